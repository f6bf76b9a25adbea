namespace Shardfall.Play;

/// <summary>
/// Values shared by every scene for the whole run; scene loads leave them alone. Only
/// <see cref="CurrLevelIndex"/> is used: the level grid sets it, next and home-with-progress raise it,
/// and the countdown, the objective tracker and the dialogs' analytics read it.
/// </summary>
public static class GlobalScripts
{
    public static int mainmenu_checkbt;
    public static GameState gameState;
    public static float damage_player;
    public static bool HeadShot;
    public static bool isreset;
    public static int DimndCount;

    /// <summary>The level index of this run (the grid's button index); separate from the stored "CurrentLevel" and never saved.</summary>
    public static int CurrLevelIndex;

    public static bool currIndex;
    public static int countBottle;
    public static bool playerPassed;
    public static int Try;
}
