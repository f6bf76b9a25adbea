/*
 * Checks the manager that drives a level from its first half second to its end: Play, pause,
 * restart, home, delayed success and failure, the commercial break and the rating cadence. Each
 * test builds a game with chosen settings, calls the manager as a button or the game would, then
 * moves time on and reads the rig, settings and log. Delays are tested from both sides, once just
 * before they end and once just after. Game.Seconds keeps advancing the run even when game time is
 * paused, which the pause tests depend on.
 */
using System.Numerics;
using Shardfall.Flow;
using Shardfall.Packages.Services;
using Shardfall.Packages.Sniper;
using Shardfall.Play;

namespace Shardfall.Tests.Flow;

/// <summary>
/// Shares the collection name with the dialog tests, so xUnit does not run the two classes in
/// parallel while both use the same statics.
/// </summary>
[Collection("Game")]
public sealed class GameManager1Tests
{
    [Fact]
    public void Half_a_second_in_game_time_stops_and_Play_shows_over_a_hidden_running_game_canvas()
    {
        using var game = FlowStart.Game(level: 3);
        // Uses Rig instead of Play, because Play would wait for the button and press it, and this
        // test is about the moment before that.
        var rig = FlowStart.Rig();
        game.Seconds(0.4f);
        Assert.False(rig.PlayButton.ActiveSelf);
        Assert.False(game.Game.Time.Paused);

        // The steps add up to 0.6 seconds, so the switch has to fall between 0.4 and 0.6.
        game.Seconds(0.2f);
        Assert.True(rig.PlayButton.ActiveSelf);
        Assert.False(rig.RccCanvas.ActiveSelf);
        Assert.True(game.Game.Time.Paused);
        Assert.Same(rig.Manager, GameManager1.instance);
    }

    [Fact]
    public void Play_runs_game_time_shows_the_controls_and_reports_Play()
    {
        using var game = FlowStart.Game(level: 3);
        var rig = FlowStart.Play(game);
        game.Frames(1);

        Assert.False(game.Game.Time.Paused);
        Assert.True(rig.RccCanvas.ActiveSelf);
        Assert.True(rig.PauseButton.ActiveSelf);
        Assert.True(ScopeOverlay.Visible);
        Assert.True(rig.Manager.GamePlayed);
        Assert.True(game.Logged("Analytics: Play  "));
        Assert.Equal(1, game.SoundsStarted(FlowRig.Click.Name));
        // At level 3 the control group stays visible after Play; the level-one test shows the case
        // where it does not.
        Assert.True(rig.Cf2.ActiveSelf);
    }

    /// <summary>
    /// In the second row nothing is saved, so its x and y are not used and the expected place is
    /// the one the button already had.
    /// </summary>
    [Theory]
    [InlineData(true, -120f, 40f)]
    [InlineData(false, 0f, 0f)]
    public void Level_one_hides_the_control_group_for_five_seconds_then_brings_back_the_fire_button(bool saved, float x, float y)
    {
        using var game = FlowStart.Game(level: 1, prepare: store =>
        {
            if (!saved)
                return;
            store.SetFloat(SettingsKeys.FireButtonX, x);
            store.SetFloat(SettingsKeys.FireButtonY, y);
        });
        var rig = FlowStart.Play(game);
        // Read after Play but before the five seconds are over, so it holds the place from before
        // the manager could move the button.
        var placed = rig.FireButton.Transform.LocalPosition;
        Assert.False(rig.Cf2.ActiveSelf);

        // 4.9 seconds is just short of the wait and the next 0.2 takes it to 5.1, which pins the
        // return of the control group to about five seconds.
        game.Seconds(4.9f);
        Assert.False(rig.Cf2.ActiveSelf);
        Assert.False(game.Logged("LLLLLLL"));

        game.Seconds(0.2f);
        Assert.True(rig.Cf2.ActiveSelf);
        Assert.True(game.Logged("LLLLLLL"));
        Assert.True(game.Logged("L2"));
        // Without a saved place the button keeps the scene's placement instead of jumping to the middle.
        var expected = saved ? new Vector3(x, y, 0f) : placed;
        Assert.Equal(expected, rig.FireButton.Transform.LocalPosition);
    }

