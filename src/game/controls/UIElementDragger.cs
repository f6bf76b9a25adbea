using Shardfall.Engine.Ui;

namespace Shardfall.Controls;

/// <summary>
/// Lets the player drag its UI element (a HUD card on the controls layout): from a press on the element
/// until the pointer comes up, the element's pivot sits under the mouse pointer.
/// </summary>
public sealed class UIElementDragger : UiPointerTarget
{
    private bool dragging;

    /// <summary>True between the press on the element and the pointer coming up.</summary>
    public bool IsDragging => dragging;

    /// <inheritdoc />
    protected override void OnPointerDown(UiPointerEvent e) => dragging = true;

    /// <inheritdoc />
    protected override void OnPointerUp(UiPointerEvent e) => dragging = false;

    /// <summary>Hidden or switched off, the element lets go: the pointer's coming up would not reach it.</summary>
    protected override void OnDeactivated() => dragging = false;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (!dragging)
            return;
        // The pointer's window pixels are turned into the parent's units: a UI element's world position is
        // not in pixels, so the pixels set as is would throw the card off screen.
        var rect = Rect;
        if (rect.SceneObject.Transform.Parent?.Owner is not { } parentObject)
            return;
        var parent = UiRect.Of(parentObject);
        if (!parent.TryScreenToLocal(Game.Input.MousePositionTopLeft, out var pointer))
            return;
        var anchorMin = parent.LocalMin + (rect.AnchorMin * parent.Size);
        var anchorSpan = (rect.AnchorMax - rect.AnchorMin) * parent.Size;
        rect.AnchoredPosition = pointer - (anchorMin + (anchorSpan * rect.Pivot));
    }
}
