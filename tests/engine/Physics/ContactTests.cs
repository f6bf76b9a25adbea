/*
 * Checks which trigger and collision hooks the physics steps deliver, how often, in what order and
 * with what contact data. A test builds its scene in the TestGame.With lambda, puts
 * ContactRecorder behaviours on the objects it listens to, runs game.Frames and then reads what
 * was written. Recorders given the same journal list write into one sequence, so comparing the
 * whole list checks count and order together, while the Contains checks leave the order open. The
 * floors and crates come from PhysicsScenes, whose default names "Floor" and "Ground" turn up in
 * the expected entries.
 */
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Tests.Support;

namespace Shardfall.Engine.Tests.Physics;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other. That matters here
/// because FaultGuard.FaultCount and the log are static, so a fault raised by another running game
/// would disturb the counts.
/// </summary>
[Collection("Game")]
public sealed class ContactTests
{
    /// <summary>
    /// Chooses what carries the runner through the zone: its own velocity, transform writes on a
    /// kinematic body, or CharacterController.Move. The same four journal entries are expected from
    /// all three.
    /// </summary>
    public enum Mover
    {
        DynamicBody,
        KinematicBody,
        Controller,
    }

    /// <summary>
    /// The zone spans z from -1 to 1 and the runner starts at z = -6, so both the entry and the
    /// exit fall within the run. A repeated entry, a missing exit or a swapped order between zone
    /// and runner fails the list comparison.
    /// </summary>
    [Theory]
    [InlineData(Mover.DynamicBody)]
    [InlineData(Mover.KinematicBody)]
    [InlineData(Mover.Controller)]
    public void A_trigger_zone_reports_one_entry_and_one_exit_for_a_mover_passing_through_and_never_turns_it(Mover kind)
    {
        var journal = new List<string>();
        SceneObject runner = null!;
        using var game = TestGame.With(scene =>
        {
            var zone = scene.Create("Zone");
            zone.Transform.Position = new Vector3(0f, 1f, 0f);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(4f, 4f, 2f);
            box.IsTrigger = true;
            zone.AddComponent<ContactRecorder>().Journal = journal;

            runner = scene.Create("Runner");
            runner.Transform.Position = new Vector3(0f, 1f, -6f);
            runner.AddComponent<ContactRecorder>().Journal = journal;
            switch (kind)
            {
                case Mover.Controller:
                    runner.AddComponent<CharacterController>();
                    break;
                // Both body kinds share this set-up. Without gravity and drag the dynamic body
                // keeps its 4 units a second at y = 1, which the position checks at the end rely
                // on.
                default:
                    var body = runner.AddComponent<RigidBody>();
                    body.IsKinematic = kind == Mover.KinematicBody;
                    body.UseGravity = false;
                    body.Drag = 0f;
                    body.Velocity = new Vector3(0f, 0f, 4f);
                    runner.AddComponent<SphereCollider>().Radius = 0.4f;
                    break;
            }
        });

        // The distance for one frame at 4 units a second and 60 frames a second, matching the
        // dynamic body's velocity. 180 such steps cover 12 units, from z = -6 to about 6, well
        // past the zone's far face at z = 1.
        const float step = 4f / 60f;
        for (var i = 0; i < 180; i++)
        {
            if (kind == Mover.KinematicBody)
                runner.Transform.Position += new Vector3(0f, 0f, step);
            else if (kind == Mover.Controller)
                runner.GetComponent<CharacterController>()!.Move(new Vector3(0f, 0f, step));
            game.Frames(1);
        }

        Assert.Equal(["Zone:enter:Runner", "Runner:enter:Zone", "Zone:exit:Runner", "Runner:exit:Zone"], journal);
        Assert.True(runner.Transform.Position.Z > 4f, $"the runner got through: {runner.Transform.Position}");
        // X and Y must still be the starting values: a trigger reports the runner but may not push
        // it aside or lift it.
        Assert.Equal(0f, runner.Transform.Position.X, 1e-4f);
        Assert.Equal(1f, runner.Transform.Position.Y, 1e-4f);
    }

