/*
 * Plays the air battle and the ring run in a headless game, from the Play button to the success or
 * failure dialog, and the way in from the mission list and back home. Mission starts a scene with
 * the stored progress that Progress writes; the tests then click and press keys through short
 * scripts, or act directly on scene objects to reach an outcome quickly. Results are read from the
 * dialogs, the components, the settings and the analytics lines that Reports counts in the log.
 */
using Shardfall.Engine.Settings;
using Shardfall.Engine.Ui;
using Shardfall.Flow;
using Shardfall.Packages.AirCombat;
using Shardfall.Play;
using Shardfall.Plane;
using Shardfall.Scenes;
using Shardfall.Targets;
using Shardfall.Tests.Support;
using static Shardfall.Tests.Scenarios.ScenarioSteps;

namespace Shardfall.Tests.Scenarios;

[Collection("Game")]
public sealed class AirMissionTests
{
    /// <summary>A game with two rifle levels won (so the fire button's place is saved), started in <paramref name="scene"/> and waiting for Play.</summary>
    private static HeadlessGame Mission(string scene)
    {
        var game = new HeadlessGame(startScene: scene, prepare: Progress);
        game.Play("""wait for "Play" 5s""");
        return game;
    }

    /// <summary>
    /// These values are set before the game starts, and the tests compare against them later: level
    /// 3 and the button at 500 must still be there after a mission is won.
    /// </summary>
    private static void Progress(SettingsStore s)
    {
        s.SetInt(SettingsKeys.LevelOpen, 3);
        s.SetInt(SettingsKeys.CurrentLevel, 3);
        s.SetFloat(SettingsKeys.FireButtonX, 500f);
        s.SetFloat(SettingsKeys.FireButtonY, -200f);
    }

    /// <summary>How many analytics reports of <paramref name="name"/> (with any level index) the log holds.</summary>
    private static int Reports(HeadlessGame game, string name)
    {
        // The list is locked while it is counted, because a line added during the enumeration
        // would make it throw. The space after the name keeps a longer name that begins the same
        // from being counted.
        lock (game.LogLines)
            return game.LogLines.Count(l => l.StartsWith("Analytics: " + name + " ", StringComparison.Ordinal));
    }


    [Fact]
    public void A_player_who_does_nothing_in_the_air_battle_is_shot_down_and_sees_the_failure_dialog_within_three_minutes()
    {
        using var game = Mission(AirBattleScene.Name);
        game.Play("""click "Play" """);
        // Time is taken after the click, so the range below measures the battle and not the wait
        // for Play.
        var start = game.Game.Time.Now;
        game.Until(() => game.Shows("Failure Dialog"), 180f, "The failure dialog");

        var display = game.Scene.FindComponent<AirHud>()!;
        Assert.Equal(1, display.Mode);
        Assert.True(display.FailureAsked);
        Assert.InRange(game.Game.Time.Now - start, 2.0, 180.0);
        Assert.Equal("Your plane was shot down.", game.Scene.FindByName("Failure Reason")!.GetComponent<Engine.Ui.UiText>()!.Text);
        Assert.Equal(1, Reports(game, "GP_Fail"));
        Assert.True(game.Game.Time.Paused);
        // The dialog stays open for five more seconds to show that the failure is reported once
        // and not again on later frames.
        game.Seconds(5f);
        Assert.Equal(1, Reports(game, "GP_Fail"));
    }

    [Fact]
    public void P_pauses_the_air_battle_once_and_pressed_again_resumes_it()
    {
        using var game = Mission(AirBattleScene.Name);
        game.Play("""
            click "Play"
            wait 30
            key press P
            wait 5
            """);
        Assert.True(game.Shows("Pause Dialog"));
        Assert.Equal(1, Reports(game, "GP_Pause"));
        Assert.True(game.Game.Time.Paused);
        // The plane's script must be off as well as the clock paused; the second half checks that
        // resuming turns both back.
        Assert.False(game.Scene.FindComponent<VALKOR_PLANE_SCRIPT>()!.Enabled);

        game.Play("""
            key press P
            wait 5
            """);
        Assert.False(game.Shows("Pause Dialog"));
        // Still one report: the second press closes the dialog and must not count as another
        // pause.
        Assert.Equal(1, Reports(game, "GP_Pause"));
        Assert.False(game.Game.Time.Paused);
        Assert.True(PlayState.IsPlayRunning);
        Assert.True(game.Scene.FindComponent<VALKOR_PLANE_SCRIPT>()!.Enabled);
    }

