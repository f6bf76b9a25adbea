using System.Numerics;
using Jitter2.Collision.Shapes;
using System.Runtime.CompilerServices;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Rendering;

namespace Shardfall.Engine.Physics;

/// <summary>
/// A collider made of a mesh's triangles, for level geometry and terrain that does not move by
/// physics. Triangles are solid from their front face (the side cross(b − a, c − a) points to) and
/// let things through from behind. Without a mesh of its own it takes the object's renderer's mesh.
/// </summary>
public sealed class MeshCollider : MeshShapedCollider
{
    /// <summary>The triangles made last for each shared mesh, with the placement they were made for; they go with the mesh.</summary>
    private static readonly ConditionalWeakTable<Mesh, KeptTriangles> SharedTriangles = [];

    private bool _warnedDynamic;

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        var mesh = TakeMesh();
        if (mesh is null || mesh.TriangleCount == 0)
        {
            Log.Warning($"\"{Name}\": a mesh collider has no triangles to collide with.");
            return;
        }
        if (!_warnedDynamic && AttachedBody is { IsKinematic: false })
        {
            _warnedDynamic = true;
            Log.Warning($"\"{Name}\": a triangle-mesh collider on a moving rigid body only meets convex shapes; use a convex mesh collider for pieces that fall.");
        }
        if (Triangles(mesh, frame) is not { } triangles)
            return;
        into.EnsureCapacity(into.Count + triangles.Indices.Length);
        // The engine's front face (cross(b − a, c − a)) and the physics library's front face are the
        // same numbers, so the triangles go in as they are.
        for (var i = 0; i < triangles.Indices.Length; i++)
            into.Add(new OwnedTriangleShape(this, triangles, i));
    }

    /// <summary>
    /// The physics library's triangles of <paramref name="mesh"/> placed by <paramref name="frame"/>. A mesh
    /// shared by the whole run (the terrains) never changes, so its triangles are made once per placement
    /// and kept with it: a level load then makes only the shapes, not the triangles and their neighbours.
    /// </summary>
    private TriangleMesh? Triangles(Mesh mesh, in ShapeFrame frame)
    {
        if (mesh.IsShared && SharedTriangles.TryGetValue(mesh, out var kept) && kept.Frame == frame)
            return kept.Triangles;
        var vertices = new Vector3[mesh.Vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
            vertices[i] = frame.Place(mesh.Vertices[i]);
        var indices = mesh.Indices;
        if (frame.Scale.X * frame.Scale.Y * frame.Scale.Z < 0f)
        {
            // A mirroring scale turns every triangle over; swap two corners to keep the front side.
            indices = (int[])indices.Clone();
            for (var i = 0; i + 2 < indices.Length; i += 3)
                (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        }
        TriangleMesh triangles;
        try
        {
            triangles = TriangleMesh.Create<Vector3>(vertices, indices.AsSpan(0, indices.Length - (indices.Length % 3)), ignoreDegenerated: true);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException)
        {
            Log.Warning($"\"{Name}\": the mesh \"{mesh.Name}\" cannot be used as a collider ({e.Message}).");
            return null;
        }
        if (mesh.IsShared)
            SharedTriangles.AddOrUpdate(mesh, new KeptTriangles(frame, triangles));
        return triangles;
    }

    private protected override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _warnedDynamic = false;
    }

    private sealed record KeptTriangles(ShapeFrame Frame, TriangleMesh Triangles);
}
