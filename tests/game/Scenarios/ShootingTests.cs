using System.Globalization;
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;
using Shardfall.Flow;
using Shardfall.Packages.ActionCam;
using Shardfall.Packages.Sniper;
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Targets;
using Shardfall.Tests.Support;
using static Shardfall.Tests.Scenarios.ScenarioSteps;

namespace Shardfall.Tests.Scenarios;

/// <summary>Levels played with the rifle alone: the mouse turns the view, the left button fires.</summary>
[Collection("Game")]
public sealed class ShootingTests
{
    /// <summary>Mouse pixels per degree of turn at the default look sensitivity.</summary>
    private const float PixelsPerDegree = 10f;

    [Theory]
    [InlineData(Controller.MouseAndKeyboard)]
    [InlineData(Controller.Gamepad)]
    [InlineData(Controller.TouchScreen)]
    public void A_player_breaks_the_three_bottles_of_level_1_with_three_shots_and_Next_opens_level_2_saved(Controller controller)
    {
        FromTheLevelGrid(game =>
        {
            // With only a gamepad the left stick walks the pointer to each button and A presses it.
            if (controller == Controller.Gamepad)
            {
                foreach (var button in new[] { "Levels", "Level 1" })
                    PressWithPad(game, button);
                game.Play("""wait for "Play" 15s""");
                PressWithPad(game, "Play");
                game.Play("wait 30");
            }
            else
            {
                game.Play(IntoLevel(1) + """

                    click "Play"
                    wait 30
                    """);
            }
            Assert.Equal(SniperKit.BulletsForLevel(3), SniperKit.BulletCount);
            if (controller == Controller.TouchScreen)
                game.Play("wait 5s"); // level 1 brings its fire button out five seconds in

            var bottles = LiveBottles(game, 1).Select(b => b.GetComponent<BreakableObject1>()!).ToList();
            Assert.Equal(3, bottles.Count);
            var shots = 0;
            foreach (var bottle in bottles.OrderBy(b => b.Transform.Position.X))
            {
                Aim(game, controller, bottle);
                game.Play(FireScript(game, controller) + """

                    wait 2s
                    """);
                shots++;
                Assert.True(bottle.IsBroken, $"Shot {shots} did not break \"{bottle.Name}\".");
                Assert.Equal(SniperKit.BulletsForLevel(3) - shots, SniperKit.BulletCount);
            }

            game.Play("""wait for "Next" 5s""");
            Assert.True(Object(game, "Success Dialog").ActiveSelf);
            Assert.False(Object(game, "Failure Dialog").ActiveSelf);
            Assert.Equal(0, game.Scene.FindComponent<ObjectiveHandler>()!.Enemies);

            if (controller == Controller.Gamepad)
                PressWithPad(game, "Next");
            else
                game.Play("""click "Next" """);
            game.Play("""wait for "Play" 15s""");
            var stored = game.StoredSettings();
            Assert.Equal(2, stored.GetInt(SettingsKeys.LevelOpen));
            Assert.Equal(2, stored.GetInt(SettingsKeys.CurrentLevel));
            Assert.Equal("Shoot 5 bottles", Text(game, "Goal Line"));
        });
    }

    [Fact]
    public void Bottles_broken_in_the_last_moments_win_the_level_though_the_clock_runs_out_before_the_success_dialog()
    {
        FromTheLevelGrid(game =>
        {
            game.Play(IntoLevel(1) + """

                click "Play"
                wait 30
                """);
            var clock = game.Scene.FindComponent<TimeController>()!;
            var bottles = LiveBottles(game, 1).Select(b => b.GetComponent<BreakableObject1>()!).OrderBy(b => b.Transform.Position.X).ToList();
            // The first two go down with about three seconds on the clock, the third with a fraction of one:
            // every report and the success dialog come while or after the clock runs out.
            game.Until(() => clock.timeToCompleteLevel <= 3.2f, 60f, "the last seconds");
            var leftAtBreaks = new List<float>();
            foreach (var bottle in bottles)
            {
                if (bottle == bottles[^1])
                    game.Until(() => clock.timeToCompleteLevel <= 0.45f, 5f, "the last half second");
                Aim(game, Controller.MouseAndKeyboard, bottle);
                game.Play("mouse click left");
                game.Until(() => bottle.IsBroken, 2f, $"\"{bottle.Name}\" breaking");
                leftAtBreaks.Add(clock.timeToCompleteLevel);
                game.Play("wait 1s");
            }
            Assert.True(leftAtBreaks[^1] is > 0f and < 1f, $"The last bottle broke with {leftAtBreaks[^1]} s left.");

            game.Play("""wait for "Next" 5s""");
            Assert.True(game.Logged("Level completed"));
            Assert.False(game.Logged("Analytics: GP_Fail 0"));
            Assert.False(Object(game, "Failure Dialog").ActiveSelf);
            Assert.True(Object(game, "Success Dialog").ActiveSelf);
        });
    }

