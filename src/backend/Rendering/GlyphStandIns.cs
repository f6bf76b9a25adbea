using System.Buffers;
using System.Text;

namespace Shardfall.Backend.Rendering;

/// <summary>
/// Plain stand-ins for the signs the game's texts use beyond plain letters, for a font that lacks
/// them: an arrow becomes "->", a check mark "v", a minus sign "-". Drawing and measuring both go
/// through the same replacement, so a measured line stays as wide as the drawn one.
/// </summary>
internal sealed class GlyphStandIns
{
    private const int MaxRemembered = 512;

    /// <summary>The stand-in of every sign the game may show.</summary>
    public static readonly IReadOnlyDictionary<int, string> Table = new Dictionary<int, string>
    {
        [0x2013] = "-", [0x2014] = "-", [0x2212] = "-",
        [0x2018] = "'", [0x2019] = "'", [0x201C] = "\"", [0x201D] = "\"",
        [0x2022] = "*", [0x2026] = "...", [0x20AC] = "EUR", [0x221E] = "inf",
        [0x2190] = "<-", [0x2191] = "^", [0x2192] = "->", [0x2193] = "v",
        [0x2605] = "*", [0x2606] = "*",
        [0x2713] = "v", [0x2714] = "v", [0x2715] = "x", [0x2716] = "x",
        [0x25B2] = "^", [0x25B6] = ">", [0x25BC] = "v", [0x25C0] = "<",
    };

    private readonly HashSet<char> _missing;
    private readonly SearchValues<char> _search;
    private readonly Dictionary<string, string> _replaced = new(StringComparer.Ordinal);

    /// <summary>Replaces the signs of <paramref name="missing"/> (code points the font lacks) that have a stand-in.</summary>
    public GlyphStandIns(IEnumerable<int> missing)
    {
        ArgumentNullException.ThrowIfNull(missing);
        _missing = [.. missing.Where(c => c <= char.MaxValue && Table.ContainsKey(c)).Select(c => (char)c)];
        _search = SearchValues.Create([.. _missing]);
    }

    /// <summary>The signs replaced, in code point order.</summary>
    public IEnumerable<char> Replaced => _missing.Order();

    /// <summary><paramref name="text"/> with every missing sign replaced; the same string when nothing is.</summary>
    public string Apply(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (_missing.Count == 0 || text.AsSpan().IndexOfAny(_search) < 0)
            return text;
        if (_replaced.TryGetValue(text, out var known))
            return known;
        var plain = new StringBuilder(text.Length + 8);
        foreach (var c in text)
            plain.Append(_missing.Contains(c) ? Table[c] : c.ToString());
        if (_replaced.Count >= MaxRemembered)
            _replaced.Clear(); // texts that change every frame (timers) must not grow this without end
        return _replaced[text] = plain.ToString();
    }
}
