/*
 * Drives the options screen with input scripts in a headless game, then checks what is on screen,
 * the settings and the live game. Each test starts a game of its own, so a change made in one does
 * not reach the next through the fixture object. The scripts open the screen, wait so that it can
 * respond, change a line and leave. Most of the checks concern who receives Esc: the screen on top
 * has to take the press without it also reaching the menu or dialog below.
 */
using Shardfall.Engine.Audio;
using Shardfall.Menus;
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Options;

/// <summary>The options screen as a player reaches it: from the home screen and from a played scene's pause dialog, through input scripts.</summary>
[Collection("Game")]
public sealed class OptionsScreenTests
{

    [Theory]
    [InlineData("key press Escape")]
    [InlineData("pad press B")]
    [InlineData("click \"Back\"")]
    public void From_the_home_screen_a_change_is_stored_and_Esc_B_or_Back_close_the_screen_without_the_exit_question(string close)
    {
        using var game = new HeadlessGame(startScene: HomeScene.Name);
        game.Play($"""
            wait for "Options" 5s
            click "Options"
            wait 2
            click "Master volume Down"
            wait 2
            click "Master volume Down"
            wait 2
            {close}
            wait 3
            """);

        Assert.False(game.Shows("Options Screen"));
        // One press must close only the options screen. If the same press also reached the home
        // screen, the exit question would be open here.
        Assert.False(game.Shows("Exit Dialog"));
        Assert.Equal(HomeScene.Name, game.Scene.Name);
        // The change has to arrive in two places: the stored settings and the mix that is playing.
        // Both are compared to three decimals, because stepped float values need not be exact.
        Assert.Equal(0.9f, GameOptions.MasterVolume.Read(game.StoredSettings()), 3);
        Assert.Equal(0.9f, game.Game.AudioMix.Master, 3);
    }

    [Theory]
    [InlineData(AirBattleScene.Name)]
    [InlineData("GamePlay 7")]
    public void Over_the_pause_dialog_Esc_goes_back_to_the_pause_dialog_and_the_change_is_stored(string scene)
    {
        using var game = new HeadlessGame(startScene: scene, prepare: s => s.SetInt(SettingsKeys.LevelOpen, 3));
        game.Play("""
            wait for "Play" 10s
            click "Play"
            wait 1s
            key press Escape
            wait for "Options" 5s
            click "Options"
            wait 2
            click "Controls"
            wait 2
            click "Invert mouse Y Up"
            wait 2
            key press Escape
            wait 3
            """);

        Assert.False(game.Shows("Options Screen"));
        Assert.True(game.Shows("Pause Dialog"));
        // The first Esc closes the options alone, so the pause dialog is still up and play is
        // still stopped.
        Assert.False(PlayState.IsPlayRunning);
        Assert.True(GameOptions.MouseInvertY.Read(game.StoredSettings()));
        // The stored flag alone would not prove that the control is inverted, so the gain applied
        // to the mouse axis must be negative too.
        Assert.Equal(-1f, game.Game.Input.DeviceGains("Mouse Y").Mouse);

        // With the options gone, the next Esc belongs to the pause dialog, which closes and lets
        // play run again.
        game.Play("""
            key press Escape
            wait 3
            """);
        Assert.True(PlayState.IsPlayRunning);
    }

    [Fact]
    public void The_keyboard_picks_a_line_and_changes_it_and_the_pages_turn()
    {
        using var game = new HeadlessGame(startScene: HomeScene.Name);
        game.Play("""
            wait for "Options" 5s
            click "Options"
            wait 2
            key press PageDown
            wait 2
            key press Down
            wait 2
            key press Right
            wait 2
            """);

        var screen = game.Scene.FindComponent<OptionsScreen>()!;
        Assert.True(screen.IsOpen);
        Assert.Equal(1, screen.Page);
        Assert.Equal(1, screen.FocusedRow);
        // Read from the running game's settings while the screen is still open, so the change must
        // apply without closing it. It also shows that row 1 of page 1 is the line that Right
        // changed.
        Assert.True(GameOptions.MouseInvertY.Read(game.Settings));
    }

    [Fact]
    public void On_the_Keys_page_Esc_first_cancels_a_binding_that_waits_for_its_press_and_only_then_closes_the_screen()
    {
        using var game = new HeadlessGame(startScene: HomeScene.Name);
        game.Play("""
            wait for "Options" 5s
            click "Options"
            wait 2
            click "Keys"
            wait 2
            click "Jump.Keyboard"
            wait 2
            key press Escape
            wait 5
            """);

        // The waiting binding uses up the first Esc, so both the screen and its key page must
        // remain.
        Assert.True(game.Shows("Options Screen"));
        Assert.True(game.Shows("Key Bindings"));
        Assert.False(game.Shows("Defaults"));

        game.Play("""
            key press Escape
            wait 3
            """);
        // Nothing waits for a key any more, so this Esc closes the screen, again without raising
        // the exit question.
        Assert.False(game.Shows("Options Screen"));
        Assert.False(game.Shows("Exit Dialog"));
    }
}
