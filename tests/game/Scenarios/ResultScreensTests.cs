/*
 * Plays levels and endless runs to their end and checks the texts on the result dialogs against
 * the game's own clock, tally and stored bests. Wins come from real aimed shots through
 * BreakEveryBottle, because shots and accuracy are on show; the endless run reports its kills
 * directly. Bests are tested by playing twice in the same game: the first result sets the record
 * and the worse second one must leave it alone. A table of cases covers the failure lines that are
 * not played out.
 */
using Shardfall.Engine.Ui;
using Shardfall.Flow;
using Shardfall.Menus;
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Targets;
using Shardfall.Tests.Support;
using static Shardfall.Tests.Scenarios.ScenarioSteps;

namespace Shardfall.Tests.Scenarios;

/// <summary>What the success and failure dialogs tell the player, and the bests they keep, played through input scripts.</summary>
[Collection("Game")]
public sealed class ResultScreensTests
{
    [Fact]
    public void Winning_level_1_with_three_shots_shows_three_shots_all_on_target_and_three_stars_and_a_worse_replay_keeps_the_best()
    {
        using var folder = DataFolderWith((SettingsKeys.LevelOpen, 1));
        using var game = new HeadlessGame(startScene: LevelGridScene.Name, dataFolder: folder.Path);
        game.Play(IntoLevel(1) + "\nclick \"Play\"\nwait 30");
        BreakEveryBottle(game);
        game.Play("""wait for "Next" 5s""");

        Assert.Equal(("3", "100 %"), (Text(game, "Shots Value"), Text(game, "Accuracy Value")));
        var summary = Object(game, "Success Dialog").GetComponent<WinSummary>()!;
        Assert.Equal(3, summary.Earned);
        // The clock's remaining time is the source for three checks: the text shown, the fastest
        // time stored as 45 seconds less what is left, compared to three decimals, and through
        // that the best line.
        var left = game.Scene.FindComponent<TimeController>()!.timeToCompleteLevel;
        Assert.Equal(TimeController.Format(left), Text(game, "Time Left Value"));
        var stored = game.StoredSettings();
        Assert.Equal(3, stored.GetInt(BestRecords.StarsKey(1)));
        var fastest = stored.GetFloat(BestRecords.SecondsKey(1));
        Assert.Equal(LevelTable.Level(1).Seconds - left, fastest, 3);
        Assert.Equal("New best!  3 stars  ·  fastest " + TimeController.Format(fastest), Text(game, "Best Line"));
        Assert.Equal("Every star of this level is yours.", Text(game, "Next Star Line"));

        // The replay misses once (a shot into the sky) and waits: fewer stars, a slower win.
        game.Play("""
            click "Replay"
            wait for "Play" 15s
            click "Play"
            wait 30
            mouse by 0 -300
            wait 3
            mouse click left
            wait 2s
            mouse by 0 300
            wait 3
            """);
        // Ten idle seconds make this win slower than the first, so the replay is worse in time as
        // well as in accuracy: three hits from four shots, 75 %.
        game.Seconds(10f);
        BreakEveryBottle(game);
        game.Play("""wait for "Next" 5s""");
        Assert.Equal(("4", "75 %"), (Text(game, "Shots Value"), Text(game, "Accuracy Value")));
        Assert.Equal(2, Object(game, "Success Dialog").GetComponent<WinSummary>()!.Earned);
        Assert.Equal("Best  3 stars  ·  fastest " + TimeController.Format(fastest), Text(game, "Best Line"));
        Assert.Equal("Next star: win with 00:22 left and no shot missed", Text(game, "Next Star Line"));
        stored = game.StoredSettings();
        // Both values are still those of the first win, although the store is read again after the
        // second.
        Assert.Equal((3, fastest), (stored.GetInt(BestRecords.StarsKey(1)), stored.GetFloat(BestRecords.SecondsKey(1))));

        // The level grid shows the best on level 1's button.
        game.Game.Scenes.Load(LevelGridScene.Name);
        game.Play("""
            wait for "Levels" 5s
            click "Levels"
            wait for "Level 1" 5s
            """);
        Assert.Equal((3, TimeController.Format(fastest)), Badge(game, 1));
    }

