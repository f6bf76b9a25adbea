/*
 * Measures game frames one at a time, keeping each one's duration and allocation in two parallel
 * lists that the percentile methods read afterwards.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Shardfall.Engine.Hosting;
using Shardfall.Engine.Running;

namespace Shardfall.Bench;

/// <summary>The time and the bytes allocated of each frame run through it.</summary>
internal sealed class FrameSample(int capacity, float frameLength = 1f / 60f)
{
    /// <summary>
    /// Growing past the capacity would allocate between Run's two byte readings and be charged to
    /// that frame.
    /// </summary>
    private readonly List<double> _milliseconds = new(capacity);
    private readonly List<double> _bytes = new(capacity);

    public void Run(RunningGame game)
    {
        // Counts this thread only; allocations on other threads are missed.
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var started = Stopwatch.GetTimestamp();
        game.RunFrame(frameLength);
        _milliseconds.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        _bytes.Add(GC.GetAllocatedBytesForCurrentThread() - bytesBefore);
    }

    /// <summary>The time of the latest frame.</summary>
    public double Last => _milliseconds[^1];

    /// <summary>
    /// The fraction runs to 1, the slowest frame; 0.5 gives the median.
    /// </summary>
    public double Percentile(double fraction) => RecentFrameTimes.Percentile(CollectionsMarshal.AsSpan(_milliseconds), fraction);

    public double MedianBytes() => RecentFrameTimes.Percentile(CollectionsMarshal.AsSpan(_bytes), 0.5);
}
