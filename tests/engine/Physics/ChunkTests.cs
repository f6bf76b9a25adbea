/*
 * Checks rigid bodies and convex mesh colliders on pieces whose geometry may sit away from their
 * object's origin. OffsetCube and Chunk make such pieces, which start out kinematic and without a
 * collider; a test then frees them, gives them a ConvexMeshCollider and steps the game. Hull
 * shapes are measured with ray casts, whose hit distance shows where a surface lies. The later
 * tests cover shared, changed and missing meshes, where the hull has to follow the mesh and the
 * object's scale.
 */
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Tests.Support;

namespace Shardfall.Engine.Tests.Physics;

/// <summary>Pieces of a target that hang still until it breaks, then fly off with a push and a spin, as the game's targets do.</summary>
[Collection("Game")]
public sealed class ChunkTests
{
    /// <summary>A half-unit cube whose vertices sit <paramref name="offset"/> away from the object's origin, as pre-cut pieces do.</summary>
    private static Mesh OffsetCube(Vector3 offset)
    {
        var mesh = MeshFactory.Cube(new Vector3(0.5f));
        mesh.Vertices = [.. mesh.Vertices.Select(v => v + offset)];
        // Tells users of the mesh that its vertices were replaced.
        mesh.MarkChanged();
        return mesh;
    }

    private static SceneObject Chunk(Scene scene, SceneObject parent, string name, Vector3 offset)
    {
        var chunk = scene.Create(name, parent);
        var renderer = chunk.AddComponent<MeshRenderer>();
        renderer.Mesh = OffsetCube(offset);
        renderer.Material = new Material("glass", Color.White);
        // Kinematic, so the piece hangs where it is until a test turns this off.
        chunk.AddComponent<RigidBody>().IsKinematic = true;
        return chunk;
    }

    [Fact]
    public void Breaking_a_target_frees_its_chunks_which_fall_onto_the_ground_and_lets_rays_through()
    {
        SceneObject target = null!;
        SceneObject pile = null!;
        var chunks = new List<SceneObject>();
        using var game = TestGame.With(scene =>
        {
            PhysicsScenes.MeshFloor(scene, 40f, 8);
            pile = scene.Create("Pile");
            target = scene.Create("Bottle");
            target.Transform.Position = new Vector3(0f, 3f, 0f);
            target.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1.5f, 1.5f);
            // The two pieces share the bottle's origin and differ just in their vertices, so
            // neither transform tells where its piece really is.
            chunks.Add(Chunk(scene, target, "Left", new Vector3(-0.3f, 0f, 0f)));
            chunks.Add(Chunk(scene, target, "Right", new Vector3(0.3f, 0f, 0f)));
        });
        game.Frames(30);
        Assert.True(PhysicsQueries.RayCast(new Vector3(0f, 3f, -10f), Vector3.UnitZ, out var before));
        Assert.Equal("Bottle", before.SceneObject!.Name);
        // Exact equality: after 30 frames a kinematic piece must not have sunk at all.
        Assert.All(chunks, c => Assert.Equal(3f, c.Transform.Position.Y));

        // Switched off before the pieces get colliders, so they do not start out inside a solid
        // box.
        target.GetComponent<Collider>()!.Enabled = false;
        foreach (var chunk in chunks)
        {
            var body = chunk.GetComponent<RigidBody>()!;
            body.IsKinematic = false;
            body.AddForce(new Vector3(0f, 0f, -200f), Space.Self);
            body.AddTorque(new Vector3(0f, 0f, -20f), Space.Self);
            chunk.AddComponent<ConvexMeshCollider>();
            // Keeps the world placement, so the piece flies on from where it hung instead of
            // jumping to a place relative to the pile.
            chunk.Transform.SetParent(pile.Transform, keepWorldPlacement: true);
        }
        // The ray ends at z = -0.5. The bottle's front was at -0.75 and would still be met, while
        // the pieces begin at -0.25 and are out of reach, so a hit could come from the bottle but
        // not from them.
        Assert.False(PhysicsQueries.RayCast(new Vector3(0f, 3f, -10f), Vector3.UnitZ, out var through, 9.5f), $"met {through.SceneObject?.Name}");
        game.Frames(400);

