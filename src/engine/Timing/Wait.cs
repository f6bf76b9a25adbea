namespace Shardfall.Engine.Timing;

/// <summary>
/// What a waiting routine yields between its steps: a number of seconds of game time, or one frame.
/// No wait resumes in the frame in which it was yielded (delayed calls keep the same rule): a wait of
/// zero or fewer seconds resumes at the next frame's scheduled work in which game time moves. Second
/// waits stand still while game time is stopped (paused or at time scale 0) and stretch in slow
/// motion; a frame wait does neither.
/// </summary>
public readonly record struct Wait(float Seconds, bool FrameOnly)
{
    /// <summary>Resume at the next frame, whatever the time scale.</summary>
    public static Wait NextFrame => new(0f, true);

    /// <summary>Resume after <paramref name="seconds"/> of game time.</summary>
    public static Wait ForSeconds(float seconds) => new(seconds, false);
}
