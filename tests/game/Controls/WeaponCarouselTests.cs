/*
 * Tests the icon carousels on their own in a tiny scene, and then the armory, which keeps its
 * picks in the settings. The Carousel helper builds the scene and runs its first frame, so a test
 * starts after the carousel has set up its icons. The armory test plays the built game by
 * clicking, and reads the picks from the live settings, the stored ones and the objects on show.
 */
using Shardfall.Controls;
using Shardfall.Engine.Core;
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Tests.Menus;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Controls;

[Collection("Game")]
public sealed class WeaponCarouselTests
{
    /// <summary>A carousel of <paramref name="count"/> icons (as weapontoggler1 when 4) with <paramref name="start"/> set by the scene.</summary>
    private static (RecordingGame Game, weapontoggler Carousel, SceneObject[] Icons) Carousel(int count, int start)
    {
        // These locals are filled by the scene callback when the game loads "Rack", and are
        // returned once it has run.
        SceneObject[] icons = [];
        weapontoggler? carousel = null;
        var game = new RecordingGame(new SceneCatalog().Add("Rack", scene =>
        {
            icons = [.. Enumerable.Range(0, count).Select(i => scene.Create("Icon " + i))];
            var rack = scene.Create("Rack");
            carousel = count == 4 ? rack.AddComponent<weapontoggler1>() : rack.AddComponent<weapontoggler>();
            carousel.icons = icons;
            // Set before the first frame, as a value saved in a scene would be.
            carousel.i = start;
        }), "Rack");
        game.Frames(1);
        return (game, carousel!, icons);
    }

    /// <summary>
    /// Fails unless exactly one icon is active, then reads its index from the last character of its
    /// name: "Icon 2" gives 2. This holds for single digits, so for up to ten icons.
    /// </summary>
    private static int Shown(SceneObject[] icons) => Assert.Single(icons, o => o.ActiveSelf).Name[^1] - '0';

    [Theory]
    [InlineData(3, 0, true, 1)]
    [InlineData(3, 0, false, 2)]
    [InlineData(3, 2, true, 0)]
    [InlineData(4, 3, true, 0)]
    [InlineData(4, 0, false, 3)]
    [InlineData(4, 7, true, 0)]   // a stored 7 steps to 8, which wraps to 0
    [InlineData(3, -4, false, 2)]
    public void An_arrow_steps_wraps_logs_and_shows_one_icon(int count, int start, bool forward, int expected)
    {
        var (game, carousel, icons) = Carousel(count, start);
        using (game)
        {
            Assert.Equal(0, Shown(icons));   // the first frame shows icon 0 whatever i holds
            // The first frame leaves i alone even when it disagrees with the icon on show, and the
            // arrows count from i. Start 2 of 3 steps forward to 3 and wraps to 0; start -4 steps
            // back to -5 and lands on the last icon, 2.
            Assert.Equal(start, carousel.i);

            if (forward)
                carousel.arrowforward();
            else
                carousel.arrowbackward();

            Assert.Equal(expected, carousel.i);
            Assert.Equal(expected, Shown(icons));
            Assert.Equal("i = " + expected, game.LogLines[^1]);
        }
    }

    [Fact]
    public void Too_few_icons_stop_the_first_frame_at_the_missing_one_after_switching_the_ones_before()
    {
        // Two icons for a carousel that expects three: the first frame switches 0 on and 1 off,
        // then fails on index 2.
        var (game, _, icons) = Carousel(2, 0);
        using (game)
        {
            Assert.True(icons[0].ActiveSelf);
            Assert.False(icons[1].ActiveSelf);
            // The game logs the exception and goes on. Either the exception's type name or its
            // message will do.
            Assert.Contains(game.LogLines, l => l.Contains("IndexOutOfRange", StringComparison.Ordinal) || l.Contains("outside the bounds", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void The_armory_keeps_the_picks_under_its_own_keys_and_shows_them_again_next_time()
    {
        using var game = new RecordingGame(BuildOrder.Create(), SceneNames.MainMenu);
        game.Play("""
            click "Armory"
            wait 1s
            click "Next Rifle"
            click "Next Rifle"
            click "Previous Sidearm"
            wait 0.5s
            """);
        Assert.Equal(ArmoryChoice.SceneName, game.Scene.Name);
        // Two steps forward from rifle 0 give 2; one step back from sidearm 0 wraps to the last,
        // 3.
        Assert.Equal(2, ArmoryChoice.Rifle(game.Game.Settings));
        Assert.Equal(3, ArmoryChoice.Sidearm(game.Game.Settings));
        // Saved with the pick, not only when the game quits.
        Assert.Equal(2, ArmoryChoice.Rifle(game.StoredSettings()));
        Assert.Equal(3, ArmoryChoice.Sidearm(game.StoredSettings()));
        Assert.Equal(ArmoryChoice.Rifles[2], MenuHarness.Object(game.Scene, "Rifle Name").GetComponent<Engine.Ui.UiText>()!.Text);
        Assert.True(MenuHarness.Object(game.Scene, ArmoryChoice.Rifles[2]).ActiveSelf);

        game.Play("""
            click "Back"
            wait 1s
            click "Armory"
            wait 1s
            """);
        // The armory was left and entered again, so the picks on show can only come from what was
        // kept, not from the first visit's objects.
        Assert.True(MenuHarness.Object(game.Scene, ArmoryChoice.Rifles[2]).ActiveSelf);
        Assert.False(MenuHarness.Object(game.Scene, ArmoryChoice.Rifles[0]).ActiveSelf);
        Assert.True(MenuHarness.Object(game.Scene, ArmoryChoice.Sidearms[3]).ActiveSelf);
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(-1, 0)]
    public void A_missing_or_unknown_stored_rifle_reads_as_the_first(int? stored, int expected)
    {
        using var game = new RecordingGame(new SceneCatalog().Add("Empty", _ => { }), "Empty", s =>
        {
            // With null no key is written at all, which tests the missing value apart from the
            // unknown ones.
            if (stored is { } v)
                s.SetInt(ArmoryChoice.RifleKey, v);
        });
        // A value out of range is not moved to the nearest rifle: 3 reads as 0, not as 2.
        Assert.Equal(expected, ArmoryChoice.Rifle(game.Game.Settings));
    }
}
