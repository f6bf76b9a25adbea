using System.Numerics;

namespace Shardfall.Engine.Physics;

/// <summary>
/// Where a collider's shapes sit in the space of the body that carries them: an offset and a turn from
/// the body's origin, and the collider object's world scale, which is baked into the shapes.
/// </summary>
internal readonly record struct ShapeFrame(Vector3 Translation, Quaternion Rotation, Vector3 Scale)
{
    /// <summary>True when the frame adds no offset and no turn (a collider on its body's own object).</summary>
    public bool IsIdentityPlacement => Translation == Vector3.Zero && Rotation == Quaternion.Identity;

    /// <summary>A point of the collider's own (unscaled) space in body space.</summary>
    public Vector3 Place(Vector3 local) => Translation + Vector3.Transform(local * Scale, Rotation);

    /// <summary>True when the placement and scale differ from <paramref name="other"/> by more than rounding.</summary>
    public bool DiffersFrom(in ShapeFrame other)
    {
        const float tolerance = 1e-5f;
        return Vector3.DistanceSquared(Translation, other.Translation) > tolerance * tolerance
            || Vector3.DistanceSquared(Scale, other.Scale) > tolerance * tolerance
            || MathF.Abs(Quaternion.Dot(Rotation, other.Rotation)) < 1f - tolerance;
    }
}
