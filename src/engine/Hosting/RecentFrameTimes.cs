using System.Globalization;

namespace Shardfall.Engine.Hosting;

/// <summary>
/// The real lengths of the last few frames, kept for the frame-time report a run can ask for at quit;
/// older frames drop out as new ones come in.
/// </summary>
public sealed class RecentFrameTimes
{
    private readonly double[] _milliseconds;
    private int _next;

    /// <summary>Keeps the last <paramref name="capacity"/> frames (1 or more).</summary>
    public RecentFrameTimes(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _milliseconds = new double[capacity];
    }

    /// <summary>How many frames are kept now: every frame so far, up to the capacity.</summary>
    public int Count { get; private set; }

    /// <summary>Adds one frame's length in milliseconds, dropping the oldest once full.</summary>
    public void Add(double milliseconds)
    {
        _milliseconds[_next] = milliseconds;
        _next = (_next + 1) % _milliseconds.Length;
        Count = Math.Min(Count + 1, _milliseconds.Length);
    }

    /// <summary>The kept frame length that <paramref name="fraction"/> of the kept frames do not exceed (nearest rank); 0 with no frames.</summary>
    public double Percentile(double fraction) => Percentile(_milliseconds.AsSpan(0, Count), fraction);

    /// <summary>The value of <paramref name="values"/> that <paramref name="fraction"/> (0 to 1) of them do not exceed, by nearest rank; 0 when empty.</summary>
    public static double Percentile(ReadOnlySpan<double> values, double fraction)
    {
        if (values.IsEmpty)
            return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(Math.Clamp(fraction, 0, 1) * sorted.Length);
        return sorted[Math.Max(rank, 1) - 1];
    }

    /// <summary>The report line: the median and the 95th percentile of the kept frames, and the frame rate at the median.</summary>
    public string Summary()
    {
        var median = Percentile(0.5);
        var rate = median > 0 ? 1000 / median : 0;
        return string.Create(CultureInfo.InvariantCulture, $"Frame times of the last {Count} frames: median {median:F2} ms, 95th percentile {Percentile(0.95):F2} ms ({rate:F1} frames per second at the median)");
    }
}
