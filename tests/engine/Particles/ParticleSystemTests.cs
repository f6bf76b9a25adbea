/*
 * Runs a ParticleSystem inside a small test game and checks its emission, motion, limits, mesh and
 * renderer. Most tests build their game with Scene, emit by hand or call Play, step whole frames,
 * then read either the live particles or the quads in the system's mesh. Frames are a sixtieth of
 * a second of game time, so lifetimes and rates turn into frame counts. Particle data can be read
 * straight after Emit, while the tests that look at the mesh run a frame first so that it is
 * filled.
 */
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Particles;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Tests.Support;

namespace Shardfall.Engine.Tests.Particles;

[Collection("Game")]
public sealed class ParticleSystemTests
{
    /// <summary>A scene with a main camera 10 units behind the origin looking along +z, and one emitter at the origin set up by <paramref name="setup"/>.</summary>
    private static TestGame Scene(out ParticleSystem system, Action<ParticleSystem> setup)
    {
        // A lambda cannot capture an out parameter, so the system goes through a local and is
        // handed out once the scene is built.
        ParticleSystem? ps = null;
        var t = TestGame.With(s =>
        {
            var cam = s.Create("Main Camera");
            cam.Tag = "MainCamera";
            cam.Transform.Position = new Vector3(0f, 0f, -10f);
            cam.AddComponent<Camera>();
            ps = s.Create("Shards").AddComponent<ParticleSystem>();
            // Both sources of automatic particles are off before setup runs, so counts come from
            // the test's own calls; setup runs last and may turn them on again.
            ps.PlayOnActivation = false;
            ps.EmissionRate = 0f;
            setup(ps);
        });
        system = ps!;
        return t;
    }

