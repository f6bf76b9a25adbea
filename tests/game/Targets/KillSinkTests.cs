/*
 * Checks where a hit on a counted target goes: to the sink given to the scene through
 * CountKillsWith while that sink is counting, and otherwise into a warning. A RecordingSink with a
 * fixed answer stands in for the first test, and the second asks the shared ObjectiveKillSink
 * before and after a tracker exists.
 */
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Flow;
using Shardfall.Packages.ActionCam;

namespace Shardfall.Tests.Targets;

[Collection("Game")]
public sealed class KillSinkTests
{
    /// <summary>
    /// Compared with whole log lines, so it must match the message exactly, including the name
    /// "Plate" given to the target.
    /// </summary>
    private const string Dropped = "[warning] \"Plate\" was hit, but no objective tracker runs in this scene; the kill is not counted.";

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_hit_goes_to_the_sink_the_scene_was_given_while_it_counts_and_is_dropped_with_a_warning_while_not(bool counting, int kills)
    {
        var sink = new RecordingSink { IsCounting = counting };
        SceneObject? plate = null;
        using var game = TargetRig.Game(scene =>
        {
            BulletHitHandler.CountKillsWith(scene, sink);
            plate = Range.Counted(scene, "Plate", new Vector3(0f, 0f, 5f));
        });
        game.Frames(1);

        plate!.Notify<BulletHitHandler>(static h => h.BulletHit());

        Assert.Equal(kills, sink.Kills);
        // A counted kill clears the flag for the counter to set again; a dropped one leaves it set.
        Assert.Equal(!counting, BulletHitArming.Armed);
        Assert.Equal(!counting, game.LogLines.Contains(Dropped));
    }

    [Fact]
    public void The_objective_sink_counts_only_while_a_tracker_runs()
    {
        using var game = TargetRig.Game(_ => { });
        Assert.False(ObjectiveKillSink.Shared.IsCounting);

        game.Scene.Create("Objectives").AddComponent<ObjectiveHandler>();
        // Lets the new tracker run for a frame before the sink is asked again.
        game.Frames(1);

        Assert.True(ObjectiveKillSink.Shared.IsCounting);
    }

    private sealed class RecordingSink : IKillSink
    {
        /// <summary>
        /// Fixed for the sink's lifetime by the test's data row.
        /// </summary>
        public bool IsCounting { get; init; }

        public int Kills { get; private set; }

        public void Kill() => Kills++;
    }
}
