/*
 * Drives a CharacterController over floors, walls, ledges, slopes and terrain and checks where it
 * ends up and whether it reports being grounded. Walk builds the scene and Stride plays the part
 * of a walking script: it works out a fall speed, calls Move, then runs one game frame. The
 * walker's position is its middle, so standing on a floor at y = 0 means y = 1. Tests often stride
 * on the spot first, because IsGrounded reflects earlier moves. Distances follow from speed times
 * frames over 60.
 */
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Terrain;
using Shardfall.Engine.Tests.Support;

namespace Shardfall.Engine.Tests.Physics;

[Collection("Game")]
public sealed class CharacterControllerTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A scene with the floor at y = 0 and a walker (height 2, radius 0.5) standing at <paramref name="start"/>.</summary>
    private static TestGame Walk(Vector3 start, Action<Scene> more)
        => TestGame.With(scene =>
        {
            PhysicsScenes.BoxFloor(scene);
            var walker = scene.Create("Walker");
            walker.Transform.Position = start;
            walker.AddComponent<CharacterController>();
            more(scene);
        });

    /// <summary>
    /// Looks the walker up by name, so scenes must call it "Walker".
    /// </summary>
    private static CharacterController WalkerOf(TestGame game) => game.Scene.FindByName("Walker")!.GetComponent<CharacterController>()!;

    /// <summary>Moves by <paramref name="velocity"/> each frame with gravity that builds up while in the air, as a walking script does.</summary>
    private static void Stride(TestGame game, Vector3 velocity, int frames, List<bool>? grounded = null)
    {
        var controller = WalkerOf(game);
        var fall = 0f;
        for (var i = 0; i < frames; i++)
        {
            // On the ground a steady -1 keeps pressing the walker down so that contact is found
            // again on the next move; in the air the speed grows by 9.81 / 60 a frame. The sum
            // starts from 0 in each call to Stride.
            fall = controller.IsGrounded ? -1f : fall - (9.81f * Dt);
            controller.Move((velocity + new Vector3(0f, fall, 0f)) * Dt);
            // Recorded straight after Move, so entry i tells the result of move i.
            grounded?.Add(controller.IsGrounded);
            game.Frames(1);
        }
    }

    [Fact]
    public void Falling_onto_the_ground_it_lands_and_reports_grounded()
    {
        using var game = Walk(new Vector3(0f, 6f, 0f), _ => { });
        var seen = new List<bool>();

        Stride(game, Vector3.Zero, 120, seen);

        var walker = WalkerOf(game);
        Assert.False(seen[0]);
        Assert.True(walker.IsGrounded);
        Assert.Equal(1f, walker.Transform.Position.Y, 0.03f);
        Assert.True(walker.Transform.Position.Y >= 1f, "it never sinks into the floor");
        // The fall from 6 to 1 is 5 units and takes sqrt(10 / 9.81), about 1.01 s or 61 frames,
        // inside the window of 40 to 80. After landing, not one frame may report being in the air.
        var landedAt = seen.IndexOf(true);
        Assert.InRange(landedAt, 40, 80);
        Assert.DoesNotContain(false, seen.Skip(landedAt));
    }

    [Theory]
    [InlineData(45f)]
    [InlineData(20f)]
    [InlineData(70f)]
    public void Walking_into_a_wall_it_stops_there_and_slides_along_it(float angle)
    {
        using var game = Walk(new Vector3(0f, 1f, 0f), scene =>
        {
            var wall = scene.Create("Wall");
            wall.Transform.Position = new Vector3(2.5f, 2f, 0f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 4f, 40f);
        });
        var (sin, cos) = MathF.SinCos(angle * MathF.PI / 180f);
        var velocity = new Vector3(cos, 0f, sin) * 4f;

        Stride(game, velocity, 180);

        var at = WalkerOf(game).Transform.Position;
        // The wall's near face is at 2.5 - 0.5 = 2, and the radius of 0.5 holds the middle at 1.5
        // or less; the lower bound allows a small gap.
        Assert.InRange(at.X, 1.4f, 1.5f);
        // Three seconds at 4 units per second cover sin * 12 along the wall, and 90% of that must
        // remain. At 45 degrees that is 8.49, so at least 7.64.
        Assert.True(at.Z > sin * 4f * 3f * 0.9f, $"it slid along the wall to {at}");
        Assert.Equal(1f, at.Y, 0.03f);
        Assert.True(WalkerOf(game).IsGrounded);
    }

    [Fact]
    public void Walking_off_a_ledge_it_falls_and_lands_below()
    {
        using var game = Walk(new Vector3(0f, 4f, 0f), scene =>
        {
            var ledge = scene.Create("Ledge");
            ledge.Transform.Position = new Vector3(0f, 1.5f, 0f);
            ledge.AddComponent<BoxCollider>().Size = new Vector3(4f, 3f, 4f);
        });
        // Settles on the ledge, whose top is at y = 3, which puts the middle at 4.
        Stride(game, Vector3.Zero, 30);
        Assert.True(WalkerOf(game).IsGrounded);
        Assert.Equal(4f, WalkerOf(game).Transform.Position.Y, 0.03f);

        var seen = new List<bool>();
        // 90 frames at 3 units per second are 4.5 units, well past the ledge's edge at x = 2 and
        // with time left to land.
        Stride(game, new Vector3(3f, 0f, 0f), 90, seen);

        var walker = WalkerOf(game);
        Assert.Contains(false, seen);
        Assert.True(walker.IsGrounded);
        Assert.Equal(1f, walker.Transform.Position.Y, 0.03f);
        Assert.True(walker.Transform.Position.X > 2.5f);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.28f, true)]
    [InlineData(0.5f, false)]
    [InlineData(1f, false)]
    public void It_steps_up_onto_ledges_no_higher_than_its_step_offset(float height, bool climbs)
    {
        using var game = Walk(new Vector3(0f, 1f, 0f), scene =>
        {
            var step = scene.Create("Step");
            // Half the height as centre puts the step's underside on the floor. Its front face is
            // at x = 2.
            step.Transform.Position = new Vector3(3f, height * 0.5f, 0f);
            step.AddComponent<BoxCollider>().Size = new Vector3(2f, height, 6f);
        });
        Stride(game, Vector3.Zero, 5);

        Stride(game, new Vector3(2f, 0f, 0f), 120);

        var at = WalkerOf(game).Transform.Position;
        if (climbs)
        {
            // A climbed step lifts the middle by its height, to 1.2 for the 0.2 case. A step that
            // is too high acts as a wall, with the middle stopping at 2 - 0.5 = 1.5.
            Assert.Equal(1f + height, at.Y, 0.03f);
            Assert.True(at.X > 2.5f, $"it walked onto the step: {at}");
        }
        else
        {
            Assert.Equal(1f, at.Y, 0.03f);
            Assert.InRange(at.X, 1.4f, 1.5f);
        }
        Assert.True(WalkerOf(game).IsGrounded);
    }

    [Theory]
    [InlineData(25f, true)]
    [InlineData(60f, false)]
    public void It_walks_up_slopes_within_its_slope_limit_and_not_up_steeper_ones(float slope, bool climbs)
    {
        using var game = Walk(new Vector3(0f, 1f, 0f), scene =>
        {
            // A board whose top face leaves the floor at x = 2.5 and rises along +x.
            var rotation = EulerAngles.ToRotation(new Vector3(0f, 0f, slope));
            // Which way a positive angle tilts the board is found by trying it: if the board's x
            // axis points down, the opposite angle is used.
            if (Vector3.Transform(Vector3.UnitX, rotation).Y < 0f)
                rotation = EulerAngles.ToRotation(new Vector3(0f, 0f, -slope));
            var along = Vector3.Transform(Vector3.UnitX, rotation);
            var up = Vector3.Transform(Vector3.UnitY, rotation);
            var ramp = scene.Create("Ramp");
            ramp.Transform.Rotation = rotation;
            // Starts at the low edge of the top face, goes half the board's length up the slope
            // and half its thickness down into it, to reach the centre of the box.
            ramp.Transform.Position = new Vector3(2.5f, 0f, 0f) + (along * 4f) - (up * 0.25f);
            ramp.AddComponent<BoxCollider>().Size = new Vector3(8f, 0.5f, 8f);
        });
        Stride(game, Vector3.Zero, 5);

        Stride(game, new Vector3(2f, 0f, 0f), 150);

        var at = WalkerOf(game).Transform.Position;
        // The walk has 5 units in it. On the 25 degree board that brings the middle above 2, while
        // on the 60 degree one it may rise a little at the foot but not climb.
        if (climbs)
            Assert.True(at.Y > 2f, $"it climbed to {at}");
        else
            Assert.True(at.Y < 1.6f, $"it stayed low: {at}");
    }

    [Theory]
    [InlineData(-0.5f)]
    [InlineData(-50f)]
    [InlineData(-5000f)]
    public void A_downward_move_of_any_size_while_on_the_ground_leaves_it_on_the_ground(float drop)
    {
        using var game = Walk(new Vector3(0f, 1f, 0f), _ => { });
        Stride(game, Vector3.Zero, 10);

        for (var i = 0; i < 20; i++)
        {
            // Moves directly, without Stride, so the whole drop comes in a single step, up to 5000
            // units that must not pass through the floor.
            WalkerOf(game).Move(new Vector3(0.05f, drop, 0f));
            game.Frames(1);
        }

        Assert.True(WalkerOf(game).IsGrounded);
        Assert.Equal(1f, WalkerOf(game).Transform.Position.Y, 0.03f);
        // 20 moves of 0.05 make 1 unit; the tight tolerance shows that the blocked drop takes
        // nothing from the sideways part.
        Assert.Equal(1f, WalkerOf(game).Transform.Position.X, 0.01f);
    }

    [Fact]
    public void Walking_across_a_terrain_it_keeps_its_feet_on_the_ground()
    {
        NoiseTerrain terrain = null!;
        using var game = TestGame.With(scene =>
        {
            var ground = scene.Create("Terrain");
            ground.Transform.Position = new Vector3(-40f, 0f, -40f);
            terrain = ground.AddComponent<NoiseTerrain>();
            terrain.Size = new Vector2(80f, 80f);
            terrain.Resolution = 64;
            terrain.HeightScale = 4f;
            terrain.FeatureSize = 30f;
            terrain.Seed = 9;
            // Built before HeightAt is asked for the ground under the walker's start.
            terrain.Build();
            var walker = scene.Create("Walker");
            walker.Transform.Position = new Vector3(-20f, terrain.HeightAt(-20f, -10f) + 3f, -10f);
            walker.AddComponent<CharacterController>().SlopeLimit = 60f;
        });
        // The drop of 3 units takes about 0.78 s, or 47 frames, so 90 are enough to land.
        Stride(game, Vector3.Zero, 90);
        var heights = new List<float>();

        for (var i = 0; i < 300; i++)
        {
            Stride(game, new Vector3(3f, 0f, 1f), 1);
            var at = WalkerOf(game).Transform.Position;
            // Gap between the walker's lowest point and the ground right below its middle. On a
            // slope the round end touches to one side, so a gap is normal: at 45 degrees it is 0.5
            // * (1.414 - 1), about 0.21.
            heights.Add(at.Y - 1f - terrain.HeightAt(at.X, at.Z));
        }

        Assert.True(WalkerOf(game).Transform.Position.X > -8f, $"it walked most of the 15 units, to {WalkerOf(game).Transform.Position}");
        Assert.All(heights, h => Assert.InRange(h, -0.05f, 0.35f));
        Assert.True(heights.Average() < 0.08f, $"on average {heights.Average()} above the ground");
    }

    [Fact]
    public void Its_velocity_is_the_last_move_over_the_frame_time()
    {
        using var game = Walk(new Vector3(0f, 1f, 0f), _ => { });
        Stride(game, Vector3.Zero, 10);

        WalkerOf(game).Move(new Vector3(0.05f, 0f, 0f));

        // 0.05 units in a sixtieth of a second is 3 units per second, readable right after Move.
        Assert.Equal(0.05f / Dt, WalkerOf(game).Velocity.X, 0.01f);
        Assert.Equal(0f, WalkerOf(game).Velocity.Y, 0.01f);
    }

    [Fact]
    public void Ray_casts_see_the_controller_and_its_collider_bounds_follow_it()
    {
        using var game = Walk(new Vector3(0f, 1f, 0f), _ => { });
        Stride(game, Vector3.Zero, 3);
        // No frame follows, so the queries below must already see the new place.
        WalkerOf(game).Move(new Vector3(0f, 0f, 2f));

        Assert.True(PhysicsQueries.RayCast(new Vector3(-5f, 1f, 2f), Vector3.UnitX, out var hit));
        Assert.Equal("Walker", hit.SceneObject!.Name);
        // From x = -5 to the capsule's side at x = -0.5.
        Assert.Equal(4.5f, hit.Distance, 0.01f);
        var collider = game.Scene.FindByName("Walker")!.GetComponent<Collider>()!;
        // The controller is itself the object's collider, not a wrapper around a separate one.
        Assert.Same(WalkerOf(game), collider);
        Assert.Equal(new Vector3(0f, 1f, 2f), collider.Bounds.Center, new ToleranceComparer(0.03f));
        // The middle is about 1 above the floor, so a probe of 0.2 ends inside the capsule and one
        // of 1.1 gets to the floor.
        Assert.False(PhysicsQueries.RayCast(collider.Bounds.Center, -Vector3.UnitY, 0.2f), "a short probe from inside the capsule sees neither itself nor the floor");
        Assert.True(PhysicsQueries.RayCast(collider.Bounds.Center, -Vector3.UnitY, 1.1f), "a longer one reaches the floor");
    }

    [Fact]
    public void A_controller_on_an_inactive_object_does_not_move_and_says_so()
    {
        using var game = Walk(new Vector3(0f, 1f, 0f), _ => { });
        var walker = WalkerOf(game);
        walker.SceneObject.SetActive(false);
        var lines = new List<string>();
        using var listening = Diagnostics.Log.Listen(lines.Add);

        walker.Move(new Vector3(1f, 0f, 0f));

        // The position is read without running a frame, so a refused move must leave the transform
        // untouched at once.
        Assert.Equal(new Vector3(0f, 1f, 0f), walker.Transform.Position);
        Assert.Contains(lines, l => l.Contains("can only move while it is enabled and active", StringComparison.Ordinal));
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal although their bits differ, so they must
        /// share one hash code.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
