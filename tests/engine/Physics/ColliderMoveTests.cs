/*
 * Tests that physics bodies keep up with transforms and meshes changed by game code, and that
 * poses written by the physics itself do not count as such changes. The two data tables hold the
 * ways to move a box or reshape a mesh. Each test builds a scene, lets it settle so that no body
 * is awake, applies a change, runs three frames and then finds the result with rays cast straight
 * down. Settling first matters, since an awake body might be updated anyway and hide a missed
 * change.
 */
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Tests.Support;

namespace Shardfall.Engine.Tests.Physics;

/// <summary>
/// A collider's body follows its transform however the transform comes to move, and only then: the
/// world hears of moves and mesh edits as they happen rather than looking at every collider each step.
/// </summary>
[Collection("Game")]
public sealed class ColliderMoveTests
{
    /// <summary>
    /// Rays start at this height and point down, so a hit's distance is 10 less the height of the
    /// surface.
    /// </summary>
    private const float RayTop = 10f;

    /// <summary>A unit box "Box" at (2, 0.5, 0) under an empty "Holder" at the origin, and an empty "Other" at (−4, 0, 3).</summary>
    private static void BuildBoxScene(Scene scene)
    {
        var holder = scene.Create("Holder");
        var box = scene.Create("Box", holder);
        box.Transform.LocalPosition = new Vector3(2f, 0.5f, 0f);
        box.AddComponent<BoxCollider>().Size = Vector3.One;
        scene.Create("Other").Transform.Position = new Vector3(-4f, 0f, 3f);
    }

    /// <summary>
    /// Each entry carries out its move and returns the object that the ray should then hit, which
    /// is the box in all cases but the copy.
    /// </summary>
    public static TheoryData<string, Func<Scene, TestGame, SceneObject>> Moves => new()
    {
        { "its own position", static (s, _) => Moved(s, box => box.Transform.Position += new Vector3(3f, 0f, 1f)) },
        { "its own axes", static (s, _) => Moved(s, box => box.Transform.Translate(new Vector3(0f, 0f, 4f))) },
        { "its parent moving", static (s, _) => Moved(s, _ => s.FindByName("Holder")!.Transform.Position += new Vector3(-3f, 1f, 2f)) },
        { "its parent turning", static (s, _) => Moved(s, _ => s.FindByName("Holder")!.Transform.Rotate(Vector3.UnitY, 90f)) },
        { "its parent scaling", static (s, _) => Moved(s, _ => s.FindByName("Holder")!.Transform.LocalScale = new Vector3(2f, 3f, 2f)) },
        { "a new parent", static (s, _) => Moved(s, box => box.Transform.SetParent(s.FindByName("Other")!.Transform, keepWorldPlacement: false)) },
        {
            "a move while its object is off", static (s, game) => Moved(s, box =>
            {
                box.SetActive(false);
                box.Transform.Position += new Vector3(0f, 0f, -3f);
                // The frames run while the box is off, so the move is already past when the box is
                // turned on and must be picked up then.
                game.Frames(3);
                Assert.False(PhysicsQueries.RayCast(new Vector3(2f, RayTop, 0f), -Vector3.UnitY), "an inactive box is in no ray's way");
                box.SetActive(true);
            })
        },
        {
            "a move while its collider is off", static (s, game) => Moved(s, box =>
            {
                var collider = box.GetComponent<BoxCollider>()!;
                collider.Enabled = false;
                // Frames run both before and after the move, so the collider is off during the
                // whole of it and no body is there to follow the transform.
                game.Frames(3);
                box.Transform.Position += new Vector3(-3f, 0f, 0f);
                game.Frames(3);
                collider.Enabled = true;
            })
        },
        {
            "a copy of it moving", static (s, game) =>
            {
                var box = s.FindByName("Box")!;
                var copy = SceneObject.Copy(box, s, box.Transform.Position + new Vector3(0f, 0f, -4f), Quaternion.Identity);
                copy.Name = "Copy";
                // The copy brings a new body that is awake at first. It must settle too, or the
                // move below could reach it without being reported.
                Settle(game);
                copy.Transform.Position += new Vector3(0f, 2f, 0f);
                return copy;
            }
        },
    };

    /// <summary>
    /// Runs frames until no native body is awake, static ones included (the physics library keeps a
    /// new or moved static body awake for a while): a move after this reaches the body only by being told.
    /// </summary>
    private static void Settle(TestGame game)
    {
        var world = game.Scene.GetSystem<PhysicsWorld>();
        // One frame runs first so that new bodies exist and are awake before the count is looked
        // at.
        game.Frames(1);
        game.FramesUntil(() => world.Native.RigidBodies.ActiveCount == 0, 900);
    }

