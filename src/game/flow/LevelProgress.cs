using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Play;

namespace Shardfall.Flow;

/// <summary>
/// The progress and unlock rule that next and home-with-progress share: the stored level moves on by
/// one, and the following level unlocks exactly when the level just finished was the highest unlocked.
/// </summary>
internal static class LevelProgress
{
    /// <summary>The number of mission levels.</summary>
    public const int LastLevel = LevelTable.LevelCount;

    /// <summary>Reads the stored level c, raises the run's level index, stores c + 1 and saves; returns c.</summary>
    public static int StoreNextLevel()
    {
        var settings = Game.RequireCurrent().Settings;
        var c = settings.GetInt(SettingsKeys.CurrentLevel);
        GlobalScripts.CurrLevelIndex++;
        settings.SetInt(SettingsKeys.CurrentLevel, c + 1);
        settings.Save();
        return c;
    }

    /// <summary>True while the stored level lies in 1 to 24.</summary>
    public static bool StoredLevelInRange()
    {
        var level = Game.RequireCurrent().Settings.GetInt(SettingsKeys.CurrentLevel);
        return level is >= 1 and <= LastLevel;
    }

    /// <summary>
    /// Logs "LevelOpen" and "CurrentLevel" with the values, then unlocks the next level and saves when
    /// the stored level − 1 equals the stored "LevelOpen" (the finished level <paramref name="finished"/> was the highest unlocked).
    /// </summary>
    public static void UnlockAfter(int finished)
    {
        var settings = Game.RequireCurrent().Settings;
        var a = settings.GetInt(SettingsKeys.LevelOpen);
        Log.Line("LevelOpen" + a);
        Log.Line("CurrentLevel" + finished);
        if (settings.GetInt(SettingsKeys.CurrentLevel) - 1 != settings.GetInt(SettingsKeys.LevelOpen))
            return;
        Increment(a);
    }

    /// <summary>
    /// The unlock rule applied at the win itself, so a won level stays won whatever the player does
    /// next (replay, quit, close the window): the next level opens and is saved when the stored level,
    /// the one just won, is the highest unlocked and not the last. Next and home with progress then
    /// find the rule already met and open nothing more.
    /// </summary>
    public static void UnlockOnWin()
    {
        var settings = Game.RequireCurrent().Settings;
        var won = settings.GetInt(SettingsKeys.CurrentLevel);
        var open = settings.GetInt(SettingsKeys.LevelOpen);
        if (won is >= 1 and < LastLevel && won == open)
            Increment(open);
    }

    private static void Increment(int open)
    {
        var settings = Game.RequireCurrent().Settings;
        settings.SetInt(SettingsKeys.LevelOpen, open + 1);
        Log.Line("LevelOpen Increment " + (open + 1));
        settings.Save();
    }
}
