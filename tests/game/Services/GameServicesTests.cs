/*
 * Runs the GameServices singleton inside a headless game and checks what it writes to disk, logs,
 * shows on screen and stores. Each test first calls Menu(), which starts a game in a fresh
 * temporary folder and gives the singleton a fixed clock. That call has to come before any use of
 * GameServices.Instance, because starting a game resets the run-wide values before it sets the
 * clock. Results are then read back from the events file, the captured log, the recorded texts,
 * the scene objects or the saved settings.
 */
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;
using Shardfall.Packages.Services;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Services;

/// <summary>
/// The tests share GameServices.Instance and the process-wide log, so one collection keeps them
/// from running in parallel with each other.
/// </summary>
[Collection("Game")]
public sealed class GameServicesTests
{
    /// <summary>
    /// The 250 ms and zero offset make the stamp's three decimals and its Z visible: 08:30:12.250Z.
    /// </summary>
    private static readonly DateTimeOffset Moment = new(2031, 5, 17, 8, 30, 12, 250, TimeSpan.Zero);

    /// <summary>A game on a menu with a canvas, a UI element "Badge Spot" and a 3D object "Crate", its events stamped at <see cref="Moment"/>.</summary>
    private static RecordingGame Menu() => new(MenuScenes(), "Menu", _ => GameServices.Instance.Clock = new FixedClock(Moment));

