/*
 * Builds five outdoor ranges as scene templates, one private builder each, all run by Create,
 * which returns new objects on each call. Every builder starts with Begin, which makes the named
 * root and its ground, then hands that root to Sun, Air, Hills and Berm and to the Props and
 * MovingProps factories, which hang their objects under it. Placements are therefore local to the
 * root, and a copy of the template carries the whole range along. Props short of the backstop keep
 * their centres at least 7 m to either side of the middle line, so new ones should leave that
 * corridor open too.
 */
using System.Numerics;
using Shardfall.Ambient;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Terrain;

namespace Shardfall.Content;

/// <summary>
/// The five outdoor ranges the levels are played on, as templates the level setup copies to the world
/// origin: a meadow, a desert canyon, a pine forest, a snowfield and a quarry at dusk. Each has its
/// ground, hills of noise terrain behind the backstop, its props, its sun and its air. The player
/// stands at the origin looking along +z; targets stand 10 to 36 m down the range.
/// </summary>
public static class RangeEnvironments
{
    /// <summary>The environments' names, in the order of the level ranges (levels 1–5, 6–10, …).</summary>
    public static readonly IReadOnlyList<string> Names = ["Meadow Range", "Canyon Range", "Forest Range", "Snowfield Range", "Quarry Range"];

    /// <summary>Half the width of the shooting lane, inside the side fences.</summary>
    public const float LaneHalfWidth = 11f;

    /// <summary>The distance of the backstop behind the targets.</summary>
    public const float BackstopDistance = 46f;

    /// <summary>Fresh templates of the five environments.</summary>
    public static SceneObject[] Create() => [Meadow(), Canyon(), Forest(), Snowfield(), Quarry()];

    private static SceneObject Meadow()
    {
        var env = Begin(0, new Color(0.34f, 0.5f, 0.23f));
        Sun(env, new Vector3(52f, 28f, 0f), new Color(1f, 0.96f, 0.86f), 1.1f);
        Air(env, new Color(0.62f, 0.72f, 0.7f), 0.55f, 45f, 190f, new Color(0.4f, 0.42f, 0.45f));
        Hills(env, 11, 26f, new Color(0.3f, 0.46f, 0.2f), new Color(0.36f, 0.44f, 0.22f), new Color(0.45f, 0.5f, 0.4f));
        var wood = new Color(0.5f, 0.36f, 0.22f);
        SideFences(env, wood);
        Berm(env, new Color(0.4f, 0.34f, 0.22f));
        // Remainders of i stand in for random numbers, so every build gives the same uneven rows.
        // On the left x cycles through -17, -20 and -23 while the height goes 6, 7, 8; on the
        // right (i + 1) % 3 shifts the height cycle and z + 3 staggers the trees against those
        // opposite.
        for (var i = 0; i < 7; i++)
        {
            var z = 6f + (i * 7f);
            Props.LeafyTree(env, "Oak", new Vector3(-17f - ((i % 3) * 3f), 0f, z), 6f + (i % 3), new Color(0.24f, 0.42f, 0.17f));
            Props.LeafyTree(env, "Oak", new Vector3(18f + ((i % 2) * 4f), 0f, z + 3f), 5.5f + ((i + 1) % 3), new Color(0.28f, 0.45f, 0.18f));
        }
        Props.HayBale(env, "Hay Bale", new Vector3(-9.6f, 0f, 14f), 20f);
        Props.HayBale(env, "Hay Bale", new Vector3(-9.4f, 0f, 15.8f), 70f);
        Props.HayBale(env, "Hay Bale", new Vector3(9.6f, 0f, 30f), -15f);
        Props.HayBale(env, "Hay Bale", new Vector3(-9.5f, 0f, 38f), 40f);
        Props.Rock(env, "Rock", new Vector3(7.5f, 0f, 16f), new Vector3(1.2f, 0.8f, 1f), new Color(0.5f, 0.5f, 0.47f));
        // The turbines' y lifts their feet above the plain because they stand among the hills,
        // which start at z = 54. A change to the hills' seed, height or offset can leave the
        // towers buried or hanging, so check these values with it.
        MovingProps.WindTurbine(env, "Wind Turbine", new Vector3(-62f, 4f, 150f), 18f);
        MovingProps.WindTurbine(env, "Wind Turbine", new Vector3(-38f, 6f, 170f), 20f, 1.3f);
        // Heading 90 points along +x, so the balloon starts left of the range and drifts across
        // the view; the canyon's starts at x = 45 with heading -90 and comes the other way.
        MovingProps.Balloon(env, "Balloon", new Vector3(-45f, 30f, 130f), 90f, new Color(0.85f, 0.25f, 0.2f));
        return env;
    }

