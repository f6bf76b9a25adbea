using System.Numerics;
using Shardfall.Content;
using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Terrain;
using Shardfall.Flow;
using Shardfall.Packages.FirstPerson;
using Shardfall.Targets;

namespace Shardfall.Scenes;

/// <summary>
/// The three groups of the free battle, one per game type (the in-level menu shows the stored one), and
/// the objectives of each. "Story Mode": walkers spread over the map, then a beacon on a watchtower to
/// reach, whose ladder a switch at its foot makes climbable. "Faction War": red walkers against the
/// player and a blue squad on the player's side, and two outposts whose turrets and fires wake while the
/// player stands in them. "Wave Survival": three waves brought by the spawners, while supplies drop from the sky.
/// </summary>
public static class FreeBattleForces
{
    /// <summary>Walkers of the story.</summary>
    public const int StoryWalkers = 6;

    /// <summary>What one hit of a blue squad walker takes off a red one.</summary>
    public const float BlueSquadDamage = 2.5f;

    /// <summary>How far a red walker shoots, in metres (the story's walkers 28).</summary>
    public const float RedWalkerRange = 42f;

    /// <summary>What one hit of a red walker takes off the player's health (the story's walkers 6).</summary>
    public const float RedWalkerDamage = 11f;

    /// <summary>Red walkers of the faction war.</summary>
    public const int RedWalkers = 8;

    /// <summary>Kills of each wave of the survival.</summary>
    public static readonly IReadOnlyList<int> WaveKills = [6, 8, 10];

    /// <summary>Where the watchtower stands.</summary>
    public static readonly Vector2 TowerSpot = new(0f, 70f);

    /// <summary>The groups, by game type, and the objectives of every type.</summary>
    public sealed record Built(SceneObject[] Groups, Level[] Objectives, SceneObject Goal);

