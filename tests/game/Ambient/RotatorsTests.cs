/*
 * Measures how the small turning and pushing scripts move a prop. Prop builds a scene with one
 * object carrying the script at a chosen frame rate, and Turn and TurnOver read its rotation about
 * one axis. Varying the frame rate and the time scale separates scripts that turn by a step per
 * frame, by game time or by physics step.
 */
using System.Numerics;
using Shardfall.Ambient;
using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Ambient;

[Collection("Game")]
public sealed class RotatorsTests
{
    /// <summary>A scene of one prop carrying <typeparamref name="T"/>, set up by <paramref name="setUp"/>, run at <paramref name="framesPerSecond"/>.</summary>
    private static RecordingGame Prop<T>(Action<T> setUp, float framesPerSecond = 60f, Action<SceneObject>? alsoOnProp = null) where T : Behaviour, new()
        => new(new SceneCatalog().Add("Prop", scene =>
        {
            var prop = scene.Create("Prop");
            // Runs before the script is added, so a collider or body the script needs is already
            // on the prop.
            alsoOnProp?.Invoke(prop);
            setUp(prop.AddComponent<T>());
        }), "Prop", frameDelta: 1f / framesPerSecond);

    /// <summary>The prop's turn about its own <paramref name="axis"/>, in degrees from -180 to 180.</summary>
    private static float Turn(RecordingGame game, Vector3 axis)
    {
        var q = game.Scene.FindByName("Prop")!.Transform.LocalRotation;
        // Takes the part of the rotation about the axis as twice the half angle held in the
        // quaternion. Doubling can give up to 360 either way, so the next line wraps it: a turn of
        // 270 degrees comes out as -90.
        var angle = 2f * MathF.Atan2(Vector3.Dot(new Vector3(q.X, q.Y, q.Z), axis), q.W) * 180f / MathF.PI;
        return angle > 180f ? angle - 360f : angle < -180f ? angle + 360f : angle;
    }

    /// <summary>How far the prop turns about <paramref name="axis"/> in <paramref name="seconds"/> of real time, after its first frame.</summary>
    private static float TurnOver(RecordingGame game, Vector3 axis, float seconds, float timeScale = 1f)
    {
        // The first frame runs at normal time scale and stays outside the measurement. The result
        // is a plain difference, so the turn must not cross 180 degrees; the largest one measured
        // here is 60. The time scale stays as set after the call.
        game.Frames(1);
        game.Game.Time.TimeScale = timeScale;
        var before = Turn(game, axis);
        game.Seconds(seconds);
        return Turn(game, axis) - before;
    }

    [Theory]
    [InlineData(2f, 60f, 60f)]     // 30 frames of 2 degrees
    [InlineData(2f, 30f, 30f)]     // half the frames, half the turn
    [InlineData(-2f, 60f, -60f)]
    public void Rotation_turns_a_step_per_frame_about_y(float speed, float framesPerSecond, float degreesInHalfASecond)
    {
        using var game = Prop<rotation>(r => r.speed = speed, framesPerSecond);
        Assert.Equal(degreesInHalfASecond, TurnOver(game, Vector3.UnitY, 0.5f), 2);
    }

    [Fact]
    public void The_per_frame_turners_keep_turning_while_game_time_stands_still_each_about_its_own_axis()
    {
        using var x = Prop<rotation1>(r => r.speed = 1f);
        using var z = Prop<rotation2>(r => r.speed = 1f);

        // Half a second at 60 frames per second is 30 steps of 1 degree, and a time scale of 0
        // changes nothing. The zero on the other axis shows that the turn is about the named axis
        // only.
        Assert.Equal(30f, TurnOver(x, Vector3.UnitX, 0.5f, timeScale: 0f), 2);
        Assert.Equal(0f, Turn(x, Vector3.UnitZ), 2);
        Assert.Equal(30f, TurnOver(z, Vector3.UnitZ, 0.5f, timeScale: 0f), 2);
        Assert.Equal(0f, Turn(z, Vector3.UnitX), 2);
    }

