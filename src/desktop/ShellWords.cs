namespace Shardfall.Desktop;

/// <summary>Words written so that a shell gives them back to the program unchanged, for the replay line the game prints.</summary>
public static class ShellWords
{
    /// <summary>
    /// For a POSIX shell: plain words as they are, anything else in single quotes, where nothing is
    /// special; a single quote inside is closed, escaped and opened again.
    /// </summary>
    public static string Posix(string word)
    {
        ArgumentNullException.ThrowIfNull(word);
        return IsPlain(word, '/') ? word : "'" + word.Replace("'", "'\\''", StringComparison.Ordinal) + "'";
    }

    /// <summary>
    /// For cmd.exe and PowerShell: plain words as they are, anything else in double quotes, inside which
    /// both shells take spaces, quotes and signs such as &amp; | ( ) ; ' literally. A double quote inside
    /// is doubled, which both shells and the program's own reading of its command line take as one quote,
    /// and backslashes before a quote are doubled, as that reading halves them there. Percent signs (cmd)
    /// and dollar signs and backticks (PowerShell) mean something to one shell inside double quotes and
    /// nothing to the other, so no one writing serves both; they are left as they are.
    /// </summary>
    public static string Windows(string word)
    {
        ArgumentNullException.ThrowIfNull(word);
        if (IsPlain(word, '\\', '/', ':'))
            return word;
        var text = new System.Text.StringBuilder(word.Length + 8).Append('"');
        var backslashes = 0;
        foreach (var c in word)
        {
            if (c == '\\')
            {
                backslashes++;
                continue;
            }
            if (c == '"')
                text.Append('\\', backslashes * 2).Append("\"\"");
            else
                text.Append('\\', backslashes).Append(c);
            backslashes = 0;
        }
        return text.Append('\\', backslashes * 2).Append('"').ToString();
    }

    private static bool IsPlain(string word, params char[] pathSigns)
        => word.Length > 0 && word.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_' || pathSigns.Contains(c));
}