    public enum WayOut
    {
        Next,
        MainMenu,
        ReplayThenQuit,
        CloseTheWindow,
    }

    [Theory]
    [InlineData(WayOut.Next)]
    [InlineData(WayOut.MainMenu)]
    [InlineData(WayOut.ReplayThenQuit)]
    [InlineData(WayOut.CloseTheWindow)]
    public void Winning_level_1_opens_level_2_once_whatever_the_player_does_next(WayOut way)
    {
        FromTheLevelGrid(game =>
        {
            WinLevel1(game);
            game.Play("""wait for "Replay" 5s""");
            switch (way)
            {
                case WayOut.Next:
                    game.Play("""
                        click "Next"
                        wait for "Play" 15s
                        """);
                    break;
                case WayOut.MainMenu:
                    game.Play("""click "Main Menu" """);
                    game.UntilScene(HomeScene.Name);
                    break;
                case WayOut.ReplayThenQuit:
                    game.Play("""
                        click "Replay"
                        wait for "Play" 15s
                        click "Play"
                        wait 10
                        key press Escape
                        wait for "Quit Level" 5s
                        click "Quit Level"
                        """);
                    game.UntilScene(HomeScene.Name);
                    break;
                case WayOut.CloseTheWindow:
                    game.Game.Shutdown();
                    break;
            }
            Assert.Equal(2, game.StoredSettings().GetInt(SettingsKeys.LevelOpen));
            Assert.Equal(1, game.Count("LevelOpen Increment 2"));
            Assert.False(game.Logged("LevelOpen Increment 3"));
        });
    }

    /// <summary>From the level grid into level 1, and its three bottles broken with the mouse.</summary>
    private static void WinLevel1(HeadlessGame game)
    {
        game.Play(IntoLevel(1) + """

            click "Play"
            wait 30
            """);
        foreach (var bottle in LiveBottles(game, 1).Select(b => b.GetComponent<BreakableObject1>()!).OrderBy(b => b.Transform.Position.X).ToList())
        {
            Aim(game, Controller.MouseAndKeyboard, bottle);
            game.Play("mouse click left\nwait 2s");
            Assert.True(bottle.IsBroken, $"\"{bottle.Name}\" still stands.");
        }
    }

    [Fact]
    public void Shooting_every_bullet_into_the_sky_opens_the_failure_dialog_once_after_the_last_bullet_is_gone()
    {
        FromTheLevelGrid(game =>
        {
            game.Play(IntoLevel(1) + """

                click "Play"
                wait 30
                mouse by 0 -300
                wait 3
                """);
            var bullets = SniperKit.BulletCount;
            for (var i = 0; i < bullets; i++)
            {
                Assert.False(Object(game, "Failure Dialog").ActiveSelf, $"The level failed with {SniperKit.BulletCount} bullets left.");
                game.Play("""
                    mouse click left
                    wait 70
                    """);
            }
            Assert.Equal(0, SniperKit.BulletCount);

            // The last bullet still flies towards the end of its range; the level is lost once it is gone.
            game.Until(() => Object(game, "Failure Dialog").ActiveSelf, 8f, "the failure dialog");
            Assert.Null(game.Scene.FindComponent<ActionCamBullet>());
            game.Play("""
                mouse click left
                wait 3s
                """);
            Assert.Equal(1, game.Count("Out of bullets with 3 targets left: the level is lost"));
            Assert.Equal(1, game.Count("Analytics: GP_Fail 0"));
            Assert.Equal(3, game.Scene.FindComponent<ObjectiveHandler>()!.Enemies);
        });
    }

