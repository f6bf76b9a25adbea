namespace Shardfall.Engine.Ui;

/// <summary>
/// A vertically scrolling list: <see cref="Content"/> (anchored to the top of <see cref="Viewport"/>,
/// pivot at its top) moves up as the list scrolls down, by dragging anywhere on the list (which cancels
/// the click of a button the drag started on) or by the mouse wheel over it, never past either end. A
/// <see cref="UiClip"/> on the viewport keeps rows outside it from drawing or taking the pointer.
/// </summary>
public sealed class UiScrollView : UiPointerTarget
{
    private float _offset;
    private float _dragStart;

    /// <summary>The list's content; its height is the full length of the list.</summary>
    public UiRect? Content { get; set; }

    /// <summary>The visible window onto the content; null means the scroll view's own element.</summary>
    public UiRect? Viewport { get; set; }

    /// <summary>Canvas units scrolled per wheel step.</summary>
    public float WheelStep { get; set; } = 40f;

    /// <summary>How far the list is scrolled down from the top, in canvas units; kept within 0 and <see cref="ScrollRange"/> once laid out.</summary>
    public float ScrollOffset
    {
        get => _offset;
        set
        {
            if (float.IsFinite(value))
                _offset = Clamp(value);
        }
    }

    /// <summary>How far the list can scroll: the content's height beyond the viewport's, as last laid out.</summary>
    public float ScrollRange
    {
        get
        {
            var view = Viewport ?? SceneObject.GetComponent<UiRect>();
            if (Content is not { IsLaidOut: true } content || view is not { IsLaidOut: true })
                return 0f;
            return MathF.Max(0f, content.Size.Y - view.Size.Y);
        }
    }

    /// <summary>Scrolls by wheel steps (positive steps scroll up, toward the top).</summary>
    public void Scroll(float wheelSteps)
    {
        if (float.IsFinite(wheelSteps))
            ScrollOffset = _offset - (wheelSteps * WheelStep);
    }

    /// <inheritdoc />
    protected override void OnBeginDrag(UiPointerEvent e)
    {
        _dragStart = _offset;
        base.OnBeginDrag(e);
    }

    /// <inheritdoc />
    protected override void OnDrag(UiPointerEvent e)
    {
        var view = Viewport ?? SceneObject.GetComponent<UiRect>();
        var pixelsPerUnit = view is { IsLaidOut: true } ? view.ScreenScale.Y : 1f;
        if (pixelsPerUnit > 0f)
            ScrollOffset = _dragStart + ((e.PressPosition.Y - e.Position.Y) / pixelsPerUnit);
        base.OnDrag(e);
    }

    internal override void Prepare(UiSystem system, UiRect rect)
    {
        _offset = Clamp(_offset);
        if (Content is { } content)
            content.AnchoredPosition = content.AnchoredPosition with { Y = _offset };
    }

    private float Clamp(float offset)
    {
        if (Content is not { IsLaidOut: true })
            return offset;
        return Math.Clamp(offset, 0f, ScrollRange);
    }
}
