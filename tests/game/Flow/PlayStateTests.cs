/*
 * Checks that the phase of play decides whether game time moves, and that screens and scene
 * changes leave the right phase behind. Most tests start a level through FlowStart, work the
 * pause, the dialogs or the way home, then read PlayState together with the game's clock. Holding
 * time is kept apart from the time scale and slow motion, so a pause must not disturb either. The
 * last tests cover how a prepared run sets the static mission flag and level index that played
 * scenes read.
 */
using Shardfall.Engine.Core;
using Shardfall.Menus;
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Flow;

[Collection("Game")]
public sealed class PlayStateTests
{
    /// <summary>A behaviour that counts its delayed calls, so a test sees whether game time moves.</summary>
    private sealed class Ticker : Behaviour
    {
        public int Ticks;

        /// <summary>
        /// One second of running game time gives about ten ticks, far enough from none to tell a
        /// moving clock from a held one.
        /// </summary>
        protected override void OnFirstFrame() => CallRepeating(nameof(Tick), 0.1f, 0.1f);

        public void Tick() => Ticks++;
    }

    /// <summary>
    /// The flag says whether game time runs in that phase. Intro and Ended let it run although play
    /// itself is not running, which is why the test checks IsPlayRunning separately.
    /// </summary>
    public static TheoryData<PlayPhase, bool> Phases => new()
    {
        { PlayPhase.Running, true },
        { PlayPhase.Intro, true },
        { PlayPhase.WaitingForPlay, false },
        { PlayPhase.Paused, false },
        { PlayPhase.Menu, false },
        { PlayPhase.Dialog, false },
        { PlayPhase.Ended, true },
    };

    [Theory]
    [MemberData(nameof(Phases))]
    public void Each_phase_alone_stops_or_runs_game_time_and_leaves_the_time_scale_alone(PlayPhase phase, bool timeRuns)
    {
        using var game = FlowStart.Game(level: 2, extra: (scene, _) => scene.Create("Ticker").AddComponent<Ticker>());
        FlowStart.Play(game);
        game.Frames(2);
        var ticker = game.Scene.FindComponent<Ticker>()!;
        var state = PlayState.Of(game.Scene);

        state.Enter(phase);
        // Taken after the phase is entered, so ticks and time from the start of the level do not
        // count as movement.
        var (ticks, now) = (ticker.Ticks, game.Game.Time.Now);
        game.Seconds(1f);

        Assert.Equal(phase, state.Phase);
        Assert.Equal(!timeRuns, game.Game.Time.Paused);
        // A phase holds time through Paused and not by setting the scale to 0, so the scale is 1
        // in each case.
        Assert.Equal(1f, game.Game.Time.TimeScale);
        Assert.Equal(timeRuns, game.Game.Time.Now > now);
        Assert.Equal(timeRuns, ticker.Ticks > ticks);
        Assert.Equal(phase == PlayPhase.Running, PlayState.IsPlayRunning);
    }

    [Fact]
    public void The_level_walks_through_its_phases_from_the_look_at_the_level_to_the_way_out()
    {
        using var game = FlowStart.Game(level: 2);
        var rig = FlowStart.Rig();
        var state = PlayState.Of(game.Scene);
        Assert.Equal(PlayPhase.Intro, state.Phase);

        game.Until(() => rig.PlayButton.ActiveSelf, 5f, "The Play button");
        Assert.Equal(PlayPhase.WaitingForPlay, state.Phase);
        rig.Manager.StartGame();
        Assert.Equal(PlayPhase.Running, state.Phase);
        rig.Manager.OnTapPause();
        Assert.Equal(PlayPhase.Paused, state.Phase);
        rig.Manager.OnTapResume();
        Assert.Equal(PlayPhase.Running, state.Phase);
        rig.Dialogs.Dia_Failed();
        Assert.Equal(PlayPhase.Dialog, state.Phase);
        // Restarting from a dialog ends the phase and releases the time the dialog held, so the
        // scene change is not stuck behind a stopped clock.
        rig.Manager.OnTapRestart();
        Assert.Equal(PlayPhase.Ended, state.Phase);
        Assert.False(game.Game.Time.Paused);
        Assert.False(PlayState.IsPlayRunning);
    }

    [Fact]
    public void Slow_motion_survives_a_pause_and_the_resume()
    {
        using var game = FlowStart.Game(level: 2);
        var rig = FlowStart.Play(game);
        game.Frames(1);
        // Set before the pause; the frame's delta must drop to 0 while this factor stays at 0.25,
        // ready for the resume.
        game.Game.Time.SlowMotion = 0.25f;

        rig.Manager.OnTapPause();
        game.Frames(10);
        Assert.Equal(0f, game.Game.Time.Delta);
        Assert.Equal(0.25f, game.Game.Time.SlowMotion);

        rig.Manager.OnTapResume();
        game.Frames(1);
        Assert.Equal(0.25f, game.Game.Time.SlowMotion);
        // After the resume the delta is a quarter of the unscaled one, compared to six decimals
        // because both are floating-point values.
        Assert.Equal(game.Game.Time.UnscaledDelta * 0.25f, game.Game.Time.Delta, 6);
        Assert.True(PlayState.IsPlayRunning);
    }

