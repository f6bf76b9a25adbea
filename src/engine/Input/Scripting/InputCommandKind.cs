namespace Shardfall.Engine.Input.Scripting;

/// <summary>What one line of an input script does; the command reference is on <see cref="InputScript"/>.</summary>
public enum InputCommandKind
{
    Wait,
    WaitFor,
    Click,
    KeyDown,
    KeyUp,
    KeyPress,
    MouseMove,
    MouseBy,
    MouseDown,
    MouseUp,
    MouseClick,
    Wheel,
    PadDown,
    PadUp,
    PadPress,
    PadAxis,
    TouchBegin,
    TouchMove,
    TouchEnd,
    Screenshot,
    Quit,
}
