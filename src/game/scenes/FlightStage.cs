using System.Numerics;
using Shardfall.Content;
using Shardfall.Controls;
using Shardfall.Engine.Core;
using Shardfall.Engine.Input;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Terrain;
using Shardfall.Flow;
using Shardfall.Packages.AirCombat;
using Shardfall.Play;

namespace Shardfall.Scenes;

/// <summary>
/// What the two flying missions share: the landscape under a sky, the player's plane, the level flow
/// controller with its dialogs and the shared play screens (with the plane's controls on the pause
/// card), and the objective tracker holding the mission's one objective for every level index. A
/// flying mission has no next level: its success dialog offers a replay or the way home.
/// </summary>
public static class FlightStage
{
    /// <summary>The parts a flying mission's builder goes on with.</summary>
    public sealed record Built(PlaneRig.Built Plane, GameManager1 Flow, GameDialogs Dialogs, ObjectiveHandler Tracker, PlayScreens.Built Screens);

    /// <summary>The landscape's look: its seed, the hills' height and the colours low to high.</summary>
    public sealed record Land(int Seed, float Height, Color Low, Color Middle, Color High);

    /// <summary>How the flying missions' pause card explains the plane.</summary>
    public static readonly Func<InputMap, IReadOnlyList<ControlsBlock>> Controls = ControlsGuide.Plane;

    /// <summary>Builds the shared parts under <paramref name="sky"/> over <paramref name="land"/>; <paramref name="underDialogs"/> adds the mission's overlays under the dialogs.</summary>
    public static Built Build(Scene scene, PlayRun run, SkyMaterial sky, Land land, PlayScreenTexts texts, Action<SceneObject>? underDialogs = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(run);
        ArgumentNullException.ThrowIfNull(land);
        scene.Sky = sky;
        // The haze thickens towards the horizon in the sky's own colour, so the far hills melt into it.
        scene.Fog = new Fog(true, Color.Lerp(new Color(0.74f, 0.8f, 0.86f), sky.Horizon, 0.75f), 260f, 1500f);
        scene.AmbientLight = new Color(0.4f, 0.43f, 0.48f);
        Sunlight(scene, sky);
        Landscape(scene, land);
        Landmarks(scene, land);

        var plane = PlaneRig.Build(scene);
        var sight = scene.Create("Gunsight").AddComponent<AirGunsight>();
        sight.Plane = plane.Plane.Transform;
        sight.View = plane.Camera;

        var tracker = scene.Create("Objectives").AddComponent<ObjectiveHandler>();
        var (flow, dialogs) = PlayScreens.FlowAndDialogs(scene);
        flow.maincamera = plane.Camera.SceneObject;

        var screens = PlayScreens.Build(scene, flow, dialogs, texts, underDialogs);
        StandIns(screens.Hud, flow, tracker, dialogs);
        screens.Session.PlayOnly.Add(plane.Controller);
        screens.Session.PlayOnly.Add(plane.Guns);
        return new Built(plane, flow, dialogs, tracker, screens);
    }

    /// <summary>The tracker's objectives: <paramref name="level"/> at every level index the run can have.</summary>
    public static Level[] ForEveryIndex(Level level, PlayRun run)
    {
        ArgumentNullException.ThrowIfNull(run);
        return [.. Enumerable.Repeat(level, Math.Max(run.LevelIndex + 1, 25))];
    }

