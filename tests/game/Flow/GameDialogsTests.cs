/*
 * Checks the dialogs of a level: failure, success, times up, pause, commercial break, reset and
 * next. Each test starts its own game on the hand-built rig, mostly goes through FlowStart.Play to
 * get past the Play button, then calls a dialog method directly or through the manager and reads
 * panels, settings, log lines and sound counts. Several tests call two dialogs in a row, because
 * the first one to open decides what the second may still do. Scene loads are only requested by
 * the calls, so a test must run frames before it looks at the new scene.
 */
using Shardfall.Engine.Audio;
using Shardfall.Flow;
using Shardfall.Packages.Sniper;
using Shardfall.Play;

namespace Shardfall.Tests.Flow;

/// <summary>
/// The flow keeps its flags and instances in statics. Classes in one xUnit collection do not run in
/// parallel with each other, which keeps these tests from changing that state under one another.
/// </summary>
[Collection("Game")]
public sealed class GameDialogsTests
{
    [Fact]
    public void The_failure_dialog_called_twice_plays_once_and_counts_once_but_stops_the_music_each_time()
    {
        // The stored level and the run's index differ on purpose: the report checked below reads
        // "GP_Fail 5", so it carries the index and not the stored level 6.
        using var game = FlowStart.Game(level: 6, levelIndex: 5);
        var rig = FlowStart.Play(game);
        rig.MusicSource.Play();
        Assert.True(rig.MusicSource.IsPlaying);

        rig.Dialogs.Dia_Failed();
        Assert.False(rig.MusicSource.IsPlaying);
        // The music is started again so that the second call has something to stop; otherwise the
        // check after it would pass even if that call did nothing.
        rig.MusicSource.Play();
        rig.Dialogs.Dia_Failed();

        Assert.False(rig.MusicSource.IsPlaying);
        Assert.Equal(1, game.SoundsStarted(FlowRig.Fail.Name));
        Assert.Equal(1, game.Settings.GetInt(SettingsKeys.OnFail));
        Assert.Equal(1, game.Count("Analytics: GP_Fail 5"));
        Assert.True(rig.Failed.ActiveSelf);
        Assert.False(rig.PauseButton.ActiveSelf);
        Assert.False(rig.GameControls!.ActiveSelf);
        Assert.False(ScopeOverlay.Visible);
        Assert.True(GameDialogs.isGameOver);
        Assert.True(game.Game.Time.Paused);
    }

    /// <summary>
    /// A stored value below 4 goes up by one and anything from 4 on becomes 0: 3 gives 4, while 4
    /// and 9 both give 0. A missing key counts as 0 and gives 1. Negative values are not clamped,
    /// so -2 gives -1.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    [InlineData(4, 0)]
    [InlineData(9, 0)]
    [InlineData(-2, -1)]
    public void The_failure_counter_runs_up_to_four_and_starts_again(int? stored, int expected)
    {
        using var game = FlowStart.Game(level: 2, prepare: s =>
        {
            if (stored is { } v)
                s.SetInt(SettingsKeys.OnFail, v);
        });
        var rig = FlowStart.Play(game);

        rig.Dialogs.Dia_Failed();

        Assert.Equal(expected, game.Settings.GetInt(SettingsKeys.OnFail));
    }

    [Fact]
    public void Five_failures_in_a_row_read_one_two_three_four_and_zero()
    {
        using var game = FlowStart.Game(level: 2);
        var counts = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            var rig = FlowStart.Play(game);
            rig.Manager.OnFailAfter(0f);
            // Even with a delay of zero the dialog is waited for, and the counter is read only
            // once the panel shows, since it is written when the dialog opens.
            game.Until(() => rig.Failed.ActiveSelf, 2f, "The failure dialog");
            counts.Add(game.Settings.GetInt(SettingsKeys.OnFail));
            rig.Manager.OnTapRestart();
            // The next round must not start before the reload, or Play would pick up the old rig.
            // Rigs are compared by reference, and each load builds a new one.
            game.Until(() => FlowStart.Rig() != rig, 2f, "The reload");
        }

