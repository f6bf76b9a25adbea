using System.Numerics;
using Shardfall.Engine.Animation;
using Shardfall.Engine.Audio;
using Shardfall.Engine.Core;
using Shardfall.Engine.Input;
using Shardfall.Engine.Physics;
using Shardfall.Plane;
using Shardfall.Scenes;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Plane;

/// <summary>
/// The player's fighter and its camera rig alone in an empty sky, flown through the named inputs from a
/// test device (keyboard, pad and on-screen axes). When asked, a wall stands across the way ahead.
/// </summary>
internal sealed class PlaneRigFixture : IDisposable
{
    private PlaneRigFixture(RecordingGame game, TestInputDevice device, PlaneRig.Built plane)
    {
        Game = game;
        Device = device;
        Built = plane;
    }

    public RecordingGame Game { get; }

    public TestInputDevice Device { get; }

    public PlaneRig.Built Built { get; }

    public VALKOR_PLANE_SCRIPT Controller => Built.Controller;

    public Transform Plane => Built.Plane.Transform;

    public AnimationStateMachine Anim => Built.Plane.GetComponent<AnimationStateMachine>()!;

    public AnimationStateMachine Cannon(int i) => Game.Scene.FindByName(PlaneModel.CannonNames[i])!.GetComponent<AnimationStateMachine>()!;

    public Transform CameraRig => Game.Scene.FindByName(PlaneRig.CameraRigName)!.Transform;

    public AudioSource Engine => Built.Plane.GetComponent<AudioSource>()!;

    public InputState Input => Game.Game.Input;

    /// <summary>Starts the sky; <paramref name="wallAhead"/> puts a wall 60 m ahead of the start point.</summary>
    public static PlaneRigFixture Start(bool wallAhead = false)
    {
        var device = new TestInputDevice(new Vector2(1280f, 720f));
        PlaneRig.Built? plane = null;
        var catalog = new SceneCatalog().Add("Sky", scene =>
        {
            plane = PlaneRig.Build(scene);
            if (wallAhead)
            {
                var wall = scene.Create("Wall");
                wall.Transform.Position = VALKOR_PLANE_SCRIPT.StartPoint - new Vector3(60f, 0f, 0f);
                wall.AddComponent<BoxCollider>().Size = new Vector3(2f, 80f, 80f);
            }
        });
        var game = new RecordingGame(catalog, "Sky");
        game.Game.Input.Device = device;
        return new PlaneRigFixture(game, device, plane ?? throw new InvalidOperationException("The plane was not built."));
    }

    public void Frames(int count) => Game.Frames(count);

    /// <summary>Holds <paramref name="keys"/> for <paramref name="frames"/> frames and lets them go.</summary>
    public void Hold(int frames, params Key[] keys)
    {
        foreach (var k in keys)
            Device.Hold(k, true);
        Frames(frames);
        foreach (var k in keys)
            Device.Hold(k, false);
    }

    /// <summary>The plane's turn since the start, as Euler angles in degrees brought into (−180, 180].</summary>
    public Vector3 Turn()
    {
        var e = Plane.EulerAnglesWorld;
        return new Vector3(Signed(e.X), Signed(e.Y), Signed(e.Z));
    }

    public static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    public void Dispose() => Game.Dispose();
}
