/*
 * Checks how delayed calls, routines and physics steps follow game time, and how frames go on
 * without it. Clockwork starts one repeating call and two endless routines on its first frame, and
 * counts each kind of work separately. The tests stop time by pausing or by a time scale of zero,
 * run frames, and compare the counters with a snapshot. Others measure delays under scaled time,
 * cancel pending work, and ask for operations that do not exist.
 */
using Shardfall.Engine.Core;
using Shardfall.Engine.Tests.Support;
using Shardfall.Engine.Timing;

namespace Shardfall.Engine.Tests.Core;

[Collection("Game")]
public sealed class GameTimeTests
{
    /// <summary>
    /// Keeps one counter per kind of work, so a test can tell which kinds stopped. Tick and
    /// EverySecond wait on game time, while EveryFrame and OnFrame advance once per frame.
    /// </summary>
    private sealed class Clockwork : Behaviour
    {
        public int Calls;
        public int RoutineSteps;
        public int FrameSteps;
        public int Frames;
        public int PhysicsSteps;

        protected internal override void OnFirstFrame()
        {
            CallRepeating(nameof(Tick), 0.1f, 0.1f);
            StartRoutine(EverySecond());
            StartRoutine(EveryFrame());
        }

        protected internal override void OnFrame() => Frames++;

        protected internal override void OnPhysicsStep() => PhysicsSteps++;

        public void Tick() => Calls++;

        private IEnumerator<Wait> EverySecond()
        {
            while (true)
            {
                yield return Wait.ForSeconds(1f);
                RoutineSteps++;
            }
        }

        private IEnumerator<Wait> EveryFrame()
        {
            while (true)
            {
                yield return Wait.NextFrame;
                FrameSteps++;
            }
        }
    }

