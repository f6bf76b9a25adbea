/*
 * Every test starts a recording game directly in level 2 through StartLevel, plays mouse, touch or
 * key input as a script, and asks AssertShown whether the on-screen controls are there. What
 * decides the answer is the stored choice, the latest kind of input and whether the cursor is
 * free. Scripts end with a few frames of waiting, so that the controls can react before they are
 * checked.
 */
using Shardfall.Engine.Hosting;
using Shardfall.Engine.Input;
using Shardfall.Menus;
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Scenarios;

/// <summary>The on-screen controls of a level are there for a player who plays by touch, and by the player's choice.</summary>
[Collection("Game")]
public sealed class TouchControlsShowTests
{
    /// <summary>
    /// Move Stick has no entry in Labels, so it is checked only by whether the pointer can find it,
    /// while the three buttons are also checked by their drawn text.
    /// </summary>
    private static readonly string[] ControlNames = ["Fire Button", "Scope Button", "Jump Button", "Move Stick"];

    private static readonly string[] Labels = ["FIRE", "SCOPE", "JUMP"];

    [Fact]
    public void With_only_a_mouse_no_control_shows_a_touch_brings_them_and_a_click_long_after_the_touch_takes_them_away()
    {
        using var game = StartLevel(null);
        game.Play("mouse by 30 0\nwait 2\nmouse click left\nwait 5\nmouse click right\nwait 5\nmouse click right\nwait 5");
        AssertShown(game, false);

        game.Play("touch begin 0 900 300\nwait 1\ntouch end 0\nwait 2");
        AssertShown(game, true);

        // The touch freed the cursor; a click into the view right after it is still a touch player's.
        game.Play("mouse move 900 500\nwait 1\nmouse click left\nwait 2");
        AssertShown(game, true);
        // The same click that changed nothing just after the touch hides the controls once five
        // more seconds have passed.
        game.Play("wait 5s\nmouse click left\nwait 2");
        AssertShown(game, false);
        game.Play("key press W\nwait 2");
        AssertShown(game, false);
    }

    // stored choice, touched? → shown
    [Theory]
    [InlineData(null, false, false)]
    [InlineData("auto", true, true)]
    [InlineData("on", false, true)]
    [InlineData("on", true, true)]
    [InlineData("off", false, false)]
    [InlineData("off", true, false)]
    [InlineData("sideways", false, false)]
    public void The_stored_choice_keeps_them_on_or_off(string? choice, bool touch, bool shown)
    {
        using var game = StartLevel(choice);
        if (touch)
            game.Play("touch begin 0 900 300\nwait 1\ntouch end 0\nwait 2");
        // The click tests that mouse use does not override the choice: "on" stays shown, and
        // "auto" stays shown because the touch was only frames ago. An unknown word such as
        // "sideways" ends up hidden without a touch, just as no stored choice does.
        game.Play("mouse click left\nwait 3");

        AssertShown(game, shown);
    }

    [Fact]
    public void Freeing_the_cursor_with_Tab_shows_them_to_work_them_with_the_mouse_and_a_click_into_the_view_hides_them_again()
    {
        using var game = StartLevel(null);
        game.Play("key press Tab\nwait 2");
        AssertShown(game, true);

        // No touch came before this click, so it hides the controls at once, unlike the click
        // after a touch in the first test.
        game.Play("mouse move 900 500\nwait 1\nmouse click left\nwait 2");
        Assert.False(PlaySession.Current!.FreeCursor);
        AssertShown(game, false);
    }

    /// <summary>
    /// A null choice leaves the setting unwritten, so the game runs on its default. The caller owns
    /// the returned game and must dispose it.
    /// </summary>
    private static RecordingGame StartLevel(string? choice)
    {
        var game = new RecordingGame(BuildOrder.Create(), GamePlayScene.Name, s =>
        {
            MissionOneSelection.missionbool = true;
            s.SetInt(SettingsKeys.CurrentLevel, 2);
            if (choice is not null)
                s.SetText(TouchControlsSetting.Key, choice);
        });
        game.Play("wait for \"Play\" 5s\nclick \"Play\"\nwait 3");
        return game;
    }

    private static void AssertShown(RecordingGame game, bool shown)
    {
        var ui = (IInputScriptTarget)game.Game;
        // The type test binds tighter than the equality, so this compares shown with "was found".
        // A failure means the opposite of shown was seen, which is why the message prints its
        // negation.
        foreach (var name in ControlNames)
            Assert.True(shown == ui.LocateElement(name) is not null, $"\"{name}\" takes the pointer: {!shown}.");
        var drawn = ((HeadlessRenderer)game.Game.Renderer).Recorder.Texts;
        foreach (var label in Labels)
            Assert.True(shown == drawn.Any(t => t.Text == label), $"\"{label}\" is drawn: {!shown}.");
    }
}
