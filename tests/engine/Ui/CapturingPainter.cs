/*
 * Keeps drawing calls as plain data, so a test can check geometry, colour and order without a
 * screen. Each drawing method packs its arguments into one PaintCall and appends it to Calls; what
 * Numbers holds therefore depends on Kind, and Of and Texts read the list back. Nothing here
 * empties Calls: CapturingRenderer does so when a frame begins, so through it the list holds one
 * frame.
 */
using System.Numerics;
using Shardfall.Engine.Rendering;

namespace Shardfall.Engine.Tests.Ui;

/// <summary>One painter call: its kind, rectangle (or centre and radii), colour and the extra numbers it took.</summary>
public sealed record PaintCall(string Kind, RectF Rect, Color Color, float[] Numbers, string? Text = null);

/// <summary>A painter that records every call in order and measures text as the recording painter does.</summary>
public sealed class CapturingPainter(Vector2 screenSize) : IPainter2D
{
    private readonly Hosting.RecordingPainter _measure = new(screenSize);

    public List<PaintCall> Calls { get; } = [];

    public Vector2 ScreenSize => screenSize;

    public IEnumerable<PaintCall> Of(string kind) => Calls.Where(c => c.Kind == kind);

    /// <summary>
    /// Rebuilds each style from the packed numbers, index 0 being the size and index 1 the bold
    /// flag, so [24, 1] reads as size 24 in bold. DrawText sets that order, and the two must change
    /// together.
    /// </summary>
    public List<(string Text, Vector2 Position, TextStyle Style)> Texts
        => [.. Calls.Where(c => c.Kind == nameof(DrawText)).Select(c => (c.Text!, new Vector2(c.Rect.X, c.Rect.Y), new TextStyle(c.Numbers[0], c.Color, c.Numbers[1] != 0)))];

    public void FillRect(RectF rect, Color color, float rotationDegrees = 0f) => Calls.Add(new(nameof(FillRect), rect, color, [rotationDegrees]));

    public void FillRoundedRect(RectF rect, float radius, Color color) => Calls.Add(new(nameof(FillRoundedRect), rect, color, [radius]));

    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color) => Calls.Add(new(nameof(StrokeRoundedRect), rect, color, [radius, thickness]));

    /// <summary>
    /// A call has one colour field, so the top colour goes there and the bottom one is spread over
    /// Numbers as R, G, B, A.
    /// </summary>
    public void FillVerticalGradient(RectF rect, Color top, Color bottom) => Calls.Add(new(nameof(FillVerticalGradient), rect, top, [bottom.R, bottom.G, bottom.B, bottom.A]));

    public void FillCircle(Vector2 center, float radius, Color color) => Calls.Add(new(nameof(FillCircle), new RectF(center.X, center.Y, 0f, 0f), color, [radius]));

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color)
        => Calls.Add(new(nameof(FillRing), new RectF(center.X, center.Y, 0f, 0f), color, [innerRadius, outerRadius, startDegrees, endDegrees]));

    /// <summary>
    /// Width and Height carry the offset to the end point and can be negative: a line from (10, 10)
    /// to (4, 30) stores −6 and 20.
    /// </summary>
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Calls.Add(new(nameof(DrawLine), new RectF(from.X, from.Y, to.X - from.X, to.Y - from.Y), color, [thickness]));

    public void DrawTexture(Texture texture, RectF rect, Color tint, float rotationDegrees = 0f) => Calls.Add(new(nameof(DrawTexture), rect, tint, [rotationDegrees]));

    public void DrawTexturePart(Texture texture, RectF source, RectF rect, Color tint) => Calls.Add(new(nameof(DrawTexturePart), rect, tint, [source.X, source.Y, source.Width, source.Height]));

    public void DrawText(string text, Vector2 position, TextStyle style) => Calls.Add(new(nameof(DrawText), new RectF(position.X, position.Y, 0f, 0f), style.Color, [style.Size, style.Bold ? 1f : 0f], text));

    public Vector2 MeasureText(string text, float size, bool bold = false) => _measure.MeasureText(text, size, bold);

    public void PushClip(RectF rect) => Calls.Add(new(nameof(PushClip), rect, Color.Clear, []));

    public void PopClip() => Calls.Add(new(nameof(PopClip), default, Color.Clear, []));
}
