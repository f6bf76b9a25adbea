using System.Buffers.Binary;

namespace Shardfall.Backend.Rendering;

/// <summary>
/// Which characters a TrueType file has a glyph for, read from its character map. The window
/// library draws a character the file lacks as an empty box or a question mark, so the game asks
/// first. Only the map's two common layouts are read (segments of 16-bit codes, and groups of full
/// code points); a file with neither counts as having every character, as before.
/// </summary>
internal static class FontCoverage
{
    /// <summary>The characters of <paramref name="wanted"/> that the font file lacks; empty when it has them all or cannot be read.</summary>
    public static IReadOnlySet<int> Missing(string fontPath, IEnumerable<int> wanted)
    {
        ArgumentNullException.ThrowIfNull(wanted);
        byte[] file;
        try
        {
            file = File.ReadAllBytes(fontPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new HashSet<int>();
        }
        return Missing(file, wanted);
    }

    /// <summary>As <see cref="Missing(string, IEnumerable{int})"/>, for the file's bytes.</summary>
    public static IReadOnlySet<int> Missing(ReadOnlySpan<byte> file, IEnumerable<int> wanted)
    {
        ArgumentNullException.ThrowIfNull(wanted);
        var missing = new HashSet<int>();
        try
        {
            if (Map(file) is not (var start, var format))
                return missing;
            foreach (var c in wanted)
            {
                if (Glyph(file[start..], format, c) == 0)
                    missing.Add(c);
            }
        }
        catch (ArgumentOutOfRangeException)
        {
            missing.Clear(); // a damaged map: nothing is known, so nothing is replaced
        }
        return missing;
    }

    /// <summary>Where the best character map starts and its layout (12 or 4), or null without one.</summary>
    private static (int Start, int Format)? Map(ReadOnlySpan<byte> file)
    {
        var tables = U16(file, 4);
        for (var t = 0; t < tables; t++)
        {
            var record = 12 + (t * 16);
            if (!file.Slice(record, 4).SequenceEqual("cmap"u8))
                continue;
            var cmap = (int)U32(file, record + 8);
            (int Start, int Format)? best = null;
            for (var m = 0; m < U16(file, cmap + 2); m++)
            {
                var entry = cmap + 4 + (m * 8);
                var (platform, encoding) = (U16(file, entry), U16(file, entry + 2));
                var start = cmap + (int)U32(file, entry + 4);
                var format = U16(file, start);
                var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
                if (unicode && format == 12)
                    return (start, 12);
                if (unicode && format == 4)
                    best ??= (start, 4);
            }
            return best;
        }
        return null;
    }

    private static int Glyph(ReadOnlySpan<byte> map, int format, int c) => format == 12 ? GroupGlyph(map, c) : SegmentGlyph(map, c);

    private static int GroupGlyph(ReadOnlySpan<byte> map, int c)
    {
        var groups = U32(map, 12);
        for (var g = 0L; g < groups; g++)
        {
            var at = 16 + (int)(g * 12);
            var (first, last) = (U32(map, at), U32(map, at + 4));
            if (c >= first && c <= last)
                return (int)(U32(map, at + 8) + (c - first));
        }
        return 0;
    }

    private static int SegmentGlyph(ReadOnlySpan<byte> map, int c)
    {
        if (c > 0xFFFF)
            return 0;
        var segments = U16(map, 6) / 2;
        var ends = 14;
        var starts = ends + (segments * 2) + 2;
        var deltas = starts + (segments * 2);
        var offsets = deltas + (segments * 2);
        for (var s = 0; s < segments; s++)
        {
            if (c > U16(map, ends + (s * 2)))
                continue;
            var first = U16(map, starts + (s * 2));
            if (c < first)
                return 0;
            var delta = U16(map, deltas + (s * 2));
            var offsetAt = offsets + (s * 2);
            var offset = U16(map, offsetAt);
            if (offset == 0)
                return (c + delta) & 0xFFFF;
            var glyph = U16(map, offsetAt + offset + ((c - first) * 2));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
}
