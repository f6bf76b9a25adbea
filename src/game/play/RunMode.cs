namespace Shardfall.Play;

/// <summary>What kind of play a scene runs.</summary>
public enum RunMode
{
    /// <summary>No play: a menu, a loading screen or a showcase.</summary>
    Menu,

    /// <summary>One of the 24 rifle levels, won by breaking its targets before the clock runs out.</summary>
    MissionLevel,

    /// <summary>Endless play on the range: waves of targets, each hit buys time.</summary>
    Endless,

    /// <summary>The first-person free battle.</summary>
    FreeBattle,

    /// <summary>The air battle with its scoreboard.</summary>
    AirCombat,

    /// <summary>Free flight with the plane.</summary>
    Flight,
}
