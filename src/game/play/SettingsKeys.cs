namespace Shardfall.Play;

/// <summary>The keys of the settings store that hold the player's progress and preferences; every one holds an int except "xx" and "yy".</summary>
public static class SettingsKeys
{
    /// <summary>The level (1 to 24) the gameplay scene builds and the player is on.</summary>
    public const string CurrentLevel = "CurrentLevel";

    /// <summary>The highest unlocked level.</summary>
    public const string LevelOpen = "LevelOpen";

    /// <summary>0 once the mission screen has opened, 2 after its free-battle button.</summary>
    public const string Mode = "Mode";

    /// <summary>Which of the four space backdrops is shown (0 to 3 once bounded); the spelling is the stored one.</summary>
    public const string Enviroment = "Enviroment";

    /// <summary>How often the player answered the rating request with Later.</summary>
    public const string RateSeen = "RateSeen";

    /// <summary>1 once the player has opened the rating page.</summary>
    public const string Rated = "Rated";

    /// <summary>1 after a quit, 0 after a success or times-up dialog.</summary>
    public const string InventoryStoredToLoad = "InventoryStoredToLoad";

    /// <summary>The fire button's last local x position (float).</summary>
    public const string FireButtonX = "xx";

    /// <summary>The fire button's last local y position (float).</summary>
    public const string FireButtonY = "yy";

    /// <summary>The main menu overlay's game type.</summary>
    public const string GameType = "Game Type";

    /// <summary>The failure counter that runs 0, 1, 2, 3, 4, 0, …</summary>
    public const string OnFail = "onfail";

    /// <summary>1 once the mission levels' hint card has been shown (our own key).</summary>
    public const string MissionHintSeen = "MissionHintSeen";

    /// <summary>1 once endless play's hint card has been shown (our own key).</summary>
    public const string EndlessHintSeen = "EndlessHintSeen";
}
