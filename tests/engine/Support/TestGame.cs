using System.Numerics;
using Shardfall.Engine.Audio;
using Shardfall.Engine.Core;
using Shardfall.Engine.Hosting;
using Shardfall.Engine.Input;
using Shardfall.Engine.Running;
using Shardfall.Engine.Settings;

namespace Shardfall.Engine.Tests.Support;

/// <summary>A headless game over a small build order, stepped synchronously by the test.</summary>
public sealed class TestGame : IDisposable
{
    private readonly string _folder;

    /// <summary>Starts a game on the first scene of <paramref name="catalog"/>; <paramref name="audio"/> replaces the silent device (a recording one in sound tests).</summary>
    public TestGame(SceneCatalog catalog, IInputDevice? input = null, float frameDelta = 1f / 60f, int startIndex = 0, IAudioDevice? audio = null)
    {
        _folder = Path.Combine(Path.GetTempPath(), "shardfall-test-" + Guid.NewGuid().ToString("N"));
        FrameDelta = frameDelta;
        Platform = new HeadlessPlatform(frameDelta, new Vector2(1280, 720), input, audio);
        Settings = new SettingsStore(Path.Combine(_folder, "settings.json"));
        Game = new RunningGame(catalog, Settings, Platform.Renderer, Platform.Audio, Platform.Input, seed: 7);
        Game.Start(startIndex);
    }

    /// <summary>A game of one scene built by <paramref name="build"/>.</summary>
    public static TestGame With(Action<Scene> build) => new(new SceneCatalog().Add("Test", build));

    public RunningGame Game { get; }

    public HeadlessPlatform Platform { get; }

    public SettingsStore Settings { get; }

    public float FrameDelta { get; }

    public Scene Scene => Game.Scene;

    /// <summary>Runs <paramref name="count"/> frames.</summary>
    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            Game.RunFrame(FrameDelta);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public void FramesUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return;
            Game.RunFrame(FrameDelta);
        }
        Assert.Fail($"The condition did not hold within {maxFrames} frames.");
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}
