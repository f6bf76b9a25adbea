/*
 * Checks what PhysicsQueries.RayCast and RayCastAll return for known scenes: the hit point,
 * distance, normal and object, and the cases where nothing may be hit. Each test builds a scene
 * with TestGame.With, casts rays through the static queries and compares the results with
 * distances worked out from the shapes. The queries take no scene argument, so the game made by
 * the test has to be alive while they run. Only the test that moves a collider calls game.Frames;
 * the others cast straight after the scene is built.
 */
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Terrain;
using Shardfall.Engine.Tests.Support;

namespace Shardfall.Engine.Tests.Physics;

/// <summary>
/// The static queries answer for the running game, so these tests must not overlap with others that
/// start one. Sharing the collection makes xUnit run them one after another.
/// </summary>
[Collection("Game")]
public sealed class RayCastTests
{
    /// <summary>
    /// The reasons for which a ray must pass the nearer of two boxes. MaskedOut is the one case
    /// that needs a mask of its own on the cast; the rest rely on the default.
    /// </summary>
    public enum Skip
    {
        Disabled,
        Trigger,
        IgnoreLayer,
        MaskedOut,
        Inactive,
    }

    /// <summary>A 2 × 2 × 2 box centred on (0, 1, 5), nothing else.</summary>
    private static TestGame BoxScene() => TestGame.With(scene =>
    {
        // The faces lie at x = -1 and 1, y = 0 and 2, z = 4 and 6. The expected numbers of the
        // tests that use this scene follow from these.
        var box = scene.Create("Box");
        box.Transform.Position = new Vector3(0f, 1f, 5f);
        box.AddComponent<BoxCollider>().Size = new Vector3(2f);
    });

    /// <summary>
    /// Columns are origin, direction, expected point, distance and expected normal. The last two
    /// rows use directions of length 3 and 2, yet expect world distances: from x = -6 to the face
    /// at x = -1 is 5, not 5 / 3. The normal faces back towards the side the ray came from.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 0f, 1f, 0f, 1f, 4f, 4f, 0f, 0f, -1f)]
    [InlineData(0.5f, 1.5f, 0f, 0f, 0f, 1f, 0.5f, 1.5f, 4f, 4f, 0f, 0f, -1f)]
    [InlineData(0f, 10f, 5f, 0f, -1f, 0f, 0f, 2f, 5f, 8f, 0f, 1f, 0f)]
    [InlineData(-6f, 1f, 5f, 3f, 0f, 0f, -1f, 1f, 5f, 5f, -1f, 0f, 0f)]
    [InlineData(0f, 1f, 12f, 0f, 0f, -2f, 0f, 1f, 6f, 6f, 0f, 0f, 1f)]
    public void A_ray_reports_the_point_distance_and_normal_where_it_meets_a_box(
        float ox, float oy, float oz, float dx, float dy, float dz, float px, float py, float pz, float distance, float nx, float ny, float nz)
    {
        using var game = BoxScene();

        var found = PhysicsQueries.RayCast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out var hit);

