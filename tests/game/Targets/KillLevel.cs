using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;
using Shardfall.Flow;
using Shardfall.Packages.ActionCam;
using Shardfall.Tests.Flow;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Targets;

/// <summary>
/// The gameplay rig of the level-flow tests with an objective tracker whose level is one Kill
/// objective over the targets a test builds (and, when asked, spare objects nobody hits), started and
/// past its Play button, with the objectives begun.
/// </summary>
internal static class KillLevel
{
    public static ObjectiveHandler Tracker => ObjectiveHandler.instance!;

    /// <summary>Starts the level; <paramref name="targets"/> builds the targets into each load of the scene.</summary>
    public static RecordingGame Start(Func<Scene, FlowRig, IEnumerable<SceneObject>> targets, bool mission = true, int spare = 0)
    {
        var game = FlowStart.Game(mission: mission, level: 2, extra: (scene, rig) => Build(scene, rig, targets(scene, rig), spare));
        Begin(game);
        return game;
    }

    /// <summary>Presses Play on the scene loaded last and starts its objectives.</summary>
    public static void Begin(RecordingGame game)
    {
        FlowStart.Play(game);
        Tracker.InitObjeiveMech();
    }

    private static void Build(Scene scene, FlowRig rig, IEnumerable<SceneObject> targets, int spare)
    {
        var tracker = scene.Create("Objectives").AddComponent<ObjectiveHandler>();
        BulletHitHandler.CountKillsWith(scene, ObjectiveKillSink.Shared);
        var all = targets.ToList();
        for (var i = 0; i < spare; i++)
            all.Add(scene.Create($"Spare {i}"));
        tracker.AllObjectives = [new Level { All = [Objective.KillEach(all)] }];
        var fade = UiBuilder.Panel(rig.RccCanvas, "Fade", Color.Black.WithAlpha(0f));
        fade.SceneObject.SetActive(false);
        tracker.toFade = fade;
        tracker.Mykill = FlowRig.Text(rig.RccCanvas, "Kills");
        tracker.fbtn = rig.FireButton.SceneObject;
    }
}
