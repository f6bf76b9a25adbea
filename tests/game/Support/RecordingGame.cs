using System.Numerics;
using Shardfall.Engine.Audio;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Hosting;
using Shardfall.Engine.Settings;

namespace Shardfall.Tests.Support;

/// <summary>
/// A small build order in the headless host with a recording sound device, so tests can count the
/// sounds a script plays as well as read its log lines and stored keys; a fresh data folder each time.
/// </summary>
public sealed class RecordingGame : IDisposable
{
    private readonly IDisposable _logSubscription;

    /// <summary>Starts <paramref name="catalog"/> at the scene named <paramref name="startScene"/>; <paramref name="prepare"/> fills the store first.</summary>
    public RecordingGame(SceneCatalog catalog, string startScene, Action<SettingsStore>? prepare = null, float frameDelta = 1f / 60f, int seed = 1)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "shardfall-flow-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        FrameDelta = frameDelta;
        _logSubscription = Log.Listen(line =>
        {
            lock (LogLines)
                LogLines.Add(line);
        });
        Log.ToConsole = false;
        Audio = new RecordingAudioDevice();
        Platform = new HeadlessPlatform(frameDelta, new Vector2(1280, 720), audio: Audio);
        Settings = new SettingsStore(Path.Combine(DataFolder, "settings.json"));
        Settings.Load();
        prepare?.Invoke(Settings);
        Game = new Game(catalog, Settings, Platform.Renderer, Platform.Audio, Platform.Input, seed);
        Game.Start(catalog.Resolve(startScene) ?? throw new ArgumentException($"No scene {startScene}.", nameof(startScene)));
    }

    public Game Game { get; }

    public HeadlessPlatform Platform { get; }

    /// <summary>Every sound the game started or stopped.</summary>
    public RecordingAudioDevice Audio { get; }

    public SettingsStore Settings { get; }

    public string DataFolder { get; }

    public float FrameDelta { get; }

    /// <summary>Every log line since the start.</summary>
    public List<string> LogLines { get; } = [];

    public Scene Scene => Game.Scene;

    /// <summary>Runs <paramref name="count"/> frames.</summary>
    public void Frames(int count)
    {
        for (var i = 0; i < count && !Game.QuitRequested; i++)
            Game.RunFrame(FrameDelta);
    }

    /// <summary>Runs frames that add up to <paramref name="seconds"/> of real (unscaled) time.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling((seconds / FrameDelta) - 1e-3f));

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="maxSeconds"/> of real time.</summary>
    public void Until(Func<bool> condition, float maxSeconds = 30f, string? what = null)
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

    /// <summary>The settings as the next start of the game would read them from disk.</summary>
    public SettingsStore StoredSettings()
    {
        var store = new SettingsStore(Path.Combine(DataFolder, "settings.json"));
        store.Load();
        return store;
    }

    public void Dispose()
    {
        _logSubscription.Dispose();
        Log.ToConsole = true;
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
