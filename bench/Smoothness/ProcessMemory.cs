using System.Globalization;

namespace Shardfall.Bench.Smoothness;

/// <summary>What the process holds in memory now: the system's resident figures, the collector's heap (live objects and garbage not yet collected) and what the collector had committed at its last collection.</summary>
internal sealed record ProcessMemory(double PeakResidentMb, double ResidentMb, double AnonymousMb, double FileMb, double SharedMb, double GcHeapMb, double GcCommittedMb)
{
    /// <summary>The figures of this process (resident ones from /proc/self/status; zero where the system has none).</summary>
    public static ProcessMemory OfThisProcess()
    {
        var status = File.Exists("/proc/self/status") ? File.ReadAllLines("/proc/self/status") : [];
        var info = GC.GetGCMemoryInfo();
        return new ProcessMemory(
            Kilobytes(status, "VmHWM:"),
            Kilobytes(status, "VmRSS:"),
            Kilobytes(status, "RssAnon:"),
            Kilobytes(status, "RssFile:"),
            Kilobytes(status, "RssShmem:"),
            GC.GetTotalMemory(forceFullCollection: false) / 1048576.0,
            info.TotalCommittedBytes / 1048576.0);
    }

    /// <summary>The figures as <c>figure</c> lines under <paramref name="prefix"/>.</summary>
    public IEnumerable<string> Figures(string prefix)
    {
        yield return Figure(prefix + "peak-rss-mb", PeakResidentMb);
        yield return Figure(prefix + "rss-mb", ResidentMb);
        yield return Figure(prefix + "rss-anon-mb", AnonymousMb);
        yield return Figure(prefix + "rss-file-mb", FileMb);
        yield return Figure(prefix + "rss-shmem-mb", SharedMb);
        yield return Figure(prefix + "gc-heap-mb", GcHeapMb);
        yield return Figure(prefix + "gc-committed-mb", GcCommittedMb);
    }

    /// <summary>One figure as the line the parent bench reads back.</summary>
    public static string Figure(string name, double value) => string.Create(CultureInfo.InvariantCulture, $"figure {name} {value:F3}");

    private static double Kilobytes(string[] status, string key) => ProcStatus.Kilobytes(status, key) / 1024.0;
}
