using System.Numerics;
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
        scene.Fog = new Fog(true, Color.Lerp(new Color(0.72f, 0.78f, 0.84f), sky.Horizon, 0.6f), 350f, 1900f);
        scene.AmbientLight = new Color(0.58f, 0.6f, 0.64f);
        Landscape(scene, land);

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
