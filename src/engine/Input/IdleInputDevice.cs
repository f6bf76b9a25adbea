using System.Numerics;

namespace Shardfall.Engine.Input;

/// <summary>A device nobody touches: a screen of a fixed size and no input.</summary>
public sealed class IdleInputDevice(Vector2 screenSize) : IInputDevice
{
    /// <inheritdoc />
    public void Poll(DeviceSnapshot snapshot) => snapshot.ScreenSize = screenSize;

    /// <inheritdoc />
    public void SetCursorCaptured(bool captured)
    {
    }
}
