/*
 * Runs the privacy scene in a recorded game and checks when it gives way to Home. The tests build
 * their game through Privacy, move time on with Seconds, Frames or a play script, then read the
 * scene name, the countdown text or the policy objects. Left alone, the scene waits 6 seconds; an
 * open policy holds that wait, and Accept cuts it short.
 */
using Shardfall.Menus;
using Shardfall.Scenes;
using Shardfall.Tests.Support;
using static Shardfall.Tests.Menus.MenuHarness;

namespace Shardfall.Tests.Menus;

[Collection("Game")]
public sealed class ConsentScreenTests
{
    /// <summary>
    /// Third stands after Home so that a second advance would have a scene to land in and would
    /// show up as a change of scene.
    /// </summary>
    private static RecordingGame Privacy()
        => new(new Engine.Core.SceneCatalog().Add(PrivacyScene.Name, PrivacyScene.Build).Add("Home", Empty).Add("Third", Empty), PrivacyScene.Name);

    [Fact]
    public void The_home_screen_opens_6_seconds_after_the_screen_opens_and_not_before()
    {
        using var game = Privacy();
        game.Seconds(5.9f);
        Assert.Equal(PrivacyScene.Name, game.Scene.Name);
        // With 5.9 of 6 seconds gone 0.1 remains, so the caption rounds up to 1.
        Assert.Equal("The game opens in 1 s", game.Scene.FindComponent<ConsentScreen>()!.CountdownText!.Text);
        game.Seconds(0.2f);
        Assert.Equal("Home", game.Scene.Name);
    }

    [Fact]
    public void The_wait_holds_while_the_policy_is_read_and_goes_on_from_where_it_stood_when_it_is_closed()
    {
        using var game = Privacy();
        // Two seconds of the six pass before the click, leaving 4. The 20 seconds of reading would
        // use up the rest if they counted.
        game.Play("""
            wait 2s
            click "Privacy Policy"
            wait 20s
            """);
        Assert.Equal(PrivacyScene.Name, game.Scene.Name);
        Assert.Equal("The game opens in 4 s", game.Scene.FindComponent<ConsentScreen>()!.CountdownText!.Text);

        // 2 + 3.8 makes 5.8 counted seconds, still short of 6; the 0.4 below brings it to 6.2.
        game.Play("""
            click "Close"
            wait 3.8s
            """);
        Assert.Equal(PrivacyScene.Name, game.Scene.Name);
        game.Seconds(0.4f);
        Assert.Equal("Home", game.Scene.Name);
    }

    [Fact]
    public void Accept_opens_the_home_screen_at_once_and_only_once()
    {
        using var game = Privacy();
        game.Frames(10);
        Button(game.Scene, "Accept").Click();
        // Asks a second time before a frame has run, while the consent screen is still the current
        // scene.
        game.Scene.FindComponent<ConsentScreen>()!.OpenHome();
        game.Frames(1);
        Assert.Equal("Home", game.Scene.Name);
        var home = game.Scene;
        // Outlasts the 6 second countdown, so a timer left running after Accept would load a scene
        // again.
        game.Seconds(7f);

        Assert.Same(home, game.Scene);
        Assert.Equal(1, Loads(game.LogLines, "Home"));
    }

    [Theory]
    [InlineData(new[] { "open" }, true)]
    [InlineData(new[] { "open", "open" }, true)]
    [InlineData(new[] { "close" }, false)]
    [InlineData(new[] { "open", "close" }, false)]
    [InlineData(new[] { "open", "close", "open" }, true)]
    public void The_policy_opens_and_closes_any_number_of_times(string[] presses, bool open)
    {
        using var game = Privacy();
        game.Frames(1);
        var policy = game.Scene.FindComponent<privacypolicy>()!;
        foreach (var press in presses)
        {
            if (press == "open")
                policy.OnPrivacyButtonClicked();
            else
                policy.OnExitButtonClicked();
        }

        Assert.Equal(open, policy.scrollview!.ActiveSelf);
        Assert.Equal(open, policy.crossbt!.ActiveSelf);
        Assert.Equal(!open, policy.privacyButton!.ActiveSelf);
    }
}
