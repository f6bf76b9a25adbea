using System.Numerics;

namespace Shardfall.Engine.Animation;

/// <summary>
/// A state of a layer: the pose it holds its parts in, and the transitions out of it, checked in the
/// order they were added. Parts that the layer animates but this state does not name go back to
/// where they stood when the machine started.
/// </summary>
public sealed class AnimationState
{
    private readonly List<PoseTarget> _poses = [];
    private readonly List<AnimationTransition> _transitions = [];

    internal AnimationState(AnimationLayer layer, string name)
    {
        Layer = layer;
        Name = name;
    }

    /// <summary>The state's name, unique in its layer.</summary>
    public string Name { get; }

    /// <summary>The layer the state belongs to.</summary>
    public AnimationLayer Layer { get; }

    /// <summary>Where the state puts its parts.</summary>
    public IReadOnlyList<PoseTarget> Poses => _poses;

    /// <summary>The ways out, in the order they are checked.</summary>
    public IReadOnlyList<AnimationTransition> Transitions => _transitions;

    /// <summary>Puts the part at <paramref name="path"/> at <paramref name="value"/> in this state (a later pose of the same part replaces it).</summary>
    public AnimationState Pose(string path, AnimatedProperty property, Vector3 value)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentException($"The pose of \"{path}\" in state \"{Name}\" is not a finite value.", nameof(value));
        _poses.RemoveAll(p => p.Path == path && p.Property == property);
        _poses.Add(new PoseTarget(path, property, value));
        Layer.Graph.Changed();
        return this;
    }

    /// <summary>Adds a transition to <paramref name="to"/> (a state of the same layer) that fires when all <paramref name="conditions"/> hold.</summary>
    public AnimationState TransitionTo(AnimationState to, float blendSeconds, params AnimationCondition[] conditions)
    {
        ArgumentNullException.ThrowIfNull(to);
        if (to.Layer != Layer)
            throw new ArgumentException($"State \"{Name}\" cannot lead to \"{to.Name}\" of another layer.", nameof(to));
        if (!float.IsFinite(blendSeconds) || blendSeconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(blendSeconds), blendSeconds, "A blend lasts 0 seconds or more.");
        foreach (var c in conditions)
        {
            var parameter = Layer.Graph.FindParameter(c.Parameter)
                ?? throw new ArgumentException($"The transition from \"{Name}\" to \"{to.Name}\" tests \"{c.Parameter}\", which the graph \"{Layer.Graph.Name}\" does not have.", nameof(conditions));
            if (!c.Suits(parameter.Kind))
                throw new ArgumentException($"The transition from \"{Name}\" to \"{to.Name}\" tests {parameter.Kind} parameter \"{c.Parameter}\" with {c.Kind}, which does not suit it.", nameof(conditions));
        }
        _transitions.Add(new AnimationTransition(to, blendSeconds, [.. conditions]));
        Layer.Graph.Changed();
        return this;
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
