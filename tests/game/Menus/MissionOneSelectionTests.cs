/*
 * Covers the level grid's script: how it bounds and saves the unlocked levels, stores a choice,
 * runs the timed load and turns the loading widgets. Grid builds a game with the grid between an
 * empty scene and the gameplay scene, after an optional callback has filled the settings. Script
 * fetches the component from the current scene, so it must be called again after a scene change.
 * Choices leave their mark in static fields and in the settings, and the tests read both. Saved
 * values are read through StoredSettings, apart from the running ones in Settings.
 */
using System.Globalization;
using System.Numerics;
using Shardfall.Engine.Settings;
using Shardfall.Menus;
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Tests.Support;
using static Shardfall.Tests.Menus.MenuHarness;

namespace Shardfall.Tests.Menus;

/// <summary>
/// xUnit runs the tests of one collection one after another. These need that, because missionbool,
/// levelLoaded, loadcheck and CurrLevelIndex are static and shared by any game in the process.
/// </summary>
[Collection("Game")]
public sealed class MissionOneSelectionTests
{
    private static RecordingGame Grid(Action<SettingsStore>? prepare = null)
        => new(Around(LevelGridScene.Name, LevelGridScene.Build, SceneNames.GamePlay7), LevelGridScene.Name, prepare);

    private static MissionOneSelection Script(RecordingGame game) => game.Scene.FindComponent<MissionOneSelection>()!;

