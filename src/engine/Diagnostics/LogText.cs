using System.Globalization;
using System.Text;

namespace Shardfall.Engine.Diagnostics;

/// <summary>
/// Text from outside the game (a settings file, an input script, the command line) as a log line or
/// a message echoes it: in quotes, cut short, with control characters written out, so a stored text
/// can neither flood the log nor send escape sequences to the player's terminal.
/// </summary>
public static class LogText
{
    /// <summary>The most characters of the text that are echoed; the game's own texts are far shorter.</summary>
    public const int MaxShown = 80;

    /// <summary>
    /// <paramref name="text"/> in double quotes: quotes and backslashes escaped, control characters as
    /// <c>\n</c>, <c>\t</c>, <c>\r</c> or <c>\u001B</c>; past <see cref="MaxShown"/> characters it ends
    /// with an ellipsis and says how long it was.
    /// </summary>
    public static string Quote(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var shown = text.Length <= MaxShown ? text.Length : MaxShown;
        // Never cut a character made of two halves apart.
        if (shown < text.Length && char.IsHighSurrogate(text[shown - 1]))
            shown--;
        var quoted = new StringBuilder(shown + 16).Append('"');
        foreach (var c in text.AsSpan(0, shown))
        {
            switch (c)
            {
                case '"': quoted.Append("\\\""); break;
                case '\\': quoted.Append("\\\\"); break;
                case '\n': quoted.Append("\\n"); break;
                case '\r': quoted.Append("\\r"); break;
                case '\t': quoted.Append("\\t"); break;
                default:
                    if (char.IsControl(c))
                        quoted.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    else
                        quoted.Append(c);
                    break;
            }
        }
        if (shown == text.Length)
            return quoted.Append('"').ToString();
        return quoted.Append("…\" (").Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(" characters)").ToString();
    }
}
