/*
 * Plays whole journeys through the game by input script: from the first screen to a won level, a
 * level lost on time, a pause, and endless play. A script brings the game to a point, then the
 * test reads labels, dialogs, log lines and stored settings there, and SceneClock supplies when
 * and how often a scene started. Targets are hit through Kill, not by aiming, so the outcome does
 * not depend on shooting. The order within a test matters, since each step goes on from the state
 * the one before it left.
 */
using Shardfall.Content;
using Shardfall.Engine.Ui;
using Shardfall.Flow;
using Shardfall.Menus;
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Targets;
using Shardfall.Tests.Support;
using static Shardfall.Tests.Scenarios.ScenarioSteps;

namespace Shardfall.Tests.Scenarios;

[Collection("Game")]
public sealed class JourneyTests
{
    [Fact]
    public void A_fresh_game_walks_from_the_privacy_screen_into_level_1_wins_it_and_moves_on_to_level_2()
    {
        using var game = new HeadlessGame();
        // Made before the first script runs, so that it sees the scene starts the test asks about
        // later.
        var clock = new SceneClock(game.Game);
        Assert.Equal(PrivacyScene.Name, game.Scene.Name);

        game.Play("""
            wait for "Play" 10s
            click "Play"
            wait for "Missions" 5s
            click "Missions"
            wait for "Mission 1" 5s
            click "Mission 1"
            wait for "Levels" 5s
            click "Levels"
            wait for "Level 1" 5s
            """);
        Assert.InRange(clock.StartOf(HomeScene.Name), 6.0, 6.05);
        Assert.Equal(LevelGridScene.Name, game.Scene.Name);
        Assert.True(game.Logged("Levlssss0"));
        // Walks all 24 buttons: the expected value is true for level 1 and false for levels 2 to
        // 24, so a level opened too early fails as surely as a closed first one.
        for (var level = 1; level <= 24; level++)
            Assert.Equal(level == 1, Object(game, MissionOneSelection.LevelButtonName(level)).GetComponent<UiButton>()!.IsInteractable);

        // The time after "wait for" is only an upper limit, so the script would also pass with a
        // much shorter load. Keeping the moment of the choice lets the test pin the load to
        // between 10.0 and 10.1 s.
        var chosenAt = game.Game.Time.Now;
        game.Play("""
            click "Level 1"
            wait for "Play" 15s
            """);
        Assert.Equal(GamePlayScene.Name, game.Scene.Name);
        Assert.InRange(clock.StartOf(GamePlayScene.Name) - chosenAt, 10.0, 10.1);
        Assert.True(game.Logged("Analytics: Select_Level 0"));
        Assert.Equal(1, game.StoredSettings().GetInt(SettingsKeys.CurrentLevel));
        Assert.Equal("Shoot 3 bottles", Text(game, "Goal Line"));
        Assert.Equal(3, LiveBottles(game, 1).Count);
        Assert.Equal(3, ObjectiveHandler.instance!.Enemies);
        Assert.True(game.Logged("3Botleen"));
        Assert.True(game.Game.Time.Paused);
        Assert.False(Object(game, "Game Canvas").ActiveSelf);

        game.Play("""
            click "Play"
            wait 30
            """);
        Assert.False(game.Game.Time.Paused);
        Assert.True(Object(game, "Game Canvas").ActiveSelf);
        Assert.False(Object(game, "Play Holder").ActiveSelf);
        Assert.True(game.Logged("Analytics: Play  "));
        var timeLeft = game.Scene.FindComponent<TimeController>()!.timeToCompleteLevel;
        // Half a second runs before the level waits for Play, then about half a second after Play.
        Assert.InRange(timeLeft, LevelTable.Level(1).Seconds - 1.2f, LevelTable.Level(1).Seconds - 0.8f);

        // Two of the three bottles fall and two seconds pass, longer than the win needs to show,
        // which proves that the last bottle is really required.
        Kill(2);
        game.Seconds(2f);
        Assert.False(Object(game, "Success Dialog").ActiveSelf);
        Assert.Equal("1", Text(game, "Targets Left"));
        Kill(1);
        // The dialog comes about one second after the last bottle: it must still be closed at 0.9
        // s and open at 0.9 + 0.2 = 1.1 s.
        game.Seconds(0.9f);
        Assert.False(Object(game, "Success Dialog").ActiveSelf);
        game.Seconds(0.2f);
        Assert.True(Object(game, "Success Dialog").ActiveSelf);
        Assert.True(game.Game.Time.Paused);
        Assert.True(game.Logged("Level completed"));
        Assert.True(game.Logged("Analytics: GP_Success 0"));

        game.Play("""
            click "Next"
            wait for "Play" 5s
            """);
        // One start for level 1 and one for level 2: Next loads the play scene again without
        // passing through the level grid.
        Assert.Equal(2, clock.Starts(GamePlayScene.Name));
        var stored = game.StoredSettings();
        Assert.Equal(2, stored.GetInt(SettingsKeys.CurrentLevel));
        Assert.Equal(2, stored.GetInt(SettingsKeys.LevelOpen));
        // The win opened level 2 at once; Next finds it open and opens nothing more.
        foreach (var line in new[] { "Analytics: GP_Success_Next ", "Next Press", "LevelOpen2", "CurrentLevel1", "LevelOpen Increment 2" })
            Assert.True(game.Logged(line), $"No log line \"{line}\".");
        Assert.Equal(1, game.Count("LevelOpen Increment 2"));
        Assert.True(game.LogLines.IndexOf("LevelOpen Increment 2") < game.LogLines.IndexOf("Next Press"));
        // This index counts from zero, so level 2 is 1. The analytics lines count the same way:
        // level 1 logs 0, and level 6 logs 5 when it fails.
        Assert.Equal(1, GlobalScripts.CurrLevelIndex);
        Assert.Equal("Shoot 5 bottles", Text(game, "Goal Line"));
        Assert.Equal(5, LiveBottles(game, 2).Count);
        Assert.Equal(5, ObjectiveHandler.instance!.Enemies);
        Assert.True(game.Logged("5Botleen"));
    }

