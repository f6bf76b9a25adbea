namespace Shardfall.Engine.Animation;

/// <summary>What a transition condition asks of its parameter.</summary>
public enum ConditionKind
{
    IsTrue,
    IsFalse,
    Greater,
    Less,
    IntEquals,
    IntNotEquals,
    Triggered,
}
