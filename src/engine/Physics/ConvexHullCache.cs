using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Shardfall.Engine.Rendering;

namespace Shardfall.Engine.Physics;

/// <summary>
/// The convex hulls of meshes at a scale, built once and handed out as cheap copies. Building a hull
/// works out its mass and inertia, which takes up to a millisecond or two for a small mesh: a target
/// that shatters into twenty pieces would stall its frame, so the pieces' hulls are made ahead.
/// </summary>
internal static class ConvexHullCache
{
    private static readonly ConditionalWeakTable<Mesh, Hulls> ByMesh = [];

    /// <summary>
    /// A new shape for the hull of <paramref name="mesh"/>'s vertices scaled by <paramref name="scale"/>,
    /// sharing the hull's data with every other copy. Throws as the library does for a flat or empty mesh.
    /// </summary>
    public static PointCloudShape Copy(Mesh mesh, Vector3 scale) => Hull(mesh, scale).Clone();

    /// <summary>Builds the hull now, if it is not built yet.</summary>
    public static void Prepare(Mesh mesh, Vector3 scale) => Hull(mesh, scale);

    private static PointCloudShape Hull(Mesh mesh, Vector3 scale)
    {
        var hulls = ByMesh.GetOrCreateValue(mesh);
        lock (hulls)
        {
            if (hulls.Version != mesh.Version)
            {
                hulls.ByScale.Clear();
                hulls.Version = mesh.Version;
            }
            if (!hulls.ByScale.TryGetValue(scale, out var hull))
            {
                hull = Build(mesh, scale);
                hulls.ByScale[scale] = hull;
            }
            return hull;
        }
    }

    private static PointCloudShape Build(Mesh mesh, Vector3 scale)
    {
        var unique = new HashSet<Vector3>();
        var points = new List<JVector>(mesh.Vertices.Length);
        foreach (var v in mesh.Vertices)
        {
            if (unique.Add(v))
                points.Add(v * scale);
        }
        return new PointCloudShape(CollectionsMarshal.AsSpan(points));
    }

    private sealed class Hulls
    {
        public int Version = -1;
        public readonly Dictionary<Vector3, PointCloudShape> ByScale = [];
    }
}
