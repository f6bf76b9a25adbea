using System.Diagnostics;
using System.Globalization;

namespace Shardfall.Engine.Diagnostics;

/// <summary>
/// Real time, for measuring the run itself (frame lengths, how long a run took) and dating files.
/// Play never reads it: it runs on game time, so a run with the same seed repeats frame for frame.
/// </summary>
public static class WallClock
{
    /// <summary>A moment to measure from, for <see cref="SecondsSince"/>.</summary>
#pragma warning disable RS0030 // The one place that reads the real clock.
    public static long Mark() => Stopwatch.GetTimestamp();

    /// <summary>Real seconds since <paramref name="mark"/>.</summary>
    public static double SecondsSince(long mark) => Stopwatch.GetElapsedTime(mark).TotalSeconds;

    /// <summary>The local date and time as yyyyMMdd-HHmmss, to date a file name.</summary>
    public static string LocalStamp() => DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);

    /// <summary>The real clock as a time provider, for timestamps written to files; tests hand in a fixed one instead.</summary>
    public static TimeProvider Provider => TimeProvider.System;
#pragma warning restore RS0030
}
