using System.Numerics;
using Shardfall.Engine.Rendering;

namespace Shardfall.Content;

/// <summary>
/// The application icon, drawn in code like the rest of the art: a glass shard breaking in the
/// scope's brass crosshair on the menus' dark ink, in a rounded tile. The window shows it and the
/// Linux release carries it as a PNG.
/// </summary>
public static class GameIcon
{
    /// <summary>The side in pixels the window and the release use.</summary>
    public const int Size = 128;

    private const int Samples = 4; // per side of a pixel, so edges come out smooth

    private static readonly Color Glass = new(0.62f, 0.86f, 0.97f, 0.92f);
    private static readonly Color GlassEdge = new(0.93f, 0.98f, 1f);

    // The shard and two splinters flying off it, in icon units (0 to 1, y downward).
    private static readonly Vector2[] Shard = [new(0.53f, 0.2f), new(0.66f, 0.47f), new(0.49f, 0.81f), new(0.37f, 0.5f)];
    private static readonly Vector2[] SplinterA = [new(0.7f, 0.27f), new(0.79f, 0.3f), new(0.73f, 0.37f)];
    private static readonly Vector2[] SplinterB = [new(0.27f, 0.69f), new(0.33f, 0.74f), new(0.25f, 0.79f)];
    private static readonly Vector2[][] GlassPieces = [Shard, SplinterA, SplinterB];

    /// <summary>Draws the icon at <paramref name="size"/> pixels a side.</summary>
    public static Texture Create(int size = Size)
    {
        var icon = new Texture(size, size, "application icon");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
                icon[x, y] = Pixel(x, y, size);
        }
        return icon;
    }

    private static Color Pixel(int x, int y, int size)
    {
        float r = 0f, g = 0f, b = 0f, a = 0f;
        for (var sy = 0; sy < Samples; sy++)
        {
            for (var sx = 0; sx < Samples; sx++)
            {
                var p = new Vector2((x + ((sx + 0.5f) / Samples)) / size, (y + ((sy + 0.5f) / Samples)) / size);
                var c = At(p);
                // Averaged with alpha weights, so the tile's soft corners keep their colour.
                r += c.R * c.A;
                g += c.G * c.A;
                b += c.B * c.A;
                a += c.A;
            }
        }
        if (a <= 0f)
            return Color.Clear;
        return new Color(r / a, g / a, b / a, a / (Samples * Samples));
    }

    /// <summary>The colour at one point of the icon, layer over layer.</summary>
    private static Color At(Vector2 p)
    {
        var tile = RoundedBox(p, 0.04f, 0.2f);
        if (tile > 0f)
            return Color.Clear;
        var colour = Color.Lerp(Theme.PanelTop with { A = 1f }, Theme.Ink, p.Y);
        if (tile > -0.025f)
            colour = Theme.BrassDeep;

        var fromCentre = Vector2.Distance(p, new Vector2(0.5f));
        if (MathF.Abs(fromCentre - 0.3f) < 0.032f)
            colour = Theme.Brass;
        if (IsCrossArm(p))
            colour = Theme.Brass;

        foreach (var piece in GlassPieces)
        {
            var inside = Inside(piece, p);
            if (inside > 0.018f)
                colour = Over(colour, Glass);
            else if (inside > 0f)
                colour = GlassEdge;
        }
        return colour;
    }

    /// <summary>The four crosshair arms: from inside the ring to past it, leaving the centre open.</summary>
    private static bool IsCrossArm(Vector2 p)
    {
        var d = Vector2.Abs(p - new Vector2(0.5f));
        var along = MathF.Max(d.X, d.Y);
        var across = MathF.Min(d.X, d.Y);
        return across < 0.016f && along > 0.17f && along < 0.42f;
    }

    /// <summary>Signed distance to a rounded box inset by <paramref name="margin"/> with corner <paramref name="radius"/>: negative inside.</summary>
    private static float RoundedBox(Vector2 p, float margin, float radius)
    {
        var half = 0.5f - margin - radius;
        var q = Vector2.Abs(p - new Vector2(0.5f)) - new Vector2(half);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>How far <paramref name="p"/> lies inside a convex polygon wound clockwise on screen; negative outside.</summary>
    private static float Inside(Vector2[] polygon, Vector2 p)
    {
        var nearest = float.MaxValue;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var edge = polygon[(i + 1) % polygon.Length] - a;
            var toP = p - a;
            var side = ((edge.X * toP.Y) - (edge.Y * toP.X)) / edge.Length();
            nearest = MathF.Min(nearest, side);
        }
        return nearest;
    }

    private static Color Over(Color under, Color top)
        => new(under.R + ((top.R - under.R) * top.A), under.G + ((top.G - under.G) * top.A), under.B + ((top.B - under.B) * top.A));
}
