namespace Shardfall.Engine.Animation;

/// <summary>
/// The kind of a named parameter of an animation state machine. A trigger is a bool that stays set
/// until a transition that waits for it fires, which clears it.
/// </summary>
public enum AnimationParameterKind
{
    Bool,
    Float,
    Integer,
    Trigger,
}
