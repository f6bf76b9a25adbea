using System.Numerics;
using Shardfall.Engine.Audio;
using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Rendering;

namespace Shardfall.Packages.FirstPerson;

/// <summary>
/// Builds the kit's player: the body tagged "Player" with its character controller, the main camera at
/// its eyes with the weapons in view, the mover, the weapons, the aim and the camera's link back.
/// </summary>
public static class FirstPersonRig
{
    /// <summary>The eye height above the feet, metres.</summary>
    public const float EyeHeight = 1.65f;

    /// <summary>Makes the player with its feet at <paramref name="feet"/>, facing <paramref name="yawDegrees"/> about the vertical.</summary>
    public static FirstPersonParts Build(Scene scene, Vector3 feet, float yawDegrees)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var player = scene.Create("Player");
        player.Tag = "Player";
        player.Layer = PhysicsLayers.IgnoreRayCasts;
        player.Transform.Position = feet;

        var body = player.AddComponent<CharacterController>();
        body.Height = 1.8f;
        body.Radius = 0.35f;
        body.Center = new Vector3(0f, 0.9f, 0f);
        body.StepOffset = 0.45f;

        var eye = player.CreateChild("Main Camera");
        eye.Tag = "MainCamera";
        eye.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 65f;
        camera.Near = 0.05f;
        camera.Far = 2000f;
        eye.AddComponent<CameraFollow>().Player = player;

        var sound = player.AddComponent<AudioSource>();
        sound.PlayOnActivation = false;

        var self = player.AddComponent<FirstPersonPlayer>();
        var mover = player.AddComponent<FirstPersonMover>();
        mover.CameraPivot = eye.Transform;
        mover.Controller = body;
        mover.Yaw = yawDegrees;

        var weapons = player.AddComponent<WeaponInventory>();
        weapons.ViewCamera = camera;
        weapons.Sound = sound;
        WeaponModels.Attach(weapons, eye);

        var aim = player.AddComponent<FreeAim>();
        aim.ViewCamera = camera;
        aim.Weapons = weapons;
        aim.Mover = mover;
        aim.BaseFieldOfView = camera.FieldOfView;
        return new FirstPersonParts(player, camera, self, mover, weapons, aim);
    }
}