    /// <summary>
    /// The third row makes the crate 3 wide, from x = -1.4 to 1.6, so it can touch several
    /// triangles of the mesh floor at once. However many points meet, each object must still hear
    /// of the landing once.
    /// </summary>
    [Theory]
    [InlineData("box", 1f)]
    [InlineData("mesh", 1f)]
    [InlineData("mesh", 3f)]
    public void A_box_landing_reports_one_collision_entry_on_both_objects(string floorKind, float width)
    {
        var journal = new List<string>();
        ContactRecorder onFloor = null!;
        ContactRecorder onCrate = null!;
        using var game = TestGame.With(scene =>
        {
            var floor = floorKind == "box" ? PhysicsScenes.BoxFloor(scene) : PhysicsScenes.MeshFloor(scene, 40f, 20);
            onFloor = floor.AddComponent<ContactRecorder>();
            onFloor.Journal = journal;
            var crate = PhysicsScenes.Crate(scene, "Crate", new Vector3(0.1f, 2f, 0.2f), new Vector3(width, 1f, width));
            onCrate = crate.AddComponent<ContactRecorder>();
            onCrate.Journal = journal;
        });
        game.Frames(180);

        // These are the default names that BoxFloor and MeshFloor give their objects.
        var floorName = floorKind == "box" ? "Floor" : "Ground";
        // The count rules out repeats while the crate goes on resting for the rest of the 180
        // frames. Which side is told first is not checked here.
        Assert.Equal(2, journal.Count);
        Assert.Contains($"{floorName}:collide:Crate", journal);
        Assert.Contains($"Crate:collide:{floorName}", journal);
        var crateSide = Assert.Single(onCrate.Contacts);
        var floorSide = Assert.Single(onFloor.Contacts);
        // Each recorder gets the contact from its own side: the normal points towards the object
        // that receives the hook, so the two normals are opposite.
        Assert.True(crateSide.Normal.Y > 0.99f, $"the crate's normal points to the crate: {crateSide.Normal}");
        Assert.True(floorSide.Normal.Y < -0.99f, $"the floor's normal points to the floor: {floorSide.Normal}");
        Assert.Equal(0f, crateSide.Point.Y, 0.05f);
        // The relative velocity is that of the other object as seen from the receiver. The crate
        // falls and the floor stands still, so the crate sees the floor rising (positive Y) and
        // the floor sees the exact negative.
        Assert.True(crateSide.RelativeVelocity.Y > 2f, $"seen from the crate the floor comes up at it: {crateSide.RelativeVelocity}");
        Assert.Equal(-crateSide.RelativeVelocity, floorSide.RelativeVelocity);
    }

    [Fact]
    public void A_body_flown_by_its_transform_that_is_put_back_on_each_collision_entry_never_passes_the_wall()
    {
        SceneObject plane = null!;
        var resets = 0;
        using var game = TestGame.With(scene =>
        {
            var wall = scene.Create("Wall");
            wall.Transform.Position = new Vector3(0f, 0f, 10f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 1f);
            plane = PhysicsScenes.Crate(scene, "Plane", Vector3.Zero);
            var body = plane.GetComponent<RigidBody>()!;
            body.UseGravity = false;
            var recorder = plane.AddComponent<ContactRecorder>();
            // Runs inside the collision hook, so the body is moved back while contacts are being
            // reported. The rotation is reset too because the loop moves the plane along its own Z
            // axis; a turn left over from the hit would bend the next flight.
            recorder.OnCollision = _ =>
            {
                body.IsKinematic = true;
                plane.Transform.Position = Vector3.Zero;
                plane.Transform.Rotation = Quaternion.Identity;
                body.IsKinematic = false;
                resets++;
            };
        });

        var furthest = 0f;
        for (var i = 0; i < 600; i++)
        {
            plane.Transform.Translate(new Vector3(0f, 0f, 0.25f), Space.Self);
            game.Frames(1);
            furthest = MathF.Max(furthest, plane.Transform.Position.Z);
        }

        // The wall's near face is at z = 9.5 and the unit crate reaches 0.5 ahead of its centre,
        // so they meet near z = 9. At 0.25 a frame that takes about 36 frames, and 600 / 36 gives
        // some 16 flights; the range leaves room for a few frames more or less per flight.
        Assert.InRange(resets, 12, 20);
        // z = 10 is the middle of the wall. Staying below it shows that each flight was stopped at
        // the near side.
        Assert.True(furthest < 10f, $"it reached {furthest}");
    }

