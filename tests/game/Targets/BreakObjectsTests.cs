/*
 * Checks what BreakObjects does to a target built by HandTarget: the collider goes off, each chunk
 * is released and moved under a separate parent, and the emptied target is removed later. Each
 * crush test builds its scene in the rig's callback, runs one frame so the components start, then
 * either calls Crushing directly or sends damage through Hit, which reaches the crush by way of
 * BreakableObject1. Results are read from the scene, the pending calls and the game log. The last
 * tests cover the melon count taken on the first frame and the starting field values.
 */
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;
using Shardfall.Targets;

namespace Shardfall.Tests.Targets;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other. That matters here
/// because the components keep static state, such as BreakObjects.instance, which tests running
/// side by side would overwrite.
/// </summary>
[Collection("Game")]
public sealed class BreakObjectsTests
{
    /// <summary>
    /// The yaw cases turn the whole target, so a push along a world axis or along the target's axis
    /// would fail; only the chunk's own rotation gives the right direction.
    /// </summary>
    [Theory]
    [InlineData(0f, 200f)]
    [InlineData(70f, 200f)]
    [InlineData(-35f, 80f)]
    public void The_crush_frees_each_chunk_pushes_it_along_its_own_back_axis_and_keeps_its_world_placement(float yaw, float force)
    {
        HandTarget? t = null;
        using var game = TargetRig.Game(scene => t = HandTarget.Build(scene, yaw: yaw));
        game.Frames(1);
        t!.Crush!.ExplosionForce = force;
        // Taken before the crush because re-parenting could alter the placement and the physics
        // step will turn the chunks. The saved rotation also gives the expected push direction
        // further down.
        var before = t.Chunks.Select(c => (c.Transform.Position, c.Transform.Rotation)).ToArray();

        t.Crush.Crushing();

        Assert.False(t.Target.GetComponent<Collider>()!.Enabled);
        for (var i = 0; i < t.Chunks.Length; i++)
        {
            var chunk = t.Chunks[i];
            Assert.False(chunk.GetComponent<RigidBody>()!.IsKinematic);
            Assert.Single(chunk.GetComponents<ConvexMeshCollider>());
            // The new parent stands at another place with its own rotation, so world placement
            // survives only if the local transform is recalculated during the move.
            Assert.Same(t.ObjParent!.Transform, chunk.Transform.Parent);
            Assert.True(Vector3.Distance(before[i].Position, chunk.Transform.Position) < 1e-4f, $"chunk {i} moved when it was re-parented");
            // A quaternion and its negative describe the same rotation, so the absolute value of
            // the dot product is compared with 1.
            Assert.True(MathF.Abs(Quaternion.Dot(before[i].Rotation, chunk.Transform.Rotation)) > 1f - 1e-5f, $"chunk {i} turned when it was re-parented");
        }

        TargetRig.PhysicsSteps(game, 1);

        var step = game.Game.Time.PhysicsStep;
        for (var i = 0; i < t.Chunks.Length; i++)
        {
            var body = t.Chunks[i].GetComponent<RigidBody>()!;
            var back = -Vector3.Transform(Vector3.UnitZ, before[i].Rotation);
            // One step of constant force gives speed = force × step / mass: 200 with a step of
            // 0.02 gives 4 / mass. This holds because HandTarget switches off gravity and drag,
            // leaving the push as the only source of speed.
            var expected = force * step / body.Mass;
            Assert.Equal(expected, body.Velocity.Length(), 2);
            Assert.True(Vector3.Dot(Vector3.Normalize(body.Velocity), back) > 0.999f, $"chunk {i} flew along {body.Velocity}, not its own −z {back}");
        }
    }

