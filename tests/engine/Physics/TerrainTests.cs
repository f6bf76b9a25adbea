/*
 * Checks terrain from seed to solid ground: the noise, the height field, the coloured mesh built
 * from it, and the collider that rays hit. Most tests get their terrain from Made, which builds it
 * on an object outside any scene; those that need physics or scene lookup run a TestGame and
 * create their objects in its setup callback. Settings take effect through Build, so they are
 * assigned before it. Terrains of equal settings share one mesh and one height field, which is why
 * a test must not expect to alter a mesh it got from Made.
 */
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Terrain;
using Shardfall.Engine.Tests.Support;

namespace Shardfall.Engine.Tests.Physics;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these never overlap with other
/// classes in "Game". That matters because some tests here go through static entry points,
/// PhysicsQueries and Log, which take no scene or game.
/// </summary>
[Collection("Game")]
public sealed class TerrainTests
{
    /// <summary>
    /// Builds a 64 by 48 ground on a template object. Position and scale stay at their defaults, so
    /// mesh coordinates and world coordinates agree until a test moves the object.
    /// </summary>
    private static NoiseTerrain Made(int seed, int resolution = 32, float heightScale = 10f)
    {
        var terrain = SceneObject.Template("Terrain").AddComponent<NoiseTerrain>();
        terrain.Size = new Vector2(64f, 48f);
        terrain.Resolution = resolution;
        terrain.HeightScale = heightScale;
        terrain.Seed = seed;
        terrain.Build();
        return terrain;
    }

    [Fact]
    public void The_same_seed_makes_the_same_ground_and_another_seed_other_ground()
    {
        var a = Made(3);
        var b = Made(3);
        var c = Made(4);

        Assert.Equal(a.Mesh!.Vertices, b.Mesh!.Vertices);
        Assert.NotEqual(a.Mesh.Vertices, c.Mesh!.Vertices);
        var heights = a.Mesh.Vertices.Select(v => v.Y).ToArray();
        // Heights run from 0 to HeightScale, 10 here; checking the lowest and the highest covers
        // all the others.
        Assert.InRange(heights.Min(), 0f, 10f);
        Assert.InRange(heights.Max(), 0f, 10f);
        Assert.True(heights.Max() - heights.Min() > 2f, "the ground is not flat");
    }

    [Fact]
    public void A_ground_of_the_same_settings_is_made_once_and_shared_and_other_settings_make_their_own()
    {
        var a = Made(21);
        var b = Made(21);
        // Only the height scale differs from the two before, so a single changed setting is enough
        // to give a separate mesh and height field.
        var taller = Made(21, heightScale: 12f);

        Assert.Same(a.Mesh, b.Mesh);
        Assert.Same(a.Heights, b.Heights);
        Assert.True(a.Mesh!.IsShared);
        Assert.NotSame(a.Mesh, taller.Mesh);
        Assert.NotSame(a.Heights, taller.Heights);
    }