        Assert.True(found);
        Assert.Equal(px, hit.Point.X, 1e-3f);
        Assert.Equal(py, hit.Point.Y, 1e-3f);
        Assert.Equal(pz, hit.Point.Z, 1e-3f);
        Assert.Equal(distance, hit.Distance, 1e-3f);
        // Compares the normals as vectors, so one small tolerance covers all three components.
        Assert.True(Vector3.Distance(new Vector3(nx, ny, nz), hit.Normal) < 1e-3f, $"normal {hit.Normal}");
        Assert.Equal("Box", hit.SceneObject!.Name);
        Assert.Same(hit.SceneObject.Transform, hit.Transform);
        Assert.IsType<BoxCollider>(hit.Collider);
        // The box has a collider but no RigidBody, so the hit must leave this null.
        Assert.Null(hit.RigidBody);
    }

    /// <summary>
    /// The rows point away from the box, point up past it, stop at 3.9 just short of its face at z
    /// = 4, and run beside it at x = 3, where the box ends at x = 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 0f, -1f, float.PositiveInfinity)]
    [InlineData(0f, 1f, 0f, 0f, 1f, 0f, float.PositiveInfinity)]
    [InlineData(0f, 1f, 0f, 0f, 0f, 1f, 3.9f)]
    [InlineData(3f, 1f, 0f, 0f, 0f, 1f, float.PositiveInfinity)]
    public void A_ray_that_meets_nothing_returns_no_hit(float ox, float oy, float oz, float dx, float dy, float dz, float maxDistance)
    {
        using var game = BoxScene();

        var found = PhysicsQueries.RayCast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out var hit, maxDistance);

        Assert.False(found);
        // A miss must leave the whole hit at its default, so a caller that ignores the return
        // value finds no stale object in it.
        Assert.Equal(default, hit);
        Assert.Null(hit.SceneObject);
        Assert.Empty(PhysicsQueries.RayCastAll(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), maxDistance));
    }

    /// <summary>
    /// The object sits at z = 5. The turned box shows an edge to the ray, at 5 - √2 = 3.586. The
    /// sphere's centre is shifted to z = 4, so its surface starts at 4 - 1.5 = 2.5. The capsule is
    /// met at its side, 4 - 0.5 = 3.5, and from above at its top, y = 1.5, which is 8.5 below y =
    /// 10. A distance of -1 marks a ray that must miss.
    /// </summary>
    [Theory]
    [InlineData("box", 0f, 0f, 3f)]
    [InlineData("box turned", 0f, 0f, 3.586f)]
    [InlineData("sphere", 0f, 0f, 2.5f)]
    [InlineData("capsule", 0f, 0f, 3.5f)]
    [InlineData("capsule", 0f, 10f, 8.5f)]
    [InlineData("convex", 0f, 0f, 4f)]
    [InlineData("mesh", 0f, 0f, 5f)]
    [InlineData("mesh", 0f, 20f, -1f)]
    public void Each_kind_of_collider_is_met_where_its_shape_is(string kind, float x, float from, float distance)
    {
        using var game = TestGame.With(scene =>
        {
            var thing = scene.Create("Thing");
            thing.Transform.Position = new Vector3(0f, 0f, 5f);
            switch (kind)
            {
                case "box":
                    var box = thing.AddComponent<BoxCollider>();
                    box.Size = new Vector3(2f);
                    // Center moves the shape relative to its object: the box lies around z = 4, so
                    // its near face is at z = 3.
                    box.Center = new Vector3(0f, 0f, -1f);
                    break;
                case "box turned":
                    thing.Transform.Rotation = EulerAngles.ToRotation(new Vector3(0f, 45f, 0f));
                    thing.AddComponent<BoxCollider>().Size = new Vector3(2f);
                    break;
                case "sphere":
                    var sphere = thing.AddComponent<SphereCollider>();
                    sphere.Radius = 1.5f;
                    sphere.Center = new Vector3(0f, 0f, -1f);
                    break;
                case "capsule":
                    var capsule = thing.AddComponent<CapsuleCollider>();
                    capsule.Radius = 0.5f;
                    capsule.Height = 3f;
                    capsule.Center = new Vector3(0f, 0f, -1f);
                    break;
                case "convex":
                    // The convex collider is given no mesh of its own; the expected hit at z = 4
                    // depends on it taking the renderer's cube.
                    thing.AddComponent<MeshRenderer>().Mesh = MeshFactory.Cube(new Vector3(2f));
                    thing.AddComponent<ConvexMeshCollider>();
                    break;
                default:
                    thing.AddComponent<MeshCollider>().Mesh = MeshFactory.Quad(2f, 2f);
                    break;
            }
        });
        // The value picks the ray: 0 casts along +Z from the origin, 10 casts down from y = 10
        // over the capsule's centre at z = 4, and anything else casts back along -Z from z = 20,
        // behind the object.
        var (origin, direction) = from switch
        {
            0f => (new Vector3(x, 0f, 0f), Vector3.UnitZ),
            10f => (new Vector3(x, 10f, 4f), -Vector3.UnitY),
            _ => (new Vector3(x, 0f, 20f), -Vector3.UnitZ),
        };

        var found = PhysicsQueries.RayCast(origin, direction, out var hit);

        // This leaves before the distance check, since a miss has no distance to compare.
        if (distance < 0f)
        {
            Assert.False(found, "a one-sided mesh lets rays through from behind");
            return;
        }
        Assert.True(found);
        Assert.Equal(distance, hit.Distance, 1e-3f);
    }

    [Fact]
    public void Bad_ray_input_hits_nothing_and_says_why_once()
    {
        using var game = BoxScene();
        var lines = new List<string>();
        using var listening = Diagnostics.Log.Listen(lines.Add);

        // A zero direction, a NaN origin and a negative length are each refused with a plain false
        // rather than an exception.
        Assert.False(PhysicsQueries.RayCast(new Vector3(0f, 1f, 0f), Vector3.Zero));
        Assert.False(PhysicsQueries.RayCast(new Vector3(float.NaN, 1f, 0f), Vector3.UnitZ));
        Assert.False(PhysicsQueries.RayCast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, -1f));
        // A good ray still hits after the refused ones, so bad input leaves nothing behind that
        // blocks later casts.
        Assert.True(PhysicsQueries.RayCast(new Vector3(0f, 1f, 0f), Vector3.UnitZ));

        // Three refused casts, one log line: the message is not repeated for every bad ray.
        Assert.Single(lines, l => l.Contains("cannot be cast", StringComparison.Ordinal));
    }

    [Fact]
    public void A_ray_down_meets_a_floor_made_by_the_engine_from_above_and_passes_it_from_below()
    {
        using var game = TestGame.With(scene => PhysicsScenes.MeshFloor(scene, 10f, 4));

        // The plane's front face is up and lies at y = 0, so the ray from y = 5 travels 5. The ray
        // from below meets the back of the same triangles and goes through.
        Assert.True(PhysicsQueries.RayCast(new Vector3(1.3f, 5f, -2.1f), -Vector3.UnitY, out var hit));
        Assert.Equal(5f, hit.Distance, 1e-3f);
        Assert.True(hit.Normal.Y > 0.999f, $"normal {hit.Normal}");
        Assert.False(PhysicsQueries.RayCast(new Vector3(1.3f, -5f, -2.1f), Vector3.UnitY));
    }

    [Theory]
    [InlineData(Skip.Disabled)]
    [InlineData(Skip.Trigger)]
    [InlineData(Skip.IgnoreLayer)]
    [InlineData(Skip.MaskedOut)]
    [InlineData(Skip.Inactive)]
    public void A_ray_passes_colliders_it_should_not_see_and_meets_the_one_behind(Skip how)
    {
        using var game = TestGame.With(scene =>
        {
            var near = scene.Create("Near");
            near.Transform.Position = new Vector3(0f, 0f, 3f);
            // No size is set on either box; the expected 7.5 rests on the default being a unit
            // cube, whose near face is 0.5 before its centre at z = 8.
            var box = near.AddComponent<BoxCollider>();
            var far = scene.Create("Far");
            far.Transform.Position = new Vector3(0f, 0f, 8f);
            far.AddComponent<BoxCollider>();
            switch (how)
            {
                case Skip.Disabled:
                    box.Enabled = false;
                    break;
                case Skip.Trigger:
                    box.IsTrigger = true;
                    break;
                case Skip.IgnoreLayer:
                    near.Layer = PhysicsLayers.IgnoreRayCasts;
                    break;
                case Skip.MaskedOut:
                    near.Layer = 9;
                    break;
                case Skip.Inactive:
                    near.SetActive(false);
                    break;
            }
        });
        // The inverted mask keeps every layer but 9, the one the near box was put on. The other
        // cases keep the default mask, which must already leave out IgnoreRayCasts for its row to
        // pass.
        var mask = how == Skip.MaskedOut ? ~PhysicsLayers.Mask(9) : PhysicsLayers.DefaultRayCastMask;

        Assert.True(PhysicsQueries.RayCast(Vector3.Zero, Vector3.UnitZ, out var hit, layerMask: mask));
        Assert.Equal("Far", hit.SceneObject!.Name);
        Assert.Equal(7.5f, hit.Distance, 1e-3f);
    }

    [Fact]
    public void A_ray_asked_to_see_triggers_and_all_layers_meets_them()
    {
        using var game = TestGame.With(scene =>
        {
            var zone = scene.Create("Zone");
            zone.Transform.Position = new Vector3(0f, 0f, 3f);
            zone.AddComponent<BoxCollider>().IsTrigger = true;
            zone.Layer = PhysicsLayers.IgnoreRayCasts;
        });

        // The zone is hidden twice, by being a trigger and by its layer. Allowing triggers alone
        // is not enough; the mask must let the layer in as well.
        Assert.False(PhysicsQueries.RayCast(Vector3.Zero, Vector3.UnitZ, hitTriggers: true));
        Assert.True(PhysicsQueries.RayCast(Vector3.Zero, Vector3.UnitZ, out var hit, layerMask: PhysicsLayers.Everything, hitTriggers: true));
        Assert.Equal(2.5f, hit.Distance, 1e-3f);
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_does_not_see_it()
    {
        using var game = TestGame.With(scene =>
        {
            PhysicsScenes.BoxFloor(scene);
            PhysicsScenes.Crate(scene, "Crate", new Vector3(0f, 3f, 0f), new Vector3(2f));
        });

        // The ray starts at the centre of the crate, which spans y from 2 to 4. The crate's own
        // underside is not reported, and the floor's top is 3 below.
        Assert.True(PhysicsQueries.RayCast(new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("Floor", hit.SceneObject!.Name);
        Assert.Equal(3f, hit.Distance, 1e-3f);
    }

    [Fact]
    public void Ray_cast_all_returns_every_collider_on_the_line_nearest_first()
    {
        using var game = TestGame.With(scene =>
        {
            // Made in the order C, A, B so that the order of creation cannot pass for the order by
            // distance.
            foreach (var (name, z) in new[] { ("C", 9f), ("A", 3f), ("B", 6f) })
            {
                var box = scene.Create(name);
                box.Transform.Position = new Vector3(0f, 0f, z);
                box.AddComponent<BoxCollider>();
            }
            // The floor lies at y = -0.5, parallel to the ray at y = 0, so it must be absent from
            // the forward hits. It is there for the downward ray further on.
            PhysicsScenes.MeshFloor(scene, 40f, 10).Transform.Position = new Vector3(0f, -0.5f, 0f);
        });

        var hits = PhysicsQueries.RayCastAll(Vector3.Zero, Vector3.UnitZ);
        Assert.Equal(["A", "B", "C"], hits.Select(h => h.SceneObject!.Name));
        // Rounded to three digits because comparing the lists needs exact equality.
        Assert.Equal([2.5f, 5.5f, 8.5f], hits.Select(h => MathF.Round(h.Distance, 3)));

        // With a length of 6 the hits at 2.5 and 5.5 remain and C at 8.5 drops out.
        Assert.Equal(["A", "B"], PhysicsQueries.RayCastAll(Vector3.Zero, Vector3.UnitZ, 6f).Select(h => h.SceneObject!.Name));
        // The floor is one collider made of many triangles and must give one hit. From y = 4 down
        // to y = -0.5 is 4.5.
        var down = Assert.Single(PhysicsQueries.RayCastAll(new Vector3(1.25f, 4f, 1.25f), -Vector3.UnitY));
        Assert.Equal("Ground", down.SceneObject!.Name);
        Assert.Equal(4.5f, down.Distance, 1e-3f);
    }

    /// <summary>
    /// The box is 2 wide before scaling and centred at z = 5, so the distance is 5 - sz: a Z scale
    /// of 4 makes it 8 deep and brings its face to z = 1. X and Y scale do not change the distance
    /// but do show in the bounds.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 4f)]
    [InlineData(2f, 2f, 2f, 3f)]
    [InlineData(1f, 1f, 4f, 1f)]
    public void The_objects_scale_scales_its_collider(float sx, float sy, float sz, float distance)
    {
        using var game = TestGame.With(scene =>
        {
            var box = scene.Create("Box");
            box.Transform.Position = new Vector3(0f, 0f, 5f);
            box.Transform.LocalScale = new Vector3(sx, sy, sz);
            box.AddComponent<BoxCollider>().Size = new Vector3(2f);
        });

        Assert.True(PhysicsQueries.RayCast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(distance, hit.Distance, 1e-3f);
        var bounds = hit.Collider!.Bounds;
        Assert.Equal(new Vector3(sx, sy, sz) * 2f, bounds.Size);
    }

    [Fact]
    public void A_ray_sees_a_collider_added_this_frame_and_one_a_script_moved_after_the_next_step()
    {
        using var game = TestGame.With(_ => { });
        game.Frames(3);
        var post = game.Scene.Create("Post");
        post.Transform.Position = new Vector3(0f, 0f, 4f);
        // No frame runs between adding the collider and the first cast, so the query itself must
        // take new colliders into account. The sphere is met at 4 - 1 = 3.
        post.AddComponent<SphereCollider>().Radius = 1f;

        Assert.True(PhysicsQueries.RayCast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(3f, hit.Distance, 1e-3f);

        post.Transform.Position = new Vector3(0f, 0f, 8f);
        // Frames must pass before the cast, because a transform write reaches the collider with a
        // physics step. The sphere is then met at 8 - 1 = 7.
        game.Frames(2);
        Assert.True(PhysicsQueries.RayCast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(7f, hit.Distance, 1e-3f);
    }

    /// <summary>
    /// Positions are measured from the terrain's corner. 100 units at a resolution of 40 make cells
    /// of 2.5, so all rows but 33.3, 17.7 fall on grid points: 37.5 is 15 cells. There a ray runs
    /// exactly along the seam of several triangles, where rounding could let it slip between them.
    /// </summary>
    [Theory]
    [InlineData(50f, 50f)]
    [InlineData(10f, 10f)]
    [InlineData(25f, 37.5f)]
    [InlineData(12.5f, 50f)]
    [InlineData(33.3f, 17.7f)]
    [InlineData(62.5f, 62.5f)]
    public void An_unlimited_ray_down_finds_the_terrain_below_even_through_its_grid_points(float x, float z)
    {
        NoiseTerrain terrain = null!;
        using var game = TestGame.With(scene =>
        {
            var ground = scene.Create("Terrain");
            ground.Transform.Position = new Vector3(-50f, -3f, -50f);
            terrain = ground.AddComponent<NoiseTerrain>();
            terrain.Size = new Vector2(100f, 100f);
            terrain.Resolution = 40;
            terrain.Seed = 5;
            // Size, Resolution and Seed are set before Build, which makes the terrain from them.
            // No collider is added here; the hit on this object shows that the terrain brings its
            // own.
            terrain.Build();
        });
        // The object stands at -50 on both axes, so its corner-based positions shift by 50 to
        // become world ones.
        var worldX = x - 50f;
        var worldZ = z - 50f;

        Assert.True(PhysicsQueries.RayCast(new Vector3(worldX, 500f, worldZ), -Vector3.UnitY, out var hit));

        Assert.Same(terrain.SceneObject, hit.SceneObject);
        // HeightAt takes world X and Z and must return a world height, with the object's offset of
        // -3 included, to match the hit point.
        Assert.Equal(terrain.HeightAt(worldX, worldZ), hit.Point.Y, 1e-3f);
        Assert.Equal(worldX, hit.Point.X, 1e-3f);
        Assert.Equal(worldZ, hit.Point.Z, 1e-3f);
        Assert.True(hit.Normal.Y > 0f);
    }

    /// <summary>
    /// With 16 units and a resolution of 16 the cells are 1 wide. Steps of a half therefore land on
    /// grid points, on the middle of cell edges and on cell centres, where a cell's diagonal
    /// passes. The terrain stands at the origin, so local and world positions agree.
    /// </summary>
    [Fact]
    public void Rays_straight_down_onto_every_grid_point_and_edge_of_a_terrain_all_hit()
    {
        NoiseTerrain terrain = null!;
        using var game = TestGame.With(scene =>
        {
            terrain = scene.Create("Terrain").AddComponent<NoiseTerrain>();
            terrain.Size = new Vector2(16f, 16f);
            terrain.Resolution = 16;
            terrain.Seed = 2;
            terrain.Build();
        });

        var misses = new List<Vector2>();
        // Runs from 0.5 to 15.5 on each axis, 31 × 31 = 961 rays, leaving out the outer rim.
        // Halves are exact in a float, so the repeated addition does not drift off the grid lines.
        for (var i = 0.5f; i < 16f; i += 0.5f)
        {
            for (var j = 0.5f; j < 16f; j += 0.5f)
            {
                // A hit at the wrong height counts as a miss too. Misses are collected rather than
                // asserted one by one, so a failure lists the places that went wrong.
                if (!PhysicsQueries.RayCast(new Vector3(i, 100f, j), -Vector3.UnitY, out var hit) || MathF.Abs(hit.Point.Y - terrain.HeightAt(i, j)) > 1e-3f)
                    misses.Add(new Vector2(i, j));
            }
        }
        Assert.Empty(misses);
    }
}
