/*
 * Wins three rounds in one run and watches the success dialog for the rating question, once for a
 * player who has not rated and once for one who has. Kills are reported straight to the
 * ObjectiveHandler, so no aiming is involved, and the Next button carries the run on to another
 * round.
 */
using Shardfall.Flow;
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Tests.Support;
using static Shardfall.Tests.Scenarios.ScenarioSteps;

namespace Shardfall.Tests.Scenarios;

/// <summary>The rating question comes by itself on the success dialog at the cadence's turns, counted over the run's wins.</summary>
[Collection("Game")]
public sealed class RatingCadenceTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void The_third_success_dialog_of_a_run_asks_for_a_rating_five_seconds_after_it_opens_until_the_player_has_rated(int rated, int asked)
    {
        using var folder = DataFolderWith((SettingsKeys.LevelOpen, 1), (SettingsKeys.Rated, rated));
        using var game = new HeadlessGame(startScene: LevelGridScene.Name, dataFolder: folder.Path);
        game.Play(IntoLevel(1));
        for (var win = 1; win <= 3; win++)
        {
            game.Play("click \"Play\"\nwait 30");
            // The number of kills is read anew in each round because the quota changes from level
            // to level.
            Kill(ObjectiveHandler.instance!.Enemies);
            game.Play("wait for \"Next\" 5s\nwait 4.8s");
            Assert.False(Object(game, "Rating Dialog").ActiveSelf, $"The question came before its five seconds on win {win}.");
            game.Play("wait 0.4s");
            Assert.Equal(win == 3 && asked == 1, Object(game, "Rating Dialog").ActiveSelf);
            // The counter reads 1, 2, 2 while the player has not rated, since the third win asks
            // instead of counting on, and 1, 2, 3 once Rated is stored.
            Assert.Equal(rated == 1 ? win : Math.Min(win, 2), GameManager1.instance!.addcall);
            if (win < 3)
                game.Play("click \"Next\"\nwait for \"Play\" 15s");
        }
        Assert.Equal(asked, game.Count("rateShow"));
    }
}
