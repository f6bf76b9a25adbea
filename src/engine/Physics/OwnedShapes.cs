using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Shardfall.Engine.Physics;

/// <summary>
/// A physics shape that knows the collider it was made for, so that contacts, filters, ray casts and
/// sweeps find the engine side of a hit without a lookup table.
/// </summary>
internal interface IOwnedShape
{
    /// <summary>The collider the shape belongs to.</summary>
    Collider Owner { get; }
}

/// <summary>A box shape of one collider.</summary>
internal sealed class OwnedBoxShape(Collider owner, JVector size) : BoxShape(size), IOwnedShape
{
    public Collider Owner { get; } = owner;
}

/// <summary>A sphere shape of one collider.</summary>
internal sealed class OwnedSphereShape(Collider owner, float radius) : SphereShape(radius), IOwnedShape
{
    public Collider Owner { get; } = owner;
}

/// <summary>A capsule shape of one collider (straight part along local y).</summary>
internal sealed class OwnedCapsuleShape(Collider owner, float radius, float length) : CapsuleShape(radius, length), IOwnedShape
{
    public Collider Owner { get; } = owner;
}

/// <summary>The convex hull of a point cloud, for one collider.</summary>
internal sealed class OwnedPointCloudShape(Collider owner, ReadOnlySpan<JVector> points) : PointCloudShape(points), IOwnedShape
{
    public Collider Owner { get; } = owner;
}

/// <summary>One triangle of a collider's triangle mesh.</summary>
internal sealed class OwnedTriangleShape(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IOwnedShape
{
    public Collider Owner { get; } = owner;
}

/// <summary>A shape moved and turned inside its body, for one collider.</summary>
internal sealed class OwnedTransformedShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
    : TransformedShape(shape, translation, rotation), IOwnedShape
{
    public Collider Owner { get; } = owner;
}
