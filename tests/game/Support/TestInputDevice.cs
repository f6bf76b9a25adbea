using System.Numerics;
using Shardfall.Engine.Input;

namespace Shardfall.Tests.Support;

/// <summary>
/// An input device a test sets by hand: held keys, mouse buttons and gamepad, the pointer, one frame
/// of mouse motion and wheel, fingers (window pixels from the top-left, as a device reports them), the
/// window's focus and size. It remembers whether the game captured the cursor.
/// </summary>
public sealed class TestInputDevice(Vector2 screenSize) : IInputDevice
{
    public Vector2 ScreenSize { get; set; } = screenSize;

    public HashSet<Key> Keys { get; } = [];

    public HashSet<MouseButton> MouseButtons { get; } = [];

    public HashSet<PadButton> PadButtons { get; } = [];

    public Dictionary<PadAxis, float> PadAxes { get; } = [];

    /// <summary>The pointer in window pixels from the top-left.</summary>
    public Vector2 Mouse { get; set; }

    /// <summary>Mouse motion reported in the next frame only.</summary>
    public Vector2 MouseMotion { get; set; }

    /// <summary>Wheel steps reported in the next frame only.</summary>
    public float Wheel { get; set; }

    /// <summary>Fingers by id, at window pixels from the top-left.</summary>
    public SortedDictionary<int, Vector2> Fingers { get; } = [];

    public bool Focused { get; set; } = true;

    public bool Captured { get; private set; }

    /// <summary>Holds down or lets go of a key.</summary>
    public void Hold(Key key, bool down) => Set(Keys, key, down);

    /// <summary>Holds down or lets go of a mouse button.</summary>
    public void Hold(MouseButton button, bool down) => Set(MouseButtons, button, down);

    /// <summary>Holds down or lets go of a gamepad button.</summary>
    public void Hold(PadButton button, bool down) => Set(PadButtons, button, down);

    /// <summary>Pushes a gamepad axis all the way (a trigger pulled) or lets it go back to rest.</summary>
    public void Hold(PadAxis axis, bool down)
    {
        if (down)
            PadAxes[axis] = 1f;
        else
            PadAxes.Remove(axis);
    }

    /// <summary>Puts finger <paramref name="id"/> down at <paramref name="at"/> or lifts it.</summary>
    public void Hold(int id, Vector2 at, bool down)
    {
        if (down)
            Fingers[id] = at;
        else
            Fingers.Remove(id);
    }

    public void Poll(DeviceSnapshot snapshot)
    {
        snapshot.ScreenSize = ScreenSize;
        snapshot.Focused = Focused;
        snapshot.MousePosition = Mouse;
        snapshot.MouseDelta = MouseMotion;
        snapshot.Wheel = Wheel;
        MouseMotion = Vector2.Zero;
        Wheel = 0f;
        snapshot.Keys.UnionWith(Keys);
        snapshot.MouseButtons.UnionWith(MouseButtons);
        snapshot.PadButtons.UnionWith(PadButtons);
        foreach (var (axis, value) in PadAxes)
            snapshot.PadAxes[axis] = value;
        snapshot.PadConnected = PadButtons.Count > 0 || PadAxes.Count > 0;
        foreach (var (id, at) in Fingers)
            snapshot.Touches.Add(new RawPointer(id, at));
    }

    public void SetCursorCaptured(bool captured) => Captured = captured;

    private static void Set<T>(HashSet<T> held, T item, bool down)
    {
        if (down)
            held.Add(item);
        else
            held.Remove(item);
    }
}