    [Fact]
    public void Endless_play_stands_up_a_wave_of_targets_and_the_next_harder_one_once_every_target_is_hit()
    {
        FromTheLevelGrid(game =>
        {
            game.Play("""
                wait for "Endless" 5s
                click "Endless"
                wait for "Play" 15s
                click "Play"
                wait 30
                """);
            var range = game.Scene.FindComponent<EndlessRange>()!;
            Assert.Equal(1, range.Waves);
            var first = Object(game, EndlessRange.WaveName);
            var targets = first.GetComponentsInChildren<BreakableObject1>().ToList();
            Assert.Equal(LevelTable.Level(EndlessRange.WaveLevel(1)).TargetCount, targets.Count);

            var broken = 0;
            var clock = Timmer.timeLeft;
            foreach (var target in targets.OrderBy(t => t.Transform.Position.X))
            {
                Aim(game, Controller.MouseAndKeyboard, target);
                game.Play("mouse click left");
                game.Until(() => target.IsBroken, 3f, $"\"{target.Name}\" breaking");
                broken++;
                // Every break counts in the moment it happens, with its two seconds, however close the shots.
                Assert.Equal(broken.ToString(CultureInfo.InvariantCulture), Text(game, "Kills"));
                Assert.True(Timmer.timeLeft >= clock + 1, $"Break {broken} added no time: {clock} s before, {Timmer.timeLeft} s after.");
                clock = Timmer.timeLeft;
                game.Play("wait 1s");
            }

            game.Until(() => range.Waves == 2, 3f, "the next wave");
            Assert.False(SceneObject.IsAlive(first));
            var next = Object(game, EndlessRange.WaveName).GetComponentsInChildren<BreakableObject1>().ToList();
            Assert.Equal(LevelTable.Level(EndlessRange.WaveLevel(2)).TargetCount, next.Count);
            Assert.All(next, t => Assert.False(t.IsBroken));
            Assert.True(Timmer.timeLeft > 0, "The clock ran out.");
        });
    }

    [Fact]
    public void Clicks_while_the_intro_looks_at_the_targets_fire_nothing()
    {
        FromTheLevelGrid(game =>
        {
            game.Play("""
                wait for "Levels" 5s
                click "Levels"
                wait for "Level 1" 5s
                click "Level 1"
                """);
            game.UntilScene(GamePlayScene.Name, 20f);
            // The view already points at the middle bottle, and game time runs until the level waits for Play.
            game.Play("""
                mouse click left
                wait 4
                key press LeftControl
                wait 4
                """);
            Assert.False(game.Game.Time.Paused);
            Assert.Null(game.Scene.FindComponent<ActionCamBullet>());

            game.Play("""
                wait for "Play" 5s
                click "Play"
                wait 30
                """);
            Assert.Equal(SniperKit.BulletsForLevel(3), SniperKit.BulletCount);
            Assert.All(LiveBottles(game, 1), b => Assert.False(b.GetComponent<BreakableObject1>()!.IsBroken));
            Assert.Equal(3, game.Scene.FindComponent<ObjectiveHandler>()!.Enemies);
        });
    }

    /// <summary>Plays <paramref name="play"/> in a fresh game on the level grid with only level 1 open; its data folder goes afterwards.</summary>
    private static void FromTheLevelGrid(Action<HeadlessGame> play)
    {
        using var folder = DataFolderWith((SettingsKeys.LevelOpen, 1));
        using var game = new HeadlessGame(startScene: LevelGridScene.Name, dataFolder: folder.Path);
        play(game);
    }

    public enum Controller
    {
        MouseAndKeyboard,
        Gamepad,
        TouchScreen,
    }

