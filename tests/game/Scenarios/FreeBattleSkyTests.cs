/*
 * Picks a sky on the mode screen by script, enters the free battle and checks which backdrop the
 * scene's SpaceSceneSwitcher shows. The choice travels between the two scenes through the
 * Enviroment setting, so one test also starts from a data folder that already holds it.
 */
using Shardfall.Packages.SpaceScenes;
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Scenarios;

/// <summary>The sky picked on the mode screen is the sky the free battle is played under.</summary>
[Collection("Game")]
public sealed class FreeBattleSkyTests
{
    [Theory]
    [InlineData(null, 3, "SpaceScene4")]
    [InlineData("Blue Nebula", 0, "SpaceScene1")]
    [InlineData("Red Dwarf", 1, "SpaceScene2")]
    [InlineData("Aurora", 2, "SpaceScene3")]
    [InlineData("Deep Field", 3, "SpaceScene4")]
    public void Free_battle_is_played_under_the_sky_picked_and_under_the_fourth_when_none_was(string? pick, int stored, string backdrop)
    {
        using var game = new HeadlessGame(startScene: ModeSelectScene.Name);
        var script = "wait for \"Free Battle\" 5s\n";
        // A null pick clicks no sky at all, which tests the default.
        if (pick is not null)
            script += $"click \"{pick}\"\n";
        game.Play(script + "click \"Free Battle\"");
        game.UntilScene(FreeBattleScene.Name, 15f);
        game.Frames(3);

        // The stored number counts from zero and the backdrop names from one, so 3 means
        // SpaceScene4.
        Assert.Equal(stored, game.Settings.GetInt(SettingsKeys.Enviroment));
        Assert.Equal(backdrop, game.Scene.FindComponent<SpaceSceneSwitcher>()!.Current);
    }

    [Fact]
    public void A_sky_picked_on_an_earlier_visit_stays_picked_and_marked()
    {
        // Declared before the game so that it is disposed after it, when the game no longer uses
        // the folder.
        using var folder = ScenarioSteps.DataFolderWith((SettingsKeys.Enviroment, 1));
        using var game = new HeadlessGame(startScene: ModeSelectScene.Name, dataFolder: folder.Path);
        game.Play("wait for \"Free Battle\" 5s");
        // An outline of width 4 marks the picked sky; stored 1 is "Red Dwarf".
        Assert.Equal(4f, ScenarioSteps.Object(game, "Red Dwarf").GetComponent<Engine.Ui.UiImage>()!.OutlineWidth);

        game.Play("click \"Free Battle\"");
        game.UntilScene(FreeBattleScene.Name, 15f);
        game.Frames(3);

        Assert.Equal("SpaceScene2", game.Scene.FindComponent<SpaceSceneSwitcher>()!.Current);
    }
}
