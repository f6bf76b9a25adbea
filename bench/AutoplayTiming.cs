using System.Diagnostics;
using System.Numerics;
using Shardfall.Autoplay;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Hosting;
using Shardfall.Engine.Running;
using Shardfall.Engine.Settings;
using Shardfall.Play;
using Shardfall.Scenes;

namespace Shardfall.Bench;

/// <summary>
/// The bot's run through the 24 levels in the headless host of this process, as <c>--headless --autoplay</c>
/// plays it, with its wall time split: the frames in which a scene load takes effect (the old scene
/// unloaded, the new one built), the first frame after each load (the new scene's physics bodies are
/// made in its first step), every other frame, and within all frames the bot's own thinking (its poll
/// of the input device).
/// </summary>
public static class AutoplayTiming
{
    private const float FrameLength = 1f / 60f;
    private const int FrameLimit = 60 * 60 * 30;

    /// <summary>Runs the bot twice and prints both splits: the first compiles whatever code the run needs first, the second runs warm.</summary>
    public static void Run()
    {
        Print("first run in this process", Measure());
        Print("second run, warm", Measure());
    }

    /// <summary>One run of the bot through the 24 levels from the first screen.</summary>
    public static AutoplaySplit Measure()
    {
        var folder = Path.Combine(Path.GetTempPath(), "shardfall-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var wasToConsole = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            var platform = new HeadlessPlatform(FrameLength, new Vector2(1280, 720));
            var settings = new SettingsStore(Path.Combine(folder, "settings.json"));
            settings.Load();
            // Every measured game starts from the start values of the game's run-wide state, as a new program would.
            GameStatics.Reset();
            var game = new RunningGame(BuildOrder.Create(), settings, platform.Renderer, platform.Audio, platform.Input, seed: 1, InputTable.Create());
            var pilot = new AutoplayPilot(game, platform.Input);
            var timedPilot = new TimedDevice(pilot);
            game.Input.Device = timedPilot;
            game.Start(0);
            var split = new AutoplaySplit();
            var startClock = game.Time.UnscaledNow;
            var justLoaded = true;
            while (!game.QuitRequested)
            {
                if (split.Frames >= FrameLimit)
                    throw new InvalidOperationException($"The bot did not finish within {FrameLimit} frames (scene {game.Scene.Name}, {pilot.LevelsWon} levels won).");
                var scene = game.Scene;
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                var collections = GC.CollectionCount(0);
                var paused = GC.GetTotalPauseDuration();
                var started = Stopwatch.GetTimestamp();
                game.RunFrame(FrameLength);
                var seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
                var loaded = !ReferenceEquals(scene, game.Scene);
                var collector = (GC.CollectionCount(0) - collections, (GC.GetTotalPauseDuration() - paused).TotalMilliseconds);
                if (loaded || justLoaded)
                    split.LoadCollector = (split.LoadCollector.Collections + collector.Item1, split.LoadCollector.PausedMs + collector.Item2);
                else
                    split.PlayCollector = (split.PlayCollector.Collections + collector.Item1, split.PlayCollector.PausedMs + collector.Item2);
                split.Add(scene.Name, loaded ? FrameKind.Load : justLoaded ? FrameKind.FirstAfterLoad : FrameKind.Play, seconds, GC.GetAllocatedBytesForCurrentThread() - bytes);
                justLoaded = loaded;
            }
            if (!pilot.Finished)
                throw new InvalidOperationException($"The game quit before the bot finished ({pilot.LevelsWon} levels won).");
            split.PlayedSeconds = game.Time.UnscaledNow - startClock;
            split.BotSeconds = timedPilot.Seconds;
            game.Shutdown();
            return split;
        }
        finally
        {
            Log.ToConsole = wasToConsole;
            Level24Walk.RemoveDataFolder(folder);
        }
    }

    private static void Print(string which, AutoplaySplit s)
    {
        Console.WriteLine($"headless autoplay of the 24 levels, {which}: {s.Frames} frames, {s.PlayedSeconds:F1} s of play in {s.WallSeconds:F2} s, {s.PlayedSeconds / s.WallSeconds:F0} × real time");
        Console.WriteLine($"  frames that load a scene: {s.Describe(FrameKind.Load)}");
        Console.WriteLine($"  first frames after a load (the new scene's bodies are made): {s.Describe(FrameKind.FirstAfterLoad)}");
        Console.WriteLine($"  every other frame: {s.Describe(FrameKind.Play)}");
        foreach (var (scene, share) in s.PlayByScene.OrderByDescending(p => p.Value.Seconds))
            Console.WriteLine($"    in \"{scene}\": {share}");
        Console.WriteLine($"  the bot's thinking, in all frames: {s.BotSeconds:F2} s ({s.BotSeconds * 1000 / s.Frames:F3} ms per frame)");
        Console.WriteLine($"  the garbage collector: {s.LoadCollector.Collections} collections pausing {s.LoadCollector.PausedMs:F1} ms in the loads and the first frames after them, {s.PlayCollector.Collections} pausing {s.PlayCollector.PausedMs:F1} ms in the other frames");
    }
}
