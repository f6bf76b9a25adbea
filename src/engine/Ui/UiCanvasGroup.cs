using Shardfall.Engine.Core;

namespace Shardfall.Engine.Ui;

/// <summary>
/// Settings for an element and everything below it: an alpha that multiplies their colours, an
/// interactable flag that buttons and sliders below obey, and whether they take the pointer at all.
/// Nested groups multiply their alphas and combine their flags, unless a group ignores its parents.
/// </summary>
public sealed class UiCanvasGroup : Behaviour
{
    private float _alpha = 1f;

    /// <summary>Multiplies the alpha of everything below, from 0 (invisible) to 1; kept within that range.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>When false, buttons and sliders below draw dimmed and ignore the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, nothing below takes the pointer: it passes to whatever lies underneath.</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>When true, the groups above this one play no part for the elements below it.</summary>
    public bool IgnoreParentGroups { get; set; }
}