    [Fact]
    public void The_spin_is_about_each_chunks_own_x_and_z_axes_and_within_the_random_range()
    {
        HandTarget? t = null;
        using var game = TargetRig.Game(scene => t = HandTarget.Build(scene, chunks: 4));
        game.Frames(1);
        var rotations = t!.Chunks.Select(c => c.Transform.Rotation).ToArray();

        t.Crush!.Crushing();
        TargetRig.PhysicsSteps(game, 1);

        var turned = 0;
        for (var i = 0; i < t.Chunks.Length; i++)
        {
            // Angular velocity is in world space; the inverse of the rotation saved before the
            // step brings it into the chunk's own axes, where the y part should vanish.
            var spin = Vector3.Transform(t.Chunks[i].GetComponent<RigidBody>()!.AngularVelocity, Quaternion.Inverse(rotations[i]));
            // The allowance grows with the spin, since a single step already turns the chunk
            // slightly, and the small constant covers a spin close to zero.
            Assert.True(MathF.Abs(spin.Y) <= 0.05f * spin.Length() + 1e-4f, $"chunk {i} spins about its own y: {spin}");
            if (spin.Length() > 1f)
                turned++;
        }
        // The spin is random, so one of the four chunks may draw a value near zero without failing
        // the test.
        Assert.True(turned >= 3, "the chunks should spin");
    }

    [Fact]
    public void A_target_with_no_chunks_only_loses_its_collider_and_goes_after_its_time()
    {
        HandTarget? t = null;
        using var game = TargetRig.Game(scene => t = HandTarget.Build(scene, chunks: 0));
        game.Frames(1);
        t!.Crush!.time = 2f;

        // The hit of 1 takes the default 0.5 hit points to -0.5, which breaks the target and
        // starts the crush.
        t.Hit(1f);

        Assert.False(t.Target.GetComponent<Collider>()!.Enabled);
        // The two waits bracket the 2 second delay: at 1.9 the target must still be there, at 2.1
        // it must be gone.
        game.Seconds(1.9f);
        Assert.True(t.Target.Exists);
        game.Seconds(0.2f);
        Assert.False(t.Target.Exists);
    }

    [Fact]
    public void Without_destroy_after_time_the_emptied_target_stays_for_good_while_its_chunks_fly()
    {
        HandTarget? t = null;
        using var game = TargetRig.Game(scene => t = HandTarget.Build(scene));
        game.Frames(1);
        t!.Crush!.DestroyAftertime = false;
        t.Crush.time = 1f;

        t.Hit(1f);
        game.Seconds(5f);

        Assert.True(t.Target.Exists);
        Assert.False(t.Crush.IsCallPending());
        // The particle object is also a child of the target and stays behind, so only names
        // containing "chunk" are looked for.
        Assert.DoesNotContain(t.Target.Transform.Children, c => c.Owner.Name.Contains("chunk", StringComparison.Ordinal));
    }

    [Fact]
    public void The_chunks_outlive_the_removed_target_under_their_new_parent()
    {
        HandTarget? t = null;
        using var game = TargetRig.Game(scene => t = HandTarget.Build(scene));
        game.Frames(1);
        t!.Crush!.time = 0.5f;

        t.Hit(1f);
        game.Seconds(1f);

        Assert.False(t.Target.Exists);
        Assert.All(t.Chunks, c => Assert.True(c.Exists));
        // The parent is built empty, so its child count equals the number of chunks only if each
        // one arrived and none was removed with the target.
        Assert.Equal(t.Chunks.Length, t.ObjParent!.Transform.ChildCount);
    }

