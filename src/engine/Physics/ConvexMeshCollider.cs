using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Shardfall.Engine.Diagnostics;

namespace Shardfall.Engine.Physics;

/// <summary>
/// A collider shaped as the convex hull of a mesh's vertices, for moving pieces such as the chunks of
/// a broken target. Without a mesh of its own it takes the mesh its object's renderer draws, so it can
/// be added at run time and work at once.
/// </summary>
public sealed class ConvexMeshCollider : MeshShapedCollider
{

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        var mesh = TakeMesh();
        if (mesh is null || mesh.Vertices.Length == 0)
        {
            Log.Warning($"\"{Name}\": a convex mesh collider has no mesh to take its shape from; it collides with nothing.");
            return;
        }
        var unique = new HashSet<Vector3>();
        var points = new List<JVector>(mesh.Vertices.Length);
        foreach (var v in mesh.Vertices)
        {
            if (unique.Add(v))
                points.Add(frame.Place(v));
        }
        try
        {
            into.Add(new OwnedPointCloudShape(this, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points)));
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Warning($"\"{Name}\": the mesh \"{mesh.Name}\" is flat or empty, so it has no hull to collide with ({e.Message}).");
        }
    }
}
