/*
 * Checks how LogText.Quote makes outside text fit for one log line: quoted, with control
 * characters, quotes and backslashes escaped, and cut after MaxShown characters.
 */
using Shardfall.Engine.Diagnostics;

namespace Shardfall.Engine.Tests.Logging;

public sealed class LogTextTests
{
    /// <summary>
    /// The number in brackets is the full length in UTF-16 units, given only when text was cut. In
    /// the last case 79 letters and two emoji of two units each make 83.
    /// </summary>
    public static TheoryData<string, string> Echoes => new()
    {
        { "key:Space", "\"key:Space\"" },
        { "", "\"\"" },
        { "say \"hi\" \\ bye", "\"say \\\"hi\\\" \\\\ bye\"" },
        { "line\nnext\r\tend", "\"line\\nnext\\r\\tend\"" },
        { "\u001b[2J\u0007\u0000\u007f\u009b", "\"\\u001B[2J\\u0007\\u0000\\u007F\\u009B\"" },
        { "Höhe 🙂", "\"Höhe 🙂\"" },
        { new string('a', LogText.MaxShown), "\"" + new string('a', LogText.MaxShown) + "\"" },
        { new string('a', LogText.MaxShown + 1), "\"" + new string('a', LogText.MaxShown) + "…\" (81 characters)" },
        // A character of two halves at the cut is left out whole rather than split.
        { new string('a', LogText.MaxShown - 1) + "🙂🙂", "\"" + new string('a', LogText.MaxShown - 1) + "…\" (83 characters)" },
    };

    [Theory]
    [MemberData(nameof(Echoes))]
    public void Outside_text_is_quoted_escaped_and_cut_short(string text, string expected)
    {
        Assert.Equal(expected, LogText.Quote(text));
    }
}
