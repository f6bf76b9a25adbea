using System.Numerics;

namespace Shardfall.Engine.Animation;

/// <summary>The value of one animated property: a vector for a position or scale, a rotation for a rotation.</summary>
internal readonly record struct PartValue(Vector3 Vector, Quaternion Rotation)
{
    /// <summary>The value of <paramref name="property"/> given as a vector (Euler degrees for a rotation).</summary>
    public static PartValue From(AnimatedProperty property, Vector3 value)
        => property == AnimatedProperty.Rotation ? new PartValue(Vector3.Zero, Core.EulerAngles.ToRotation(value)) : new PartValue(value, Quaternion.Identity);

    /// <summary>The value between <paramref name="a"/> and <paramref name="b"/> at <paramref name="t"/> (0 to 1); rotations take the short way.</summary>
    public static PartValue Lerp(PartValue a, PartValue b, float t)
        => new(Vector3.Lerp(a.Vector, b.Vector, t), Quaternion.Slerp(a.Rotation, b.Rotation, t));
}
