using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Rendering;

namespace Shardfall.Engine.Ui;

/// <summary>
/// A button: a click (pointer down and up over the same button) plays <see cref="ClickSound"/> and runs
/// the click listeners in the order they were added. Its target image is tinted by state: normal, hover
/// (the mouse over it), pressed (held with the pointer over it) and disabled. A button that is not
/// interactable, itself or through a canvas group, draws dimmed and ignores the pointer, yet still covers
/// what lies under it.
/// </summary>
public sealed class UiButton : UiPointerTarget
{
    private readonly List<Action> _clickListeners = [];

    /// <summary>Runs on every click of every button, before the listeners: the game plays its click sound here.</summary>
    public static Action? ClickSound { get; set; }

    /// <summary>When false the button draws dimmed and ignores the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The image the state tints; null means the image on the button's own object.</summary>
    public UiImage? Target { get; set; }

    /// <summary>The tint while nothing happens to the button.</summary>
    public Color NormalColor { get; set; } = Color.White;

    /// <summary>The tint while the mouse is over the button.</summary>
    public Color HoverColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    /// <summary>The tint while the button is held down with the pointer over it.</summary>
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>The tint while the button is not interactable.</summary>
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The state shown in the last layout.</summary>
    public UiButtonState State { get; private set; }

    /// <summary>The button's text: the first text on its object or below it (active or not), or null.</summary>
    public UiText? Label => SceneObject.GetComponentInChildren<UiText>(includeInactive: true);

    /// <summary>True when the button takes clicks now: interactable, not switched off by a canvas group, enabled and active.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && (SceneObject.GetComponent<UiRect>()?.GroupInteractable ?? true);

    /// <inheritdoc />
    public override bool AcceptsPointer => IsInteractable;

    /// <summary>Adds a listener that runs on each click.</summary>
    public void AddClickListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _clickListeners.Add(listener);
    }

    /// <summary>Removes a click listener; false when it was not there.</summary>
    public bool RemoveClickListener(Action listener) => _clickListeners.Remove(listener);

    /// <summary>Removes every click listener.</summary>
    public void RemoveAllClickListeners() => _clickListeners.Clear();

    /// <summary>Clicks the button from code, as the pointer would: nothing happens unless it is interactable.</summary>
    public void Click()
    {
        if (!IsInteractable)
            return;
        if (ClickSound is { } sound)
            FaultGuard.Run(Name, "button click sound", sound);
        foreach (var listener in _clickListeners.ToArray())
            FaultGuard.Run(Name, "button click listener", listener);
    }

    /// <inheritdoc />
    protected override void OnClick(UiPointerEvent e)
    {
        if (!IsInteractable)
            return;
        Click();
        base.OnClick(e);
    }

    internal override void Prepare(UiSystem system, UiRect rect)
    {
        State = !IsInteractable ? UiButtonState.Disabled
            : system.IsPressed(this) ? UiButtonState.Pressed
            : system.IsHovered(this) ? UiButtonState.Hover
            : UiButtonState.Normal;
        var target = Target ?? SceneObject.GetComponent<UiImage>();
        if (target is not null)
        {
            target.Tint = State switch
            {
                UiButtonState.Disabled => DisabledColor,
                UiButtonState.Pressed => PressedColor,
                UiButtonState.Hover => HoverColor,
                _ => NormalColor,
            };
        }
    }
}
