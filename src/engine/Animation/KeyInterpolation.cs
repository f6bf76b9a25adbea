namespace Shardfall.Engine.Animation;

/// <summary>How a curve runs between its keys: straight lines, or a smooth curve that eases in and out at the ends.</summary>
public enum KeyInterpolation
{
    Linear,
    Smooth,
}