    /// <summary>
    /// Chunks are handled in index order, and the fault stops the loop. With chunk 1 lacking a
    /// body, chunk 0 is already free under the new parent, while chunks 1 and 2 remain under the
    /// target and chunk 2 is still kinematic.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_chunk_without_a_rigid_body_ends_the_crush_there_and_no_removal_is_asked_for(int missing)
    {
        HandTarget? t = null;
        using var game = TargetRig.Game(scene => t = HandTarget.Build(scene, noBodyAt: missing));
        game.Frames(1);

        t!.Hit(1f);
        game.Frames(1);

        for (var i = 0; i < t.Chunks.Length; i++)
        {
            var freed = i < missing;
            Assert.Equal(freed ? t.ObjParent!.Transform : t.Target.Transform, t.Chunks[i].Transform.Parent);
            // IsHeld is false for a chunk with no body at all, so the missing one would say
            // nothing here.
            if (i != missing)
                Assert.Equal(!freed, t.IsHeld(i));
        }
        Assert.False(t.Crush!.IsCallPending(nameof(BreakObjects.DestructObject)));
        // The exception does not reach the test, because Hit sends its message through the
        // engine's guard, which logs the fault instead.
        Assert.Contains(game.LogLines, l => l.StartsWith("[error]", StringComparison.Ordinal) && l.Contains($"Target chunk {missing}", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_parent_for_the_pieces_the_crush_stops_at_the_first_re_parenting()
    {
        HandTarget? t = null;
        using var game = TargetRig.Game(scene => t = HandTarget.Build(scene, objParent: false));
        game.Frames(1);

        t!.Hit(1f);
        game.Frames(1);

        // Chunk 0 is no longer kinematic yet still sits under the target, which pins the order:
        // the body is released first and the re-parenting comes after.
        Assert.False(t.IsHeld(0));
        Assert.Same(t.Target.Transform, t.Chunks[0].Transform.Parent);
        Assert.True(t.IsHeld(1));
        Assert.True(t.IsHeld(2));
        Assert.False(t.Crush!.IsCallPending());
        Assert.Contains(game.LogLines, l => l.StartsWith("[error]", StringComparison.Ordinal) && l.Contains("ObjParent", StringComparison.Ordinal));
    }

    [Fact]
    public void A_target_without_a_collider_does_not_crush_at_all()
    {
        HandTarget? t = null;
        using var game = TargetRig.Game(scene => t = HandTarget.Build(scene, collider: false));
        game.Frames(1);

        t!.Hit(1f);
        // Longer than the default delay of 15 seconds, so a removal that had been scheduled would
        // have happened by now.
        game.Seconds(16f);

        Assert.All(Enumerable.Range(0, 3), i => Assert.True(t.IsHeld(i)));
        Assert.True(t.Target.Exists);
        Assert.Equal(1, game.Count("name: Target"));
    }

    /// <summary>
    /// The count leaves out the melon itself: with three active, each finds an array of 3 and logs
    /// 2. A lone melon logs 0, and an inactive one is neither counted nor logs a line.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "vale is: 0")]
    [InlineData(3, 0, "vale is: 2")]
    [InlineData(3, 1, "vale is: 2")]
    [InlineData(5, 0, "vale is: 4")]
    public void Every_active_melon_counts_the_others_on_its_first_frame(int active, int inactive, string line)
    {
        using var game = TargetRig.Game(scene =>
        {
            for (var i = 0; i < active + inactive; i++)
            {
                var melon = HandTarget.Build(scene, $"Melon {i}", chunks: 0, position: new Vector3(i, 0f, 5f), tag: BreakObjects.MelonTag);
                melon.Target.SetActive(i < active);
            }
            // An untagged target as the control: it must log no count and leave its waterMelon
            // array null.
            HandTarget.Build(scene, "Bottle", chunks: 0, position: new Vector3(-3f, 0f, 5f));
        });
        game.Frames(2);

        Assert.Equal(active, game.Count(line));
        Assert.Equal(active, game.LogLines.Count(l => l.StartsWith("vale is: ", StringComparison.Ordinal)));
        var melons = game.Scene.FindComponents<BreakObjects>().Where(b => b.SceneObject.Tag == BreakObjects.MelonTag).ToList();
        Assert.All(melons, m => Assert.Equal(active - 1, m.melonCount));
        Assert.All(melons, m => Assert.Equal(active, m.waterMelon!.Length));
        Assert.Null(game.Scene.FindByName("Bottle")!.GetComponent<BreakObjects>()!.waterMelon);
        Assert.NotNull(BreakObjects.instance);
    }

    /// <summary>
    /// Other tests lean on these defaults, for instance a hit of 1 breaking a target with 0.5 hit
    /// points. They are read from a template before any frame has run, so no start-up code has
    /// touched them.
    /// </summary>
    [Fact]
    public void The_field_values_start_as_the_scenes_expect()
    {
        var probe = SceneObject.Template("Probe");
        var crush = probe.AddComponent<BreakObjects>();
        var breakable = probe.AddComponent<BreakableObject1>();

        Assert.Equal((0.5f, 200f, 20f, 15f, true, 0), (crush.hitPoints, crush.ExplosionForce, crush.ChunksRotation, crush.time, crush.DestroyAftertime, crush.melonCount));
        Assert.Equal((0.5f, true, 3f, 6f, 0), (breakable.hitPoints, breakable.CleanUpShards, breakable.MinShardLife, breakable.MaxShardLife, breakable.RandomReplacementNumber));
    }
}
