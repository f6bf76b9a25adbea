namespace Shardfall.Targets;

/// <summary>How a target mount moves.</summary>
public enum MountMotion
{
    /// <summary>Back and forth along its axis.</summary>
    Slide,

    /// <summary>To and fro about its axis, like a pendulum or a sign in the wind.</summary>
    Swing,
}
