/*
 * Checks how Freemode turns counted laser hits into a filling bar and a lost game. Each test
 * builds the rig with AddHitBar, changes the static counter and flag, and runs frames so that the
 * component can react. The results are read from the slider, from the clock in Timmer.timeLeft and
 * from the failure call waiting on GameManager1. Endless play and missions differ in what the
 * first frame sets up, but both count hits towards a failure.
 */
using Shardfall.Engine.Core;
using Shardfall.Engine.Ui;
using Shardfall.Flow;
using Shardfall.Packages.Sniper;
using Shardfall.Tests.Flow;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Menus;

/// <summary>
/// The tests share static state such as Freemode.counter, and xUnit does not run tests of one
/// collection in parallel with each other.
/// </summary>
[Collection("Game")]
public sealed class FreemodeTests
{
    /// <summary>
    /// The lasers and the bar start hidden, so finding them active proves that the first frame of
    /// endless play showed them.
    /// </summary>
    private static void AddHitBar(Scene scene, FlowRig rig)
    {
        var bar = scene.Create("Hit Bar Holder").AddComponent<Freemode>();
        bar.GameComponents = scene.Create("Lasers");
        bar.GameComponents.SetActive(false);
        bar.myslider = FlowRig.Panel(rig.RccCanvas, "Hit Bar", active: false);
        bar.slider = UiBuilder.Slider(bar.myslider, "Hit Slider", 0f, Freemode.HitsToFail);
    }

    private static Freemode Bar(RecordingGame game) => game.Scene.FindComponent<Freemode>()!;

    private static bool FailureAsked(FlowRig rig) => rig.Manager.IsCallPending(nameof(GameManager1.OnFail));

    /// <summary>One laser hit as a bolt counts it.</summary>
    private static void Hit(int count = 1)
    {
        Freemode.counter += count;
        Freemode.up = true;
    }

    [Fact]
    public void The_first_frame_of_endless_play_starts_the_count_fills_the_rifle_and_shows_the_lasers_and_the_bar()
    {
        using var game = FlowStart.Game(mission: false, extra: AddHitBar);
        // Set after FlowStart.Game, whose reset puts the counter at 0, so that the first frame has
        // a 3 to clear.
        Freemode.counter = 3;
        game.Frames(1);

        var bar = Bar(game);
        Assert.Equal(0, Freemode.counter);
        Assert.Equal(Freemode.EndlessAmmunition, SniperKit.BulletCount);
        Assert.True(bar.GameComponents!.ActiveSelf);
        Assert.True(bar.myslider!.ActiveSelf);
    }

    [Fact]
    public void A_mission_leaves_the_count_the_rifle_the_lasers_and_the_bar_alone_but_still_counts_hits_onto_it()
    {
        using var game = FlowStart.Game(mission: true, level: 1, extra: AddHitBar);
        SniperKit.SetBullets(5);
        Freemode.counter = 2;
        game.Frames(1);
        var bar = Bar(game);
        Assert.Equal(2, Freemode.counter);
        Assert.Equal(5, SniperKit.BulletCount);
        Assert.False(bar.GameComponents!.ActiveSelf);
        Assert.False(bar.myslider!.ActiveSelf);

        // The count goes from 2 to 3 here, which the bar shows; the next hit makes 4 and asks for
        // the failure.
        Hit();
        game.Frames(1);
        Assert.Equal(3f, bar.slider!.Value);
        Hit();
        game.Frames(1);
        Assert.True(FailureAsked(FlowStart.Rig()));
    }

    [Theory]
    [InlineData(new[] { 1, 1, 1 }, 0)]
    [InlineData(new[] { 1, 1, 1, 1 }, 4)]
    [InlineData(new[] { 1, 1, 2 }, 3)]
    [InlineData(new[] { 3, 2 }, 2)]
    public void The_bar_shows_each_hit_the_frame_after_it_and_the_game_fails_once_when_the_count_reaches_four_or_more(int[] hitsPerFrame, int failingFrame)
    {
        using var game = FlowStart.Game(mission: false, extra: AddHitBar);
        var rig = FlowStart.Play(game);
        game.Frames(2);
        var slider = Bar(game).slider!;

        var total = 0;
        for (var frame = 1; frame <= hitsPerFrame.Length; frame++)
        {
            var shown = slider.Value;
            Hit(hitsPerFrame[frame - 1]);
            total += hitsPerFrame[frame - 1];
            // The hit alone must not move the bar; the component copies the count to it in the
            // next frame.
            Assert.Equal(shown, slider.Value);
            game.Frames(1);
            // For hits of 3 and then 2 the bar reads 3, then stops at its top value though the
            // total is 5, and the failure is asked for in frame 2.
            Assert.Equal(MathF.Min(total, Freemode.HitsToFail), slider.Value);
            Assert.Equal(failingFrame > 0 && frame >= failingFrame, FailureAsked(rig));
        }
        if (failingFrame == 0)
        {
            Assert.Equal(Timmer.StartSeconds, Timmer.timeLeft);
            return;
        }
        Assert.Equal(0, Timmer.timeLeft);

        // A hit after the failure was asked for asks for nothing more; the dialog opens a second later.
        Hit();
        game.Frames(1);
        Assert.False(rig.Failed.ActiveSelf);
        game.Seconds(1f);
        Assert.True(rig.Failed.ActiveSelf);
        // The extra hit is not added to total, so the line must carry the count at the moment of
        // failing, such as 4 for hits of 1, 1, 1, 1.
        Assert.Single(game.LogLines, l => l == $"Hit {total} times: the game is lost");
    }

    [Fact]
    public void Without_a_level_flow_controller_the_fourth_hit_still_empties_the_clock()
    {
        using var game = FlowStart.Game(mission: false, extra: AddHitBar);
        game.Frames(1);
        game.Scene.FindComponent<GameManager1>()!.SceneObject.Destroy();
        game.Frames(1);
        // The static is cleared by hand so that the hit finds no controller, and the test expects
        // a log line about it.
        GameManager1.instance = null;

        Hit(Freemode.HitsToFail);
        game.Frames(1);

        Assert.Equal(0, Timmer.timeLeft);
        Assert.Contains(game.LogLines, l => l.Contains("GameManager1.instance is not set", StringComparison.Ordinal));
    }
}
