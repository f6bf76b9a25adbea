namespace Shardfall.Bench.Smoothness;

/// <summary>
/// The garbage collector's work over a stretch of frames: its total pause, the collections of each
/// generation, the longest single pause (read back per collection through the collector's own record
/// of its latest collections of each kind) and the longest pause inside one frame.
/// </summary>
internal sealed class CollectorWatch
{
    private static readonly GCKind[] Kinds = [GCKind.Ephemeral, GCKind.FullBlocking, GCKind.Background];
    private readonly long[] _seenIndex = new long[Kinds.Length];
    private readonly double[] _longestOfKind = new double[Kinds.Length];
    private readonly int[] _countsAtStart = new int[3];
    private readonly int[] _countsBefore = new int[3];
    private TimeSpan _pauseAtStart;
    private TimeSpan _pauseBefore;

    public CollectorWatch() => Restart();

    /// <summary>Total pause since the start, in milliseconds.</summary>
    public double TotalPauseMs => (GC.GetTotalPauseDuration() - _pauseAtStart).TotalMilliseconds;

    /// <summary>The longest pause of a single collection seen so far, in milliseconds.</summary>
    public double LongestPauseMs { get; private set; }

    /// <summary>The most paused frame's pause, in milliseconds (several collections in one frame add up).</summary>
    public double LongestFramePauseMs { get; private set; }

    /// <summary>Collections of generation 0, 1 and 2 since the start (a generation-1 collection also counts in generation 0's figure, as the runtime counts).</summary>
    public int Collections(int generation) => GC.CollectionCount(generation) - _countsAtStart[generation];

    /// <summary>Starts counting from now.</summary>
    public void Restart()
    {
        for (var g = 0; g < 3; g++)
            _countsAtStart[g] = _countsBefore[g] = GC.CollectionCount(g);
        _pauseAtStart = _pauseBefore = GC.GetTotalPauseDuration();
        for (var k = 0; k < Kinds.Length; k++)
            _seenIndex[k] = GC.GetGCMemoryInfo(Kinds[k]).Index;
        LongestPauseMs = 0;
        LongestFramePauseMs = 0;
        Array.Clear(_longestOfKind);
    }

    /// <summary>Takes in what the collector did since the last call (call it after each frame).</summary>
    public void AfterFrame()
    {
        var pause = GC.GetTotalPauseDuration();
        var framePause = (pause - _pauseBefore).TotalMilliseconds;
        _pauseBefore = pause;
        var collected = false;
        for (var g = 0; g < 3; g++)
        {
            var count = GC.CollectionCount(g);
            collected |= count != _countsBefore[g];
            _countsBefore[g] = count;
        }
        if (!collected)
            return;
        LongestFramePauseMs = Math.Max(LongestFramePauseMs, framePause);
        for (var k = 0; k < Kinds.Length; k++)
        {
            var info = GC.GetGCMemoryInfo(Kinds[k]);
            if (info.Index == _seenIndex[k])
                continue;
            _seenIndex[k] = info.Index;
            var own = 0.0;
            foreach (var p in info.PauseDurations)
                own += p.TotalMilliseconds;
            LongestPauseMs = Math.Max(LongestPauseMs, own);
            _longestOfKind[k] = Math.Max(_longestOfKind[k], own);
        }
    }

    /// <summary>The figures as one line for the record.</summary>
    public string Summary() =>
        FormattableString.Invariant($"pause {TotalPauseMs:F1} ms in all, collections gen0 {Collections(0)} gen1 {Collections(1)} gen2 {Collections(2)}, longest pause {LongestPauseMs:F2} ms (of the young generations' collections {_longestOfKind[0]:F2}, of full blocking ones {_longestOfKind[1]:F2}, of background ones {_longestOfKind[2]:F2}), most paused frame {LongestFramePauseMs:F2} ms");
}
