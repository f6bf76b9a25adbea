using System.Numerics;
using Shardfall.Ambient;
using Shardfall.Content;
using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Terrain;
using Shardfall.Flow;
using Shardfall.Packages.SpaceScenes;
using Shardfall.Targets;

namespace Shardfall.Scenes;

/// <summary>
/// The free battle's ground: a hilly terrain 260 m across under the space backdrop the player chose,
/// with trees, rocks and huts scattered by the settings of its <see cref="TerrainRand"/> holders when
/// the scene is built, a sun, and unseen walls round the edge so nobody walks off the world.
/// </summary>
public static class FreeBattleMap
{
    /// <summary>Half the width of the map, metres; the terrain spans −HalfSize to HalfSize on x and z.</summary>
    public const float HalfSize = 130f;

    /// <summary>The clear ground in the middle where the player starts; nothing is scattered inside it.</summary>
    public const float ClearRadius = 14f;

    /// <summary>Builds the ground and the backdrop; returns the terrain, whose heights place everything else.</summary>
    public static NoiseTerrain Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var backdrop = scene.Create("Space Backdrop");
        // The planets turn slowly, the small ones faster; a ringed planet swings its ring round with it.
        backdrop.AddComponent<SpaceSceneSwitcher>().PlanetBuilt = (planet, look) => planet.AddComponent<planetrotate>().speed = look.Radius > 60f ? 3 : 6;
        backdrop.AddComponent<ChangeEnviroment>();

        var sun = scene.Create("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(48f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Intensity = 1.05f;
        light.Color = new Color(1f, 0.96f, 0.9f);

        var ground = scene.Create("Terrain");
        ground.Transform.Position = new Vector3(-HalfSize, 0f, -HalfSize);
        var terrain = ground.AddComponent<NoiseTerrain>();
        terrain.Size = new Vector2(HalfSize * 2f, HalfSize * 2f);
        terrain.Resolution = 160;
        terrain.HeightScale = 16f;
        terrain.FeatureSize = 75f;
        terrain.Seed = 11;
        terrain.Build();
        ground.GetComponent<MeshRenderer>()!.Material = new Material("battlefield ground", Color.White) { Specular = 0.04f };

        foreach (var (x, z, w, d) in new[] { (0f, HalfSize, HalfSize * 2f, 2f), (0f, -HalfSize, HalfSize * 2f, 2f), (HalfSize, 0f, 2f, HalfSize * 2f), (-HalfSize, 0f, 2f, HalfSize * 2f) })
        {
            var edge = scene.Create("Edge Wall");
            edge.Transform.Position = new Vector3(x, 20f, z);
            edge.AddComponent<BoxCollider>().Size = new Vector3(w, 60f, d);
        }

        var scatter = scene.Create("Scatter");
        Scatter(scatter, Holder(scatter, "Pines", PineTemplate(), 130, 0f, 360f, 0f), terrain, 1.2f);
        Scatter(scatter, Holder(scatter, "Trees", TreeTemplate(), 70, 0f, 360f, 0f), terrain, 1.5f);
        Scatter(scatter, Holder(scatter, "Rocks", RockTemplate(), 90, 8f, 360f, 8f), terrain, 1.2f);
        Scatter(scatter, Holder(scatter, "Huts", HutTemplate(), 12, 0f, 360f, 0f), terrain, 6f);
        return terrain;
    }

    /// <summary>The ground height under (<paramref name="x"/>, <paramref name="z"/>) as a point.</summary>
    public static Vector3 OnGround(NoiseTerrain terrain, float x, float z)
    {
        ArgumentNullException.ThrowIfNull(terrain);
        return new Vector3(x, terrain.HeightAt(x, z), z);
    }

    private static TerrainRand Holder(SceneObject parent, string name, SceneObject prefab, int count, float x, float y, float z)
    {
        var holder = parent.CreateChild(name).AddComponent<TerrainRand>();
        holder.prefab = prefab;
        holder.count = count;
        holder.randomRotationX = x;
        holder.randomRotationY = y;
        holder.randomRotationZ = z;
        return holder;
    }

