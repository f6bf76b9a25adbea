using System.Diagnostics;

namespace Shardfall.Bench;

/// <summary>
/// The timed steps of a chunk world: the time of every step, and the bytes allocated on this thread per
/// step while the chunks fall and pile up (steps 1–200) and once they lie still (steps 601–900).
/// </summary>
public sealed record ChunkSteps(double[] Milliseconds, double FallingBytesPerStep, double RestingBytesPerStep, int Sleeping)
{
    /// <summary>Steps while the chunks fall and pile up.</summary>
    public const int FallingSteps = 200;

    /// <summary>The first step of the still pile.</summary>
    public const int RestingFrom = 600;

    /// <summary>Steps in a full run.</summary>
    public const int AllSteps = 900;

    /// <summary>Median step while falling.</summary>
    public double Falling => Median(Milliseconds[..FallingSteps]);

    /// <summary>Median step while settling.</summary>
    public double Settling => Median(Milliseconds[FallingSteps..RestingFrom]);

    /// <summary>Median step at rest.</summary>
    public double Resting => Median(Milliseconds[RestingFrom..]);

    /// <summary>Builds a world, steps it <paramref name="steps"/> times and lets it go.</summary>
    public static ChunkSteps Measure(Func<IChunkWorld> build, int steps = AllSteps)
    {
        using var world = build();
        var times = new double[steps];
        long fallingBytes = 0, restingBytes = 0;
        for (var s = 0; s < steps; s++)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            world.Step();
            times[s] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (s < FallingSteps)
                fallingBytes += bytes;
            else if (s >= RestingFrom)
                restingBytes += bytes;
        }
        return new ChunkSteps(
            times,
            fallingBytes / (double)Math.Min(steps, FallingSteps),
            restingBytes / (double)Math.Max(1, steps - RestingFrom),
            world.Sleeping);
    }

    /// <summary>The middle value (the upper one of an even count).</summary>
    public static double Median(ReadOnlySpan<double> values)
    {
        if (values.IsEmpty)
            return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
