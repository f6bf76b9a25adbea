using System.Numerics;
using Shardfall.Engine.Core;

namespace Shardfall.Engine.Physics;

/// <summary>What a ray cast met: the point, the surface normal there, the distance along the ray and the collider.</summary>
public readonly record struct RayHit
{
    /// <summary>Where the ray met the surface, in the world (or the point a script put here).</summary>
    public Vector3 Point { get; init; }

    /// <summary>The surface normal at the point, facing the ray's origin side.</summary>
    public Vector3 Normal { get; init; }

    /// <summary>The distance from the ray's origin to the point.</summary>
    public float Distance { get; init; }

    /// <summary>The collider that was hit; null for a record that holds only a point.</summary>
    public Collider? Collider { get; init; }

    /// <summary>The object of the collider that was hit.</summary>
    public SceneObject? SceneObject => Collider?.SceneObject;

    /// <summary>The transform of the collider that was hit.</summary>
    public Transform? Transform => Collider?.Transform;

    /// <summary>The rigid body the hit collider moves with, if any.</summary>
    public RigidBody? RigidBody => Collider?.AttachedBody;
}
