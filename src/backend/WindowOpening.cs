using Raylib_cs;
using Shardfall.Backend.Rendering;
using Shardfall.Engine.Rendering;

namespace Shardfall.Backend;

/// <summary>
/// How the game's window is made for a graphics preset. Samples for smoothing edges can only be had
/// when the window is made, and cost a software renderer much even when unused, so High gets them,
/// Medium and Low do not, and Auto learns the renderer from a window without them and opens it again
/// with them on a graphics card (or without, should the driver refuse them).
/// </summary>
internal static class WindowOpening
{
    /// <summary>Opens the window <paramref name="options"/> describe; null when the driver gave none, else whether it has samples.</summary>
    public static bool? Open(WindowOptions options)
    {
        var multisampled = options.Graphics == GraphicsPreset.High;
        var opened = OpenOnce(options, multisampled);
        if (opened && options.Graphics == GraphicsPreset.Auto && AutoGraphics.StartFor(GlState.RendererName()) == GraphicsPreset.High)
        {
            Raylib.CloseWindow();
            multisampled = OpenOnce(options, multisample: true);
            opened = multisampled || OpenOnce(options, multisample: false);
        }
        return opened ? multisampled : null;
    }

    private static bool OpenOnce(WindowOptions options, bool multisample)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (multisample ? ConfigFlags.Msaa4xHint : 0) | (options.VSync ? ConfigFlags.VSyncHint : 0));
        Raylib.InitWindow(options.Width, options.Height, string.IsNullOrWhiteSpace(options.Title) ? BackendInfo.WindowTitle : options.Title);
        return Raylib.IsWindowReady();
    }
}
