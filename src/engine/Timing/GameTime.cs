namespace Shardfall.Engine.Timing;

/// <summary>
/// Game time of one running game: time scale, scaled and unscaled frame delta, time since start,
/// frame count. A time scale of 0 stops game-time waits, delayed calls and physics steps; per-frame
/// hooks keep running and the unscaled delta keeps counting.
/// </summary>
public sealed class GameTime
{
    /// <summary>A stalled frame (a debugger stop, a slow load) counts as at most this long.</summary>
    public const float MaxFrameDelta = 0.25f;

    private float _timeScale = 1f;

    /// <summary>Multiplier of game time; 0 stops it, 1 is normal. Negative values are taken as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>This frame's delta in seconds of game time (unscaled delta × time scale).</summary>
    public float Delta { get; private set; }

    /// <summary>This frame's delta in real seconds, clamped against stalls.</summary>
    public float UnscaledDelta { get; private set; }

    /// <summary>Seconds of game time since the game started.</summary>
    public double Now { get; private set; }

    /// <summary>Real seconds since the game started.</summary>
    public double UnscaledNow { get; private set; }

    /// <summary>Frames run since the game started.</summary>
    public long FrameCount { get; private set; }

    /// <summary>The fixed physics step in seconds of game time.</summary>
    public float PhysicsStep { get; set; } = 0.02f;

    /// <summary>The frame rate the window host aims for; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Starts a new frame of <paramref name="realSeconds"/>.</summary>
    internal void BeginFrame(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0f)
            realSeconds = 0f;
        UnscaledDelta = Math.Min(realSeconds, MaxFrameDelta);
        Delta = UnscaledDelta * _timeScale;
        Now += Delta;
        UnscaledNow += UnscaledDelta;
        FrameCount++;
    }
}
