/*
 * Plays endless mode from the level grid to check the laser bolts, the hit count they feed and how
 * a pause holds them. Both tests run inside FromTheLevelGrid, which owns the game, and use the
 * IntoEndless script to reach the Play button. The hit counter and the clock are static values on
 * Freemode and Timmer, so the tests read them directly and also check that a restart sets them
 * back.
 */
using Shardfall.Content;
using Shardfall.Engine.Core;
using Shardfall.Engine.Ui;
using Shardfall.Flow;
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Targets;
using Shardfall.Tests.Menus;
using Shardfall.Tests.Support;
using static Shardfall.Tests.Scenarios.ScenarioSteps;

namespace Shardfall.Tests.Scenarios;

[Collection("Game")]
public sealed class EndlessLaserTests
{
    /// <summary>
    /// Stops with Play on the screen but not clicked, so each test decides what follows the click.
    /// </summary>
    private const string IntoEndless = """
        wait for "Endless" 5s
        click "Endless"
        wait for "Play" 15s
        """;

    [Fact]
    public void A_player_who_stands_still_takes_the_fourth_laser_hit_and_loses_before_the_clock_runs_out()
    {
        FromTheLevelGrid(game =>
        {
            game.Play(IntoEndless + "\n" + """
                click "Play"
                wait 2
                """);
            Assert.True(Object(game, "Hit Bar").ActiveInHierarchy);
            Assert.True(Object(game, EndlessLasers.GroupName).ActiveSelf);
            Assert.Equal(Freemode.EndlessAmmunition, Packages.Sniper.SniperKit.BulletCount);
            var slider = Object(game, "Hit Slider").GetComponent<UiSlider>()!;
            Assert.Equal(0f, slider.Value);

            // -1 stands for no hit seen yet. The condition passed to Until also records the clock
            // the first time the counter rises above zero.
            var clockAtFirstHit = -1;
            var started = game.Game.Time.Now;
            game.Until(() =>
            {
                if (clockAtFirstHit < 0 && Freemode.counter > 0)
                    clockAtFirstHit = Timmer.timeLeft;
                return Object(game, "Failure Dialog").ActiveSelf;
            }, 40f, "the failure dialog");

            var played = game.Game.Time.Now - started;
            Assert.True(played < 25.0, $"The fourth hit took {played:0.0} s of play.");
            // Also fails if no hit was ever seen, since the value is then still -1.
            Assert.True(clockAtFirstHit > 0, "The clock ran out before the lasers hit.");
            // The counter may run past the limit when further bolts land, but the slider must read
            // the limit exactly, and the loss must be logged and reported once only.
            Assert.True(Freemode.counter >= Freemode.HitsToFail);
            Assert.Equal(Freemode.HitsToFail, (int)slider.Value);
            Assert.Equal(1, game.Count("Hit 4 times: the game is lost"));
            Assert.Equal(1, game.Count(MenuHarness.Event("GP_Fail", "0")));
            Assert.True(game.SoundsStarted(SoundRecipes.LaserHit().Name) >= Freemode.HitsToFail);
            // Inactive objects are searched too, so a spark that has already been switched off
            // still counts.
            Assert.Contains(game.Scene.FindComponents<particaldestroy>(includeInactive: true), p => p.Name == "Laser Spark");

            // Restart plays a new endless game: the bar is back and empty, the clock full.
            game.Play("""
                click "Restart"
                wait for "Play" 15s
                click "Play"
                wait 2
                """);
            Assert.True(Object(game, "Hit Bar").ActiveInHierarchy);
            Assert.Equal(0f, Object(game, "Hit Slider").GetComponent<UiSlider>()!.Value);
            // Being static, the counter and the clock outlive the scene; without a reset the new
            // game would begin with the old hits and a partly spent clock.
            Assert.Equal(0, Freemode.counter);
            Assert.Equal(Timmer.StartSeconds, Timmer.timeLeft);
        });
    }

    [Fact]
    public void A_pause_right_after_Play_and_a_pause_with_bolts_in_the_air_hold_every_bolt_where_it_is()
    {
        FromTheLevelGrid(game =>
        {
            // Escape follows the click with no wait between them, so the pause falls before the
            // first bolt is fired. Twelve seconds then pass in which none may appear.
            game.Play(IntoEndless + "\n" + """
                click "Play"
                key press Escape
                wait 12s
                """);
            Assert.True(Object(game, "Pause Dialog").ActiveSelf);
            Assert.Empty(Bolts(game));
            Assert.Equal(0, Freemode.counter);

            game.Play("""
                click "Resume"
                """);
            // Waits for bolts in flight; the zero counter after it shows that none has landed yet.
            game.Until(() => Bolts(game).Count >= 2, 15f, "two bolts in the air");
            Assert.Equal(0, Freemode.counter);
            game.Play("""
                key press P
                wait 2
                """);
            // ToList stores the positions as they are now. They are compared without tolerance
            // after ten seconds, so even a slight drift fails.
            var held = Bolts(game).Select(b => b.Transform.Position).ToList();
            game.Play("wait 10s");

            Assert.True(Object(game, "Pause Dialog").ActiveSelf);
            Assert.Equal(held, Bolts(game).Select(b => b.Transform.Position).ToList());
            Assert.Equal(0, Freemode.counter);

            game.Play("""
                key press P
                wait 30
                """);
            // Shows that the bolts stood still because of the pause and were not simply stuck.
            Assert.NotEqual(held, Bolts(game).Select(b => b.Transform.Position).ToList());
        });
    }

    private static List<SceneObject> Bolts(HeadlessGame game)
        => [.. game.Scene.FindComponents<SCIFILASER>().Select(l => l.SceneObject)];

    /// <summary>
    /// The game and its folder are disposed as soon as the callback returns, so nothing taken from
    /// the game may be used after it.
    /// </summary>
    private static void FromTheLevelGrid(Action<HeadlessGame> play)
    {
        using var folder = DataFolderWith((SettingsKeys.LevelOpen, 1));
        using var game = new HeadlessGame(startScene: LevelGridScene.Name, dataFolder: folder.Path);
        play(game);
    }
}
