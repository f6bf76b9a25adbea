using System.Numerics;
using Shardfall.Engine.Rendering;

namespace Shardfall.Content;

/// <summary>
/// Flat parts cut to an outline: a convex outline in a plane, given a thickness, as a closed slab with
/// flat faces. The plane's swept wings, tailplanes and fin are made this way, which boxes cannot be.
/// </summary>
public static class Planform
{
    /// <summary>
    /// A slab of <paramref name="outline"/> (convex, in order round its edge; x along <paramref name="across"/>,
    /// y along <paramref name="along"/>) and <paramref name="thickness"/> along the two axes' normal.
    /// </summary>
    public static Mesh Slab(string name, IReadOnlyList<Vector2> outline, float thickness, Vector3 across, Vector3 along)
    {
        ArgumentNullException.ThrowIfNull(outline);
        if (outline.Count < 3)
            throw new ArgumentException("An outline needs three points or more.", nameof(outline));
        var normal = Vector3.Normalize(Vector3.Cross(across, along));
        var half = normal * (thickness * 0.5f);
        var points = outline.Select(p => (across * p.X) + (along * p.Y)).ToArray();
        var centre = points.Aggregate(Vector3.Zero, (a, b) => a + b) / points.Length;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();

        void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 facing)
        {
            // Wound so that (b − a) × (c − a) points out of the face, as the engine's own meshes are.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), facing) < 0f)
                (b, c) = (c, b);
            foreach (var p in new[] { a, b, c })
            {
                indices.Add(vertices.Count);
                vertices.Add(p);
                normals.Add(facing);
            }
        }

        for (var i = 1; i + 1 < points.Length; i++)
        {
            Triangle(points[0] + half, points[i] + half, points[i + 1] + half, normal);
            Triangle(points[0] - half, points[i] - half, points[i + 1] - half, -normal);
        }
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            var side = Vector3.Normalize(Vector3.Cross(b - a, normal));
            if (Vector3.Dot(side, ((a + b) * 0.5f) - centre) < 0f)
                side = -side;
            Triangle(a + half, b + half, b - half, side);
            Triangle(a + half, b - half, a - half, side);
        }
        return new Mesh(name)
        {
            Vertices = [.. vertices],
            Normals = [.. normals],
            Uvs = new Vector2[vertices.Count],
            Indices = [.. indices],
        };
    }
}
