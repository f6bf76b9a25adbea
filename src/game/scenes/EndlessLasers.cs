using System.Numerics;
using Shardfall.Content;
using Shardfall.Engine.Audio;
using Shardfall.Engine.Core;
using Shardfall.Engine.Particles;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Rendering;
using Shardfall.Targets;

namespace Shardfall.Scenes;

/// <summary>
/// The homing lasers of endless play: four emitters hovering above the range to either side of the
/// lane, each sending a glowing, humming bolt at the player on its own beat, and the spark a bolt
/// leaves when it strikes. The beats are slow and staggered at first, so a player who stands still
/// takes the fourth hit only after about twenty seconds; bolts are slower than a walk and burn out
/// after five seconds, so one who keeps moving can shake them off. As the waves climb, more drones
/// join and the bolts speed up (<see cref="LaserEscalation"/>), so a run ends sooner or later and the
/// better player lasts longer.
/// </summary>
public static class EndlessLasers
{
    /// <summary>The name of the group that holds the emitters; hidden until endless play shows it.</summary>
    public const string GroupName = "Laser Emitters";

    /// <summary>The bolt template's name.</summary>
    public const string BoltName = "Laser Bolt";

    /// <summary>World units a bolt moves per 1/60 s of game time in the first wave: 3 m/s, slower than a walk (4 m/s).</summary>
    public const float BoltSpeed = 0.05f;

    /// <summary>What each wave after the first adds to the bolts' speed: 0.09 m/s.</summary>
    public const float BoltSpeedPerWave = 0.0015f;

    /// <summary>The bolts' top speed: 3.75 m/s, still just under a walk, so moving always helps.</summary>
    public const float BoltTopSpeed = 0.0625f;

    /// <summary>Where each emitter hovers and how many seconds of game time pass between its bolts.</summary>
    public static readonly IReadOnlyList<(Vector3 Position, float Interval)> Emitters =
    [
        (new Vector3(-9f, 3.4f, 8f), 8f),
        (new Vector3(9f, 3.8f, 9f), 11f),
        (new Vector3(-5f, 4.6f, 12f), 14f),
        (new Vector3(5.5f, 4.2f, 12.5f), 17f),
    ];

    /// <summary>The drones that join as the waves climb, in the order they join; all within a bolt's reach of the firing point.</summary>
    public static readonly IReadOnlyList<(Vector3 Position, float Interval)> Joining =
    [
        (new Vector3(-7f, 5f, 9.5f), 9f),
        (new Vector3(7.5f, 5.2f, 10f), 10f),
        (new Vector3(-2f, 5.6f, 12f), 11f),
        (new Vector3(2.5f, 5.2f, 11f), 12f),
    ];

    /// <summary>The wave at which the first joining drone comes, and the waves between two joining.</summary>
    public const int FirstJoinWave = 3;
    public const int WavesBetweenJoins = 2;

    private static readonly Color Core = new(1f, 0.97f, 0.98f);
    private static readonly Color Hot = new(1f, 0.45f, 0.62f);
    private static readonly Color Glow = new(1f, 0.16f, 0.42f);
    private static readonly Lazy<Mesh> Sphere = new(() => MeshFactory.Sphere(0.5f, 16, 10).Share());
    private static readonly Lazy<Mesh> Ring = new(() => MeshFactory.Cylinder(0.5f, 1f, 24).Share());
    private static readonly Lazy<Mesh> Capsule = new(() => MeshFactory.Capsule(0.5f, 1f, 10, 3).Share());

