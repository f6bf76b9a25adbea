/*
 * Follows the fire button through the controls layout, which is opened from the pause dialog. The
 * tests drag the button itself, leave without dragging, or move a nudge slider, then compare the
 * button's local position, its place on the screen and the stored FireButtonX and FireButtonY.
 * Drag turns a movement into script lines of small mouse steps. Window y grows downwards while
 * local y grows upwards, so vertical offsets change sign between the two.
 */
using System.Globalization;
using System.Numerics;
using Shardfall.Engine.Ui;
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Tests.Support;
using static Shardfall.Tests.Scenarios.ScenarioSteps;

namespace Shardfall.Tests.Scenarios;

/// <summary>A player moves the fire button on the controls layout, wins the level, and finds it there in the next one.</summary>
[Collection("Game")]
public sealed class FireButtonLayoutTests
{
    [Fact]
    public void The_fire_button_dragged_on_the_layout_is_where_it_was_left_in_the_next_level()
    {
        using var folder = DataFolderWith((SettingsKeys.LevelOpen, 2));
        using var game = new HeadlessGame(startScene: LevelGridScene.Name, dataFolder: folder.Path);
        game.Play(IntoLevel(2) + """

            click "Play"
            wait 10
            key press Escape
            wait 2
            click "Layout"
            wait 2
            click "Move Fire Button"
            wait 2
            """);
        Assert.True(Object(game, "Controls Layout").ActiveSelf);
        Assert.False(Object(game, "Pause Dialog").ActiveSelf);
        var button = Object(game, "Fire Button");
        // Read before the drag, since it is both the point to grab and the base for the expected
        // place in the next level.
        var from = UiRect.Of(button).ScreenCenter;
        game.Play(Drag(from, new Vector2(-420f, -200f)));
        var left = button.Transform.LocalPosition;
        // Dragging 200 pixels up the window (y -200) raises the local position by 200.
        Assert.Equal(new Vector3(-420f, 200f, 0f), left);

        game.Play("""
            click "Done"
            wait 2
            """);
        Assert.False(Object(game, "Controls Layout").ActiveSelf);
        Assert.True(Object(game, "Pause Dialog").ActiveSelf);
        Assert.False(button.GetComponent<Packages.TouchControls.DynamicTouchControl>()!.Sticky);
        game.Play("""
            click "Resume"
            wait 5
            """);
        // Breaking each bottle still standing wins level 2, which brings up the dialog with Next.
        Kill(LiveBottles(game, 2).Count);
        game.Play("""
            wait for "Next" 5s
            click "Next"
            wait for "Play" 15s
            click "Play"
            wait 10
            """);

        Assert.Equal(3, game.Settings.GetInt(SettingsKeys.CurrentLevel));
        Assert.Equal(-420f, game.Settings.GetFloat(SettingsKeys.FireButtonX));
        Assert.Equal(200f, game.Settings.GetFloat(SettingsKeys.FireButtonY));
        // The next level has built its own button, so it has to be looked up again; the old one
        // belongs to the scene that was left.
        var next = Object(game, "Fire Button");
        Assert.Equal(left, next.Transform.LocalPosition);
        // The local position alone would not show a moved parent or anchor, so the place on the
        // screen is compared too.
        Assert.Equal(from + new Vector2(-420f, -200f), UiRect.Of(next).ScreenCenter);
    }

    [Fact]
    public void The_pause_key_on_the_layout_goes_back_to_the_pause_dialog_and_a_player_who_never_drags_keeps_the_default_place()
    {
        using var folder = DataFolderWith((SettingsKeys.LevelOpen, 2));
        using var game = new HeadlessGame(startScene: LevelGridScene.Name, dataFolder: folder.Path);
        game.Play(IntoLevel(2) + """

            click "Play"
            wait 10
            key press Escape
            wait 2
            click "Layout"
            wait 2
            key press Escape
            wait 3
            """);
        Assert.False(Object(game, "Controls Layout").ActiveSelf);
        Assert.True(Object(game, "Pause Dialog").ActiveSelf);
        // Escape goes back one step only: the layout closes, but the game stays paused behind the
        // dialog.
        Assert.True(game.Game.Time.Paused);
        Assert.Equal(Vector3.Zero, Object(game, "Fire Button").Transform.LocalPosition);
        // Opening and leaving the layout must not store an offset; zero is the default place.
        Assert.Equal(0f, game.Settings.GetFloat(SettingsKeys.FireButtonX));
        Assert.Equal(0f, game.Settings.GetFloat(SettingsKeys.FireButtonY));
    }

    [Fact]
    public void The_nudge_sliders_move_the_fire_button_near_its_spot_and_Done_keeps_that_place()
    {
        using var folder = DataFolderWith((SettingsKeys.LevelOpen, 2));
        using var game = new HeadlessGame(startScene: LevelGridScene.Name, dataFolder: folder.Path);
        game.Play(IntoLevel(2) + """

            click "Play"
            wait 10
            key press Escape
            wait 2
            click "Layout"
            wait 2
            """);
        var button = Object(game, "Fire Button");
        var spot = UiRect.Of(button).ScreenCenter;
        // The drag starts on the x slider, not on the fire button, and ends at the right end of
        // its range before Done is clicked.
        game.Play(Drag(new Vector2(200f, 60f), new Vector2(50f, 0f)) + "\nclick \"Done\"\nwait 2");

        // The x slider's right end is 50; the y slider, untouched, still reads its first value.
        Assert.Equal(new Vector3(50f, 0.5f, 0f), button.Transform.LocalPosition);
        // Half a unit up in local terms is half a pixel less in window y.
        Assert.Equal(spot + new Vector2(50f, -0.5f), UiRect.Of(button).ScreenCenter);
        Assert.Equal(50f, game.Settings.GetFloat(SettingsKeys.FireButtonX));
        // The y value is stored as well, although only the x slider was touched.
        Assert.Equal(0.5f, game.Settings.GetFloat(SettingsKeys.FireButtonY));
        Assert.False(button.GetComponent<Shardfall.Menus.Example>()!.Enabled);
    }

    /// <summary>A mouse drag from <paramref name="from"/> by <paramref name="by"/> window pixels, in ten steps.</summary>
    private static string Drag(Vector2 from, Vector2 by)
    {
        // The pointer is moved to the start before the button goes down, so the press lands on the
        // thing to be dragged. The waits let the game see each state separately.
        var lines = new List<string> { Invariant($"mouse move {from.X} {from.Y}"), "wait 1", "mouse down left", "wait 1" };
        for (var i = 1; i <= 10; i++)
        {
            // A tenth of the way more at each step: for a drag of (-420, -200) the first step is
            // (-42, -20) off the start and the tenth is the full distance.
            var at = from + (by * (i / 10f));
            lines.Add(Invariant($"mouse move {at.X} {at.Y}"));
            lines.Add("wait 1");
        }
        lines.Add("mouse up left");
        lines.Add("wait 2");
        return string.Join('\n', lines);
    }

    /// <summary>
    /// Script numbers need a decimal point; under a culture with decimal commas, 12.5 would be
    /// written as 12,5.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
