using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Input;
using Shardfall.Engine.Ui;

namespace Shardfall.Packages.TouchControls;

/// <summary>
/// Aiming by dragging: a finger (or the free cursor) that comes down in this part of the screen on no
/// on-screen control feeds its motion of each frame to two named axes, in the mouse's look units, until
/// it lifts. It is no UI element, so it never covers the HUD's buttons, and a HUD panel that only
/// shows something does not stop it.
/// </summary>
public sealed class LookArea : Behaviour
{
    private const int NoFinger = int.MinValue;
    private int _finger = NoFinger;

    /// <summary>The axis that takes the sideways motion.</summary>
    public string HorizontalAxis = "Mouse X";

    /// <summary>The axis that takes the up-and-down motion (up positive).</summary>
    public string VerticalAxis = "Mouse Y";

    /// <summary>The lower-left corner of the area as fractions of the window (y from the bottom).</summary>
    public Vector2 AnchorMin = new(0.3f, 0f);

    /// <summary>The upper-right corner of the area as fractions of the window (y from the bottom).</summary>
    public Vector2 AnchorMax = Vector2.One;

    /// <summary>Look units per window pixel of motion (the mouse's own rate).</summary>
    public float LookPerPixel = 0.1f;

    /// <summary>The value fed to the axes last.</summary>
    public Vector2 Value { get; private set; }

    /// <summary>True while a finger aims through the area.</summary>
    public bool IsHeld => _finger != NoFinger;

    /// <inheritdoc />
    protected override void OnLateFrame()
    {
        // After this frame's scripts have read the axes: what the finger did this frame is read next frame.
        var input = Game.Input;
        if (IsHeld)
        {
            if (!TryFind(input, _finger, out var touch) || touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                Release();
            }
            else
            {
                Feed(touch.DeltaPosition * LookPerPixel);
                return;
            }
        }
        foreach (var touch in input.Touches)
        {
            if (touch.Phase == TouchPhase.Began && Takes(input, touch.Position))
            {
                _finger = touch.FingerId;
                Feed(Vector2.Zero);
                return;
            }
        }
    }

    /// <inheritdoc />
    protected override void OnDeactivated() => Release();

    /// <summary>True when a touch at <paramref name="position"/> (bottom-left origin) lies in the area and on no on-screen control.</summary>
    private bool Takes(InputState input, Vector2 position)
    {
        var size = input.ScreenSize;
        if (size.X <= 0f || size.Y <= 0f)
            return false;
        var at = position / size;
        if (at.X < AnchorMin.X || at.X > AnchorMax.X || at.Y < AnchorMin.Y || at.Y > AnchorMax.Y)
            return false;
        var hit = SceneObject.Scene?.FindSystem<UiSystem>()?.ElementAt(new Vector2(position.X, size.Y - position.Y));
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.Owner.Components)
            {
                if (c is UiPointerTarget { IsActiveAndEnabled: true })
                    return false;
            }
        }
        return true;
    }

    private static bool TryFind(InputState input, int finger, out Touch touch)
    {
        foreach (var t in input.Touches)
        {
            if (t.FingerId == finger)
            {
                touch = t;
                return true;
            }
        }
        touch = default;
        return false;
    }

    private void Feed(Vector2 value)
    {
        Value = value;
        var input = Game.Input;
        input.SetVirtualAxis(HorizontalAxis, value.X);
        input.SetVirtualAxis(VerticalAxis, value.Y);
    }

    private void Release()
    {
        if (!IsHeld)
            return;
        _finger = NoFinger;
        Value = Vector2.Zero;
        var input = Game.Input;
        input.ReleaseVirtualAxis(HorizontalAxis);
        input.ReleaseVirtualAxis(VerticalAxis);
    }
}