    [Fact]
    public void A_dialog_opened_while_paused_keeps_time_held_and_the_pause_key_does_not_resume_under_it()
    {
        using var game = FlowStart.Game(level: 2);
        var rig = FlowStart.Play(game);
        PlayScreens.Session(game.Scene, rig.Manager, rig.Dialogs);
        game.Frames(1);
        rig.Manager.OnTapPause();

        // The dialog takes over from the pause. Escape must then not act as a resume, which would
        // let time run under an open dialog.
        rig.Dialogs.Dia_Failed();
        game.Play("""
            key press Escape
            wait 2
            """);

        Assert.Equal(PlayPhase.Dialog, PlayState.Of(game.Scene).Phase);
        Assert.True(game.Game.Time.Paused);
        Assert.True(rig.Failed.ActiveSelf);
        Assert.False(PlayState.IsPlayRunning);
    }

    [Fact]
    public void The_commercial_break_opened_from_the_pause_stays_paused_until_it_is_closed()
    {
        using var game = FlowStart.Game(level: 2);
        var rig = FlowStart.Play(game);
        rig.Manager.OnTapPause();

        rig.Dialogs.Dia_CommercialBreak();
        game.Frames(5);
        Assert.True(game.Game.Time.Paused);

        // Closing the break goes straight to Running, not back to the pause it was opened from.
        rig.Manager.closeCAdds();
        game.Frames(1);
        Assert.Equal(PlayPhase.Running, PlayState.Of(game.Scene).Phase);
        Assert.True(game.Game.Time.Delta > 0f);
    }

    [Fact]
    public void A_pause_goes_with_its_scene_so_home_with_progress_lands_on_a_running_home_screen()
    {
        // The highest open level equals the level being played, so finishing it is expected to
        // raise the stored value from 3 to 4.
        using var game = FlowStart.Game(level: 3, prepare: s => s.SetInt(SettingsKeys.LevelOpen, 3));
        var rig = FlowStart.Play(game);
        rig.Dialogs.Dia_Success();
        Assert.True(game.Game.Time.Paused);

        // Leaves while the success dialog still holds time. The hold belongs to the old scene, so
        // the home screen must start with a moving clock.
        rig.Manager.sHome();
        game.Frames(2);

        Assert.Equal("Home", game.Scene.Name);
        Assert.False(game.Game.Time.Paused);
        Assert.True(game.Game.Time.Delta > 0f);
        Assert.Equal(4, game.Settings.GetInt(SettingsKeys.LevelOpen));
    }

    [Fact]
    public void A_behaviour_that_runs_while_paused_cannot_also_be_one_that_works_only_in_play()
    {
        using var game = FlowStart.Game(level: 2, extra: (scene, rig) =>
        {
            var session = PlayScreens.Session(scene, rig.Manager, rig.Dialogs);
            // Puts the session on its own list of behaviours that work only in play. The two roles
            // contradict each other, and the conflict is reported in the log.
            session.PlayOnly.Add(session);
        });
        game.Frames(2);

        Assert.Contains(game.LogLines, l => l.Contains("PlaySession runs while paused, so it cannot also work only while play runs", StringComparison.Ordinal));
    }

    /// <summary>
    /// Endless is the one mode here that clears the mission flag.
    /// </summary>
    public static TheoryData<RunMode, bool> RunModes => new()
    {
        { RunMode.MissionLevel, true },
        { RunMode.Endless, false },
        { RunMode.FreeBattle, true },
        { RunMode.AirCombat, true },
        { RunMode.Flight, true },
    };

    [Theory]
    [MemberData(nameof(RunModes))]
    public void A_played_scene_built_for_a_mode_sets_the_mission_flag_and_level_index_from_its_run(RunMode mode, bool mission)
    {
        // These statics outlive a single game, so values from an earlier test are cleared first.
        GameStatics.Reset();
        // Starts from the opposite of the expected flag, so a value that was never written cannot
        // pass. The same is done before the scene load below.
        MissionOneSelection.missionbool = !mission;
        GlobalScripts.CurrLevelIndex = 0;
        PlayRun? seen = null;
        // Also starts wrong; the build callback records the flag at the moment it runs, which
        // proves it was set before the scene was built and not after.
        var flagWhileBuilt = !mission;
        var catalog = new SceneCatalog().Add("Menu", _ => { }).Add("New Mode", BuildOrder.Played(mode, (_, run) =>
        {
            seen = run;
            flagWhileBuilt = MissionOneSelection.missionbool;
        }));
        var prepared = new PlayRun(mode, 7, 3);
        using var game = new RecordingGame(catalog, "Menu");

        // Starting the run writes the flag and the index 7 at once, before a played scene is
        // loaded.
        BuildOrder.Start(prepared);
        Assert.Equal((mission, 7), (MissionOneSelection.missionbool, GlobalScripts.CurrLevelIndex));
        Assert.Same(prepared, PlayRun.Current);

        MissionOneSelection.missionbool = !mission;
        game.Game.Scenes.Load("New Mode");
        game.Frames(1);
        Assert.Equal(mode, seen!.Mode);
        Assert.Equal(mission, flagWhileBuilt);
        Assert.Same(seen, PlayRun.Current);
    }

    [Fact]
    public void A_menu_run_leaves_the_level_grids_choice_for_the_range()
    {
        GameStatics.Reset();
        MissionOneSelection.missionbool = true;
        GlobalScripts.CurrLevelIndex = 5;

        // A menu run becomes the current run but leaves the flag and the index alone, so a choice
        // made on the level grid survives until the range is loaded.
        BuildOrder.Start(PlayRun.None);

        Assert.True(MissionOneSelection.missionbool);
        Assert.Equal(5, GlobalScripts.CurrLevelIndex);
        Assert.Equal(RunMode.Menu, PlayRun.Current.Mode);
    }
}