    private static SceneObject Canyon()
    {
        var env = Begin(1, new Color(0.78f, 0.6f, 0.38f));
        Sun(env, new Vector3(64f, -24f, 0f), new Color(1f, 0.9f, 0.7f), 1.25f);
        Air(env, new Color(0.9f, 0.76f, 0.56f), 0.45f, 50f, 210f, new Color(0.46f, 0.4f, 0.36f));
        Hills(env, 23, 34f, new Color(0.74f, 0.5f, 0.3f), new Color(0.66f, 0.36f, 0.22f), new Color(0.55f, 0.28f, 0.2f));
        var rust = new Color(0.66f, 0.33f, 0.2f);
        // The mesas line both sides here, where other ranges have side fences. Props.Rock lifts a
        // rock's centre by only 0.35 of its height, so the foot is buried: the first one, 9 m
        // high, has its centre at 3.15 and its top near 7.65. The turn of i * 40 degrees shows
        // another side of the one shared coarse mesh each time.
        for (var i = 0; i < 6; i++)
        {
            var z = 4f + (i * 8.5f);
            Props.Rock(env, "Mesa", new Vector3(-19f - ((i % 2) * 4f), 0f, z), new Vector3(7f, 9f + ((i % 3) * 3f), 6f), rust, i * 40f);
            Props.Rock(env, "Mesa", new Vector3(20f + ((i % 3) * 3f), 0f, z + 2f), new Vector3(6f, 8f + ((i % 2) * 4f), 7f), new Color(0.72f, 0.4f, 0.24f), i * 65f);
        }
        Props.Cactus(env, "Cactus", new Vector3(-8.5f, 0f, 12f), 2.4f);
        Props.Cactus(env, "Cactus", new Vector3(9.5f, 0f, 22f), 3f);
        Props.Cactus(env, "Cactus", new Vector3(-9.5f, 0f, 33f), 2.6f);
        Props.Rock(env, "Boulder", new Vector3(8f, 0f, 8f), new Vector3(1.6f, 1.1f, 1.3f), rust, 30f);
        Props.Rock(env, "Boulder", new Vector3(-7f, 0f, 26f), new Vector3(1.2f, 0.9f, 1.4f), new Color(0.6f, 0.36f, 0.24f), 75f);
        Props.Barrel(env, "Water Drum", new Vector3(-8.8f, 0f, 4f), new Color(0.3f, 0.45f, 0.55f));
        Berm(env, new Color(0.66f, 0.45f, 0.28f));
        MovingProps.RadarDish(env, "Radar", new Vector3(14.5f, 0f, 42f));
        MovingProps.Balloon(env, "Balloon", new Vector3(45f, 30f, 130f), -90f, new Color(0.95f, 0.8f, 0.25f));
        return env;
    }