    /// <summary>Stops game time one of the two ways, or starts it again.</summary>
    private static void Stop(GameTime time, bool byPause, bool stopped)
    {
        // Pausing leaves TimeScale as it was, which the first test checks by expecting 1 while
        // paused and 0 otherwise.
        if (byPause)
            time.Paused = stopped;
        else
            time.TimeScale = stopped ? 0f : 1f;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pause_or_time_scale_zero_stops_game_time_work_but_not_frames(bool byPause)
    {
        using var t = TestGame.With(s => s.Create("Clock").AddComponent<Clockwork>());
        var c = t.Scene.FindByName("Clock")!.GetComponent<Clockwork>()!;
        // One frame must run before time stops, because OnFirstFrame is what starts the repeating
        // call and the routines.
        t.Frames(1);
        Stop(t.Game.Time, byPause, stopped: true);
        var before = (c.Calls, c.RoutineSteps, c.PhysicsSteps, c.FrameSteps, c.Frames, t.Game.Time.Now, t.Game.Time.UnscaledNow);
        t.Frames(300);

        Assert.Equal(before.Calls, c.Calls);
        Assert.Equal(before.RoutineSteps, c.RoutineSteps);
        Assert.Equal(before.PhysicsSteps, c.PhysicsSteps);
        Assert.Equal(before.Now, t.Game.Time.Now);
        Assert.Equal(0f, t.Game.Time.Delta);
        Assert.Equal(before.Frames + 300, c.Frames);
        Assert.Equal(before.FrameSteps + 300, c.FrameSteps);
        // 300 frames at 60 per second add 5 seconds to the unscaled clock, compared to three
        // decimals, though game time has not moved.
        Assert.Equal(before.UnscaledNow + (300 / 60.0), t.Game.Time.UnscaledNow, 3);
        Assert.Equal(byPause ? 1f : 0f, t.Game.Time.TimeScale);

        Stop(t.Game.Time, byPause, stopped: false);
        t.Frames(120);
        // 120 frames are 2 seconds of game time: about 20 ticks at 0.1 s, exactly 2 one-second
        // waits and about 100 physics steps. The margin of one allows for where in an interval
        // time was stopped.
        Assert.InRange(c.Calls - before.Calls, 19, 21);
        Assert.InRange(c.RoutineSteps - before.RoutineSteps, 2, 2);
        Assert.InRange(c.PhysicsSteps - before.PhysicsSteps, 99, 101);
    }

    /// <summary>
    /// The expected frames are delay / (scale × frame). For the first row, 0.5 s at half speed
    /// gains 1/120 s per frame, so 60 frames; for the second, 1 s at double speed gains 1/30 s, so
    /// 30.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f / 60f, 0.5f, 60)]
    [InlineData(2f, 1f / 60f, 1f, 30)]
    [InlineData(1f, 1f / 30f, 1f, 30)]
    public void Delayed_calls_follow_scaled_time(float scale, float frame, float delay, int expectedFrames)
    {
        using var t = new TestGame(new SceneCatalog().Add("T", s => s.Create("A").AddComponent<HookRecorder>()), frameDelta: frame);
        var rec = t.Scene.FindByName("A")!.GetComponent<HookRecorder>()!;
        t.Game.Time.TimeScale = scale;
        rec.CallLater(nameof(HookRecorder.Ping), delay);
        var frames = 0;
        // The cap of 1000 frames turns a call that never comes into a failed range check instead
        // of an endless loop.
        while (!rec.Journal.Contains("A:ping") && frames < 1000)
        {
            t.Frames(1);
            frames++;
        }
        Assert.InRange(frames, expectedFrames - 1, expectedFrames + 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_zero_delay_asked_while_time_stands_still_waits_for_time_to_run(bool byPause)
    {
        using var t = TestGame.With(s => s.Create("A").AddComponent<HookRecorder>());
        var rec = t.Scene.FindByName("A")!.GetComponent<HookRecorder>()!;
        t.Frames(1);
        Stop(t.Game.Time, byPause, stopped: true);
        // A delay of zero is still due in game time, so 30 frames without any must not run it; the
        // first frame after time resumes must run it exactly once.
        rec.CallLater(nameof(HookRecorder.Ping), 0f);
        t.Frames(30);
        Assert.DoesNotContain("A:ping", rec.Journal);
        Stop(t.Game.Time, byPause, stopped: false);
        t.Frames(1);
        Assert.Single(rec.Journal, "A:ping");
    }

    [Fact]
    public void Calls_and_routines_can_be_cancelled_by_name()
    {
        using var t = TestGame.With(s => s.Create("Clock").AddComponent<Clockwork>());
        var c = t.Scene.FindByName("Clock")!.GetComponent<Clockwork>()!;
        t.Frames(1);
        Assert.True(c.IsCallPending(nameof(Clockwork.Tick)));
        c.CancelCalls(nameof(Clockwork.Tick));
        c.StopAllRoutines();
        // Without a name this asks about any pending call, so it also shows that cancelling Tick
        // left no other.
        Assert.False(c.IsCallPending());
        // FrameSteps is compared as well because EveryFrame would otherwise add one on each of the
        // 120 frames.
        var before = (c.Calls, c.FrameSteps);
        t.Frames(120);
        Assert.Equal(before, (c.Calls, c.FrameSteps));
    }

    [Fact]
    public void An_unknown_operation_name_is_logged_not_thrown()
    {
        using var t = TestGame.With(s => s.Create("A").AddComponent<HookRecorder>());
        var lines = new List<string>();
        using var _ = Diagnostics.Log.Listen(lines.Add);
        var rec = t.Scene.FindByName("A")!.GetComponent<HookRecorder>()!;
        rec.CallLater("NoSuchThing", 0f);
        // An unknown routine name gives null rather than an exception, so callers of the named
        // form have to allow for null.
        Assert.Null(rec.StartRoutine("NoSuchRoutine"));
        // The zero-delay call falls due within this frame, so its log line must be there
        // afterwards, whether it is written on asking or on running.
        t.Frames(1);
        Assert.Contains(lines, l => l.Contains("NoSuchThing", StringComparison.Ordinal) && l.Contains("\"A\"", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("NoSuchRoutine", StringComparison.Ordinal));
    }
}
