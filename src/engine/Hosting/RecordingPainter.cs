using System.Numerics;
using Shardfall.Engine.Rendering;

namespace Shardfall.Engine.Hosting;

/// <summary>
/// The headless painter: it draws nothing, measures text with a fixed advance per character, and
/// keeps the text runs and filled rectangles of the last frame so tests can see what the UI would show.
/// </summary>
public sealed class RecordingPainter(Vector2 screenSize) : IPainter2D
{
    private readonly List<(string Text, Vector2 Position, TextStyle Style)> _texts = [];
    private readonly List<RectF> _fills = [];
    private int _clipDepth;

    /// <inheritdoc />
    public Vector2 ScreenSize { get; set; } = screenSize;

    /// <summary>The text runs drawn since the last <see cref="Reset"/>.</summary>
    public IReadOnlyList<(string Text, Vector2 Position, TextStyle Style)> Texts => _texts;

    /// <summary>The plain and rounded rectangles filled since the last <see cref="Reset"/>, in drawing order.</summary>
    public IReadOnlyList<RectF> Fills => _fills;

    /// <summary>Forgets the recorded runs and fills (the headless renderer calls it at the start of each frame).</summary>
    public void Reset()
    {
        _texts.Clear();
        _fills.Clear();
        _clipDepth = 0;
    }

    /// <inheritdoc />
    public void DrawText(string text, Vector2 position, TextStyle style) => _texts.Add((text, position, style));

    /// <inheritdoc />
    public Vector2 MeasureText(string text, float size, bool bold = false)
        => new(text.Length * size * (bold ? 0.6f : 0.55f), size * 1.2f);

    /// <inheritdoc />
    public void PushClip(RectF rect) => _clipDepth++;

    /// <inheritdoc />
    public void PopClip() => _clipDepth = Math.Max(0, _clipDepth - 1);

    /// <inheritdoc />
    public void FillRect(RectF rect, Color color, float rotationDegrees = 0f) => _fills.Add(rect);

    /// <inheritdoc />
    public void FillRoundedRect(RectF rect, float radius, Color color) => _fills.Add(rect);

    /// <inheritdoc />
    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color)
    {
    }

    /// <inheritdoc />
    public void FillVerticalGradient(RectF rect, Color top, Color bottom)
    {
    }

    /// <inheritdoc />
    public void FillCircle(Vector2 center, float radius, Color color)
    {
    }

    /// <inheritdoc />
    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color)
    {
    }

    /// <inheritdoc />
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
    }

    /// <inheritdoc />
    public void DrawTexture(Texture texture, RectF rect, Color tint, float rotationDegrees = 0f)
    {
    }

    /// <inheritdoc />
    public void DrawTexturePart(Texture texture, RectF source, RectF rect, Color tint)
    {
    }
}
