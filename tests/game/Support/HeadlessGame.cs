using System.Numerics;
using Shardfall.Engine.Audio;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Hosting;
using Shardfall.Engine.Input.Scripting;
using Shardfall.Engine.Running;
using Shardfall.Engine.Settings;
using Shardfall.Play;
using Shardfall.Scenes;

namespace Shardfall.Tests.Support;

/// <summary>
/// The real game (or a small build order) in the headless host, stepped by the test: a fresh data
/// folder, the log captured, and input scripts played through the same device the program uses.
/// </summary>
public class HeadlessGame : IDisposable
{
    private readonly IDisposable _logSubscription;
    private readonly bool _ownsFolder;
    private ScriptedInputDevice? _script;

    /// <summary>
    /// Starts <paramref name="catalog"/> (the game's build order when null) at <paramref name="startScene"/> in a
    /// <paramref name="screenSize"/> window (1280 × 720 when null), with the game's statics at their start values;
    /// <paramref name="prepare"/> then fills the store and sets the run-wide values the test starts from.
    /// </summary>
    public HeadlessGame(SceneCatalog? catalog = null, string? startScene = null, string? dataFolder = null, float frameDelta = 1f / 60f, int seed = 1, Action<SettingsStore>? prepare = null, Vector2? screenSize = null)
    {
        _ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "shardfall-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        FrameDelta = frameDelta;
        _logSubscription = Log.Listen(line =>
        {
            lock (LogLines)
                LogLines.Add(line);
        });
        Log.ToConsole = false;
        Audio = new RecordingAudioDevice();
        Platform = new HeadlessPlatform(frameDelta, screenSize ?? new Vector2(1280, 720), audio: Audio);
        Settings = new SettingsStore(Path.Combine(DataFolder, "settings.json"));
        Settings.Load();
        // Every game starts from the run-wide values a fresh program has; the preparation may then set its own.
        GameStatics.Reset();
        prepare?.Invoke(Settings);
        var build = catalog ?? BuildOrder.Create();
        Game = new RunningGame(build, Settings, Platform.Renderer, Platform.Audio, Platform.Input, seed, InputTable.Create(Settings));
        var start = startScene is null ? 0 : build.Resolve(startScene) ?? throw new ArgumentException($"No scene {startScene}.", nameof(startScene));
        Game.Start(start);
    }

    public RunningGame Game { get; }

    public HeadlessPlatform Platform { get; }

    /// <summary>Every sound the game started or stopped.</summary>
    public RecordingAudioDevice Audio { get; }

    public SettingsStore Settings { get; }

    public string DataFolder { get; }

    public float FrameDelta { get; }

    /// <summary>Every log line since the start.</summary>
    public List<string> LogLines { get; } = [];

    public Scene Scene => Game.Scene;

    /// <summary>True when the scene holds an object named <paramref name="name"/> that is showing (active with all its parents).</summary>
    public bool Shows(string name) => Scene.FindByName(name) is { ActiveInHierarchy: true };

    /// <summary>Runs <paramref name="count"/> frames.</summary>
    public void Frames(int count)
    {
        for (var i = 0; i < count && !Game.QuitRequested; i++)
            Game.RunFrame(FrameDelta);
    }

    /// <summary>Runs frames that add up to <paramref name="seconds"/> of real (unscaled) time.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling((seconds / FrameDelta) - 1e-3f));

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="maxSeconds"/> of real time.</summary>
    public void Until(Func<bool> condition, float maxSeconds = 60f, string? what = null)
    {
        var max = (int)MathF.Ceiling(maxSeconds / FrameDelta);
        for (var i = 0; i < max; i++)
        {
            if (condition())
                return;
            Game.RunFrame(FrameDelta);
        }
        Assert.Fail($"{what ?? "The condition"} did not happen within {maxSeconds} s. Last log lines:\n" + string.Join("\n", LogLines.TakeLast(15)));
    }

    /// <summary>Runs frames until the named scene is running.</summary>
    public void UntilScene(string name, float maxSeconds = 30f) => Until(() => Scene.Name == name, maxSeconds, $"Scene \"{name}\"");

    /// <summary>Plays an input script (the program's format) and runs frames until it has finished.</summary>
    public void Play(string scriptText, float maxSeconds = 120f)
    {
        var script = InputScript.Parse(scriptText, "test-script");
        _script = new ScriptedInputDevice(script, Game, Platform.Input) { FrameLength = () => Game.Time.UnscaledDelta };
        Game.Input.Device = _script;
        Until(() => _script.Finished || Game.QuitRequested, maxSeconds, "The input script");
        Assert.False(_script.Failed, "The input script failed: " + string.Join("\n", LogLines.TakeLast(5)));
    }

    /// <summary>How many log lines equal <paramref name="line"/> exactly.</summary>
    public int Count(string line)
    {
        lock (LogLines)
            return LogLines.Count(l => l == line);
    }

    /// <summary>True when some log line equals <paramref name="line"/> exactly.</summary>
    public bool Logged(string line) => Count(line) > 0;

    /// <summary>How many times a sound of the clip named <paramref name="clipName"/> was started.</summary>
    public int SoundsStarted(string clipName) => Audio.EventsOf(AudioDeviceEventKind.Started).Count(e => e.ClipName == clipName);

    /// <summary>A settings store read back from disk, as the next start of the game would see it.</summary>
    public SettingsStore StoredSettings()
    {
        var store = new SettingsStore(Path.Combine(DataFolder, "settings.json"));
        store.Load();
        return store;
    }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        _logSubscription.Dispose();
        Log.ToConsole = true;
        if (_ownsFolder)
        {
            try
            {
                Directory.Delete(DataFolder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
