using System.Numerics;
using Shardfall.Engine.Rendering;

namespace Shardfall.Content;

/// <summary>
/// The pictures of the HUD's pointers and markers, white so each use tints them: an arrowhead pointing
/// right (turned to point anywhere) with a dark rim that keeps it readable over a bright sky, and the
/// outline of a diamond. Made once, at their first use.
/// </summary>
public static class MarkerArt
{
    private const int Size = 48;
    private static readonly Lazy<Texture> ArrowPicture = new(MakeArrow);
    private static readonly Lazy<Texture> DiamondPicture = new(MakeDiamond);

    /// <summary>An arrowhead pointing right, with a dark rim.</summary>
    public static Texture Arrow => ArrowPicture.Value;

    /// <summary>The outline of a diamond, with a dark rim inside and out.</summary>
    public static Texture Diamond => DiamondPicture.Value;

    private static Texture MakeArrow()
    {
        // The head: tip at the right, the back notched in, so it reads as a pointer and not a triangle.
        Vector2[] head = [new(44f, 24f), new(8f, 6f), new(17f, 24f), new(8f, 42f)];
        return Paint("Marker Arrow", p =>
        {
            var inside = Inside(head, p);
            var edge = EdgeDistance(head, p);
            return inside ? (edge < 2.2f ? Rim : Color.White) : (edge < 1.6f ? Rim : Color.Clear);
        });
    }

    private static Texture MakeDiamond()
    {
        const float centre = (Size - 1) / 2f;
        return Paint("Marker Diamond", p =>
        {
            // Distance from the diamond's outline: |x| + |y| is constant along it.
            var d = (MathF.Abs(p.X - centre) + MathF.Abs(p.Y - centre)) / MathF.Sqrt(2f);
            var band = MathF.Abs(d - 14f);
            return band < 1.8f ? Color.White : band < 3f ? Rim : Color.Clear;
        });
    }

    private static readonly Color Rim = new(0.05f, 0.06f, 0.09f, 0.85f);

    private static Texture Paint(string name, Func<Vector2, Color> shade)
    {
        var texture = new Texture(Size, Size, name);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
                texture[x, y] = shade(new Vector2(x + 0.5f, y + 0.5f));
        }
        texture.MarkChanged();
        return texture;
    }

    private static bool Inside(Vector2[] polygon, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
                inside = !inside;
        }
        return inside;
    }

    private static float EdgeDistance(Vector2[] polygon, Vector2 p)
    {
        var best = float.MaxValue;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[j];
            var ab = polygon[i] - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + (ab * t)));
        }
        return best;
    }
}
