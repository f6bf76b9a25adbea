using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Shardfall.Engine.Diagnostics;

namespace Shardfall.Engine.Physics;

/// <summary>
/// Ray casts against a physics world. The filters are made once and read the current cast's settings
/// from fields, so a cast allocates nothing. Every ray is moved sideways by a hair before it is cast:
/// a ray that runs exactly through a vertex or along an edge of a triangle mesh (a vertical ray onto a
/// grid of terrain, say) would otherwise slip between the triangles.
/// </summary>
internal sealed class RayCaster
{
    private readonly PhysicsWorld _world;
    private readonly DynamicTree.RayCastFilterPre _pre;
    private readonly DynamicTree.RayCastFilterPost _post;
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private int _mask;
    private bool _hitTriggers;
    private bool _warned;

    public RayCaster(PhysicsWorld world)
    {
        _world = world;
        _pre = Admits;
        _post = static result => result.Normal.LengthSquared() > 0f;
    }

    public bool Cast(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool hitTriggers, out RayHit hit)
    {
        hit = default;
        if (!Prepare(origin, direction, maxDistance, mask, hitTriggers, out var dir, out var start))
            return false;
        var found = float.IsPositiveInfinity(maxDistance)
            ? _world.Native.DynamicTree.RayCast(start, dir, _pre, _post, out var proxy, out var normal, out var lambda)
            : _world.Native.DynamicTree.RayCast(start, dir, maxDistance, _pre, _post, out proxy, out normal, out lambda);
        if (!found || proxy is not IOwnedShape owned || lambda > maxDistance)
            return false;
        hit = new RayHit { Point = origin + (dir * lambda), Normal = normal, Distance = lambda, Collider = owned.Owner };
        return true;
    }

    public RayHit[] CastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool hitTriggers)
    {
        if (!Prepare(origin, direction, maxDistance, mask, hitTriggers, out var dir, out var start))
            return [];
        _candidates.Clear();
        JVector o = start;
        JVector d = dir;
        _world.Native.DynamicTree.Query(_candidates, o, d);
        var hits = new List<RayHit>();
        foreach (var proxy in _candidates)
        {
            if (proxy is not RigidBodyShape shape || proxy is not IOwnedShape owned || !Admits(proxy))
                continue;
            if (!shape.RayCast(o, d, out var normal, out var lambda) || lambda > maxDistance || normal.LengthSquared() <= 0f)
                continue;
            var index = hits.FindIndex(h => h.Collider == owned.Owner);
            if (index >= 0 && hits[index].Distance <= lambda)
                continue;
            var hit = new RayHit { Point = origin + (dir * lambda), Normal = normal, Distance = lambda, Collider = owned.Owner };
            if (index >= 0)
                hits[index] = hit;
            else
                hits.Add(hit);
        }
        _candidates.Clear();
        hits.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider!.Id.CompareTo(b.Collider!.Id));
        return [.. hits];
    }

    /// <summary>Checks the input, builds pending changes and works out the unit direction and the nudged start.</summary>
    private bool Prepare(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool hitTriggers, out Vector3 dir, out Vector3 start)
    {
        dir = default;
        start = default;
        var length = direction.Length();
        if (!float.IsFinite(length) || length < 1e-12f || !IsFinite(origin) || float.IsNaN(maxDistance) || maxDistance < 0f)
        {
            if (!_warned)
            {
                _warned = true;
                Log.Warning($"A ray cast from {origin} along {direction} up to {maxDistance} cannot be cast: it needs a finite start, a direction that is not zero and a distance that is not negative.");
            }
            return false;
        }
        _world.SyncStructureIfChanged();
        _mask = mask;
        _hitTriggers = hitTriggers;
        dir = direction / length;
        start = origin + Nudge(origin, dir);
        return true;
    }

    private bool Admits(IDynamicTreeProxy proxy)
        => proxy is IOwnedShape { Owner: var c } && c.Participates && (_hitTriggers || !c.IsTrigger)
           && PhysicsLayers.Includes(_mask, c.SceneObject.Layer);

    /// <summary>A sideways offset a little larger than the rounding of the coordinates, in a direction no grid lines up with.</summary>
    private static Vector3 Nudge(Vector3 origin, Vector3 dir)
    {
        var side = Vector3.Cross(dir, new Vector3(0.5773f, 0.6129f, 0.5397f));
        if (side.LengthSquared() < 1e-6f)
            side = Vector3.Cross(dir, new Vector3(0.8017f, -0.2673f, 0.5345f));
        var size = MathF.Max(MathF.Abs(origin.X), MathF.Max(MathF.Abs(origin.Y), MathF.Abs(origin.Z)));
        return Vector3.Normalize(side) * (1e-4f + (size * 1e-6f));
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
