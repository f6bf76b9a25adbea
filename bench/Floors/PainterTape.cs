using System.Numerics;
using Shardfall.Engine.Rendering;

namespace Shardfall.Bench.Floors;

/// <summary>
/// A painter that hands every call on to the window's own and, while <see cref="Recording"/>, keeps it,
/// so that a floor can make the same library calls for the same picture: the same panels, rings,
/// pictures and texts in the same fonts.
/// </summary>
public sealed class PainterTape(IPainter2D inner) : IPainter2D
{
    private readonly List<Action<IPainter2D>> _calls = [];

    /// <summary>True to keep the calls of the frames to come.</summary>
    public bool Recording { get; set; }

    /// <summary>The calls kept.</summary>
    public IReadOnlyList<Action<IPainter2D>> Calls => _calls;

    /// <inheritdoc />
    public Vector2 ScreenSize => inner.ScreenSize;

    /// <inheritdoc />
    public void FillRect(RectF rect, Color color, float rotationDegrees = 0f) => Do(p => p.FillRect(rect, color, rotationDegrees));

    /// <inheritdoc />
    public void FillRoundedRect(RectF rect, float radius, Color color) => Do(p => p.FillRoundedRect(rect, radius, color));

    /// <inheritdoc />
    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color) => Do(p => p.StrokeRoundedRect(rect, radius, thickness, color));

    /// <inheritdoc />
    public void FillVerticalGradient(RectF rect, Color top, Color bottom) => Do(p => p.FillVerticalGradient(rect, top, bottom));

    /// <inheritdoc />
    public void FillCircle(Vector2 center, float radius, Color color) => Do(p => p.FillCircle(center, radius, color));

    /// <inheritdoc />
    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color) =>
        Do(p => p.FillRing(center, innerRadius, outerRadius, startDegrees, endDegrees, color));

    /// <inheritdoc />
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Do(p => p.DrawLine(from, to, thickness, color));

    /// <inheritdoc />
    public void DrawTexture(Texture texture, RectF rect, Color tint, float rotationDegrees = 0f) => Do(p => p.DrawTexture(texture, rect, tint, rotationDegrees));

    /// <inheritdoc />
    public void DrawTexturePart(Texture texture, RectF source, RectF rect, Color tint) => Do(p => p.DrawTexturePart(texture, source, rect, tint));

    /// <inheritdoc />
    public void DrawText(string text, Vector2 position, TextStyle style) => Do(p => p.DrawText(text, position, style));

    /// <inheritdoc />
    public Vector2 MeasureText(string text, float size, bool bold = false) => inner.MeasureText(text, size, bold);

    /// <inheritdoc />
    public void PushClip(RectF rect) => Do(p => p.PushClip(rect));

    /// <inheritdoc />
    public void PopClip() => Do(static p => p.PopClip());

    private void Do(Action<IPainter2D> call)
    {
        if (Recording)
            _calls.Add(call);
        call(inner);
    }
}
