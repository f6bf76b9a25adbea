using System.Numerics;

namespace Shardfall.Engine.Rendering;

/// <summary>A rectangle in pixels: x, y of the top-left corner, width and height (y grows downward).</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    /// <summary>The right edge.</summary>
    public float Right => X + Width;

    /// <summary>The bottom edge.</summary>
    public float Bottom => Y + Height;

    /// <summary>The centre point.</summary>
    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    /// <summary>True when the point lies inside (left and top edges included).</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < Right && p.Y < Bottom;

    /// <summary>True when the two share some area; touching edges do not count.</summary>
    public bool Overlaps(RectF other) => X < other.Right && other.X < Right && Y < other.Bottom && other.Y < Bottom;

    /// <summary>The area shared with <paramref name="other"/>, 0 when they do not overlap.</summary>
    public float OverlapArea(RectF other)
        => MathF.Max(0f, MathF.Min(Right, other.Right) - MathF.Max(X, other.X)) * MathF.Max(0f, MathF.Min(Bottom, other.Bottom) - MathF.Max(Y, other.Y));

    /// <summary>This rectangle grown by <paramref name="amount"/> on every side (shrunk when negative).</summary>
    public RectF Inflate(float amount) => new(X - amount, Y - amount, Width + (2 * amount), Height + (2 * amount));
}
