namespace Shardfall.Engine.Timing;

/// <summary>
/// Game time of one running game: the pause, time scale, slow motion, scaled and unscaled frame delta,
/// time since start, frame count. The pause or a time scale of 0 stops game-time waits, delayed calls
/// and physics steps whatever the slow motion; per-frame hooks keep running and the unscaled delta
/// keeps counting. The three are kept apart, so stopping and starting time leaves the other two as they were.
/// </summary>
public sealed class GameTime
{
    /// <summary>A stalled frame (a debugger stop, a slow load) counts as at most this long.</summary>
    public const float MaxFrameDelta = 0.25f;

    /// <summary>The slowest slow motion; a smaller factor is taken as this one.</summary>
    public const float SlowestMotion = 0.001f;

    private float _timeScale = 1f;
    private float _slowMotion = 1f;

    /// <summary>
    /// Stops game time while set, whatever <see cref="TimeScale"/> and <see cref="SlowMotion"/> say,
    /// and leaves both as they are: a game's wait for play, its dialogs and its pause hold time here.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>
    /// Multiplier of game time: 0 stops it, 1 is normal; a pause is <see cref="Paused"/>, not this.
    /// Negative values are taken as 0, values that are not a number as 1.
    /// </summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>
    /// Slow motion: a second multiplier of game time, above 0 and at most 1 (normal), kept apart from
    /// <see cref="TimeScale"/> so that stopping and starting time (a pause) leaves it as it was.
    /// Delayed calls and second waits count game time, so they take longer in real seconds; the
    /// physics keeps its real rhythm of steps and each step covers <see cref="PhysicsDelta"/> of game
    /// time, so bodies move slowly and smoothly. A scene load sets it back to 1. Values above 1 are
    /// taken as 1, values up to 0 as <see cref="SlowestMotion"/>, values that are not a number as 1.
    /// </summary>
    public float SlowMotion
    {
        get => _slowMotion;
        set => _slowMotion = float.IsFinite(value) ? Math.Clamp(value, SlowestMotion, 1f) : 1f;
    }

    /// <summary>How fast game time runs against real time now: 0 while paused, else time scale × slow motion.</summary>
    public float Pace => Paused ? 0f : _timeScale * _slowMotion;

    /// <summary>This frame's delta in seconds of game time (unscaled delta × <see cref="Pace"/>).</summary>
    public float Delta { get; private set; }

    /// <summary>This frame's delta in real seconds, clamped against stalls.</summary>
    public float UnscaledDelta { get; private set; }

    /// <summary>Seconds of game time since the game started.</summary>
    public double Now { get; private set; }

    /// <summary>Real seconds since the game started.</summary>
    public double UnscaledNow { get; private set; }

    /// <summary>Frames run since the game started.</summary>
    public long FrameCount { get; private set; }

    /// <summary>The fixed physics step in seconds of game time at normal speed; slow motion shortens it (<see cref="PhysicsDelta"/>).</summary>
    public float PhysicsStep { get; set; } = 0.02f;

    /// <summary>The game time one physics step covers now: <see cref="PhysicsStep"/> × <see cref="SlowMotion"/>.</summary>
    public float PhysicsDelta => PhysicsStep * _slowMotion;

    /// <summary>The frame rate the window host aims for; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Starts a new frame of <paramref name="realSeconds"/>.</summary>
    internal void BeginFrame(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0f)
            realSeconds = 0f;
        UnscaledDelta = Math.Min(realSeconds, MaxFrameDelta);
        Delta = UnscaledDelta * Pace;
        Now += Delta;
        UnscaledNow += UnscaledDelta;
        FrameCount++;
    }
}
