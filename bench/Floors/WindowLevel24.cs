using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Shardfall.Backend;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Running;
using Shardfall.Engine.Settings;
using Shardfall.Play;
using Shardfall.Scenes;

namespace Shardfall.Bench.Floors;

/// <summary>
/// Level 24 in play in a window of this process (High graphics, multisampled) with no frame-rate cap,
/// and two floors in the same window: the library drawing the same picture the game's way
/// (<see cref="SamePictureDraw"/>) and the library drawing what the level shows lit per vertex
/// (<see cref="BareSceneDraw"/>). Blocks of frames take turns; each block gives its median frame
/// length, showing the picture included.
/// </summary>
public static class WindowLevel24
{
    /// <summary>Width and height of the window.</summary>
    public static readonly Vector2 Size = new(1280, 720);

    private const int WarmUpFrames = 120;
    private const int FramesPerBlock = 90;

    /// <summary>The game against the same-picture floor and against the per-vertex floor, with the meshes each floor draws; null with the reason printed when no window can be opened.</summary>
    public static (SideBySide SamePicture, SideBySide PerVertex, int SameMeshes, int VertexMeshes)? Measure(int rounds)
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
                // Every measured game starts from the start values of the game's run-wide state, as a new program would.
                GameStatics.Reset();
                var renderer = new TapedRenderer(platform.Renderer);
                var game = new RunningGame(catalog, settings, renderer, platform.Audio, platform.Input, seed: 1);
                game.Start(catalog.Resolve(Level24Walk.StartScene)!.Value);
                Level24Walk.WalkIn(game, platform.Input);
                Block(() => game.RunFrame(1f / 60f), WarmUpFrames);
                renderer.Tape.Recording = true;
                var gameShot = Path.Combine(folder, "game.png");
                renderer.RequestScreenshot(gameShot);
                game.RunFrame(1f / 60f);
                renderer.Tape.Recording = false;

                using var same = new SamePictureDraw(game.Scene, renderer.Tape.Calls, platform.Renderer.Painter);
                using var bare = new BareSceneDraw(game.Scene);
                var floorShot = Path.Combine(folder, "floor.png");
                same.DrawFrame(floorShot);
                Console.WriteLine($"the same-picture floor's first frame against the game's: {PictureDifference(gameShot, floorShot)}");
                Block(same.DrawFrame, WarmUpFrames / 2);
                Block(bare.DrawFrame, WarmUpFrames / 2);
                var played = new List<double>();
                var samePicture = new List<double>();
                var perVertex = new List<double>();
                var collector = new CollectorWatch();
                for (var round = 0; round < rounds; round++)
                {
                    collector.Resume();
                    played.Add(Block(() => game.RunFrame(1f / 60f), FramesPerBlock));
                    collector.Pause();
                    samePicture.Add(Block(same.DrawFrame, FramesPerBlock));
                    perVertex.Add(Block(bare.DrawFrame, FramesPerBlock));
                }
                Console.WriteLine($"the garbage collector while level 24 played in the window, {rounds * FramesPerBlock} frames: {collector}");
                game.Shutdown();
                return (new SideBySide(played, samePicture), new SideBySide(played, perVertex), same.Count, bare.Count);
            }
        }
        finally
        {
            Log.ToConsole = wasToConsole;
            Level24Walk.RemoveDataFolder(folder);
        }
    }

    /// <summary>How far apart two pictures of one size are: the share of pixels whose colour differs by more than 8 of 255 in any channel.</summary>
    private static unsafe string PictureDifference(string first, string second)
    {
        var a = Raylib.LoadImage(first);
        var b = Raylib.LoadImage(second);
        try
        {
            if (a.Width != b.Width || a.Height != b.Height || a.Width == 0)
                return $"pictures of different sizes ({a.Width}×{a.Height}, {b.Width}×{b.Height})";
            var pa = (byte*)a.Data;
            var pb = (byte*)b.Data;
            var pixels = a.Width * a.Height;
            var differing = 0;
            for (var i = 0; i < pixels; i++)
            {
                var p = i * 3;
                if (Math.Abs(pa[p] - pb[p]) > 8 || Math.Abs(pa[p + 1] - pb[p + 1]) > 8 || Math.Abs(pa[p + 2] - pb[p + 2]) > 8)
                    differing++;
            }
            return $"{100.0 * differing / pixels:F2} % of the pixels differ by more than 8 of 255";
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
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
