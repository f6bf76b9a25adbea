using Shardfall.Engine.Rendering;

namespace Shardfall.Backend;

/// <summary>
/// How the game window opens: its size in pixels, full screen or not, title, frame-rate cap (0 for none),
/// vertical sync and graphics preset (which decides whether the window gets samples for smoothing edges);
/// <see cref="WindowIcon"/> gives it its icon.
/// </summary>
public sealed record WindowOptions(
    int Width = 1280,
    int Height = 720,
    bool Fullscreen = false,
    string Title = BackendInfo.WindowTitle,
    int TargetFrameRate = 60,
    bool VSync = false,
    GraphicsPreset Graphics = GraphicsPreset.Auto);
