using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Flow;
using Shardfall.Packages.ActionCam;
using Shardfall.Play;

namespace Shardfall.Tests.Targets;

[Collection("Game")]
public sealed class ArmedFlagTests
{
    private static SceneObject[] Blocks(Scene scene, int count)
        => [.. Enumerable.Range(0, count).Select(i => Range.Counted(scene, $"Target {(char)('A' + i)}", new Vector3(i * 2f, 0f, 10f)))];

    /// <summary>A bullet's hit as it arrives: the message to the object hit (a handler's child would pass it up too).</summary>
    private static void Hit(SceneObject target) => target.Notify<BulletHitHandler>(static h => h.BulletHit());

    [Fact]
    public void One_hit_counts_then_hits_wait_for_the_re_arm_and_each_target_counts_once()
    {
        SceneObject[] t = [];
        using var game = KillLevel.Start((scene, _) => t = Blocks(scene, 3));
        Assert.Equal(3, KillLevel.Tracker.Enemies);

        Hit(t[0]);
        Assert.Equal(2, KillLevel.Tracker.Enemies);
        Assert.False(BulletHitArming.Armed);

        Hit(t[1]);
        Assert.Equal(2, KillLevel.Tracker.Enemies);
        Assert.True(game.Logged("\"Target B\" was hit while bullet hits wait to be armed again; its kill is reported then."));
        game.Seconds(2.8f);
        Assert.Equal(2, KillLevel.Tracker.Enemies);
        game.Seconds(0.4f);
        Assert.Equal(1, KillLevel.Tracker.Enemies);
        Assert.False(BulletHitArming.Armed);

        Hit(t[0]);
        game.Seconds(4f);
        Assert.Equal(1, KillLevel.Tracker.Enemies);
        Assert.True(BulletHitArming.Armed);

        Hit(t[2]);
        Assert.Equal(0, KillLevel.Tracker.Enemies);
        Assert.Equal(1, game.Count("Level completed"));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2.9f)]
    [InlineData(3.1f)]
    [InlineData(6f)]
    public void Every_target_hit_counts_exactly_once_whatever_the_time_between_the_hits(float gap)
    {
        SceneObject[] t = [];
        using var game = KillLevel.Start((scene, _) => t = Blocks(scene, 4), spare: 1);

        foreach (var target in t)
        {
            Hit(target);
            Hit(target);
            game.Seconds(gap);
        }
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

        game.Game.Scenes.Load(SceneNames.GamePlay7);
        game.Frames(1);
        KillLevel.Begin(game);
        Assert.False(BulletHitArming.Armed);
        Assert.Equal(3, KillLevel.Tracker.Enemies);

        Hit(t[0]);

        Assert.Equal(2, KillLevel.Tracker.Enemies);
        Assert.True(game.Logged("Bullet hits are armed again: the re-arm after the last kill report did not come."));
    }

    [Fact]
    public void Outside_missions_where_the_tracker_does_not_re_arm_each_hit_still_counts_after_the_grace()
    {
        SceneObject[] t = [];
        using var game = KillLevel.Start((scene, _) => t = Blocks(scene, 2), mission: false);
        var before = Timmer.timeLeft;

        Hit(t[0]);
        Hit(t[1]);
        Assert.Equal(1, KillLevel.Tracker.killcount);
        game.Seconds(BulletKillReports.RearmGrace - 0.2f);
        Assert.Equal(1, KillLevel.Tracker.killcount);
        game.Seconds(0.4f);

        Assert.Equal(2, KillLevel.Tracker.killcount);
        Assert.Equal("2", KillLevel.Tracker.Mykill!.Text);
        Assert.Equal(before + 4, Timmer.timeLeft);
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
