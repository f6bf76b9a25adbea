/*
 * Checks when the level's hint card appears: once for mission play and once for endless play, each
 * remembered under its own settings key, and hidden while the scope or the pause dialog is up.
 * StartLevel builds the game in the wanted mode and clicks Play, so a test begins with the level
 * running.
 */
using Shardfall.Engine.Input;
using Shardfall.Flow;
using Shardfall.Menus;
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Tests.Menus;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Scenarios;

/// <summary>The level's hint card teaches once and never covers the scope's picture or a dialog.</summary>
[Collection("Game")]
public sealed class HintCardTests
{
    [Theory]
    [InlineData(true, SettingsKeys.MissionHintSeen)]
    [InlineData(false, SettingsKeys.EndlessHintSeen)]
    public void The_hint_shows_in_the_first_level_only_and_the_store_keeps_that_it_was_seen(bool mission, string key)
    {
        using var game = StartLevel(mission);
        Assert.True(Hint(game).Showing);
        Assert.Equal(1, game.Settings.GetInt(key));

        // Escape opens the pause dialog and Start Over loads the level again. The settings survive
        // that, so the second run finds the key at 1 and keeps the card away.
        game.Play("key press Escape\nwait for \"Start Over\" 5s\nclick \"Start Over\"\nwait 2s\nwait for \"Play\" 5s\nclick \"Play\"\nwait 3");
        Assert.False(MenuHarness.Object(game.Scene, "Hint Card").ActiveInHierarchy);
        Assert.Null(((IInputScriptTarget)game.Game).LocateElement("Got It"));
    }

    [Fact]
    public void A_hint_seen_in_mission_play_still_shows_once_in_endless_play()
    {
        using var game = StartLevel(mission: false, prepare: s => s.SetInt(SettingsKeys.MissionHintSeen, 1));
        Assert.True(Hint(game).Showing);
    }

    [Fact]
    public void The_hint_steps_aside_for_the_scope_and_the_pause_and_comes_back_after_them()
    {
        using var game = StartLevel(mission: true);
        var ui = (IInputScriptTarget)game.Game;
        Assert.NotNull(ui.LocateElement("Got It"));

        game.Play("mouse click right\nwait 3");
        Assert.False(Hint(game).Showing);
        // Looks for the button as an input script would, so a card that reports itself hidden but
        // can still be clicked fails.
        Assert.Null(ui.LocateElement("Got It"));
        game.Play("mouse click right\nwait 3");
        Assert.True(Hint(game).Showing);

        game.Play("key press Escape\nwait 3");
        Assert.False(Hint(game).Showing);
        Assert.Null(ui.LocateElement("Got It"));
        // A second Escape closes the pause dialog, just as a second right click lowered the scope
        // above.
        game.Play("key press Escape\nwait 3");
        Assert.True(Hint(game).Showing);
    }

    private static TimedHint Hint(RecordingGame game) => MenuHarness.Object(game.Scene, "Hint Card").GetComponent<TimedHint>()!;

    private static RecordingGame StartLevel(bool mission, Action<Engine.Settings.SettingsStore>? prepare = null)
    {
        var game = new RecordingGame(BuildOrder.Create(), GamePlayScene.Name, s =>
        {
            MissionOneSelection.missionbool = mission;
            s.SetInt(SettingsKeys.CurrentLevel, 2);
            // Runs last, so a test can add to or override the settings made here.
            prepare?.Invoke(s);
        });
        game.Play("wait for \"Play\" 5s\nclick \"Play\"\nwait 3");
        return game;
    }
}
