using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Shardfall.Backend;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Running;
using Shardfall.Engine.Settings;
using Shardfall.Scenes;

namespace Shardfall.Bench.Floors;

/// <summary>
/// Level 24 in play in a window of this process with no frame-rate cap, and the floor in the same
/// window: the bare library drawing what the level shows (<see cref="BareSceneDraw"/>). Blocks of
/// frames take turns; each block gives its median frame length, showing the picture included.
/// </summary>
public static class WindowLevel24
{
    /// <summary>Width and height of the window.</summary>
    public static readonly Vector2 Size = new(1280, 720);

    private const int WarmUpFrames = 120;
    private const int FramesPerBlock = 90;

    /// <summary>The figures, or null with the reason printed when no window can be opened.</summary>
    public static (SideBySide Frames, int Meshes)? Measure(int rounds)
    {
        var platform = WindowPlatform.TryCreate(new WindowOptions { Width = (int)Size.X, Height = (int)Size.Y, Graphics = GraphicsPreset.High }, out var error);
        if (platform is null)
        {
            Console.WriteLine($"window figures skipped: {error}");
            return null;
        }
        var folder = Level24Walk.NewDataFolder();
        var wasToConsole = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            using (platform)
            {
                Raylib.SetTargetFPS(0);
                var settings = new SettingsStore(Path.Combine(folder, "settings.json"));
                settings.Load();
                var catalog = BuildOrder.Create();
                var game = new RunningGame(catalog, settings, platform.Renderer, platform.Audio, platform.Input, seed: 1);
                game.Start(catalog.Resolve(Level24Walk.StartScene)!.Value);
                Level24Walk.WalkIn(game, platform.Input);
                Block(() => game.RunFrame(1f / 60f), WarmUpFrames);

                using var bare = new BareSceneDraw(game.Scene);
                Block(bare.DrawFrame, WarmUpFrames / 2);
                var frames = SideBySide.Take(rounds, () => Block(() => game.RunFrame(1f / 60f), FramesPerBlock), () => Block(bare.DrawFrame, FramesPerBlock));
                game.Shutdown();
                return (frames, bare.Count);
            }
        }
        finally
        {
            Log.ToConsole = wasToConsole;
            Level24Walk.RemoveDataFolder(folder);
        }
    }

    private static double Block(Action frame, int count)
    {
        var times = new double[count];
        for (var i = 0; i < count; i++)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return ChunkSteps.Median(times);
    }
}
