using System.Globalization;
using System.Numerics;

namespace Shardfall.Engine.Input.Scripting;

/// <summary>
/// One parsed line of an input script. Only the parts its <see cref="Kind"/> uses are set; the others
/// keep their defaults. <see cref="ToString"/> gives the line back in the script's own words.
/// </summary>
public sealed record InputCommand
{
    /// <summary>The line number in the script file, from 1.</summary>
    public required int Line { get; init; }

    /// <summary>What the line does.</summary>
    public required InputCommandKind Kind { get; init; }

    /// <summary>The UI element's object name (click, wait for) or the picture's path (screenshot).</summary>
    public string Text { get; init; } = "";

    /// <summary>The key of a key command.</summary>
    public Key Key { get; init; }

    /// <summary>The mouse button of a mouse down, up or click.</summary>
    public MouseButton Button { get; init; }

    /// <summary>The gamepad button of a pad down, up or press.</summary>
    public PadButton PadButton { get; init; }

    /// <summary>The gamepad axis of a pad axis command.</summary>
    public PadAxis PadAxis { get; init; }

    /// <summary>How long a wait lasts, or how long a wait for an element may take.</summary>
    public ScriptDuration Duration { get; init; }

    /// <summary>Window pixels from the top-left (mouse move, touch begin and move) or the motion of a mouse by.</summary>
    public Vector2 Position { get; init; }

    /// <summary>Wheel steps, or the value of a gamepad axis.</summary>
    public float Value { get; init; }

    /// <summary>The finger of a touch command.</summary>
    public int Finger { get; init; }

    /// <summary>The command as a script line, with names in their canonical spelling; numbers are written so they read back exactly.</summary>
    public override string ToString() => Kind switch
    {
        InputCommandKind.Wait => $"wait {Duration}",
        InputCommandKind.WaitFor => $"wait for {Quote(Text)} {Duration}",
        InputCommandKind.Click => $"click {Quote(Text)}",
        InputCommandKind.KeyDown => $"key down {Key}",
        InputCommandKind.KeyUp => $"key up {Key}",
        InputCommandKind.KeyPress => $"key press {Key}",
        InputCommandKind.KeyTap => $"key tap {Key}",
        InputCommandKind.MouseMove => $"mouse move {Number(Position.X)} {Number(Position.Y)}",
        InputCommandKind.MouseBy => $"mouse by {Number(Position.X)} {Number(Position.Y)}",
        InputCommandKind.MouseDown => $"mouse down {ButtonWord(Button)}",
        InputCommandKind.MouseUp => $"mouse up {ButtonWord(Button)}",
        InputCommandKind.MouseClick => $"mouse click {ButtonWord(Button)}",
        InputCommandKind.MouseTap => $"mouse tap {ButtonWord(Button)}",
        InputCommandKind.Wheel => $"wheel {Number(Value)}",
        InputCommandKind.PadDown => $"pad down {PadButton}",
        InputCommandKind.PadUp => $"pad up {PadButton}",
        InputCommandKind.PadPress => $"pad press {PadButton}",
        InputCommandKind.PadAxis => $"pad axis {PadAxis} {Number(Value)}",
        InputCommandKind.PadConnect => "pad connect",
        InputCommandKind.PadDisconnect => "pad disconnect",
        InputCommandKind.TouchBegin => $"touch begin {Finger} {Number(Position.X)} {Number(Position.Y)}",
        InputCommandKind.TouchMove => $"touch move {Finger} {Number(Position.X)} {Number(Position.Y)}",
        InputCommandKind.TouchEnd => $"touch end {Finger}",
        InputCommandKind.FocusLost => "focus lost",
        InputCommandKind.FocusBack => "focus back",
        InputCommandKind.Screenshot => $"screenshot {Quote(Text)}",
        InputCommandKind.Quit => "quit",
        _ => Kind.ToString(),
    };

    private static string Quote(string text) => "\"" + text + "\"";

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string ButtonWord(MouseButton button) => button.ToString().ToLowerInvariant();
}