    /// <summary>Places the holder's copies on the terrain at random, outside the clear middle and at least <paramref name="spacing"/> from the edge wall, each with its random turn.</summary>
    private static void Scatter(SceneObject parent, TerrainRand settings, NoiseTerrain terrain, float spacing)
    {
        var scene = parent.Scene!;
        var random = Game.RequireCurrent().Random;
        var prefab = settings.prefab!;
        var reach = HalfSize - 6f - spacing;
        for (var i = 0; i < settings.count; i++)
        {
            var x = random.Range(-reach, reach);
            var z = random.Range(-reach, reach);
            if ((x * x) + (z * z) < ClearRadius * ClearRadius)
                continue;
            var turn = Quaternion.CreateFromYawPitchRoll(
                random.Range(0f, settings.randomRotationY) * (MathF.PI / 180f),
                random.Range(-settings.randomRotationX, settings.randomRotationX) * (MathF.PI / 180f),
                random.Range(-settings.randomRotationZ, settings.randomRotationZ) * (MathF.PI / 180f));
            SceneObject.Copy(prefab, scene, OnGround(terrain, x, z) - new Vector3(0f, 0.1f, 0f), turn, settings.SceneObject);
        }
    }

    private static SceneObject PineTemplate()
    {
        var holder = SceneObject.Template("Pine");
        Props.Pine(holder, "Pine Tree", Vector3.Zero, 7.5f, new Color(0.16f, 0.42f, 0.38f));
        Trunk(holder, 0.3f);
        return holder;
    }

    private static SceneObject TreeTemplate()
    {
        var holder = SceneObject.Template("Tree");
        Props.LeafyTree(holder, "Leafy Tree", Vector3.Zero, 6f, new Color(0.55f, 0.32f, 0.62f));
        Trunk(holder, 0.35f);
        return holder;
    }

    private static SceneObject RockTemplate()
    {
        var holder = SceneObject.Template("Rock");
        Props.Rock(holder, "Boulder", Vector3.Zero, new Vector3(2.2f, 1.5f, 1.8f), new Color(0.42f, 0.4f, 0.45f));
        var box = holder.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 1.2f, 1.5f);
        box.Center = new Vector3(0f, 0.6f, 0f);
        return holder;
    }

    /// <summary>A prefab hut: a grey box with a dark door and a flat roof, solid to walk against.</summary>
    private static SceneObject HutTemplate()
    {
        var hut = SceneObject.Template("Hut");
        var wall = Props.Paint("Hut Wall", new Color(0.62f, 0.64f, 0.66f), 0.2f);
        var trim = Props.Paint("Hut Trim", new Color(0.85f, 0.45f, 0.15f), 0.3f);
        Props.Box(hut, "Walls", wall, new Vector3(0f, 1.6f, 0f), new Vector3(6f, 3.2f, 5f));
        Props.Box(hut, "Roof", trim, new Vector3(0f, 3.35f, 0f), new Vector3(6.6f, 0.3f, 5.6f));
        Props.Box(hut, "Door", Props.Paint("Hut Door", new Color(0.12f, 0.13f, 0.16f)), new Vector3(0f, 1.1f, 2.51f), new Vector3(1.2f, 2.2f, 0.05f));
        var window = new Material("Hut Window", new Color(0.3f, 0.8f, 1f)) { Emission = new Color(0.15f, 0.4f, 0.5f) };
        foreach (var x in new[] { -2f, 2f })
            Props.Box(hut, "Window", window, new Vector3(x, 1.9f, 2.51f), new Vector3(1f, 0.7f, 0.05f));
        var box = hut.AddComponent<BoxCollider>();
        box.Size = new Vector3(6f, 3.5f, 5f);
        box.Center = new Vector3(0f, 1.75f, 0f);
        return hut;
    }

    private static void Trunk(SceneObject tree, float radius)
    {
        var box = tree.AddComponent<BoxCollider>();
        box.Size = new Vector3(radius * 2f, 3f, radius * 2f);
        box.Center = new Vector3(0f, 1.5f, 0f);
    }
}
