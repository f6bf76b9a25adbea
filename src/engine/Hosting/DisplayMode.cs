namespace Shardfall.Engine.Hosting;

/// <summary>
/// How the window shows the game: full screen or a window of <paramref name="Width"/> × <paramref name="Height"/>
/// pixels, at most <paramref name="FrameCap"/> frames per second (0 for no cap), with or without waiting for
/// the screen's vertical refresh, drawn at the <see cref="Graphics"/> preset.
/// </summary>
public sealed record DisplayMode(bool Fullscreen, int Width, int Height, int FrameCap, bool VSync)
{
    /// <summary>How much the window spends on each picture.</summary>
    public Rendering.GraphicsPreset Graphics { get; init; } = Rendering.GraphicsPreset.Auto;
}
