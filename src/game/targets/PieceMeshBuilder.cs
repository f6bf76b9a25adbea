using System.Numerics;
using Shardfall.Engine.Rendering;

namespace Shardfall.Targets;

/// <summary>
/// Collects the triangles of one pre-cut piece of a target, in the target's own space, and turns them
/// into a mesh around the piece's own pivot. Each triangle is wound from the side it should face, so
/// the cutters never have to get the corner order right by hand.
/// </summary>
internal sealed class PieceMeshBuilder
{
    private const float DegenerateArea = 1e-12f;
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _indices = [];

    /// <summary>True while no triangle has been added.</summary>
    public bool IsEmpty => _indices.Count == 0;

    /// <summary>The average of the vertex positions, in the target's space.</summary>
    public Vector3 Centroid()
    {
        var sum = Vector3.Zero;
        foreach (var p in _positions)
            sum += p;
        return _positions.Count == 0 ? Vector3.Zero : sum / _positions.Count;
    }

    /// <summary>
    /// A four-cornered patch (corners in order round its edge) facing <paramref name="outward"/>, with a
    /// normal per corner and one colour; corners that coincide leave a triangle or nothing.
    /// </summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 na, Vector3 nb, Vector3 nc, Vector3 nd, Color color, Vector3 outward)
    {
        var ia = Vertex(a, na, color);
        var ib = Vertex(b, nb, color);
        var ic = Vertex(c, nc, color);
        var id = Vertex(d, nd, color);
        Triangle(ia, ib, ic, outward);
        Triangle(ia, ic, id, outward);
    }

    /// <summary>A flat four-cornered patch: every corner takes <paramref name="normal"/>, which is also the side it faces.</summary>
    public void FlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
        => Quad(a, b, c, d, normal, normal, normal, normal, color, normal);

    /// <summary>A flat triangle facing <paramref name="normal"/>.</summary>
    public void FlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color color)
        => Triangle(Vertex(a, normal, color), Vertex(b, normal, color), Vertex(c, normal, color), normal);

    /// <summary>
    /// The finished mesh with its vertices moved into the piece's own frame: <paramref name="pivot"/>
    /// becomes the origin and <paramref name="rotation"/> the axes (both in the target's space).
    /// </summary>
    public Mesh Build(string name, Vector3 pivot, Quaternion rotation)
    {
        var inverse = Quaternion.Inverse(rotation);
        var vertices = new Vector3[_positions.Count];
        var normals = new Vector3[_positions.Count];
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] = Vector3.Transform(_positions[i] - pivot, inverse);
            normals[i] = Vector3.Normalize(Vector3.Transform(_normals[i], inverse));
        }
        var mesh = new Mesh(name)
        {
            Vertices = vertices,
            Normals = normals,
            Colors = [.. _colors],
            Indices = [.. _indices],
        };
        mesh.MarkChanged();
        return mesh;
    }

    private int Vertex(Vector3 position, Vector3 normal, Color color)
    {
        _positions.Add(position);
        _normals.Add(normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY);
        _colors.Add(color);
        return _positions.Count - 1;
    }

    private void Triangle(int a, int b, int c, Vector3 outward)
    {
        var pa = _positions[a];
        var n = Vector3.Cross(_positions[b] - pa, _positions[c] - pa);
        if (n.LengthSquared() < DegenerateArea * DegenerateArea)
            return;
        // The engine's front face is the side cross(b − a, c − a) points to.
        if (Vector3.Dot(n, outward) < 0f)
            (b, c) = (c, b);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }
}