    [Fact]
    public void Restart_pressed_twice_reloads_once_with_a_full_endless_counter()
    {
        using var game = FlowStart.Game(level: 4);
        var rig = FlowStart.Play(game);
        // Any value other than StartSeconds would do; it lets the check below show that restart
        // refills the counter.
        Timmer.timeLeft = 3;

        rig.Manager.OnTapRestart();
        rig.Manager.OnTapRestart();

        Assert.Equal(Timmer.StartSeconds, Timmer.timeLeft);
        Assert.Equal(1, game.Count("Analytics: GP_Fail_Restart "));
        const string loading = "Loading scene \"GamePlay 7\" (build index 2)";
        // Counted after both presses but before any frame, so the first load of the scene is
        // included and the reload is not. Two frames then leave room for a second reload to show
        // up, and exactly one is allowed.
        var loadsBefore = game.Count(loading);
        game.Frames(2);
        Assert.Equal(loadsBefore + 1, game.Count(loading));
        Assert.NotSame(rig, FlowStart.Rig());
    }

    /// <summary>
    /// The level goes up by one even outside the valid range: -3 becomes -2 and 25 becomes 26.
    /// LevelOpen follows only when the finished level equals it and the new level is within 1 to
    /// 24, so 23 of 23 opens 24, while 24 of 24 would need 25 and stays.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4, 4, true)]
    [InlineData(2, 5, 3, 5, false)]
    [InlineData(1, 1, 2, 2, true)]
    [InlineData(23, 23, 24, 24, true)]
    [InlineData(24, 24, 25, 24, false)]
    [InlineData(25, 24, 26, 24, false)]
    [InlineData(0, 1, 1, 1, false)]
    [InlineData(-3, 1, -2, 1, false)]
    public void Home_with_progress_moves_the_level_on_unlocks_the_next_when_it_was_the_highest_and_goes_home(int current, int open, int newCurrent, int newOpen, bool unlocked)
    {
        using var game = FlowStart.Game(level: current, prepare: s => s.SetInt(SettingsKeys.LevelOpen, open), levelIndex: 6);
        var rig = FlowStart.Play(game);

        rig.Manager.sHome();

        var stored = game.StoredSettings();
        Assert.Equal(newCurrent, stored.GetInt(SettingsKeys.CurrentLevel));
        Assert.Equal(newOpen, stored.GetInt(SettingsKeys.LevelOpen));
        Assert.Equal(7, GlobalScripts.CurrLevelIndex);
        Assert.Equal(unlocked, game.Logged("LevelOpen Increment " + newOpen));
        // The comparison is logged only when the new level is in range. Going from 0 to 1 logs it
        // but unlocks nothing, since 0 is not the highest level 1; going from 24 to 25 logs
        // nothing.
        var inRange = newCurrent is >= 1 and <= 24;
        Assert.Equal(inRange, game.Logged("LevelOpen" + open));
        Assert.Equal(inRange, game.Logged("CurrentLevel" + current));
        game.Frames(1);
        Assert.Equal("Home", game.Scene.Name);
    }

    [Fact]
    public void Home_loads_the_home_screen_with_game_time_running()
    {
        using var game = FlowStart.Game(level: 5);
        var rig = FlowStart.Play(game);
        // Pausing first makes the running time at the end a result of going home.
        rig.Manager.OnTapPause();
        Assert.True(game.Game.Time.Paused);

        rig.Manager.OnTapMain();
        game.Frames(1);

        Assert.Equal("Home", game.Scene.Name);
        Assert.False(game.Game.Time.Paused);
        Assert.True(game.Logged("Analytics: GP_Home "));
        // Unlike sHome, this way home leaves the level as it was.
        Assert.Equal(5, game.Settings.GetInt(SettingsKeys.CurrentLevel));
    }

    [Fact]
    public void Pause_and_resume_stop_and_restore_game_time_around_the_pause_panel()
    {
        using var game = FlowStart.Game(level: 5, levelIndex: 4);
        var rig = FlowStart.Play(game);

        rig.Manager.OnTapPause();
        Assert.True(game.Game.Time.Paused);
        Assert.True(rig.Paused.ActiveSelf);
        Assert.False(rig.PauseButton.ActiveSelf);
        Assert.False(rig.GameControls!.ActiveSelf);
        Assert.False(ScopeOverlay.Visible);
        // The number is the run's index 4, not the stored level 5.
        Assert.True(game.Logged("Analytics: GP_Pause 4"));

        rig.Manager.OnTapResume();
        Assert.False(game.Game.Time.Paused);
        Assert.False(rig.Paused.ActiveSelf);
        Assert.True(rig.PauseButton.ActiveSelf);
        Assert.True(ScopeOverlay.Visible);
        // Resume brings back the pause button and the scope overlay but leaves the game controls
        // hidden, so the two calls are not exact opposites.
        Assert.False(rig.GameControls.ActiveSelf);
        Assert.True(game.Logged("Analytics: GP_Resume "));
    }

