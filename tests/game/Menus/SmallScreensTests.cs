/*
 * Tests small menu components one at a time, each in a scene built just for it. One makes a
 * catalog of an empty scene and the test scene and starts in the latter; the tests then run frames
 * or seconds, switch objects on and off, or press keys. What the components do is read from their
 * objects, the shared game services, the log or the recorded drawing. Several tests also stop game
 * time to tell scaled time from real time.
 */
using Shardfall.Engine.Core;
using Shardfall.Engine.Ui;
using Shardfall.Menus;
using Shardfall.Packages.Services;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Menus;

[Collection("Game")]
public sealed class SmallScreensTests
{
    /// <summary>
    /// The empty scene is added first and the game starts in the second, so going back to the first
    /// scene is a visible change of name.
    /// </summary>
    private static HeadlessGame One(Action<Scene> build, float frameDelta = 1f / 60f)
        => new(new SceneCatalog().Add("First", MenuHarness.Empty).Add("Test", build), "Test", frameDelta: frameDelta);

    /// <summary>
    /// The empty message must replace the old text as well, so a component that skipped empty
    /// strings would fail here.
    /// </summary>
    [Theory]
    [InlineData("Three hits end the game.")]
    [InlineData("")]
    public void A_pop_up_shows_its_panel_and_message_each_time_its_object_becomes_active(string message)
    {
        using var game = One(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas").SceneObject;
            var panel = UiBuilder.Group(canvas, "Panel").SceneObject;
            var text = UiBuilder.Text(panel, "Text", "old");
            // The panel starts hidden, so finding it active after one frame shows that the pop-up
            // opened it.
            panel.SetActive(false);
            var holder = scene.Create("Holder");
            var popUp = holder.AddComponent<PopUp>();
            popUp.pop_up_panel = panel;
            popUp.pop_up_text = text;
            popUp.text_to_show = message;
        });
        game.Frames(1);
        var panel = game.Scene.FindByNameIncludingInactive("Panel")!;
        Assert.True(panel.ActiveSelf);
        Assert.Equal(message, panel.GetComponentInChildren<UiText>()!.Text);

