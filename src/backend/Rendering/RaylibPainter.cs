/*
 * Turns the engine's 2D drawing calls into immediate calls on the graphics library. The shape
 * methods drop sizes that would show nothing, convert the values through RaylibConvert and issue
 * one library call, while pictures and text go through a texture cache and a font set. The stack
 * of clips is the only state that changes here, and its top entry sets the library's scissor,
 * which cuts whatever is drawn until the next push or pop. RaylibRenderer runs BeginFrame after
 * opening the library's frame and EndFrame before it takes screenshots and closes that frame.
 */
using System.Numerics;
using Raylib_cs;
using Shardfall.Engine.Rendering;
using EngineColor = Shardfall.Engine.Rendering.Color;
using EngineTexture = Shardfall.Engine.Rendering.Texture;

namespace Shardfall.Backend.Rendering;

/// <summary>
/// Flat drawing over the world in window pixels from the top-left: panels, rings, lines, pictures and
/// text for the retained UI and the GUI pass. Clips nest by intersecting, and a frame starts with none.
/// </summary>
public sealed class RaylibPainter : IPainter2D
{
    /// <summary>
    /// Shared with RaylibRenderer, which creates and disposes both caches; the painter must not
    /// dispose them.
    /// </summary>
    private readonly TextureCache _textures;
    private readonly FontSet _fonts;
    /// <summary>
    /// Each entry is already cut by those below it, so the last one alone is the clip in force.
    /// </summary>
    private readonly List<RectF> _clips = [];

    internal RaylibPainter(TextureCache textures, FontSet fonts)
    {
        _textures = textures;
        _fonts = fonts;
    }

