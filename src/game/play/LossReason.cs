namespace Shardfall.Play;

/// <summary>Why a played scene was lost, as the failure dialog tells it.</summary>
public enum LossReason
{
    /// <summary>Nothing said why.</summary>
    Unknown,

    /// <summary>The level's clock (or endless play's) reached zero.</summary>
    TimeRanOut,

    /// <summary>The last bullet was spent with targets still standing.</summary>
    OutOfBullets,

    /// <summary>The fourth laser hit of endless play.</summary>
    LaserHits,

    /// <summary>The plane was shot down.</summary>
    ShotDown,

    /// <summary>The player fell on the battlefield.</summary>
    Fell,
}
