using Shardfall.Bench.Floors;

namespace Shardfall.Bench;

/// <summary>Runs the benchmarks named on the command line, or all of them, and prints their figures.</summary>
public static class Program
{
    /// <summary>Entry point.</summary>
    public static int Main(string[] args)
    {
        // The floors benchmark starts this program again as its bare window.
        if (args is [BareWindow.Command])
            return BareWindow.Run();
        // The challenge bench starts this program again for its runs.
        if (args is [SkillBench.WorkerCommand, .. var runs])
            return SkillBench.RunWorker(runs);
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
