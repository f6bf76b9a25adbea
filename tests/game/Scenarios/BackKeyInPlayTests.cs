/*
 * Drives a headless game with scripted input and checks where a back press leads when no shot is
 * being played. Each test brings the game to one moment (the look at the level, its Play button,
 * or an end dialog), presses Escape or the pad's B, waits briefly and then gives any scene change
 * up to two seconds. The level tests start from a data folder with only level 1 open, so the
 * settings read back afterwards show what the chosen way saved.
 */
using Shardfall.Flow;
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Tests.Support;
using static Shardfall.Tests.Scenarios.ScenarioSteps;

namespace Shardfall.Tests.Scenarios;

/// <summary>Esc and the pad's B where the level is not being played: before Play, and on its end dialogs.</summary>
[Collection("Game")]
public sealed class BackKeyInPlayTests
{
    [Theory]
    [InlineData(false, "key press Escape")]
    [InlineData(false, "pad press B")]
    [InlineData(true, "key press Escape")]
    [InlineData(true, "pad press B")]
    public void Back_on_the_look_at_the_level_or_at_its_Play_button_goes_back_to_the_level_grid(bool atPlay, string back)
    {
        using var folder = DataFolderWith((SettingsKeys.LevelOpen, 1));
        using var game = new HeadlessGame(startScene: LevelGridScene.Name, dataFolder: folder.Path);
        game.Play("""
            wait for "Levels" 5s
            click "Levels"
            wait for "Level 1" 5s
            click "Level 1"
            """);
        game.UntilScene(GamePlayScene.Name, 20f);
        // The two branches pin the moment of the press: either the Play button is already shown,
        // or the phase is still Intro straight after the scene has loaded.
        if (atPlay)
            game.Play("""wait for "Play" 5s""");
        else
            Assert.Equal(PlayPhase.Intro, PlayState.Of(game.Scene).Phase);

        game.Play(back + "\nwait 3");

        game.UntilScene(LevelGridScene.Name, 2f);
        // Escape pauses the game during play, so a clock still paused here would mean the press
        // had been taken as a pause.
        Assert.False(game.Game.Time.Paused);
    }

    [Fact]
    public void Back_before_the_free_battle_starts_goes_back_to_the_mode_screen()
    {
        // Free battle is entered with index 10, the same number the mode screen's button sets; it
        // has to be in place before the scene is built.
        using var game = new HeadlessGame(startScene: FreeBattleScene.Name, prepare: _ => GlobalScripts.CurrLevelIndex = 10);
        game.Play("""
            wait for "Play" 5s
            key press Escape
            wait 3
            """);

        game.UntilScene(ModeSelectScene.Name, 2f);
    }

    [Theory]
    [InlineData("key press Escape")]
    [InlineData("pad press B")]
    public void Back_on_the_success_dialog_takes_its_Main_Menu_way_and_on_the_failure_dialog_its_Home_way(string back)
    {
        // Each pass makes its own folder and game, so the lost run does not start from the
        // progress the won run saved.
        foreach (var won in new[] { true, false })
        {
            using var folder = DataFolderWith((SettingsKeys.LevelOpen, 1));
            using var game = new HeadlessGame(startScene: LevelGridScene.Name, dataFolder: folder.Path);
            game.Play(IntoLevel(1) + "\nclick \"Play\"\nwait 30");
            if (won)
                Kill(3);
            else
                GameManager1.instance!.OnFailAfter(0f);
            game.Play((won ? "wait for \"Main Menu\" 5s" : "wait for \"Home\" 5s") + "\n" + back + "\nwait 3");

            game.UntilScene(HomeScene.Name, 2f);
            var stored = game.StoredSettings();
            // Winning level 1 moves both numbers on to 2, even though the player leaves by the
            // back key; losing keeps both at 1.
            Assert.Equal(won ? 2 : 1, stored.GetInt(SettingsKeys.CurrentLevel));
            Assert.Equal(won ? 2 : 1, stored.GetInt(SettingsKeys.LevelOpen));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Back_over_the_success_dialog_closes_only_the_rating_dialog_or_question_on_it(bool stars)
    {
        using var folder = DataFolderWith((SettingsKeys.LevelOpen, 1));
        using var game = new HeadlessGame(startScene: LevelGridScene.Name, dataFolder: folder.Path);
        game.Play(IntoLevel(1) + "\nclick \"Play\"\nwait 30");
        Kill(3);
        game.Play("wait for \"Rate Us\" 5s");
        var over = stars ? RatingDialogBuilder.Name : "Rating Dialog";
        if (stars)
            game.Play("click \"Rate Us\"\nwait 2");
        else
            GameManager1.instance!.OnSuccessRate();
        Assert.True(Object(game, over).ActiveInHierarchy);

        game.Play("key press Escape\nwait 3");

        Assert.Equal(GamePlayScene.Name, game.Scene.Name);
        // ActiveSelf reads the object's own flag. ActiveInHierarchy would also turn false if the
        // whole success dialog had been closed, which is the mistake this test has to tell apart.
        Assert.False(Object(game, over).ActiveSelf);
        Assert.True(Object(game, "Success Dialog").ActiveSelf);
    }
}
