using System.Globalization;

namespace Shardfall.Bench;

/// <summary>Reads the lines of a process's status file under /proc, such as "VmHWM:    51200 kB".</summary>
internal static class ProcStatus
{
    /// <summary>The figure in kilobytes that <paramref name="status"/> gives under <paramref name="key"/> ("VmRSS:"); 0 when it has none.</summary>
    public static long Kilobytes(IEnumerable<string> status, string key)
    {
        foreach (var line in status)
        {
            if (line.StartsWith(key, StringComparison.Ordinal))
                return long.Parse(line[key.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
        }
        return 0;
    }
}