    /// <summary>Builds the three groups under the scene; <paramref name="killReport"/> is what a counted death calls.</summary>
    public static Built Build(Scene scene, NoiseTerrain terrain, Action killReport)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var red = WalkerModels.Walker("Walker", WalkerModels.EnemyCloth, WalkerModels.EnemyTag, killReport, "Player");
        var story = BuildStory(scene, terrain, red, out var storyLevel, out var goal);
        var war = BuildWar(scene, terrain, killReport, out var warLevel);
        var waves = BuildWaves(scene, terrain, red, out var waveLevel);
        return new Built([story, war, waves], [storyLevel, warLevel, waveLevel], goal);
    }

    private static SceneObject BuildStory(Scene scene, NoiseTerrain terrain, SceneObject template, out Level level, out SceneObject goal)
    {
        var group = scene.Create("Story Mode Group");
        var walkers = new List<SceneObject>();
        for (var i = 0; i < StoryWalkers; i++)
        {
            var angle = i * (MathF.Tau / StoryWalkers);
            var at = FreeBattleMap.OnGround(terrain, MathF.Sin(angle) * 45f, MathF.Cos(angle) * 45f) + new Vector3(0f, 0.5f, 0f);
            walkers.Add(Place(scene, template, group, at));
        }
        var tower = Watchtower(group, terrain, out var ladder);
        var foot = Zone(group, "Climb Switch", tower.Transform.Position + new Vector3(0f, 1f, 3.2f), new Vector3(3f, 2f, 2f));
        foot.AddComponent<EdgeClimbTriggerActivate>().triggerToActivate = ladder;

        goal = Zone(group, "Goal Beacon", tower.Transform.Position + new Vector3(0f, 7.2f, 0f), new Vector3(3f, 2.4f, 3f));
        goal.AddComponent<successout>();
        var glow = new Material("beacon", new Color(0.3f, 1f, 0.6f, 0.55f)) { Emission = new Color(0.2f, 0.9f, 0.5f), Unlit = true };
        Props.Cylinder(goal, "Beacon Light", glow, new Vector3(0f, -1.1f, 0f), 1.2f, 6f);
        goal.SetActive(false);
        level = new Level
        {
            All =
            [
                Kill(walkers, disableOnNext: false),
                Kill([goal], disableOnNext: false),
            ],
        };
        return group;
    }

    private static SceneObject BuildWar(Scene scene, NoiseTerrain terrain, Action killReport, out Level level)
    {
        var group = scene.Create("Faction War Group");
        var red = WalkerModels.Walker("Red Walker", WalkerModels.EnemyCloth, WalkerModels.EnemyTag, killReport, "Player");
        // The red side is the war's main force: its rifles reach as far as the player's, so picking it off from one spot in the open loses.
        red.GetComponent<NpcGunner>()!.Range = RedWalkerRange;
        red.GetComponent<NpcGunner>()!.Damage = RedWalkerDamage;
        var blue = WalkerModels.Walker("Blue Walker", WalkerModels.AllyCloth, WalkerModels.AllyTag, null, WalkerModels.EnemyTag);
        // The squad backs the player up but cannot win the war alone before the clock runs out.
        blue.GetComponent<NpcGunner>()!.Damage = BlueSquadDamage;
        var reds = new List<SceneObject>();
        for (var i = 0; i < RedWalkers; i++)
            reds.Add(Place(scene, red, group, FreeBattleMap.OnGround(terrain, -40f + (i * 11f), 55f + ((i % 3) * 6f)) + new Vector3(0f, 0.5f, 0f)));
        for (var i = 0; i < 4; i++)
            Place(scene, blue, group, FreeBattleMap.OnGround(terrain, -6f + (i * 4f), -8f) + new Vector3(0f, 0.5f, 0f));
        Outpost(group, terrain, new Vector2(-50f, 20f));
        Outpost(group, terrain, new Vector2(50f, 30f));
        level = new Level { All = [Kill(reds, disableOnNext: false)] };
        return group;
    }

    private static SceneObject BuildWaves(Scene scene, NoiseTerrain terrain, SceneObject template, out Level level)
    {
        var group = scene.Create("Wave Survival Group");
        var near = group.CreateChild("Near Spawner");
        near.Transform.Position = FreeBattleMap.OnGround(terrain, 0f, 0f) + new Vector3(0f, 30f, 0f);
        near.Transform.LocalScale = new Vector3(60f, 1f, 60f);
        var nearSpawner = near.AddComponent<EnemySpawner1>();
        nearSpawner.Objectman = [template];
        nearSpawner.TimeSpawn = 4f;
        nearSpawner.MaxObject = 5;

        var field = group.CreateChild("Terrain Spawner");
        field.Transform.Position = FreeBattleMap.OnGround(terrain, 0f, 60f);
        var fieldSpawner = field.AddComponent<Spawner1>();
        fieldSpawner.Objectman = template;
        fieldSpawner.enemyCount = 8;
        fieldSpawner.radiun = 40;
        fieldSpawner.timeSpawn = 5f;
        field.SetActive(false);

        var sky = group.CreateChild("Sky Spawner");
        sky.Transform.Position = FreeBattleMap.OnGround(terrain, 0f, 0f);
        sky.AddComponent<Spawner>().Configure(SupplyDrop(), 600, 3, 30);

        var waves = WaveKills;
        level = new Level
        {
            All =
            [
                Kill(Enumerable.Repeat(near, waves[0]).ToList(), disableOnNext: false),
                Kill(Enumerable.Repeat(field, waves[1]).ToList(), disableOnNext: false),
                Kill([.. Enumerable.Repeat(near, waves[2] / 2), .. Enumerable.Repeat(field, waves[2] - (waves[2] / 2))], disableOnNext: false),
            ],
        };
        return group;
    }

    private static SceneObject Place(Scene scene, SceneObject template, SceneObject group, Vector3 at)
        => SceneObject.Copy(template, scene, at, Quaternion.Identity, group);

    private static Objective Kill(IReadOnlyList<SceneObject> objects, bool disableOnNext) => new()
    {
        type = ObjectiveTypes.Kill,
        AsociatedObjects = [.. objects.Select(o => new AssociatedObject { DisableOnNext = disableOnNext, AObject = o })],
    };

    /// <summary>A trigger box of <paramref name="size"/> centred on <paramref name="centre"/>.</summary>
    private static SceneObject Zone(SceneObject parent, string name, Vector3 centre, Vector3 size)
    {
        var zone = parent.CreateChild(name);
        zone.Transform.Position = centre;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return zone;
    }

    /// <summary>A watchtower 6 m high with a ladder on its front; the ladder's climb zone starts switched off.</summary>
    private static SceneObject Watchtower(SceneObject group, NoiseTerrain terrain, out BoxCollider ladder)
    {
        var tower = group.CreateChild("Watchtower");
        tower.Transform.Position = FreeBattleMap.OnGround(terrain, TowerSpot.X, TowerSpot.Y);
        var steel = Props.Paint("Tower Steel", new Color(0.3f, 0.32f, 0.36f), 0.5f);
        var deck = Props.Paint("Tower Deck", new Color(0.55f, 0.4f, 0.25f), 0.2f);
        foreach (var (x, z) in new[] { (-1.8f, -1.8f), (1.8f, -1.8f), (-1.8f, 1.8f), (1.8f, 1.8f) })
            Props.Box(tower, "Leg", steel, new Vector3(x, 3f, z), new Vector3(0.3f, 6f, 0.3f));
        Props.Box(tower, "Deck", deck, new Vector3(0f, 6f, 0f), new Vector3(4.4f, 0.25f, 4.4f));
        var floor = tower.CreateChild("Deck Floor").AddComponent<BoxCollider>();
        floor.Size = new Vector3(4.4f, 0.25f, 4.4f);
        floor.Center = new Vector3(0f, 6f, 0f);
        for (var y = 0.4f; y < 6f; y += 0.45f)
            Props.Box(tower, "Rung", steel, new Vector3(0f, y, 2.3f), new Vector3(0.9f, 0.05f, 0.05f));
        var climb = tower.CreateChild("Ladder");
        climb.Transform.LocalPosition = new Vector3(0f, 3.4f, 2.5f);
        ladder = climb.AddComponent<BoxCollider>();
        ladder.Size = new Vector3(1.4f, 6.8f, 1.2f);
        ladder.IsTrigger = true;
        ladder.Enabled = false;
        climb.AddComponent<ClimbZone>();
        return tower;
    }

    /// <summary>An outpost: sandbags round a turret and a burning patch, both asleep until the player steps into its zone.</summary>
    private static void Outpost(SceneObject group, NoiseTerrain terrain, Vector2 spot)
    {
        var centre = FreeBattleMap.OnGround(terrain, spot.X, spot.Y);
        var post = group.CreateChild("Outpost");
        post.Transform.Position = centre;
        Props.Sandbags(post, "Sandbags", new Vector3(0f, 0f, -4f), 6, 2, new Color(0.5f, 0.45f, 0.32f));
        var fire = post.CreateChild("Attack");
        var turret = fire.CreateChild("Turret");
        turret.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        var metal = Props.Paint("Turret", new Color(0.25f, 0.27f, 0.3f), 0.6f);
        Props.Cylinder(turret, "Base", metal, Vector3.Zero, 0.6f, 1.2f);
        Props.Box(turret, "Head", metal, new Vector3(0f, 1.4f, 0f), new Vector3(1f, 0.6f, 1.2f));
        Props.Box(turret, "Barrel", Props.Paint("Turret Barrel", new Color(0.1f, 0.1f, 0.1f)), new Vector3(0f, 1.4f, -1f), new Vector3(0.15f, 0.15f, 1.2f));
        var gunner = turret.AddComponent<NpcGunner>();
        var eye = turret.CreateChild("Eye");
        eye.Transform.LocalPosition = new Vector3(0f, 1.4f, -1.7f);
        gunner.Eye = eye.Transform;
        gunner.Range = 30f;
        gunner.Interval = 0.9f;
        gunner.Damage = 7f;
        var burn = fire.CreateChild("Fire Patch");
        burn.Transform.LocalPosition = new Vector3(4f, 0.5f, 0f);
        var flame = new Material("flame", new Color(1f, 0.5f, 0.1f, 0.8f)) { Emission = new Color(1f, 0.45f, 0.1f), Unlit = true };
        for (var i = 0; i < 5; i++)
            Props.Cylinder(burn, "Flame", flame, new Vector3(((i % 3) - 1) * 0.9f, -0.3f, ((i / 3) - 0.5f) * 1.2f), 0.25f, 0.6f + (i * 0.15f));
        var hurt = burn.AddComponent<BoxCollider>();
        hurt.Size = new Vector3(3f, 2f, 3f);
        hurt.IsTrigger = true;
        burn.AddComponent<HurtZone>();
        fire.SetActive(false);
        var zone = Zone(post, "Outpost Zone", centre + new Vector3(0f, 1.5f, 0f), new Vector3(16f, 4f, 16f));
        zone.AddComponent<triggerattack>().fireset = fire;
    }

    /// <summary>A supply crate that falls from the sky: as wide as the sky spawner makes it, with rounds and a first-aid kit inside.</summary>
    private static SceneObject SupplyDrop()
    {
        var drop = SceneObject.Template("Supply Drop");
        drop.Tag = "Supply";
        var crate = drop.CreateChild("Crate");
        // The sky spawner sets the drop's x scale to 5 to 19: the crate is 0.12 m wide per unit of it.
        crate.Transform.LocalScale = new Vector3(0.12f, 1f, 1f);
        Props.Box(crate, "Box", Props.Paint("Supply Crate", new Color(0.2f, 0.45f, 0.3f), 0.2f), new Vector3(0f, 0.5f, 0f), Vector3.One);
        var box = drop.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.12f, 1f, 1f);
        box.Center = new Vector3(0f, 0.5f, 0f);
        drop.AddComponent<RigidBody>().Mass = 20f;
        var pickup = drop.CreateChild("Pickup");
        var trigger = pickup.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(0.2f, 2f, 2f);
        trigger.Center = new Vector3(0f, 0.5f, 0f);
        trigger.IsTrigger = true;
        var supply = pickup.AddComponent<SupplyPickup>();
        supply.Ammo = 60;
        supply.Health = 30f;
        supply.Food = 40f;
        supply.Water = 40f;
        supply.RemoveOnTake = drop;
        return drop;
    }
}