        foreach (var chunk in chunks)
        {
            var collider = chunk.GetComponent<ConvexMeshCollider>()!;
            // Half of the 0.5 cube, so the piece lies flat on the floor. The bounds are used
            // because the transform's origin is not the middle of the piece.
            Assert.Equal(0.25f, collider.Bounds.Center.Y, 0.05f);
            Assert.True(chunk.Transform.Position.Z < -1f, $"{chunk.Name} was pushed back to {chunk.Transform.Position}");
        }
    }

    [Fact]
    public void Pieces_sharing_a_mesh_keep_their_own_scale_and_place_and_a_changed_mesh_gets_a_new_hull()
    {
        var mesh = MeshFactory.Cube(new Vector3(1f));
        // Prepares the hull at scale one ahead of use; the piece at scale two must still get its
        // own size.
        ConvexMeshCollider.Prepare(mesh, Vector3.One);
        SceneObject small = null!, large = null!;
        using var game = TestGame.With(scene =>
        {
            small = scene.Create("Small");
            small.Transform.Position = new Vector3(-3f, 0f, 0f);
            large = scene.Create("Large");
            large.Transform.Position = new Vector3(3f, 0f, 0f);
            large.Transform.LocalScale = new Vector3(2f);
            foreach (var piece in new[] { small, large })
                piece.AddComponent<ConvexMeshCollider>().Mesh = mesh;
        });
        game.Frames(2);
        // Both rays start 10 units in front. The unit cube's face is 0.5 nearer, giving 9.5, and
        // the doubled one's is 1 nearer, giving 9.
        Assert.Equal(9.5f, Distance(new Vector3(-3f, 0f, -10f)), 1e-3f);
        Assert.Equal(9f, Distance(new Vector3(3f, 0f, -10f)), 1e-3f);

        mesh.Vertices = MeshFactory.Cube(new Vector3(4f)).Vertices;
        mesh.MarkChanged();
        game.Frames(2);
        // The new cube is 4 wide: 10 - 2 = 8 for the small piece and 10 - 4 = 6 for the doubled
        // one.
        Assert.Equal(8f, Distance(new Vector3(-3f, 0f, -10f)), 1e-3f);
        Assert.Equal(6f, Distance(new Vector3(3f, 0f, -10f)), 1e-3f);

        static float Distance(Vector3 from)
            => PhysicsQueries.RayCast(from, Vector3.UnitZ, out var hit) ? hit.Distance : float.NaN;
    }

    [Fact]
    public void A_spinning_chunk_turns_about_its_own_centre_not_about_its_objects_origin()
    {
        SceneObject chunk = null!;
        using var game = TestGame.With(scene =>
        {
            chunk = Chunk(scene, scene.Create("Holder"), "Chunk", new Vector3(2f, 0f, 0f));
            chunk.AddComponent<ConvexMeshCollider>();
            var body = chunk.GetComponent<RigidBody>()!;
            // With gravity and angular drag gone, the torque is all that moves the piece, and any
            // drift of its centre comes from a wrong turning point.
            body.UseGravity = false;
            body.IsKinematic = false;
            body.AngularDrag = 0f;
        });
        game.Frames(2);
        var centre = chunk.GetComponent<Collider>()!.Bounds.Center;
        Assert.Equal(new Vector3(2f, 0f, 0f), centre);

        chunk.GetComponent<RigidBody>()!.AddTorque(new Vector3(0f, 3f, 0f));
        game.Frames(90);

        var turned = EulerAngles.FromRotation(chunk.Transform.Rotation);
        Assert.True(MathF.Abs(EulerAngles.Wrap(turned.Y)) > 20f, $"it turned to {turned}");
        // The point (2, 0, 0) in the object's space is the middle of the cube, so its world place
        // must not change while the object turns.
        var mid = chunk.Transform.TransformPoint(new Vector3(2f, 0f, 0f));
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 0f), mid) < 1e-3f, $"the piece's centre wandered to {mid}");
        // The origin is 2 units from the centre, so a turn of 20 degrees already carries it 4 *
        // sin(10), about 0.69 units.
        Assert.True(Vector3.Distance(Vector3.Zero, chunk.Transform.Position) > 0.3f, "the object's origin swung round the centre");
    }

    [Fact]
    public void A_convex_collider_without_any_mesh_warns_and_collides_with_nothing()
    {
        var lines = new List<string>();
        using var listening = Log.Listen(lines.Add);
        using var game = TestGame.With(scene =>
        {
            PhysicsScenes.BoxFloor(scene);
            var lump = scene.Create("Lump");
            lump.Transform.Position = new Vector3(0f, 2f, 0f);
            lump.AddComponent<RigidBody>();
            lump.AddComponent<ConvexMeshCollider>();
        });
        game.Frames(90);

        // In 1.5 s it falls some 11 units from y = 2, so being below -2 shows that it went through
        // the floor.
        Assert.True(game.Scene.FindByName("Lump")!.Transform.Position.Y < -2f);
        Assert.Contains(lines, l => l.Contains("\"Lump\"", StringComparison.Ordinal) && l.Contains("no mesh", StringComparison.Ordinal));
    }

    [Fact]
    public void A_convex_collider_builds_again_when_its_mesh_changes()
    {
        SceneObject lump = null!;
        using var game = TestGame.With(scene =>
        {
            lump = scene.Create("Lump");
            // The collider's own Mesh is not set here; it takes its shape from the renderer on the
            // same object.
            lump.AddComponent<MeshRenderer>().Mesh = MeshFactory.Cube(Vector3.One);
            lump.AddComponent<ConvexMeshCollider>();
        });
        game.Frames(2);
        Assert.True(PhysicsQueries.RayCast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal(4.5f, hit.Distance, 1e-3f);

        var mesh = lump.GetComponent<MeshRenderer>()!.Mesh!;
        // Doubling the vertices raises the top from 0.5 to 1, so the distance from y = 5 goes from
        // 4.5 to 4.
        mesh.Vertices = [.. mesh.Vertices.Select(v => v * 2f)];
        mesh.MarkChanged();
        game.Frames(2);

        Assert.True(PhysicsQueries.RayCast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal(4f, hit.Distance, 1e-3f);
    }
}
