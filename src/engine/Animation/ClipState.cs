namespace Shardfall.Engine.Animation;

/// <summary>
/// One clip as a <see cref="ClipPlayer"/> plays it: its own speed, wrap, time and blend weight. A
/// script slows a dying clip with <c>player["died"]!.Speed = 0.3f</c>.
/// </summary>
public sealed class ClipState
{
    private float _speed = 1f;

    internal ClipState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        Wrap = clip.Wrap;
    }

    /// <summary>The name the player knows the clip by.</summary>
    public string Name { get; }

    /// <summary>The clip.</summary>
    public AnimationClip Clip { get; internal set; }

    /// <summary>Playback rate: 1 is normal, 0.3 plays at 30 % speed; negative values count as 0.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? Math.Max(0f, value) : _speed;
    }

    /// <summary>What the clip does at its end here (the clip's own setting unless changed).</summary>
    public ClipWrap Wrap { get; set; }

    /// <summary>Seconds of clip time played since it started (a looped clip keeps counting past its length).</summary>
    public float Time { get; set; }

    /// <summary>The share of the pose this clip gives, 0 to 1, while cross-fades run.</summary>
    public float Weight { get; internal set; }

    /// <summary>True while the clip plays.</summary>
    public bool IsPlaying { get; internal set; }

    /// <summary>The clip's length in seconds.</summary>
    public float Length => Clip.Length;

    internal float TargetWeight { get; set; }

    internal float FadeRate { get; set; }

    internal bool ReachedEnd { get; set; }

    internal int[]? Channels { get; set; }

    /// <summary>The clip time to sample: wrapped for a loop, held inside the clip otherwise.</summary>
    internal float SampleTime => Wrap == ClipWrap.Loop && Length > 0f ? Time % Length : Math.Clamp(Time, 0f, Length);

    internal void Start()
    {
        Time = 0f;
        IsPlaying = true;
        ReachedEnd = false;
    }

    internal void Halt()
    {
        IsPlaying = false;
        Weight = 0f;
        TargetWeight = 0f;
        FadeRate = 0f;
        ReachedEnd = false;
    }

    /// <summary>The same clip, speed and wrap for a copy of the object, not playing.</summary>
    internal ClipState Fresh() => new(Name, Clip) { Speed = Speed, Wrap = Wrap };
}
