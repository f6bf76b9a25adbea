using Shardfall.Engine.Settings;
using Shardfall.Play;
using Shardfall.Scenes;

namespace Shardfall.Bench;

/// <summary>What both level 24 benchmarks share: a data folder with every level open, and the walk from the level grid to Play.</summary>
public static class Level24Walk
{
    /// <summary>The level both benchmarks play.</summary>
    public const int Level = 24;

    /// <summary>The scene the walk starts in: the level grid.</summary>
    public const string StartScene = LevelGridScene.Name;

    /// <summary>An input script from the level grid's mode buttons into level 24, through its loading and intro, that presses Play.</summary>
    public const string IntoLevelAndPlay = """
        wait for "Levels" 10s
        click "Levels"
        wait for "Level 24" 10s
        click "Level 24"
        wait for "Play" 120s
        click "Play"

        """;

    /// <summary>A fresh temporary data folder whose saved settings have all 24 levels open.</summary>
    public static string NewDataFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "shardfall-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var store = new SettingsStore(Path.Combine(folder, "settings.json"));
        store.SetInt(SettingsKeys.LevelOpen, Level);
        store.Save();
        return folder;
    }

    /// <summary>Removes a folder made by <see cref="NewDataFolder"/>; a file still held open leaves it behind.</summary>
    public static void RemoveDataFolder(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
