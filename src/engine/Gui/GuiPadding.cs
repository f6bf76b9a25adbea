namespace Shardfall.Engine.Gui;

/// <summary>Space in pixels between a GUI control's edges and its text.</summary>
public readonly record struct GuiPadding(float Left, float Right, float Top, float Bottom)
{
    /// <summary>The same space on every side.</summary>
    public static GuiPadding All(float amount) => new(amount, amount, amount, amount);
}
