/*
 * Opens the free battle's in-level menu at several window sizes, UI scales and text sizes, and
 * compares what the renderer recorded with where the GUI takes clicks. MenuOpen stores the sizes,
 * starts the battle and opens the menu with Esc; the tests then work out the expected sizes
 * themselves and look for matching fills and texts. Press drives the mouse through a play script
 * to try the edges of one button. The setup also writes static game state, so these tests rely on
 * not running beside others that use it.
 */
using System.Globalization;
using System.Numerics;
using Shardfall.Engine.Gui;
using Shardfall.Engine.Rendering;
using Shardfall.Flow;
using Shardfall.Menus;
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Menus;

/// <summary>The free battle's in-level menu follows the player's UI scale and text size, and is hit where it is drawn.</summary>
[Collection("Game")]
public sealed class InLevelMenuScalingTests
{
    private static readonly string[] Labels =
    [
        "Resume Game", "Restart Map", "Story Mode", "Faction War", "Wave Survival",
        "Give All Weapons", "Invulnerable", "Hunger and Thirst", "Free Aim Zooming", "Exit Game",
    ];

    [Theory]
    [InlineData(1280, 720, 1f, 1f)]
    [InlineData(1280, 720, 1f, 1.3f)]
    [InlineData(1280, 720, 1.3f, 1.3f)]
    [InlineData(1024, 576, 0.8f, 1f)]
    [InlineData(1024, 576, 1.3f, 1.3f)]
    public void Each_button_is_drawn_where_it_is_hit_inside_the_window_at_the_players_sizes(int width, int height, float scale, float textSize)
    {
        using var game = MenuOpen(width, height, scale, textSize);
        var drawn = game.Platform.HeadlessRenderer.Recorder;
        var window = new RectF(0f, 0f, width, height);
        // Buttons follow both the window and the UI scale: 396.8 by 54 pixels at 1280x720 and
        // scale 1, about 254 by 34.6 at 1024x576 and scale 0.8.
        var buttonSize = new Vector2(0.31f * width * scale, 0.075f * height * scale);
        // The gap follows the UI scale only, not the window: 10 pixels at scale 1, 13 at scale
        // 1.3.
        var spacing = 10f * scale;

        foreach (var label in Labels)
        {
            // This is the centre of the area that takes the click. The fill below must share it,
            // which ties the drawing to the hit test.
            var hitCentre = game.Game.Gui.LocateButton(label) ?? throw new InvalidOperationException($"No \"{label}\" button.");
            var button = Assert.Single(drawn.Fills, f => Near(Centre(f), hitCentre) && Near(new Vector2(f.Width, f.Height), buttonSize));
            Assert.True(Within(button, window), $"\"{label}\" at {button} leaves the window.");
            var text = Assert.Single(drawn.Texts, t => t.Text == label);
            // Rounding comes before the text size is applied. At 1280 wide with both at 1.3, 41.6
            // rounds to 42 and gives 54.6; rounding last would give 54 and fail.
            Assert.Equal(MathF.Round(0.025f * width * scale) * textSize, text.Style.Size, 0.01f);
            Assert.True(button.Contains(text.Position), $"\"{label}\" text at {text.Position} starts outside {button}.");
        }

        // The box grows about the centre it has at the layout's own size.
        var boxSize = new Vector2((2f * buttonSize.X) + (3f * spacing), 6f * (buttonSize.Y + spacing));
        // Two columns with three gaps, and six rows of button and gap: 823.6 by 384 at 1280x720
        // and scale 1.
        var box = Assert.Single(drawn.Fills, f => Near(new Vector2(f.Width, f.Height), boxSize));
        Assert.True(Within(box, window), $"The menu's box {box} leaves the window.");
        // The expected centre leaves the UI scale out, so it must stay put as the box grows: (640,
        // 344) in a 1280x720 window at either scale.
        Assert.True(Near(new Vector2(width * 0.5f, (0.3f * height) + (2f * ((0.075f * height) + 10f))), Centre(box)), $"The box {box} moved off its centre.");
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1280, 720, 1.3f)]
    [InlineData(1024, 576, 0.8f)]
    [InlineData(1024, 576, 1.3f)]
    public void A_click_reaches_the_button_to_its_drawn_edges_and_no_further(int width, int height, float scale)
    {
        // Text size is fixed at 1.3 while the expected button size below ignores it: larger text
        // must not widen the area that takes clicks.
        using var game = MenuOpen(width, height, scale, 1.3f);
        var menu = game.Scene.FindComponents<MainMunu>()[0];
        var centre = game.Game.Gui.LocateButton("Resume Game")!.Value;
        var size = new Vector2(0.31f * width * scale, 0.075f * height * scale);
        var resume = Assert.Single(game.Platform.HeadlessRenderer.Recorder.Fills, f => Near(Centre(f), centre) && Near(new Vector2(f.Width, f.Height), size));

        // Just outside the top-left and the bottom-right corners lie the gaps between the buttons.
        Press(game, new Vector2(resume.X - 1.5f, resume.Y - 1.5f), new Vector2(resume.X - 1.5f, resume.Y - 1.5f));
        // The narrowest gap is 8 pixels, at scale 0.8, so 1.5 pixels out is still clear of the
        // neighbouring buttons.
        Press(game, new Vector2(resume.Right + 1.5f, resume.Bottom + 1.5f), new Vector2(resume.Right + 1.5f, resume.Bottom + 1.5f));
        Assert.True(menu.Enabled);

        // Pressing near one corner and letting go near the opposite one tests both in a single
        // click, since Resume Game must accept the two points to close the menu.
        Press(game, new Vector2(resume.X + 1.5f, resume.Y + 1.5f), new Vector2(resume.Right - 1.5f, resume.Bottom - 1.5f));
        Assert.False(menu.Enabled);
    }

    [Theory]
    [InlineData(GameTypes.StoryMode)]
    [InlineData(GameTypes.FactionWar)]
    [InlineData(GameTypes.WaveSurvival)]
    public void Only_the_game_type_being_played_is_drawn_in_brass(int stored)
    {
        using var game = MenuOpen(1280, 720, 1f, 1f, stored);
        var menu = game.Scene.FindComponents<MainMunu>()[0];

        for (var k = 0; k < GameTypes.Names.Count; k++)
        {
            // The loop number serves both as the index into Names and as the stored value, so
            // exactly one style, the one at the stored number, may have the brass background.
            var fill = menu.StyleOfGameType(k, GameTypes.Stored(game.Game.Settings)).Normal.Background;
            Assert.Equal(k == stored, fill == Shardfall.Content.Theme.Brass);
        }
    }

    /// <summary>The free battle with the sizes stored, played past Play, its menu opened with Esc.</summary>
    private static HeadlessGame MenuOpen(int width, int height, float scale, float textSize, int type = GameTypes.StoryMode)
    {
        var size = new Vector2(width, height);
        var game = new HeadlessGame(BuildOrder.Create(), SceneNames.GamePlay, screenSize: size, prepare: s =>
        {
            // This is static rather than a setting, so it is written anew for each game instead of
            // relying on what an earlier test left.
            GlobalScripts.CurrLevelIndex = 10;
            s.SetInt(SettingsKeys.GameType, type);
            s.SetFloat(OptionKeys.UiScale, scale);
            s.SetFloat(OptionKeys.TextSize, textSize);
        });
        game.Game.Input.Device = new TestInputDevice(size);
        // The scene needs time to run before the next two lines, which read static instances and
        // would throw if these were still null.
        game.Seconds(1f);
        GameManager1.instance!.StartGame();
        ObjectiveHandler.instance!.InitObjeiveMech();
        game.Frames(2);
        game.Play("""
            key press Escape
            wait for "Resume Game" 2s
            wait 1
            """);
        return game;
    }

    /// <summary>Left button down at <paramref name="from"/>, moved to <paramref name="to"/> and let go there.</summary>
    private static void Press(HeadlessGame game, Vector2 from, Vector2 to)
    {
        // The invariant culture keeps the decimal point. On a machine set to a decimal comma,
        // 640.5 would otherwise enter the script as 640,5.
        static string At(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"{p.X} {p.Y}");
        game.Play($"""
            mouse move {At(from)}
            wait 1
            mouse down left
            wait 1
            mouse move {At(to)}
            wait 1
            mouse up left
            wait 2
            """);
    }

    private static Vector2 Centre(RectF r) => new(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f));

    /// <summary>
    /// Serves for positions and for sizes packed into a vector; a hundredth of a pixel absorbs
    /// float rounding only.
    /// </summary>
    private static bool Near(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;

    private static bool Within(RectF inner, RectF outer)
        => inner.X >= outer.X && inner.Y >= outer.Y && inner.Right <= outer.Right && inner.Bottom <= outer.Bottom;
}