    [Fact]
    public void Success_reported_twice_asks_for_two_dialogs_but_the_success_panel_opens_once()
    {
        using var game = FlowStart.Game(level: 2, levelIndex: 1);
        var rig = FlowStart.Play(game);

        rig.Manager.OnSuccessAfter();
        rig.Manager.OnSuccessAfter();
        // The pause button goes at once, while the panel follows about a second later; the checks
        // at 0.9 and 1.1 seconds bracket that delay.
        Assert.False(rig.PauseButton.ActiveSelf);
        game.Seconds(0.9f);
        Assert.False(rig.Success.ActiveSelf);

        game.Seconds(0.2f);
        Assert.True(rig.Success.ActiveSelf);
        Assert.True(game.Game.Time.Paused);
        Assert.Equal(1, game.SoundsStarted(FlowRig.Complete.Name));
        Assert.Equal(1, game.Count("Analytics: GP_Success 1"));
    }

    /// <summary>
    /// The three waits put the failure right after the win, halfway through the win's one-second
    /// delay, and after the success panel has opened. The win has to hold in all three.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(3f)]
    public void A_failure_asked_for_after_the_win_leaves_the_level_won(float after)
    {
        using var game = FlowStart.Game(level: 2, levelIndex: 1);
        var rig = FlowStart.Play(game);

        rig.Manager.OnSuccessAfter();
        game.Seconds(after);
        rig.Manager.OnFailAfter(0f);
        // Long enough for the success panel to open even in the first row, where no time has
        // passed since the win.
        game.Seconds(1.2f);

        Assert.True(rig.Manager.IsWon);
        Assert.True(rig.Success.ActiveSelf);
        Assert.False(rig.Failed.ActiveSelf);
        Assert.False(game.Logged("Analytics: GP_Fail 1"));
        Assert.Equal(0, game.SoundsStarted(FlowRig.Fail.Name));
    }

    [Fact]
    public void A_success_asked_for_while_game_time_stands_still_waits_for_time_to_run()
    {
        using var game = FlowStart.Game(level: 2);
        var rig = FlowStart.Play(game);
        rig.Manager.OnTapPause();

        rig.Manager.OnSuccessAfter();
        // Three seconds is well beyond the one-second delay, so the panel stays closed only
        // because that delay is measured in game time, which is paused.
        game.Seconds(3f);
        Assert.False(rig.Success.ActiveSelf);

        rig.Manager.OnTapResume();
        game.Seconds(1.1f);
        Assert.True(rig.Success.ActiveSelf);
    }

