using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;

namespace Shardfall.Engine.Tests.Ui;

/// <summary>A headless renderer whose painter keeps every shape of the last frame.</summary>
public sealed class CapturingRenderer(float width, float height) : IRenderer
{
    public CapturingPainter Painter { get; } = new(new System.Numerics.Vector2(width, height));

    IPainter2D IRenderer.Painter => Painter;

    public void BeginFrame(Scene scene) => Painter.Calls.Clear();

    public void DrawWorld(Scene scene)
    {
    }

    public void EndFrame()
    {
    }

    public bool RequestScreenshot(string path) => false;
}