    private static SceneObject Forest()
    {
        var env = Begin(2, new Color(0.22f, 0.32f, 0.17f));
        Sun(env, new Vector3(38f, 62f, 0f), new Color(0.86f, 0.94f, 1f), 0.9f);
        Air(env, new Color(0.42f, 0.52f, 0.46f), 0.35f, 22f, 95f, new Color(0.3f, 0.35f, 0.34f));
        Hills(env, 37, 30f, new Color(0.16f, 0.3f, 0.16f), new Color(0.2f, 0.27f, 0.15f), new Color(0.35f, 0.36f, 0.34f));
        SideFences(env, new Color(0.35f, 0.25f, 0.16f));
        var needles = new Color(0.14f, 0.3f, 0.17f);
        // Each pass plants an inner and an outer pine on both sides, 40 in all. The products 7 and
        // 5 shuffle the heights out of step with the x offsets: i * 7 % 4 runs 0, 3, 2, 1. The
        // tightest case is i = 9 on the left, 11.6 m tall at x = -14: its crown radius, 0.23 of
        // the height, is 2.67, so it reaches -11.33 and just clears the fence at -11. Taller or
        // closer trees would grow into the lane.
        for (var i = 0; i < 10; i++)
        {
            var z = 2f + (i * 5f);
            Props.Pine(env, "Pine", new Vector3(-14f - ((i % 3) * 2.6f), 0f, z), 8f + ((i * 7 % 4) * 1.2f), needles);
            Props.Pine(env, "Pine", new Vector3(-21f - ((i % 2) * 3f), 0f, z + 2.5f), 10f, new Color(0.12f, 0.26f, 0.15f));
            Props.Pine(env, "Pine", new Vector3(14.5f + ((i % 3) * 2.4f), 0f, z + 1.5f), 8.5f + ((i * 5 % 3) * 1.3f), needles);
            Props.Pine(env, "Pine", new Vector3(22f + ((i % 2) * 2f), 0f, z + 3.5f), 11f, new Color(0.12f, 0.26f, 0.15f));
        }
        Props.Log(env, "Fallen Log", new Vector3(-8f, 0f, 14f), 3.5f, 20f);
        Props.Log(env, "Fallen Log", new Vector3(8.5f, 0f, 27f), 4f, -35f);
        Props.Rock(env, "Mossy Rock", new Vector3(7.5f, 0f, 10f), new Vector3(1.4f, 1f, 1.2f), new Color(0.34f, 0.4f, 0.32f), 10f);
        Props.Rock(env, "Mossy Rock", new Vector3(-8.5f, 0f, 36f), new Vector3(1.8f, 1.2f, 1.4f), new Color(0.32f, 0.38f, 0.3f), 50f);
        Berm(env, new Color(0.28f, 0.24f, 0.16f));
        MovingProps.Fan(env, "Work Fan", new Vector3(-10f, 0f, 5f));
        return env;
    }

    private static SceneObject Snowfield()
    {
        var env = Begin(3, new Color(0.9f, 0.93f, 0.97f));
        Sun(env, new Vector3(22f, -42f, 0f), new Color(1f, 0.9f, 0.76f), 1f);
        Air(env, new Color(0.84f, 0.9f, 0.98f), 0.5f, 28f, 120f, new Color(0.5f, 0.54f, 0.62f));
        Hills(env, 53, 32f, new Color(0.86f, 0.9f, 0.95f), new Color(0.8f, 0.85f, 0.92f), new Color(0.62f, 0.66f, 0.72f));
        SideFences(env, new Color(0.3f, 0.22f, 0.16f));
        var snowy = new Color(0.62f, 0.72f, 0.7f);
        for (var i = 0; i < 7; i++)
        {
            var z = 4f + (i * 7f);
            Props.Pine(env, "Snowy Pine", new Vector3(-16f - ((i % 2) * 4f), 0f, z), 7f + (i % 3), snowy);
            // The + 2 starts this side's height cycle at 8.5 rather than 6.5, so trees facing each
            // other differ in height.
            Props.Pine(env, "Snowy Pine", new Vector3(17f + ((i % 3) * 3f), 0f, z + 2f), 6.5f + ((i + 2) % 3), snowy);
        }
        var ice = new Color(0.68f, 0.8f, 0.92f);
        Props.Rock(env, "Ice Block", new Vector3(8f, 0f, 12f), new Vector3(1.4f, 1.3f, 1.1f), ice, 20f);
        Props.Rock(env, "Ice Block", new Vector3(-8.2f, 0f, 20f), new Vector3(1.1f, 1.6f, 1.2f), ice, 60f);
        Props.Rock(env, "Snow Drift", new Vector3(-7f, 0f, 32f), new Vector3(3f, 0.9f, 2f), new Color(0.93f, 0.95f, 0.98f), 10f);
        Props.Rock(env, "Snow Drift", new Vector3(7.5f, 0f, 38f), new Vector3(2.6f, 0.8f, 2.2f), new Color(0.93f, 0.95f, 0.98f), 80f);
        Berm(env, new Color(0.86f, 0.89f, 0.94f));
        MovingProps.WindTurbine(env, "Wind Turbine", new Vector3(52f, 5f, 150f), 18f);
        MovingProps.WindTurbine(env, "Wind Turbine", new Vector3(76f, 4f, 165f), 16f, 1.9f);
        return env;
    }

