using System.Globalization;
using Shardfall.Bench.Floors;

namespace Shardfall.Bench.Smoothness;

/// <summary>
/// Smoothness and memory of level 24, the free battle and Mission 2 in the window, each in a fresh
/// process of its own (<see cref="SmoothPlay"/>) for <c>--seconds</c> of play (60 unless given) and
/// <c>--loads</c> warm loads (6): the 99th-percentile frame against the median, the collector's longest
/// pause in play and in the warm loads, and the process's peak resident memory against a bare process
/// drawing the same picture for as long (<see cref="BarePicture"/>). Needs a display (under Xvfb with
/// <c>-noreset</c>). The last lines read <c>ratio NAME PROJECT FLOOR RATIO</c>; where there is no bare
/// counterpart the floor is the goal: a p99 frame of at most twice the median, no pause above 5 ms.
/// </summary>
public static class SmoothnessBench
{
    private const double FrameSpreadGoal = 2;
    private const double PauseGoalMs = 5;

    /// <summary>Plays the three scenes and prints their figures and ratio lines.</summary>
    public static void Run()
    {
        var bench = ChildProcess.Beside("Shardfall.Bench");
        var seconds = BenchOptions.Seconds.ToString(CultureInfo.InvariantCulture);
        var ratios = new List<(string Name, double Project, double Floor, double Ratio)>();
        Console.WriteLine($"each scene played {seconds} s in a {WindowLevel24.Size.X} × {WindowLevel24.Size.Y} window at the frame cap of 60, then loaded {BenchOptions.Loads} times again; the memory floor draws the scene's picture in the same window for as long; machine load {Load()}");
        foreach (var playCase in PlayCase.All)
        {
            var picture = Path.Combine(Path.GetTempPath(), $"shardfall-picture-{Guid.NewGuid():N}.bin");
            try
            {
                var (_, output) = ChildProcess.Run(bench, SmoothPlay.Command, playCase.Name, seconds, BenchOptions.Loads.ToString(CultureInfo.InvariantCulture), picture);
                var (_, floorOutput) = ChildProcess.Run(bench, BarePicture.Command, picture, seconds);
                var game = Figures(output);
                var floor = Figures(floorOutput);
                foreach (var line in output.Split('\n').Where(static l => l.StartsWith("play:", StringComparison.Ordinal) || l.StartsWith("warm loads", StringComparison.Ordinal)))
                    Console.WriteLine($"{playCase.Name} {line}");
                Console.WriteLine(Invariant($"{playCase.Name}: {game["frames"]:F0} frames, median {game["frame-median-ms"]:F2} ms, 99th percentile {game["frame-p99-ms"]:F2} ms, slowest {game["frame-max-ms"]:F2} ms, {game["play-bytes-per-frame"]:F0} bytes allocated per frame; the floor's frames beside it: median {floor["floor-frame-median-ms"]:F2} ms, 99th percentile {floor["floor-frame-p99-ms"]:F2} ms ({floor["floor-frame-p99-ms"] / floor["floor-frame-median-ms"]:F2}×)"));
                Console.WriteLine(Invariant($"{playCase.Name}: memory, game then floor ({floor["floor-meshes"]:F0} meshes), MB: peak resident {game["game-peak-rss-mb"]:F1} / {floor["floor-peak-rss-mb"]:F1}, resident {game["game-rss-mb"]:F1} / {floor["floor-rss-mb"]:F1} (anonymous {game["game-rss-anon-mb"]:F1} / {floor["floor-rss-anon-mb"]:F1}, files {game["game-rss-file-mb"]:F1} / {floor["floor-rss-file-mb"]:F1}, shared {game["game-rss-shmem-mb"]:F1} / {floor["floor-rss-shmem-mb"]:F1}), collector's heap {game["game-gc-heap-mb"]:F1} / {floor["floor-gc-heap-mb"]:F1} (committed {game["game-gc-committed-mb"]:F1} / {floor["floor-gc-committed-mb"]:F1})"));
                Console.WriteLine(Invariant($"{playCase.Name}: warm loads, slowest switching frame {game["load-switch-ms"]:F1} ms, slowest first frame after it {game["load-first-frame-ms"]:F1} ms, {game["load-bytes"] / 1048576:F1} MB allocated per load"));
                ratios.Add(Ratio($"frame-p99-over-median-{playCase.Name}", game["frame-p99-ms"], game["frame-median-ms"]));
                ratios.Add(Ratio($"gc-max-pause-play-{playCase.Name}-ms", game["play-gc-max-pause-ms"], PauseGoalMs));
                ratios.Add(Ratio($"gc-max-pause-warm-load-{playCase.Name}-ms", game["load-gc-max-pause-ms"], PauseGoalMs));
                ratios.Add(Ratio($"memory-{playCase.Name}-rss", game["game-peak-rss-mb"], floor["floor-peak-rss-mb"]));
            }
            finally
            {
                File.Delete(picture);
            }
        }
        Console.WriteLine(Invariant($"goals: frame-p99-over-median ≤ {FrameSpreadGoal:F0} (its floor column is the median), gc-max-pause ≤ 1 (floor = the goal of {PauseGoalMs:F0} ms), memory ≤ 1.5 (floor = the bare process's peak resident MB); machine load {Load()}"));
        foreach (var (name, project, floor, ratio) in ratios)
            Console.WriteLine(Invariant($"ratio {name} {project:F4} {floor:F4} {ratio:F3}"));
    }

    private static (string, double, double, double) Ratio(string name, double project, double floor) => (name, project, floor, project / Math.Max(floor, double.Epsilon));

    private static Dictionary<string, double> Figures(string output)
    {
        var figures = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var line in output.Split('\n'))
        {
            var parts = line.Trim().Split(' ');
            if (parts is ["figure", var name, var value])
                figures[name] = double.Parse(value, CultureInfo.InvariantCulture);
        }
        return figures;
    }

    private static string Load() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
