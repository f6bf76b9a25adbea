/*
 * Checks that the back key and the pad's B leave a menu screen by one step and do nothing while
 * another scene is loading. At starts the real scenes with a test input device, and PressBack
 * sends one full press through it; the tests with open lists use input scripts instead. Results
 * are read from the scene's name, the panels' active state and the logged events.
 */
using System.Numerics;
using Shardfall.Engine.Input;
using Shardfall.Menus;
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Tests.Support;
using static Shardfall.Tests.Menus.MenuHarness;

namespace Shardfall.Tests.Menus;

/// <summary>Esc and the pad's B go back one screen on the menus, through each screen's own way back.</summary>
[Collection("Game")]
public sealed class BackKeyTests
{
    /// <summary>The real build order started at <paramref name="scene"/>, with a test device plugged in and one frame run.</summary>
    private static RecordingGame At(string scene)
    {
        var game = new RecordingGame(BuildOrder.Create(), scene);
        // The device has to be in place before the first frame, and Device later casts it back to
        // hold and release keys.
        game.Game.Input.Device = new TestInputDevice(new Vector2(1280f, 720f));
        game.Frames(1);
        return game;
    }

    private static TestInputDevice Device(RecordingGame game) => (TestInputDevice)game.Game.Input.Device!;

    /// <summary>Presses and lets go of Esc (or the pad's B), a frame each.</summary>
    private static void PressBack(RecordingGame game, bool pad = false)
    {
        var device = Device(game);
        if (pad)
            device.Hold(PadButton.B, true);
        else
            device.Hold(Key.Escape, true);
        // One frame runs with the key down and one after letting go, so a second PressBack counts
        // as a new press and not as a key still held. Both inputs are released whichever was held,
        // which spares a second branch.
        game.Frames(1);
        device.Hold(PadButton.B, false);
        device.Hold(Key.Escape, false);
        game.Frames(1);
    }

    [Theory]
    [InlineData(SceneNames.ModeSelect, false, SceneNames.MainMenu)]
    [InlineData(SceneNames.ModeSelect, true, SceneNames.MainMenu)]
    [InlineData(SceneNames.Mission1, false, SceneNames.ModeSelect)]
    [InlineData(SceneNames.Mission1, true, SceneNames.ModeSelect)]
    [InlineData(ArmoryChoice.SceneName, false, SceneNames.MainMenu)]
    [InlineData(ArmoryChoice.SceneName, true, SceneNames.MainMenu)]
    public void Esc_or_the_pads_B_goes_back_one_screen(string start, bool pad, string expected)
    {
        using var game = At(start);
        PressBack(game, pad);

        Assert.Equal(expected, game.Scene.Name);
    }

    [Fact]
    public void The_level_grid_goes_back_through_its_Back_buttons_own_operation()
    {
        using var game = At(SceneNames.Mission1);
        PressBack(game);

        // Reaching the previous screen alone would not prove the route; this event shows the Back
        // button's own operation ran.
        Assert.True(game.Logged(Event("Mission_Back")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void On_the_home_screen_Esc_opens_the_exit_question_and_Esc_again_closes_it(bool pad)
    {
        using var game = At(SceneNames.MainMenu);
        var menu = game.Scene.FindComponent<MainMenu>()!;

        PressBack(game, pad);
        Assert.True(menu.dialogexit!.ActiveSelf);
        // The question and the play button take turns: opening one hides the other, and closing it
        // brings the button back.
        Assert.False(menu.play!.ActiveSelf);
        // The trailing space is part of the event name and has to match.
        Assert.True(game.Logged(Event("Exit ")));

        PressBack(game, pad);
        Assert.False(menu.dialogexit.ActiveSelf);
        Assert.True(menu.play.ActiveSelf);
        Assert.True(game.Logged(Event("Exit_No")));
        Assert.Equal(SceneNames.MainMenu, game.Scene.Name);
        // The second press answers no, so the game stays on the home screen and no quit is
        // requested.
        Assert.False(game.Game.QuitRequested);
    }

    [Theory]
    [InlineData(SceneNames.ModeSelect, "Missions", "Mission List", "Free Battle", "key press Esc", SceneNames.MainMenu)]
    [InlineData(SceneNames.ModeSelect, "Missions", "Mission List", "Free Battle", "pad press B", SceneNames.MainMenu)]
    [InlineData(SceneNames.Mission1, "Levels", "Levels Panel", "Endless", "key press Esc", SceneNames.ModeSelect)]
    [InlineData(SceneNames.Mission1, "Levels", "Levels Panel", "Endless", "pad press B", SceneNames.ModeSelect)]
    public void Esc_or_B_closes_an_open_list_first_and_then_goes_back_a_screen(string start, string opener, string list, string other, string back, string previous)
    {
        using var game = At(start);
        var target = (IInputScriptTarget)game.Game;
        game.Play($"click \"{opener}\"\nwait 2");
        // Looked up with inactive objects included, and kept, so the same panel can be checked
        // after it has closed.
        var panel = game.Scene.FindByNameIncludingInactive(list)!;
        Assert.True(panel.ActiveSelf);

        game.Play($"{back}\nwait 3");
        Assert.Equal(start, game.Scene.Name);
        Assert.False(panel.ActiveSelf);
        // Both the button that opened the list and a neighbouring one must be findable again,
        // which shows the screen under the list is back in use.
        Assert.NotNull(target.LocateElement(opener));
        Assert.NotNull(target.LocateElement(other));

        game.Play($"{back}\nwait 3");
        Assert.Equal(previous, game.Scene.Name);
    }

    [Fact]
    public void One_Esc_from_the_mode_screen_reaches_home_with_the_exit_question_closed()
    {
        using var game = At(SceneNames.ModeSelect);
        PressBack(game);
        // The extra frames give a press carried over into the home scene time to open the exit
        // question, which must not happen.
        game.Frames(3);

        Assert.Equal(SceneNames.MainMenu, game.Scene.Name);
        Assert.False(game.Scene.FindComponent<MainMenu>()!.dialogexit!.ActiveSelf);
    }

    [Fact]
    public void Esc_does_nothing_while_the_level_grid_loads_a_level()
    {
        using var game = At(SceneNames.Mission1);
        // Starts a load that is still under way when the key is pressed, so the scene name stays
        // the same throughout the test. The missing back event shows the press was ignored, not
        // merely overtaken by the load.
        Button(game.Scene, "Endless").Click();
        game.Frames(1);
        PressBack(game);
        game.Frames(2);

        Assert.Equal(SceneNames.Mission1, game.Scene.Name);
        Assert.False(game.Logged(Event("Mission_Back")));
    }

    [Fact]
    public void Esc_does_nothing_while_the_mode_screen_loads_free_battle()
    {
        using var game = At(SceneNames.ModeSelect);
        // The same rule on the mode screen: once free battle is loading, back must not start a
        // second scene change to the home screen.
        Button(game.Scene, "Free Battle").Click();
        game.Frames(1);
        PressBack(game);
        game.Frames(2);

        Assert.Equal(SceneNames.ModeSelect, game.Scene.Name);
    }
}
