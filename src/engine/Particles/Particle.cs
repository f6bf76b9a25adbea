using System.Numerics;

namespace Shardfall.Engine.Particles;

/// <summary>
/// One live particle: position and velocity in the system's simulation space, seconds lived, seconds
/// it will live, and its size at birth.
/// </summary>
public readonly record struct Particle(Vector3 Position, Vector3 Velocity, float Age, float Lifetime, float StartSize)
{
    /// <summary>How far through its life the particle is, 0 at birth to 1 at death.</summary>
    public float LifeFraction => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
