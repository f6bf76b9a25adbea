using System.Diagnostics.CodeAnalysis;
using Shardfall.Engine.Input;

namespace Shardfall.Play;

/// <summary>
/// One key, mouse button, gamepad button or trigger a player binds to an action, or nothing. Kept in
/// the settings store as text: "key:Space", "mouse:Left", "pad:A", "pad:RightTrigger" or "none".
/// </summary>
public readonly record struct BoundInput
{
    /// <summary>The key, or <see cref="Key.None"/>.</summary>
    public Key Key { get; init; }

    /// <summary>The mouse button, if it is one.</summary>
    public MouseButton? Mouse { get; init; }

    /// <summary>The gamepad button, if it is one.</summary>
    public PadButton? Pad { get; init; }

    /// <summary>The gamepad trigger (<see cref="PadAxis.LeftTrigger"/> or <see cref="PadAxis.RightTrigger"/>), if it is one.</summary>
    public PadAxis? Trigger { get; init; }

    /// <summary>Nothing bound.</summary>
    public static BoundInput None => default;

    /// <summary>A key.</summary>
    public static BoundInput Of(Key key) => new() { Key = key };

    /// <summary>A mouse button.</summary>
    public static BoundInput Of(MouseButton button) => new() { Mouse = button };

    /// <summary>A gamepad button.</summary>
    public static BoundInput Of(PadButton button) => new() { Pad = button };

    /// <summary>A gamepad trigger; only the two triggers make sense as a button.</summary>
    public static BoundInput OfTrigger(PadAxis trigger) => new() { Trigger = trigger };

    /// <summary>True when nothing is bound.</summary>
    public bool IsNone => Key == Key.None && Mouse is null && Pad is null && Trigger is null;

    /// <summary>True for a key or a mouse button; false for the gamepad's parts and for nothing.</summary>
    public bool IsKeyboardOrMouse => Key != Key.None || Mouse is not null;

    /// <summary>True for a gamepad button or trigger.</summary>
    public bool IsPad => Pad is not null || Trigger is not null;

    /// <summary>The text the settings store keeps.</summary>
    public string ToText()
    {
        if (Key != Key.None)
            return "key:" + Key;
        if (Mouse is { } mouse)
            return "mouse:" + mouse;
        if (Pad is { } pad)
            return "pad:" + pad;
        if (Trigger is { } trigger)
            return "pad:" + trigger;
        return "none";
    }

    /// <inheritdoc />
    public override string ToString() => ToText();

    /// <summary>Reads a stored text; false for anything that is not exactly one of the forms <see cref="ToText"/> writes.</summary>
    public static bool TryParse(string? text, out BoundInput input)
    {
        input = None;
        if (text is null)
            return false;
        if (text == "none")
            return true;
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0)
            return false;
        var kind = text[..colon];
        var name = text[(colon + 1)..];
        switch (kind)
        {
            case "key" when Named<Key>(name, out var key) && key != Key.None:
                input = Of(key);
                return true;
            case "mouse" when Named<MouseButton>(name, out var mouse):
                input = Of(mouse);
                return true;
            case "pad" when Named<PadButton>(name, out var pad):
                input = Of(pad);
                return true;
            case "pad" when Named<PadAxis>(name, out var axis) && axis is PadAxis.LeftTrigger or PadAxis.RightTrigger:
                input = OfTrigger(axis);
                return true;
            default:
                return false;
        }
    }

    /// <summary>An enum member by its exact name; numbers ("5") and combinations are no names.</summary>
    private static bool Named<T>(string name, [MaybeNullWhen(false)] out T value) where T : struct, Enum
    {
        value = default;
        return Array.IndexOf(Enum.GetNames<T>(), name) >= 0 && Enum.TryParse(name, ignoreCase: false, out value);
    }
}
