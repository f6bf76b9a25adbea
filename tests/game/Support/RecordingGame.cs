using Shardfall.Engine.Core;
using Shardfall.Engine.Settings;
using Shardfall.Menus;
using Shardfall.Play;
using Shardfall.Scenes;

namespace Shardfall.Tests.Support;

/// <summary>
/// A small build order in the headless host started at a named scene, with the store filled first:
/// the flow and menu tests' fixture. Sounds, log lines and stored keys are read as on <see cref="HeadlessGame"/>.
/// </summary>
public sealed class RecordingGame(SceneCatalog catalog, string startScene, Action<SettingsStore>? prepare = null, float frameDelta = 1f / 60f, int seed = 1)
    : HeadlessGame(catalog, startScene, dataFolder: null, frameDelta, seed, prepare)
{
    /// <summary>The range's scene built for level <paramref name="level"/> (1 to 24), as the level grid opens it.</summary>
    public static RecordingGame RangeLevel(int level) => new(BuildOrder.Create(), GamePlayScene.Name, s =>
    {
        s.SetInt(SettingsKeys.CurrentLevel, level);
        MissionOneSelection.missionbool = true;
        GlobalScripts.CurrLevelIndex = level - 1;
    });
}