    /// <summary>Turns the view onto the middle of <paramref name="target"/> with <paramref name="controller"/>, as a player would.</summary>
    internal static void Aim(HeadlessGame game, Controller controller, BreakableObject1 target)
    {
        var (yaw, pitch) = AimError(game, target);
        var dx = MathF.Round(yaw * PixelsPerDegree);
        var dy = MathF.Round(-pitch * PixelsPerDegree);
        switch (controller)
        {
            case Controller.MouseAndKeyboard:
                game.Play(Invariant($"mouse by {dx} {dy}\nwait 3"));
                break;
            case Controller.TouchScreen:
                // A drag on the right of the screen looks, a tenth of a degree per pixel, like the mouse.
                game.Play(Invariant($"touch begin 0 900 300\nwait 1\ntouch move 0 {900 + dx} {300 + dy}\nwait 1\ntouch end 0\nwait 3"));
                break;
            case Controller.Gamepad:
                // The right stick turns the view at a rate: nudge it until the crosshair sits on the target.
                for (var frame = 0; frame < 600 && MathF.Max(MathF.Abs(yaw), MathF.Abs(pitch)) > 0.08f; frame++)
                {
                    game.Play(Invariant($"pad axis RightX {Nudge(yaw)}\npad axis RightY {Nudge(pitch)}\nwait 1"));
                    (yaw, pitch) = AimError(game, target);
                }
                game.Play("pad axis RightX 0\npad axis RightY 0\nwait 3");
                break;
        }
    }

    /// <summary>Leans the left stick towards the button named <paramref name="name"/> until the pointer is on it, then presses A.</summary>
    private static void PressWithPad(HeadlessGame game, string name)
    {
        var ui = (Engine.Input.IInputScriptTarget)game.Game;
        game.Play(Invariant($"wait for \"{name}\" 5s"));
        for (var frame = 0; frame < 600; frame++)
        {
            var to = (ui.LocateElement(name) ?? throw new InvalidOperationException($"\"{name}\" is not on screen.")) - game.Game.Input.MousePositionTopLeft;
            if (to.Length() < 10f)
            {
                game.Play("pad axis LeftX 0\npad axis LeftY 0\nwait 1\npad press A\nwait 2");
                return;
            }
            // Full tilt far away, gentler close by: each step below holds the stick for two frames of up to
            // 15 pixels, and the least lean past the dead zone moves about 8.
            var lean = Vector2.Normalize(to) * Math.Clamp(to.Length() / 30f, 0.26f, 1f);
            game.Play(Invariant($"pad axis LeftX {lean.X}\npad axis LeftY {-lean.Y}\nwait 1"));
        }
        throw new InvalidOperationException($"The pointer never reached \"{name}\".");
    }

    /// <summary>A stick deflection that turns a good part of <paramref name="degrees"/> in one frame, past the dead zone.</summary>
    private static float Nudge(float degrees)
        => MathF.Abs(degrees) < 0.08f ? 0f : MathF.Sign(degrees) * Math.Clamp(MathF.Abs(degrees) / 12f, 0.2f, 1f);

    private static string FireScript(HeadlessGame game, Controller controller) => controller switch
    {
        Controller.MouseAndKeyboard => "mouse click left",
        Controller.Gamepad => "pad axis RightTrigger 1\nwait 2\npad axis RightTrigger 0",
        _ => FireButtonTouch(game),
    };

    private static string FireButtonTouch(HeadlessGame game)
    {
        var at = ((Engine.Input.IInputScriptTarget)game.Game).LocateElement("Fire Button") ?? throw new InvalidOperationException("The fire button is not on screen.");
        return Invariant($"touch begin 1 {at.X} {at.Y}\nwait 2\ntouch end 1");
    }

    /// <summary>How far the player's view is off the middle of <paramref name="target"/>'s collider: right and up, in degrees.</summary>
    private static (float Yaw, float Pitch) AimError(HeadlessGame game, BreakableObject1 target)
        => Autoplay.AimController.Error(game.Scene.MainCamera!, target.SceneObject.GetComponent<Engine.Physics.Collider>()!.Bounds.Center);

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
