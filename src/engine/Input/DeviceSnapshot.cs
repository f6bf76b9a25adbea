using System.Numerics;

namespace Shardfall.Engine.Input;

/// <summary>
/// What an input device reports for one frame: what is held down and where the pointer is. The
/// engine derives presses, releases and touch phases by comparing snapshots. Positions are window
/// pixels from the top-left corner.
/// </summary>
public sealed class DeviceSnapshot
{
    /// <summary>Keys held down.</summary>
    public HashSet<Key> Keys { get; } = [];

    /// <summary>Mouse buttons held down.</summary>
    public HashSet<MouseButton> MouseButtons { get; } = [];

    /// <summary>
    /// Keys that went down since the last poll, also those already up again: a tap between two
    /// frames is in here and in no held set.
    /// </summary>
    public HashSet<Key> PressedKeys { get; } = [];

    /// <summary>Mouse buttons that went down since the last poll, also those already up again (a quick click).</summary>
    public HashSet<MouseButton> PressedMouseButtons { get; } = [];

    /// <summary>Gamepad buttons held down.</summary>
    public HashSet<PadButton> PadButtons { get; } = [];

    /// <summary>Gamepad axis values.</summary>
    public Dictionary<PadAxis, float> PadAxes { get; } = [];

    /// <summary>True when a gamepad is connected.</summary>
    public bool PadConnected { get; set; }

    /// <summary>The mouse position in window pixels from the top-left.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Mouse motion since the last frame in pixels (also while the cursor is captured).</summary>
    public Vector2 MouseDelta { get; set; }

    /// <summary>Wheel steps this frame (positive away from the player).</summary>
    public float Wheel { get; set; }

    /// <summary>Fingers on a touch screen.</summary>
    public List<RawPointer> Touches { get; } = [];

    /// <summary>Window size in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280f, 720f);

    /// <summary>True while the window has the keyboard focus.</summary>
    public bool Focused { get; set; } = true;

    /// <summary>Empties the held sets and the frame's motion.</summary>
    public void Clear()
    {
        Keys.Clear();
        MouseButtons.Clear();
        PressedKeys.Clear();
        PressedMouseButtons.Clear();
        PadButtons.Clear();
        PadAxes.Clear();
        Touches.Clear();
        MouseDelta = Vector2.Zero;
        Wheel = 0f;
    }

    /// <summary>Copies everything from <paramref name="other"/>.</summary>
    public void CopyFrom(DeviceSnapshot other)
    {
        Clear();
        Keys.AddAll(other.Keys);
        MouseButtons.AddAll(other.MouseButtons);
        PressedKeys.AddAll(other.PressedKeys);
        PressedMouseButtons.AddAll(other.PressedMouseButtons);
        PadButtons.AddAll(other.PadButtons);
        foreach (var (k, v) in other.PadAxes)
            PadAxes[k] = v;
        Touches.AddRange(other.Touches);
        PadConnected = other.PadConnected;
        MousePosition = other.MousePosition;
        MouseDelta = other.MouseDelta;
        Wheel = other.Wheel;
        ScreenSize = other.ScreenSize;
        Focused = other.Focused;
    }
}
