using System.Numerics;
using Shardfall.Autoplay;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;

namespace Shardfall.Tests.Scenarios;

/// <summary>The bot's aim: what it learns of the look while it turns, and what a new scene makes it forget.</summary>
public sealed class AimControllerTests
{
    private static readonly Vector3 Target = new(3f, 1.5f, 10f);

    [Fact]
    public void After_a_reset_it_aims_as_a_new_one_does_though_it_had_learnt_a_different_look()
    {
        var used = new AimController();
        var camera = NewCamera();
        // A look four times faster than the first guess: the moves teach the controller so.
        for (var frame = 0; frame < 6; frame++)
            Turn(camera, used.Steer(camera, Target, 0.01f).Delta, degreesPerPixel: 0.2f);
        var learnt = used.Steer(NewCamera(), Target, 0.01f).Delta;

        used.Reset();
        var fresh = new AimController().Steer(NewCamera(), Target, 0.01f).Delta;
        Assert.NotEqual(fresh, learnt);
        Assert.Equal(fresh, used.Steer(NewCamera(), Target, 0.01f).Delta);
    }

    private static Camera NewCamera() => new Scene("Aim", 0).Create("Eye").AddComponent<Camera>();

    /// <summary>Turns the camera as the game's look would for a mouse motion of <paramref name="delta"/> pixels.</summary>
    private static void Turn(Camera camera, Vector2 delta, float degreesPerPixel)
    {
        var yaw = delta.X * degreesPerPixel * MathF.PI / 180f;
        var pitch = delta.Y * degreesPerPixel * MathF.PI / 180f;
        camera.Transform.Rotation = Quaternion.Normalize(camera.Transform.Rotation * Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f));
    }
}
