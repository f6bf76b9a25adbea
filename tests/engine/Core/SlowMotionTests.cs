/*
 * Checks how GameTime.SlowMotion stretches physics steps, delayed calls and routine waits, and
 * when it is kept or reset. Apart from the range check on a bare GameTime, the tests build a small
 * game, set the speed, run a fixed number of frames and compare the clock and the scene with
 * values noted beforehand. Stepper supplies the physics side by counting its steps and adding up
 * the game time they cover.
 */
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Tests.Physics;
using Shardfall.Engine.Tests.Support;
using Shardfall.Engine.Timing;

namespace Shardfall.Engine.Tests.Core;

[Collection("Game")]
public sealed class SlowMotionTests
{
    private sealed class Stepper : Behaviour
    {
        public int Steps;
        public double SteppedSeconds;

        protected internal override void OnPhysicsStep()
        {
            Steps++;
            // Summing the step length as well as counting steps tells fewer steps apart from
            // shorter ones: slow motion must change this sum and leave Steps alone.
            SteppedSeconds += Time.PhysicsDelta;
        }
    }

    /// <summary>
    /// Values above 1 come back as 1, and 0 or less as SlowestMotion, so the clock never stands
    /// still through this setting. NaN needs its own case because it compares false with every
    /// bound and would slip through a plain clamp.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(0f, GameTime.SlowestMotion)]
    [InlineData(-2f, GameTime.SlowestMotion)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Slow_motion_stays_above_0_and_at_most_1(float asked, float kept)
    {
        var time = new GameTime { SlowMotion = asked };
        Assert.Equal(kept, time.SlowMotion);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void The_physics_keeps_its_real_rhythm_and_each_step_covers_slow_motion_times_less_game_time(float slow)
    {
        using var t = TestGame.With(s =>
        {
            s.Create("Stepper").AddComponent<Stepper>();
            // Without drag, gravity alone changes the falling speed, so the last assertion can
            // work out the gain exactly.
            PhysicsScenes.Crate(s, "Crate", new Vector3(0f, 100f, 0f)).GetComponent<RigidBody>()!.Drag = 0f;
        });
        t.Frames(2);
        var stepper = t.Scene.FindByName("Stepper")!.GetComponent<Stepper>()!;
        var body = t.Scene.FindByName("Crate")!.GetComponent<RigidBody>()!;
        t.Game.Time.SlowMotion = slow;
        // The first step at a new length still speeds bodies up by the old one (seen with the physics library); measure after it.
        t.Frames(5);
        var (steps, stepped, now, fall) = (stepper.Steps, stepper.SteppedSeconds, t.Game.Time.Now, body.Velocity.Y);

        t.Frames(60);

        var gameSeconds = t.Game.Time.Now - now;
        Assert.Equal(slow, gameSeconds, 3);
        // Sixty frames make one real second, with about 50 steps at either speed. At 0.25 the
        // steps together cover 0.25 s of game time, so each is a quarter of its usual length.
        Assert.InRange(stepper.Steps - steps, 49, 51);
        Assert.Equal(gameSeconds, stepper.SteppedSeconds - stepped, 0.02 * slow);
        var gravity = t.Scene.GetSystem<PhysicsWorld>().Gravity.Y;
        Assert.Equal(gravity * slow, body.Velocity.Y - fall, 0.2f * slow);
    }

    /// <summary>
    /// The expected count is seconds / slow × 60: half a second at 0.25 lasts 2 real seconds, or
    /// 120 frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 30)]
    [InlineData(0.25f, 0.5f, 120)]
    [InlineData(0.1f, 0.1f, 60)]
    public void Delayed_calls_and_second_waits_stretch_in_real_time(float slow, float seconds, int expectedFrames)
    {
        using var t = TestGame.With(s => s.Create("A").AddComponent<HookRecorder>());
        var rec = t.Scene.FindByName("A")!.GetComponent<HookRecorder>()!;
        t.Game.Time.SlowMotion = slow;
        rec.CallLater(nameof(HookRecorder.Ping), seconds);
        var waited = false;
        rec.StartRoutine(WaitThen(seconds, () => waited = true));

        var frames = 0;
        // The limit of 1000 frames ends the loop if the call never comes, and the range check then
        // fails.
        while (!rec.Journal.Contains("A:ping") && frames < 1000)
        {
            t.Frames(1);
            frames++;
        }

        Assert.InRange(frames, expectedFrames - 1, expectedFrames + 1);
        Assert.True(waited, "the wait of the same length is over too");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pause_stops_everything_and_leaves_slow_motion_and_the_time_scale_as_they_were(bool byPauseFlag)
    {
        using var t = TestGame.With(s => s.Create("Stepper").AddComponent<Stepper>());
        var stepper = t.Scene.FindByName("Stepper")!.GetComponent<Stepper>()!;
        t.Frames(2);
        t.Game.Time.SlowMotion = 0.2f;
        if (byPauseFlag)
            t.Game.Time.Paused = true;
        else
            t.Game.Time.TimeScale = 0f;
        var (steps, now) = (stepper.Steps, t.Game.Time.Now);

        t.Frames(60);

        Assert.Equal((steps, now), (stepper.Steps, t.Game.Time.Now));
        Assert.Equal(0f, t.Game.Time.Delta);
        Assert.Equal(0f, t.Game.Time.Pace);
        Assert.Equal(0.2f, t.Game.Time.SlowMotion, 6);
        Assert.Equal(byPauseFlag ? 1f : 0f, t.Game.Time.TimeScale);
        // Both ways of pausing are undone whichever was used. One more frame must then run at 0.2
        // of real time, which shows that the pause did not overwrite the slow motion.
        t.Game.Time.Paused = false;
        t.Game.Time.TimeScale = 1f;
        t.Frames(1);
        Assert.Equal(t.Game.Time.UnscaledDelta * 0.2f, t.Game.Time.Delta, 6);
        Assert.Equal(0.2f, t.Game.Time.Pace, 6);
    }

    [Fact]
    public void A_scene_load_brings_back_normal_speed()
    {
        using var t = new TestGame(new SceneCatalog().Add("One", _ => { }).Add("Two", _ => { }));
        t.Frames(1);
        t.Game.Time.SlowMotion = 0.1f;

        t.Game.Scenes.Load("Two");
        t.Frames(1);

        Assert.Equal("Two", t.Scene.Name);
        Assert.Equal(1f, t.Game.Time.SlowMotion);
    }

    private static IEnumerator<Wait> WaitThen(float seconds, Action then)
    {
        yield return Wait.ForSeconds(seconds);
        then();
    }
}
