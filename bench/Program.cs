using System.Globalization;
using Shardfall.Bench.Floors;
using Shardfall.Bench.Smoothness;

namespace Shardfall.Bench;

/// <summary>Runs the benchmarks named on the command line, or all of them, and prints their figures.</summary>
public static class Program
{
    /// <summary>Entry point.</summary>
    public static int Main(string[] args)
    {
        // The floors benchmark starts this program again as its bare window.
        if (args is [BareWindow.Command, var graphics])
            return BareWindow.Run(graphics);
        // The challenge bench starts this program again for its runs.
        if (args is [SkillBench.WorkerCommand, .. var runs])
            return SkillBench.RunWorker(runs);
        // The smoothness bench starts this program again for each played scene and for its memory floor.
        if (args is [SmoothPlay.Command, var playCase, var seconds, var loads, var picture])
            return SmoothPlay.Run(playCase, double.Parse(seconds, CultureInfo.InvariantCulture), int.Parse(loads, CultureInfo.InvariantCulture), picture);
        if (args is [BarePicture.Command, var path, var drawSeconds])
            return BarePicture.Run(path, double.Parse(drawSeconds, CultureInfo.InvariantCulture));
        if (BenchOptions.Read(args) is not { } names)
            return 2;
        var all = BenchmarkRegistry.All;
        var chosen = names.Count == 0 ? all : all.Where(b => names.Contains(b.Name, StringComparer.OrdinalIgnoreCase)).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine("Unknown benchmark. Known: " + string.Join(", ", all.Select(b => b.Name)));
            return 2;
        }
        foreach (var b in chosen)
        {
            Console.WriteLine($"== {b.Name}");
            b.Run();
        }
        return 0;
    }
}
