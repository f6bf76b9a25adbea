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
/// The free battle's walkers as templates: a soldier with a helmeted head, an armoured torso, legs that
/// swing from the hips, arms from the shoulders and a carbine held across the body, in its team's colour,
/// with the clips "Run" and "Idle" on its body and "Hit" (a flinch) on the walker, a character controller,
/// the wandering <see cref="Enemy"/>, hit points and a gunner; and the body it leaves, which plays "died"
/// (a fall backwards, then sinking away) and fades out.
/// </summary>
public static class WalkerModels
{
    /// <summary>The tag of the enemy walkers, which the spawners count.</summary>
    public const string EnemyTag = "Enemy";

    /// <summary>The tag of the friendly walkers.</summary>
    public const string AllyTag = "Ally";

    /// <summary>
    /// The enemy's cloth: a warm vermilion. With <see cref="AllyCloth"/> it differs in lightness and on
    /// the blue–yellow axis, so the teams stay apart in red-, green- and blue-blind sight as well.
    /// </summary>
    public static readonly Color EnemyCloth = new(0.86f, 0.3f, 0.08f);

    /// <summary>The allies' cloth: a light sky blue.</summary>
    public static readonly Color AllyCloth = new(0.32f, 0.62f, 0.98f);

    private static readonly Mesh Unit = MeshFactory.Cube(Vector3.One);
    private static readonly Mesh Limb = MeshFactory.Capsule(0.5f, 1f, 10, 3);
    private static readonly Mesh Ball = MeshFactory.Sphere(0.5f, 14, 9);
    private static readonly Mesh Rod = MeshFactory.Cylinder(0.5f, 1f, 8);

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
        var flinch = walker.AddComponent<ClipPlayer>();
        flinch.PlayOnActivation = false;
        flinch.AddClip(Hit());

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
        health.HitClips = flinch;
        return walker;
    }

    /// <summary>
    /// The figure: parts under a "Figure" child, its feet at the walker's origin. "Leg L", "Leg R", "Arm L"
    /// and "Arm R" are joints at the hips and shoulders that the clips turn; "Head" is the gunner's eye.
    /// </summary>
    private static SceneObject Figure(SceneObject walker, Color cloth)
    {
        var fabric = new Material("walker cloth", cloth) { Specular = 0.15f, Emission = cloth * new Color(0.12f, 0.12f, 0.12f) };
        var armour = new Material("walker armour", new Color(0.2f, 0.22f, 0.25f)) { Specular = 0.45f, Shininess = 30f };
        var visorGlow = cloth.R > cloth.B ? new Color(1f, 0.78f, 0.3f) : new Color(0.55f, 1f, 1f);
        var visor = new Material("walker visor", visorGlow) { Emission = visorGlow * new Color(0.7f, 0.7f, 0.7f) };
        var figure = walker.CreateChild("Figure");
        foreach (var (name, x) in new[] { ("Leg L", -0.14f), ("Leg R", 0.14f) })
        {
            var hip = Joint(figure, name, new Vector3(x, 0.92f, 0f));
            Part(hip, "Thigh and Shin", Limb, fabric, new Vector3(0f, -0.44f, 0f), new Vector3(0.19f, 0.86f, 0.21f));
            Part(hip, "Boot", Unit, armour, new Vector3(0f, -0.86f, 0.05f), new Vector3(0.15f, 0.12f, 0.28f));
        }
        var torso = Joint(figure, "Torso", new Vector3(0f, 1.22f, 0f));
        Part(torso, "Chest", Unit, fabric, new Vector3(0f, 0.02f, 0f), new Vector3(0.48f, 0.56f, 0.27f));
        Part(torso, "Vest", Unit, armour, new Vector3(0f, 0.06f, 0.03f), new Vector3(0.42f, 0.36f, 0.3f));
        var head = Joint(figure, "Head", new Vector3(0f, 1.66f, 0f));
        Part(head, "Helmet", Ball, fabric, new Vector3(0f, 0.03f, -0.01f), new Vector3(0.3f, 0.28f, 0.32f));
        Part(head, "Visor", Unit, visor, new Vector3(0f, 0.01f, 0.13f), new Vector3(0.22f, 0.07f, 0.08f));
        var left = Joint(figure, "Arm L", new Vector3(-0.3f, 1.44f, 0f));
        Part(left, "Arm", Limb, fabric, new Vector3(0.06f, -0.18f, 0.16f), new Vector3(0.13f, 0.56f, 0.14f), new Vector3(62f, 0f, -18f));
        var right = Joint(figure, "Arm R", new Vector3(0.3f, 1.44f, 0f));
        Part(right, "Arm", Limb, fabric, new Vector3(-0.02f, -0.2f, 0.12f), new Vector3(0.13f, 0.56f, 0.14f), new Vector3(45f, 0f, 10f));
        Part(right, "Carbine", Unit, armour, new Vector3(-0.14f, -0.3f, 0.36f), new Vector3(0.07f, 0.13f, 0.56f));
        Part(right, "Carbine Barrel", Rod, armour, new Vector3(-0.14f, -0.27f, 0.78f), new Vector3(0.035f, 0.32f, 0.035f), new Vector3(90f, 0f, 0f));
        return figure;
    }

    private static SceneObject Joint(SceneObject parent, string name, Vector3 at)
    {
        var joint = parent.CreateChild(name);
        joint.Transform.LocalPosition = at;
        return joint;
    }

    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 at, Vector3 size, Vector3? euler = null)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = size;
        if (euler is { } e)
            part.Transform.LocalEulerAngles = e;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return part;
    }

    private static SceneObject Flash(SceneObject arm)
    {
        var flash = arm.CreateChild("Muzzle Flash");
        flash.Transform.LocalPosition = new Vector3(-0.14f, -0.27f, 0.98f);
        flash.Transform.LocalScale = new Vector3(0.22f, 0.08f, 0.12f);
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

    /// <summary>A flinch: the body rocks back and to the side from a hit and comes upright in 0.35 s.</summary>
    private static AnimationClip Hit()
        => new AnimationClip(Damageable.HitClip, ClipWrap.Once)
            .Keys("Figure", AnimatedProperty.Rotation, (0f, Vector3.Zero), (0.07f, new Vector3(-14f, 6f, 5f)), (0.35f, Vector3.Zero));

    private static void Swing(AnimationClip clip, string part, float degrees, float z, float length)
        => clip.Keys(part, AnimatedProperty.Rotation, (0f, new Vector3(degrees, 0f, 0f)), (length * 0.5f, new Vector3(-degrees, 0f, 0f)), (length, new Vector3(degrees, 0f, 0f)));

    /// <summary>
    /// The fallen walker: the same figure buckling, tipping backwards with "died" and, lying, sinking into
    /// the ground while it fades; its <see cref="DestroyObject"/> plays the clip at 30 % speed (six seconds
    /// are 1.8 s of the clip) and removes it.
    /// </summary>
    private static SceneObject Corpse(string name, Color cloth)
    {
        var corpse = SceneObject.Template(name);
        var figure = Figure(corpse, cloth);
        figure.Transform.Find("Arm R")!.Owner.Transform.LocalEulerAngles = new Vector3(-35f, 0f, 0f);
        var clips = corpse.AddComponent<ClipPlayer>();
        var died = new AnimationClip("died", ClipWrap.Clamp)
            .Keys("Figure", AnimatedProperty.Rotation, (0f, Vector3.Zero), (0.12f, new Vector3(12f, 8f, 0f)), (0.3f, new Vector3(-20f, 12f, 4f)), (0.8f, new Vector3(-86f, 14f, 6f)), (0.9f, new Vector3(-80f, 14f, 6f)), (1f, new Vector3(-88f, 14f, 6f)))
            .Keys("Figure", AnimatedProperty.Position, (0f, Vector3.Zero), (0.12f, new Vector3(0f, -0.12f, 0f)), (0.8f, new Vector3(0f, 0.12f, -0.2f)), (1.2f, new Vector3(0f, 0.12f, -0.2f)), (1.8f, new Vector3(0f, -0.3f, -0.2f)))
            .Keys("Figure/Leg L", AnimatedProperty.Rotation, (0f, Vector3.Zero), (0.12f, new Vector3(-30f, 0f, 0f)), (0.8f, new Vector3(-10f, 0f, -8f)))
            .Keys("Figure/Leg R", AnimatedProperty.Rotation, (0f, Vector3.Zero), (0.12f, new Vector3(-20f, 0f, 0f)), (0.8f, new Vector3(-25f, 0f, 10f)))
            .Keys("Figure/Arm L", AnimatedProperty.Rotation, (0f, Vector3.Zero), (0.5f, new Vector3(-40f, 0f, -50f)));
        clips.Clip = died;
        clips.AddClip(died);
        clips.PlayOnActivation = true;
        corpse.AddComponent<DestroyObject>();
        corpse.AddComponent<CorpseFade>();
        return corpse;
    }
}
