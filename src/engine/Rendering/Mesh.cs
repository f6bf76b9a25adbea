using System.Numerics;
using Shardfall.Engine.Core;

namespace Shardfall.Engine.Rendering;

/// <summary>
/// Triangles made in code: positions, normals, texture coordinates, optional vertex colours and
/// indices (three per triangle, clockwise seen from the front in this y-up, +z-forward world).
/// Shared by every renderer that draws it; the backend uploads it once per <see cref="Version"/>.
/// A mesh made once for the whole run and handed to every scene is marked <see cref="IsShared"/>:
/// from then on it refuses to change, so no scene can alter what another one shows.
/// </summary>
public sealed class Mesh
{
    private static int _nextId;
    private ChangeWatchers _watchers;

    /// <summary>Creates an empty mesh.</summary>
    public Mesh(string name = "mesh")
    {
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>A name for log lines.</summary>
    public string Name { get; set => field = Changeable(value); }

    /// <summary>A process-wide identity for the backend's cache.</summary>
    public int Id { get; }

    /// <summary>Rises each time the data changes.</summary>
    public int Version { get; private set; }

    /// <summary>Vertex positions.</summary>
    public Vector3[] Vertices { get; set => field = Changeable(value); } = [];

    /// <summary>Vertex normals (same length as the positions).</summary>
    public Vector3[] Normals { get; set => field = Changeable(value); } = [];

    /// <summary>Texture coordinates (same length as the positions, or empty).</summary>
    public Vector2[] Uvs { get; set => field = Changeable(value); } = [];

    /// <summary>Vertex colours multiplied with the material colour (same length as the positions, or empty).</summary>
    public Color[] Colors { get; set => field = Changeable(value); } = [];

    /// <summary>Three indices per triangle.</summary>
    public int[] Indices { get; set => field = Changeable(value); } = [];

    /// <summary>The local bounding box.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>True once the mesh is shared by the whole run (see <see cref="Share"/>).</summary>
    public bool IsShared { get; private set; }

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Call after changing the arrays: recomputes the bounds and tells the backend.</summary>
    public void MarkChanged()
    {
        Changeable(this);
        Bounds = Bounds.Enclosing(Vertices);
        Version++;
        _watchers.Tell();
    }

    /// <summary>Smooth normals from the triangles, then <see cref="MarkChanged"/>.</summary>
    public void RecalculateNormals()
    {
        Changeable(this);
        var normals = new Vector3[Vertices.Length];
        for (var i = 0; i + 2 < Indices.Length; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            var n = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (var i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        Normals = normals;
        MarkChanged();
    }

    /// <summary>Marks the finished mesh as shared by every scene of the run; it never changes again.</summary>
    public Mesh Share()
    {
        IsShared = true;
        return this;
    }

    /// <summary>Starts telling <paramref name="watcher"/> whenever the mesh is marked changed.</summary>
    internal void Watch(IChangeWatcher watcher) => _watchers.Add(watcher);

    /// <summary>Stops telling <paramref name="watcher"/> of changes.</summary>
    internal void Unwatch(IChangeWatcher watcher) => _watchers.Remove(watcher);

    private T Changeable<T>(T value) => IsShared
        ? throw new InvalidOperationException($"The mesh \"{Name}\" is shared by every scene; build a mesh of your own to change it.")
        : value;
}
