using Shardfall.Engine.Diagnostics;

namespace Shardfall.Engine.Timing;

/// <summary>
/// The delayed calls and waiting routines of one behaviour. They run in the frame's scheduled-work
/// moment, on game time, and die with their behaviour: nothing here outlives its owner.
/// </summary>
public sealed class Scheduler
{
    private readonly List<DelayedCall> _calls = [];
    private readonly List<RoutineHandle> _routines = [];
    private readonly string _ownerName;

    internal Scheduler(string ownerName) => _ownerName = ownerName;

    internal bool IsIdle => _calls.Count == 0 && _routines.Count == 0;

    /// <summary>
    /// Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time, repeating
    /// every <paramref name="interval"/> seconds when that is above 0. Like a routine's wait, it is
    /// never due in the frame that asked for it, whatever the delay.
    /// </summary>
    public void Call(string name, Action action, GameTime time, float delay, float interval)
        => _calls.Add(new DelayedCall(name, action, time.Now + Math.Max(0f, delay), time.FrameCount, interval));

    /// <summary>True while a delayed call of that name waits (any name when null).</summary>
    public bool IsPending(string? name) => _calls.Exists(c => !c.Cancelled && (name is null || c.Name == name));

    /// <summary>Cancels every pending call of that name, or every call when null.</summary>
    public void Cancel(string? name)
    {
        foreach (var call in _calls)
        {
            if (name is null || call.Name == name)
                call.Cancelled = true;
        }
    }

    /// <summary>Starts a routine; its first step runs now, up to its first wait.</summary>
    public RoutineHandle Start(string name, IEnumerator<Wait> steps, GameTime time)
    {
        var handle = new RoutineHandle(name, steps);
        _routines.Add(handle);
        Advance(handle, time);
        return handle;
    }

    /// <summary>Stops one routine.</summary>
    public static void Stop(RoutineHandle handle) => handle.Finished = true;

    /// <summary>Stops every routine of that method name, or all routines when null.</summary>
    public void StopRoutines(string? name)
    {
        foreach (var r in _routines)
        {
            if (name is null || r.Name == name)
                r.Finished = true;
        }
    }

    /// <summary>Ends everything: the owner is gone.</summary>
    internal void Clear()
    {
        foreach (var c in _calls)
            c.Cancelled = true;
        foreach (var r in _routines)
            r.Finished = true;
        _calls.Clear();
        _routines.Clear();
    }

    /// <summary>
    /// Runs the calls and routine steps that are due at this frame. Nothing is due in the frame that
    /// asked for it. Delayed calls and second waits move only in frames where game time moves, so a
    /// zero delay runs at the next frame's scheduled work in which game time moves, and while game
    /// time is stopped (paused or at time scale 0) it waits for time to run again; frame waits go on.
    /// </summary>
    internal void RunDue(GameTime time)
    {
        var timeMoves = time.Delta > 0f;
        // Calls asked for while running are not due before the next frame (their asked frame is this one).
        for (var i = 0; i < _calls.Count; i++)
        {
            var call = _calls[i];
            if (call.Cancelled || !timeMoves || call.DueAt > time.Now || call.AskedFrame >= time.FrameCount)
                continue;
            if (call.Interval > 0f)
                call.DueAt += call.Interval;
            else
                call.Cancelled = true;
            FaultGuard.Run(_ownerName, "delayed call " + call.Name, call.Action);
        }
        _calls.RemoveAll(c => c.Cancelled);

        // Routines started while running are kept for the next frame's pass.
        var routineCount = _routines.Count;
        for (var i = 0; i < routineCount && i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.Finished)
                continue;
            var due = r.WaitsForFrame ? time.FrameCount >= r.ResumeFrame : timeMoves && time.Now >= r.ResumeAt && time.FrameCount >= r.ResumeFrame;
            if (due)
                Advance(r, time);
        }
        _routines.RemoveAll(r => r.Finished);
    }

    private void Advance(RoutineHandle r, GameTime time)
    {
        bool more;
        try
        {
            more = r.Steps.MoveNext();
        }
        catch (Exception e)
        {
            FaultGuard.Report(_ownerName, "routine " + r.Name, e);
            more = false;
        }
        if (!more)
        {
            r.Finished = true;
            return;
        }
        var wait = r.Steps.Current;
        r.WaitsForFrame = wait.FrameOnly;
        r.ResumeFrame = time.FrameCount + 1;
        r.ResumeAt = time.Now + Math.Max(0f, wait.Seconds);
    }

    private sealed class DelayedCall(string name, Action action, double dueAt, long askedFrame, float interval)
    {
        public string Name { get; } = name;
        public Action Action { get; } = action;
        public double DueAt { get; set; } = dueAt;
        public long AskedFrame { get; } = askedFrame;
        public float Interval { get; } = interval;
        public bool Cancelled { get; set; }
    }
}