    [Fact]
    public void A_bolt_moved_by_its_transform_into_a_standing_controller_reports_a_collision_on_both()
    {
        var journal = new List<string>();
        SceneObject bolt = null!;
        using var game = TestGame.With(scene =>
        {
            PhysicsScenes.BoxFloor(scene);
            var player = scene.Create("Player");
            player.Transform.Position = new Vector3(0f, 1f, 5f);
            player.AddComponent<CharacterController>();
            player.AddComponent<ContactRecorder>().Journal = journal;
            bolt = scene.Create("Bolt");
            bolt.Transform.Position = new Vector3(0f, 1f, 0f);
            bolt.AddComponent<RigidBody>().UseGravity = false;
            bolt.AddComponent<SphereCollider>().Radius = 0.2f;
            bolt.AddComponent<ContactRecorder>().Journal = journal;
        });

        // Stops at the first frame that writes anything, so both sides must be told within that
        // same frame. The limit of 60 ends the loop if no contact is reported.
        for (var i = 0; i < 60 && journal.Count == 0; i++)
        {
            // Covers a tenth of the remaining way each frame: 0.5 units first, then 0.45, then
            // 0.405. The steps shrink but the bolt closes in on the player's centre, so it must
            // touch the controller on the way.
            bolt.Transform.Position = Vector3.Lerp(bolt.Transform.Position, new Vector3(0f, 1f, 5f), 0.1f);
            game.Frames(1);
        }

        // Exactly two entries also means that the player standing on the floor has written none of
        // its own.
        Assert.Equal(2, journal.Count);
        Assert.Contains("Bolt:collide:Player", journal);
        Assert.Contains("Player:collide:Bolt", journal);
    }

