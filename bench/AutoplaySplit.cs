namespace Shardfall.Bench;

/// <summary>The kinds of frame the autoplay's wall time is split into.</summary>
public enum FrameKind
{
    /// <summary>A frame in which a scene load takes effect.</summary>
    Load,

    /// <summary>The first frame after a load.</summary>
    FirstAfterLoad,

    /// <summary>Any other frame.</summary>
    Play,
}

/// <summary>Where the wall time and the allocated bytes of one autoplay run went, by kind of frame and, for play frames, by scene.</summary>
public sealed class AutoplaySplit
{
    private readonly Dictionary<FrameKind, FrameShare> _kinds = new()
    {
        [FrameKind.Load] = new(),
        [FrameKind.FirstAfterLoad] = new(),
        [FrameKind.Play] = new(),
    };

    /// <summary>Frames run.</summary>
    public long Frames { get; private set; }

    /// <summary>Seconds of game time played (unscaled).</summary>
    public double PlayedSeconds { get; set; }

    /// <summary>Seconds the bot spent thinking, in all frames.</summary>
    public double BotSeconds { get; set; }

    /// <summary>The garbage collector in the frames that load a scene and the first frames after them, then in every other frame: collections and milliseconds paused.</summary>
    public (int Collections, double PausedMs) LoadCollector { get; set; }

    /// <summary>The same for the frames of play.</summary>
    public (int Collections, double PausedMs) PlayCollector { get; set; }

    /// <summary>The play frames of each scene.</summary>
    public Dictionary<string, FrameShare> PlayByScene { get; } = [];

    /// <summary>Wall seconds of every frame.</summary>
    public double WallSeconds => _kinds.Values.Sum(static k => k.Seconds);

    /// <summary>The frames of one kind.</summary>
    public FrameShare Of(FrameKind kind) => _kinds[kind];

    /// <summary>Counts one frame.</summary>
    public void Add(string scene, FrameKind kind, double seconds, long bytes)
    {
        Frames++;
        _kinds[kind].Add(seconds, bytes);
        if (kind != FrameKind.Play)
            return;
        if (!PlayByScene.TryGetValue(scene, out var share))
            PlayByScene[scene] = share = new FrameShare();
        share.Add(seconds, bytes);
    }

    /// <summary>One line about the frames of a kind and their share of the wall time.</summary>
    public string Describe(FrameKind kind) => $"{_kinds[kind]}, {100 * _kinds[kind].Seconds / WallSeconds:F0} % of the wall time";
}
