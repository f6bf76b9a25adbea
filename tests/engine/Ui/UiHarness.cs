using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Hosting;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Running;
using Shardfall.Engine.Settings;
using Shardfall.Engine.Ui;

namespace Shardfall.Engine.Tests.Ui;

/// <summary>
/// A headless game of one scene at a chosen window size, with a pointer the test moves. By default it
/// draws through the recording painter; give it a <see cref="CapturingRenderer"/> to see every shape.
/// </summary>
public sealed class UiHarness : IDisposable
{
    private readonly string _folder;

    public UiHarness(Action<Scene> build, float width = 1280f, float height = 720f, CapturingRenderer? renderer = null)
    {
        _folder = Path.Combine(Path.GetTempPath(), "shardfall-ui-" + Guid.NewGuid().ToString("N"));
        var size = new Vector2(width, height);
        Pointer = new PointerDevice(size);
        var platform = new HeadlessPlatform(1f / 60f, size, Pointer);
        Recorder = platform.HeadlessRenderer.Recorder;
        Capture = renderer;
        Game = new RunningGame(new SceneCatalog().Add("Test", build), new SettingsStore(Path.Combine(_folder, "settings.json")), renderer ?? platform.Renderer, platform.Audio, Pointer, seed: 1);
        Game.Start(0);
    }

    public RunningGame Game { get; }

    public PointerDevice Pointer { get; }

    public RecordingPainter Recorder { get; }

    public CapturingRenderer? Capture { get; }

    public Scene Scene => Game.Scene;

    public UiSystem Ui => Scene.GetSystem<UiSystem>();

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
            Game.RunFrame(1f / 60f);
    }

    public void MouseDown(Vector2 at)
    {
        Pointer.Mouse = at;
        Pointer.LeftDown = true;
        Frames();
    }

    public void MouseMove(Vector2 to)
    {
        Pointer.Mouse = to;
        Frames();
    }

    public void MouseUp(Vector2 at)
    {
        Pointer.Mouse = at;
        Pointer.LeftDown = false;
        Frames();
    }

    public void Click(Vector2 at)
    {
        MouseDown(at);
        MouseUp(at);
    }

    /// <summary>Clicks the centre of the element on the named object, as an input script does.</summary>
    public void ClickElement(string objectName)
    {
        var at = Ui.LocateElement(objectName);
        Assert.True(at.HasValue, $"No element named \"{objectName}\" takes the pointer.");
        Click(at.Value);
    }

    /// <summary>The texts drawn in the last frame.</summary>
    public List<(string Text, Vector2 Position, TextStyle Style)> Texts
        => Capture is null ? [.. Recorder.Texts] : [.. Capture.Painter.Texts];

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