    /// <summary>
    /// Each entry pairs a label with one way of changing a mesh: assigning a property, or calling a
    /// method that alters it. A new mutator on Mesh needs an entry here to be covered by the test
    /// below.
    /// </summary>
    public static TheoryData<string, Action<Mesh>> Changes => new()
    {
        { "vertices", static m => m.Vertices = [] },
        { "normals", static m => m.Normals = [] },
        { "texture coordinates", static m => m.Uvs = [] },
        { "colours", static m => m.Colors = [] },
        { "indices", static m => m.Indices = [] },
        { "name", static m => m.Name = "mine" },
        { "marked as changed", static m => m.MarkChanged() },
        { "new normals", static m => m.RecalculateNormals() },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_shared_ground_refuses_every_change_so_no_scene_alters_another_ones_ground(string change, Action<Mesh> make)
    {
        var mesh = Made(22).Mesh!;
        // Taken before the attempt, so the checks after it show that a refused change left nothing
        // half done: same vertex array, same version, same name.
        var vertices = mesh.Vertices;
        var version = mesh.Version;

        var e = Assert.Throws<InvalidOperationException>(() => make(mesh));

        Assert.Contains("shared", e.Message, StringComparison.Ordinal);
        Assert.Same(vertices, mesh.Vertices);
        Assert.Equal(version, mesh.Version);
        Assert.Equal("Terrain terrain", mesh.Name);
        // The label only names the case in the test results; the discard counts as a use of the
        // parameter.
        _ = change;
    }

    [Fact]
    public void A_mesh_of_ones_own_still_changes()
    {
        var mesh = MeshFactory.Cube(Vector3.One);
        var version = mesh.Version;

        // The assignment and the MarkChanged call together must raise the version by exactly one.
        mesh.Colors = [.. mesh.Vertices.Select(_ => Color.White)];
        mesh.MarkChanged();

        Assert.False(mesh.IsShared);
        Assert.Equal(version + 1, mesh.Version);
    }

    [Fact]
    public void A_tint_colours_the_ground_from_low_through_middle_to_high_by_height()
    {
        var tint = new TerrainTint(new Color(0f, 0f, 0f), new Color(0.5f, 0f, 0f), new Color(1f, 1f, 0f));
        var terrain = SceneObject.Template("Tinted").AddComponent<NoiseTerrain>();
        terrain.Size = new Vector2(64f, 48f);
        terrain.Resolution = 16;
        terrain.HeightScale = 10f;
        terrain.Seed = 5;
        terrain.Tint = tint;
        terrain.Build();
        var mesh = terrain.Mesh!;

        // The tint is piecewise linear with its middle colour at 0.5. A share of 0.25 is halfway
        // from low to middle, so red is (0 + 0.5) / 2 = 0.25.
        Assert.Equal(new Color(0.5f, 0f, 0f), tint.At(0.5f));
        Assert.Equal(new Color(1f, 1f, 0f), tint.At(1f));
        Assert.Equal(new Color(0.25f, 0f, 0f), tint.At(0.25f));
        // A vertex's share is its height divided by the HeightScale of 10, so a vertex at y = 2.5
        // takes the colour at 0.25.
        for (var i = 0; i < mesh.Vertices.Length; i++)
            Assert.Equal(tint.At(mesh.Vertices[i].Y / 10f), mesh.Colors[i]);
    }

    [Fact]
    public void Height_at_grid_points_is_the_mesh_vertex_height_and_between_them_lies_on_its_triangles()
    {
        var terrain = Made(8, resolution: 16);
        var mesh = terrain.Mesh!;

        foreach (var v in mesh.Vertices)
            Assert.Equal(v.Y, terrain.HeightAt(v.X, v.Z), 1e-4f);

        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            var b = mesh.Vertices[mesh.Indices[t + 1]];
            var c = mesh.Vertices[mesh.Indices[t + 2]];
            // On a flat triangle the height at the centroid is the mean of the three corners.
            // Blending all four corners of the cell would fail here: with three corners at 0 and
            // the fourth at 9, the triangle gives 0 but a bilinear blend gives 9 × 1/9 = 1.
            var inside = (a + b + c) / 3f;
            Assert.Equal(inside.Y, terrain.HeightAt(inside.X, inside.Z), 1e-3f);
        }
    }

