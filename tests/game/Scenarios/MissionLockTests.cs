/*
 * Opens the mission list with a chosen number of open levels and checks both states of a mission's
 * button. Each test saves LevelOpen to a data folder first, because the game reads its progress
 * from there, then plays clicks through an input script. A shut mission must show its lock and
 * answer a click with a notice while the scene stays; an open one must lead to its own scene.
 */
using Shardfall.Menus;
using Shardfall.Packages.Services;
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Tests.Support;
using static Shardfall.Tests.Scenarios.ScenarioSteps;

namespace Shardfall.Tests.Scenarios;

/// <summary>The mission list says what opens a shut mission, and a click on it says so too.</summary>
[Collection("Game")]
public sealed class MissionLockTests
{
    /// <summary>
    /// Mission 3 gives the same notice with one or two levels open: it names the level that opens
    /// the mission, not the next one the player has to win.
    /// </summary>
    [Theory]
    [InlineData(1, "Mission 2", "Win level 1 to open Mission 2.")]
    [InlineData(1, "Mission 3", "Win level 2 to open Mission 3.")]
    [InlineData(2, "Mission 3", "Win level 2 to open Mission 3.")]
    public void A_shut_mission_shows_its_lock_and_a_click_on_it_says_what_opens_it(int open, string mission, string notice)
    {
        // The folder is declared before the game so that it is disposed after it, when the game no
        // longer needs its files.
        using var folder = DataFolderWith((SettingsKeys.LevelOpen, open));
        using var game = new HeadlessGame(startScene: ModeSelectScene.Name, dataFolder: folder.Path);
        game.Play("""
            wait for "Missions" 5s
            click "Missions"
            wait 3
            """);
        Assert.True(Object(game, mission + " Lock").ActiveInHierarchy);
        Assert.Equal(MissionLock.Hint(mission == "Mission 2" ? 1 : 2), Object(game, mission + " Lock").Transform.Find("Lock Hint")!.Owner.GetComponent<Engine.Ui.UiText>()!.Text);

        // The shut button's cover takes the click where the button lies.
        game.Play($"click \"{mission} Locked\"\nwait 2");

        Assert.Equal(ModeSelectScene.Name, game.Scene.Name);
        Assert.Equal(notice, GameServices.Instance.VisibleNotice());
    }

    [Theory]
    [InlineData(2, "Mission 2", AirBattleScene.Name)]
    [InlineData(3, "Mission 3", FlightCourseScene.Name)]
    public void An_open_mission_shows_no_lock_and_a_click_opens_it(int open, string mission, string scene)
    {
        using var folder = DataFolderWith((SettingsKeys.LevelOpen, open));
        using var game = new HeadlessGame(startScene: ModeSelectScene.Name, dataFolder: folder.Path);
        game.Play("""
            wait for "Missions" 5s
            click "Missions"
            wait 3
            """);
        // ActiveSelf shows that the lock itself is switched off; ActiveInHierarchy would also be
        // false if only a parent were hidden.
        Assert.False(Object(game, mission + " Lock").ActiveSelf);

        game.Play($"click \"{mission}\"");

        game.UntilScene(scene, 3f);
    }
}
