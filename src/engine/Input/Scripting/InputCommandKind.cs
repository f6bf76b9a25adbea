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
    KeyTap,
    MouseMove,
    MouseBy,
    MouseDown,
    MouseUp,
    MouseClick,
    MouseTap,
    Wheel,
    PadDown,
    PadUp,
    PadPress,
    PadAxis,
    PadConnect,
    PadDisconnect,
    TouchBegin,
    TouchMove,
    TouchEnd,
    FocusLost,
    FocusBack,
    Screenshot,
    Quit,
}
