using System.Numerics;

namespace Shardfall.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles for <see cref="MeshFactory"/>: flat patches (box faces, planes,
/// quads), discs and surfaces of revolution, each wound so that its front faces outward.
/// </summary>
internal sealed class PrimitivesBuilder
{
    private const float Epsilon = 1e-7f;
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<int> _indices = [];

    /// <summary>Adds one vertex and returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle given front-facing order (cross(b − a, c − a) points out of the front).</summary>
    public void Triangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>
    /// A flat rectangle facing <paramref name="normal"/>, split into cells. <paramref name="halfUp"/> and
    /// <paramref name="halfRight"/> run from the centre to the edges as a viewer in front sees them, so
    /// cross(up, right) must point along the normal; u grows to the right and v upward.
    /// </summary>
    public void Patch(Vector3 center, Vector3 normal, Vector3 halfUp, Vector3 halfRight, int cellsUp, int cellsRight)
    {
        var first = _positions.Count;
        for (var j = 0; j <= cellsUp; j++)
        {
            var v = (float)j / cellsUp;
            for (var i = 0; i <= cellsRight; i++)
            {
                var u = (float)i / cellsRight;
                var p = center + (halfRight * ((u * 2f) - 1f)) + (halfUp * ((v * 2f) - 1f));
                Vertex(p, normal, new Vector2(u, v));
            }
        }
        var row = cellsRight + 1;
        for (var j = 0; j < cellsUp; j++)
        {
            for (var i = 0; i < cellsRight; i++)
            {
                var bottomLeft = first + (j * row) + i;
                var bottomRight = bottomLeft + 1;
                var topLeft = bottomLeft + row;
                var topRight = topLeft + 1;
                Triangle(bottomLeft, topLeft, bottomRight);
                Triangle(bottomRight, topLeft, topRight);
            }
        }
    }

    /// <summary>A flat disc round the y axis at height <paramref name="y"/>, facing up or down.</summary>
    public void Disc(float y, float radius, int segments, bool facingUp)
    {
        var normal = facingUp ? Vector3.UnitY : -Vector3.UnitY;
        var center = Vertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        var first = _positions.Count;
        for (var k = 0; k < segments; k++)
        {
            var angle = MathF.Tau * k / segments;
            var (sin, cos) = MathF.SinCos(angle);
            // Seen from its front the disc's texture is upright: from above +z is up, from below −z is.
            var uv = new Vector2(0.5f + (cos * 0.5f), 0.5f + ((facingUp ? sin : -sin) * 0.5f));
            Vertex(new Vector3(cos * radius, y, sin * radius), normal, uv);
        }
        for (var k = 0; k < segments; k++)
        {
            var a = first + k;
            var b = first + ((k + 1) % segments);
            if (facingUp)
                Triangle(center, b, a);
            else
                Triangle(center, a, b);
        }
    }

    /// <summary>
    /// Turns a profile of (radius, y) points, listed bottom to top, round the y axis. The normals are
    /// given per point as (outward, up) pairs; v runs along the profile from 0 at the first point.
    /// Triangles that would collapse (at a point on the axis, or between repeated points) are left out.
    /// </summary>
    public void Revolve(IReadOnlyList<Vector2> profile, IReadOnlyList<Vector2> normals, int segments)
    {
        var lengths = new float[profile.Count];
        for (var i = 1; i < profile.Count; i++)
            lengths[i] = lengths[i - 1] + Vector2.Distance(profile[i - 1], profile[i]);
        var total = lengths[^1] > Epsilon ? lengths[^1] : 1f;

        var first = _positions.Count;
        var column = profile.Count;
        for (var k = 0; k <= segments; k++)
        {
            for (var i = 0; i < profile.Count; i++)
            {
                var p = profile[i];
                var n = normals[i];
                // A point on the axis serves one triangle per slice: face it along the middle of that
                // slice, or a cone's tip would be shaded in stripes.
                var slice = p.X > Epsilon ? k : i == 0 ? k + 0.5f : i == profile.Count - 1 ? k - 0.5f : k;
                var (sin, cos) = MathF.SinCos(MathF.Tau * slice / segments);
                var position = new Vector3(cos * p.X, p.Y, sin * p.X);
                var normal = Vector3.Normalize(new Vector3(cos * n.X, n.Y, sin * n.X));
                var u = Math.Clamp(slice / segments, 0f, 1f);
                Vertex(position, normal, new Vector2(u, lengths[i] / total));
            }
        }
        for (var k = 0; k < segments; k++)
        {
            for (var i = 0; i + 1 < profile.Count; i++)
            {
                // A repeated point only splits the normals for a sharp edge; it has no surface of its own.
                if (Vector2.DistanceSquared(profile[i], profile[i + 1]) < Epsilon)
                    continue;
                var low = first + (k * column) + i;
                var lowNext = low + column;
                var high = low + 1;
                var highNext = lowNext + 1;
                // The angle grows from +x towards +z, so the outward face goes low, highNext, lowNext.
                if (profile[i].X > Epsilon)
                    Triangle(low, highNext, lowNext);
                if (profile[i + 1].X > Epsilon)
                    Triangle(low, high, highNext);
            }
        }
    }

    /// <summary>The finished mesh, with its bounds worked out.</summary>
    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = [.. _positions],
            Normals = [.. _normals],
            Uvs = [.. _uvs],
            Indices = [.. _indices],
        };
        mesh.MarkChanged();
        return mesh;
    }
}