    /// <summary>
    /// "Next" is empty and serves only as a scene to change to. "Crate" gets no UI parts, which
    /// makes it the case a badge must refuse.
    /// </summary>
    private static SceneCatalog MenuScenes() => new SceneCatalog()
        .Add("Menu", scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas").SceneObject;
            UiBuilder.Panel(canvas, "Badge Spot", Color.White).Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 200f));
            scene.Create("Crate");
        })
        .Add("Next", _ => { });

    /// <summary>
    /// Reads whole lines, so a line break left inside a field would show up as an extra entry.
    /// </summary>
    private static string[] Events(RecordingGame game) => File.ReadAllLines(Path.Combine(game.DataFolder, GameServices.EventsFileName));

    [Fact]
    public void A_level_start_event_is_appended_to_the_events_file_beside_the_settings_and_logged()
    {
        using var game = Menu();

        GameServices.Instance.LevelStart("Select_Level", "4");
        GameServices.Instance.LevelStart("Play ", "");

        Assert.Equal(
            ["2031-05-17T08:30:12.250Z\tSelect_Level\t4", "2031-05-17T08:30:12.250Z\tPlay \t"],
            Events(game));
        Assert.True(game.Logged("Analytics: Select_Level 4"));
        // Two spaces end this line: one belongs to the name "Play ", the other separates it from
        // the empty level.
        Assert.True(game.Logged("Analytics: Play  "));
        Assert.Equal(Path.Combine(game.DataFolder, GameServices.EventsFileName), GameServices.Instance.EventsFilePath());
    }

    /// <summary>
    /// Tabs separate fields and line ends separate events, so either one inside a text must become
    /// a space; null is written as an empty field.
    /// </summary>
    [Theory]
    [InlineData("GP\tFail", "1\n2", "GP Fail\t1 2")]
    [InlineData(null, null, "\t")]
    [InlineData("Mission_Back", "", "Mission_Back\t")]
    public void Event_texts_stay_on_one_line_of_three_fields(string? name, string? level, string fields)
    {
        using var game = Menu();

        GameServices.Instance.LevelStart(name, level);

        var line = Assert.Single(Events(game));
        Assert.Equal("2031-05-17T08:30:12.250Z\t" + fields, line);
        // Holds even when both texts are empty: the stamp followed by two tabs still splits into
        // three.
        Assert.Equal(3, line.Split('\t').Length);
    }

    [Fact]
    public void An_events_file_that_cannot_be_written_is_logged_and_the_game_goes_on()
    {
        using var game = Menu();
        // A folder with the file's own name makes the write fail.
        Directory.CreateDirectory(Path.Combine(game.DataFolder, GameServices.EventsFileName));

        GameServices.Instance.LevelStart("GP_Home", "");
        game.Frames(1);

        Assert.True(game.Logged("Analytics: GP_Home "));
        Assert.Contains(game.LogLines, l => l.StartsWith("[warning] The analytics event \"GP_Home\" could not be written", StringComparison.Ordinal));
        Assert.False(game.Game.QuitRequested);
    }

    [Theory]
    [InlineData(true, GameServices.RatingNotice)]
    [InlineData(false, GameServices.MoreGamesNotice)]
    public void Store_pages_show_a_notice_for_a_few_seconds_of_unscaled_time(bool rating, string notice)
    {
        using var game = Menu();
        // With scaled time stopped, only unscaled time can run the notice out.
        game.Game.Time.TimeScale = 0f;

        if (rating)
            GameServices.Instance.OpenRatingPage();
        else
            GameServices.Instance.OpenMoreGames();

        Assert.Equal(notice, GameServices.Instance.VisibleNotice());
        game.Seconds(GameServices.NoticeSeconds - 0.5f);
        Assert.Equal(notice, GameServices.Instance.VisibleNotice());
        Assert.Contains(game.Platform.HeadlessRenderer.Recorder.Texts, t => t.Text == notice);
        // At 60 frames a second the first wait stops 30 frames short of the limit and this one
        // adds 36, ending about six frames past it.
        game.Seconds(0.6f);
        Assert.Null(GameServices.Instance.VisibleNotice());
    }

    [Fact]
    public void A_notice_belongs_to_the_scene_it_was_shown_in()
    {
        using var game = Menu();
        GameServices.Instance.OpenMoreGames();

        game.Game.Scenes.Load("Next");
        // One frame is too short for the notice to time out, so its absence comes from the scene
        // change.
        game.Frames(1);

        Assert.Null(GameServices.Instance.VisibleNotice());
    }

    [Fact]
    public void The_cross_promotion_badge_shows_once_on_a_UI_element_pulses_and_hides()
    {
        using var game = Menu();
        var spot = game.Scene.FindByName("Badge Spot")!;

        GameServices.Instance.ShowCrossPromo(spot);
        // The repeated call must find the existing badge; a second child would fail Assert.Single
        // below.
        GameServices.Instance.ShowCrossPromo(spot);
        game.Frames(10);

        Assert.True(GameServices.Instance.ShowsCrossPromo(spot));
        var badges = spot.Transform.Children.Where(c => c.Owner.Name == CrossPromoBadge.ObjectName).ToList();
        var badge = Assert.Single(badges).Owner;
        var first = badge.Transform.LocalScale;
        // The pulse is seen as a different scale seven frames later.
        game.Frames(7);
        Assert.NotEqual(first, badge.Transform.LocalScale);
        Assert.NotNull(badge.GetComponent<UiButton>());
        Assert.Contains(game.Platform.HeadlessRenderer.Recorder.Texts, t => t.Text.Contains("GAMES", StringComparison.Ordinal));

        GameServices.Instance.HideCrossPromo(spot);
        Assert.False(GameServices.Instance.ShowsCrossPromo(spot));
        Assert.False(badge.ActiveSelf);
        GameServices.Instance.ShowCrossPromo(spot);
        // Checks the same object as before, so showing again must reactivate the hidden badge, not
        // make another.
        Assert.True(badge.ActiveSelf);
    }

    [Fact]
    public void Clicking_the_badge_opens_the_more_games_notice()
    {
        using var game = Menu();
        var spot = game.Scene.FindByName("Badge Spot")!;
        GameServices.Instance.ShowCrossPromo(spot);
        game.Frames(1);

        // Presses the button directly, so no pointer position or input script is involved.
        CrossPromoBadge.On(spot)!.SceneObject.GetComponent<UiButton>()!.Click();

        Assert.Equal(GameServices.MoreGamesNotice, GameServices.Instance.VisibleNotice());
    }

    [Fact]
    public void A_badge_asked_for_on_something_that_is_not_a_UI_element_is_logged_and_not_made()
    {
        using var game = Menu();
        var crate = game.Scene.FindByName("Crate")!;

        GameServices.Instance.ShowCrossPromo(crate);
        // Null must be accepted quietly by both calls, as must hiding a badge that was never made.
        GameServices.Instance.ShowCrossPromo(null);
        GameServices.Instance.HideCrossPromo(crate);
        GameServices.Instance.HideCrossPromo(null);

        Assert.Equal(0, crate.Transform.ChildCount);
        Assert.Contains(game.LogLines, l => l == "[warning] \"Crate\" is not a UI element; the cross-promotion badge is not shown on it.");
        Assert.False(GameServices.Instance.ShowsCrossPromo(crate));
    }

    [Fact]
    public void Quit_ends_the_game_after_the_frame_and_the_store_saves()
    {
        using var game = Menu();
        game.Settings.SetInt("Probe", 5);

        GameServices.Instance.Quit();
        // The test steps the game itself, so it also calls the shutdown.
        game.Game.Shutdown();

        Assert.True(game.Game.QuitRequested);
        // StoredSettings loads the file into a new store, so finding 5 shows the value reached the
        // disk.
        Assert.Equal(5, game.StoredSettings().GetInt("Probe"));
    }

    /// <summary>
    /// Returns the same instant on every call, which lets the tests compare whole event lines.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
