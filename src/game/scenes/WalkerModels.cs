using System.Numerics;
using Shardfall.Engine.Animation;
using Shardfall.Engine.Audio;
using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Rendering;
using Shardfall.Packages.FirstPerson;
using Shardfall.Targets;

namespace Shardfall.Scenes;

/// <summary>
/// The free battle's walkers as templates: a soldier of boxes (legs, torso, head with visor, arms and a
/// carbine) in its faction's colours, with the clips "Run" and "Idle" on its body, a character controller,
/// the wandering <see cref="Enemy"/>, hit points and a gunner; and the body it leaves, which plays "died".
/// </summary>
public static class WalkerModels
{
    /// <summary>The tag of the enemy walkers, which the spawners count.</summary>
    public const string EnemyTag = "Enemy";

    /// <summary>The tag of the friendly walkers.</summary>
    public const string AllyTag = "Ally";

    private static readonly Mesh Unit = MeshFactory.Cube(Vector3.One);

    /// <summary>A walker template of <paramref name="name"/> in <paramref name="cloth"/>; <paramref name="killReport"/> is its kill report (null for allies), and it shoots at <paramref name="shootsAt"/>.</summary>
    public static SceneObject Walker(string name, Color cloth, string tag, Action? killReport, string shootsAt)
    {
        var walker = SceneObject.Template(name);
        walker.Tag = tag;
        var body = walker.AddComponent<CharacterController>();
        body.Height = 1.8f;
        body.Radius = 0.35f;
        body.Center = new Vector3(0f, 0.9f, 0f);
        var figure = Figure(walker, cloth);
        var clips = figure.AddComponent<ClipPlayer>();
        clips.PlayOnActivation = false;
        clips.AddClip(Run());
        clips.AddClip(Idle());

        var enemy = walker.AddComponent<Enemy>();
        enemy.Myself = figure.Transform;
        var sound = walker.AddComponent<AudioSource>();
        sound.PlayOnActivation = false;
        sound.SpatialBlend = 1f;
        var gunner = walker.AddComponent<NpcGunner>();
        gunner.TargetTag = shootsAt;
        gunner.Eye = figure.Transform.Find("Head");
        gunner.Sound = sound;
        gunner.ShotSound = FirstPersonSounds.For(WeaponStats.Rifle());
        gunner.Flash = Flash(figure.Transform.Find("Arm R")!.Owner);

        var health = walker.AddComponent<Damageable>();
        health.HitPoints = 60f;
        health.KillReport = killReport;
        health.Corpse = Corpse(name + " Body", cloth);
        return walker;
    }

    /// <summary>The figure: parts under a "Figure" child, its feet at the walker's origin.</summary>
    private static SceneObject Figure(SceneObject walker, Color cloth)
    {
        var fabric = new Material("walker cloth", cloth) { Specular = 0.1f };
        var dark = new Material("walker gear", new Color(0.12f, 0.13f, 0.14f)) { Specular = 0.3f };
        var skin = new Material("walker visor", new Color(0.1f, 0.9f, 1f)) { Emission = new Color(0.05f, 0.5f, 0.6f) };
        var figure = walker.CreateChild("Figure");
        Part(figure, "Leg L", dark, new Vector3(-0.13f, 0.45f, 0f), new Vector3(0.18f, 0.9f, 0.2f));
        Part(figure, "Leg R", dark, new Vector3(0.13f, 0.45f, 0f), new Vector3(0.18f, 0.9f, 0.2f));
        Part(figure, "Torso", fabric, new Vector3(0f, 1.22f, 0f), new Vector3(0.5f, 0.64f, 0.3f));
        var head = Part(figure, "Head", fabric, new Vector3(0f, 1.68f, 0f), new Vector3(0.26f, 0.26f, 0.28f));
        Part(head, "Visor", skin, new Vector3(0f, 0.02f, 0.5f), new Vector3(0.85f, 0.3f, 0.1f));
        Part(figure, "Arm L", fabric, new Vector3(-0.33f, 1.2f, 0.08f), new Vector3(0.14f, 0.6f, 0.16f));
        var arm = Part(figure, "Arm R", fabric, new Vector3(0.33f, 1.2f, 0.08f), new Vector3(0.14f, 0.6f, 0.16f));
        Part(arm, "Carbine", dark, new Vector3(-0.6f, -0.3f, 1.6f), new Vector3(0.5f, 0.2f, 4f));
        return figure;
    }

