using System.Diagnostics;

namespace Shardfall.Bench.Floors;

/// <summary>The garbage collections and their pauses over the stretches between <see cref="Resume"/> and <see cref="Pause"/>.</summary>
public sealed class CollectorWatch
{
    private readonly int[] _counts = new int[3];
    private readonly int[] _started = new int[3];
    private TimeSpan _paused;
    private TimeSpan _pausedAtStart;
    private bool _running;

    /// <summary>Starts counting again.</summary>
    public void Resume()
    {
        Debug.Assert(!_running, "The watch is already counting.");
        _running = true;
        _pausedAtStart = GC.GetTotalPauseDuration();
        for (var g = 0; g < _started.Length; g++)
            _started[g] = GC.CollectionCount(g);
    }

    /// <summary>Stops counting, keeping what the stretch had.</summary>
    public void Pause()
    {
        _running = false;
        _paused += GC.GetTotalPauseDuration() - _pausedAtStart;
        for (var g = 0; g < _counts.Length; g++)
            _counts[g] += GC.CollectionCount(g) - _started[g];
    }

    /// <summary>Collections by generation (each older one also counts in the younger) and the time paused.</summary>
    public override string ToString() =>
        $"{_counts[0]} collections (generation 1: {_counts[1]}, generation 2: {_counts[2]}), {_paused.TotalMilliseconds:F1} ms paused in all";
}