    /// <summary>
    /// Half a second of real time is 0.5 × time scale of game time, so 90 degrees per second at
    /// half scale gives 90 × 0.25 = 22.5. At 30 frames per second the 15 frames simply take 3
    /// degrees each.
    /// </summary>
    [Theory]
    [InlineData(90, 60f, 1f, 45f)]
    [InlineData(90, 30f, 1f, 45f)]   // whatever the frame rate
    [InlineData(90, 60f, 0f, 0f)]    // still while game time stands still
    [InlineData(90, 60f, 0.5f, 22.5f)]
    [InlineData(-90, 60f, 1f, -45f)]
    public void Imagerotate_and_planetrotate_turn_per_second_of_game_time_about_z(int speed, float framesPerSecond, float timeScale, float degreesInHalfASecond)
    {
        using var image = Prop<imagerotate>(r => r.speed = speed, framesPerSecond);
        using var planet = Prop<planetrotate>(r => r.speed = speed, framesPerSecond);

        Assert.Equal(degreesInHalfASecond, TurnOver(image, Vector3.UnitZ, 0.5f, timeScale), 1);
        Assert.Equal(degreesInHalfASecond, TurnOver(planet, Vector3.UnitZ, 0.5f, timeScale), 1);
    }

    [Theory]
    [InlineData(1f, 25f)]
    [InlineData(0f, 0f)]
    public void ObjectRotaion_turns_fifty_degrees_per_second_of_game_time_about_y(float timeScale, float degreesInHalfASecond)
    {
        using var game = Prop<ObjectRotaion>(_ => { }, 30f);
        Assert.Equal(degreesInHalfASecond, TurnOver(game, Vector3.UnitY, 0.5f, timeScale), 1);
    }

    [Fact]
    public void Cube_Totator_leaves_its_prop_as_built()
    {
        using var game = Prop<Cube_Totator>(_ => { });
        game.Seconds(1f);
        Assert.Equal(Quaternion.Identity, game.Scene.FindByName("Prop")!.Transform.LocalRotation);
    }

    [Fact]
    public void Rotator_waits_for_rotate_then_turns_two_degrees_per_physics_step_and_stops_with_game_time()
    {
        // A frame of one physics step (0.02 s), so frames count steps.
        using var game = Prop<Rotator>(_ => { }, framesPerSecond: 50f);
        var rotator = game.Scene.FindByName("Prop")!.GetComponent<Rotator>()!;

        // The rotate flag is off at first, so ten physics steps leave the prop where it is.
        Assert.Equal(0f, TurnOver(game, Vector3.UnitZ, 0.2f), 3);

        rotator.rotate = true;
        var before = Turn(game, Vector3.UnitZ);
        game.Frames(10);
        Assert.Equal(20f, Turn(game, Vector3.UnitZ) - before, 2);

        // The rotate flag is still on here, so only the stopped game time can hold the prop: no
        // physics steps run.
        Assert.Equal(0f, TurnOver(game, Vector3.UnitZ, 0.2f, timeScale: 0f), 3);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(6f, 1f)]
    [InlineData(-6f, -1f)]
    public void ExampleClass_pushes_its_body_along_the_way_it_faces(float thrust, float sign)
    {
        using var game = Prop<ExampleClass>(e => e.thrust = thrust, alsoOnProp: prop =>
        {
            prop.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);   // facing +x
            prop.AddComponent<SphereCollider>();
            var body = prop.AddComponent<RigidBody>();
            body.UseGravity = false;
        });
        game.Seconds(1f);

        var velocity = game.Scene.FindByName("Prop")!.GetComponent<RigidBody>()!.Velocity;
        // Only the direction is checked, not the speed. Rounding first makes tiny numerical
        // leftovers count as 0, which the case without thrust needs.
        Assert.Equal(sign, MathF.Sign(MathF.Round(velocity.X, 3)));
        Assert.Equal(0f, velocity.Z, 3);
        Assert.Equal(0f, velocity.Y, 3);
    }

    [Fact]
    public void ExampleClass_without_a_body_fails_every_physics_step_and_does_nothing_else()
    {
        // There is no body on this prop. Ten frames at 50 per second are about ten physics steps;
        // asking for nine log lines naming "rb" leaves room for one frame without a step.
        using var game = Prop<ExampleClass>(e => e.thrust = 5f, framesPerSecond: 50f);
        game.Frames(10);

        Assert.Equal(Vector3.Zero, game.Scene.FindByName("Prop")!.Transform.Position);
        Assert.True(game.LogLines.Count(l => l.Contains("rb", StringComparison.Ordinal)) >= 9, string.Join("\n", game.LogLines.TakeLast(5)));
    }
}