    private static SceneObject Part(SceneObject parent, string name, Material material, Vector3 at, Vector3 size)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = Unit;
        renderer.Material = material;
        return part;
    }

    private static SceneObject Flash(SceneObject arm)
    {
        var flash = arm.CreateChild("Muzzle Flash");
        flash.Transform.LocalPosition = new Vector3(-0.6f, -0.3f, 3.8f);
        flash.Transform.LocalScale = new Vector3(1.6f, 0.5f, 0.3f);
        var renderer = flash.AddComponent<MeshRenderer>();
        renderer.Mesh = Unit;
        renderer.Material = new Material("walker flash", new Color(1f, 0.8f, 0.4f)) { Emission = new Color(1f, 0.7f, 0.3f), Unlit = true };
        flash.SetActive(false);
        return flash;
    }

    /// <summary>Legs and arms swing against each other, the body bobs: a loop of 0.6 s.</summary>
    private static AnimationClip Run()
    {
        var clip = new AnimationClip("Run", ClipWrap.Loop);
        Swing(clip, "Leg L", 35f, 0f, 0.6f);
        Swing(clip, "Leg R", -35f, 0f, 0.6f);
        Swing(clip, "Arm L", -30f, 0.08f, 0.6f);
        return clip.Keys("Torso", AnimatedProperty.Position, (0f, new Vector3(0f, 1.22f, 0f)), (0.15f, new Vector3(0f, 1.27f, 0f)), (0.3f, new Vector3(0f, 1.22f, 0f)), (0.45f, new Vector3(0f, 1.27f, 0f)), (0.6f, new Vector3(0f, 1.22f, 0f)));
    }

    /// <summary>A slow breath: the torso and head rise and sink over 2 s.</summary>
    private static AnimationClip Idle()
    {
        var clip = new AnimationClip("Idle", ClipWrap.Loop);
        clip.Keys("Leg L", AnimatedProperty.Rotation, (0f, Vector3.Zero), (2f, Vector3.Zero));
        clip.Keys("Leg R", AnimatedProperty.Rotation, (0f, Vector3.Zero), (2f, Vector3.Zero));
        clip.Keys("Arm L", AnimatedProperty.Rotation, (0f, Vector3.Zero), (2f, Vector3.Zero));
        return clip.Keys("Torso", AnimatedProperty.Position, (0f, new Vector3(0f, 1.22f, 0f)), (1f, new Vector3(0f, 1.24f, 0f)), (2f, new Vector3(0f, 1.22f, 0f)));
    }

    private static void Swing(AnimationClip clip, string part, float degrees, float z, float length)
        => clip.Keys(part, AnimatedProperty.Rotation, (0f, new Vector3(degrees, 0f, 0f)), (length * 0.5f, new Vector3(-degrees, 0f, 0f)), (length, new Vector3(degrees, 0f, 0f)));

    /// <summary>The fallen walker: the same figure tipping backwards with "died", then gone (its <see cref="DestroyObject"/> slows the clip and removes it).</summary>
    private static SceneObject Corpse(string name, Color cloth)
    {
        var corpse = SceneObject.Template(name);
        var figure = Figure(corpse, cloth);
        figure.Transform.Find("Arm R")!.Owner.Transform.LocalEulerAngles = new Vector3(-80f, 0f, 0f);
        var clips = corpse.AddComponent<ClipPlayer>();
        var died = new AnimationClip("died", ClipWrap.Clamp)
            .Keys("Figure", AnimatedProperty.Rotation, (0f, Vector3.Zero), (0.25f, new Vector3(-15f, 0f, 0f)), (0.9f, new Vector3(-88f, 0f, 0f)))
            .Keys("Figure", AnimatedProperty.Position, (0f, Vector3.Zero), (0.9f, new Vector3(0f, 0.15f, 0f)));
        clips.Clip = died;
        clips.AddClip(died);
        clips.PlayOnActivation = true;
        corpse.AddComponent<DestroyObject>();
        return corpse;
    }
}
