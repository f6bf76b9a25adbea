using Shardfall.Engine.Input;
using Shardfall.Engine.Input.Scripting;
using Shardfall.Engine.Running;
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

    /// <summary>Plays the walk into the level through the program's own scripted input over <paramref name="device"/>, up to the frame after Play.</summary>
    public static void WalkIn(RunningGame game, IInputDevice device)
    {
        var script = new ScriptedInputDevice(InputScript.Parse(IntoLevelAndPlay, "level 24 walk"), game, device)
        {
            FrameLength = () => game.Time.UnscaledDelta,
        };
        game.Input.Device = script;
        for (var frame = 0; !script.Finished; frame++)
        {
            if (script.Failed || game.QuitRequested || frame > 200 * 60)
                throw new InvalidOperationException($"The walk into level {Level} did not reach Play (scene {game.Scene.Name}).");
            game.RunFrame(1f / 60f);
        }
        if (game.Scene.Name != GamePlayScene.Name || game.Time.TimeScale <= 0f)
            throw new InvalidOperationException($"After Play the game is in {game.Scene.Name} at time scale {game.Time.TimeScale}, not playing.");
    }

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
