using System.Numerics;
using Shardfall.Engine.Input;
using Shardfall.Engine.Rendering;

namespace Shardfall.Engine.Gui;

/// <summary>
/// One immediate-mode GUI pass: behaviours draw labels, boxes, buttons and sliders in pixel
/// rectangles from the top-left corner of the window.
/// </summary>
public sealed class GuiPass
{
    /// <summary>Creates a pass that draws with <paramref name="painter"/> and reads <paramref name="input"/>.</summary>
    public GuiPass(IPainter2D painter, InputState input)
    {
        Painter = painter;
        Input = input;
    }

    /// <summary>Where the controls draw.</summary>
    public IPainter2D Painter { get; }

    /// <summary>The input the controls react to.</summary>
    public InputState Input { get; }

    /// <summary>Window width in pixels.</summary>
    public float ScreenWidth => Painter.ScreenSize.X;

    /// <summary>Window height in pixels.</summary>
    public float ScreenHeight => Painter.ScreenSize.Y;

    /// <summary>Window size in pixels.</summary>
    public Vector2 ScreenSize => Painter.ScreenSize;
}
