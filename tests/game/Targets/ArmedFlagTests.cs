/*
 * Checks that a hit on a counted target lowers the kill count at once, even while
 * BulletHitArming.Armed is cleared, and that a target counts once however often it is hit. Most
 * tests let KillLevel.Start build the level; its callback stores the targets in a local, and runs
 * again on a later load, so the local then holds the new scene's targets. Hits go out as messages
 * through Hit, and the results are read from the static KillLevel.Tracker and the static flag.
 */
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Flow;
using Shardfall.Packages.ActionCam;
using Shardfall.Play;

namespace Shardfall.Tests.Targets;

/// <summary>
/// The flag and the tracker are static, so sharing one xUnit collection keeps these tests from
/// running in parallel with others of the same collection.
/// </summary>
[Collection("Game")]
public sealed class ArmedFlagTests
{
    private static SceneObject[] Blocks(Scene scene, int count)
        => [.. Enumerable.Range(0, count).Select(i => Range.Counted(scene, $"Target {(char)('A' + i)}", new Vector3(i * 2f, 0f, 10f)))];

    /// <summary>A bullet's hit as it arrives: the message to the object hit (a handler's child would pass it up too).</summary>
    private static void Hit(SceneObject target) => target.Notify<BulletHitHandler>(static h => h.BulletHit());

    [Fact]
    public void Hits_on_three_targets_in_one_moment_count_at_once_and_the_flag_is_set_again_three_seconds_later()
    {
        SceneObject[] t = [];
        // Three targets and one spare make 4 enemies. The spare is not hit, so the objective is
        // still open after the third hit.
        using var game = KillLevel.Start((scene, _) => t = Blocks(scene, 3), spare: 1);
        Assert.Equal(4, KillLevel.Tracker.Enemies);

        Hit(t[0]);
        Assert.Equal(3, KillLevel.Tracker.Enemies);
        Assert.False(BulletHitArming.Armed);
        Hit(t[1]);
        Assert.Equal(2, KillLevel.Tracker.Enemies);
        // A second hit on the first target must leave the count at 2.
        Hit(t[0]);
        Assert.Equal(2, KillLevel.Tracker.Enemies);
        Hit(t[2]);

        Assert.Equal(1, KillLevel.Tracker.Enemies);
        Assert.False(BulletHitArming.Armed);
        // 2.8 s falls short of the three seconds and 2.8 + 0.4 = 3.2 s lies past them, which
        // leaves room for frame rounding on both sides.
        game.Seconds(2.8f);
        Assert.False(BulletHitArming.Armed);
        game.Seconds(0.4f);
        Assert.True(BulletHitArming.Armed);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2.9f)]
    [InlineData(3.1f)]
    [InlineData(6f)]
    public void Every_target_hit_counts_exactly_once_in_the_moment_it_lands_whatever_the_time_between_the_hits(float gap)
    {
        SceneObject[] t = [];
        using var game = KillLevel.Start((scene, _) => t = Blocks(scene, 4), spare: 1);

        for (var i = 0; i < t.Length; i++)
        {
            // Each target is hit twice in the same moment. From 4 targets and 1 spare, the count
            // goes 5, 4, 3, 2, 1, one step per pair.
            Hit(t[i]);
            Hit(t[i]);
            Assert.Equal(5 - (i + 1), KillLevel.Tracker.Enemies);
            game.Seconds(gap);
        }
        // Gives a late or repeated count time to show up before the final checks.
        game.Seconds(10f);

        Assert.Equal(1, KillLevel.Tracker.Enemies);
        Assert.Equal(0, KillLevel.Tracker.Progress);
        Assert.False(game.Logged("Level completed"));
        Assert.All(t, o => Assert.True(o.GetComponent<BulletHitHandler>()!.WasHit));
    }

    [Fact]
    public void A_flag_left_cleared_by_the_last_scene_does_not_hold_back_the_first_hit_of_the_next()
    {
        SceneObject[] t = [];
        using var game = KillLevel.Start((scene, _) => t = Blocks(scene, 3));
        Hit(t[0]);
        Assert.False(BulletHitArming.Armed);

        // The flag is still cleared from the first scene when the second begins, yet its first hit
        // must take the count from 3 to 2.
        game.Game.Scenes.Load(SceneNames.GamePlay7);
        game.Frames(1);
        KillLevel.Begin(game);
        Assert.False(BulletHitArming.Armed);
        Assert.Equal(3, KillLevel.Tracker.Enemies);

        Hit(t[0]);

        Assert.Equal(2, KillLevel.Tracker.Enemies);
    }

    [Fact]
    public void Outside_missions_where_nothing_re_arms_the_flag_each_hit_counts_and_adds_its_seconds_at_once()
    {
        SceneObject[] t = [];
        using var game = KillLevel.Start((scene, _) => t = Blocks(scene, 3), mission: false);
        // Read just before the hits, with no frame in between, so the countdown can't blur the
        // sum: three hits at 2 seconds each add 6.
        var before = Timmer.timeLeft;

        Hit(t[0]);
        Hit(t[1]);
        Hit(t[2]);

        Assert.Equal(3, KillLevel.Tracker.killcount);
        Assert.Equal("3", KillLevel.Tracker.Mykill!.Text);
        Assert.Equal(before + 6, Timmer.timeLeft);
    }

    [Fact]
    public void Without_an_objective_tracker_a_hit_is_reported_as_not_counted_and_the_flag_stays_set()
    {
        SceneObject? target = null;
        using var game = TargetRig.Game(scene => target = Range.Counted(scene, "Lonely", new Vector3(0f, 0f, 5f)));
        game.Frames(1);

        Hit(target!);

        Assert.True(BulletHitArming.Armed);
        Assert.Contains(game.LogLines, l => l == "[warning] \"Lonely\" was hit, but no objective tracker runs in this scene; the kill is not counted.");
    }

    [Fact]
    public void A_disabled_handler_reports_nothing()
    {
        SceneObject[] t = [];
        using var game = KillLevel.Start((scene, _) => t = Blocks(scene, 2));
        t[0].GetComponent<BulletHitHandler>()!.Enabled = false;

        Hit(t[0]);
        game.Seconds(0.5f);

        Assert.Equal(2, KillLevel.Tracker.Enemies);
        Assert.True(BulletHitArming.Armed);
        Assert.False(t[0].GetComponent<BulletHitHandler>()!.WasHit);
    }
}
