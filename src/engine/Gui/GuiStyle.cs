using Shardfall.Engine.Ui;

namespace Shardfall.Engine.Gui;

/// <summary>
/// The look of a GUI control: font size (0 takes the skin's), alignment, wrapping, padding, weight and
/// the normal, hover and pressed states. Copy the skin's styles with the copy constructor and change
/// the copy; the skin stays as it was.
/// </summary>
public sealed class GuiStyle
{
    /// <summary>Creates a style with white text in the upper left and no background.</summary>
    public GuiStyle()
    {
    }

    /// <summary>A deep copy of <paramref name="other"/>: its states are copied too.</summary>
    public GuiStyle(GuiStyle other)
    {
        ArgumentNullException.ThrowIfNull(other);
        FontSize = other.FontSize;
        Alignment = other.Alignment;
        WordWrap = other.WordWrap;
        RichText = other.RichText;
        Bold = other.Bold;
        Padding = other.Padding;
        CornerRadius = other.CornerRadius;
        FixedWidth = other.FixedWidth;
        Normal = new GuiStyleState(other.Normal);
        Hover = new GuiStyleState(other.Hover);
        Pressed = new GuiStyleState(other.Pressed);
    }

    /// <summary>The text size in pixels; 0 or less takes the skin's font size.</summary>
    public int FontSize { get; set; }

    /// <summary>Where the text sits inside the padded rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;

    /// <summary>Breaks lines at the padded rectangle's width.</summary>
    public bool WordWrap { get; set; }

    /// <summary>Reads rich-text tags such as &lt;b&gt; and &lt;color=…&gt;; off, they show as written.</summary>
    public bool RichText { get; set; }

    /// <summary>Bold text.</summary>
    public bool Bold { get; set; }

    /// <summary>Space between the rectangle's edges and the text.</summary>
    public GuiPadding Padding { get; set; }

    /// <summary>Rounded corners of the background, in pixels.</summary>
    public float CornerRadius { get; set; }

    /// <summary>A width in pixels that the control keeps whatever its rectangle (0 for none); slider thumbs use it.</summary>
    public float FixedWidth { get; set; }

    /// <summary>The look while nothing happens to the control.</summary>
    public GuiStyleState Normal { get; set; } = new();

    /// <summary>The look while the pointer is over the control.</summary>
    public GuiStyleState Hover { get; set; } = new();

    /// <summary>The look while the control is held down.</summary>
    public GuiStyleState Pressed { get; set; } = new();
}