    private static Vector3 QuadCentre(ParticleSystem ps, int quad)
    {
        // Each particle owns four consecutive vertices, so quad 1 is vertices 4 to 7. The mean of
        // the corners is the particle's place in the emitter's local space.
        var v = ps.Mesh!.Vertices;
        return (v[quad * 4] + v[(quad * 4) + 1] + v[(quad * 4) + 2] + v[(quad * 4) + 3]) / 4f;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(25)]
    [InlineData(200)]
    public void A_burst_of_n_gives_n_live_particles_that_die_after_their_lifetime(int n)
    {
        using var t = Scene(out var ps, p =>
        {
            p.MinLifetime = 0.5f;
            p.MaxLifetime = 0.5f;
        });
        t.Frames(1);

        ps.Emit(n);
        t.Frames(1);
        Assert.Equal(n, ps.ParticleCount);
        // A lifetime of 0.5 s is 30 frames. This makes 28 since the burst, so all must still live;
        // the four after it make 32, so all must be gone. The margin keeps rounding of the frame
        // time from deciding the result.
        t.Frames(27);
        Assert.Equal(n, ps.ParticleCount);
        Assert.True(ps.IsAlive);
        t.Frames(4);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void Lifetimes_fall_between_the_shortest_and_the_longest()
    {
        using var t = Scene(out var ps, p =>
        {
            p.MinLifetime = 0.5f;
            p.MaxLifetime = 1.5f;
        });

        ps.Emit(300);
        // The lifetimes are copied before any frame runs, because by the end no particles are left
        // to read.
        var lifetimes = ps.Particles.ToArray().Select(q => q.Lifetime).ToArray();
        // 29 frames are about 0.483 s, just short of the shortest lifetime; with the next 62 it is
        // 91 frames, about 1.517 s, just past the longest.
        t.Frames(29);
        var early = ps.ParticleCount;
        t.Frames(62);

        Assert.All(lifetimes, l => Assert.InRange(l, 0.5f, 1.5f));
        // The range is 1 s wide, and 300 draws that cover less than 0.8 of it would mean the
        // values cluster.
        Assert.True(lifetimes.Max() - lifetimes.Min() > 0.8f, "the lifetimes do not spread over the range");
        Assert.Equal(300, early);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Particles_stand_still_at_time_scale_zero()
    {
        using var t = Scene(out var ps, p =>
        {
            p.EmissionRate = 50f;
            p.GravityModifier = 1f;
            p.MinLifetime = 5f;
            p.MaxLifetime = 5f;
        });
        ps.Play();
        t.Frames(10);
        // A copy, so the comparison is with the state before the pause and not with the live
        // particles.
        var before = ps.Particles.ToArray();

        t.Game.Time.TimeScale = 0f;
        t.Frames(120);

        // Compares the particles value by value and in number, so ageing, movement or emission
        // during the 120 paused frames would show.
        Assert.Equal(before, ps.Particles.ToArray());
        t.Game.Time.TimeScale = 1f;
        t.Frames(1);
        Assert.NotEqual(before[0].Position, ps.Particles[0].Position);
    }

    [Fact]
    public void The_emission_rate_counts_particles_per_second_of_game_time()
    {
        using var t = Scene(out var ps, p =>
        {
            p.EmissionRate = 30f;
            // Ten seconds outlasts the two seconds of the test, so the count is purely what was
            // emitted.
            p.MinLifetime = 10f;
            p.MaxLifetime = 10f;
        });
        ps.Play();

        t.Frames(60);
        // 30 per second over 60 frames is 30; one either way allows for rounding as fractions of a
        // particle add up.
        Assert.InRange(ps.ParticleCount, 29, 31);
        // A plain Stop ends emission but lets live particles go on; clear: true also removes them,
        // at once and without a frame.
        ps.Stop();
        t.Frames(60);
        Assert.InRange(ps.ParticleCount, 29, 31);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void No_more_than_the_maximum_live_at_once()
    {
        using var t = Scene(out var ps, p => p.MaxParticles = 40);

        // The first burst is cut from 100 to 40 rather than refused, and the second finds no room
        // and adds nothing.
        ps.Emit(100);
        ps.Emit(5);

        Assert.Equal(40, ps.ParticleCount);
    }

    [Fact]
    public void Gravity_pulls_particles_down_by_its_modifier()
    {
        using var t = Scene(out var ps, p =>
        {
            // No speed and no radius: the particle starts at rest in the origin, so gravity
            // accounts for its whole motion.
            p.MinSpeed = 0f;
            p.MaxSpeed = 0f;
            p.ShapeRadius = 0f;
            p.GravityModifier = 0.5f;
            p.MinLifetime = 5f;
            p.MaxLifetime = 5f;
        });
        ps.Emit(1);

        t.Frames(60);

        var q = ps.Particles[0];
        Assert.InRange(q.Velocity.Y, (-9.81f * 0.5f) - 1e-3f, (-9.81f * 0.5f) + 1e-3f);
        // After 1 s at 4.905 the fall is 0.5 * 4.905 = 2.4525. The 5% leaves room for stepping:
        // adding velocity before position over 60 steps gives 61/60 of that, about 1.7% too much.
        Assert.InRange(q.Position.Y, -0.5f * 4.905f * 1.05f, -0.5f * 4.905f * 0.95f);
        Assert.Equal(0f, q.Position.X, 4);
    }

    [Theory]
    [InlineData(ParticleShape.Cone, 0f)]
    [InlineData(ParticleShape.Cone, 30f)]
    [InlineData(ParticleShape.Sphere, 0f)]
    public void Particles_fly_within_their_shape_at_their_speed(ParticleShape shape, float angle)
    {
        using var t = Scene(out var ps, p =>
        {
            p.Shape = shape;
            p.ShapeAngle = angle;
            p.ShapeRadius = 0.5f;
            p.MinSpeed = 2f;
            p.MaxSpeed = 4f;
        });

        // No frame runs after this, so the loop sees the particles exactly as they were spawned.
        ps.Emit(400);

        // A direction lies inside the cone when its z part is at least the cosine of the angle:
        // about 0.866 for 30 degrees, and 1 for 0 degrees, where particles must fly straight along
        // +z. The small allowance covers rounding.
        var cosLimit = MathF.Cos(angle * MathF.PI / 180f) - 1e-4f;
        var sphereDirs = Vector3.Zero;
        foreach (var q in ps.Particles)
        {
            Assert.InRange(q.Velocity.Length(), 2f - 1e-4f, 4f + 1e-4f);
            Assert.True(q.Position.Length() <= 0.5f + 1e-4f);
            if (shape == ParticleShape.Cone)
            {
                Assert.True(Vector3.Normalize(q.Velocity).Z >= cosLimit, $"a particle left the {angle} degree cone");
                // Cone particles start on a flat disc across the axis, whereas sphere particles
                // may start at any depth.
                Assert.Equal(0f, q.Position.Z, 5);
            }
            else
            {
                sphereDirs += Vector3.Normalize(q.Velocity);
            }
        }
        if (shape == ParticleShape.Sphere)
            Assert.True(sphereDirs.Length() / 400f < 0.15f, "the sphere favours one direction");
    }

    [Theory]
    [InlineData(SimulationSpace.World, -5f)]
    [InlineData(SimulationSpace.Local, 0f)]
    public void World_particles_stay_behind_when_the_emitter_moves_and_local_ones_go_with_it(SimulationSpace space, float localX)
    {
        using var t = Scene(out var ps, p =>
        {
            p.Space = space;
            p.MinSpeed = 0f;
            p.MaxSpeed = 0f;
            p.ShapeRadius = 0f;
            p.MinLifetime = 5f;
            p.MaxLifetime = 5f;
        });
        ps.Emit(1);
        t.Frames(1);

        // The emitter moves after the particle was born, which is what tells the two spaces apart.
        ps.Transform.Position = new Vector3(5f, 0f, 0f);
        t.Frames(1);

        var centre = QuadCentre(ps, 0);
        // Vertices are local to the emitter. A world particle left at x = 0 is at -5 as seen from
        // an emitter at 5, and the transform brings it back to 0; a local one stays at 0 and so
        // appears at 5.
        Assert.Equal(localX, centre.X, 4);
        Assert.Equal(localX + 5f, ps.Transform.TransformPoint(centre).X, 4);
    }

    [Fact]
    public void Quads_face_the_main_camera_at_their_size()
    {
        using var t = Scene(out var ps, p =>
        {
            p.MinSpeed = 0f;
            p.MaxSpeed = 0f;
            p.ShapeRadius = 0f;
            p.MinSize = 0.4f;
            p.MaxSize = 0.4f;
            p.MinLifetime = 5f;
            p.MaxLifetime = 5f;
        });
        // Turning the emitter makes the test stricter: the quad must undo this rotation in its
        // local vertices to face the camera. Emitter and camera are both placed before the frame
        // that builds the mesh.
        ps.Transform.EulerAnglesWorld = new Vector3(0f, 90f, 0f);
        var camera = t.Scene.MainCamera!.Transform;
        camera.Position = new Vector3(3f, 4f, -10f);
        camera.LookAt(Vector3.Zero);
        ps.Emit(1);
        t.Frames(1);

        var mesh = ps.Mesh!;
        var world = ps.Transform.WorldMatrix;
        var v = mesh.Vertices.Take(4).Select(p => Vector3.Transform(p, world)).ToArray();
        // The corners run up the left side and then across the top, so 0 to 1 is the quad's height
        // and 1 to 2 its width.
        var across = v[2] - v[1];
        var upward = v[1] - v[0];
        var normal = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[0], world));

        Assert.Equal(0.4f, across.Length(), 4);
        Assert.Equal(0.4f, upward.Length(), 4);
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(across), camera.Right), 3);
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(upward), camera.Up), 3);
        // The normal points back at the viewer, against the camera's forward direction.
        Assert.Equal(-1f, Vector3.Dot(normal, camera.Forward), 3);
        // Two triangles share the diagonal from corner 0 to corner 2.
        Assert.Equal([0, 1, 2, 0, 2, 3], mesh.Indices.Take(6));
    }

    [Fact]
    public void Size_and_colour_change_over_a_particle_life()
    {
        var start = new Color(1f, 0.8f, 0.2f, 1f);
        var end = new Color(0.2f, 0.2f, 0.2f, 0f);
        using var t = Scene(out var ps, p =>
        {
            p.MinSpeed = 0f;
            p.MaxSpeed = 0f;
            p.MinSize = 1f;
            p.MaxSize = 1f;
            p.EndSizeFactor = 0f;
            p.StartColor = start;
            p.EndColor = end;
            p.MinLifetime = 1f;
            p.MaxLifetime = 1f;
        });
        ps.Emit(1);

        // Half of the 1 s life. Size is then halfway from 1 to 0, red (1 + 0.2) / 2 = 0.6, green
        // (0.8 + 0.2) / 2 = 0.5 and alpha 0.5.
        t.Frames(30);

        var mesh = ps.Mesh!;
        var c = mesh.Colors[0];
        Assert.Equal(0.5f, (mesh.Vertices[2] - mesh.Vertices[1]).Length(), 2);
        Assert.Equal(0.6f, c.R, 2);
        Assert.Equal(0.5f, c.G, 2);
        Assert.Equal(0.5f, c.A, 2);
        Assert.All(mesh.Colors.Take(4), k => Assert.Equal(c, k));
    }

    [Fact]
    public void The_system_draws_through_a_mesh_renderer_with_an_unlit_see_through_two_sided_material()
    {
        using var t = Scene(out var ps, _ => { });
        ps.Emit(3);
        t.Frames(1);

        var renderer = ps.SceneObject.GetComponent<MeshRenderer>()!;

        Assert.Same(ps.Mesh, renderer.Mesh);
        Assert.True(renderer.IsVisible);
        Assert.True(renderer.Material!.Unlit);
        Assert.True(renderer.Material.IsTransparent);
        Assert.True(renderer.Material.DoubleSided);
        Assert.Same(ParticleSystem.SoftDotTexture, renderer.Material.Texture);
        // The dot is clear at its corner and nearly solid at [16, 16], so the quad's square
        // outline does not show.
        Assert.Equal(0f, ParticleSystem.SoftDotTexture[0, 0].A, 3);
        Assert.True(ParticleSystem.SoftDotTexture[16, 16].A > 0.9f);
        Assert.Single(ps.SceneObject.GetComponents<MeshRenderer>());
    }

    [Fact]
    public void A_system_on_an_object_with_its_own_mesh_leaves_that_mesh_drawn()
    {
        var bottleMesh = new Mesh("bottle");
        ParticleSystem? ps = null;
        MeshRenderer? bottle = null;
        using var t = TestGame.With(s =>
        {
            var o = s.Create("Bottle");
            // Added before the particle system, so the bottle's renderer comes first in the list
            // and the system's own is at index 1.
            bottle = o.AddComponent<MeshRenderer>();
            bottle.Mesh = bottleMesh;
            bottle.Material = new Material("glass", new Color(0.6f, 0.9f, 0.7f, 0.5f));
            ps = o.AddComponent<ParticleSystem>();
        });
        ps!.Emit(5);
        t.Frames(1);

        var renderers = ps.SceneObject.GetComponents<MeshRenderer>();
        Assert.Equal(2, renderers.Count);
        Assert.Same(bottleMesh, bottle!.Mesh);
        Assert.Equal("glass", bottle.Material!.Name);
        Assert.Same(ps.Mesh, renderers[1].Mesh);
    }

    [Fact]
    public void The_mesh_arrays_are_reused_from_frame_to_frame()
    {
        using var t = Scene(out var ps, p =>
        {
            p.EmissionRate = 20f;
            p.MinLifetime = 0.5f;
            p.MaxLifetime = 0.5f;
        });
        ps.Play();
        // At 20 per second and 0.5 s of life about ten particles are alive at a time. One second
        // passes that point, so the arrays have stopped growing before they are remembered.
        t.Frames(60);
        var vertices = ps.Mesh!.Vertices;
        var version = ps.Mesh.Version;

        t.Frames(60);

        Assert.Same(vertices, ps.Mesh.Vertices);
        // The version goes up by one per frame: the contents are rewritten in place, and the
        // number is what shows the change.
        Assert.Equal(version + 60, ps.Mesh.Version);
    }

    [Fact]
    public void Play_on_activation_bursts_with_settings_made_after_the_system_was_added_and_deactivation_clears()
    {
        ParticleSystem? ps = null;
        using var t = TestGame.With(s =>
        {
            ps = s.Create("Puff").AddComponent<ParticleSystem>();
            // These are set after AddComponent has returned, so the burst must wait until the game
            // runs to pick them up.
            ps.EmissionRate = 0f;
            ps.BurstOnPlay = 12;
            ps.MinLifetime = 3f;
            ps.MaxLifetime = 3f;
        });
        t.Frames(1);
        Assert.Equal(12, ps!.ParticleCount);
        Assert.True(ps.IsPlaying);

        // Deactivation clears at once, without a frame; activation then plays from the start, so
        // the count is a fresh 12 and not 24.
        ps.SceneObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        ps.SceneObject.SetActive(true);
        t.Frames(1);
        Assert.Equal(12, ps.ParticleCount);
    }

    [Fact]
    public void A_copy_of_an_emitting_object_draws_its_own_particles_into_its_own_mesh()
    {
        using var t = Scene(out var ps, p =>
        {
            p.MinLifetime = 3f;
            p.MaxLifetime = 3f;
        });
        ps.Emit(10);
        t.Frames(1);

        // The copy is made while the source has ten live particles, yet it ends with just its own
        // three, so live particles are not carried over.
        var copy = SceneObject.Copy(ps.SceneObject, t.Scene, new Vector3(0f, 5f, 0f), Quaternion.Identity).GetComponent<ParticleSystem>()!;
        copy.Emit(3);
        t.Frames(1);

        Assert.Equal(10, ps.ParticleCount);
        Assert.Equal(3, copy.ParticleCount);
        Assert.NotSame(ps.Mesh, copy.Mesh);
        Assert.Same(copy.Mesh, copy.SceneObject.GetComponent<MeshRenderer>()!.Mesh);
        // The copied object must end up with one renderer bound to the copy's mesh, neither an
        // extra one nor one that still shows the source's particles.
        Assert.Single(copy.SceneObject.GetComponents<MeshRenderer>());
        Assert.Same(ps.Mesh, ps.SceneObject.GetComponent<MeshRenderer>()!.Mesh);
    }

    [Fact]
    public void Bad_settings_are_refused_with_a_warning_and_the_old_value_kept()
    {
        var lines = new List<string>();
        using var listen = Shardfall.Engine.Diagnostics.Log.Listen(lines.Add);
        using var t = Scene(out var ps, _ => { });

        ps.MinLifetime = 0f;
        ps.MaxSpeed = float.NaN;
        // Too large a maximum is lowered to the limit instead of refused, which is why two
        // "refused" lines are expected from three bad values.
        ps.MaxParticles = 1_000_000;

        Assert.Equal(1f, ps.MinLifetime);
        Assert.Equal(5f, ps.MaxSpeed);
        Assert.Equal(ParticleSystem.ParticleLimit, ps.MaxParticles);
        Assert.Equal(2, lines.Count(l => l.Contains("refused")));
    }
}
