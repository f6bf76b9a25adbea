/*
 * Checks the list of scenes the game is built from and that its screens can run. The first test
 * compares the catalog's names in order, the second runs single screens for five seconds and reads
 * the log, and the third follows the Free Battle button through its loading delay into the battle
 * scene.
 */
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Tests.Support;
using static Shardfall.Tests.Scenarios.ScenarioSteps;

namespace Shardfall.Tests.Scenarios;

[Collection("Game")]
public sealed class BuildOrderTests
{
    [Fact]
    public void The_build_order_opens_with_the_privacy_screen_and_the_home_screen_and_ends_with_the_still_life_and_the_armory()
    {
        var catalog = BuildOrder.Create();

        // The whole sequence is compared, so an added, missing or moved scene fails.
        Assert.Equal([PrivacyScene.Name, HomeScene.Name, ModeSelectScene.Name, SceneNames.Mission1, SceneNames.GamePlay7, SceneNames.GamePlay, SceneNames.Mission2, SceneNames.Mission3, "Still Life", ArmoryScene.Name], catalog.Names);
    }

    [Theory]
    [InlineData(PrivacyScene.Name)]
    [InlineData(HomeScene.Name)]
    [InlineData(ModeSelectScene.Name)]
    [InlineData(SceneNames.Mission1)]
    [InlineData(SceneNames.GamePlay7)]
    [InlineData(SceneNames.GamePlay)]
    [InlineData(ArmoryScene.Name)]
    public void Each_screen_runs_five_seconds_headless_without_a_fault(string scene)
    {
        using var game = new HeadlessGame(startScene: scene);
        game.Seconds(5f);

        // Warnings count as faults here as well as errors.
        Assert.DoesNotContain(game.LogLines, l => l.StartsWith("[error]", StringComparison.Ordinal) || l.StartsWith("[warning]", StringComparison.Ordinal));
    }

    [Fact]
    public void Free_battle_opens_its_scene_10_seconds_after_the_button_with_the_loading_panel_meanwhile()
    {
        using var game = new HeadlessGame(startScene: ModeSelectScene.Name);
        game.Play("""
            wait for "Free Battle" 5s
            click "Free Battle"
            wait 9.8s
            """);
        Assert.Equal(ModeSelectScene.Name, game.Scene.Name);
        Assert.True(Object(game, "Loading Panel").ActiveSelf);
        Assert.Equal(10, GlobalScripts.CurrLevelIndex);
        // Carries the time since the click from 9.8 to about 10.3 seconds. With the checks before
        // it, this brackets the delay: still on the mode screen at the first moment, in the battle
        // at the second.
        game.Seconds(0.5f);

        Assert.Equal(SceneNames.GamePlay, game.Scene.Name);
        Assert.Equal(RunMode.FreeBattle, PlayRun.Current.Mode);
    }
}
