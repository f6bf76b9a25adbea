/*
 * Runs small physics scenes frame by frame and checks where rigid bodies end up and how fast they
 * move. A test hands TestGame a callback that fills the scene, advances it with Frames or
 * FramesUntil, then reads the Transform and RigidBody of the objects. Scripts act on the bodies
 * between those frame calls, so the order of action, frames and reading is what gives each number
 * its meaning. RunPile builds a seeded pile for the determinism test, and Thruster renews a force
 * from inside the physics step.
 */
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Tests.Support;

namespace Shardfall.Engine.Tests.Physics;

/// <summary>
/// xUnit runs the tests of one collection one after another. The reload test depends on that: it
/// compares the static FaultGuard.FaultCount before and after and listens to the static Log, so a
/// game running in parallel could disturb both.
/// </summary>
[Collection("Game")]
public sealed class RigidBodyTests
{
    [Theory]
    [InlineData("box")]
    [InlineData("mesh")]
    public void A_dropped_box_comes_to_rest_on_the_ground(string floor)
    {
        using var game = TestGame.With(scene =>
        {
            if (floor == "box")
                PhysicsScenes.BoxFloor(scene);
            else
                PhysicsScenes.MeshFloor(scene);
            // The X and Z offsets are deliberately not zero, so the later checks show that the
            // crate lands straight below its start and not merely at the origin.
            PhysicsScenes.Crate(scene, "Crate", new Vector3(0.3f, 4f, -0.2f));
        });
        var crate = game.Scene.FindByName("Crate")!;
        game.Frames(240);

        var body = crate.GetComponent<RigidBody>()!;
        // The crate is one unit high and the floor's top lies at height 0, so a resting centre
        // sits at 0.5. The tests below that end with a landed crate use the same number.
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.02f);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
        Assert.Equal(0.3f, crate.Transform.Position.X, 0.02f);
        Assert.Equal(-0.2f, crate.Transform.Position.Z, 0.02f);
        // The Y part of the turned up axis is the cosine of the tilt, so 0.999 allows about 2.5
        // degrees.
        Assert.True(Vector3.Transform(Vector3.UnitY, crate.Transform.Rotation).Y > 0.999f, "a box dropped flat stays upright");
    }

    [Fact]
    public void At_time_scale_zero_a_body_in_the_air_does_not_move()
    {
        using var game = TestGame.With(scene =>
        {
            PhysicsScenes.BoxFloor(scene);
            PhysicsScenes.Crate(scene, "Crate", new Vector3(0f, 3f, 0f));
        });
        // Ten frames get the crate falling first, so that time stops for a body in motion and not
        // for one still at its start.
        game.Frames(10);
        var crate = game.Scene.FindByName("Crate")!;
        var world = game.Scene.GetSystem<PhysicsWorld>();
        var before = crate.Transform.Position;
        var steps = world.StepCount;

        game.Game.Time.TimeScale = 0f;
        // Adds a sideways force while time stands still. The position must still match exactly,
        // without a tolerance, because no physics step runs that could apply the force; the
        // unchanged StepCount confirms it.
        crate.GetComponent<RigidBody>()!.AddForce(new Vector3(500f, 0f, 0f));
        game.Frames(120);

        Assert.Equal(before, crate.Transform.Position);
        Assert.Equal(steps, world.StepCount);

        game.Game.Time.TimeScale = 1f;
        game.Frames(10);
        Assert.True(crate.Transform.Position.Y < before.Y, "time running again lets it fall");
    }

    /// <summary>
    /// The yaw angles tell the body's own axes from the world's. At 0 the two agree, so a force
    /// wrongly applied along world axes would still pass; at 90 and -135 it would push the chunk in
    /// a visibly different direction.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void A_chunk_released_from_kinematic_with_a_force_in_its_own_axes_moves_along_its_own_back(float yaw)
    {
        SceneObject chunk = null!;
        using var game = TestGame.With(scene =>
        {
            chunk = PhysicsScenes.Crate(scene, "Chunk", new Vector3(0f, 5f, 0f), new Vector3(0.3f), kinematic: true);
            chunk.Transform.Rotation = EulerAngles.ToRotation(new Vector3(0f, yaw, 0f));
            chunk.GetComponent<RigidBody>()!.Drag = 0f;
        });
        game.Frames(30);
        // A kinematic body is not moved by gravity, so after 30 frames it must be exactly where it
        // was placed.
        Assert.Equal(new Vector3(0f, 5f, 0f), chunk.Transform.Position);

        var back = -chunk.Transform.Forward;
        var body = chunk.GetComponent<RigidBody>()!;
        // Gravity goes off before the body is released from kinematic. Otherwise the fall would
        // add a downward part to the movement, and its direction would no longer match the chunk's
        // back.
        body.UseGravity = false;
        body.IsKinematic = false;
        body.AddForce(new Vector3(0f, 0f, -200f), Space.Self);
        game.Frames(30);

        var moved = chunk.Transform.Position - new Vector3(0f, 5f, 0f);
        Assert.True(moved.Length() > 1f, $"moved only {moved}");
        // Both vectors have length one, so their dot product is the cosine of the angle between
        // them; above 0.999 means less than about 2.6 degrees apart. The length check before it
        // also keeps Normalize away from a vector of zero length, which would give NaN.
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), back) > 0.999f, $"moved along {Vector3.Normalize(moved)}, its back is {back}");
        Assert.True(Vector3.Dot(Vector3.Normalize(body.Velocity), back) > 0.999f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void A_torque_in_its_own_axes_spins_a_chunk_about_its_own_axis(float yaw)
    {
        SceneObject chunk = null!;
        using var game = TestGame.With(scene =>
        {
            chunk = PhysicsScenes.Crate(scene, "Chunk", new Vector3(0f, 5f, 0f), new Vector3(0.3f));
            chunk.Transform.Rotation = EulerAngles.ToRotation(new Vector3(0f, yaw, 0f));
            var body = chunk.GetComponent<RigidBody>()!;
            body.UseGravity = false;
            body.AngularDrag = 0f;
        });
        game.Frames(2);
        // The axis and the rotation are read before the torque is added, since the transform turns
        // with the body from then on.
        var forward = chunk.Transform.Forward;
        var startRotation = chunk.Transform.Rotation;
        var body = chunk.GetComponent<RigidBody>()!;

        body.AddTorque(new Vector3(0f, 0f, -2f), Space.Self);
        game.Frames(20);

        var spin = body.AngularVelocity;
        Assert.True(spin.Length() > 0.5f, $"spins at only {spin}");
        Assert.True(Vector3.Dot(Vector3.Normalize(spin), -forward) > 0.999f, $"spins about {Vector3.Normalize(spin)}, expected {-forward}");
        // For unit quaternions the absolute dot product is the cosine of half the angle between
        // them, so below 0.99 means a turn of more than about 16 degrees. The absolute value is
        // needed because q and -q describe the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(startRotation, chunk.Transform.Rotation)) < 0.99f, "the transform turned with the body");
        Assert.Equal(new Vector3(0f, 5f, 0f).Y, chunk.Transform.Position.Y, 1e-3f);
    }

    [Fact]
    public void A_force_added_every_physics_step_accelerates_the_body_by_force_over_mass()
    {
        SceneObject sled = null!;
        using var game = TestGame.With(scene =>
        {
            sled = PhysicsScenes.Crate(scene, "Sled", new Vector3(0f, 10f, 0f));
            var body = sled.GetComponent<RigidBody>()!;
            body.Mass = 2f;
            body.UseGravity = false;
            body.Drag = 0f;
            sled.AddComponent<Thruster>().Force = new Vector3(10f, 0f, 0f);
        });
        var world = game.Scene.GetSystem<PhysicsWorld>();
        // Lets ten steps pass, so that the thruster is already at work when the starting step
        // count and velocity are read.
        game.FramesUntil(() => world.StepCount >= 10);
        var startSteps = world.StepCount;
        var startVelocity = sled.GetComponent<RigidBody>()!.Velocity;

        game.FramesUntil(() => world.StepCount >= startSteps + 50);

        var gained = sled.GetComponent<RigidBody>()!.Velocity - startVelocity;
        // FramesUntil stops at a frame boundary and a frame may hold more than one step, so the
        // time is taken from the steps that really ran and not from the 50 asked for.
        var seconds = (world.StepCount - startSteps) * game.Game.Time.PhysicsStep;
        // Force over mass is 10 / 2 = 5 units per second squared, and without drag or gravity the
        // speed grows by exactly that rate times the time. For 50 steps the expected gain is 250
        // times PhysicsStep.
        Assert.Equal(10f / 2f * seconds, gained.X, 0.01f);
        Assert.Equal(0f, gained.Y, 1e-4f);
    }

    [Fact]
    public void A_body_put_to_sleep_in_the_air_waits_there_until_woken()
    {
        using var game = TestGame.With(scene =>
        {
            PhysicsScenes.BoxFloor(scene);
            PhysicsScenes.Crate(scene, "Crate", new Vector3(0f, 5f, 0f));
        });
        game.Frames(5);
        var crate = game.Scene.FindByName("Crate")!;
        var body = crate.GetComponent<RigidBody>()!;

        body.Sleep();
        // Two frames pass before the reference pose is taken; from there on the sleeping body must
        // hold it exactly, although gravity is on and nothing is beneath it.
        game.Frames(2);
        var held = crate.Transform.Position;
        game.Frames(60);
        Assert.True(body.IsSleeping);
        Assert.Equal(held, crate.Transform.Position);

        body.WakeUp();
        game.Frames(120);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void Drag_slows_a_sliding_body_down()
    {
        var speeds = new List<float>();
        foreach (var drag in new[] { 0f, 2f })
        {
            // Each drag value gets a game of its own, disposed at the end of the loop body, so the
            // speed has to be copied into the list before that.
            using var game = TestGame.With(scene =>
            {
                var body = PhysicsScenes.Crate(scene, "Puck", Vector3.Zero).GetComponent<RigidBody>()!;
                body.UseGravity = false;
                body.Drag = drag;
                body.Velocity = new Vector3(5f, 0f, 0f);
            });
            game.Frames(60);
            speeds.Add(game.Scene.FindByName("Puck")!.GetComponent<RigidBody>()!.Velocity.X);
        }

        Assert.Equal(5f, speeds[0], 0.01f);
        // Drag makes speed decay exponentially: after 60 frames, about one second, a drag of 2
        // leaves 5 * e^-2, about 0.68. The bounds vary the time by a tenth either way, giving
        // about 0.55 to 0.83, which leaves room for the step count and the way drag is integrated.
        Assert.InRange(speeds[1], 5f * MathF.Exp(-2f * 1.1f), 5f * MathF.Exp(-2f * 0.9f));
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_pushes_a_dynamic_body_aside()
    {
        SceneObject pusher = null!;
        SceneObject crate = null!;
        using var game = TestGame.With(scene =>
        {
            PhysicsScenes.BoxFloor(scene);
            pusher = PhysicsScenes.Crate(scene, "Pusher", new Vector3(-3f, 1f, 0f), new Vector3(1f, 2f, 2f), kinematic: true);
            crate = PhysicsScenes.Crate(scene, "Crate", new Vector3(0f, 0.5f, 0f));
        });
        game.Frames(30);

        for (var i = 0; i < 120; i++)
        {
            // Moves the pusher by 0.04 a frame, 4.8 in total, from -3 to 1.8. The facing sides
            // start 2 units apart, so contact comes after about 50 frames and the remaining ones
            // push the crate along.
            pusher.Transform.Position += new Vector3(0.04f, 0f, 0f);
            game.Frames(1);
        }

        Assert.Equal(-3f + (120 * 0.04f), pusher.Transform.Position.X, 1e-4f);
        Assert.Equal(1f, pusher.Transform.Position.Y, 1e-5f);
        // Both boxes are one unit wide along X, so their centres are 1 apart when they touch. The
        // limit of 0.9 tolerates a slight overlap while the pusher presses on, but fails if it
        // passes through the crate.
        Assert.True(crate.Transform.Position.X > pusher.Transform.Position.X + 0.9f, $"crate at {crate.Transform.Position}, pusher at {pusher.Transform.Position}");
    }

    [Fact]
    public void A_script_that_moves_a_dynamic_body_teleports_it_and_the_simulation_carries_on_from_there()
    {
        SceneObject crate = null!;
        using var game = TestGame.With(scene =>
        {
            PhysicsScenes.BoxFloor(scene);
            crate = PhysicsScenes.Crate(scene, "Crate", new Vector3(0f, 0.5f, 0f));
        });
        game.Frames(60);

        crate.Transform.Position = new Vector3(5f, 3f, 0f);
        game.Frames(1);
        // One frame later the crate may have fallen a little from 3, but it must not have been set
        // back to the pose the simulation held before the script moved it.
        Assert.InRange(crate.Transform.Position.Y, 2.5f, 3f);
        Assert.Equal(5f, crate.Transform.Position.X, 1e-3f);

        game.Frames(180);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.02f);
        Assert.Equal(5f, crate.Transform.Position.X, 0.02f);
    }

    [Fact]
    public void A_deactivated_body_stops_and_takes_up_its_fall_again_when_reactivated()
    {
        SceneObject crate = null!;
        using var game = TestGame.With(scene =>
        {
            PhysicsScenes.BoxFloor(scene);
            crate = PhysicsScenes.Crate(scene, "Crate", new Vector3(0f, 20f, 0f));
        });
        game.Frames(30);
        crate.SetActive(false);
        var held = crate.Transform.Position;
        game.Frames(60);
        Assert.Equal(held, crate.Transform.Position);

        crate.SetActive(true);
        // Five seconds are enough for the rest of the fall from nearly 20 units up and for the
        // crate to settle.
        game.Frames(300);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void Copies_of_a_template_with_a_body_fall_on_their_own()
    {
        // The template belongs to no scene, so it does not fall itself; the last assertion checks
        // that it still sits at the origin after its copies have moved.
        var template = SceneObject.Template("Crate");
        template.AddComponent<RigidBody>();
        template.AddComponent<BoxCollider>();
        SceneObject first = null!;
        SceneObject second = null!;
        using var game = TestGame.With(scene =>
        {
            PhysicsScenes.BoxFloor(scene);
            first = SceneObject.Copy(template, scene, new Vector3(-3f, 2f, 0f), Quaternion.Identity);
            second = SceneObject.Copy(template, scene, new Vector3(3f, 6f, 0f), Quaternion.Identity);
        });
        game.Frames(30);
        // The copies start 4 units apart in height. A gap that stays above 2 shows that each has a
        // body with a pose of its own.
        Assert.True(second.Transform.Position.Y > first.Transform.Position.Y + 2f);

        // The third copy is taken from a body already taking part in the simulation, not from the
        // template, and must start at the place given here instead of inheriting the first one's
        // pose.
        var third = SceneObject.Copy(first, game.Scene, new Vector3(0f, 4f, 0f), Quaternion.Identity);
        game.Frames(240);

        foreach (var (copy, x) in new[] { (first, -3f), (second, 3f), (third, 0f) })
        {
            Assert.Equal(0.5f, copy.Transform.Position.Y, 0.02f);
            Assert.Equal(x, copy.Transform.Position.X, 0.02f);
        }
        Assert.Equal(Vector3.Zero, template.Transform.Position);
    }

    [Fact]
    public void Reloading_a_scene_starts_its_physics_afresh_without_faults()
    {
        var faults = FaultGuard.FaultCount;
        var lines = new List<string>();
        using var listening = Log.Listen(lines.Add);
        using var game = TestGame.With(scene =>
        {
            PhysicsScenes.BoxFloor(scene);
            PhysicsScenes.Crate(scene, "Crate", new Vector3(0f, 3f, 0f));
            // The trigger zone covers the place where the crate lands, so the scene is replaced
            // while a body rests inside a trigger.
            var zone = scene.Create("Zone");
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(4f);
            box.IsTrigger = true;
        });
        game.Frames(120);
        var firstWorld = game.Scene.GetSystem<PhysicsWorld>();

        Assert.True(game.Game.Scenes.Load("Test"));
        game.Frames(1);
        // The crate has to be looked up again, because the one found before the reload would
        // belong to the old scene. A height near 3 proves it starts from the top again; the
        // tolerance covers the fall during the first frame.
        var crate = game.Scene.FindByName("Crate")!;
        Assert.Equal(3f, crate.Transform.Position.Y, 0.1f);
        game.Frames(120);

        Assert.NotSame(firstWorld, game.Scene.GetSystem<PhysicsWorld>());
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.02f);
        Assert.Equal(faults, FaultGuard.FaultCount);
        Assert.DoesNotContain(lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }

    /// <summary>
    /// NaN has its own case because every ordered comparison with it is false: a check written as
    /// mass &lt;= 0 would let it through, while one that demands mass &gt; 0 refuses it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void A_mass_that_is_not_positive_is_refused_with_a_warning(float mass)
    {
        using var game = TestGame.With(scene => PhysicsScenes.Crate(scene, "Crate", new Vector3(0f, 1f, 0f)));
        var body = game.Scene.FindByName("Crate")!.GetComponent<RigidBody>()!;
        // A valid mass other than the refused ones is set first, so the test can tell that the old
        // value is kept.
        body.Mass = 3f;
        var lines = new List<string>();
        using (Log.Listen(lines.Add))
            body.Mass = mass;

        Assert.Equal(3f, body.Mass);
        Assert.Contains(lines, l => l.Contains("mass must be a positive number", StringComparison.Ordinal) && l.Contains("Crate", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_runs_with_the_same_seed_end_with_identical_poses()
    {
        var first = RunPile(seed: 11);
        var second = RunPile(seed: 11);
        var other = RunPile(seed: 12);

        Assert.Equal(first, second);
        // A different seed must give different poses; without this check the test would also pass
        // if the seed had no effect.
        Assert.NotEqual(first, other);
    }

    /// <summary>Drops a pile of crates at places drawn from the game's random numbers, pushes some, and reads every pose.</summary>
    private static List<(Vector3, Quaternion)> RunPile(int seed)
    {
        // Filled by the scene callback below when the game builds the scene, in creation order, so
        // poses of two runs can be compared by index.
        var crates = new List<SceneObject>();
        var catalog = new SceneCatalog().Add("Pile", scene =>
        {
            PhysicsScenes.MeshFloor(scene, 30f, 6);
            // The generator is created inside the callback, so each build starts the sequence
            // afresh. The order of the draws is part of the result: adding or moving one changes
            // every value drawn after it.
            var random = new GameRandom(seed);
            for (var i = 0; i < 12; i++)
            {
                // Start heights climb by 1.1 per crate, from 1 for the first to 13.1 for the
                // twelfth, so they come down one after another onto the pile.
                var at = new Vector3(random.Range(-1.5f, 1.5f), 1f + (i * 1.1f), random.Range(-1.5f, 1.5f));
                var crate = PhysicsScenes.Crate(scene, "Crate " + i, at, new Vector3(random.Range(0.5f, 1.2f), 0.6f, 0.8f));
                crate.Transform.Rotation = EulerAngles.ToRotation(new Vector3(random.Range(0f, 40f), random.Range(0f, 360f), 0f));
                // Crates 0, 3, 6 and 9 get a push, and only they draw the two extra random
                // numbers.
                if (i % 3 == 0)
                    crate.GetComponent<RigidBody>()!.AddForce(new Vector3(random.Range(-80f, 80f), 0f, random.Range(-80f, 80f)));
                crates.Add(crate);
            }
        });
        using var game = new TestGame(catalog);
        game.Frames(240);
        // The collection expression copies the poses into a list at once. A lazy query would read
        // the transforms only after the game had been disposed.
        return [.. crates.Select(c => (c.Transform.Position, c.Transform.Rotation))];
    }

    /// <summary>Adds a force along the world's axes at every physics step.</summary>
    private sealed class Thruster : Behaviour
    {
        public Vector3 Force { get; set; }

        /// <summary>
        /// Looks up the body on its own object at each step, so a Thruster needs a RigidBody beside
        /// it; without one this call throws.
        /// </summary>
        protected internal override void OnPhysicsStep() => SceneObject.GetComponent<RigidBody>()!.AddForce(Force);
    }
}
