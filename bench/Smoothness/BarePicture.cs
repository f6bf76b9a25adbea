using System.Diagnostics;
using Raylib_cs;
using Shardfall.Bench.Floors;
using Shardfall.Engine.Hosting;

namespace Shardfall.Bench.Smoothness;

/// <summary>
/// The memory floor of a played scene: a process that opens the same window as the game and draws
/// what the scene showed (<see cref="ScenePicture"/>) the bare library's plain way
/// (<see cref="BareSceneDraw"/>) for as long as the game played, then prints its memory figures and its frames' spread (how
/// much of the game's spread the machine's load alone gives).
/// </summary>
internal static class BarePicture
{
    /// <summary>The command-line word that makes the bench program do only this.</summary>
    public const string Command = "bare-picture";

    /// <summary>Draws the picture in <paramref name="path"/> for <paramref name="seconds"/> at the game's frame cap of 60.</summary>
    public static int Run(string path, double seconds)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow((int)WindowLevel24.Size.X, (int)WindowLevel24.Size.Y, "bare picture");
        Raylib.SetTargetFPS(60);
        var scene = ScenePicture.Read(path);
        using (var draw = new BareSceneDraw(scene))
        {
            var times = new List<double>((int)(seconds * 60) + 60);
            var start = Stopwatch.GetTimestamp();
            while (Stopwatch.GetElapsedTime(start).TotalSeconds < seconds)
            {
                var frame = Stopwatch.GetTimestamp();
                draw.DrawFrame();
                times.Add(Stopwatch.GetElapsedTime(frame).TotalMilliseconds);
            }
            var span = times.ToArray().AsSpan();
            Console.WriteLine(ProcessMemory.Figure("floor-frame-median-ms", RecentFrameTimes.Percentile(span, 0.5)));
            Console.WriteLine(ProcessMemory.Figure("floor-frame-p99-ms", RecentFrameTimes.Percentile(span, 0.99)));
            foreach (var line in ProcessMemory.OfThisProcess().Figures("floor-"))
                Console.WriteLine(line);
            Console.WriteLine(ProcessMemory.Figure("floor-meshes", draw.Count));
        }
        Raylib.CloseWindow();
        return 0;
    }
}
