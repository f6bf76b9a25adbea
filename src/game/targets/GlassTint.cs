namespace Shardfall.Targets;

/// <summary>The colour of a bottle's glass, in the order of the props' glass colours.</summary>
public enum GlassTint
{
    Green,
    Amber,
    Blue,
    Clear,
    Ruby,
}