        Assert.Equal(new[] { 1, 2, 3, 4, 0 }, counts);
    }

    [Fact]
    public void Success_after_the_failure_dialog_only_clears_the_inventory_marker()
    {
        // The marker starts at 1 so that the 0 read later can only come from a write.
        using var game = FlowStart.Game(level: 2, prepare: s => s.SetInt(SettingsKeys.InventoryStoredToLoad, 1));
        var rig = FlowStart.Play(game);
        rig.Dialogs.Dia_Failed();

        rig.Dialogs.Dia_Success();

        Assert.Equal(0, game.Settings.GetInt(SettingsKeys.InventoryStoredToLoad));
        Assert.False(rig.Success.ActiveSelf);
        Assert.True(rig.Failed.ActiveSelf);
        Assert.Equal(0, game.SoundsStarted(FlowRig.Complete.Name));
        // The index defaults to 0 here, so "GP_Success 0" is the exact line an opened success
        // dialog would have logged.
        Assert.False(game.Logged("Analytics: GP_Success 0"));
    }

    [Fact]
    public void Failure_after_the_success_dialog_only_stops_the_music()
    {
        using var game = FlowStart.Game(level: 2);
        var rig = FlowStart.Play(game);
        rig.Dialogs.Dia_Success();
        Assert.Equal(0, game.Settings.GetInt(SettingsKeys.InventoryStoredToLoad));
        rig.MusicSource.Play();

        rig.Dialogs.Dia_Failed();

        Assert.False(rig.MusicSource.IsPlaying);
        Assert.False(rig.Failed.ActiveSelf);
        Assert.True(rig.Success.ActiveSelf);
        Assert.Equal(0, game.SoundsStarted(FlowRig.Fail.Name));
        // Checks for the key itself, which is stricter than reading 0: the blocked failure must
        // not have written the counter at all.
        Assert.False(game.Settings.HasKey(SettingsKeys.OnFail));
    }

    [Fact]
    public void Times_up_shows_the_failure_panel_and_leaves_the_real_failure_dialog_free_to_open()
    {
        using var game = FlowStart.Game(level: 2);
        var rig = FlowStart.Play(game);

        rig.Dialogs.Dia_TimesUp();
        Assert.True(rig.Failed.ActiveSelf);
        Assert.Equal(0, game.Settings.GetInt(SettingsKeys.InventoryStoredToLoad));
        // The key's presence is checked too, so the zero above is known to have been stored and
        // not just read from a missing key.
        Assert.True(game.Settings.HasKey(SettingsKeys.InventoryStoredToLoad));
        Assert.False(game.Game.Time.Paused);
        // This flag stays down because times up only borrows the failure panel. That is why the
        // call below still plays the sound, counts the failure and pauses the game.
        Assert.False(rig.Dialogs.diaCalled);
        Assert.Equal(0, game.SoundsStarted(FlowRig.Fail.Name));

        rig.Dialogs.Dia_Failed();
        Assert.Equal(1, game.SoundsStarted(FlowRig.Fail.Name));
        Assert.Equal(1, game.Settings.GetInt(SettingsKeys.OnFail));
        Assert.True(game.Game.Time.Paused);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Resume_closes_the_pause_panel_with_or_without_a_control_group(bool gameControls)
    {
        using var game = FlowStart.Game(level: 2, gameControls: gameControls);
        var rig = FlowStart.Play(game);
        rig.Manager.OnTapPause();
        Assert.True(rig.Paused.ActiveSelf);

        rig.Manager.OnTapResume();

        Assert.False(rig.Paused.ActiveSelf);
        Assert.True(rig.PauseButton.ActiveSelf);
        // One click each for Play, pause and resume.
        Assert.Equal(3, game.SoundsStarted(FlowRig.Click.Name));
    }

    [Fact]
    public void A_missing_pause_button_ends_hiding_the_controls_with_a_message_that_names_it()
    {
        using var game = FlowStart.Game(level: 2);
        var rig = FlowStart.Play(game);
        rig.Dialogs.PauseBtn = null;
        // Raised by hand so that the false after the fault shows how far ClearUI got: it lowers
        // the overlay, then fails on the missing button before it touches the game controls.
        ScopeOverlay.Visible = true;

        var fault = Assert.Throws<InvalidOperationException>(rig.Dialogs.ClearUI);

        Assert.Contains("PauseBtn", fault.Message);
        Assert.False(ScopeOverlay.Visible);
        Assert.True(rig.GameControls!.ActiveSelf);
        // ShowUI brings the overlay back even though the pause button is still null.
        rig.Dialogs.ShowUI();
        Assert.True(ScopeOverlay.Visible);
    }

    [Fact]
    public void The_commercial_break_hides_the_controls_and_clears_the_rating_flag()
    {
        using var game = FlowStart.Game(level: 2);
        var rig = FlowStart.Play(game);
        GameDialogs.rateUsFlag = true;

        rig.Dialogs.Dia_CommercialBreak();

        Assert.True(rig.Commercial.ActiveSelf);
        Assert.False(rig.PauseButton.ActiveSelf);
        Assert.False(GameDialogs.rateUsFlag);
    }

    [Fact]
    public void The_first_frame_starts_the_scene_with_the_dialog_flags_lowered()
    {
        // Both flags are raised beforehand, as their usual false would prove nothing about what
        // the first frame does.
        using var game = FlowStart.Game(level: 2, prepare: _ =>
        {
            GameDialogs.rateUsFlag = true;
            GameDialogs.isGameOver = true;
        });
        game.Frames(1);

        Assert.False(GameDialogs.rateUsFlag);
        Assert.False(GameDialogs.isGameOver);
        Assert.Same(FlowStart.Rig().Dialogs, GameDialogs.instance);
    }

    [Fact]
    public void Resume_without_a_panel_plays_the_music_again_and_runs_game_time()
    {
        using var game = FlowStart.Game(level: 2);
        var rig = FlowStart.Play(game);
        rig.Dialogs.Dia_Failed();
        Assert.False(rig.MusicSource.IsPlaying);

        rig.Dialogs.Btn_Resume();

        Assert.True(game.Logged("btn_resue"));
        Assert.True(rig.MusicSource.IsPlaying);
        Assert.True(rig.PauseButton.ActiveSelf);
        Assert.False(game.Game.Time.Paused);
        // Btn_Resume restarts music and time but does not close the failure panel.
        Assert.True(rig.Failed.ActiveSelf);
    }

    [Fact]
    public void Reset_loads_the_free_battle_scene_and_starts_play()
    {
        using var game = FlowStart.Game(level: 2);
        var rig = FlowStart.Play(game);
        // Paused first, so that running time after the reset is an effect of resetLevel.
        PlayState.Of(game.Scene).Enter(PlayPhase.Paused);

        rig.Dialogs.resetLevel();
        Assert.True(game.Logged("Restet"));
        Assert.False(game.Game.Time.Paused);
        game.Frames(1);
        Assert.Equal(SceneNames.GamePlay, game.Scene.Name);
    }

    /// <summary>
    /// The level always moves on by one, but LevelOpen rises only if the finished level equals it
    /// and the next is at most 24. So 3 of 3 opens 4, 2 of 5 leaves 5, and 24 of 24 leaves 24.
    /// Level 24 alone leads to Mission1; 30 moves to 31 and stays on the gameplay scene.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4, 4, SceneNames.GamePlay7, true)]
    [InlineData(2, 5, 3, 5, SceneNames.GamePlay7, false)]
    [InlineData(23, 23, 24, 24, SceneNames.GamePlay7, true)]
    [InlineData(24, 24, 25, 24, SceneNames.Mission1, false)]
    [InlineData(0, 1, 1, 1, SceneNames.GamePlay7, false)]
    [InlineData(30, 24, 31, 24, SceneNames.GamePlay7, false)]
    public void Next_saves_the_next_level_unlocks_it_when_it_was_the_highest_and_loads_it(int current, int open, int saved, int newOpen, string scene, bool unlocked)
    {
        using var game = FlowStart.Game(level: current, prepare: s => s.SetInt(SettingsKeys.LevelOpen, open), levelIndex: 2);
        var rig = FlowStart.Play(game);
        rig.Dialogs.Dia_Success();

        rig.Manager.OnTapNext();

        var stored = game.StoredSettings();
        Assert.Equal(saved, stored.GetInt(SettingsKeys.CurrentLevel));
        Assert.Equal(newOpen, stored.GetInt(SettingsKeys.LevelOpen));
        // After level 24 the two copies differ: the stored settings hold 25 while the live ones
        // read 23, so the live value is changed after the save and that change is not itself
        // saved.
        Assert.Equal(current == 24 ? 23 : saved, game.Settings.GetInt(SettingsKeys.CurrentLevel));
        // The run's index goes from 2 to 3 in each row, whatever the stored level is.
        Assert.Equal(3, GlobalScripts.CurrLevelIndex);
        Assert.Equal(unlocked, game.Logged("LevelOpen Increment " + newOpen));
        Assert.True(game.Logged("Next Press"));
        Assert.True(game.Logged("Analytics: GP_Success_Next "));
        Assert.False(game.Game.Time.Paused);
        game.Frames(1);
        Assert.Equal(scene, game.Scene.Name);
    }

    [Fact]
    public void Next_finishing_level_three_logs_the_values_it_compared()
    {
        using var game = FlowStart.Game(level: 3, prepare: s => s.SetInt(SettingsKeys.LevelOpen, 3));
        var rig = FlowStart.Play(game);

        rig.Dialogs.Btn_Next();

        var next = game.LogLines.IndexOf("Next Press");
        var open = game.LogLines.IndexOf("LevelOpen3");
        var current = game.LogLines.IndexOf("CurrentLevel3");
        var raised = game.LogLines.IndexOf("LevelOpen Increment 4");
        // IndexOf gives -1 for a missing line, so the rising chain from next >= 0 proves both that
        // all four lines exist and that they come in this order. The logged 3s are the values
        // before the increase.
        Assert.True(next >= 0 && next < open && open < current && current < raised, string.Join(" | ", game.LogLines));
        var stored = game.StoredSettings();
        Assert.Equal(4, stored.GetInt(SettingsKeys.CurrentLevel));
        Assert.Equal(4, stored.GetInt(SettingsKeys.LevelOpen));
    }

    [Fact]
    public void Next_without_an_audio_source_still_unlocks_the_next_level()
    {
        using var game = FlowStart.Game(level: 5, prepare: s => s.SetInt(SettingsKeys.LevelOpen, 5), dialogsAudio: false);
        var rig = FlowStart.Play(game);
        Assert.Null(rig.Dialogs.SceneObject.GetComponent<AudioSource>());

        rig.Dialogs.Btn_Next();

        Assert.Equal(6, game.StoredSettings().GetInt(SettingsKeys.LevelOpen));
        // A missing source costs only the click: the flow logs a warning that names the object and
        // goes on to unlock level 6.
        Assert.Contains(game.LogLines, l => l.StartsWith("[warning] \"Dialogs\" has no audio source", StringComparison.Ordinal));
    }
}
