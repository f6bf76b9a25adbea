namespace Shardfall.Engine.Input;

/// <summary>Where input comes from: the window's keyboard, mouse, gamepad and touch screen, or a script.</summary>
public interface IInputDevice
{
    /// <summary>Fills <paramref name="snapshot"/> (already cleared) with this frame's state.</summary>
    void Poll(DeviceSnapshot snapshot);

    /// <summary>Captures (hides and locks) or frees the mouse cursor; captured, it only reports motion.</summary>
    void SetCursorCaptured(bool captured);

    /// <summary>
    /// Puts the free pointer at <paramref name="topLeft"/> (window pixels from the top-left), as the
    /// gamepad moves it; a device without a pointer of its own ignores it.
    /// </summary>
    void MovePointer(System.Numerics.Vector2 topLeft)
    {
    }
}