    [Fact]
    public void A_level_left_to_run_out_of_time_shows_the_banner_and_the_failure_dialog_Restart_reloads_it_and_Home_goes_home()
    {
        using var folder = DataFolderWith((SettingsKeys.LevelOpen, 6), (SettingsKeys.CurrentLevel, 6));
        using var game = new HeadlessGame(startScene: LevelGridScene.Name, dataFolder: folder.Path);
        var clock = new SceneClock(game.Game);
        game.Play(IntoLevel(6));
        var seconds = LevelTable.Level(6).Seconds;
        game.Play("""
            click "Play"
            wait 2
            """);
        // About half a second of the countdown was spent before Play, so after the level's time
        // less 1 s roughly half a second is left and nothing may show yet. The 1.5 s that follow
        // carry the clock about a second past zero.
        game.Seconds(seconds - 1f);
        Assert.False(Object(game, "Failure Dialog").ActiveSelf);
        Assert.False(Object(game, "Time Up Banner").ActiveSelf);
        game.Seconds(1.5f);

        Assert.True(Object(game, "Time Up Banner").ActiveSelf);
        Assert.Equal("Time's Up You Are Late ", Text(game, "Time Up Text"));
        Assert.True(Object(game, "Failure Dialog").ActiveSelf);
        Assert.Equal("00:00", Text(game, "Time Left"));
        Assert.True(game.Game.Time.Paused);
        Assert.True(game.Logged("Analytics: GP_Fail 5"));
        Assert.Equal(1, game.Settings.GetInt(SettingsKeys.OnFail));

        game.Play("""
            click "Restart"
            wait for "Play" 5s
            """);
        // Restart loads the scene anew, so the clock counts a second start, and the stored current
        // level stays at 6.
        Assert.Equal(2, clock.Starts(GamePlayScene.Name));
        Assert.False(Object(game, "Failure Dialog").ActiveSelf);
        Assert.Equal("Shoot 4 bottles", Text(game, "Goal Line"));
        Assert.True(game.Logged("Analytics: GP_Fail_Restart "));
        Assert.Equal(6, game.StoredSettings().GetInt(SettingsKeys.CurrentLevel));

        game.Play("""
            click "Play"
            wait 2
            """);
        // Lets the fresh countdown run out too, which brings the failure dialog and its Home
        // button back.
        game.Seconds(seconds + 0.5f);
        game.Play("""
            wait for "Home" 2s
            click "Home"
            wait for "Exit" 5s
            """);
        Assert.Equal(HomeScene.Name, game.Scene.Name);
        Assert.False(game.Game.Time.Paused);
        Assert.True(game.Logged("Analytics: GP_Home "));
        // Two failures must not open a further level.
        Assert.Equal(6, game.StoredSettings().GetInt(SettingsKeys.LevelOpen));
    }

