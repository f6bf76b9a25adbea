using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Ui;

namespace Shardfall.Packages.TouchControls;

/// <summary>
/// Lets the player rearrange an on-screen control. In sticky mode the control sticks to the finger
/// that presses it and stays where that finger lets go, and does not act meanwhile; in the fixed mode
/// (the default) it keeps its place and works as usual. The place is the element's local position.
/// </summary>
public sealed class DynamicTouchControl : Behaviour
{
    private const int NoPointer = int.MinValue;
    private int _pointer = NoPointer;
    private bool _sticky;
    private Vector2 _startPlace;

    /// <summary>The sticky mode: true while the control is being arranged rather than used.</summary>
    public bool Sticky
    {
        get => _sticky;
        set
        {
            _sticky = value;
            if (!value)
                _pointer = NoPointer;
        }
    }

    /// <summary>True while a finger carries the control.</summary>
    public bool IsCarried => _pointer != NoPointer;

    /// <summary>A pointer went down on the control: in sticky mode it starts carrying it; false in the fixed mode.</summary>
    public bool Grab(UiPointerEvent e)
    {
        if (!_sticky || IsCarried)
            return _sticky;
        _pointer = e.PointerId;
        _startPlace = UiRect.Of(SceneObject).AnchoredPosition;
        return true;
    }

    /// <summary>The carrying pointer moved: the control follows it from where it was grabbed, window pixels turned into the element's units.</summary>
    public void Carry(UiPointerEvent e)
    {
        if (e.PointerId != _pointer)
            return;
        var rect = UiRect.Of(SceneObject);
        var scale = rect.ScreenScale;
        if (scale.X <= 0f || scale.Y <= 0f)
            return;
        var moved = e.Position - e.PressPosition;
        rect.AnchoredPosition = _startPlace + new Vector2(moved.X / scale.X, -moved.Y / scale.Y);
    }

    /// <summary>The carrying pointer came up: the control stays where it is.</summary>
    public void Drop(UiPointerEvent e)
    {
        if (e.PointerId == _pointer)
            _pointer = NoPointer;
    }

    /// <inheritdoc />
    protected override void OnDeactivated() => _pointer = NoPointer;
}