    [Fact]
    public void A_collider_on_a_child_reports_to_the_child_and_to_the_object_that_carries_the_body()
    {
        var journal = new List<string>();
        using var game = TestGame.With(scene =>
        {
            PhysicsScenes.BoxFloor(scene);
            var cart = scene.Create("Cart");
            cart.Transform.Position = new Vector3(0f, 2f, 0f);
            cart.AddComponent<RigidBody>();
            cart.AddComponent<ContactRecorder>().Journal = journal;
            // The cart has the body but no collider; the wheel has the only shape. A contact on
            // the wheel therefore has to be passed up to the cart as well.
            var wheel = scene.Create("Wheel", cart);
            wheel.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
            wheel.AddComponent<SphereCollider>().Radius = 0.5f;
            wheel.AddComponent<ContactRecorder>().Journal = journal;
        });
        game.Frames(180);

        // The order is part of the check: the child that owns the collider hears first, then the
        // object with the body.
        Assert.Equal(["Wheel:collide:Floor", "Cart:collide:Floor"], journal);
        // The wheel's centre is 0.5 below the cart and its radius is 0.5, so the cart comes to
        // rest 1 above the floor's top at y = 0.
        Assert.Equal(1f, game.Scene.FindByName("Cart")!.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void A_disabled_collider_takes_part_in_nothing()
    {
        var journal = new List<string>();
        using var game = TestGame.With(scene =>
        {
            var floor = PhysicsScenes.BoxFloor(scene);
            floor.GetComponent<BoxCollider>()!.Enabled = false;
            floor.AddComponent<ContactRecorder>().Journal = journal;
            PhysicsScenes.Crate(scene, "Crate", new Vector3(0f, 1f, 0f)).AddComponent<ContactRecorder>().Journal = journal;
        });
        game.Frames(120);

        Assert.Empty(journal);
        Assert.True(game.Scene.FindByName("Crate")!.Transform.Position.Y < -5f, "the crate fell through");
        // From y = 5 a ray of length 20 would cross the floor's top at y = 0. It is cast at x = z
        // = 3, clear of the crate falling at the origin, so a hit could only be the disabled
        // floor.
        Assert.False(PhysicsQueries.RayCast(new Vector3(3f, 5f, 3f), -Vector3.UnitY, 20f));
    }

    [Fact]
    public void A_collider_disabled_at_run_time_stops_holding_things_up_at_the_next_step()
    {
        using var game = TestGame.With(scene =>
        {
            PhysicsScenes.BoxFloor(scene);
            PhysicsScenes.Crate(scene, "Crate", new Vector3(0f, 0.5f, 0f));
        });
        game.Frames(60);
        var crate = game.Scene.FindByName("Crate")!;
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.02f);

        // The crate has been resting for a while by now, so losing its support must set it moving
        // even if it has gone to sleep.
        game.Scene.FindByName("Floor")!.GetComponent<BoxCollider>()!.Enabled = false;
        game.Frames(60);

        Assert.True(crate.Transform.Position.Y < -1f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void A_fault_in_one_collision_hook_is_logged_and_the_other_object_still_hears_of_the_collision()
    {
        var journal = new List<string>();
        var lines = new List<string>();
        using var listening = Log.Listen(lines.Add);
        // The counter is static and may already hold faults from earlier tests, so the check
        // compares against this starting value.
        var faultsBefore = FaultGuard.FaultCount;
        using var game = TestGame.With(scene =>
        {
            var floor = PhysicsScenes.BoxFloor(scene);
            var broken = floor.AddComponent<ContactRecorder>();
            broken.Journal = journal;
            // ContactRecorder writes its entry before it calls OnCollision, which is why the
            // floor's entry is in the journal although its hook throws.
            broken.OnCollision = _ => throw new InvalidOperationException("floor hook broke");
            PhysicsScenes.Crate(scene, "Crate", new Vector3(0f, 2f, 0f)).AddComponent<ContactRecorder>().Journal = journal;
        });
        game.Frames(120);

        Assert.Contains("Crate:collide:Floor", journal);
        Assert.Contains("Floor:collide:Crate", journal);
        // Exactly one more fault: the throwing hook is counted once, and the crate's hook adds
        // none.
        Assert.Equal(faultsBefore + 1, FaultGuard.FaultCount);
        Assert.Contains(lines, l => l.Contains("collision entry", StringComparison.Ordinal) && l.Contains("floor hook broke", StringComparison.Ordinal));
    }

    [Fact]
    public void A_body_that_falls_asleep_inside_a_trigger_stays_inside_it()
    {
        var journal = new List<string>();
        using var game = TestGame.With(scene =>
        {
            PhysicsScenes.BoxFloor(scene);
            var zone = scene.Create("Zone");
            zone.Transform.Position = new Vector3(0f, 1f, 0f);
            var box = zone.AddComponent<BoxCollider>();
            // The zone spans y from 0 to 2. The crate starts with its underside at 2.5, outside,
            // and comes to rest inside at y = 0.5.
            box.Size = new Vector3(3f, 2f, 3f);
            box.IsTrigger = true;
            zone.AddComponent<ContactRecorder>().Journal = journal;
            PhysicsScenes.Crate(scene, "Crate", new Vector3(0f, 3f, 0f));
        });
        game.Frames(400);

        var crate = game.Scene.FindByName("Crate")!;
        Assert.True(crate.GetComponent<RigidBody>()!.IsSleeping, "the crate has gone to rest");
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.02f);
        // Going to sleep must not look like leaving: the single entry stands, with no exit and no
        // second entry.
        Assert.Equal(["Zone:enter:Crate"], journal);
    }

    [Fact]
    public void Destroying_a_body_inside_a_trigger_gives_the_zone_its_exit()
    {
        var journal = new List<string>();
        using var game = TestGame.With(scene =>
        {
            var zone = scene.Create("Zone");
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(3f, 3f, 3f);
            box.IsTrigger = true;
            zone.AddComponent<ContactRecorder>().Journal = journal;
            // The ball starts inside the zone and has no gravity, so nothing but its destruction
            // can take it out.
            var ball = PhysicsScenes.Crate(scene, "Ball", Vector3.Zero);
            ball.GetComponent<RigidBody>()!.UseGravity = false;
        });
        game.Frames(10);
        Assert.Equal(["Zone:enter:Ball"], journal);

        game.Scene.FindByName("Ball")!.Destroy();
        game.Frames(5);

        // The exit entry contains the ball's name, so the collider handed to the hook must still
        // give its name after Destroy.
        Assert.Equal(["Zone:enter:Ball", "Zone:exit:Ball"], journal);
    }
}