    /// <summary>
    /// Strips the size markup around the number. Anything else left in the text makes the parse
    /// throw and fails the test.
    /// </summary>
    private static int Percent(string loadingText)
        => int.Parse(loadingText.Replace("<size=15>", "", StringComparison.Ordinal).Replace("</size>", "", StringComparison.Ordinal), CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(null, 1)]
    [InlineData(-3, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    [InlineData(24, 24)]
    [InlineData(25, 24)]
    [InlineData(30, 24)]
    public void The_first_frame_bounds_LevelOpen_to_1_to_24_saves_it_and_unlocks_that_many_buttons(int? stored, int expected)
    {
        using var game = Grid(s =>
        {
            // A null row writes nothing, so the key is truly missing and not stored as zero.
            if (stored is { } v)
                s.SetInt(LevelOpen, v);
        });
        game.Frames(2);

        // The log holds the value as found, before bounding, with 0 for a missing key; the bounded
        // value follows as a line of its own. Stored 30 therefore logs 30 and then 24.
        Assert.True(game.Logged("Levlssss" + (stored ?? 0).ToString(CultureInfo.InvariantCulture)));
        Assert.True(game.Logged(expected.ToString(CultureInfo.InvariantCulture)));
        Assert.Equal(expected, game.Settings.GetInt(LevelOpen));
        // Checking the saved copy as well shows that the bounded value was written out and not
        // only held in memory.
        Assert.Equal(expected, game.StoredSettings().GetInt(LevelOpen));
        Assert.Equal(expected, Script(game).levelOpen);
        for (var level = 1; level <= 24; level++)
        {
            var button = Button(game.Scene, MissionOneSelection.LevelButtonName(level));
            var open = level <= expected;
            Assert.Equal(open, button.Interactable);
            // The first child of a level button is active exactly while the level is locked.
            Assert.Equal(!open, button.Transform.GetChild(0).Owner.ActiveSelf);
        }
    }

    /// <summary>
    /// A stored 0 stays 0: the default depends on the key being absent, not on the value being out
    /// of range.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 0)]
    [InlineData(17, 17)]
    public void The_first_frame_stores_CurrentLevel_1_only_when_the_key_is_missing(int? stored, int expected)
    {
        using var game = Grid(s =>
        {
            if (stored is { } v)
                s.SetInt(CurrentLevel, v);
        });
        game.Frames(1);

        Assert.Equal(expected, game.StoredSettings().GetInt(CurrentLevel));
        Assert.True(game.StoredSettings().HasKey(CurrentLevel));
    }

    /// <summary>
    /// The number is stored before its range is checked, so 0, 26 and -4 are saved although they
    /// load nothing. 25 does load, one past the 24 buttons.
    /// </summary>
    [Theory]
    [InlineData("1", 1, true)]
    [InlineData("24", 24, true)]
    [InlineData("25", 25, true)]
    [InlineData("0", 0, false)]
    [InlineData("26", 26, false)]
    [InlineData("-4", -4, false)]
    public void A_level_choice_stores_and_saves_its_number_and_only_1_to_25_load_the_gameplay_scene_10_seconds_later(string text, int stored, bool loads)
    {
        using var game = Grid(s => s.SetInt(CurrentLevel, 9));
        game.Frames(1);
        var grid = Script(game);
        grid.ChangeScene(text);

        Assert.True(MissionOneSelection.missionbool);
        Assert.Equal(text, MissionOneSelection.levelLoaded);
        Assert.Equal(stored, game.StoredSettings().GetInt(CurrentLevel));
        Assert.True(Object(game.Scene, "Loading Panel").ActiveSelf);
        Assert.False(Object(game.Scene, "Back").ActiveSelf);
        Assert.False(Object(game.Scene, "Grid Screen").ActiveSelf);

        game.Seconds(9.9f);
        Assert.Equal(LevelGridScene.Name, game.Scene.Name);
        // Brings the total to 12.4 seconds, far enough past 10 that a scene still unchanged means
        // the load was refused and not merely late.
        game.Seconds(2.5f);
        Assert.Equal(loads ? SceneNames.GamePlay7 : LevelGridScene.Name, game.Scene.Name);
        // A refused level does not bring the grid back; the loading panel stays up.
        if (!loads)
            Assert.True(Object(game.Scene, "Loading Panel").ActiveSelf);
    }

    /// <summary>
    /// The flag, the text and the panel are set before the text is parsed, so they change even for
    /// bad input. The whole text must be an integer: 3.5 and 12a are refused, not cut to 3 and 12.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("3.5")]
    [InlineData("12a")]
    public void A_level_text_that_is_not_a_whole_number_shows_the_loading_panel_but_stores_and_loads_nothing(string text)
    {
        using var game = Grid(s => s.SetInt(CurrentLevel, 4));
        game.Frames(1);
        Script(game).ChangeScene(text);
        // Longer than the 10 second wait, so a load that had been started would have finished.
        game.Seconds(12f);

        Assert.True(MissionOneSelection.missionbool);
        Assert.Equal(text, MissionOneSelection.levelLoaded);
        Assert.Equal(4, game.Settings.GetInt(CurrentLevel));
        Assert.Equal(4, game.StoredSettings().GetInt(CurrentLevel));
        Assert.Equal(LevelGridScene.Name, game.Scene.Name);
        Assert.True(Object(game.Scene, "Loading Panel").ActiveSelf);
        Assert.Contains(game.LogLines, l => l.Contains("is not a whole number", StringComparison.Ordinal));
    }

    /// <summary>
    /// The percentage climbs by 10 a second in both modes. Endless leaves after 8 seconds and so
    /// stops near 80, while a level runs the full 10 and reaches 100.
    /// </summary>
    [Theory]
    [InlineData(true, 8f, 80)]
    [InlineData(false, 10f, 100)]
    public void Endless_loads_after_8_seconds_with_the_flag_lowered_and_the_text_near_80_while_a_level_loads_after_10_at_100(bool endless, float seconds, int percent)
    {
        using var game = Grid(s =>
        {
            s.SetInt(CurrentLevel, 6);
            s.SetInt(LevelOpen, 3);
        });
        game.Frames(2);
        var grid = Script(game);
        // Kept from before the load, because once the gameplay scene is current the grid's script
        // can no longer be found through the game.
        var text = grid.LoadingText!;
        var start = game.Game.Time.Now;
        if (endless)
        {
            Button(game.Scene, "Endless").Click();
        }
        else
        {
            Button(game.Scene, "Levels").Click();
            Button(game.Scene, MissionOneSelection.LevelButtonName(3)).Click();
        }
        game.Until(() => game.Scene.Name == SceneNames.GamePlay7, 15f, "The gameplay scene");

        // The margin of 0.05 seconds allows for the load falling on a whole frame.
        Assert.InRange(game.Game.Time.Now - start, seconds - 0.05, seconds + 0.05);
        Assert.InRange(Percent(text.Text), percent - 1, percent);
        Assert.Equal(!endless, MissionOneSelection.missionbool);
        // Endless leaves the stored level at 6, while the level button overwrites it with its own
        // number, 3.
        Assert.Equal(endless ? 6 : 3, game.Settings.GetInt(CurrentLevel));
        // The event carries the index counted from 0, so the button for level 3 reports 2.
        Assert.True(game.Logged(endless ? Event("MissionEndless") : Event("Select_Level", "2")));
        if (!endless)
            Assert.Equal(2, GlobalScripts.CurrLevelIndex);
    }

    [Fact]
    public void Back_on_the_grid_after_a_level_choice_finds_the_loading_widgets_turning_from_the_first_frame_and_the_flag_lowered()
    {
        using var game = Grid();
        game.Frames(1);
        Script(game).ChangeScene("2");
        game.Until(() => game.Scene.Name == SceneNames.GamePlay7, 15f);
        Assert.True(MissionOneSelection.missionbool);

        // Loads the grid a second time in the same process, so the static fields still hold what
        // the level choice left in them.
        game.Game.Scenes.Load(LevelGridScene.Name);
        game.Frames(2);
        var again = Script(game);

        // loadcheck is still true here while missionbool has been lowered. The widgets therefore
        // move at once, although the loading panel is hidden.
        Assert.True(MissionOneSelection.loadcheck);
        Assert.False(MissionOneSelection.missionbool);
        Assert.False(Object(game.Scene, "Loading Panel").ActiveSelf);
        Assert.True(again.loadingSlider!.Value > 0f);
        Assert.NotEqual(Quaternion.Identity, again.LoadingCircle!.Transform.LocalRotation);
        game.Seconds(1f);
        // Two frames and one second at 10 percent a second give 10, or 11 at most.
        Assert.InRange(Percent(again.LoadingText!.Text), 10, 11);
    }

    /// <summary>
    /// The 300 degrees are 5 for each of the 60 frames run below. The bar has no such choice of
    /// clock: it stands still in both rows.
    /// </summary>
    [Theory]
    [InlineData(false, 300f)]
    [InlineData(true, 0f)]
    public void With_game_time_stopped_the_circles_turn_on_real_time_unless_told_to_use_game_time_and_the_bar_stands(bool useTimeScale, float degrees)
    {
        using var game = Grid();
        game.Frames(1);
        var grid = Script(game);
        grid.useTimeScale = useTimeScale;
        grid.OnLoading();
        // Stopped before another frame runs, because the check below measures each circle from its
        // unturned position and any earlier turn would count.
        game.Game.Time.TimeScale = 0f;
        var bar = grid.loadingSlider!.Value;
        game.Frames(60);

        Assert.Equal(bar, grid.loadingSlider.Value);
        // The first circle turns the opposite way to the other two.
        AssertTurned(grid.LoadingCircle!, -degrees);
        AssertTurned(grid.LoadingCircle1!, degrees);
        AssertTurned(grid.LoadingCircle2!, degrees);
    }

    [Fact]
    public void The_mode_buttons_report_their_events_and_switch_between_the_mode_group_and_the_grid()
    {
        using var game = Grid();
        game.Frames(1);
        Assert.True(Object(game.Scene, "Mode Buttons").ActiveSelf);
        Assert.False(Object(game.Scene, "Levels Panel").ActiveSelf);

        Button(game.Scene, "Levels").Click();

        Assert.True(game.Logged(Event("Mission1")));
        Assert.False(Object(game.Scene, "Mode Buttons").ActiveSelf);
        Assert.True(Object(game.Scene, "Levels Panel").ActiveSelf);
    }

    [Fact]
    public void Back_reports_its_event_and_opens_the_scene_before_the_grid()
    {
        using var game = Grid();
        game.Frames(1);
        Button(game.Scene, "Back").Click();
        game.Frames(1);

        Assert.True(game.Logged(Event("Mission_Back")));
        // The empty scene at build index 0 comes just before the grid at index 1.
        Assert.Equal("Before", game.Scene.Name);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(23)]
    public void setGlobalIndex_sets_the_run_level_index_and_reports_it(int index)
    {
        using var game = Grid();
        game.Frames(1);
        Script(game).setGlobalIndex(index);

        Assert.Equal(index, GlobalScripts.CurrLevelIndex);
        Assert.True(game.Logged(Event("Select_Level", index.ToString(CultureInfo.InvariantCulture))));
    }

    /// <summary>
    /// One click passes two numbers: level 12 sets the run index to 11 but stores 12 and keeps the
    /// text "12".
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    [InlineData(24, 12)]
    public void A_level_button_passes_its_index_and_its_number(int open, int level)
    {
        using var game = Grid(s => s.SetInt(LevelOpen, open));
        game.Frames(2);
        Button(game.Scene, "Levels").Click();
        Button(game.Scene, MissionOneSelection.LevelButtonName(level)).Click();

        Assert.Equal(level - 1, GlobalScripts.CurrLevelIndex);
        Assert.Equal(level, game.StoredSettings().GetInt(CurrentLevel));
        Assert.Equal(level.ToString(CultureInfo.InvariantCulture), MissionOneSelection.levelLoaded);
    }

    [Fact]
    public void A_locked_level_button_takes_no_click()
    {
        using var game = Grid(s =>
        {
            s.SetInt(LevelOpen, 2);
            // Stored as 2 so that a click wrongly taken by level 3 would show as a changed number.
            s.SetInt(CurrentLevel, 2);
        });
        game.Frames(2);
        Button(game.Scene, "Levels").Click();
        Button(game.Scene, MissionOneSelection.LevelButtonName(3)).Click();
        // Longer than either wait, so a load begun by the locked button would be over by now.
        game.Seconds(11f);

        Assert.Equal(2, game.StoredSettings().GetInt(CurrentLevel));
        Assert.False(MissionOneSelection.missionbool);
        Assert.False(Object(game.Scene, "Loading Panel").ActiveSelf);
        Assert.Equal(LevelGridScene.Name, game.Scene.Name);
    }

    private static void AssertTurned(Engine.Ui.UiRect circle, float degrees)
    {
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, hence the absolute value. Whole
        // turns are lost too, so 300 degrees and -60 compare as equal.
        var dot = MathF.Abs(Quaternion.Dot(expected, circle.Transform.LocalRotation));
        // A dot above 0.9995 allows about 3.6 degrees of error, less than the 5 degrees that one
        // frame adds.
        Assert.True(dot > 0.9995f, $"\"{circle.Name}\" is not turned by {degrees} degrees (dot {dot}).");
    }
}
