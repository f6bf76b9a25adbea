using System.Numerics;

namespace Shardfall.Engine.Animation;

/// <summary>
/// The keys of one property of one part of a clip. Rotations are keyed as Euler degrees and
/// interpolated angle by angle, so a key from 0 to 720 spins twice.
/// </summary>
public sealed class TransformCurve
{
    private readonly Keyframe[] _keys;

    internal TransformCurve(string path, AnimatedProperty property, KeyInterpolation interpolation, Keyframe[] keys)
    {
        Path = path;
        Property = property;
        Interpolation = interpolation;
        _keys = keys;
    }

    /// <summary>The part: "" for the animated object itself, "Legs/Left" for a grandchild.</summary>
    public string Path { get; }

    /// <summary>The property the curve moves.</summary>
    public AnimatedProperty Property { get; }

    /// <summary>Straight or smooth between keys.</summary>
    public KeyInterpolation Interpolation { get; }

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>The time of the last key.</summary>
    public float End => _keys[^1].Time;

    /// <summary>The curve's value at <paramref name="time"/> seconds; before the first key its value, after the last key its value.</summary>
    public Vector3 Evaluate(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time)
            return keys[0].Value;
        if (time >= keys[^1].Time)
            return keys[^1].Value;
        var i = 0;
        while (keys[i + 1].Time < time)
            i++;
        var a = keys[i];
        var b = keys[i + 1];
        var span = b.Time - a.Time;
        if (span <= 0f)
            return b.Value;
        var t = (time - a.Time) / span;
        if (Interpolation == KeyInterpolation.Linear)
            return Vector3.Lerp(a.Value, b.Value, t);
        // Cubic Hermite with Catmull-Rom slopes inside the curve and flat slopes at its two ends.
        var m0 = i > 0 ? (b.Value - keys[i - 1].Value) / (b.Time - keys[i - 1].Time) : Vector3.Zero;
        var m1 = i + 2 < keys.Length ? (keys[i + 2].Value - a.Value) / (keys[i + 2].Time - a.Time) : Vector3.Zero;
        var t2 = t * t;
        var t3 = t2 * t;
        return (((2f * t3) - (3f * t2) + 1f) * a.Value)
            + ((t3 - (2f * t2) + t) * span * m0)
            + (((-2f * t3) + (3f * t2)) * b.Value)
            + ((t3 - t2) * span * m1);
    }
}
