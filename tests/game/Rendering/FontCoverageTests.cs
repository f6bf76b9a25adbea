using System.Buffers.Binary;
using Shardfall.Backend.Rendering;

namespace Shardfall.Tests.Rendering;

public sealed class FontCoverageTests
{
    private static readonly int[] Asked = ['A', 'Z', 'a', 0x2713, 0x2714, 0x25B6, 0x1F600];

    // A font file with only a character map: A to Z by a shift of the code, the check mark through
    // the glyph list (with 0x2714 listed as glyph 0, which means none), and nothing else.
    [Fact]
    public void A_map_of_16_bit_segments_tells_the_characters_it_lacks()
    {
        var map = SegmentMap();

        var missing = FontCoverage.Missing(FontFile(map, format: 4), Asked);

        Assert.Equal([0x61, 0x25B6, 0x2714, 0x1F600], missing.Order());
    }

    [Fact]
    public void A_map_of_code_point_groups_tells_the_characters_it_lacks()
    {
        var missing = FontCoverage.Missing(FontFile(GroupMap((0x41, 0x5A, 1), (0x2713, 0x2713, 30), (0x1F600, 0x1F600, 31)), format: 12), Asked);

        Assert.Equal([0x61, 0x25B6, 0x2714], missing.Order());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public void A_file_without_a_readable_map_counts_as_having_everything(int length)
    {
        var damaged = FontFile(SegmentMap(), format: 4)[..length];

        Assert.Empty(FontCoverage.Missing(damaged, Asked));
    }

    [Theory]
    [InlineData("✓ Saved", new[] { 0x2713 }, "v Saved")]
    [InlineData("◀ 60° ▶", new[] { 0x25C0, 0x25B6 }, "< 60° >")]
    [InlineData("Loading…", new[] { 0x2026 }, "Loading...")]
    [InlineData("− 5 → ✓", new[] { 0x2212 }, "- 5 → ✓")]
    [InlineData("plain", new[] { 0x2713 }, "plain")]
    public void Stand_ins_replace_only_the_signs_the_font_lacks(string text, int[] missing, string expected)
    {
        var standIns = new GlyphStandIns(missing);

        Assert.Equal(expected, standIns.Apply(text));
        Assert.Equal(expected, standIns.Apply(text)); // the remembered replacement is the same
    }

    [Fact]
    public void Every_sign_with_a_stand_in_is_replaced_by_plain_text_the_built_in_font_has()
    {
        foreach (var (sign, plain) in GlyphStandIns.Table)
        {
            Assert.True(sign > 0xFF, $"U+{sign:X4}");
            Assert.All(plain, c => Assert.InRange(c, ' ', '~'));
        }
    }

    private static byte[] SegmentMap()
    {
        // Segments: A..Z (delta -0x40, so A is glyph 1), 0x2713..0x2714 through the glyph list, and the closing 0xFFFF.
        ushort[] ends = [0x5A, 0x2714, 0xFFFF];
        ushort[] starts = [0x41, 0x2713, 0xFFFF];
        ushort[] deltas = [unchecked((ushort)-0x40), 0, 1];
        var map = new List<byte>();
        void U16(int v) => map.AddRange([(byte)(v >> 8), (byte)v]);
        U16(4); // format
        U16(0); // length, not read
        U16(0); // language
        U16(ends.Length * 2);
        U16(0);
        U16(0);
        U16(0);
        foreach (var e in ends)
            U16(e);
        U16(0); // reserved
        foreach (var s in starts)
            U16(s);
        foreach (var d in deltas)
            U16(d);
        // The second segment's offset points at the glyph list just after the three offsets: 2 entries further.
        U16(0);
        U16(4);
        U16(0);
        U16(30); // 0x2713
        U16(0); // 0x2714: none
        return [.. map];
    }

    private static byte[] GroupMap(params (uint First, uint Last, uint Glyph)[] groups)
    {
        var map = new byte[16 + (groups.Length * 12)];
        BinaryPrimitives.WriteUInt16BigEndian(map, 12);
        BinaryPrimitives.WriteUInt32BigEndian(map.AsSpan(12), (uint)groups.Length);
        for (var g = 0; g < groups.Length; g++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(map.AsSpan(16 + (g * 12)), groups[g].First);
            BinaryPrimitives.WriteUInt32BigEndian(map.AsSpan(20 + (g * 12)), groups[g].Last);
            BinaryPrimitives.WriteUInt32BigEndian(map.AsSpan(24 + (g * 12)), groups[g].Glyph);
        }
        return map;
    }

    /// <summary>A file with one table, the character map, holding one Windows Unicode map.</summary>
    private static byte[] FontFile(byte[] subtable, int format)
    {
        const int cmapAt = 12 + 16;
        var file = new byte[cmapAt + 12 + subtable.Length];
        BinaryPrimitives.WriteUInt32BigEndian(file, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(4), 1);
        "cmap"u8.CopyTo(file.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(20), cmapAt);
        BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(cmapAt + 2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(cmapAt + 4), 3);
        BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(cmapAt + 6), format == 12 ? (ushort)10 : (ushort)1);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(cmapAt + 8), 12);
        subtable.CopyTo(file.AsSpan(cmapAt + 12));
        return file;
    }
}
