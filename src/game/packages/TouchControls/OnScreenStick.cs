using System.Numerics;
using Shardfall.Engine.Ui;

namespace Shardfall.Packages.TouchControls;

/// <summary>
/// An on-screen stick that feeds two named axes while a finger or the free cursor holds it: where the
/// finger is from the centre (−1 to 1, up positive), with the knob following. Letting go, or hiding the
/// stick, hands both names back to their own bindings.
/// </summary>
public sealed class OnScreenStick : UiPointerTarget
{
    private const int NoPointer = int.MinValue;
    private int _pointer = NoPointer;

    /// <summary>The axis that takes the sideways value.</summary>
    public string HorizontalAxis = "Horizontal";

    /// <summary>The axis that takes the up-and-down value.</summary>
    public string VerticalAxis = "Vertical";

    /// <summary>The knob, moved with the finger in joystick mode.</summary>
    public UiRect? Knob;

    /// <summary>How far the knob travels, as a fraction of the stick's radius.</summary>
    public float KnobTravel = 0.6f;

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
        Feed(Deflection(e.Position));
    }

    /// <inheritdoc />
    protected override void OnDrag(UiPointerEvent e)
    {
        Arranger()?.Carry(e);
        if (e.PointerId == _pointer)
            Feed(Deflection(e.Position));
    }

    /// <inheritdoc />
    protected override void OnPointerUp(UiPointerEvent e)
    {
        Arranger()?.Drop(e);
        if (e.PointerId == _pointer)
            Release();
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
        if (Knob is { } knob)
            knob.AnchoredPosition = value * (MathF.Min(Rect.Size.X, Rect.Size.Y) * 0.5f * KnobTravel);
    }

    private void Release()
    {
        if (!IsHeld)
            return;
        _pointer = NoPointer;
        Value = Vector2.Zero;
        var input = Game.Input;
        input.ReleaseVirtualAxis(HorizontalAxis);
        input.ReleaseVirtualAxis(VerticalAxis);
        if (Knob is { } knob)
            knob.AnchoredPosition = Vector2.Zero;
    }

    private DynamicTouchControl? Arranger() => SceneObject.GetComponent<DynamicTouchControl>();
}
