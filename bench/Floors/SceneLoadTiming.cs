using System.Diagnostics;
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Hosting;
using Shardfall.Engine.Settings;
using Shardfall.Scenes;

namespace Shardfall.Bench.Floors;

/// <summary>Loads of the level scene in the headless host of this process: the first one, then warm ones (the same scene asked for again).</summary>
public static class SceneLoadTiming
{
    /// <summary>The first load's milliseconds and the median of <paramref name="warmLoads"/> warm ones: the frame in which the load takes effect.</summary>
    public static (double First, double Warm) Measure(int warmLoads)
    {
        var folder = Level24Walk.NewDataFolder();
        var wasToConsole = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            var platform = new HeadlessPlatform(1f / 60f, new Vector2(1280, 720));
            var settings = new SettingsStore(Path.Combine(folder, "settings.json"));
            settings.Load();
            var catalog = BuildOrder.Create();
            var game = new Game(catalog, settings, platform.Renderer, platform.Audio, platform.Input, seed: 1);
            game.Start(catalog.Resolve(LevelGridScene.Name)!.Value);
            game.RunFrame(1f / 60f);
            var first = Load(game);
            var warm = new double[warmLoads];
            for (var i = 0; i < warmLoads; i++)
                warm[i] = Load(game);
            game.Shutdown();
            return (first, ChunkSteps.Median(warm));
        }
        finally
        {
            Log.ToConsole = wasToConsole;
            Level24Walk.RemoveDataFolder(folder);
        }
    }

    private static double Load(Game game)
    {
        game.RunFrame(1f / 60f);
        game.Scenes.Load(GamePlayScene.Name);
        var start = Stopwatch.GetTimestamp();
        game.RunFrame(1f / 60f);
        var milliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (game.Scene.Name != GamePlayScene.Name)
            throw new InvalidOperationException($"The load of {GamePlayScene.Name} left the game in {game.Scene.Name}.");
        return milliseconds;
    }
}
