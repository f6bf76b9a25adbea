using Shardfall.Engine.Core;
using Shardfall.Engine.Settings;
using Shardfall.Menus;
using Shardfall.Play;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Flow;

/// <summary>Starts the hand-built gameplay scene, and walks it to the moment the player can press Play.</summary>
internal static class FlowStart
{
    /// <summary>
    /// A game on the gameplay rig in mission or endless play at the run's <paramref name="levelIndex"/>;
    /// <paramref name="level"/> is stored as "CurrentLevel" first when given.
    /// </summary>
    public static RecordingGame Game(bool mission = true, int? level = null, Action<Scene, FlowRig>? extra = null, Action<SettingsStore>? prepare = null, bool gameControls = true, bool dialogsAudio = true, int levelIndex = 0)
        => new(FlowRig.Catalog(extra, gameControls, dialogsAudio), SceneNames.GamePlay7, store =>
        {
            MissionOneSelection.missionbool = mission;
            GlobalScripts.CurrLevelIndex = levelIndex;
            if (level is { } l)
                store.SetInt(SettingsKeys.CurrentLevel, l);
            prepare?.Invoke(store);
        });

    /// <summary>Runs until the Play button shows, presses it, and returns the rig.</summary>
    public static FlowRig Play(RecordingGame game)
    {
        var rig = Rig();
        game.Until(() => rig.PlayButton.ActiveSelf, 5f, "The Play button");
        rig.Manager.StartGame();
        return rig;
    }

    /// <summary>The rig of the scene loaded last.</summary>
    public static FlowRig Rig() => FlowRig.Current ?? throw new InvalidOperationException("No gameplay rig was built.");
}
