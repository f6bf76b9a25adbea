/*
 * Exercises the home screen's buttons and the MainMenu operations behind them, reading the results
 * from the scene, the log, the sounds started and the service notice. Home puts the screen second
 * in a small build order, with or without a scene after it. Tests click a button where the button
 * itself matters and call the script directly where a button is missing or would already be
 * hidden. A frame is run before the clicks so the menu has started.
 */
using Shardfall.Content;
using Shardfall.Menus;
using Shardfall.Packages.Services;
using Shardfall.Scenes;
using Shardfall.Tests.Support;
using static Shardfall.Tests.Menus.MenuHarness;

namespace Shardfall.Tests.Menus;

[Collection("Game")]
public sealed class MainMenuTests
{
    /// <summary>
    /// Before has build index 0 and the home screen 1. After takes index 2, or nothing does when
    /// last is true.
    /// </summary>
    private static RecordingGame Home(bool last = false)
        => new(last ? Around(HomeScene.Name, HomeScene.Build) : Around(HomeScene.Name, HomeScene.Build, "After"), HomeScene.Name);

    private static MainMenu Script(RecordingGame game) => game.Scene.FindComponent<MainMenu>()!;

    [Theory]
    [InlineData("Play", "Play ")]
    [InlineData("Continue", null)]
    public void Play_and_Continue_click_and_open_the_next_scene_and_only_Play_reports(string button, string? eventName)
    {
        using var game = Home();
        game.Frames(1);
        Button(game.Scene, button).Click();
        game.Frames(1);

        Assert.Equal("After", game.Scene.Name);
        Assert.Equal(1, game.SoundsStarted(SoundRecipes.UiClick().Name));
        // Both rows look for the Play event, so the Continue row proves that it is absent. The
        // name ends in a space and Event adds another, so the line must match with two trailing
        // spaces.
        Assert.Equal(eventName is not null, game.LogLines.Any(l => l == Event("Play ")));
    }

    [Theory]
    [InlineData("Play")]
    [InlineData("Continue")]
    public void On_the_last_scene_of_the_build_order_Play_and_Continue_load_nothing(string button)
    {
        using var game = Home(last: true);
        game.Frames(1);
        Button(game.Scene, button).Click();
        game.Frames(2);

        Assert.Equal(HomeScene.Name, game.Scene.Name);
        // The home screen is at index 1, so the refused load names index 2. The log line shows
        // that a load was tried, not that the click was lost.
        Assert.Contains(game.LogLines, l => l.Contains("no scene at build index 2", StringComparison.Ordinal));
    }

    [Fact]
    public void Rate_reports_clicks_and_opens_the_games_own_rating_dialog()
    {
        using var game = Home();
        game.Frames(1);
        Button(game.Scene, "Rate").Click();
        game.Frames(1);

        Assert.True(game.Logged(Event("Rate ")));
        Assert.Equal(1, game.SoundsStarted(SoundRecipes.UiClick().Name));
        Assert.True(Object(game.Scene, RatingDialogBuilder.Name).ActiveSelf);
        // A visible notice would mean that Rate had answered with a message as well as the dialog.
        Assert.Null(GameServices.Instance.VisibleNotice());
    }

    [Fact]
    public void The_home_screen_shows_no_more_games_button_or_badge_but_its_operation_still_reports_and_says_why()
    {
        using var game = Home();
        game.Frames(1);
        // The search includes inactive objects, so merely hiding the button or the badge would not
        // pass.
        Assert.Null(game.Scene.FindByNameIncludingInactive("More Games"));
        Assert.Null(game.Scene.FindByNameIncludingInactive(CrossPromoBadge.ObjectName));

        // Called on the script because there is no button left to click.
        Script(game).moreapps();

        Assert.True(game.Logged(Event("More ")));
        Assert.Equal(GameServices.MoreGamesNotice, GameServices.Instance.VisibleNotice());
    }

    [Fact]
    public void Exit_shows_the_dialog_and_hides_Play_Rate_and_Exit_and_twice_leaves_it_so()
    {
        using var game = Home();
        game.Frames(1);
        var menu = Script(game);
        menu.Exit();
        // Repeated on the script, since the first call has already hidden the Exit button.
        menu.Exit();

        // The event is reported on each call, even though the second changes nothing on screen.
        Assert.Equal(2, game.Count(Event("Exit ")));
        Assert.True(menu.dialogexit!.ActiveSelf);
        Assert.False(menu.play!.ActiveSelf);
        Assert.False(menu.feedback!.ActiveSelf);
        Assert.False(menu.exitbt!.ActiveSelf);
        // Continue is not hidden with the others; it stays active behind the question, where the
        // shade has to stop clicks.
        Assert.True(menu.ContinueBtn!.ActiveSelf);
    }

    [Fact]
    public void No_closes_the_dialog_and_shows_all_three_buttons_even_when_they_were_hidden_before_Exit()
    {
        using var game = Home();
        game.Frames(1);
        var menu = Script(game);
        // Hiding two of the three beforehand separates showing all of them from putting back the
        // state found when Exit was called.
        menu.play!.SetActive(false);
        menu.exitbt!.SetActive(false);
        menu.Exit();
        game.Frames(1);
        Button(game.Scene, "No").Click();

        Assert.False(menu.dialogexit!.ActiveSelf);
        Assert.True(menu.play.ActiveSelf);
        Assert.True(menu.feedback!.ActiveSelf);
        Assert.True(menu.exitbt.ActiveSelf);
        Assert.True(game.Logged(Event("Exit_No")));
    }

    [Fact]
    public void Yes_reports_and_quits()
    {
        using var game = Home();
        game.Frames(1);
        Button(game.Scene, "Exit").Click();
        game.Frames(1);
        Button(game.Scene, "Yes").Click();

        Assert.True(game.Logged(Event("Exit_Yes")));
        // Quitting shows as a request on the game, which can be read straight after the click
        // without another frame.
        Assert.True(game.Game.QuitRequested);
    }

    [Fact]
    public void Exit_with_the_dialog_unset_ends_after_its_event_and_leaves_the_buttons_shown()
    {
        using var game = Home();
        game.Frames(1);
        var menu = Script(game);
        // With the reference gone, Exit still reports its event, then logs the missing field and
        // stops before it hides any button. Otherwise the player would lose the buttons with no
        // dialog to bring them back.
        menu.dialogexit = null;
        Button(game.Scene, "Exit").Click();

        Assert.True(game.Logged(Event("Exit ")));
        Assert.True(menu.play!.ActiveSelf);
        Assert.True(menu.exitbt!.ActiveSelf);
        Assert.Contains(game.LogLines, l => l.Contains("dialogexit is not set", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_frame_clears_Exitadd_and_the_statics_start_as_the_advertising_layer_expects()
    {
        using var game = Home();
        var menu = Script(game);
        // Set before the first frame, so that finding it false afterwards proves the frame cleared
        // it and not that it was false by default.
        menu.Exitadd = true;
        game.Frames(1);

        Assert.False(menu.Exitadd);
        Assert.False(MainMenu.ads);
        Assert.True(MainMenu.mainmenufirst);
        Assert.True(MainMenu.adsalternative);
    }
}