    private static SceneObject Quarry()
    {
        var env = Begin(4, new Color(0.44f, 0.42f, 0.4f));
        Sun(env, new Vector3(14f, 24f, 0f), new Color(1f, 0.66f, 0.42f), 1f);
        Air(env, new Color(0.5f, 0.4f, 0.5f), 0.5f, 30f, 130f, new Color(0.36f, 0.32f, 0.38f));
        Hills(env, 71, 28f, new Color(0.46f, 0.44f, 0.42f), new Color(0.52f, 0.48f, 0.44f), new Color(0.6f, 0.58f, 0.56f));
        var stone = new Color(0.5f, 0.48f, 0.46f);
        for (var i = 0; i < 5; i++)
        {
            var z = 4f + (i * 10f);
            // Props.Box places by the centre, so y has to be at least half the height or the foot
            // would sink. Here both change together: 3 with height 6, 4 with height 8, which sets
            // the foot at 0 exactly. The blocks are 10 deep and 10 apart, so they meet end to end
            // before the small turns.
            Props.Box(env, "Quarry Wall", Props.Paint("Quarry Stone", stone, 0.06f), new Vector3(-18f, 3f + (i % 2), z), new Vector3(6f, 6f + ((i % 2) * 2f), 10f), new Vector3(0f, 6f * (i % 3), 0f));
            // The centre stays at 3.5 while the height goes 7, 8, 9, so the foot lies at 0, -0.5
            // or -1 and the top rises by only half a metre a step.
            Props.Box(env, "Quarry Wall", Props.Paint("Quarry Stone", new Color(0.46f, 0.44f, 0.43f), 0.06f), new Vector3(18.5f, 3.5f, z + 4f), new Vector3(6f, 7f + (i % 3), 10f), new Vector3(0f, -5f * (i % 2), 0f));
        }
        Props.Crate(env, "Crate", new Vector3(-8.5f, 0f, 8f), 0.9f, 15f);
        Props.Crate(env, "Crate", new Vector3(-8.3f, 0f, 9.2f), 0.8f, -10f);
        // This crate's y of 0.9 is the edge of the first crate, on which it rests; resize that one
        // and this must follow.
        Props.Crate(env, "Crate", new Vector3(-8.4f, 0.9f, 8.5f), 0.7f, 30f);
        Props.Barrel(env, "Drum", new Vector3(8.5f, 0f, 14f), new Color(0.7f, 0.25f, 0.15f));
        Props.Barrel(env, "Drum", new Vector3(9.2f, 0f, 15f), new Color(0.22f, 0.38f, 0.6f));
        Props.Sandbags(env, "Sandbags", new Vector3(8f, 0f, 30f), 5, 3, new Color(0.55f, 0.5f, 0.38f));
        Props.Rock(env, "Rubble", new Vector3(-7.5f, 0f, 28f), new Vector3(2f, 1f, 1.6f), stone, 40f);
        WorkLamp(env, new Vector3(-10f, 0f, 18f));
        WorkLamp(env, new Vector3(10.5f, 0f, 36f));
        Berm(env, new Color(0.4f, 0.38f, 0.37f));
        MovingProps.RadarDish(env, "Radar", new Vector3(-14f, 0f, 42f), -0.9f);
        MovingProps.Fan(env, "Work Fan", new Vector3(10f, 0f, 5f));
        return env;
    }

    /// <summary>
    /// The index picks the template's name from Names, so it must match the builder's place in
    /// Create; an index outside the list throws.
    /// </summary>
    private static SceneObject Begin(int index, Color ground)
    {
        var env = SceneObject.Template(Names[index]);
        Props.Solid(env, "Ground", MeshFactory.Plane(420f, 420f, 6), Props.Paint("Ground", ground, 0.04f), new Vector3(0f, 0f, 80f));
        return env;
    }

    /// <summary>
    /// Adds two lights, the sun and a weak bluish fill turned half round from it, so that faces
    /// away from the sun keep some shape. The fill follows the sun's yaw but not its pitch: the
    /// canyon's yaw of -24 gives a fill at 156, pitched at 30.
    /// </summary>
    private static void Sun(SceneObject env, Vector3 euler, Color color, float intensity)
    {
        var sun = env.CreateChild("Sun");
        var light = sun.AddComponent<Light>();
        light.Color = color;
        light.Intensity = intensity;
        sun.Transform.LocalEulerAngles = euler;
        var fill = env.CreateChild("Sky Fill").AddComponent<Light>();
        fill.Color = new Color(0.55f, 0.62f, 0.8f);
        fill.Intensity = 0.25f;
        fill.Transform.LocalEulerAngles = new Vector3(30f, euler.Y + 180f, 0f);
    }

