namespace Shardfall.Engine.Ui;

/// <summary>The pointer events the retained UI routes to <see cref="UiPointerTarget"/> components.</summary>
public enum UiPointerEventKind
{
    /// <summary>A pointer went down over the target.</summary>
    Down,

    /// <summary>A pointer that went down over the target came up (wherever it is now).</summary>
    Up,

    /// <summary>A pointer went down and came up over the same target.</summary>
    Click,

    /// <summary>A pointer held over the target started moving.</summary>
    BeginDrag,

    /// <summary>A dragging pointer moved.</summary>
    Drag,

    /// <summary>A dragging pointer came up.</summary>
    EndDrag,
}
