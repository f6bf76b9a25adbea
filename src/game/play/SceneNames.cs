namespace Shardfall.Play;

/// <summary>The scenes the game loads, and the autoplay looks for, by name.</summary>
public static class SceneNames
{
    /// <summary>The gameplay scene of mission levels and endless play.</summary>
    public const string GamePlay7 = "GamePlay 7";

    /// <summary>The free-battle scene.</summary>
    public const string GamePlay = "GamePlay";

    /// <summary>The home screen.</summary>
    public const string MainMenu = "Main Menu";

    /// <summary>The mode screen.</summary>
    public const string ModeSelect = "Mode Select";

    /// <summary>The level grid.</summary>
    public const string Mission1 = "Mission 1";

    /// <summary>The air battle.</summary>
    public const string Mission2 = "Mission 2";

    /// <summary>The ring run.</summary>
    public const string Mission3 = "Mission 3";
}
