using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Targets;

/// <summary>Small target scenes in a headless game with a recording sound device, in mission play.</summary>
internal static class TargetRig
{
    /// <summary>The scene the tests build.</summary>
    public const string SceneName = "Range";

    /// <summary>A second, empty scene to move to.</summary>
    public const string NextScene = "Next";

    /// <summary>Starts a mission-level game on a scene that <paramref name="build"/> fills; <paramref name="next"/> fills the second scene.</summary>
    public static RecordingGame Game(Action<Scene> build, Action<Scene>? next = null)
    {
        var catalog = new SceneCatalog().Add(SceneName, build).Add(NextScene, next ?? (_ => { }));
        return new RecordingGame(catalog, SceneName, _ => global::Shardfall.Menus.MissionOneSelection.missionbool = true);
    }

    /// <summary>Runs frames until the scene's physics has taken <paramref name="steps"/> more steps.</summary>
    public static void PhysicsSteps(RecordingGame game, int steps)
    {
        var world = game.Scene.GetSystem<PhysicsWorld>();
        var target = world.StepCount + steps;
        game.Until(() => world.StepCount >= target, 10f, $"{steps} physics steps");
    }
}