    [Fact]
    public void Every_triangle_of_the_terrain_faces_up_and_every_vertex_has_a_colour()
    {
        var mesh = Made(1).Mesh!;

        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            var b = mesh.Vertices[mesh.Indices[t + 1]];
            var c = mesh.Vertices[mesh.Indices[t + 2]];
            // The sign of Y follows the winding order. For a = (0,0,0), b = (0,0,1), c = (1,0,0)
            // the cross product is (0,1,0), facing up; swapping b and c turns it down.
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f, $"triangle {t / 3} faces down");
        }
        Assert.Equal(mesh.Vertices.Length, mesh.Colors.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        // A resolution of 32 counts cells, and each side has one more vertex than cells: 33 × 33 =
        // 1089.
        Assert.Equal(33 * 33, mesh.Vertices.Length);
    }

    [Theory]
    [InlineData(0f, "grass")]
    [InlineData(0.3f, "grass")]
    [InlineData(0.55f, "dirt")]
    [InlineData(0.65f, "dirt")]
    [InlineData(0.8f, "rock")]
    [InlineData(1f, "rock")]
    public void Ground_is_coloured_by_height_as_grass_dirt_and_rock(float share, string expected)
    {
        var colour = TerrainMesh.ColorFor(share);
        // Attribute arguments must be constants, so the cases name a band and this table turns the
        // name into its colour. The comparison is exact, so the shares tested must lie clear of
        // the blended edges.
        var bands = new Dictionary<string, Color> { ["grass"] = TerrainMesh.Grass, ["dirt"] = TerrainMesh.Dirt, ["rock"] = TerrainMesh.Rock };

        Assert.Equal(bands[expected], colour);
    }

    [Fact]
    public void Colours_blend_across_band_edges_and_follow_the_vertex_heights()
    {
        // The threshold itself falls inside the blend, so its colour is neither pure grass nor
        // pure dirt.
        var edge = TerrainMesh.ColorFor(TerrainMesh.DirtFrom);
        Assert.NotEqual(TerrainMesh.Grass, edge);
        Assert.NotEqual(TerrainMesh.Dirt, edge);

        // No Tint is set, so the vertices take their colours from TerrainMesh.ColorFor.
        var terrain = Made(6, heightScale: 10f);
        var mesh = terrain.Mesh!;
        for (var i = 0; i < mesh.Vertices.Length; i++)
            Assert.Equal(TerrainMesh.ColorFor(mesh.Vertices[i].Y / 10f), mesh.Colors[i]);
    }

    [Fact]
    public void Height_in_the_world_follows_the_objects_position_and_scale_and_holds_at_the_edges()
    {
        var terrain = Made(2, resolution: 8);
        var local = terrain.Heights!;
        terrain.Transform.Position = new Vector3(100f, -5f, 20f);
        terrain.Transform.LocalScale = new Vector3(2f, 3f, 2f);

        // The world point is taken back into local space: (120 - 100) / 2 = 10 and (32 - 20) / 2 =
        // 6. The local height is then scaled by 3 and lowered by 5.
        Assert.Equal(-5f + (3f * local.HeightAt(10f, 6f)), terrain.HeightAt(120f, 32f), 1e-4f);
        // Points far outside take the height of the nearest corner. With 8 cells a side the grid
        // indices run from 0 to 8, so [8, 8] is the last point.
        Assert.Equal(-5f + (3f * local[0, 0]), terrain.HeightAt(-1000f, -1000f), 1e-4f);
        Assert.Equal(-5f + (3f * local[8, 8]), terrain.HeightAt(1000f, 1000f), 1e-4f);
    }

    [Fact]
    public void A_shared_ground_is_solid_where_each_new_scene_places_it()
    {
        // The same shared ground in one scene after another, placed alike or scaled: each scene's ground
        // must be where that scene puts it, whatever the scene before made of it.
        var terrain = Made(23, resolution: 16);
        var mesh = terrain.Mesh!;
        // Starts from a vertex near the middle of the list (index 147 of 289) and steps slightly
        // aside, so the ray meets the inside of a triangle rather than a corner shared by several.
        // Only X and Z are used afterwards.
        var probe = mesh.Vertices[(mesh.Vertices.Length / 2) + 3] + new Vector3(0.013f, 0f, 0.017f);
        // The order matters: it changes the scale, returns to an earlier one, and ends with the
        // same scale twice running, so a collision shape kept from a previous scene at the wrong
        // scale would show.
        Vector3[] scales = [Vector3.One, new(1f, 2f, 1f), Vector3.One, new(2f, 0.5f, 2f), new(2f, 0.5f, 2f)];
        foreach (var scale in scales)
        {
            // Disposed at the end of each pass, so one scene is gone before the next uses the same
            // mesh.
            using var game = TestGame.With(scene =>
            {
                var ground = scene.Create("Ground");
                ground.Transform.LocalScale = scale;
                ground.AddComponent<MeshCollider>().Mesh = mesh;
            });

            // The probe is in mesh coordinates, so X and Z are scaled to the world. Heights reach
            // at most 10 × 2 = 20, which keeps the start at 100 above the ground.
            var found = PhysicsQueries.RayCast(new Vector3(probe.X * scale.X, 100f, probe.Z * scale.Z), -Vector3.UnitY, out var hit);

            Assert.True(found, $"no ground under the probe at scale {scale}");
            Assert.Equal(terrain.HeightAt(probe.X, probe.Z) * scale.Y, hit.Point.Y, 1e-3f);
        }
    }

    [Fact]
    public void Building_gives_the_object_a_renderer_and_a_collider_of_the_terrain_mesh()
    {
        var terrain = Made(5);
        var renderer = terrain.SceneObject.GetComponent<MeshRenderer>()!;
        var collider = terrain.SceneObject.GetComponent<MeshCollider>()!;

        Assert.Same(terrain.Mesh, renderer.Mesh);
        Assert.Same(terrain.Mesh, collider.Mesh);
        Assert.NotNull(renderer.Material);

        // A second Build must hand the new mesh to the existing renderer and collider, not add
        // another pair.
        terrain.Seed = 6;
        terrain.Build();
        Assert.Same(terrain.Mesh, renderer.Mesh);
        Assert.Same(terrain.Mesh, collider.Mesh);
        Assert.Single(terrain.SceneObject.GetComponents<MeshRenderer>());
        Assert.Single(terrain.SceneObject.GetComponents<MeshCollider>());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-7, 1)]
    [InlineData(1000, NoiseTerrain.MaxResolution)]
    public void A_resolution_outside_the_usable_range_is_clamped_with_a_warning(int asked, int used)
    {
        var lines = new List<string>();
        // Listening starts before the terrain is made, since the warning is logged while it is
        // being set up or built.
        using var listening = Log.Listen(lines.Add);

        var terrain = Made(1, resolution: asked);

        Assert.Equal(used, terrain.Resolution);
        Assert.Equal((used + 1) * (used + 1), terrain.Mesh!.Vertices.Length);
        // This bounds MaxResolution too: 254 gives 255 × 255 = 65025 vertices, while 255 would
        // give 65536, one too many.
        Assert.True(terrain.Mesh.Vertices.Length <= 65535);
        // The warning must quote the value asked for, not the clamped one.
        Assert.Contains(lines, l => l.Contains("resolution of " + asked, StringComparison.Ordinal));
    }

    [Fact]
    public void A_scene_tells_whether_it_holds_an_active_terrain()
    {
        SceneObject ground = null!;
        using var game = TestGame.With(scene =>
        {
            PhysicsScenes.BoxFloor(scene);
            ground = scene.Create("Terrain");
            var terrain = ground.AddComponent<NoiseTerrain>();
            terrain.Resolution = 8;
            terrain.Build();
        });
        Assert.True(NoiseTerrain.HasTerrain(game.Scene));
        Assert.Same(ground.GetComponent<NoiseTerrain>(), NoiseTerrain.Find(game.Scene));

        // The terrain still exists after this; being inactive is enough for it not to count.
        ground.SetActive(false);
        Assert.False(NoiseTerrain.HasTerrain(game.Scene));

        using var bare = TestGame.With(scene => PhysicsScenes.BoxFloor(scene));
        Assert.False(NoiseTerrain.HasTerrain(bare.Scene));
    }

    [Fact]
    public void A_height_field_refuses_sizes_and_points_it_cannot_hold()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new HeightField(new Vector2(0f, 10f), 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => new HeightField(new Vector2(10f, 10f), 0));
        // Four cells have grid points 0 to 4, so 5 is the first index outside.
        var field = new HeightField(new Vector2(10f, 10f), 4);
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => field[5, 0]);
        Assert.Contains("outside a field of 4 cells", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Noise_repeats_for_a_seed_and_stays_within_its_range()
    {
        var a = new GradientNoise(77);
        var b = new GradientNoise(77);
        var values = new List<float>();
        for (var i = 0; i < 400; i++)
        {
            // The fractional steps take x from -50 to about 98 and y from -20 to about 343,
            // covering negative coordinates and points between whole numbers.
            var x = (i * 0.37f) - 50f;
            var y = (i * 0.91f) - 20f;
            Assert.Equal(a.Fractal(x, y, 4), b.Fractal(x, y, 4));
            values.Add(a.At(x, y));
        }
        Assert.All(values, v => Assert.InRange(v, -1.01f, 1.01f));
        // Gradient noise is zero at whole-number coordinates whatever the seed, which is why the
        // two seeds are compared at (0.5, 0.5) below.
        Assert.Equal(0f, a.At(3f, -8f));
        Assert.True(values.Max() - values.Min() > 0.8f, "the noise varies");
        Assert.NotEqual(a.At(0.5f, 0.5f), new GradientNoise(78).At(0.5f, 0.5f));
    }
}
