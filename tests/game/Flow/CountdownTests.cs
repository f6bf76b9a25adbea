/*
 * Tests the two countdowns of a level: TimeController, the mission clock with its attack mode and
 * time-up, and Timmer, the endless counter that gains time with kills. AddCountdowns puts both
 * into the flow scene, FlowStart starts play, and the tests then run frames or seconds and read
 * the clocks, their texts and the dialogs. Running out leads to the failure dialog through the
 * game manager. The flags isAttackMode and isTimeOver and the counter timeLeft are static, so they
 * outlive a scene; the shared "Game" collection keeps these tests from running side by side.
 */
using Shardfall.Engine.Core;
using Shardfall.Flow;
using Shardfall.Play;

namespace Shardfall.Tests.Flow;

[Collection("Game")]
public sealed class CountdownTests
{
    /// <summary>
    /// Looked up by level index mod ten. Index 2, the five-second level, lets a test reach the
    /// time-up quickly.
    /// </summary>
    private static readonly int[] Times = [30, 60, 5, 45, 50, 55, 65, 70, 75, 80];

    /// <summary>
    /// Both clocks are added whatever the mode, so each test also has the other one in the scene;
    /// the mission flag of FlowStart.Game decides which one counts for the result.
    /// </summary>
    private static void AddCountdowns(Scene scene, FlowRig rig)
    {
        var clock = scene.Create("Countdown").AddComponent<TimeController>();
        clock.timecounterText = FlowRig.Text(rig.RccCanvas, "Time");
        // The banner starts hidden and holds the text as its child, so the tests find the banner
        // again through the text's parent.
        var banner = FlowRig.Panel(rig.RccCanvas, "Time Up Banner", active: false);
        clock.TimeUptext = FlowRig.Text(banner, "Time Up Text");
        clock.timeToCompleteLevels = Times;
        var endless = scene.Create("Endless Countdown").AddComponent<Timmer>();
        endless.countdownText = FlowRig.Text(rig.RccCanvas, "Endless Time");
    }

    private static TimeController Clock(Support.RecordingGame game) => game.Scene.FindComponent<TimeController>()!;

    private static Timmer Endless(Support.RecordingGame game) => game.Scene.FindComponent<Timmer>()!;

    /// <summary>
    /// Fractions are dropped, not rounded: 59.99 reads 00:59. The zero goes in front of the minutes
    /// whatever their size, so 600 seconds read 010:00, and a negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(75.4f, "01:15")]
    [InlineData(9.7f, "00:09")]
    [InlineData(600f, "010:00")]
    [InlineData(60f, "01:00")]
    [InlineData(59.99f, "00:59")]
    [InlineData(10f, "00:10")]
    [InlineData(0f, "00:00")]
    [InlineData(-0.2f, "00:00")]
    public void The_mission_time_reads_as_minutes_and_seconds(float seconds, string text)
        => Assert.Equal(text, TimeController.Format(seconds));

    /// <summary>
    /// Times below zero matter here because the counter does go negative during a mission.
    /// </summary>
    [Theory]
    [InlineData(40, "00:40")]
    [InlineData(65, "01:05")]
    [InlineData(120, "02:00")]
    [InlineData(0, "00:00")]
    [InlineData(-20, "00:00")]
    [InlineData(-65, "00:00")]
    public void The_endless_counter_reads_as_the_mission_clock_does_and_stops_at_zero(int seconds, string text)
        => Assert.Equal(text, Timmer.Format(seconds));

    /// <summary>
    /// Index 13 leaves 3 and so gets the 45 seconds of entry 3; 29 leaves 9 and gets 80.
    /// </summary>
    [Theory]
    [InlineData(0, 30)]
    [InlineData(3, 45)]
    [InlineData(13, 45)]
    [InlineData(10, 30)]
    [InlineData(29, 80)]
    public void The_level_time_comes_from_the_level_index_mod_ten(int levelIndex, int seconds)
    {
        using var game = FlowStart.Game(level: 2, extra: AddCountdowns, levelIndex: levelIndex);
        game.Frames(1);

        Assert.Equal(levelIndex % 10, Clock(game).remainder);
        // The small margin allows for a frame's time already taken off.
        Assert.InRange(Clock(game).timeToCompleteLevel, seconds - 0.05f, seconds);
    }

    [Fact]
    public void The_mission_time_stands_still_until_Play_and_shows_the_time_at_the_start_of_each_frame()
    {
        using var game = FlowStart.Game(level: 2, extra: AddCountdowns, levelIndex: 1);
        var clock = Clock(game);
        game.Until(() => FlowStart.Rig().PlayButton.ActiveSelf, 2f);
        var waiting = clock.timeToCompleteLevel;
        // Three seconds pass in front of the Play button without moving the clock, which waits for
        // play to run.
        game.Seconds(3f);
        Assert.Equal(waiting, clock.timeToCompleteLevel);

        FlowStart.Rig().Manager.StartGame();
        game.Seconds(10.5f);
        Assert.InRange(clock.timeToCompleteLevel, waiting - 10.6f, waiting - 10.4f);
        // About 49.5 seconds of the 60 are left, and the half is dropped.
        Assert.Equal("00:49", clock.timecounterText!.Text);
    }

