using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Shardfall.Engine.Physics;

/// <summary>
/// Upright capsule queries for character controllers: sweeps that find the first solid collider in the
/// way and pushes out of colliders the capsule already overlaps. Triggers, disabled colliders and the
/// moving controller itself are passed over.
/// </summary>
internal sealed class CapsuleMover
{
    private const int PushPasses = 4;
    private readonly PhysicsWorld _world;
    private readonly DynamicTree.SweepCastFilterPre _pre;
    private readonly DynamicTree.SweepCastFilterPost _post;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private Collider? _self;
    private Vector3 _direction;

    public CapsuleMover(PhysicsWorld world)
    {
        _world = world;
        _pre = Admits;
        _post = Ahead;
        _rayPre = Admits;
    }

    /// <summary>
    /// Sweeps the capsule from <paramref name="position"/> along the unit <paramref name="direction"/>
    /// up to <paramref name="distance"/>; on a hit, gives the free distance and the surface normal facing
    /// the capsule. A start inside something is pushed out first (which may move <paramref name="position"/>).
    /// </summary>
    public bool Sweep(Collider self, float radius, float halfLength, ref Vector3 position, Vector3 direction, float distance, float skin, out float hitDistance, out Vector3 surfaceNormal, out Vector3 contact)
    {
        hitDistance = distance;
        surfaceNormal = default;
        contact = default;
        for (var attempt = 0; attempt < 2; attempt++)
        {
            _self = self;
            _direction = direction;
            var orientation = JQuaternion.Identity;
            JVector from = position;
            JVector dir = direction;
            var hit = _world.Native.DynamicTree.SweepCastCapsule(radius, halfLength, orientation, from, dir, distance, _pre, _post, out _, out _, out var pointB, out var normal, out var lambda);
            _self = null;
            if (!hit)
                return false;
            if (normal.LengthSquared() > 1e-12f)
            {
                hitDistance = lambda;
                contact = pointB;
                // The sweep's normal points from the capsule into the obstacle.
                surfaceNormal = -Vector3.Normalize(normal);
                return true;
            }
            position = PushOut(self, radius, halfLength, position, skin);
        }
        // Still inside after pushing out: let this move through rather than stick for good.
        return false;
    }

    /// <summary>
    /// True when a steep-looking touch at <paramref name="contact"/> below the capsule is really the edge
    /// of walkable ground (the top of a step): a short ray down just past the edge finds a flat enough face.
    /// </summary>
    public bool IsLedge(Collider self, Vector3 contact, Vector3 center, float minGroundNormalY)
    {
        var inward = new Vector3(contact.X - center.X, 0f, contact.Z - center.Z);
        if (inward.LengthSquared() < 1e-10f)
            return false;
        inward = Vector3.Normalize(inward);
        JVector origin = contact + (inward * 0.02f) + new Vector3(0f, 0.05f, 0f);
        _self = self;
        var hit = _world.Native.DynamicTree.RayCast(origin, -JVector.UnitY, 0.1f, _rayPre, null, out _, out var normal, out _);
        _self = null;
        return hit && normal.Y >= minGroundNormalY;
    }

    /// <summary>The position nearest to <paramref name="position"/> (within a few passes) where the capsule overlaps no solid collider.</summary>
    public Vector3 PushOut(Collider self, float radius, float halfLength, Vector3 position, float skin)
    {
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var identity = JQuaternion.Identity;
        var reach = new Vector3(radius + skin, halfLength + radius + skin, radius + skin);
        for (var pass = 0; pass < PushPasses; pass++)
        {
            var box = new JBoundingBox(position - reach, position + reach);
            _candidates.Clear();
            _world.Native.DynamicTree.Query(_candidates, box);
            var moved = false;
            foreach (var proxy in _candidates)
            {
                if (proxy is not RigidBodyShape shape || !Admits(self, proxy))
                    continue;
                var body = shape.RigidBody;
                JVector at = position;
                var orientation = body.Orientation;
                var bodyPosition = body.Position;
                if (!NarrowPhase.Collision(capsule, shape, identity, orientation, at, bodyPosition, out _, out _, out var normal, out var penetration))
                    continue;
                if (penetration <= 1e-4f || normal.LengthSquared() < 1e-12f)
                    continue;
                position -= Vector3.Normalize(normal) * (penetration + (skin * 0.5f));
                moved = true;
            }
            if (!moved)
                break;
        }
        _candidates.Clear();
        return position;
    }

    private bool Admits(IDynamicTreeProxy proxy) => _self is not null && Admits(_self, proxy);

    /// <summary>Keeps hits the capsule moves into and overlaps it starts in; a surface it only grazes or leaves does not stop it.</summary>
    private bool Ahead(DynamicTree.SweepCastResult result)
    {
        Vector3 normal = result.Normal;
        return normal.LengthSquared() <= 1e-12f || Vector3.Dot(Vector3.Normalize(normal), _direction) > 1e-3f;
    }

    private static bool Admits(Collider self, IDynamicTreeProxy proxy)
        => proxy is IOwnedShape { Owner: var c } && c != self && c.Participates && !c.IsTrigger;
}