    /// <summary>Builds the emitters, hidden, and hands back their group.</summary>
    public static SceneObject Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var spark = Spark();
        var bolt = Bolt(spark);
        var group = scene.Create(GroupName);
        var body = Props.Paint("Emitter Shell", new Color(0.16f, 0.17f, 0.2f), 0.6f, 40f);
        var lens = new Material("Emitter Lens", Glow) { Unlit = true };
        var halo = new Material("Emitter Halo", Glow.WithAlpha(0.28f)) { Unlit = true };
        var joining = new List<SceneObject>();
        foreach (var (position, interval) in Emitters.Concat(Joining))
        {
            var emitter = group.CreateChild("Laser Emitter");
            emitter.Transform.Position = position;
            // The lens looks at the firing point, so the player sees where the bolts come from.
            emitter.Transform.LookAt(GamePlayScene.PlayerFeet + new Vector3(0f, 1.6f, 0f));
            Props.Solid(emitter, "Emitter Body", Sphere.Value, body, Vector3.Zero, new Vector3(0.9f, 0.9f, 0.9f));
            Props.Solid(emitter, "Emitter Ring", Ring.Value, body, new Vector3(0f, 0f, 0.05f), new Vector3(1.3f, 1.3f, 0.18f), new Vector3(90f, 0f, 0f));
            Props.Solid(emitter, "Emitter Lens", Sphere.Value, lens, new Vector3(0f, 0f, 0.36f), new Vector3(0.42f, 0.42f, 0.2f));
            Props.Solid(emitter, "Emitter Halo", Sphere.Value, halo, new Vector3(0f, 0f, 0.4f), new Vector3(0.8f, 0.8f, 0.3f));
            var light = emitter.AddComponent<Light>();
            light.Kind = LightKind.Point;
            light.Color = Glow;
            light.Intensity = 1.4f;
            light.Range = 5f;
            var launcher = emitter.AddComponent<instan>();
            launcher.myPrefab = bolt;
            launcher.time = interval;
            if (group.Transform.Children.Count > Emitters.Count)
            {
                joining.Add(emitter);
                emitter.SetActive(false);
            }
        }
        var escalation = group.AddComponent<LaserEscalation>();
        escalation.Joining = [.. joining];
        escalation.FirstJoinWave = FirstJoinWave;
        escalation.WavesBetweenJoins = WavesBetweenJoins;
        escalation.Bolt = bolt.GetComponent<SCIFILASER>();
        escalation.FirstSpeed = BoltSpeed;
        escalation.SpeedPerWave = BoltSpeedPerWave;
        escalation.TopSpeed = BoltTopSpeed;
        group.SetActive(false);
        return group;
    }

    /// <summary>
    /// The bolt: a thin white-hot core in a tight sheath of hot pink, a short streak of fading sparks
    /// behind it, a light that washes over what it passes, a hum that carries, and a body the player's
    /// capsule collides with.
    /// </summary>
    private static SceneObject Bolt(SceneObject spark)
    {
        var bolt = SceneObject.Template(BoltName);
        bolt.Layer = PhysicsLayers.IgnoreRayCasts;
        var body = bolt.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Mass = 0.1f;
        bolt.AddComponent<SphereCollider>().Radius = 0.25f;
        var laser = bolt.AddComponent<SCIFILASER>();
        laser.bulletDamage = 1f;
        laser.bulletSpeed = BoltSpeed;
        bolt.AddComponent<LaserImpact>().Spark = spark;
        bolt.AddComponent<particaldestroy>();

        Props.Solid(bolt, "Bolt Core", Capsule.Value, new Material("Bolt Core", Core) { Unlit = true }, Vector3.Zero, new Vector3(0.06f, 0.42f, 0.06f), new Vector3(90f, 0f, 0f));
        Props.Solid(bolt, "Bolt Glow", Capsule.Value, new Material("Bolt Glow", Hot.WithAlpha(0.55f)) { Unlit = true }, new Vector3(0f, 0f, -0.04f), new Vector3(0.13f, 0.56f, 0.13f), new Vector3(90f, 0f, 0f));
        Props.Solid(bolt, "Bolt Halo", Sphere.Value, new Material("Bolt Halo", Glow.WithAlpha(0.16f)) { Unlit = true }, new Vector3(0f, 0f, 0.1f), new Vector3(0.3f, 0.3f, 0.3f));
        var light = bolt.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Color = Hot;
        light.Intensity = 1.8f;
        light.Range = 3.5f;

        var trail = bolt.AddComponent<ParticleSystem>();
        trail.Space = SimulationSpace.World;
        trail.Shape = ParticleShape.Sphere;
        trail.ShapeRadius = 0.02f;
        trail.EmissionRate = 70f;
        trail.MaxParticles = 24;
        trail.MinLifetime = 0.16f;
        trail.MaxLifetime = 0.26f;
        trail.MinSpeed = 0f;
        trail.MaxSpeed = 0.06f;
        trail.MinSize = 0.1f;
        trail.MaxSize = 0.15f;
        trail.EndSizeFactor = 0.25f;
        trail.StartColor = Hot.WithAlpha(0.9f);
        trail.EndColor = Glow.WithAlpha(0f);

        var hum = bolt.AddComponent<AudioSource>();
        hum.Clip = SoundRecipes.LaserHum();
        hum.Loop = true;
        hum.Volume = 0.55f;
        hum.SpatialBlend = 1f;
        hum.MinDistance = 2f;
        hum.MaxDistance = 30f;
        return bolt;
    }

    /// <summary>A short burst of pink and white sparks that removes itself.</summary>
    private static SceneObject Spark()
    {
        var spark = SceneObject.Template("Laser Spark");
        var burst = spark.AddComponent<ParticleSystem>();
        burst.Space = SimulationSpace.World;
        burst.Shape = ParticleShape.Sphere;
        burst.ShapeRadius = 0.1f;
        burst.EmissionRate = 0f;
        burst.BurstOnPlay = 40;
        burst.MaxParticles = 40;
        burst.MinLifetime = 0.25f;
        burst.MaxLifetime = 0.5f;
        burst.MinSpeed = 1.5f;
        burst.MaxSpeed = 5f;
        burst.MinSize = 0.05f;
        burst.MaxSize = 0.12f;
        burst.EndSizeFactor = 0.3f;
        burst.GravityModifier = 0.6f;
        burst.StartColor = Core;
        burst.EndColor = Glow.WithAlpha(0f);
        spark.AddComponent<particaldestroy>();
        return spark;
    }
}