    [Fact]
    public void Attack_mode_rises_in_the_frame_the_remaining_time_first_reaches_ten_seconds_less()
    {
        using var game = FlowStart.Game(level: 2, extra: AddCountdowns, levelIndex: 1);
        FlowStart.Play(game);
        var clock = Clock(game);
        // Runs quickly to just above the mark of 60 - 10 = 50, then goes on frame by frame, so the
        // flag is checked in the very frame that crosses it.
        game.Until(() => clock.timeToCompleteLevel <= 50.05f, 20f);
        while (clock.timeToCompleteLevel > 50f)
        {
            Assert.False(TimeController.isAttackMode);
            game.Frames(1);
        }
        Assert.True(TimeController.isAttackMode);
    }

    [Fact]
    public void A_five_second_level_times_out_before_attack_mode_and_fails_once()
    {
        using var game = FlowStart.Game(level: 2, extra: AddCountdowns, levelIndex: 2);
        var rig = FlowStart.Play(game);
        var clock = Clock(game);
        var banner = clock.TimeUptext!.SceneObject.Transform.Parent!.Owner;

        game.Until(() => TimeController.isTimeOver, 7f, "The time-up");
        // Attack mode would need 5 - 10 = -5 seconds left, and the clock runs out before that.
        Assert.False(TimeController.isAttackMode);
        Assert.True(banner.ActiveSelf);
        Assert.Equal(TimeController.TimeUpMessage, clock.TimeUptext.Text);
        // Checked as literal text as well, with its trailing space, so a change of the constant is
        // noticed.
        Assert.Equal("Time's Up You Are Late ", clock.TimeUptext.Text);
        Assert.False(rig.Failed.ActiveSelf);

        // The time-up comes first and the dialog one frame later.
        game.Frames(1);
        Assert.True(rig.Failed.ActiveSelf);
        game.Seconds(2f);
        // Two seconds further on the failure sound has still started only once, so the time-up
        // does not fire again each frame.
        Assert.Equal(1, game.SoundsStarted(FlowRig.Fail.Name));
        Assert.Equal("00:00", clock.timecounterText!.Text);
        // The clock itself stays below zero; only its text stops at 00:00.
        Assert.True(clock.timeToCompleteLevel < 0f);
    }

    [Fact]
    public void A_level_won_with_half_a_second_left_stops_its_clock_and_never_shows_the_time_up()
    {
        using var game = FlowStart.Game(level: 2, extra: AddCountdowns, levelIndex: 2);
        var rig = FlowStart.Play(game);
        var clock = Clock(game);
        var banner = clock.TimeUptext!.SceneObject.Transform.Parent!.Owner;
        game.Until(() => clock.timeToCompleteLevel <= 0.5f, 7f, "the last half second");

        rig.Manager.OnSuccessAfter();
        var left = clock.timeToCompleteLevel;
        // Longer than the half second left, so a clock that still ran would have timed out by now.
        game.Seconds(2f);

        Assert.Equal(left, clock.timeToCompleteLevel);
        Assert.False(TimeController.isTimeOver);
        Assert.False(banner.ActiveSelf);
        Assert.True(rig.Success.ActiveSelf);
        Assert.False(rig.Failed.ActiveSelf);
    }

    [Fact]
    public void Restarting_the_fail_time_after_a_time_up_gives_ten_seconds_and_attack_mode_at_once()
    {
        using var game = FlowStart.Game(level: 2, extra: AddCountdowns, levelIndex: 0);
        var rig = FlowStart.Play(game);
        var clock = Clock(game);
        game.Until(() => rig.Failed.ActiveSelf, 32f, "The failure dialog");
        Assert.True(TimeController.isTimeOver);
        // The clock only counts while play runs, so the phase is set back by hand after the
        // failure.
        PlayState.Of(game.Scene).Enter(PlayPhase.Running);

        clock.starton_failtime();
        Assert.False(TimeController.isTimeOver);
        // The call itself only resets the flags. Attack mode follows in the next frame, because 10
        // seconds are already below this level's mark of 30 - 10 = 20.
        Assert.False(TimeController.isAttackMode);
        Assert.Equal(10f, clock.timeToCompleteLevel);

        game.Frames(1);
        Assert.True(TimeController.isAttackMode);
        game.Until(() => TimeController.isTimeOver, 11f, "The second time-up");
    }

    [Fact]
    public void The_mission_countdown_does_nothing_in_endless_play()
    {
        using var game = FlowStart.Game(mission: false, level: 2, extra: AddCountdowns, levelIndex: 2);
        FlowStart.Play(game);
        var clock = Clock(game);
        // A marker text: if it survives, the clock has not even written its display.
        clock.timecounterText!.Text = "untouched";

        // Longer than the five seconds of this level, so a running clock would have timed out.
        game.Seconds(7f);

        Assert.InRange(clock.timeToCompleteLevel, 4.9f, 5f);
        Assert.False(TimeController.isTimeOver || TimeController.isAttackMode);
        Assert.Equal("untouched", clock.timecounterText.Text);
    }

