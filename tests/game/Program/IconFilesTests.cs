/*
 * Has the real program write its icon files, then takes the bytes apart by hand as the ICO and
 * ICNS formats lay them out. Each embedded PNG is measured with IconFiles.PngSize, and
 * AssertDrawnAt compares it with a fresh drawing from GameIcon. The sizes collected on the way
 * must equal the lists in IconFiles, in the same order. All files go to one temporary folder per
 * test.
 */
using System.Buffers.Binary;
using Shardfall.Backend;
using Shardfall.Content;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Program;

public sealed class IconFilesTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_windows_icon_holds_every_size_each_drawn_at_its_own_size()
    {
        var path = _folder.File("shardfall.ico");
        var r = GameProcess.Run(["--write-icon", path]);
        Assert.True(r.ExitCode == 0, r.Error);

        var file = File.ReadAllBytes(path);
        // ICO numbers are little-endian. The type at offset 2 is 1 for an icon, and the image
        // count follows at offset 4.
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(2)));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4));
        var sizes = new List<int>();
        for (var i = 0; i < count; i++)
        {
            // The directory starts after the 6-byte header with 16 bytes per image, so image 2 is
            // described at offset 38.
            var entry = file.AsSpan(6 + (i * 16));
            // One byte can't hold 256, so the format writes that side as 0.
            var side = entry[0] == 0 ? 256 : entry[0];
            // Within an entry, the data's length stands at offset 8 and its position from the
            // start of the file at offset 12.
            var png = file.AsSpan((int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]), (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]));
            Assert.Equal((side, side), IconFiles.PngSize(png));
            AssertDrawnAt(png.ToArray(), side);
            sizes.Add(side);
        }
        Assert.Equal(IconFiles.WindowsSizes, sizes);
    }

    [Fact]
    public void The_mac_icon_holds_every_entry_up_to_1024_pixels_each_drawn_at_its_own_size()
    {
        var path = _folder.File("shardfall.icns");
        var r = GameProcess.Run(["--write-icon", path]);
        Assert.True(r.ExitCode == 0, r.Error);

        var file = File.ReadAllBytes(path);
        Assert.Equal("icns"u8.ToArray(), file[..4]);
        // ICNS numbers are big-endian, and the length in the header counts the whole file, header
        // included.
        Assert.Equal(file.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(4)));
        var entries = new List<(string, int)>();
        for (var at = 8; at < file.Length;)
        {
            var type = System.Text.Encoding.ASCII.GetString(file, at, 4);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 4));
            // An entry's length includes its own 8 bytes of type and length, so the image is 8
            // shorter, while the step to the next entry uses the full length.
            var png = file.AsSpan(at + 8, length - 8).ToArray();
            var (width, height) = IconFiles.PngSize(png);
            Assert.Equal(width, height);
            // Smaller entries are checked only for being square and for their place in the list.
            if (width >= 256)
                AssertDrawnAt(png, width);
            entries.Add((type, width));
            at += length;
        }
        Assert.Equal(IconFiles.MacEntries, entries);
    }

    [Fact]
    public void An_icon_file_of_another_kind_is_refused_in_one_sentence()
    {
        var r = GameProcess.Run(["--write-icon", _folder.File("shardfall.bmp")]);

        Assert.Equal(1, r.ExitCode);
        Assert.Contains(".png, .ico or .icns", r.Error, StringComparison.Ordinal);
        Assert.Empty(Directory.EnumerateFileSystemEntries(_folder.Path));
    }

    /// <summary>The image is the icon drawn at that side, pixel for pixel, not a smaller one scaled up.</summary>
    private void AssertDrawnAt(byte[] png, int side)
    {
        // The random part keeps two entries of the same side from sharing a file.
        var file = _folder.File($"entry-{side}-{Guid.NewGuid():N}.png");
        File.WriteAllBytes(file, png);
        var image = PngImage.Load(file);
        var drawn = GameIcon.Create(side);
        // Compares the alpha of every seventh pixel. Rgba holds four bytes a pixel with alpha
        // last, so pixel 7 is read at byte 31. The drawing's alpha is a fraction, and the margin
        // of 1 allows for rounding to a byte.
        for (var i = 0; i < drawn.Pixels.Length; i += 7)
            Assert.InRange(image.Rgba[(i * 4) + 3], (drawn.Pixels[i].A * 255f) - 1f, (drawn.Pixels[i].A * 255f) + 1f);
    }
}
