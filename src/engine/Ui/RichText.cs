/*
 * Scans the text once from left to right, gathering plain characters in a buffer and cutting a run
 * at each complete tag. Parse holds the state of the open tags: a stack each for sizes and
 * colours, a depth count each for bold and italics. Apply changes that state for a tag it accepts
 * and returns false for one it doesn't, whose characters Parse then puts back as text. As each
 * kind of tag has its own stack or count, tags of different kinds may overlap and close in any
 * order.
 */
using System.Globalization;
using System.Text;
using Shardfall.Engine.Rendering;

namespace Shardfall.Engine.Ui;

/// <summary>
/// Splits text with the tags the game's texts use into runs of one look each: &lt;size=N&gt;,
/// &lt;color=#rrggbb[aa]&gt; or &lt;color=name&gt;, &lt;b&gt; and &lt;i&gt; (italics draw upright), each
/// closed by its &lt;/…&gt; tag. A tag that is not one of these, or a closing tag with nothing to close,
/// shows as the plain text it is; a tag left open runs to the end.
/// </summary>
internal static class RichText
{
    /// <summary>
    /// Keys match without regard to case. A name missing here makes Apply refuse the tag, so it
    /// shows as text.
    /// </summary>
    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Color.FromBytes(0, 255, 255),
        ["black"] = Color.FromBytes(0, 0, 0),
        ["blue"] = Color.FromBytes(0, 0, 255),
        ["brown"] = Color.FromBytes(165, 42, 42),
        ["cyan"] = Color.FromBytes(0, 255, 255),
        ["darkblue"] = Color.FromBytes(0, 0, 160),
        ["fuchsia"] = Color.FromBytes(255, 0, 255),
        ["green"] = Color.FromBytes(0, 128, 0),
        ["grey"] = Color.FromBytes(128, 128, 128),
        ["gray"] = Color.FromBytes(128, 128, 128),
        ["lightblue"] = Color.FromBytes(173, 216, 230),
        ["lime"] = Color.FromBytes(0, 255, 0),
        ["magenta"] = Color.FromBytes(255, 0, 255),
        ["maroon"] = Color.FromBytes(128, 0, 0),
        ["navy"] = Color.FromBytes(0, 0, 128),
        ["olive"] = Color.FromBytes(128, 128, 0),
        ["orange"] = Color.FromBytes(255, 165, 0),
        ["purple"] = Color.FromBytes(128, 0, 128),
        ["red"] = Color.FromBytes(255, 0, 0),
        ["silver"] = Color.FromBytes(192, 192, 192),
        ["teal"] = Color.FromBytes(0, 128, 128),
        ["white"] = Color.FromBytes(255, 255, 255),
        ["yellow"] = Color.FromBytes(255, 255, 0),
    };

    /// <summary>The runs of <paramref name="text"/> at a base size and weight; without <paramref name="rich"/> the whole text is one run.</summary>
    public static List<TextRun> Parse(string text, bool rich, float size, bool bold)
    {
        var runs = new List<TextRun>();
        // Empty text gives an empty list, not one empty run.
        if (!rich || !text.Contains('<'))
        {
            if (text.Length > 0)
                runs.Add(new TextRun(text, size, null, bold));
            return runs;
        }
        var sizes = new List<float>();
        var colors = new List<Color>();
        var bolds = 0;
        var italics = 0;
        var buffer = new StringBuilder();

        void Flush()
        {
            if (buffer.Length == 0)
                return;
            // The innermost open size and colour win. A null colour means no colour tag is open,
            // and base bold can't be switched off by a tag.
            runs.Add(new TextRun(buffer.ToString(), sizes.Count > 0 ? sizes[^1] : size, colors.Count > 0 ? colors[^1] : null, bold || bolds > 0));
            buffer.Clear();
        }

        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            var close = c == '<' ? text.IndexOf('>', i + 1) : -1;
            var nextOpen = c == '<' ? text.IndexOf('<', i + 1) : -1;
            // A '<' with no '>' after it, or with another '<' before that '>', is plain text. In
            // "a < b <b>x" the first '<' is at 2, the next at 6 and the '>' at 8, so only the
            // second one starts a tag.
            if (close < 0 || (nextOpen >= 0 && nextOpen < close))
            {
                buffer.Append(c);
                i++;
                continue;
            }
            var tag = text.AsSpan(i + 1, close - i - 1).Trim();
            // Runs split at every tag; the layout joins neighbours of the same look again.
            Flush();
            // The flush has to come first: the buffered text belongs to the look before this tag.
            // A refused tag goes into the emptied buffer, brackets included, so "a<x>b" gives the
            // runs "a" and "<x>b".
            if (!Apply(tag, sizes, colors, ref bolds, ref italics))
                buffer.Append(text, i, close - i + 1);
            i = close + 1;
        }
        Flush();
        return runs;
    }

    private static bool Apply(ReadOnlySpan<char> tag, List<float> sizes, List<Color> colors, ref int bolds, ref int italics)
    {
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            bolds++;
            return true;
        }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
            return Pop(ref bolds);
        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase))
        {
            // Counted only so that a matching closing tag is swallowed; no run carries it.
            italics++;
            return true;
        }
        if (tag.Equals("/i", StringComparison.OrdinalIgnoreCase))
            return Pop(ref italics);
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
            return PopLast(sizes);
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
            return PopLast(colors);
        if (Value(tag, "size") is { } sizeText)
        {
            if (sizeText.EndsWith("px", StringComparison.OrdinalIgnoreCase))
                sizeText = sizeText[..^2];
            // The invariant culture reads "1.5" alike on every system. The negated comparison also
            // refuses NaN.
            if (!float.TryParse(sizeText, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !(value > 0f) || !float.IsFinite(value))
                return false;
            sizes.Add(value);
            return true;
        }
        if (Value(tag, "color") is { } colorText)
        {
            var color = colorText.StartsWith('#') ? Color.FromHex(colorText) : Names.TryGetValue(colorText, out var named) ? named : null;
            if (color is not { } found)
                return false;
            colors.Add(found);
            return true;
        }
        return false;
    }

    private static string? Value(ReadOnlySpan<char> tag, string name)
    {
        // Gives the text after '=', or null when the tag is not this name followed by '=' and a
        // value; "sizes=3" fails for "size" because an 's' stands where '=' must.
        if (tag.Length <= name.Length || !tag.StartsWith(name, StringComparison.OrdinalIgnoreCase))
            return null;
        var rest = tag[name.Length..].TrimStart();
        if (rest.Length == 0 || rest[0] != '=')
            return null;
        rest = rest[1..].Trim();
        // The length check keeps a lone quote from being sliced past its end.
        if (rest.Length >= 2 && (rest[0] == '"' || rest[0] == '\'') && rest[^1] == rest[0])
            rest = rest[1..^1];
        return rest.Length == 0 ? null : rest.ToString();
    }

    private static bool Pop(ref int depth)
    {
        if (depth == 0)
            return false;
        depth--;
        return true;
    }

    /// <summary>
    /// Dropping the last entry brings back the enclosing one: with 20 and 30 open, a closing size
    /// tag returns to 20.
    /// </summary>
    private static bool PopLast<T>(List<T> stack)
    {
        if (stack.Count == 0)
            return false;
        stack.RemoveAt(stack.Count - 1);
        return true;
    }
}
