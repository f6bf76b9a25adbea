using System.Numerics;
using Shardfall.Engine.Rendering;

namespace Shardfall.Targets;

/// <summary>
/// Cuts a pane of glass into triangular shards: a grid of points whose inner points wander, each cell
/// split corner to corner, each triangle made a thin prism. The pane stands in the x/y plane with its
/// front facing −z (towards a shooter looking along +z); shards are pushed through it and outward.
/// </summary>
internal static class PaneCutter
{
    /// <summary>The shards of a pane <paramref name="width"/> × <paramref name="height"/> × <paramref name="thickness"/>, centred on the origin.</summary>
    public static TargetPiece[] Cut(string name, float width, float height, float thickness, int columns, int rows, int seed)
    {
        if (!(width > 0f) || !(height > 0f) || !(thickness > 0f) || columns < 1 || rows < 1)
            throw new ArgumentException($"A pane needs a positive size and at least one cell; \"{name}\" has {width} × {height} × {thickness} in {columns} × {rows} cells.");
        var random = new Random(seed);
        var grid = new Vector2[columns + 1, rows + 1];
        for (var i = 0; i <= columns; i++)
        {
            for (var j = 0; j <= rows; j++)
            {
                var x = (-0.5f + ((float)i / columns)) * width;
                var y = (-0.5f + ((float)j / rows)) * height;
                if (i > 0 && i < columns)
                    x += Spread(random) * 0.3f * width / columns;
                if (j > 0 && j < rows)
                    y += Spread(random) * 0.3f * height / rows;
                grid[i, j] = new Vector2(x, y);
            }
        }
        var pieces = new List<TargetPiece>();
        var half = thickness * 0.5f;
        for (var i = 0; i < columns; i++)
        {
            for (var j = 0; j < rows; j++)
            {
                var a = grid[i, j];
                var b = grid[i + 1, j];
                var c = grid[i + 1, j + 1];
                var d = grid[i, j + 1];
                // Alternate the diagonal, so the cracks do not all run the same way.
                var (first, second) = ((i + j) % 2 == 0) ? ((a, b, c), (a, c, d)) : ((a, b, d), (b, c, d));
                foreach (var (p, q, r) in new[] { first, second })
                {
                    var builder = new PieceMeshBuilder();
                    Prism(builder, p, q, r, half);
                    var centre = (p + q + r) / 3f;
                    // A point on the shooter's side of the middle, so the push goes through the glass and a little outward.
                    var shooterSide = new Vector3(centre.X * 0.5f, centre.Y * 0.5f, -Math.Max(width, height) * 0.6f);
                    pieces.Add(TargetPiece.From(builder, $"{name} shard {pieces.Count + 1}", shooterSide, Vector3.UnitZ));
                }
            }
        }
        return [.. pieces];
    }

    private static void Prism(PieceMeshBuilder builder, Vector2 p, Vector2 q, Vector2 r, float half)
    {
        var glass = Color.White;
        // The cut edges stay faint, or a whole pane would show its cracks.
        var cutEdge = TargetLooks.GlassEdge;
        Vector3 Front(Vector2 v) => new(v.X, v.Y, -half);
        Vector3 Back(Vector2 v) => new(v.X, v.Y, half);
        builder.FlatTriangle(Front(p), Front(q), Front(r), -Vector3.UnitZ, glass);
        builder.FlatTriangle(Back(p), Back(q), Back(r), Vector3.UnitZ, glass);
        var centre = (p + q + r) / 3f;
        foreach (var (u, v) in new[] { (p, q), (q, r), (r, p) })
        {
            var edge = v - u;
            var n = new Vector3(edge.Y, -edge.X, 0f);
            if (Vector2.Dot(new Vector2(n.X, n.Y), ((u + v) * 0.5f) - centre) < 0f)
                n = -n;
            builder.FlatQuad(Front(u), Front(v), Back(v), Back(u), Vector3.Normalize(n), cutEdge);
        }
    }

    private static float Spread(Random random) => (float)((random.NextDouble() * 2.0) - 1.0);
}
