using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;

namespace Shardfall.Bench.Floors;

/// <summary>The window's renderer with its painter on a <see cref="PainterTape"/>; everything else goes to the window's as it is.</summary>
public sealed class TapedRenderer(IRenderer inner) : IRenderer
{
    /// <summary>The tape over the window's painter.</summary>
    public PainterTape Tape { get; } = new(inner.Painter);

    /// <inheritdoc />
    public IPainter2D Painter => Tape;

    /// <inheritdoc />
    public void BeginFrame(Scene scene) => inner.BeginFrame(scene);

    /// <inheritdoc />
    public void DrawWorld(Scene scene) => inner.DrawWorld(scene);

    /// <inheritdoc />
    public void EndFrame() => inner.EndFrame();

    /// <inheritdoc />
    public bool RequestScreenshot(string path) => inner.RequestScreenshot(path);
}
