/*
 * Checks the exit question's shade twice over: by its place, extent and opacity, and by mouse
 * input aimed at the Continue button behind it. Home hands out the running game with the mouse
 * device plugged into it, and the tests move and press that device between frames so the game sees
 * each change.
 */
using System.Numerics;
using Shardfall.Engine.Input;
using Shardfall.Engine.Ui;
using Shardfall.Scenes;
using Shardfall.Tests.Support;
using static Shardfall.Tests.Menus.MenuHarness;

namespace Shardfall.Tests.Menus;

/// <summary>The home screen's exit question dims the whole screen and keeps the buttons behind it from a click.</summary>
[Collection("Game")]
public sealed class ExitQuestionTests
{
    /// <summary>
    /// The caller owns the returned game. A tuple cannot be disposed, so both tests hand the game
    /// to a using local.
    /// </summary>
    private static (RecordingGame Game, TestInputDevice Device) Home()
    {
        var game = new RecordingGame(Around(HomeScene.Name, HomeScene.Build, "After"), HomeScene.Name);
        var device = new TestInputDevice(new Vector2(1280f, 720f));
        game.Game.Input.Device = device;
        game.Frames(2);
        return (game, device);
    }

    [Fact]
    public void The_exit_shade_lies_under_the_panel_across_the_whole_screen_and_dark()
    {
        var (game, _) = Home();
        using var running = game;
        Button(game.Scene, "Exit").Click();
        game.Frames(2);

        var dialog = Object(game.Scene, "Exit Dialog");
        var shade = Object(game.Scene, "Exit Shade");
        // As child 0 the shade comes before its siblings in the dialog, which puts it under the
        // panel.
        Assert.Same(shade, dialog.Transform.GetChild(0).Owner);
        var rect = shade.GetComponent<UiImage>()!.Rect.ScreenRect;
        Assert.True(rect.X <= 0f && rect.Y <= 0f && rect.Right >= 1280f && rect.Bottom >= 720f, $"The shade covers {rect}.");
        Assert.True(shade.GetComponent<UiImage>()!.Color.A >= 0.85f, "Continue and More Games would show through the shade.");
    }

    /// <summary>
    /// The first row is the control: the same click with no question open reaches After, so the
    /// second row cannot pass merely because the click missed.
    /// </summary>
    [Theory]
    [InlineData(false, "After")]
    [InlineData(true, HomeScene.Name)]
    public void A_click_on_Continue_behind_the_open_question_does_nothing(bool questionOpen, string expected)
    {
        var (game, device) = Home();
        using var running = game;
        if (questionOpen)
        {
            Button(game.Scene, "Exit").Click();
            game.Frames(2);
        }
        device.Mouse = Button(game.Scene, "Continue").Rect.ScreenCenter;
        game.Frames(2);
        // Pressing through the device makes the click depend on what lies under the pointer;
        // calling Click on the button would go past the shade.
        device.Hold(MouseButton.Left, true);
        game.Frames(2);
        device.Hold(MouseButton.Left, false);
        game.Frames(2);

        Assert.Equal(expected, game.Scene.Name);
    }
}