    [Fact]
    public void The_level_grid_shows_each_open_levels_stars_and_fastest_win_and_nothing_on_a_locked_one()
    {
        // The store is written by hand here because DataFolderWith takes whole numbers only and
        // the fastest times are floats.
        using var folder = new TempFolder("shardfall-scenario");
        var store = new Engine.Settings.SettingsStore(folder.File("settings.json"));
        store.SetInt(SettingsKeys.LevelOpen, 3);
        store.SetInt(BestRecords.StarsKey(1), 2);
        store.SetFloat(BestRecords.SecondsKey(1), 71.5f);
        store.SetInt(BestRecords.StarsKey(2), 1);
        store.SetFloat(BestRecords.SecondsKey(2), 9f);
        store.Save();
        using var game = new HeadlessGame(startScene: LevelGridScene.Name, dataFolder: folder.Path);
        game.Play("""
            wait for "Levels" 5s
            click "Levels"
            wait for "Level 1" 5s
            wait 2
            """);
        // Seconds are cut, not rounded: 71.5 shows as 01:11. Level 3 is open but has no record, so
        // its badge is on show with no stars and the NoTime text, while locked level 4 hides its
        // badge.
        Assert.Equal((2, "01:11"), Badge(game, 1));
        Assert.Equal((1, "00:09"), Badge(game, 2));
        Assert.Equal((0, LevelBestBadge.NoTime), Badge(game, 3));
        Assert.True(Object(game, "Level 3").Transform.Find("Best Record")!.Owner.ActiveSelf);
        Assert.False(Object(game, "Level 4").Transform.Find("Best Record")!.Owner.ActiveSelf);
    }

    /// <summary>The stars and time the level grid shows on level <paramref name="level"/>'s button.</summary>
    private static (int Stars, string Time) Badge(HeadlessGame game, int level)
    {
        var button = Object(game, MissionOneSelection.LevelButtonName(level));
        var badge = button.GetComponent<LevelBestBadge>()!;
        // Values on a hidden badge would still be readable, so the badge must be visible before
        // they count.
        Assert.True(button.Transform.Find("Best Record")!.Owner.ActiveInHierarchy);
        return (badge.ShownStars, badge.BestTime!.Text);
    }

    [Fact]
    public void A_level_lost_to_the_clock_says_time_ran_out_and_how_many_targets_still_stand()
    {
        using var folder = DataFolderWith((SettingsKeys.LevelOpen, 6), (SettingsKeys.CurrentLevel, 6));
        using var game = new HeadlessGame(startScene: LevelGridScene.Name, dataFolder: folder.Path);
        game.Play(IntoLevel(6) + "\nclick \"Play\"\nwait 2");
        // Runs half a second past level 6's 32 seconds. No shot is fired, so all four targets of
        // "BBMB" remain, the melon counted with the bottles.
        game.Seconds(LevelTable.Level(6).Seconds + 0.5f);
        Assert.True(Object(game, "Failure Dialog").ActiveSelf);
        Assert.Equal("Time ran out with 4 targets still standing.", Text(game, "Failure Reason"));
        Assert.Equal("Take a breath and try again.", Text(game, "Failure Dialog Text"));
        Assert.False(Object(game, "Endless Score").ActiveSelf);

        // The time-up banner is part of the dialog: over its shade, just above its panel, clear of the display's panels.
        var banner = Object(game, "Time Up Banner");
        Assert.True(banner.ActiveInHierarchy);
        Assert.Same(Object(game, "Failure Dialog").Transform, banner.Transform.Parent);
        var ribbon = UiRect.Of(banner).ScreenRect;
        var panel = UiRect.Of(Object(game, "Failure Dialog Panel")).ScreenRect;
        // Screen Y grows downwards, so this is the gap between the ribbon's lower edge and the
        // panel's top. A negative gap would mean that they overlap.
        Assert.InRange(panel.Y - ribbon.Bottom, 0f, 40f);
        foreach (var name in new[] { "Bullet Counter", "Top Bar", "No Bullets" })
            Assert.False(ribbon.Overlaps(UiRect.Of(Object(game, name)).ScreenRect), $"The banner lies over \"{name}\".");
    }

    [Fact]
    public void A_level_lost_for_want_of_bullets_says_so()
    {
        using var folder = DataFolderWith((SettingsKeys.LevelOpen, 1));
        using var game = new HeadlessGame(startScene: LevelGridScene.Name, dataFolder: folder.Path);
        game.Play(IntoLevel(1) + "\nclick \"Play\"\nwait 30\nmouse by 0 -300\nwait 3");
        // The script before this turned the aim up into the sky and nothing turns it back, so
        // every bullet misses and the failure line still counts three targets.
        for (var i = 0; i < Packages.Sniper.SniperKit.BulletsForLevel(3); i++)
            game.Play("mouse click left\nwait 70");
        game.Until(() => Object(game, "Failure Dialog").ActiveSelf, 8f, "the failure dialog");
        Assert.Equal("Out of bullets with 3 targets still standing.", Text(game, "Failure Reason"));
    }

