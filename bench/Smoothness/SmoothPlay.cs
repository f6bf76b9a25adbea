using System.Diagnostics;
using System.Globalization;
using Shardfall.Backend;
using Shardfall.Bench.Floors;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Hosting;
using Shardfall.Engine.Running;
using Shardfall.Engine.Settings;
using Shardfall.Play;
using Shardfall.Scenes;

namespace Shardfall.Bench.Smoothness;

/// <summary>
/// One played scene in a window of its own process, as a player has it: the game's frame cap of 60,
/// real frame lengths. Plays for a given time and prints the frames' spread, the collector's pauses
/// in play, the process's memory; then loads the scene again several times and prints the collector's
/// pauses in those warm loads (the switching frame and the frames after it). Every figure is a
/// <c>figure NAME VALUE</c> line for <see cref="SmoothnessBench"/>.
/// </summary>
internal static class SmoothPlay
{
    /// <summary>The command-line word that makes the bench program do only this.</summary>
    public const string Command = "smooth-play";

    private const int WarmUpFrames = 120;
    private const int FramesAfterLoad = 60;

    /// <summary>Plays <paramref name="caseName"/> for <paramref name="seconds"/>, then <paramref name="loads"/> warm loads; writes the picture to <paramref name="picture"/> unless it is "-".</summary>
    public static int Run(string caseName, double seconds, int loads, string picture)
    {
        if (PlayCase.Named(caseName) is not { } playCase)
        {
            Console.Error.WriteLine($"No play case \"{caseName}\"; known: {string.Join(", ", PlayCase.All.Select(c => c.Name))}.");
            return 2;
        }
        var platform = WindowPlatform.TryCreate(new WindowOptions((int)WindowLevel24.Size.X, (int)WindowLevel24.Size.Y), out var error);
        if (platform is null)
        {
            Console.Error.WriteLine(error);
            return 3;
        }
        var folder = Level24Walk.NewDataFolder();
        Log.ToConsole = false;
        try
        {
            using (platform)
            {
                var settings = new SettingsStore(Path.Combine(folder, "settings.json"));
                settings.Load();
                var catalog = BuildOrder.Create();
                playCase.Prepare();
                var game = new RunningGame(catalog, settings, platform.Renderer, platform.Audio, platform.Input, seed: 1, InputTable.Create()) { CollectionPacing = new CollectionPacing() };
                game.Start(catalog.Resolve(playCase.StartScene)!.Value);
                playCase.IntoPlay(game, platform.Input);
                for (var i = 0; i < WarmUpFrames; i++)
                    Frame(game, platform);
                Play(game, platform, seconds);
                foreach (var line in ProcessMemory.OfThisProcess().Figures("game-"))
                    Console.WriteLine(line);
                if (picture != "-")
                    ScenePicture.Write(game.Scene, picture);
                WarmLoads(game, platform, playCase.ReloadedScene, loads);
                game.Shutdown();
            }
        }
        finally
        {
            Level24Walk.RemoveDataFolder(folder);
        }
        return 0;
    }

    private static void Play(RunningGame game, WindowPlatform platform, double seconds)
    {
        var times = new List<double>((int)(seconds * 60) + 60);
        var watch = new CollectorWatch();
        var allocated = GC.GetTotalAllocatedBytes();
        var start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < seconds)
        {
            times.Add(Frame(game, platform));
            watch.AfterFrame();
        }
        var span = times.ToArray().AsSpan();
        Console.WriteLine($"play: {times.Count} frames, {watch.Summary()}");
        Console.WriteLine(ProcessMemory.Figure("frames", times.Count));
        Console.WriteLine(ProcessMemory.Figure("frame-median-ms", RecentFrameTimes.Percentile(span, 0.5)));
        Console.WriteLine(ProcessMemory.Figure("frame-p99-ms", RecentFrameTimes.Percentile(span, 0.99)));
        Console.WriteLine(ProcessMemory.Figure("frame-max-ms", RecentFrameTimes.Percentile(span, 1)));
        Console.WriteLine(ProcessMemory.Figure("play-bytes-per-frame", (GC.GetTotalAllocatedBytes() - allocated) / (double)times.Count));
        Figures("play-", watch);
    }

    private static void WarmLoads(RunningGame game, WindowPlatform platform, string scene, int loads)
    {
        var all = new CollectorWatch();
        var switching = new List<double>(loads);
        var firstFrames = new List<double>(loads);
        var allocated = GC.GetTotalAllocatedBytes();
        for (var i = 0; i < loads; i++)
        {
            game.Scenes.Load(scene);
            switching.Add(Frame(game, platform));
            all.AfterFrame();
            if (game.Scene.Name != scene)
                throw new InvalidOperationException($"The load of {scene} left the game in {game.Scene.Name}.");
            firstFrames.Add(Frame(game, platform));
            all.AfterFrame();
            for (var f = 1; f < FramesAfterLoad; f++)
            {
                Frame(game, platform);
                all.AfterFrame();
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"warm loads of \"{scene}\": {loads}, each the switching frame and {FramesAfterLoad} after it; {all.Summary()}"));
        Console.WriteLine(ProcessMemory.Figure("load-switch-ms", switching.Max()));
        Console.WriteLine(ProcessMemory.Figure("load-first-frame-ms", firstFrames.Max()));
        Console.WriteLine(ProcessMemory.Figure("load-bytes", (GC.GetTotalAllocatedBytes() - allocated) / (double)Math.Max(1, loads)));
        Figures("load-", all);
    }

    private static void Figures(string prefix, CollectorWatch watch)
    {
        Console.WriteLine(ProcessMemory.Figure(prefix + "gc-pause-ms", watch.TotalPauseMs));
        Console.WriteLine(ProcessMemory.Figure(prefix + "gc-max-pause-ms", watch.LongestPauseMs));
        Console.WriteLine(ProcessMemory.Figure(prefix + "gc-max-frame-pause-ms", watch.LongestFramePauseMs));
        for (var g = 0; g < 3; g++)
            Console.WriteLine(ProcessMemory.Figure(prefix + "gc-gen" + g.ToString(CultureInfo.InvariantCulture), watch.Collections(g)));
    }

    /// <summary>One frame as the game's own loop runs it; its real length in milliseconds, the wait for the cap and showing the picture included.</summary>
    private static double Frame(RunningGame game, WindowPlatform platform)
    {
        var start = Stopwatch.GetTimestamp();
        var delta = platform.NextFrame(game.Time.TargetFrameRate);
        game.RunFrame(delta);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
