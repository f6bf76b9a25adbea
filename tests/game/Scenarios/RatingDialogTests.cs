/*
 * Opens the rating dialog from the home and mode screens by input script and leaves it by a star
 * or by one of the ways to close it. A star must be saved, logged and answered with a notice;
 * closing must leave the settings untouched.
 */
using Shardfall.Menus;
using Shardfall.Packages.Services;
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Tests.Support;
using static Shardfall.Tests.Scenarios.ScenarioSteps;

namespace Shardfall.Tests.Scenarios;

/// <summary>The rating buttons open the game's own rating dialog: a star keeps the rating and thanks the player.</summary>
[Collection("Game")]
public sealed class RatingDialogTests
{
    [Theory]
    [InlineData(HomeScene.Name, "Rate", 1)]
    [InlineData(HomeScene.Name, "Rate", 5)]
    [InlineData(ModeSelectScene.Name, "Rate Shardfall", 3)]
    public void A_star_picked_keeps_the_rating_saved_and_thanks_the_player(string scene, string button, int stars)
    {
        using var game = new HeadlessGame(startScene: scene);
        game.Play($"""
            wait for "{button}" 5s
            click "{button}"
            wait for "{RatingDialog.StarButton(stars)}" 2s
            click "{RatingDialog.StarButton(stars)}"
            wait 2
            """);

        Assert.False(Object(game, RatingDialogBuilder.Name).ActiveSelf);
        // The setting only marks that the player has rated, so it is 1 for one star and for five
        // alike. The number of stars is checked through the notice and the log line.
        Assert.Equal(1, game.StoredSettings().GetInt(SettingsKeys.Rated));
        Assert.Equal(RatingDialog.Thanks(stars), GameServices.Instance.VisibleNotice());
        Assert.True(game.Logged($"Rated {stars} of 5 stars"));
    }

    [Theory]
    [InlineData("click \"Not Now\"")]
    [InlineData("key press Escape")]
    [InlineData("pad press B")]
    public void Not_Now_Esc_or_B_close_the_dialog_without_a_rating_and_the_home_screen_stays(string close)
    {
        using var game = new HeadlessGame(startScene: HomeScene.Name);
        game.Play($"""
            wait for "Rate" 5s
            click "Rate"
            wait 2
            {close}
            wait 3
            """);

        Assert.False(Object(game, RatingDialogBuilder.Name).ActiveSelf);
        // Escape and B must be used up by the rating dialog. If the press also reached the home
        // screen, the exit dialog could open behind it.
        Assert.False(Object(game, "Exit Dialog").ActiveSelf);
        Assert.Equal(HomeScene.Name, game.Scene.Name);
        // The key must be absent altogether, not stored as zero.
        Assert.False(game.Settings.HasKey(SettingsKeys.Rated));
    }
}
