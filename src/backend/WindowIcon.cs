using Raylib_cs;
using Shardfall.Backend.Rendering;
using EngineTexture = Shardfall.Engine.Rendering.Texture;

namespace Shardfall.Backend;

/// <summary>The application icon made in code, shown on the window; <see cref="IconFiles"/> writes it as files.</summary>
public static unsafe class WindowIcon
{
    /// <summary>Sets the open window's icon (the task bar and the window switcher show it).</summary>
    public static void Apply(EngineTexture icon)
    {
        ArgumentNullException.ThrowIfNull(icon);
        fixed (byte* pixels = Rgba(icon))
            Raylib.SetWindowIcon(ImageOf(icon, pixels)); // the window library keeps its own copy
    }

    /// <summary>The icon as the window library's image over <paramref name="pixels"/> (from <see cref="Rgba"/>).</summary>
    internal static Image ImageOf(EngineTexture icon, byte* pixels) => new()
    {
        Data = pixels,
        Width = icon.Width,
        Height = icon.Height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>The icon's pixels as bytes, red, green, blue and alpha.</summary>
    internal static byte[] Rgba(EngineTexture icon)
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
