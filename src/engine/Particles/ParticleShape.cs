namespace Shardfall.Engine.Particles;

/// <summary>
/// Where particles start and which way they fly: <see cref="Cone"/> from a disc along the object's
/// forward (+z) axis, spreading up to the shape angle; <see cref="Sphere"/> from inside a ball, outwards.
/// </summary>
public enum ParticleShape
{
    Cone,
    Sphere,
}