    [Fact]
    public void The_delayed_failure_routine_opens_the_failure_dialog_after_its_wait()
    {
        using var game = FlowStart.Game(level: 2, extra: AddCountdowns);
        var rig = FlowStart.Play(game);

        Clock(game).StartRoutine(Clock(game).Delay(2f));
        // 1.9 and then 0.2 seconds lie on either side of the two-second wait.
        game.Seconds(1.9f);
        Assert.False(rig.Failed.ActiveSelf);
        game.Seconds(0.2f);
        Assert.True(rig.Failed.ActiveSelf);
    }

    [Fact]
    public void The_endless_counter_falls_each_second_gains_two_per_kill_and_fails_the_game_at_zero()
    {
        using var game = FlowStart.Game(mission: false, level: 2, extra: (scene, rig) =>
        {
            AddCountdowns(scene, rig);
            // Kills are reported through the objective handler, so this test needs one in the
            // scene.
            var tracker = scene.Create("Objectives").AddComponent<ObjectiveHandler>();
            tracker.Mykill = FlowRig.Text(rig.RccCanvas, "Kills");
        });
        var rig = FlowStart.Play(game);
        var text = Endless(game).countdownText!;
        var start = Timmer.timeLeft;
        Assert.Equal(40, start);

        // The extra 0.02 seconds put the check just after the fifth tick and not right on it.
        game.Seconds(5.02f);
        Assert.Equal(35, Timmer.timeLeft);
        ObjectiveHandler.instance!.EnemyKilled();
        // The two seconds for a kill are added at once, 35 to 37; the text catches up in the next
        // frame.
        Assert.Equal(37, Timmer.timeLeft);
        game.Frames(1);
        Assert.Equal("00:37", text.Text);
        game.Seconds(1f);
        Assert.Equal(36, Timmer.timeLeft);

        game.Until(() => rig.Failed.ActiveSelf, 40f, "The endless failure");
        Assert.Equal(0, Timmer.timeLeft);
        Assert.True(TimeController.isTimeOver);
        // Play is set running again to show that a counter at zero neither falls further nor fails
        // the game a second time.
        PlayState.Of(game.Scene).Enter(PlayPhase.Running);
        game.Seconds(3f);
        Assert.Equal(0, Timmer.timeLeft);
        Assert.Equal(1, game.SoundsStarted(FlowRig.Fail.Name));
        Assert.Equal("00:00", text.Text);
    }

    [Fact]
    public void A_mission_runs_the_endless_counter_down_but_the_next_endless_game_starts_full()
    {
        using var game = FlowStart.Game(mission: true, level: 2, extra: AddCountdowns, levelIndex: 7);
        var rig = FlowStart.Play(game);
        game.Seconds(60.05f);
        // 40 - 60 = -20: in a mission the counter passes zero and goes on without failing the
        // level.
        Assert.Equal(-20, Timmer.timeLeft);
        Assert.False(rig.Failed.ActiveSelf);

        // timeLeft is static and still -20 when the next scene loads, so the new counter has to
        // fill it up before it can be read as run out.
        game.Game.Scenes.Load(SceneNames.GamePlay7);
        game.Frames(1);
        Shardfall.Menus.MissionOneSelection.missionbool = false;
        game.Frames(1);
        var next = FlowStart.Rig();
        Assert.NotSame(rig, next);
        Assert.Equal(Timmer.StartSeconds, Timmer.timeLeft);
        FlowStart.Play(game);
        game.Seconds(3f);
        Assert.False(next.Failed.ActiveSelf);
        // 40 - 3 = 37, so the new game counts from the full time.
        Assert.Equal(37, Timmer.timeLeft);
    }

    [Fact]
    public void An_endless_counter_run_out_while_game_time_stands_still_fails_once_time_runs()
    {
        using var game = FlowStart.Game(mission: false, level: 2, extra: AddCountdowns);
        var rig = FlowStart.Rig();
        game.Until(() => rig.PlayButton.ActiveSelf, 2f);
        Timmer.timeLeft = 0;

        game.Seconds(2f);
        // The failure is already booked and the time marked as over, but the call waits because
        // game time stands still before Play.
        Assert.True(rig.Manager.IsCallPending(nameof(GameManager1.OnFail)));
        Assert.False(rig.Failed.ActiveSelf);
        Assert.True(TimeController.isTimeOver);

        rig.Manager.StartGame();
        game.Frames(1);
        Assert.True(rig.Failed.ActiveSelf);
        Assert.False(rig.Manager.IsCallPending(nameof(GameManager1.OnFail)));
        game.Seconds(1f);
        // The counter is still at zero and books the call again, yet the single failure sound
        // shows that it has not been carried out twice.
        Assert.True(rig.Manager.IsCallPending(nameof(GameManager1.OnFail)));
        Assert.Equal(1, game.SoundsStarted(FlowRig.Fail.Name));
    }
}