    [Fact]
    public void Success_without_a_next_level_hides_the_continue_button_and_the_controls()
    {
        using var game = FlowStart.Game(level: 2);
        var rig = FlowStart.Play(game);

        rig.Manager.OnSuccessAfter(NoNext: true);

        // These three are hidden by the call itself, with no time passed; the success panel still
        // waits its second.
        Assert.False(rig.ContinueButton.ActiveSelf);
        Assert.False(rig.MobileControls.ActiveSelf);
        Assert.False(rig.PauseButton.ActiveSelf);
        game.Seconds(1.1f);
        Assert.True(rig.Success.ActiveSelf);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void Failure_opens_the_failure_dialog_after_the_given_delay(float delay)
    {
        using var game = FlowStart.Game(level: 2);
        var rig = FlowStart.Play(game);

        rig.Manager.OnFailAfter(delay);
        // Even a zero delay does not open the dialog inside the call; it takes at least a frame.
        // For 2.5 the panel must still be closed at 2.45 seconds and open at 2.55.
        Assert.False(rig.Failed.ActiveSelf);
        if (delay > 0f)
        {
            game.Seconds(delay - 0.05f);
            Assert.False(rig.Failed.ActiveSelf);
        }
        game.Seconds(0.1f);
        Assert.True(rig.Failed.ActiveSelf);
        Assert.True(game.Game.Time.Paused);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Closing_the_commercial_break_brings_the_touch_controls_back_only_while_the_marker_is_active(bool markerActive, bool controlsBack)
    {
        using var game = FlowStart.Game(level: 2);
        var rig = FlowStart.Play(game);
        // Hidden first, so the row with an active marker shows that closing the break turns the
        // controls on, and the other row shows that it leaves them off.
        rig.MobileControls.SetActive(false);
        rig.Obj1.SetActive(markerActive);
        PlayState.Of(game.Scene).Enter(PlayPhase.Paused);

        rig.Manager.closeCAdds();

        Assert.Equal(controlsBack, rig.MobileControls.ActiveSelf);
        Assert.False(rig.CommercialAdd.ActiveSelf);
        Assert.True(rig.PauseButton.ActiveSelf);
        Assert.False(game.Game.Time.Paused);
    }

    [Fact]
    public void Quitting_stores_the_inventory_marker_and_saves_it()
    {
        using var game = FlowStart.Game(level: 2);
        var rig = FlowStart.Play(game);
        rig.Manager.OnSuccessAfter();
        game.Seconds(1.1f);
        // The success dialog has set the marker to 0, so the 1 found after shutdown was written
        // while quitting, and it reached the stored settings.
        Assert.Equal(0, game.Settings.GetInt(SettingsKeys.InventoryStoredToLoad));

        game.Game.Shutdown();

        Assert.Equal(1, game.StoredSettings().GetInt(SettingsKeys.InventoryStoredToLoad));
    }

    /// <summary>Uses of the cadence with the rating keys given, and the counter after each use's five seconds.</summary>
    [Theory]
    [InlineData(-1, -1, 0, new[] { 1, 2, 2, 2, 2 }, 3)]
    [InlineData(1, 0, 0, new[] { 1, 2, 2, 2 }, 2)]
    [InlineData(2, 0, 0, new[] { 1, 2, 3, 4, 5, 6, 7 }, 0)]
    [InlineData(0, 1, 0, new[] { 1, 2, 3, 4, 5, 6 }, 0)]
    [InlineData(1, 0, 5, new[] { 5, 5 }, 0)]
    [InlineData(2, 0, 5, new[] { 6, 7 }, 0)]
    public void The_rating_cadence_stops_at_two_and_five_until_the_player_rates_or_puts_it_off(int rateSeen, int rated, int start, int[] counts, int rateShowLines)
    {
        using var game = FlowStart.Game(level: 2, prepare: s =>
        {
            // A negative argument means the key is left unset, which is not the same setup as
            // storing 0.
            if (rateSeen >= 0)
                s.SetInt(SettingsKeys.RateSeen, rateSeen);
            if (rated >= 0)
                s.SetInt(SettingsKeys.Rated, rated);
        });
        var rig = FlowStart.Play(game);
        rig.Manager.addcall = start;

        var seen = new List<int>();
        foreach (var _ in counts)
        {
            rig.Manager.ShowAltAddsAfter();
            // Just over the five seconds each use takes, so the counter is read after the use has
            // finished and before the next begins.
            game.Seconds(5.05f);
            seen.Add(rig.Manager.addcall);
        }

        Assert.Equal(counts, seen);
        Assert.Equal(rateShowLines, game.Count("rateShow"));
        Assert.False(rig.MobileControls.ActiveSelf);
        Assert.False(rig.PauseButton.ActiveSelf);
    }

    [Fact]
    public void Rating_moves_the_stopped_cadence_on_and_Later_counts_up()
    {
        using var game = FlowStart.Game(level: 2);
        var rig = FlowStart.Play(game);
        // Starts at the first stop, where an unrated player would stay; after OnRated the next use
        // gives 3.
        rig.Manager.addcall = 2;

        rig.Manager.OnRated();
        Assert.True(GameDialogs.rateUsFlag);
        Assert.Equal(1, game.Settings.GetInt(SettingsKeys.Rated));
        Assert.Equal(GameServices.RatingNotice, GameServices.Instance.VisibleNotice());

        rig.Manager.ShowAltAddsAfter();
        game.Seconds(5.05f);
        Assert.Equal(3, rig.Manager.addcall);

        // Two calls take RateSeen from unset to 2, the value with which the cadence rows above no
        // longer stop.
        rig.Manager.OnLater();
        rig.Manager.OnLater();
        Assert.Equal(2, game.Settings.GetInt(SettingsKeys.RateSeen));
    }
}
