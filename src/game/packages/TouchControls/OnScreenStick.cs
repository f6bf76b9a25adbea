using System.Numerics;
using Shardfall.Engine.Ui;

namespace Shardfall.Packages.TouchControls;

/// <summary>
/// An on-screen stick that feeds two named axes while a finger or the free cursor holds it: as a
/// joystick, where the finger is from the centre (−1 to 1, up positive), with the knob following; as a
/// look pad, how far the finger moved since the last frame, in the mouse's look units. Letting go, or
/// hiding the stick, hands both names back to their own bindings.
/// </summary>
public sealed class OnScreenStick : UiPointerTarget
{
    private const int NoPointer = int.MinValue;
    private int _pointer = NoPointer;
    private Vector2 _moved;

    /// <summary>The axis that takes the sideways value.</summary>
    public string HorizontalAxis = "Horizontal";

    /// <summary>The axis that takes the up-and-down value.</summary>
    public string VerticalAxis = "Vertical";

    /// <summary>What the stick reports.</summary>
    public StickMode Mode = StickMode.Joystick;

    /// <summary>The knob, moved with the finger in joystick mode.</summary>
    public UiRect? Knob;

    /// <summary>How far the knob travels, as a fraction of the stick's radius.</summary>
    public float KnobTravel = 0.6f;

    /// <summary>Look units per window pixel of finger motion on a look pad (the mouse's own rate).</summary>
    public float LookPerPixel = 0.1f;

    /// <summary>The value the stick fed its axes last.</summary>
    public Vector2 Value { get; private set; }

    /// <summary>True while a pointer holds the stick.</summary>
    public bool IsHeld => _pointer != NoPointer;

    /// <inheritdoc />
    protected override void OnPointerDown(UiPointerEvent e)
    {
        if (Arranger()?.Grab(e) == true || IsHeld)
            return;
        _pointer = e.PointerId;
        _moved = Vector2.Zero;
        if (Mode == StickMode.Joystick)
            Feed(Deflection(e.Position));
        else
            Feed(Vector2.Zero);
    }

    /// <inheritdoc />
    protected override void OnBeginDrag(UiPointerEvent e)
    {
        // The motion before the drag threshold was passed still counts: the first drag event carries only its own frame.
        if (e.PointerId == _pointer && Mode == StickMode.LookPad)
            _moved += e.Position - e.PressPosition - e.Delta;
    }

    /// <inheritdoc />
    protected override void OnDrag(UiPointerEvent e)
    {
        Arranger()?.Carry(e);
        if (e.PointerId != _pointer)
            return;
        if (Mode == StickMode.Joystick)
        {
            Feed(Deflection(e.Position));
        }
        else
        {
            _moved += e.Delta;
            Feed(new Vector2(_moved.X, -_moved.Y) * LookPerPixel);
        }
    }

    /// <inheritdoc />
    protected override void OnPointerUp(UiPointerEvent e)
    {
        Arranger()?.Drop(e);
        if (e.PointerId == _pointer)
            Release();
    }

    /// <inheritdoc />
    protected override void OnLateFrame()
    {
        // A look pad reports motion once: after this frame's scripts have read it, it goes back to 0
        // until the finger moves again (the UI's pointer events come after this hook).
        if (Mode == StickMode.LookPad && IsHeld)
        {
            _moved = Vector2.Zero;
            Feed(Vector2.Zero);
        }
    }

    /// <inheritdoc />
    protected override void OnDeactivated() => Release();

    private Vector2 Deflection(Vector2 pointer)
    {
        var rect = Rect.ScreenRect;
        var radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
        if (radius <= 0f)
            return Vector2.Zero;
        var offset = (pointer - Rect.ScreenCenter) / radius;
        var value = new Vector2(offset.X, -offset.Y);
        return value.LengthSquared() > 1f ? Vector2.Normalize(value) : value;
    }

    private void Feed(Vector2 value)
    {
        Value = value;
        var input = Game.Input;
        input.SetVirtualAxis(HorizontalAxis, value.X);
        input.SetVirtualAxis(VerticalAxis, value.Y);
        if (Mode == StickMode.Joystick && Knob is { } knob)
            knob.AnchoredPosition = value * (MathF.Min(Rect.Size.X, Rect.Size.Y) * 0.5f * KnobTravel);
    }

    private void Release()
    {
        if (!IsHeld)
            return;
        _pointer = NoPointer;
        _moved = Vector2.Zero;
        Value = Vector2.Zero;
        var input = Game.Input;
        input.ReleaseVirtualAxis(HorizontalAxis);
        input.ReleaseVirtualAxis(VerticalAxis);
        if (Knob is { } knob)
            knob.AnchoredPosition = Vector2.Zero;
    }

    private DynamicTouchControl? Arranger() => SceneObject.GetComponent<DynamicTouchControl>();
}
