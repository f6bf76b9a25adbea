using System.Numerics;
using Shardfall.Engine.Input;

namespace Shardfall.Engine.Tests.Ui;

/// <summary>A test input device: a mouse with a left button and a wheel, and fingers, all set by the test.</summary>
public sealed class PointerDevice(Vector2 screenSize) : IInputDevice
{
    public Vector2 ScreenSize { get; set; } = screenSize;

    /// <summary>The mouse in window pixels from the top-left.</summary>
    public Vector2 Mouse { get; set; }

    public bool LeftDown { get; set; }

    /// <summary>Presses that came and went since the last frame, reported in the next frame only.</summary>
    public HashSet<MouseButton> QuickClicks { get; } = [];

    /// <summary>Keys tapped and let go since the last frame, reported in the next frame only.</summary>
    public HashSet<Key> QuickTaps { get; } = [];

    /// <summary>Wheel steps reported in the next frame only.</summary>
    public float Wheel { get; set; }

    /// <summary>Fingers on the screen, positions from the top-left as a device reports them.</summary>
    public List<RawPointer> Fingers { get; } = [];

    public bool Captured { get; private set; }

    public void Poll(DeviceSnapshot snapshot)
    {
        snapshot.ScreenSize = ScreenSize;
        snapshot.MousePosition = Mouse;
        if (LeftDown)
            snapshot.MouseButtons.Add(MouseButton.Left);
        snapshot.PressedMouseButtons.UnionWith(QuickClicks);
        QuickClicks.Clear();
        snapshot.PressedKeys.UnionWith(QuickTaps);
        QuickTaps.Clear();
        snapshot.Wheel = Wheel;
        Wheel = 0f;
        snapshot.Touches.AddRange(Fingers);
    }

    public void SetCursorCaptured(bool captured) => Captured = captured;
}