    [Fact]
    public void Endless_play_ends_with_the_runs_summary_and_keeps_the_best_run_over_a_worse_one()
    {
        using var folder = DataFolderWith((SettingsKeys.LevelOpen, 1));
        using var game = new HeadlessGame(startScene: LevelGridScene.Name, dataFolder: folder.Path);
        game.Play("""
            wait for "Endless" 5s
            click "Endless"
            wait for "Play" 15s
            click "Play"
            wait 2
            """);
        // Two kills without a shot give the first run a score that the second run, which reports
        // none, cannot reach.
        Kill(2);
        // Standing still, the player takes the lasers' fourth hit.
        game.Until(() => Object(game, "Failure Dialog").ActiveSelf, 40f, "the failure dialog");
        var survived = PlayTally.Of(game.Scene).PlayedSeconds;
        // The run must end well before its 40-second clock, so the loss comes from the lasers and
        // not from the time.
        Assert.InRange(survived, 1f, 30f);
        Assert.Equal("Four laser hits ended the run.", Text(game, "Failure Reason"));
        Assert.True(Object(game, "Endless Score").ActiveInHierarchy);
        Assert.Equal(("2", TimeController.Format(survived)), (Text(game, "Run Kills Value"), Text(game, "Run Time Value")));
        Assert.Equal("New best run!  2 targets in " + TimeController.Format(survived), Text(game, "Best Run"));
        // The display reads 00:00 after the loss even though the run ended with time left on the
        // clock.
        Assert.Equal("00:00", Text(game, "Clock"));
        var stored = game.StoredSettings();
        // The stored time is the exact float, not the whole seconds that the dialog shows.
        Assert.Equal((2, survived), (stored.GetInt(BestRecords.EndlessKillsKey), stored.GetFloat(BestRecords.EndlessSecondsKey)));

        game.Play("""
            click "Restart"
            wait for "Play" 15s
            click "Play"
            wait 2
            """);
        game.Until(() => Object(game, "Failure Dialog").ActiveSelf, 40f, "the second failure dialog");
        Assert.Equal("0", Text(game, "Run Kills Value"));
        Assert.Equal("Best run  2 targets in " + TimeController.Format(survived), Text(game, "Best Run"));
        stored = game.StoredSettings();
        Assert.Equal((2, survived), (stored.GetInt(BestRecords.EndlessKillsKey), stored.GetFloat(BestRecords.EndlessSecondsKey)));
    }

    /// <summary>
    /// The last number matters only in some cases: one target is written in the singular, no rings
    /// left drops the count, and a free battle lost on time ignores its 5. An unknown reason falls
    /// back to a general line.
    /// </summary>
    [Theory]
    [InlineData(LossReason.TimeRanOut, RunMode.MissionLevel, 1, "Time ran out with 1 target still standing.")]
    [InlineData(LossReason.TimeRanOut, RunMode.Endless, 0, "The clock ran out.")]
    [InlineData(LossReason.TimeRanOut, RunMode.Flight, 0, "Time ran out.")]
    [InlineData(LossReason.TimeRanOut, RunMode.Flight, 5, "Time ran out with 5 rings still to pass.")]
    [InlineData(LossReason.TimeRanOut, RunMode.FreeBattle, 5, "Time ran out.")]
    [InlineData(LossReason.OutOfBullets, RunMode.FreeBattle, 4, "Out of ammunition with enemies still on the field.")]
    [InlineData(LossReason.LaserHits, RunMode.Endless, 0, "Four laser hits ended the run.")]
    [InlineData(LossReason.ShotDown, RunMode.AirCombat, 3, "Your plane was shot down.")]
    [InlineData(LossReason.Fell, RunMode.FreeBattle, 2, "You fell on the battlefield.")]
    [InlineData(LossReason.Unknown, RunMode.MissionLevel, 2, "The round is over.")]
    public void Each_way_of_losing_has_its_own_line(LossReason reason, RunMode mode, int standing, string line)
        => Assert.Equal(line, LossSummary.ReasonText(reason, mode, standing));

    private static void BreakEveryBottle(HeadlessGame game)
    {
        // The list is taken before the first shot, so breaking bottles does not disturb the loop,
        // and it runs in order of X. It is tied to level 1's group. Each bottle must break at its
        // one shot, which is what makes the shot counts of 3 and 4 in the caller exact.
        foreach (var bottle in LiveBottles(game, 1).Select(b => b.GetComponent<BreakableObject1>()!).OrderBy(b => b.Transform.Position.X))
        {
            ShootingTests.Aim(game, ShootingTests.Controller.MouseAndKeyboard, bottle);
            game.Play("mouse click left\nwait 2s");
            Assert.True(bottle.IsBroken, $"\"{bottle.Name}\" still stands.");
        }
    }
}
