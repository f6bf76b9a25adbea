using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;

namespace Shardfall.Engine.Ui;

/// <summary>
/// Text in its element's rectangle: font size in canvas units, colour, weight, one of nine alignments,
/// wrapping at the rectangle's width, and an optional best fit that picks the largest size between two
/// bounds at which the text fits. Rich-text tags (&lt;size=N&gt;, &lt;color=…&gt;, &lt;b&gt;) change the look
/// of the runs they enclose and never show. Text does not turn with its element, and by default lets the
/// pointer through to what lies under it.
/// </summary>
public sealed class UiText : UiGraphic
{
    private string _text = "";
    private float _fontSize = 14f;
    private List<TextRun>? _runs;
    private TextLayout.Block? _block;
    private (float Width, float Height, float Scale, float Size, IPainter2D? Painter) _blockKey;

    /// <summary>The text, tags included; null reads as empty.</summary>
    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text)
                return;
            _text = value;
            Invalidate();
        }
    }

    /// <summary>The size of untagged text in canvas units; sizes at or below 0 are refused and keep the old one.</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value) || value == _fontSize)
                return;
            _fontSize = value;
            Invalidate();
        }
    }

    /// <summary>Bold for the whole text.</summary>
    public bool Bold { get; set => Change(ref field, value); }

    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;

    /// <summary>Breaks lines at the rectangle's width; otherwise lines break only where the text does.</summary>
    public bool Wrap { get; set => Change(ref field, value); } = true;

    /// <summary>Reads the rich-text tags; off, tags show as written.</summary>
    public bool RichText { get; set => Change(ref field, value); } = true;

    /// <summary>Picks the largest whole size from <see cref="BestFitMinSize"/> to <see cref="BestFitMaxSize"/> at which the text fits the rectangle; tagged sizes scale along.</summary>
    public bool BestFit { get; set => Change(ref field, value); }

    /// <summary>The smallest size best fit may choose, in canvas units.</summary>
    public int BestFitMinSize { get; set => Change(ref field, value); } = 10;

    /// <summary>The largest size best fit may choose, in canvas units.</summary>
    public int BestFitMaxSize { get; set => Change(ref field, value); } = 40;

    /// <inheritdoc />
    public override bool TakesPointer { get; set; }

    /// <summary>The untagged size the text was last drawn at, in canvas units: the font size, or best fit's choice.</summary>
    public float DrawnSize { get; private set; }

    /// <summary>The text with its tags taken out, as it shows.</summary>
    public string PlainText
    {
        get
        {
            var runs = Runs();
            return runs.Count == 1 ? runs[0].Text : string.Concat(runs.Select(static r => r.Text));
        }
    }

    internal override void Draw(IPainter2D painter, UiRect rect, float alpha)
    {
        var box = rect.ScreenRect;
        var scale = rect.ScreenScale.Y * (Game.Current?.UiScaling.TextSize ?? 1f);
        if (_text.Length == 0 || scale <= 0f)
            return;
        var block = Layout(painter, box, scale);
        var multiply = Tint with { A = Tint.A * alpha };
        TextLayout.Draw(painter, block, box, Alignment, Color, multiply);
    }

    /// <inheritdoc />
    protected internal override void OnCopied(Component original) => Invalidate();

    private List<TextRun> Runs() => _runs ??= Ui.RichText.Parse(_text, RichText, _fontSize, Bold);

    private TextLayout.Block Layout(IPainter2D painter, RectF box, float scale)
    {
        var size = _fontSize;
        if (BestFit)
            size = FitSize(painter, box, scale);
        var key = (box.Width, box.Height, scale, size, painter);
        if (_block is not null && _blockKey == key)
            return _block;
        _block = Build(painter, box, scale, size);
        _blockKey = key;
        DrawnSize = size;
        return _block;
    }

    private TextLayout.Block Build(IPainter2D painter, RectF box, float scale, float size)
    {
        var factor = size / _fontSize;
        var runs = Runs();
        if (factor != 1f)
            runs = runs.Select(r => r with { Size = r.Size * factor }).ToList();
        return TextLayout.Build(painter, runs, scale, Wrap ? box.Width : float.PositiveInfinity, size);
    }

    private float FitSize(IPainter2D painter, RectF box, float scale)
    {
        if (_block is not null && _blockKey.Width == box.Width && _blockKey.Height == box.Height && _blockKey.Scale == scale && _blockKey.Painter == painter)
            return _blockKey.Size;
        var low = Math.Max(1, Math.Min(BestFitMinSize, BestFitMaxSize));
        var high = Math.Max(low, BestFitMaxSize);
        // The largest size that fits; the smallest when none does.
        while (low < high)
        {
            var mid = (low + high + 1) / 2;
            var block = Build(painter, box, scale, mid);
            if (block.Height <= box.Height + 0.01f && block.Width <= box.Width + 0.01f)
                low = mid;
            else
                high = mid - 1;
        }
        return low;
    }

    private void Change<T>(ref T slot, T value)
    {
        if (EqualityComparer<T>.Default.Equals(slot, value))
            return;
        slot = value;
        Invalidate();
    }

    private void Invalidate()
    {
        _runs = null;
        _block = null;
    }
}