        panel.SetActive(false);
        var holder = game.Scene.FindByNameIncludingInactive("Holder")!;
        // Switching the holder off and on is a fresh activation. No frame follows, so the panel
        // must be shown during the SetActive call and not at a later update.
        holder.SetActive(false);
        holder.SetActive(true);
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void The_cross_promotion_badge_blinks_off_for_one_second_every_five_and_deactivation_stops_it_at_once()
    {
        using var game = One(scene => UiBuilder.Group(UiBuilder.Canvas(scene, "Canvas").SceneObject, "Spot").SceneObject.AddComponent<MoreAppsAdIcon>());
        var spot = game.Scene.FindByNameIncludingInactive("Spot")!;
        bool Shown() => GameServices.Instance.ShowsCrossPromo(spot);
        game.Frames(1);
        Assert.True(Shown());
        Assert.True(game.Logged("PromolineIconAd OnEnable"));

        // Lands just past the five-second mark, when the badge is hidden. One more second reaches
        // 6.05, where the hidden second is over.
        game.Seconds(5.05f);
        Assert.False(Shown());
        game.Seconds(1f);
        Assert.True(Shown());

        // Off three seconds into a turn: hidden at once and nothing follows; back on: shown, next hide five seconds later.
        game.Seconds(3f);
        spot.SetActive(false);
        Assert.False(Shown());
        Assert.True(game.Logged("PromolineIconAdOnDisable"));
        game.Seconds(10f);
        Assert.False(Shown());
        spot.SetActive(true);
        Assert.True(Shown());
        // The count restarts at activation: 4.9 seconds are still inside the shown stretch, and
        // 0.2 more pass its end.
        game.Seconds(4.9f);
        Assert.True(Shown());
        game.Seconds(0.2f);
        Assert.False(Shown());

        // Game time stopped: the cycle stands still.
        game.Game.Time.TimeScale = 0f;
        // Three seconds would be more than enough to end the one-second hidden stretch if the
        // cycle ran on real time, so a badge still hidden shows that it follows game time.
        game.Seconds(3f);
        Assert.False(Shown());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_store_link_buttons_ask_the_services_for_their_page_and_the_notice_says_so(bool rate)
    {
        using var game = One(scene =>
        {
            var button = UiBuilder.Button(UiBuilder.Canvas(scene, "Canvas").SceneObject, "Link", "Link");
            if (rate)
                button.SceneObject.AddComponent<RateUS>();
            else
                button.SceneObject.AddComponent<MoreGames>();
        });
        game.Frames(1);
        game.Scene.FindByNameIncludingInactive("Link")!.GetComponent<UiButton>()!.Click();
        Assert.Equal(rate ? GameServices.RatingNotice : GameServices.MoreGamesNotice, GameServices.Instance.VisibleNotice());
    }

    [Fact]
    public void The_mini_game_index_goes_back_to_the_first_scene_and_the_level_selector_does_nothing()
    {
        using var game = One(scene => scene.Create("Buttons").AddComponent<MiniGameIndex>());
        game.Frames(1);
        var selector = game.Scene.FindByNameIncludingInactive("Buttons")!.AddComponent<LevelSelector>();
        // None of these names may cause a load. The frame after the loop gives a requested scene
        // change the chance to happen before the name is checked.
        foreach (var name in new[] { "", "Level 3", "nonsense" })
            selector.Select(name);
        game.Frames(1);
        Assert.Equal("Test", game.Scene.Name);

        game.Scene.FindComponent<MiniGameIndex>()!.LoadScene();
        game.Frames(1);
        Assert.Equal("First", game.Scene.Name);
    }

    /// <summary>
    /// A frame of 1/60 second is 16.67 ms, shown as 16.7, and one of 1/30 second is 33.3 ms.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, "16.7 ms (60 fps)")]
    [InlineData(1f / 30f, "33.3 ms (30 fps)")]
    public void The_frame_readout_smooths_the_real_frame_time_and_a_pause_does_not_change_it(float frameDelta, string text)
    {
        using var game = One(scene => scene.Create("Readout").AddComponent<fpsDisplay>(), frameDelta);
        // The reading is smoothed, so it needs many frames to settle on the true frame time before
        // its text can be compared.
        game.Frames(200);
        var readout = game.Scene.FindComponent<fpsDisplay>()!;
        Assert.Equal(text, fpsDisplay.Format(readout.deltaTime));

        // Frames go on while game time stands still. A readout fed by scaled time would sink
        // towards zero over these 200 frames.
        game.Game.Time.TimeScale = 0f;
        game.Frames(200);
        Assert.Equal(text, fpsDisplay.Format(readout.deltaTime));
    }

    // 1280 × 720: 18 px text on a 182.9 × 25.7 backing at the layout's own size.
    [Theory]
    [InlineData(1f)]
    [InlineData(1.3f)]
    [InlineData(0.85f)]
    public void The_frame_readouts_text_and_its_backing_grow_with_the_players_text_size(float textSize)
    {
        using var game = One(scene => scene.Create("Readout").AddComponent<fpsDisplay>());
        game.Game.UiScaling.TextSize = textSize;
        game.Frames(2);

        var drawn = game.Platform.HeadlessRenderer.Recorder;
        var text = Assert.Single(drawn.Texts, t => t.Text.EndsWith(" fps)", StringComparison.Ordinal));
        Assert.Equal(18f * textSize, text.Style.Size, 0.01f);
        // At text size 1.3 the backing should be about 237.7 wide and 33.4 high. At size 1 a
        // sixteen-character reading such as "16.7 ms (60 fps)" measures 16 × 0.6 × 18 = 172.8,
        // which fits in the 178.9 left after the 4 px margin.
        var backing = Assert.Single(drawn.Fills);
        Assert.Equal(1280f / 7f * textSize, backing.Width, 0.01f);
        Assert.Equal(720f / 28f * textSize, backing.Height, 0.01f);
        // The measured line (0.6 of the size a bold letter, 1.2 high) stays on its backing.
        Assert.True(text.Text.Length * 0.6f * text.Style.Size <= backing.Width - 4f, $"\"{text.Text}\" overruns {backing}.");
    }

    [Fact]
    public void F3_shows_and_hides_the_frame_readout_for_the_whole_run()
    {
        using var game = One(scene =>
        {
            var o = scene.Create("Frame Readout");
            // The key component works on the readout it is handed, so both are put on one object
            // and joined here before the first frame.
            o.AddComponent<FrameReadoutKey>().Readout = o.AddComponent<fpsDisplay>();
        });
        game.Frames(1);
        var readout = game.Scene.FindComponent<fpsDisplay>()!;
        Assert.False(readout.Enabled);
        game.Play("key press F3\nwait 2");
        // Shown belongs to the type and not to a component, which lets the choice outlast any one
        // scene.
        Assert.True(FrameReadoutKey.Shown);
        Assert.True(readout.Enabled);
        game.Play("key press F3\nwait 2");
        Assert.False(readout.Enabled);
    }
}
