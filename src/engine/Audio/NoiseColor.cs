namespace Shardfall.Engine.Audio;

/// <summary>White noise has equal power at every frequency; pink noise falls off towards the highs and sounds softer.</summary>
public enum NoiseColor
{
    White,
    Pink,
}
