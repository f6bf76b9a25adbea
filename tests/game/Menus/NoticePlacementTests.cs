/*
 * Opens real scenes at several window sizes, brings up a notice or warning by playing a click
 * script, and compares its box with those of the buttons in the scene. Both tests take their
 * button boxes from the Buttons helper, which reads the laid-out scene, so the check does not
 * depend on the placement code it judges. The scripts must bring the message up before anything is
 * measured.
 */
using System.Numerics;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;
using Shardfall.Menus;
using Shardfall.Packages.Services;
using Shardfall.Play;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Menus;

/// <summary>The menus' notices never sit over a button a player could click, at any common window size.</summary>
[Collection("Game")]
public sealed class NoticePlacementTests
{
    /// <summary>
    /// Pairs each of the five window sizes with both scenes that offer rating, ten cases in all,
    /// each with the label its scene gives the button.
    /// </summary>
    public static TheoryData<string, string, int, int> Notices()
    {
        var data = new TheoryData<string, string, int, int>();
        foreach (var (w, h) in new[] { (1280, 720), (800, 600), (1920, 1080), (1024, 768), (2560, 1080) })
        {
            data.Add(SceneNames.MainMenu, "Rate", w, h);
            data.Add(SceneNames.ModeSelect, "Rate Shardfall", w, h);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Notices))]
    public void The_thanks_for_a_rating_covers_no_active_button(string scene, string button, int width, int height)
    {
        using var game = new HeadlessGame(startScene: scene, screenSize: new Vector2(width, height));
        game.Frames(2);

        game.Play($"click \"{button}\"\nwait 2\nclick \"{RatingDialog.StarButton(4)}\"\nwait 20");

        Assert.Equal(RatingDialog.Thanks(4), GameServices.Instance.VisibleNotice());
        // The box is null when nothing was drawn. The pattern in the next check fails on null, so
        // the loop's use of Value is reached only with a real box.
        var notice = game.Scene.FindSystem<ServicesOverlay>()?.LastBox;
        Assert.True(notice is { } shown && shown.X >= 0f && shown.Y >= 0f && shown.Right <= width && shown.Bottom <= height, $"the notice at {notice} is not inside the {width}x{height} window");
        foreach (var (name, box) in Buttons(game))
            Assert.False(notice.Value.Overlaps(box), $"the notice {notice} covers \"{name}\" {box} at {width}x{height}");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void The_laser_warning_of_endless_play_covers_no_button_of_the_intro_card(int width, int height)
    {
        using var game = new HeadlessGame(startScene: SceneNames.Mission1, screenSize: new Vector2(width, height));
        game.Frames(2);

        // Endless play opens the intro card, and the script waits up to 30 seconds for its Play
        // button before measuring.
        game.Play("click \"Endless\"\nwait for \"Play\" 30s\nwait 5");

        var warning = game.Scene.FindByName("Laser Warning");
        Assert.True(warning is { ActiveInHierarchy: true }, "the laser warning is not up");
        var box = UiRect.Of(warning).ScreenRect;
        foreach (var (name, button) in Buttons(game))
            Assert.False(box.Overlaps(button), $"the laser warning {box} covers \"{name}\" {button} at {width}x{height}");
    }

    /// <summary>Every active, interactable button with its window box, found apart from the list the notice places itself by.</summary>
    private static List<(string Name, RectF Box)> Buttons(HeadlessGame game)
    {
        // Buttons without a layout have no meaningful box, and those that cannot be pressed may be
        // covered, so both kinds are left out.
        var buttons = game.Scene.FindComponents<UiButton>()
            .Where(b => b.IsInteractable && UiRect.Of(b.SceneObject).IsLaidOut)
            .Select(b => (b.SceneObject.Name, UiRect.Of(b.SceneObject).ScreenRect))
            .ToList();
        // An empty list would let the callers' overlap loops pass without comparing anything, so
        // at least one well-known button must have been found.
        Assert.Contains(buttons, b => b.Name is "Play" or "Back");
        return buttons;
    }
}
