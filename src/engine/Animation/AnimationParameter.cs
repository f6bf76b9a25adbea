namespace Shardfall.Engine.Animation;

/// <summary>A named parameter of an animation graph with the value every state machine starts from (bools and triggers as 0 or 1).</summary>
public readonly record struct AnimationParameter(string Name, AnimationParameterKind Kind, float Default);
