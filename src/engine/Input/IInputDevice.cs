namespace Shardfall.Engine.Input;

/// <summary>Where input comes from: the window's keyboard, mouse, gamepad and touch screen, or a script.</summary>
public interface IInputDevice
{
    /// <summary>Fills <paramref name="snapshot"/> (already cleared) with this frame's state.</summary>
    void Poll(DeviceSnapshot snapshot);

    /// <summary>Captures (hides and locks) or frees the mouse cursor; captured, it only reports motion.</summary>
    void SetCursorCaptured(bool captured);
}