    [Fact]
    public void Pause_stops_the_clock_and_Resume_lets_it_run_again()
    {
        using var folder = DataFolderWith((SettingsKeys.LevelOpen, 1));
        using var game = new HeadlessGame(startScene: LevelGridScene.Name, dataFolder: folder.Path);
        // The raw string begins with an empty line on purpose: it puts a line break between the
        // end of IntoLevel's script and the click, which could otherwise run together into one
        // command.
        game.Play(IntoLevel(1) + """

            click "Play"
            wait 1s
            key press Tab
            wait 5
            click "Pause"
            wait 2s
            """);
        var countdown = game.Scene.FindComponent<TimeController>()!;
        var paused = countdown.timeToCompleteLevel;
        Assert.True(Object(game, "Pause Dialog").ActiveSelf);
        Assert.False(Object(game, "Pause").ActiveSelf);
        Assert.True(game.Game.Time.Paused);
        Assert.True(game.Logged("Analytics: GP_Pause 0"));
        game.Seconds(2f);
        // Exact equality is meant here: two seconds of running the paused game may not take even a
        // fraction off the countdown.
        Assert.Equal(paused, countdown.timeToCompleteLevel);

        game.Play("""
            click "Resume"
            wait 1s
            """);
        Assert.False(Object(game, "Pause Dialog").ActiveSelf);
        Assert.True(Object(game, "Pause").ActiveSelf);
        Assert.False(game.Game.Time.Paused);
        // One second was played after Resume, so about 1 s is gone, give or take 0.1 s. The paused
        // seconds must not be taken off afterwards.
        Assert.InRange(countdown.timeToCompleteLevel, paused - 1.1f, paused - 0.9f);
    }

    [Fact]
    public void Endless_play_opens_a_random_range_with_the_endless_clock_and_each_hit_adds_two_seconds()
    {
        // The stored mission level is 2 so that the end of the test can show that endless play
        // leaves it unchanged.
        using var folder = DataFolderWith((SettingsKeys.LevelOpen, 3), (SettingsKeys.CurrentLevel, 2));
        using var game = new HeadlessGame(startScene: LevelGridScene.Name, dataFolder: folder.Path);
        game.Play("""
            wait for "Endless" 5s
            click "Endless"
            wait for "Play" 15s
            click "Play"
            wait 2
            """);
        Assert.False(MissionOneSelection.missionbool);
        Assert.False(Object(game, "Mission Display").ActiveSelf);
        Assert.True(Object(game, "Endless Display").ActiveSelf);
        // The range is random, so the test accepts whichever of the first four environments came
        // up; the fifth is not among those allowed.
        Assert.Contains(game.Scene.Roots, r => RangeEnvironments.Names.Take(4).Contains(r.Name));
        // The bottles of mission level 2 must stay away, although it is still the stored current
        // level.
        Assert.Null(TargetGroupBinding.ActiveGroup(game.Scene, 2));
        Assert.Equal("Endless", Text(game, "Text"));

        // Read just before the hits and compared one frame later, so the countdown has hardly any
        // time to interfere: 3 hits at 2 s each must give exactly 6 s more.
        var before = Timmer.timeLeft;
        Kill(3);
        game.Frames(1);
        Assert.Equal("3", Text(game, "Kills"));
        Assert.Equal(before + 6, Timmer.timeLeft);
        Assert.Equal(2, game.Settings.GetInt(SettingsKeys.CurrentLevel));
    }
}
