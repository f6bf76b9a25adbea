using Raylib_cs;
using Shardfall.Backend.Rendering;
using EngineTexture = Shardfall.Engine.Rendering.Texture;

namespace Shardfall.Backend;

/// <summary>The application icon made in code: shown on the window, or written as a PNG file for the desktop.</summary>
public static unsafe class WindowIcon
{
    /// <summary>Sets the open window's icon (the task bar and the window switcher show it).</summary>
    public static void Apply(EngineTexture icon)
    {
        ArgumentNullException.ThrowIfNull(icon);
        fixed (byte* pixels = Rgba(icon))
            Raylib.SetWindowIcon(ImageOf(icon, pixels)); // the window library keeps its own copy
    }

    /// <summary>Writes the icon as a PNG file; needs no window. False when the file cannot be written.</summary>
    public static bool WritePng(EngineTexture icon, string path)
    {
        ArgumentNullException.ThrowIfNull(icon);
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        fixed (byte* pixels = Rgba(icon))
            return Raylib.ExportImage(ImageOf(icon, pixels), path);
    }

    private static Image ImageOf(EngineTexture icon, byte* pixels) => new()
    {
        Data = pixels,
        Width = icon.Width,
        Height = icon.Height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    private static byte[] Rgba(EngineTexture icon)
    {
        var bytes = new byte[icon.Pixels.Length * 4];
        for (var i = 0; i < icon.Pixels.Length; i++)
        {
            var c = icon.Pixels[i].ToRaylib();
            bytes[(i * 4) + 0] = c.R;
            bytes[(i * 4) + 1] = c.G;
            bytes[(i * 4) + 2] = c.B;
            bytes[(i * 4) + 3] = c.A;
        }
        return bytes;
    }
}