    private static SceneObject Moved(Scene scene, Action<SceneObject> move)
    {
        var box = scene.FindByName("Box")!;
        move(box);
        return box;
    }

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_resting_collider_is_found_where_its_transform_went(string how, Func<Scene, TestGame, SceneObject> move)
    {
        using var game = TestGame.With(BuildBoxScene);
        Settle(game);
        var start = game.Scene.FindByName("Box")!.Transform.Position;
        Assert.True(PhysicsQueries.RayCast(new Vector3(start.X, RayTop, start.Z), -Vector3.UnitY, out var before), how);
        Assert.Equal("Box", before.SceneObject!.Name);

        var moved = move(game.Scene, game);
        game.Frames(3);

        var at = moved.Transform.Position;
        // The box is a unit high, so its top is half its world scale above its centre. With the
        // parent scaled by (2, 3, 2) the centre is at 1.5 and the top at 1.5 + 0.5 × 3 = 3, which
        // the ray meets after 7.
        var top = at.Y + (0.5f * moved.Transform.LossyScale.Y);
        Assert.True(PhysicsQueries.RayCast(new Vector3(at.X, RayTop, at.Z), -Vector3.UnitY, out var hit), how);
        Assert.Same(moved, hit.SceneObject);
        Assert.Equal(RayTop - top, hit.Distance, 1e-3f);
        // The old place is checked only when the box has gone far enough to leave it clear: even
        // scaled to twice its width it reaches just 1 from its centre. For the copy the check is
        // skipped, because the original box still stands there.
        var gone = Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(at.X, at.Z)) > 1.5f;
        if (gone && moved.Name == "Box")
            Assert.False(PhysicsQueries.RayCast(new Vector3(start.X, RayTop, start.Z), -Vector3.UnitY), $"{how}: nothing is left where the box was");
    }

    [Fact]
    public void Poses_written_back_by_the_physics_are_no_moves_so_a_settled_pile_sleeps_and_leaves_nothing_to_place()
    {
        var crates = new List<RigidBody>();
        PhysicsWorld world = null!;
        using var game = TestGame.With(scene =>
        {
            world = scene.GetSystem<PhysicsWorld>();
            PhysicsScenes.MeshFloor(scene);
            for (var i = 0; i < 6; i++)
            {
                var holder = scene.Create("Holder " + i);
                // The holders form two rows of three, 1.5 apart: number 4 stands at (1.5, 0, 1.5).
                // With a parent away from the origin, a pose from the physics has to be turned
                // into a local one when it is written back.
                holder.Transform.Position = new Vector3((i % 3) * 1.5f, 0f, (i / 3) * 1.5f);
                var crate = PhysicsScenes.Crate(scene, "Crate " + i, Vector3.Zero);
                crate.Transform.SetParent(holder.Transform, keepWorldPlacement: false);
                // The starting heights rise from 1 to 4.5, so the crates land at different times.
                crate.Transform.LocalPosition = new Vector3(0f, 1f + (i * 0.7f), 0f);
                crates.Add(crate.GetComponent<RigidBody>()!);
            }
        });
        game.FramesUntil(() => crates.All(c => c.IsSleeping), 900);
        var poses = crates.Select(c => c.Transform.Position).ToArray();

        for (var frame = 0; frame < 30; frame++)
        {
            game.Frames(1);
            // If a written-back pose counted as a move, its collider would be waiting here to be
            // placed again, and the crates might never fall asleep.
            Assert.Equal(0, world.CollidersWaiting);
        }

        Assert.All(crates, c => Assert.True(c.IsSleeping, $"{c.Name} stays asleep"));
        // The comparison is exact: 30 frames of sleep must not shift a crate at all.
        Assert.Equal(poses, crates.Select(c => c.Transform.Position));
        Assert.All(crates, c => Assert.True(c.Transform.Position.Y is > 0.4f and < 0.6f, $"{c.Name} lies on the ground"));
    }

    public static TheoryData<string, Action<SceneObject, TestGame>> MeshChanges => new()
    {
        { "its mesh edited", static (o, _) => Stretch(o.GetComponent<MeshRenderer>()!.Mesh!) },
        { "its renderer given a taller mesh", static (o, _) => o.GetComponent<MeshRenderer>()!.Mesh = MeshFactory.Cube(new Vector3(1f, 3f, 1f)) },
        {
            "its renderer given a new mesh that is edited later", static (o, game) =>
            {
                var old = o.GetComponent<MeshRenderer>()!.Mesh!;
                var mesh = MeshFactory.Cube(Vector3.One);
                o.GetComponent<MeshRenderer>()!.Mesh = mesh;
                // The new mesh's body comes to rest before the edit, so the edit can only arrive
                // through the new mesh's own change notice.
                Settle(game);
                Stretch(mesh);
                // The mesh that was replaced is edited as well and must no longer matter: a cube
                // five times as large would put the top at 2.5 instead of 1.5.
                old.Vertices = [.. old.Vertices.Select(v => v * 5f)];
                old.MarkChanged();
            }
        },
    };

    private static void Stretch(Mesh mesh)
    {
        mesh.Vertices = [.. mesh.Vertices.Select(v => v * new Vector3(1f, 3f, 1f))];
        // The new vertices are announced with MarkChanged, which is how the collider hears of the
        // edit.
        mesh.MarkChanged();
    }

    [Theory]
    [MemberData(nameof(MeshChanges))]
    public void A_resting_mesh_collider_takes_the_shape_its_mesh_comes_to_have(string how, Action<SceneObject, TestGame> change)
    {
        SceneObject block = null!;
        using var game = TestGame.With(scene =>
        {
            block = scene.Create("Block");
            block.AddComponent<MeshRenderer>().Mesh = MeshFactory.Cube(Vector3.One);
            // The collider is given no mesh of its own, so it takes the renderer's and has to
            // notice when that one is replaced.
            block.AddComponent<MeshCollider>();
        });
        Settle(game);
        Assert.True(PhysicsQueries.RayCast(new Vector3(0.1f, RayTop, 0.1f), -Vector3.UnitY, out var before), how);
        Assert.Equal(RayTop - 0.5f, before.Distance, 1e-3f);

        change(block, game);
        game.Frames(3);

        Assert.True(PhysicsQueries.RayCast(new Vector3(0.1f, RayTop, 0.1f), -Vector3.UnitY, out var after), how);
        // Each change makes the cube three times as high about its centre, so its top goes from
        // 0.5 to 1.5 and the ray's distance from 9.5 to 8.5.
        Assert.Equal(RayTop - 1.5f, after.Distance, 1e-3f);
    }
}
