using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;

namespace Shardfall.Engine.Gui;

/// <summary>The styles GUI controls use when given none, and the font size of styles that set none.</summary>
public sealed class GuiSkin
{
    private int _fontSize = 14;

    /// <summary>The text size in pixels of styles whose own size is 0; sizes below 1 are refused.</summary>
    public int FontSize
    {
        get => _fontSize;
        set => _fontSize = value >= 1 ? value : _fontSize;
    }

    /// <summary>Buttons: centred text on a grey panel that lightens under the pointer and darkens when held.</summary>
    public GuiStyle Button { get; set; } = new()
    {
        Alignment = TextAlignment.MiddleCenter,
        Padding = GuiPadding.All(4f),
        CornerRadius = 4f,
        Normal = new GuiStyleState { TextColor = new Color(0.9f, 0.9f, 0.9f), Background = new Color(0.25f, 0.25f, 0.25f, 0.9f) },
        Hover = new GuiStyleState { TextColor = Color.White, Background = new Color(0.35f, 0.35f, 0.35f, 0.9f) },
        Pressed = new GuiStyleState { TextColor = Color.White, Background = new Color(0.15f, 0.15f, 0.15f, 0.95f) },
    };

    /// <summary>Boxes: text centred at the top of a dark translucent panel.</summary>
    public GuiStyle Box { get; set; } = new()
    {
        Alignment = TextAlignment.UpperCenter,
        Padding = GuiPadding.All(4f),
        CornerRadius = 4f,
        Normal = new GuiStyleState { TextColor = Color.White, Background = new Color(0f, 0f, 0f, 0.6f) },
        Hover = new GuiStyleState { TextColor = Color.White, Background = new Color(0f, 0f, 0f, 0.6f) },
        Pressed = new GuiStyleState { TextColor = Color.White, Background = new Color(0f, 0f, 0f, 0.6f) },
    };

    /// <summary>Labels: wrapped white text in the upper left, no background.</summary>
    public GuiStyle Label { get; set; } = new() { WordWrap = true, Padding = new GuiPadding(2f, 2f, 1f, 1f) };

    /// <summary>The track of horizontal sliders.</summary>
    public GuiStyle HorizontalSlider { get; set; } = new()
    {
        CornerRadius = 3f,
        Normal = new GuiStyleState { Background = new Color(0.15f, 0.15f, 0.15f, 0.9f) },
        Hover = new GuiStyleState { Background = new Color(0.15f, 0.15f, 0.15f, 0.9f) },
        Pressed = new GuiStyleState { Background = new Color(0.15f, 0.15f, 0.15f, 0.9f) },
    };

    /// <summary>The thumb of horizontal sliders: <see cref="GuiStyle.FixedWidth"/> is its width.</summary>
    public GuiStyle HorizontalSliderThumb { get; set; } = new()
    {
        FixedWidth = 12f,
        CornerRadius = 3f,
        Normal = new GuiStyleState { Background = new Color(0.7f, 0.7f, 0.7f) },
        Hover = new GuiStyleState { Background = new Color(0.85f, 0.85f, 0.85f) },
        Pressed = new GuiStyleState { Background = Color.White },
    };
}
