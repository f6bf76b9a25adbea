using Shardfall.Engine.Rendering;

namespace Shardfall.Engine.Ui;

/// <summary>
/// A coloured rectangle or a texture in its element's rectangle, with an optional rounded-panel look
/// (corner radius, outline, vertical gradient) and a fill amount for bars and rings. Only whole plain
/// rectangles and whole textures turn with the element; rounded, gradient and partly filled looks are
/// drawn upright.
/// </summary>
public sealed class UiImage : UiGraphic
{
    private float _fillAmount = 1f;
    private float _ringInner;

    /// <summary>The picture, tinted by the colour; null draws the colour alone.</summary>
    public Texture? Texture { get; set; }

    /// <inheritdoc />
    public override bool TakesPointer { get; set; } = true;

    /// <summary>Rounded corners of this radius in canvas units (0 for square corners).</summary>
    public float CornerRadius { get; set; }

    /// <summary>The outline's colour; it is drawn when <see cref="OutlineWidth"/> is above 0.</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>The outline's width in canvas units (0 for none).</summary>
    public float OutlineWidth { get; set; }

    /// <summary>When set, the panel shades from <see cref="UiGraphic.Color"/> at the top to this colour at the bottom.</summary>
    public Color? GradientBottom { get; set; }

    /// <summary>How <see cref="FillAmount"/> cuts the image.</summary>
    public ImageFill FillMethod { get; set; } = ImageFill.None;

    /// <summary>How much of the image shows, from 0 to 1; kept within that range.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _fillAmount;
    }

    /// <summary>Fills from the right, the top or counter-clockwise instead.</summary>
    public bool FillReversed { get; set; }

    /// <summary>For a radial fill: the hole in the middle as a fraction of the radius (0 draws a pie, 0.8 a thin ring).</summary>
    public float RingInnerRadius
    {
        get => _ringInner;
        set => _ringInner = float.IsFinite(value) ? Math.Clamp(value, 0f, 0.999f) : _ringInner;
    }

    /// <summary>Keeps the texture's width-to-height ratio, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    internal override void Draw(IPainter2D painter, UiRect rect, float alpha)
    {
        var color = Effective(alpha);
        var box = rect.ScreenRect;
        if (box.Width <= 0f || box.Height <= 0f)
            return;
        if (PreserveAspect && Texture is { } pic)
            box = Fit(box, pic.Width / (float)pic.Height);
        var radius = MathF.Max(0f, CornerRadius * rect.ScreenScale.Y);
        radius = MathF.Min(radius, MathF.Min(box.Width, box.Height) * 0.5f);
        if (color.A > 0f)
            DrawBody(painter, box, radius, color, rect.ScreenRotation, alpha);
        var outline = Effective(OutlineColor, alpha);
        if (OutlineWidth > 0f && outline.A > 0f && FillMethod == ImageFill.None)
            painter.StrokeRoundedRect(box, radius, OutlineWidth * rect.ScreenScale.Y, outline);
    }

    private void DrawBody(IPainter2D painter, RectF box, float radius, Color color, float rotation, float alpha)
    {
        switch (FillMethod)
        {
            case ImageFill.Radial:
                DrawRadial(painter, box, color, rotation);
                return;
            case ImageFill.Horizontal or ImageFill.Vertical:
                DrawBar(painter, box, radius, color);
                return;
        }
        if (Texture is { } texture)
            painter.DrawTexture(texture, box, color, rotation);
        else if (GradientBottom is { } bottom)
            DrawGradient(painter, box, radius, color, Effective(bottom, alpha));
        else if (radius > 0f)
            painter.FillRoundedRect(box, radius, color);
        else
            painter.FillRect(box, color, rotation);
    }

    private void DrawBar(IPainter2D painter, RectF box, float radius, Color color)
    {
        var t = _fillAmount;
        if (t <= 0f)
            return;
        var horizontal = FillMethod == ImageFill.Horizontal;
        RectF part;
        if (horizontal)
            part = FillReversed ? box with { X = box.Right - (box.Width * t), Width = box.Width * t } : box with { Width = box.Width * t };
        else
            part = FillReversed ? box with { Height = box.Height * t } : box with { Y = box.Bottom - (box.Height * t), Height = box.Height * t };
        if (Texture is { } texture)
        {
            var source = new RectF(
                (part.X - box.X) / box.Width * texture.Width,
                (part.Y - box.Y) / box.Height * texture.Height,
                part.Width / box.Width * texture.Width,
                part.Height / box.Height * texture.Height);
            painter.DrawTexturePart(texture, source, part, color);
        }
        else if (radius > 0f)
        {
            painter.FillRoundedRect(part, MathF.Min(radius, MathF.Min(part.Width, part.Height) * 0.5f), color);
        }
        else
        {
            painter.FillRect(part, color);
        }
    }

    private void DrawRadial(IPainter2D painter, RectF box, Color color, float rotation)
    {
        var t = _fillAmount;
        if (t <= 0f)
            return;
        var outer = MathF.Min(box.Width, box.Height) * 0.5f;
        var sweep = 360f * t;
        // The painter measures angles from the right, clockwise on screen; the fill starts at the top.
        var start = -90f + rotation;
        if (FillReversed)
            painter.FillRing(box.Center, outer * _ringInner, outer, start - sweep, start, color);
        else
            painter.FillRing(box.Center, outer * _ringInner, outer, start, start + sweep, color);
    }

    private static void DrawGradient(IPainter2D painter, RectF box, float radius, Color top, Color bottom)
    {
        if (radius <= 0f)
        {
            painter.FillVerticalGradient(box, top, bottom);
            return;
        }
        // Rounded caps in the end colours with the shaded band between them.
        painter.FillRoundedRect(box with { Height = radius * 2f }, radius, top);
        painter.FillRoundedRect(box with { Y = box.Bottom - (radius * 2f), Height = radius * 2f }, radius, bottom);
        painter.FillVerticalGradient(new RectF(box.X, box.Y + radius, box.Width, box.Height - (radius * 2f)), top, bottom);
    }

    private static RectF Fit(RectF box, float aspect)
    {
        if (aspect <= 0f || !float.IsFinite(aspect))
            return box;
        if (box.Width / box.Height > aspect)
        {
            var w = box.Height * aspect;
            return new RectF(box.X + ((box.Width - w) * 0.5f), box.Y, w, box.Height);
        }
        var h = box.Width / aspect;
        return new RectF(box.X, box.Y + ((box.Height - h) * 0.5f), box.Width, h);
    }
}
