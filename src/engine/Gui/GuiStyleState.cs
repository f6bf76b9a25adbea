using Shardfall.Engine.Rendering;

namespace Shardfall.Engine.Gui;

/// <summary>How a GUI control looks in one state (normal, hover or pressed): its text colour and background.</summary>
public sealed class GuiStyleState
{
    /// <summary>Creates a state with white text and no background.</summary>
    public GuiStyleState()
    {
    }

    /// <summary>A copy of <paramref name="other"/>.</summary>
    public GuiStyleState(GuiStyleState other)
    {
        ArgumentNullException.ThrowIfNull(other);
        TextColor = other.TextColor;
        Background = other.Background;
        BackgroundTexture = other.BackgroundTexture;
    }

    /// <summary>The text colour.</summary>
    public Color TextColor { get; set; } = Color.White;

    /// <summary>The background fill; null draws none (unless there is a texture).</summary>
    public Color? Background { get; set; }

    /// <summary>A background picture stretched over the control, drawn instead of the fill.</summary>
    public Texture? BackgroundTexture { get; set; }
}