    /// <summary>
    /// A template has no scene whose fog and ambient light could be set here, so the values are
    /// stored in a component on the root and travel with each copy.
    /// </summary>
    private static void Air(SceneObject env, Color tint, float horizonShare, float start, float end, Color ambient)
    {
        var air = env.AddComponent<RangeAtmosphere>();
        air.FogTint = tint;
        air.HorizonShare = horizonShare;
        air.FogStart = start;
        air.FogEnd = end;
        air.Ambient = ambient;
    }

    /// <summary>Hills of noise terrain beyond the backstop, sunk so only their tops rise over the plain, coloured low to high.</summary>
    private static void Hills(SceneObject env, int seed, float height, Color low, Color middle, Color high)
    {
        var hills = env.CreateChild("Hills");
        // The centring in x relies on the terrain growing from its corner: -170 is half of the 340
        // width set below, so change both together. The sink scales with the height, 10.92 m for
        // the meadow's 26.
        hills.Transform.LocalPosition = new Vector3(-170f, -height * 0.42f, BackstopDistance + 8f);
        var terrain = hills.AddComponent<NoiseTerrain>();
        terrain.Size = new Vector2(340f, 200f);
        terrain.Resolution = 96;
        terrain.HeightScale = height;
        terrain.FeatureSize = 60f;
        terrain.Octaves = 4;
        terrain.Seed = seed;
        terrain.Tint = new TerrainTint(low, middle, high);
        // Build comes after all the settings it has to work from, and before the renderer is
        // fetched.
        terrain.Build();
        // The terrain object must carry a MeshRenderer by now; the null-forgiving mark checks
        // nothing at run time, and without one the next line would throw.
        var renderer = hills.GetComponent<MeshRenderer>()!;
        renderer.Material = new Material("Hills", Color.White) { Specular = 0.03f };
    }

    private static void SideFences(SceneObject env, Color wood)
    {
        // The fences run from z = 3 to 44, a span of 41 m. Props.Fence rounds 41 / 2.5 to 16 gaps,
        // so each side gets 17 posts about 2.56 m apart.
        Props.Fence(env, "Left Fence", new Vector3(-LaneHalfWidth, 0f, 3f), new Vector3(-LaneHalfWidth, 0f, BackstopDistance - 2f), wood);
        Props.Fence(env, "Right Fence", new Vector3(LaneHalfWidth, 0f, 3f), new Vector3(LaneHalfWidth, 0f, BackstopDistance - 2f), wood);
    }

    /// <summary>The earth bank behind the targets that stops the shots.</summary>
    private static void Berm(SceneObject env, Color earth)
    {
        // The negative y sinks the bank so that it meets the ground as a slope. Props.Rock adds
        // 0.35 * 7 = 2.45 to -1.2, which puts the centre at 1.25 and the crest near 4.75; the two
        // side banks crest near 4.1 and are turned inward around the lane's end.
        Props.Rock(env, "Backstop", new Vector3(0f, -1.2f, BackstopDistance), new Vector3(34f, 7f, 6f), earth);
        Props.Rock(env, "Backstop Left", new Vector3(-15f, -1f, BackstopDistance - 1f), new Vector3(12f, 6f, 5f), earth, 25f);
        Props.Rock(env, "Backstop Right", new Vector3(15f, -1f, BackstopDistance - 1f), new Vector3(12f, 6f, 5f), earth, -25f);
    }

    private static void WorkLamp(SceneObject env, Vector3 at)
    {
        var lamp = env.CreateChild("Work Lamp");
        lamp.Transform.LocalPosition = at;
        Props.Cylinder(lamp, "Lamp Pole", Props.Paint("Lamp Pole", new Color(0.2f, 0.2f, 0.22f), 0.4f), Vector3.Zero, 0.06f, 3.2f);
        // Unlit keeps the bulb bright whatever light falls on it, but it lights nothing itself;
        // the point light below, set inside the ball, does that.
        var bulb = new Material("Lamp Glow", new Color(1f, 0.85f, 0.55f)) { Unlit = true };
        Props.Ball(lamp, "Lamp Bulb", bulb, new Vector3(0f, 3.3f, 0f), 0.18f);
        var light = lamp.CreateChild("Lamp Light");
        light.Transform.LocalPosition = new Vector3(0f, 3.2f, 0f);
        var point = light.AddComponent<Light>();
        point.Kind = LightKind.Point;
        point.Color = new Color(1f, 0.78f, 0.45f);
        point.Intensity = 1.4f;
        point.Range = 12f;
    }
}
