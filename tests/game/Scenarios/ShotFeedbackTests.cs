/*
 * Two of the tests play level 1 in a headless game, fire one rifle shot and then step frame by
 * frame, keeping the highest kick, bolt travel and marker strength they see. One shot hits a
 * bottle and the other goes into the sky, so the marker is checked both for flashing and for
 * staying dark. The other two tests call the curve functions of GunKick directly and need no game.
 * In the played tests the view must be set and any rest pose read before the shot, because later
 * readings are compared with them.
 */
using Shardfall.Controls;
using Shardfall.Packages.Sniper;
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Targets;
using Shardfall.Tests.Support;
using static Shardfall.Tests.Scenarios.ScenarioSteps;

namespace Shardfall.Tests.Scenarios;

/// <summary>What a shot feels like on the range: the rifle kicks and works its bolt, and a hit flashes the hit marker.</summary>
[Collection("Game")]
public sealed class ShotFeedbackTests
{
    [Fact]
    public void A_shot_kicks_the_rifle_back_works_its_bolt_through_the_cycle_and_a_hit_flashes_the_marker_that_then_fades()
    {
        // Locals are disposed in reverse order, so the game closes before its data folder is
        // removed.
        using var folder = DataFolderWith((SettingsKeys.LevelOpen, 1));
        using var game = new HeadlessGame(startScene: LevelGridScene.Name, dataFolder: folder.Path);
        game.Play(IntoLevel(1) + "\nclick \"Play\"\nwait 30");
        var kick = game.Scene.FindComponent<GunKick>()!;
        var gun = game.Scene.FindComponent<GunHandler>()!;
        var model = gun.GunModel!.Transform;
        var bolt = kick.Bolt ?? throw new InvalidOperationException("The rifle has no bolt part.");
        // Read before the shot: the travel measured in the loop and the final check that both
        // parts came home are taken against these two positions.
        var (restModel, restBolt) = (model.LocalPosition, bolt.LocalPosition);
        var marker = game.Scene.FindComponent<HitMarker>()!;
        Assert.Equal(0f, marker.Strength);
        Assert.All(marker.Ticks, t => Assert.False(t.SceneObject.ActiveSelf));

        // The view starts on the middle bottle: the shot hits it.
        var bottle = LiveBottles(game, 1).Select(b => b.GetComponent<BreakableObject1>()!).OrderBy(b => MathF.Abs(b.Transform.Position.X)).First();
        // The bullet camera follows the hit in slow motion, and the rifle's motion keeps game time with it.
        game.Play("mouse click left\nwait 1");
        // The kick, the bolt and the marker peak at different moments and only briefly, so each
        // keeps its own maximum; a single reading after the shot could miss any of them.
        var (peak, back, drawn, flashed) = (0f, 0f, 0f, 0f);
        for (var frame = 0; frame < 240; frame++)
        {
            game.Frames(1);
            peak = MathF.Max(peak, kick.Kick);
            // Only movement towards smaller local Z counts as recoil. Starting from 0, a model
            // that moved forward would leave this at 0 and fail the check below.
            back = MathF.Max(back, restModel.Z - model.LocalPosition.Z);
            drawn = MathF.Max(drawn, kick.BoltDrawn);
            flashed = MathF.Max(flashed, marker.Strength);
            // Ties the reported number to the visible part: while BoltDrawn is above 0.9 the bolt
            // must sit more than 0.02 behind its rest. The later check on the drawn maximum proves
            // that this branch was reached.
            if (kick.BoltDrawn > 0.9f)
                Assert.True(bolt.LocalPosition.Z < restBolt.Z - 0.02f, $"The bolt is not drawn back: {bolt.LocalPosition} from {restBolt} at {kick.BoltDrawn}.");
        }
        Assert.True(bottle.IsBroken);
        Assert.True(peak > 0.9f, $"The kick peaked at only {peak}.");
        Assert.True(back > 0.04f, $"The rifle came back only {back} m.");
        Assert.True(drawn > 0.9f, $"The bolt came back only {drawn} of the way.");
        Assert.True(flashed > 0.8f, $"The hit marker flashed only {flashed}.");
        Assert.Equal(1, PlayTally.Of(game.Scene).Hits);

        game.Play("wait 2s");
        Assert.Equal(0f, marker.Strength);
        Assert.All(marker.Ticks, t => Assert.False(t.SceneObject.ActiveSelf));
        // Compared without a tolerance, so the motion has to end exactly on the rest pose; a small
        // leftover offset fails here.
        Assert.Equal((restModel, restBolt), (model.LocalPosition, bolt.LocalPosition));
        Assert.Equal(0f, kick.Kick);
    }

    [Fact]
    public void A_shot_into_the_sky_kicks_the_rifle_but_flashes_no_hit_marker()
    {
        using var folder = DataFolderWith((SettingsKeys.LevelOpen, 1));
        using var game = new HeadlessGame(startScene: LevelGridScene.Name, dataFolder: folder.Path);
        // At ten mouse pixels per degree, 300 pixels upwards lift the view by 30 degrees, away
        // from the bottle it starts on.
        game.Play(IntoLevel(1) + "\nclick \"Play\"\nwait 30\nmouse by 0 -300\nwait 3");
        var marker = game.Scene.FindComponent<HitMarker>()!;
        var peak = 0f;
        game.Play("mouse click left\nwait 4");
        Assert.True(game.Scene.FindComponent<GunKick>()!.Kick > 0.3f);
        for (var frame = 0; frame < 120; frame++)
        {
            game.Frames(1);
            peak = MathF.Max(peak, marker.Strength);
        }
        Assert.Equal(0f, peak);
        // The counted shot proves that the rifle fired, so the dark marker comes from the miss and
        // not from a click that did nothing.
        Assert.Equal((1, 0), (PlayTally.Of(game.Scene).Shots, PlayTally.Of(game.Scene).Hits));
    }

    /// <summary>
    /// The peak is at 0.15. The time 0.575 lies halfway from there to 1, and the expected 0.25 is
    /// the square of the remaining half, so the return is fast at first and slow at the end. Times
    /// before the shot give 0.
    /// </summary>
    [Theory]
    [InlineData(-0.1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.15f, 1f)]
    [InlineData(0.575f, 0.25f)]
    [InlineData(1f, 0f)]
    public void The_kick_rises_fast_and_eases_back_to_rest(float t, float kick)
        => Assert.Equal(kick, GunKick.KickCurve(t), 3);

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.1f, 0f, 0f)]
    [InlineData(0.525f, 1f, 1f)]
    [InlineData(0.9f, 0f, 0f)]
    [InlineData(1f, 0f, 0f)]
    public void The_bolt_waits_for_the_kick_goes_back_and_is_home_before_the_round_is_ready(float cycle, float lift, float drawn)
    {
        var (l, d) = GunKick.BoltCurve(cycle);
        // Rounding to three decimals lets the pair be compared as one tuple despite float error in
        // the curve.
        Assert.Equal((lift, drawn), (MathF.Round(l, 3), MathF.Round(d, 3)));
    }
}
