/*
 * Runs the mode select scene in a recording game and checks what MissionSelection leaves behind in
 * the settings, the log, the scene's objects and static state. Screen builds a game that starts at
 * that scene with its neighbouring scenes around it, and Script finds the component under test.
 * Each test then moves time on with Frames, Seconds or UntilScene, and either clicks a button by
 * its label or calls the script directly. Scene changes need at least one more frame to show,
 * whereas settings and visibility are checked straight after a click.
 */
using System.Globalization;
using Shardfall.Content;
using Shardfall.Engine.Audio;
using Shardfall.Engine.Settings;
using Shardfall.Engine.Ui;
using Shardfall.Menus;
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Tests.Support;
using static Shardfall.Tests.Menus.MenuHarness;

namespace Shardfall.Tests.Menus;

[Collection("Game")]
public sealed class MissionSelectionTests
{
    /// <summary>
    /// The prepare callback fills the settings before the first frame, so the scene's own start-up
    /// code meets those values instead of an empty store.
    /// </summary>
    private static RecordingGame Screen(Action<SettingsStore>? prepare = null)
        => new(Around(ModeSelectScene.Name, ModeSelectScene.Build, SceneNames.Mission1, SceneNames.GamePlay), ModeSelectScene.Name, prepare);

    /// <summary>
    /// Searches the scene that is current at the time of the call, so it has to run before a load
    /// replaces the mode select scene.
    /// </summary>
    private static MissionSelection Script(RecordingGame game) => game.Scene.FindComponent<MissionSelection>()!;

