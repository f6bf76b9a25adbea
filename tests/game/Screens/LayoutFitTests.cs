/*
 * Starts scenes in a headless game at various window sizes, plays a short input script to reach
 * the screen in question, then compares the screen rectangles of scene objects found by name. The
 * member data methods supply the cases, while Box and AssertInside do the lookup and the
 * containment check. Some cases set the static GlobalScripts.CurrLevelIndex, which outlives a
 * single game; xUnit runs the tests of one collection one after another, so the collection
 * attribute matters here.
 */
using System.Numerics;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Screens;

/// <summary>Screens whose parts stay inside their panels and clear of one another at the window sizes players use.</summary>
[Collection("Game")]
public sealed class LayoutFitTests
{
    /// <summary>
    /// Shared by PauseCards and WindowSizes, so one added size adds two pause card cases and one
    /// mode screen case.
    /// </summary>
    private static readonly (int Width, int Height)[] Sizes = [(1280, 720), (800, 700), (800, 600), (1024, 768), (1366, 768), (1920, 1080), (2560, 1080)];

    public static TheoryData<string, int, int> PauseCards()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var (w, h) in Sizes)
        {
            data.Add(FreeBattleScene.Name, w, h);
            data.Add(GamePlayScene.Name, w, h);
        }
        return data;
    }

    public static TheoryData<int, int> WindowSizes()
    {
        var data = new TheoryData<int, int>();
        foreach (var (w, h) in Sizes)
            data.Add(w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(PauseCards))]
    public void Every_line_of_each_controls_page_stays_inside_the_card_and_the_card_clear_of_the_pause_panel(string scene, int width, int height)
    {
        // The level index is written for both scenes, 10 for free battle and 0 otherwise, so a
        // case does not depend on the value an earlier one left.
        using var game = new HeadlessGame(startScene: scene, screenSize: new Vector2(width, height), prepare: _ => GlobalScripts.CurrLevelIndex = scene == FreeBattleScene.Name ? 10 : 0);
        game.Play("""
            wait for "Play" 15s
            click "Play"
            wait 20
            key press P
            wait for "Resume" 5s
            """);
        var card = Box(game, "Controls Card");
        AssertInside(new RectF(0f, 0f, width, height), card, "the controls card");
        Assert.False(card.Overlaps(Box(game, "Pause Dialog Panel")), $"the controls card {card} runs under the pause panel at {width}x{height}");

        // Pages are recognised only as direct children of the card whose names end in " Page"; one
        // named otherwise goes unchecked. The NotEmpty check keeps the loop from passing with
        // nothing to look at.
        var pages = game.Scene.FindByNameIncludingInactive("Controls Card")!.Transform.Children.Select(c => c.Owner).Where(o => o.Name.EndsWith(" Page", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(pages);
        foreach (var page in pages)
        {
            // Each page is switched on, given a frame before it is measured, and switched off
            // again before the next one.
            page.SetActive(true);
            game.Frames(1);
            foreach (var text in page.GetComponentsInChildren<UiText>())
                AssertInside(card, UiRect.Of(text.SceneObject).ScreenRect, $"\"{text.Text}\" of {page.Name} at {width}x{height}");
            page.SetActive(false);
        }
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_mode_screens_title_covers_none_of_its_buttons(int width, int height)
    {
        using var game = new HeadlessGame(startScene: ModeSelectScene.Name, screenSize: new Vector2(width, height));
        game.Play("wait for \"Free Battle\" 5s");

        var title = Box(game, "Screen Title");
        var buttons = game.Scene.FindComponents<UiButton>().Where(b => b.SceneObject.ActiveInHierarchy).ToList();
        // One button known by name must be in the list, otherwise an empty list would let the loop
        // below pass without comparing anything.
        Assert.Contains(buttons, b => b.SceneObject.Name == "Rate Shardfall");
        foreach (var button in buttons)
        {
            var box = UiRect.Of(button.SceneObject).ScreenRect;
            Assert.False(title.Overlaps(box), $"the title {title} covers \"{button.SceneObject.Name}\" {box} at {width}x{height}");
        }
    }

    public static TheoryData<string, int, int, float> TopRows()
    {
        var data = new TheoryData<string, int, int, float>();
        foreach (var mode in new[] { "story", "faction", "range", "endless" })
        {
            foreach (var (w, h, scale) in new[] { (1280, 720, 1f), (1280, 720, 1.3f), (1024, 768, 1.3f), (1280, 1024, 1.3f), (1920, 1080, 0.8f) })
                data.Add(mode, w, h, scale);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(TopRows))]
    public void The_top_rows_panels_stay_apart_and_the_goal_line_fits_its_panel_at_the_players_ui_scale(string mode, int width, int height, float scale)
    {
        // Each mode picks its start scene, stored game type, the clicks up to Play, and the panels
        // expected in its top row. The last arm takes any string but the three named ones, so a
        // mistyped mode would run as endless.
        var (scene, type, script, panels) = mode switch
        {
            "story" or "faction" => (FreeBattleScene.Name, mode == "story" ? GameTypes.StoryMode : GameTypes.FactionWar, "wait for \"Play\" 15s\nclick \"Play\"", new[] { "Goal Panel", "Time Panel", "Objective Panel", "Pause" }),
            "range" => (LevelGridScene.Name, 0, "wait for \"Levels\" 10s\nclick \"Levels\"\nwait for \"Level 1\" 5s\nclick \"Level 1\"\nwait for \"Play\" 15s\nclick \"Play\"", ["Goal Panel", "Time Panel", "Targets Panel", "Pause"]),
            _ => (LevelGridScene.Name, 0, "wait for \"Endless\" 5s\nclick \"Endless\"\nwait for \"Play\" 15s\nclick \"Play\"", ["Goal Panel", "Clock Panel", "Hit Bar", "Kills Panel", "Pause"]),
        };
        using var game = new HeadlessGame(startScene: scene, screenSize: new Vector2(width, height), prepare: s =>
        {
            GlobalScripts.CurrLevelIndex = 10;
            s.SetInt(SettingsKeys.GameType, type);
            s.SetFloat(OptionKeys.UiScale, scale);
        });
        game.Play(script + "\nwait 20");
        var at = $"{mode} at {width}x{height}, UI scale {scale}";

        foreach (var name in panels)
        {
            // Box also finds inactive objects, so without this check a hidden panel could pass on
            // its rectangle alone.
            Assert.True(game.Shows(name), $"\"{name}\" is not showing: {at}");
            AssertInside(new RectF(0f, 0f, width, height), Box(game, name), $"\"{name}\" of {at}");
        }
        for (var i = 0; i < panels.Length; i++)
        {
            for (var j = i + 1; j < panels.Length; j++)
                Assert.False(Box(game, panels[i]).Overlaps(Box(game, panels[j])), $"\"{panels[i]}\" {Box(game, panels[i])} runs into \"{panels[j]}\" {Box(game, panels[j])}: {at}");
        }
        var line = game.Scene.FindByNameIncludingInactive("Goal Line")!.GetComponent<UiText>()!;
        var lineBox = Box(game, "Goal Line");
        AssertInside(Box(game, "Goal Panel"), lineBox, $"the goal line's box of {at}");
        var recorder = game.Platform.HeadlessRenderer.Recorder;
        // Picks drawn text by its start position. A run that starts outside the goal line's box is
        // left out, so its words go missing from the joined text and the equality check below
        // fails.
        var runs = recorder.Texts.Where(t => lineBox.Contains(t.Position)).ToList();
        // A blank line would equal the empty join of no runs, so it is ruled out first.
        Assert.False(string.IsNullOrWhiteSpace(line.PlainText), at);
        Assert.Equal(line.PlainText, string.Join(" ", runs.Select(r => r.Text.Trim())));
        foreach (var (text, place, style) in runs)
        {
            // Trailing spaces are dropped so that they do not count as overflow, and each run is
            // measured with its own size and weight.
            var size = recorder.MeasureText(text.TrimEnd(), style.Size, style.Bold);
            AssertInside(lineBox, new RectF(place.X, place.Y, size.X, size.Y), $"the goal line's \"{text}\" of {at}");
        }
    }

    /// <summary>
    /// Allows half a pixel on every side: in a window 1280 wide a right edge at 1280.5 passes and
    /// one at 1281 fails.
    /// </summary>
    private static void AssertInside(RectF outer, RectF inner, string what)
        => Assert.True(
            inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Bottom <= outer.Bottom + 0.5f,
            $"{what} {inner} is not inside {outer}");

    private static RectF Box(HeadlessGame game, string name)
        => UiRect.Of(game.Scene.FindByNameIncludingInactive(name) ?? throw new InvalidOperationException($"No \"{name}\".")).ScreenRect;
}
