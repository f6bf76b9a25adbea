namespace Shardfall.Engine.Animation;

/// <summary>One test of a transition on a named parameter; a transition fires when all of its conditions hold.</summary>
public readonly record struct AnimationCondition(string Parameter, ConditionKind Kind, float Threshold)
{
    /// <summary>The bool parameter is true.</summary>
    public static AnimationCondition IsTrue(string parameter) => new(parameter, ConditionKind.IsTrue, 0f);

    /// <summary>The bool parameter is false.</summary>
    public static AnimationCondition IsFalse(string parameter) => new(parameter, ConditionKind.IsFalse, 0f);

    /// <summary>The float or integer parameter is above <paramref name="threshold"/>.</summary>
    public static AnimationCondition Greater(string parameter, float threshold) => new(parameter, ConditionKind.Greater, threshold);

    /// <summary>The float or integer parameter is below <paramref name="threshold"/>.</summary>
    public static AnimationCondition Less(string parameter, float threshold) => new(parameter, ConditionKind.Less, threshold);

    /// <summary>The integer parameter equals <paramref name="value"/>.</summary>
    public static AnimationCondition IntEquals(string parameter, int value) => new(parameter, ConditionKind.IntEquals, value);

    /// <summary>The integer parameter differs from <paramref name="value"/>.</summary>
    public static AnimationCondition IntNotEquals(string parameter, int value) => new(parameter, ConditionKind.IntNotEquals, value);

    /// <summary>The trigger parameter is set; the transition clears it when it fires.</summary>
    public static AnimationCondition Triggered(string parameter) => new(parameter, ConditionKind.Triggered, 0f);

    /// <summary>True when the condition suits a parameter of that kind.</summary>
    internal bool Suits(AnimationParameterKind kind) => Kind switch
    {
        ConditionKind.IsTrue or ConditionKind.IsFalse => kind is AnimationParameterKind.Bool or AnimationParameterKind.Trigger,
        ConditionKind.Greater or ConditionKind.Less => kind is AnimationParameterKind.Float or AnimationParameterKind.Integer,
        ConditionKind.IntEquals or ConditionKind.IntNotEquals => kind is AnimationParameterKind.Integer,
        ConditionKind.Triggered => kind is AnimationParameterKind.Trigger,
        _ => false,
    };

    /// <summary>True when the parameter's current value passes.</summary>
    internal bool Holds(float value) => Kind switch
    {
        ConditionKind.IsTrue or ConditionKind.Triggered => value > 0.5f,
        ConditionKind.IsFalse => value <= 0.5f,
        ConditionKind.Greater => value > Threshold,
        ConditionKind.Less => value < Threshold,
        ConditionKind.IntEquals => (int)value == (int)Threshold,
        ConditionKind.IntNotEquals => (int)value != (int)Threshold,
        _ => false,
    };
}