    /// <summary>
    /// The columns are the stored value, the value left in the store and the number of open
    /// missions. Only the last is capped: 10 stays 10 in the store but opens three missions, while
    /// -2, 0 and a missing value are all rewritten as 1.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 1)]
    [InlineData(-2, 1, 1)]
    [InlineData(0, 1, 1)]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(3, 3, 3)]
    [InlineData(10, 10, 3)]
    [InlineData(24, 24, 3)]
    public void Creation_stores_1_for_no_progress_and_unlocks_at_most_three_missions_leaving_the_grid_count_alone(int? stored, int kept, int unlocked)
    {
        using var game = Screen(s =>
        {
            // Null leaves the key out of the store altogether, which is a different case from a
            // stored 0 although both end as 1.
            if (stored is { } v)
                s.SetInt(LevelOpen, v);
        });
        game.Frames(2);

        // The log carries the value as it was before correction: a stored -2 is logged with -2
        // although the store then holds 1.
        Assert.True(game.Logged("Levlssss" + (stored ?? 0).ToString(CultureInfo.InvariantCulture)));
        Assert.True(game.Logged(unlocked.ToString(CultureInfo.InvariantCulture)));
        Assert.Equal(kept, game.Settings.GetInt(LevelOpen));
        Assert.Equal(unlocked, Script(game).levelOpen);
        // The index starts at 0, so with two missions unlocked the buttons at 0 and 1 must be
        // interactable and the one at 2 must not.
        for (var i = 0; i < ModeSelectScene.MissionButtons.Count; i++)
            Assert.Equal(i < unlocked, Button(game.Scene, ModeSelectScene.MissionButtons[i].Label).Interactable);
    }

    [Fact]
    public void The_first_frame_stores_mode_0()
    {
        // Starts from 2, the value free battle records, so that reading 0 afterwards proves the
        // scene wrote it.
        using var game = Screen(s => s.SetInt(SettingsKeys.Mode, 2));
        game.Frames(1);

        Assert.Equal(0, game.Settings.GetInt(SettingsKeys.Mode));
    }

    [Fact]
    public void Missions_shows_the_list_and_hides_both_mode_buttons()
    {
        using var game = Screen();
        game.Frames(1);
        Button(game.Scene, "Missions").Click();

        Assert.True(Object(game.Scene, "Mission List").ActiveSelf);
        Assert.False(Object(game.Scene, "Missions").ActiveSelf);
        Assert.False(Object(game.Scene, "Free Battle").ActiveSelf);
    }

    [Fact]
    public void The_first_mission_button_remembers_and_opens_the_level_grid()
    {
        using var game = Screen();
        game.Frames(1);
        Button(game.Scene, "Missions").Click();
        game.Frames(1);
        Button(game.Scene, "Mission 1").Click();
        game.Frames(1);

        // The name is held in a static member, so it can still be read after the mode select scene
        // has given way to the level grid.
        Assert.Equal(SceneNames.Mission1, MissionSelection.levelLoaded);
        Assert.Equal(SceneNames.Mission1, game.Scene.Name);
        // Two buttons were pressed by now, yet a single start of the click sound is expected in
        // total.
        Assert.Equal(1, game.SoundsStarted(SoundRecipes.UiClick().Name));
    }

    [Fact]
    public void Free_battle_records_mode_level_index_and_backdrop_at_once_shows_only_the_loading_panel_and_loads_10_seconds_later()
    {
        using var game = Screen();
        game.Frames(1);
        Button(game.Scene, "Free Battle").Click();

        // No frame runs between the click and these checks, so the whole record and the switch to
        // the loading panel must happen inside the click itself.
        Assert.Equal(2, game.Settings.GetInt(SettingsKeys.Mode));
        Assert.Equal(3, game.Settings.GetInt(SettingsKeys.Enviroment));
        Assert.Equal(10, GlobalScripts.CurrLevelIndex);
        Assert.True(game.Logged("2"));
        Assert.True(Object(game.Scene, "Loading Panel").ActiveSelf);
        foreach (var hidden in new[] { "Missions", "Free Battle", "Background", "Mission List", "Screen Buttons" })
            Assert.False(Object(game.Scene, hidden).ActiveSelf, hidden + " still shows.");

        // The two waits bracket the ten-second delay: after 9.9 seconds the old scene must still
        // be there, and after 10.1 the battle must have replaced it.
        game.Seconds(9.9f);
        Assert.Equal(ModeSelectScene.Name, game.Scene.Name);
        game.Seconds(0.2f);
        Assert.Equal(SceneNames.GamePlay, game.Scene.Name);
    }

    [Theory]
    [InlineData(0, "Free Battle  ·  Story Mode", "Clear the walkers, then reach the tower")]
    [InlineData(2, "Free Battle  ·  Wave Survival", "Survive three waves")]
    public void The_free_battle_loading_card_briefs_the_stored_game_type_and_shows_a_tip(int type, string heading, string goal)
    {
        using var game = Screen();
        // The game type is written after the game is built but before the click, and the card has
        // to show this value.
        game.Settings.SetInt(SettingsKeys.GameType, type);
        game.Frames(1);
        Button(game.Scene, "Free Battle").Click();
        game.Frames(1);
        // Looks the object up anew on each call, so the second reading of the tip sees the current
        // text and not a remembered one.
        string Text(string name) => Object(game.Scene, name).GetComponent<UiText>()!.Text;
        Assert.Equal((heading, goal, "Time limit 07:00"), (Text("Briefing Heading"), Text("Briefing Goal"), Text("Briefing Time")));
        var first = Text("Loading Tip");
        Assert.Contains(first, LoadingTips.FreeBattle);
        game.Seconds(3.6f);
        Assert.NotEqual(first, Text("Loading Tip"));
    }

    /// <summary>
    /// The 0 row matters most: 0 is a real choice and must be kept, so only a missing key may turn
    /// into 3.
    /// </summary>
    [Theory]
    [InlineData(null, 3)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void Free_battle_keeps_the_backdrop_chosen_and_records_3_only_when_none_ever_was(int? chosen, int recorded)
    {
        using var game = Screen();
        game.Frames(1);
        if (chosen is { } number)
            Script(game).SelectWeather(number);

        Script(game).FreeBattle();

        Assert.Equal(recorded, game.Settings.GetInt(SettingsKeys.Enviroment));
    }

    [Fact]
    public void Free_battle_pressed_twice_loads_the_free_battle_scene_once()
    {
        using var game = Screen();
        game.Frames(1);
        var script = Script(game);
        script.FreeBattle();
        // The second press falls inside the first one's ten-second wait. A second countdown would
        // end about a second after the battle opened, so the ten further seconds below would catch
        // its load.
        game.Seconds(1f);
        script.FreeBattle();
        game.UntilScene(SceneNames.GamePlay, 15f);
        var battle = game.Scene;
        game.Seconds(10f);

        // The same scene object shows that the battle was not rebuilt, and the log count shows
        // that no second load was made.
        Assert.Same(battle, game.Scene);
        Assert.Equal(1, Loads(game.LogLines, SceneNames.GamePlay));
    }

    /// <summary>
    /// Negative and very large numbers belong here because SelectWeather must neither clamp nor
    /// reject them.
    /// </summary>
    [Theory]
    [InlineData(-7)]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(99)]
    public void A_backdrop_number_is_stored_as_it_is_and_logged(int number)
    {
        using var game = Screen();
        game.Frames(1);
        Script(game).SelectWeather(number);

        Assert.Equal(number, game.Settings.GetInt(SettingsKeys.Enviroment));
        Assert.True(game.Logged(number.ToString(CultureInfo.InvariantCulture)));
    }

    [Theory]
    [InlineData(0, "Blue Nebula")]
    [InlineData(1, "Red Dwarf")]
    [InlineData(2, "Aurora")]
    [InlineData(3, "Deep Field")]
    public void Each_backdrop_button_stores_its_number(int number, string button)
    {
        // No button stores 9, so even the button for 0 has to write its number to pass.
        using var game = Screen(s => s.SetInt(SettingsKeys.Enviroment, 9));
        game.Frames(1);
        Button(game.Scene, button).Click();

        Assert.Equal(number, game.Settings.GetInt(SettingsKeys.Enviroment));
    }

    [Fact]
    public void Back_clicks_and_opens_the_scene_before_this_one()
    {
        using var game = Screen();
        game.Frames(1);
        Button(game.Scene, "Back").Click();
        game.Frames(1);

        Assert.Equal("Before", game.Scene.Name);
        Assert.Equal(1, game.SoundsStarted(SoundRecipes.UiClick().Name));
    }

    [Fact]
    public void Without_an_audio_source_free_battle_still_records_the_mode_and_loads_and_says_the_click_was_not_played()
    {
        using var game = Screen();
        game.Frames(1);
        var script = Script(game);
        // The source is removed, and a frame run, before the press, so that FreeBattle meets an
        // object without one. The missing sound must not stop the mode record or the load.
        script.SceneObject.GetComponent<AudioSource>()!.Destroy();
        game.Frames(1);
        script.FreeBattle();
        game.Seconds(10.2f);

        Assert.Equal(2, game.Settings.GetInt(SettingsKeys.Mode));
        Assert.Equal(SceneNames.GamePlay, game.Scene.Name);
        Assert.Contains(game.LogLines, l => l.Contains("has no audio source", StringComparison.Ordinal));
    }
}
