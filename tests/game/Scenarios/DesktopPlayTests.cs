using Shardfall.Packages.Sniper;
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Tests.Support;
using static Shardfall.Tests.Scenarios.ScenarioSteps;

namespace Shardfall.Tests.Scenarios;

/// <summary>Level 1 played with mouse and keyboard: after a HUD button the mouse comes back with one click.</summary>
[Collection("Game")]
public sealed class DesktopPlayTests
{
    /// <summary>HUD steps, and whether the mouse is still free after them (Resume takes it back by itself).</summary>
    public static TheoryData<string, bool> HudSteps => new()
    {
        {
            """
            key press Tab
            wait 2
            click "Got It"
            """,
            true
        },
        {
            """
            key press Escape
            wait for "Resume" 5s
            click "Resume"
            """,
            false
        },
        {
            """
            key press Tab
            wait 2
            """,
            true
        },
    };

    [Theory]
    [MemberData(nameof(HudSteps))]
    public void After_a_HUD_button_one_click_into_the_view_takes_the_mouse_back_and_the_next_click_fires(string steps, bool freeAfter)
    {
        using var folder = DataFolderWith((SettingsKeys.LevelOpen, 1));
        using var game = new HeadlessGame(startScene: LevelGridScene.Name, dataFolder: folder.Path);
        game.Play(IntoLevel(1) + """

            click "Play"
            wait 30
            """);
        var bullets = SniperKit.BulletCount;
        game.Play(steps + "\nwait 10");
        var input = game.Game.Input;
        Assert.Equal(freeAfter, !input.CursorCaptured);

        // A click into the view, away from every on-screen element, when the mouse is free.
        if (freeAfter)
        {
            game.Play("""
                mouse move 640 420
                mouse click left
                wait 10
                """);
        }
        Assert.True(input.CursorCaptured);
        Assert.Equal(bullets, SniperKit.BulletCount);

        game.Play("""
            mouse by 0 -2000
            wait 2
            mouse click left
            wait 10
            """);
        Assert.Equal(bullets - 1, SniperKit.BulletCount);
        Assert.True(PlayState.IsPlayRunning);
    }
}
