using System.Numerics;

namespace Shardfall.Engine.Animation;

/// <summary>
/// A legacy animation clip built in code: keyed curves of the local position, rotation (Euler degrees)
/// and scale of parts under the animated object, a length and what happens at the end. Clips are
/// shared like meshes; a <see cref="ClipPlayer"/> plays them by name.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<TransformCurve> _curves = [];
    private float? _length;

    /// <summary>Creates an empty clip.</summary>
    public AnimationClip(string name, ClipWrap wrap = ClipWrap.Once)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Wrap = wrap;
    }

    /// <summary>The name a player knows the clip by unless told otherwise.</summary>
    public string Name { get; }

    /// <summary>What the clip does at its end.</summary>
    public ClipWrap Wrap { get; set; }

    /// <summary>Seconds from start to end: the last key's time unless set.</summary>
    public float Length
    {
        get
        {
            if (_length is { } set)
                return set;
            var end = 0f;
            foreach (var c in _curves)
                end = Math.Max(end, c.End);
            return end;
        }
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The clip \"{Name}\" needs a length of 0 seconds or more.");
            _length = value;
        }
    }

    /// <summary>The curves in the order they were added.</summary>
    public IReadOnlyList<TransformCurve> Curves => _curves;

    /// <summary>Adds a curve for the part at <paramref name="path"/> through <paramref name="keys"/> (any order; times of 0 seconds or more).</summary>
    public AnimationClip Keys(string path, AnimatedProperty property, KeyInterpolation interpolation, params ReadOnlySpan<Keyframe> keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (keys.Length == 0)
            throw new ArgumentException($"The curve of \"{path}\" in clip \"{Name}\" needs at least one key.", nameof(keys));
        foreach (var k in keys)
        {
            if (!float.IsFinite(k.Time) || k.Time < 0f || !float.IsFinite(k.Value.X) || !float.IsFinite(k.Value.Y) || !float.IsFinite(k.Value.Z))
                throw new ArgumentException($"The curve of \"{path}\" in clip \"{Name}\" has a key that is not finite or lies before 0 seconds: {k}.", nameof(keys));
        }
        var sorted = keys.ToArray();
        Array.Sort(sorted, static (a, b) => a.Time.CompareTo(b.Time));
        _curves.Add(new TransformCurve(path, property, interpolation, sorted));
        return this;
    }

    /// <summary>Adds a straight-line curve through keys given as (time, value) pairs.</summary>
    public AnimationClip Keys(string path, AnimatedProperty property, params ReadOnlySpan<(float Time, Vector3 Value)> keys)
    {
        var list = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++)
            list[i] = new Keyframe(keys[i].Time, keys[i].Value);
        return Keys(path, property, KeyInterpolation.Linear, list);
    }

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({Length:0.###} s, {Wrap})";
}
