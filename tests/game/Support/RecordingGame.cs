using Shardfall.Engine.Core;
using Shardfall.Engine.Settings;

namespace Shardfall.Tests.Support;

/// <summary>
/// A small build order in the headless host started at a named scene, with the store filled first:
/// the flow and menu tests' fixture. Sounds, log lines and stored keys are read as on <see cref="HeadlessGame"/>.
/// </summary>
public sealed class RecordingGame(SceneCatalog catalog, string startScene, Action<SettingsStore>? prepare = null, float frameDelta = 1f / 60f, int seed = 1)
    : HeadlessGame(catalog, startScene, dataFolder: null, frameDelta, seed, prepare);
