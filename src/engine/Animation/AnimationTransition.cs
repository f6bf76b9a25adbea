namespace Shardfall.Engine.Animation;

/// <summary>A way out of a state: to <see cref="To"/> once every condition holds, blending the parts over <see cref="BlendSeconds"/> of game time.</summary>
public sealed class AnimationTransition
{
    internal AnimationTransition(AnimationState to, float blendSeconds, AnimationCondition[] conditions)
    {
        To = to;
        BlendSeconds = blendSeconds;
        Conditions = conditions;
    }

    /// <summary>The state the transition leads to.</summary>
    public AnimationState To { get; }

    /// <summary>Seconds over which the parts move from where they stand to the new state's pose; 0 jumps.</summary>
    public float BlendSeconds { get; }

    /// <summary>The tests that must all pass; none means the transition fires at once.</summary>
    public IReadOnlyList<AnimationCondition> Conditions { get; }
}