    /// <summary>
    /// The sun from the sky's own sun direction, which shades the hills' slopes, and a cool fill from the
    /// opposite side, so a plane flown into the sun still shows its shape instead of a dark cut-out.
    /// </summary>
    private static void Sunlight(Scene scene, SkyMaterial sky)
    {
        var towardSun = sky.SunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(sky.SunDirection) : Vector3.UnitY;
        var sun = scene.Create("Sun").AddComponent<Light>();
        sun.Color = Color.Lerp(sky.Sun, Color.White, 0.4f);
        sun.Intensity = 0.72f;
        sun.Transform.Rotation = Engine.Core.Transform.LookRotation(-towardSun, MathF.Abs(towardSun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        var away = Vector3.Normalize(new Vector3(towardSun.X, -0.35f, towardSun.Z) + new Vector3(0f, 0f, 1e-3f));
        var fill = scene.Create("Sky Fill").AddComponent<Light>();
        fill.Color = Color.Lerp(sky.Horizon, Color.White, 0.3f);
        fill.Intensity = 0.32f;
        fill.Transform.Rotation = Engine.Core.Transform.LookRotation(away, Vector3.UnitY);
    }

    /// <summary>Far mountains round the landscape, snow on their peaks, and a lake in the lowest valleys; none of them in the way of a flight.</summary>
    private static void Landmarks(Scene scene, Land land)
    {
        var marks = scene.Create("Landmarks");
        var rock = new Material("Mountain Rock", Color.Lerp(land.High, new Color(0.42f, 0.42f, 0.46f), 0.55f)) { Specular = 0.05f };
        var snow = new Material("Mountain Snow", new Color(0.94f, 0.95f, 0.97f)) { Specular = 0.3f };
        var random = new Random(land.Seed);
        for (var i = 0; i < Mountains; i++)
        {
            // A ring 760 to 980 m out from the middle of the flying, well beyond the rings and the squadron's circuit.
            var angle = (i + ((float)random.NextDouble() * 0.5f)) * (MathF.Tau / Mountains);
            var distance = 760f + ((float)random.NextDouble() * 220f);
            var height = 110f + ((float)random.NextDouble() * 120f);
            var radius = height * (0.9f + ((float)random.NextDouble() * 0.5f));
            var at = FlightMiddle + new Vector3(MathF.Cos(angle) * distance, -14f, MathF.Sin(angle) * distance);
            var peak = marks.CreateChild("Mountain");
            peak.Transform.Position = at;
            peak.Transform.LocalEulerAngles = new Vector3(0f, angle * 57f, 0f);
            Props.Solid(peak, "Mountain Flank", Peak.Value, rock, new Vector3(0f, height * 0.5f, 0f), new Vector3(radius * 2f, height, radius * 1.7f));
            Props.Solid(peak, "Mountain Cap", Peak.Value, snow, new Vector3(0f, height * 0.86f, 0f), new Vector3(radius * 0.62f, height * 0.28f, radius * 0.53f));
        }
        var lake = new Material("Lake", new Color(0.2f, 0.42f, 0.56f)) { Specular = 0.9f, Shininess = 80f };
        Props.Solid(marks, "Lake", MeshFactory.Plane(1100f, 1100f, 1), lake, new Vector3(200f, -10f + (land.Height * LakeShare), 200f));
    }

    /// <summary>How many mountains stand round the landscape.</summary>
    public const int Mountains = 9;

    /// <summary>The lake's level as a share of the hills' height: it fills only the lowest valleys.</summary>
    public const float LakeShare = 0.27f;

    /// <summary>The middle of where the missions fly, which the landmarks keep their distance from.</summary>
    public static readonly Vector3 FlightMiddle = new(20f, 0f, 120f);

    private static readonly Lazy<Mesh> Peak = new(() => MeshFactory.Cone(0.5f, 1f, 9));

    /// <summary>Rolling hills from corner (−350, −10, −350), 1100 m a side, coloured low to high.</summary>
    private static void Landscape(Scene scene, Land land)
    {
        var hills = scene.Create("Landscape");
        hills.Transform.Position = new Vector3(-350f, -10f, -350f);
        var terrain = hills.AddComponent<NoiseTerrain>();
        terrain.Size = new Vector2(1100f, 1100f);
        terrain.Resolution = 180;
        terrain.HeightScale = land.Height;
        terrain.FeatureSize = 220f;
        terrain.Octaves = 4;
        terrain.Seed = land.Seed;
        terrain.Tint = new TerrainTint(land.Low, land.Middle, land.High);
        terrain.Build();
        hills.GetComponent<MeshRenderer>()!.Material = new Material("Landscape", Color.White) { Specular = 0.02f };
    }


    /// <summary>
    /// The parts of the range's screens the level flow still touches: the control group the first level
    /// hides for a while, and the fire button whose place a won level saves. A flying mission has neither,
    /// so they stand in as empty places that keep the saved values as they are.
    /// </summary>
    private static void StandIns(SceneObject hud, GameManager1 flow, ObjectiveHandler tracker, GameDialogs dialogs)
    {
        var place = PlayScreens.FirstLevelStandIns(hud, flow, "Plane Controls");
        dialogs.mobileControls = flow.cf2;
        // A won mission saves the fire button's place as the range does: the place saved before, or where the button stands until moved.
        // The button's own place is its offset from its spot, so (0, 0) is where it stands until moved.
        FireButtonPlace.Restore(Game.RequireCurrent().Settings, place.SceneObject);
        tracker.fbtn = place.SceneObject;
    }

    private static T Need<T>(T? value) where T : class => value ?? throw new InvalidOperationException("The shared play screens changed their layout.");
}
