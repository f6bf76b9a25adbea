using System.Numerics;

namespace Shardfall.Engine.Rendering;

/// <summary>
/// Flat drawing over the 3D world in window pixels, origin top-left, y downward. The retained UI and
/// the immediate-mode GUI both draw through it; the window host paints, the headless host records or
/// drops. Calls draw in order (later on top).
/// </summary>
public interface IPainter2D
{
    /// <summary>Window size in pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>A filled rectangle, turned by <paramref name="rotationDegrees"/> (clockwise on screen) about its centre.</summary>
    void FillRect(RectF rect, Color color, float rotationDegrees = 0f);

    /// <summary>A filled rectangle with rounded corners of <paramref name="radius"/> pixels.</summary>
    void FillRoundedRect(RectF rect, float radius, Color color);

    /// <summary>The outline of a rounded rectangle, <paramref name="thickness"/> pixels wide.</summary>
    void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color);

    /// <summary>A rectangle shaded from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    void FillVerticalGradient(RectF rect, Color top, Color bottom);

    /// <summary>A filled circle.</summary>
    void FillCircle(Vector2 center, float radius, Color color);

    /// <summary>A ring segment between two radii from <paramref name="startDegrees"/> to <paramref name="endDegrees"/> (0 is to the right, clockwise on screen).</summary>
    void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color);

    /// <summary>A straight line.</summary>
    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    /// <summary>A texture stretched over <paramref name="rect"/>, tinted, turned about its centre.</summary>
    void DrawTexture(Texture texture, RectF rect, Color tint, float rotationDegrees = 0f);

    /// <summary>Part of a texture (<paramref name="source"/> in texture pixels) over <paramref name="rect"/>.</summary>
    void DrawTexturePart(Texture texture, RectF source, RectF rect, Color tint);

    /// <summary>One line of text with its top-left corner at <paramref name="position"/>.</summary>
    void DrawText(string text, Vector2 position, TextStyle style);

    /// <summary>The size in pixels that one line of text takes.</summary>
    Vector2 MeasureText(string text, float size, bool bold = false);

    /// <summary>Limits drawing to <paramref name="rect"/> until the matching <see cref="PopClip"/>; nested clips intersect.</summary>
    void PushClip(RectF rect);

    /// <summary>Ends the last clip.</summary>
    void PopClip();
}
