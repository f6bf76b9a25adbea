using System.Numerics;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Rendering;

namespace Shardfall.Engine.Hosting;

/// <summary>The renderer of the headless host: no pictures, only the recording painter.</summary>
public sealed class HeadlessRenderer(Vector2 screenSize) : IRenderer
{
    private bool _screenshotWarned;

    /// <summary>The painter, with the text runs of the current frame.</summary>
    public RecordingPainter Recorder { get; } = new(screenSize);

    /// <inheritdoc />
    public IPainter2D Painter => Recorder;

    /// <inheritdoc />
    public void BeginFrame(Core.Scene scene) => Recorder.Reset();

    /// <inheritdoc />
    public void DrawWorld(Core.Scene scene)
    {
    }

    /// <inheritdoc />
    public void EndFrame()
    {
    }

    /// <inheritdoc />
    public bool RequestScreenshot(string path)
    {
        if (!_screenshotWarned)
            Log.Warning($"Screenshots need the window; {path} is not written in headless mode.");
        _screenshotWarned = true;
        return false;
    }
}
