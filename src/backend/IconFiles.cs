using System.Buffers.Binary;
using Raylib_cs;
using EngineTexture = Shardfall.Engine.Rendering.Texture;

namespace Shardfall.Backend;

/// <summary>
/// The application icon as the files each system wants: a PNG for Linux desktops, a Windows .ico
/// and a macOS .icns holding the icon at several sizes. Every size is drawn on its own at that size
/// by the caller's drawing, so a large one is as sharp as a small one and none is scaled.
/// </summary>
public static class IconFiles
{
    /// <summary>The sizes of a Windows icon: the small ones for lists and the task bar, 256 for large views.</summary>
    public static readonly int[] WindowsSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The entries of a macOS icon, each a PNG: its type and its side in pixels (the "@2x" ones for sharp screens).</summary>
    public static readonly (string Type, int Size)[] MacEntries =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    /// <summary>
    /// Writes the icon in the format the file name's ending asks for (.png at <paramref name="pngSize"/>,
    /// .ico or .icns); false with <paramref name="problem"/> when the ending is none of those or the file cannot be written.
    /// </summary>
    public static bool Write(string path, Func<int, EngineTexture> draw, int pngSize, out string? problem)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentNullException.ThrowIfNull(draw);
        var ending = Path.GetExtension(path).ToLowerInvariant();
        byte[] bytes;
        switch (ending)
        {
            case ".png":
                bytes = Png(draw(pngSize));
                break;
            case ".ico":
                bytes = Ico(WindowsSizes.Select(size => Png(draw(size))).ToArray());
                break;
            case ".icns":
                var drawn = MacEntries.Select(e => e.Size).Distinct().ToDictionary(size => size, size => Png(draw(size)));
                bytes = Icns(MacEntries.Select(e => (e.Type, drawn[e.Size])).ToArray());
                break;
            default:
                problem = $"the icon file {path} must end in .png, .ico or .icns";
                return false;
        }
        try
        {
            File.WriteAllBytes(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the icon file {path} could not be written ({e.Message.TrimEnd('.')})";
            return false;
        }
        problem = null;
        return true;
    }

    /// <summary>The icon as PNG bytes, encoded by the window library (needs no window).</summary>
    public static unsafe byte[] Png(EngineTexture icon)
    {
        ArgumentNullException.ThrowIfNull(icon);
        LibraryMessages.WarningsOnly();
        fixed (byte* pixels = WindowIcon.Rgba(icon))
        fixed (byte* kind = ".png\0"u8)
        {
            var length = 0;
            var data = Raylib.ExportImageToMemory(WindowIcon.ImageOf(icon, pixels), (sbyte*)kind, &length);
            if (data == null || length <= 0)
                throw new InvalidOperationException("The window library could not encode the icon as PNG.");
            var bytes = new ReadOnlySpan<byte>(data, length).ToArray();
            Raylib.MemFree(data);
            return bytes;
        }
    }

    /// <summary>A Windows icon of PNG images (each entry's width and height are read from its PNG header).</summary>
    public static byte[] Ico(IReadOnlyList<byte[]> pngs)
    {
        ArgumentNullException.ThrowIfNull(pngs);
        const int header = 6, entry = 16;
        var file = new byte[header + (entry * pngs.Count) + pngs.Sum(p => p.Length)];
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(2), 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), (ushort)pngs.Count);
        var offset = header + (entry * pngs.Count);
        for (var i = 0; i < pngs.Count; i++)
        {
            var png = pngs[i];
            var at = header + (entry * i);
            var (width, height) = PngSize(png);
            file[at] = (byte)(width >= 256 ? 0 : width); // 0 stands for 256
            file[at + 1] = (byte)(height >= 256 ? 0 : height);
            BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(at + 4), 1); // planes
            BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(at + 6), 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(at + 8), (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(at + 12), (uint)offset);
            png.CopyTo(file, offset);
            offset += png.Length;
        }
        return file;
    }

    /// <summary>A macOS icon: the four-letter type and the big-endian length of each entry, then its PNG.</summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        var file = new byte[8 + entries.Sum(e => 8 + e.Png.Length)];
        "icns"u8.CopyTo(file);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(4), (uint)file.Length);
        var at = 8;
        foreach (var (type, png) in entries)
        {
            for (var i = 0; i < 4; i++)
                file[at + i] = (byte)type[i];
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(at + 4), (uint)(8 + png.Length));
            png.CopyTo(file, at + 8);
            at += 8 + png.Length;
        }
        return file;
    }

    /// <summary>Width and height from a PNG's header chunk.</summary>
    public static (int Width, int Height) PngSize(ReadOnlySpan<byte> png) =>
        ((int)BinaryPrimitives.ReadUInt32BigEndian(png[16..]), (int)BinaryPrimitives.ReadUInt32BigEndian(png[20..]));
}
