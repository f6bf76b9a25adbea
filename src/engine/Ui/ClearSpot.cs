using System.Numerics;
using Shardfall.Engine.Rendering;

namespace Shardfall.Engine.Ui;

/// <summary>Finds a place for a box drawn over the UI (a notice) where it covers none of the given boxes (the buttons).</summary>
public static class ClearSpot
{
    /// <summary>
    /// A <paramref name="size"/> box in a <paramref name="screen"/>-sized window, as near the wanted
    /// height <paramref name="centreY"/> as it can be, centred across, else against the left or the
    /// right edge; at least <paramref name="gap"/> pixels from the window's edges and from every box in
    /// <paramref name="avoid"/>. When no place is clear, the one that covers the least of them.
    /// </summary>
    public static RectF Find(Vector2 screen, Vector2 size, float centreY, IReadOnlyList<RectF> avoid, float gap)
    {
        var lowest = gap;
        var highest = screen.Y - size.Y - gap;
        if (highest < lowest)
            lowest = highest = MathF.Max(0f, (screen.Y - size.Y) * 0.5f);
        var start = Math.Clamp(centreY - (size.Y * 0.5f), lowest, highest);
        var step = MathF.Max(4f, size.Y * 0.25f);
        var best = new RectF((screen.X - size.X) * 0.5f, start, size.X, size.Y);
        var bestCover = float.PositiveInfinity;
        for (var across = 0; across < 3; across++)
        {
            var x = across switch
            {
                0 => (screen.X - size.X) * 0.5f,
                1 => gap,
                _ => screen.X - size.X - gap,
            };
            x = MathF.Max(0f, x);
            // Out from the wanted height, one step below and one above in turn.
            for (var k = 0; ; k++)
            {
                var below = start + (k * step);
                var above = start - (k * step);
                if (below > highest && above < lowest)
                    break;
                foreach (var y in k == 0 ? [start] : (ReadOnlySpan<float>)[below, above])
                {
                    if (y < lowest || y > highest)
                        continue;
                    var box = new RectF(x, y, size.X, size.Y);
                    var cover = Cover(box.Inflate(gap), avoid);
                    if (cover == 0f)
                        return box;
                    if (cover < bestCover)
                    {
                        bestCover = cover;
                        best = box;
                    }
                }
            }
        }
        return best;
    }

    private static float Cover(RectF box, IReadOnlyList<RectF> avoid)
    {
        var area = 0f;
        for (var i = 0; i < avoid.Count; i++)
            area += box.OverlapArea(avoid[i]);
        return area;
    }
}
