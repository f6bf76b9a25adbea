using System.Numerics;
using Shardfall.Content;
using Shardfall.Engine.Animation;
using Shardfall.Engine.Audio;
using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Rendering;
using Shardfall.Packages.AirCombat;
using Shardfall.Plane;
using Shardfall.Play;

namespace Shardfall.Scenes;

/// <summary>
/// The player's fighter at its start point, with the flight controller, the engine sound, the body
/// and collider a crash needs, the air-combat parts (player marker, hit points, death hook, guns that
/// fire while the weapons bay is open) and the chase-camera rig the controller places each frame.
/// </summary>
public static class PlaneRig
{
    /// <summary>The camera rig's name, by which the controller finds it.</summary>
    public const string CameraRigName = "valkor plane main camera parent object";

    /// <summary>What the scene builder wires: the plane, its controller, its guns, its death hook and the camera.</summary>
    public sealed record Built(SceneObject Plane, VALKOR_PLANE_SCRIPT Controller, AirGun Guns, AirPlayerDeath Death, Camera Camera);

    /// <summary>Builds the player's plane and its camera rig in <paramref name="scene"/>.</summary>
    public static Built Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var plane = scene.Create("Valkor Fighter");
        plane.Tag = "Player";
        plane.Transform.Position = VALKOR_PLANE_SCRIPT.StartPoint;
        PlaneModel.Build(plane, PlaneModel.Player, withCannons: true);

        var engine = plane.AddComponent<AudioSource>();
        engine.Clip = SoundRecipes.PlaneEngineLoop();
        engine.Loop = true;
        engine.Volume = 0.2f;
        engine.Pitch = 2f;
        var body = plane.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Mass = 8f;
        body.Drag = 20f;
        body.AngularDrag = 20f;
        plane.AddComponent<BoxCollider>().Size = new Vector3(10f, 1.5f, 8f);
        var controller = plane.AddComponent<VALKOR_PLANE_SCRIPT>();
        plane.AddComponent<Plane_Player>();
        plane.AddComponent<AirPlayerManager>();
        var damage = plane.AddComponent<AirDamage>();
        damage.HitPoints = 150f;
        damage.HitRadius = 5f;
        var death = plane.AddComponent<AirPlayerDeath>();

        var anim = plane.GetComponent<AnimationStateMachine>()!;
        var guns = plane.AddComponent<AirGun>();
        guns.Muzzles = [.. PlaneModel.CannonNames.Select(n => plane.Transform.Find(n + "/Muzzle")!)];
        guns.Trigger = () => anim.GetBool(PlaneModel.WeaponsDoor);
        guns.Damage = 12f;
        guns.RoundsPerSecond = 14f;

        var rig = scene.Create(CameraRigName);
        rig.Transform.Position = plane.Transform.Position;
        var eye = rig.CreateChild("Chase Camera");
        eye.Tag = "MainCamera";
        eye.Transform.LocalPosition = new Vector3(17f, 4.6f, 0f);
        eye.Transform.LocalEulerAngles = new Vector3(9f, -90f, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Far = 2400f;
        eye.AddComponent<OptionFieldOfView>().BaseFieldOfView = camera.FieldOfView;
        return new Built(plane, controller, guns, death, camera);
    }

    /// <summary>What one enemy round takes off the player's 150 hit points.</summary>
    public const float EnemyGunDamage = 2.5f;

    /// <summary>How far an enemy fighter whose turn it is chases the player, in metres: a player who flies off the battle is followed.</summary>
    public const float EnemyEngageRange = 1200f;

    /// <summary>An enemy fighter's hit points.</summary>
    public const float EnemyHitPoints = 50f;

    /// <summary>Half the angle of the cone ahead of the player's nose that enemy fighters keep out of, in degrees.</summary>
    public const float EnemyNoseCone = 30f;

    /// <summary>How near the player an enemy fighter comes before it breaks away, in metres: never close across its nose.</summary>
    public const float EnemyBreakAway = 70f;

    /// <summary>An enemy fighter of the squadron: the same airframe in enemy colours, its pilot, guns and hit points.</summary>
    public static AirPilot Enemy(Scene scene, string name, Vector3 at, float orbitAngle, float orbitHeight)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var plane = scene.Create(name);
        plane.Transform.Position = at;
        PlaneModel.Build(plane, PlaneModel.Enemy, withCannons: false);
        var anim = plane.GetComponent<AnimationStateMachine>()!;
        anim.SetBool(PlaneModel.Wheels, false);
        anim.SetBool(PlaneModel.Exhaust, true);
        plane.AddComponent<Plane_AI>();
        var damage = plane.AddComponent<AirDamage>();
        // Four or five hits of the player's guns.
        damage.HitPoints = EnemyHitPoints;
        damage.HitRadius = 5.5f;
        var muzzles = new List<Transform>();
        foreach (var side in new[] { -1f, 1f })
        {
            var muzzle = plane.CreateChild("Wing Gun");
            muzzle.Transform.LocalPosition = new Vector3(-1.2f, -0.1f, side * 1.9f);
            muzzle.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
            muzzles.Add(muzzle.Transform);
        }
        var guns = plane.AddComponent<AirGun>();
        guns.Muzzles = [.. muzzles];
        guns.Damage = EnemyGunDamage;
        guns.RoundsPerSecond = 4f;
        guns.Spread = 3f;
        guns.TracerLook = new Material("Enemy Tracer", new Color(1f, 0.35f, 0.25f)) { Unlit = true, Emission = new Color(1f, 0.3f, 0.2f) };
        var engine = plane.AddComponent<AudioSource>();
        engine.Clip = SoundRecipes.PlaneEngineLoop();
        engine.Loop = true;
        engine.Volume = 0.35f;
        engine.Pitch = 1.7f;
        engine.SpatialBlend = 1f;
        engine.MinDistance = 20f;
        engine.MaxDistance = 600f;
        var pilot = plane.AddComponent<AirPilot>();
        pilot.Guns = guns;
        pilot.OrbitAngle = orbitAngle;
        pilot.OrbitHeight = orbitHeight;
        pilot.EngageRange = EnemyEngageRange;
        pilot.FireRange = 320f;
        // A fighter keeps out of the player's guns and comes at its tail, so flying straight with the guns open wins nothing.
        pilot.NoseCone = EnemyNoseCone;
        pilot.BreakAwayRange = EnemyBreakAway;
        return pilot;
    }
}
