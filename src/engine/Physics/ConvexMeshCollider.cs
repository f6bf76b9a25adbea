using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Rendering;

namespace Shardfall.Engine.Physics;

/// <summary>
/// A collider shaped as the convex hull of a mesh's vertices, for moving pieces such as the chunks of
/// a broken target. Without a mesh of its own it takes the mesh its object's renderer draws, so it can
/// be added at run time and work at once.
/// </summary>
public sealed class ConvexMeshCollider : MeshShapedCollider
{

    /// <summary>
    /// Builds the hull of <paramref name="mesh"/> at <paramref name="scale"/> now, so that a convex mesh
    /// collider added later with that mesh and scale (a piece freed when its target breaks) costs almost nothing.
    /// </summary>
    public static void Prepare(Mesh mesh, Vector3 scale)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (mesh.Vertices.Length == 0)
            return;
        try
        {
            ConvexHullCache.Prepare(mesh, scale);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // A flat mesh has no hull; the collider says so when it is added.
        }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        var mesh = TakeMesh();
        if (mesh is null || mesh.Vertices.Length == 0)
        {
            Log.Warning($"\"{Name}\": a convex mesh collider has no mesh to take its shape from; it collides with nothing.");
            return;
        }
        try
        {
            var hull = ConvexHullCache.Copy(mesh, frame.Scale);
            into.Add(new OwnedTransformedShape(this, hull, frame.Translation, JMatrix.CreateFromQuaternion(frame.Rotation)));
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Warning($"\"{Name}\": the mesh \"{mesh.Name}\" is flat or empty, so it has no hull to collide with ({e.Message}).");
        }
    }
}