    [Fact]
    public void Shooting_down_the_squadron_scores_250_a_kill_and_opens_the_success_dialog_without_a_next_level()
    {
        using var game = Mission(AirBattleScene.Name);
        game.Play("""click "Play" """);
        var player = game.Scene.FindComponent<AirPlayerManager>()!.SceneObject;
        var squadron = game.Scene.FindComponents<EnemyDead>();
        Assert.Equal(AirBattleScene.SquadronSize, squadron.Count);
        foreach (var enemy in squadron)
        {
            // One blow of 1000 is meant to finish a plane, and the player's object goes with it as
            // the second argument. The two frames let the game handle one kill before the next.
            enemy.SceneObject.GetComponent<AirDamage>()!.ApplyDamage(1000f, player);
            game.Frames(2);
        }
        game.Until(() => game.Shows("Success Dialog"), 5f, "The success dialog");

        var keeper = game.Scene.FindComponent<GameManager>()!;
        // Five planes at 250 each make 1250.
        Assert.Equal(1250, keeper.Score);
        Assert.Equal(5, keeper.Killed);
        Assert.Equal("5/5", Text(game, "Kills"));
        Assert.Null(game.Scene.FindByName("Next"));
        // Winning a flying mission must leave the rifle campaign where it was, so the current
        // level is still the 3 from Progress.
        Assert.Equal(3, game.Settings.GetInt(SettingsKeys.CurrentLevel));
        Assert.Equal(500f, game.Settings.GetFloat(SettingsKeys.FireButtonX));

        game.Play("""click "Main Menu" """);
        game.UntilScene(HomeScene.Name);
        // Both values are read again at home, since leaving through the dialog is another point
        // where progress could be changed.
        Assert.Equal(3, game.Settings.GetInt(SettingsKeys.CurrentLevel));
        Assert.Equal(3, game.Settings.GetInt(SettingsKeys.LevelOpen));
    }

    [Fact]
    public void Each_ring_counts_once_and_the_last_one_wins_the_ring_run()
    {
        using var game = Mission(FlightCourseScene.Name);
        game.Play("""click "Play" """);
        var plane = game.Scene.FindComponent<VALKOR_PLANE_SCRIPT>()!.Transform;
        var tracker = ObjectiveHandler.instance!;
        var rings = game.Scene.FindComponents<CourseRing>();
        Assert.Equal(FlightCourseScene.Rings.Count, rings.Count);

        // The plane is put in the first ring, then 40 units along the ring's forward direction,
        // three times over. Only the first pass may count. The frames after each move let the game
        // see the plane at that place.
        for (var pass = 0; pass < 3; pass++)
        {
            plane.Position = rings[0].Transform.Position;
            game.Frames(3);
            plane.Position = rings[0].Transform.Position + (rings[0].Transform.Forward * 40f);
            game.Frames(3);
        }
        // Enemies holds the rings still to pass here: with 8 rings and one passed it is 7, while
        // the display shows the passed ones as "1/8".
        Assert.Equal(rings.Count - 1, tracker.Enemies);
        Assert.Equal("1/8", Text(game, "Rings"));

        // The first ring was passed above, so the other seven are enough to win.
        foreach (var ring in rings.Skip(1))
        {
            plane.Position = ring.Transform.Position;
            game.Frames(3);
        }
        game.Until(() => game.Shows("Success Dialog"), 5f, "The success dialog");
        Assert.All(rings, r => Assert.True(r.IsPassed));
        Assert.False(game.Logged("[error]"));
    }

    [Fact]
    public void The_ring_run_is_lost_when_the_clock_runs_out()
    {
        using var game = Mission(FlightCourseScene.Name);
        game.Play("""click "Play" """);
        // The limit is five seconds longer than the course, so that the mission's own clock ends
        // the run and not this wait.
        game.Until(() => game.Shows("Failure Dialog"), FlightCourseScene.CourseSeconds + 5f, "The failure dialog");

        Assert.Equal(TimeController.TimeUpMessage, Text(game, "Time Up Text"));
        // Now is not reduced by a start time here, so the three seconds of room must also cover
        // any game time spent before Play was clicked.
        Assert.InRange(game.Game.Time.Now, FlightCourseScene.CourseSeconds, FlightCourseScene.CourseSeconds + 3f);
        Assert.Equal("Time ran out with 8 rings still to pass.", Text(game, "Failure Reason"));
    }

    [Theory]
    [InlineData("Mission 2", AirBattleScene.Name)]
    [InlineData("Mission 3", FlightCourseScene.Name)]
    public void The_mission_list_opens_the_flying_missions_and_Quit_Level_leads_home(string button, string scene)
    {
        using var game = new HeadlessGame(startScene: ModeSelectScene.Name, prepare: Progress);
        game.Play($"""
            wait for "Missions" 5s
            click "Missions"
            wait for "{button}" 5s
            """);
        // Mission 4 is listed, but its button must not react.
        Assert.False(Object(game, "Mission 4").GetComponent<UiButton>()!.IsInteractable);
        game.Play($"""
            click "{button}"
            wait for "Play" 10s
            """);
        Assert.Equal(scene, game.Scene.Name);

        game.Play("""
            click "Play"
            wait 20
            key press Escape
            wait for "Quit Level" 5s
            click "Quit Level"
            """);
        // Reaching home is not enough: an error logged anywhere on the way, from the list through
        // the flight and back, fails the test.
        game.UntilScene(HomeScene.Name);
        Assert.False(game.Logged("[error]"));
    }
}