    /// <inheritdoc />
    public Vector2 ScreenSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <inheritdoc />
    public void FillRect(RectF rect, EngineColor color, float rotationDegrees = 0f)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
            return;
        if (rotationDegrees == 0f)
        {
            Raylib.DrawRectangleRec(rect.ToRaylib(), color.ToRaylib());
            return;
        }
        var centre = rect.Center;
        // The library places the origin point at X, Y and turns around it, so X, Y is the centre
        // and the origin half the size. A 40 by 20 rectangle at (10, 10) is passed as (30, 20)
        // with origin (20, 10).
        var turned = new Rectangle(centre.X, centre.Y, rect.Width, rect.Height);
        Raylib.DrawRectanglePro(turned, new Vector2(rect.Width * 0.5f, rect.Height * 0.5f), rotationDegrees, color.ToRaylib());
    }

    /// <inheritdoc />
    public void FillRoundedRect(RectF rect, float radius, EngineColor color)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
            return;
        if (radius <= 0.5f)
        {
            Raylib.DrawRectangleRec(rect.ToRaylib(), color.ToRaylib());
            return;
        }
        Raylib.DrawRectangleRounded(rect.ToRaylib(), Roundness(rect, radius), CornerSegments(radius), color.ToRaylib());
    }

    /// <inheritdoc />
    public void StrokeRoundedRect(RectF rect, float radius, float thickness, EngineColor color)
    {
        if (rect.Width <= 0f || rect.Height <= 0f || thickness <= 0f)
            return;
        // The library draws the line outside the rectangle it is given; the engine's stroke lies inside.
        var inner = rect.Inflate(-thickness);
        // The stroke leaves no hole in the middle, so the whole shape is filled instead.
        if (inner.Width <= 0f || inner.Height <= 0f)
        {
            FillRoundedRect(rect, radius, color);
            return;
        }
        // The line grows outward by the thickness, which brings the outer corner back to the asked
        // radius: 8 with thickness 2 gives 6 here.
        var innerRadius = MathF.Max(0f, radius - thickness);
        Raylib.DrawRectangleRoundedLinesEx(inner.ToRaylib(), Roundness(inner, innerRadius), CornerSegments(radius), thickness, color.ToRaylib());
    }

    /// <inheritdoc />
    public void FillVerticalGradient(RectF rect, EngineColor top, EngineColor bottom)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
            return;
        var t = top.ToRaylib();
        var b = bottom.ToRaylib();
        // The corners run top-left, bottom-left, bottom-right, top-right, hence the order t, b, b,
        // t.
        Raylib.DrawRectangleGradientEx(rect.ToRaylib(), t, b, b, t);
    }

    /// <inheritdoc />
    public void FillCircle(Vector2 center, float radius, EngineColor color)
    {
        if (radius > 0f)
            Raylib.DrawCircleSector(center, radius, 0f, 360f, CircleSegments(radius), color.ToRaylib());
    }

    /// <inheritdoc />
    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, EngineColor color)
    {
        if (outerRadius <= 0f || outerRadius <= innerRadius || startDegrees == endDegrees)
            return;
        var sweep = MathF.Abs(endDegrees - startDegrees);
        // An arc gets its share of a full circle's segments: radius 40 has 60, so a 90 degree
        // sweep gets 15. Sweeps beyond a full turn count as 360.
        var segments = Math.Max(2, (int)MathF.Ceiling(CircleSegments(outerRadius) * MathF.Min(sweep, 360f) / 360f));
        Raylib.DrawRing(center, MathF.Max(0f, innerRadius), outerRadius, startDegrees, endDegrees, segments, color.ToRaylib());
    }

    /// <inheritdoc />
    public void DrawLine(Vector2 from, Vector2 to, float thickness, EngineColor color)
    {
        if (thickness > 0f)
            Raylib.DrawLineEx(from, to, thickness, color.ToRaylib());
    }

    /// <inheritdoc />
    public void DrawTexture(EngineTexture texture, RectF rect, EngineColor tint, float rotationDegrees = 0f)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
            return;
        var gpu = _textures.Get(texture);
        var source = new Rectangle(0f, 0f, texture.Width, texture.Height);
        var centre = rect.Center;
        var dest = new Rectangle(centre.X, centre.Y, rect.Width, rect.Height);
        Raylib.DrawTexturePro(gpu, source, dest, new Vector2(rect.Width * 0.5f, rect.Height * 0.5f), rotationDegrees, tint.ToRaylib());
    }

    /// <inheritdoc />
    public void DrawTexturePart(EngineTexture texture, RectF source, RectF rect, EngineColor tint)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
            return;
        var gpu = _textures.Get(texture);
        Raylib.DrawTexturePro(gpu, source.ToRaylib(), rect.ToRaylib(), Vector2.Zero, 0f, tint.ToRaylib());
    }

    /// <inheritdoc />
    public void DrawText(string text, Vector2 position, TextStyle style)
    {
        if (!string.IsNullOrEmpty(text) && style.Size > 0f)
            _fonts.Draw(text, position, style.Size, style.Bold, style.Color.ToRaylib());
    }

    /// <inheritdoc />
    public Vector2 MeasureText(string text, float size, bool bold = false)
        => string.IsNullOrEmpty(text) || size <= 0f ? new Vector2(0f, MathF.Max(0f, size)) : _fonts.Measure(text, size, bold);

    /// <inheritdoc />
    public void PushClip(RectF rect)
    {
        var clip = _clips.Count == 0 ? rect : Intersect(_clips[^1], rect);
        // Pushed even when the intersection is empty, so that every push still has its own pop.
        _clips.Add(clip);
        ApplyClip(clip);
    }

    /// <inheritdoc />
    public void PopClip()
    {
        if (_clips.Count == 0)
            return;
        _clips.RemoveAt(_clips.Count - 1);
        // Ending scissor mode switches clipping off altogether, so an enclosing clip has to be
        // applied again.
        if (_clips.Count == 0)
            Raylib.EndScissorMode();
        else
            ApplyClip(_clips[^1]);
    }

    /// <summary>Starts a frame without clips (a clip left open last frame ends here).</summary>
    internal void BeginFrame()
    {
        if (_clips.Count > 0)
            Raylib.EndScissorMode();
        _clips.Clear();
    }

    /// <summary>Ends the frame's drawing: any clip still open is closed so it cannot cut the next frame.</summary>
    internal void EndFrame() => BeginFrame();

    /// <summary>
    /// Rounds the edges outward to whole pixels, so partly covered ones stay visible: 10.4 to 20.2
    /// becomes 10 to 21, a width of 11.
    /// </summary>
    private static void ApplyClip(RectF clip)
    {
        var x0 = (int)MathF.Floor(clip.X);
        var y0 = (int)MathF.Floor(clip.Y);
        var x1 = (int)MathF.Ceiling(clip.Right);
        var y1 = (int)MathF.Ceiling(clip.Bottom);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>
    /// Rectangles that don't overlap give zero width or height, not a negative one: 0 to 10 against
    /// 20 to 30 yields x 20, width 0.
    /// </summary>
    private static RectF Intersect(RectF a, RectF b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var right = MathF.Min(a.Right, b.Right);
        var bottom = MathF.Min(a.Bottom, b.Bottom);
        return new RectF(x, y, MathF.Max(0f, right - x), MathF.Max(0f, bottom - y));
    }

    /// <summary>
    /// The library wants the radius as a fraction of half the shorter side: radius 10 on 100 by 40
    /// is 0.5. Larger radii stop at 1, fully round ends. Both sides must be above zero, which the
    /// callers check first.
    /// </summary>
    private static float Roundness(RectF rect, float radius) => Math.Clamp(radius / (MathF.Min(rect.Width, rect.Height) * 0.5f), 0f, 1f);

    /// <summary>
    /// Segments per corner grow with the radius: 12 gives 8, within 4 to 32.
    /// </summary>
    private static int CornerSegments(float radius) => Math.Clamp((int)MathF.Ceiling(radius * 0.6f), 4, 32);

    private static int CircleSegments(float radius) => Math.Clamp((int)MathF.Ceiling(radius * 1.5f), 16, 128);
}
