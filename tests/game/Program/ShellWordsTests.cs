/*
 * Checks that ShellWords quotes a word so that a shell hands it back unchanged, and that
 * RunRecording builds its replay line with the quoting of the right system. The Posix form is
 * proved by a real /bin/sh. The Windows form is proved without Windows: WindowsArguments splits
 * the line by the C runtime's rules, and further checks cover what cmd and PowerShell would make
 * of it. Both round trips share AwkwardWords, so a word added there is tried against both forms.
 */
using System.Diagnostics;
using System.Text;
using Shardfall.Desktop;

namespace Shardfall.Tests.Program;

public sealed class ShellWordsTests
{
    /// <summary>
    /// Chosen for what breaks quoting: spaces, both kinds of quote, signs that shells act on,
    /// backslashes before a quote and a backslash at the very end, where it could swallow the
    /// closing quote.
    /// </summary>
    public static TheoryData<string> AwkwardWords =>
    [
        "GamePlay 7",
        "/tmp/my runs/run 1.txt",
        "/tmp/it's here/run.txt",
        "/tmp/\"quoted\"/run.txt",
        "/tmp/a&b|c;d (e)/<f>^g.txt",
        "/tmp/trailing\\",
        "C:\\Users\\O'Brien\\My Runs\\run 1.txt",
        "C:\\My Runs\\",
        "C:\\a \"b\\\" c\\\\\"d",
        "\\\\server\\share\\runs & more\\run.txt",
    ];

    [Theory]
    [MemberData(nameof(AwkwardWords))]
    public void A_posix_shell_gives_the_word_back_unchanged(string word)
    {
        var info = new ProcessStartInfo("/bin/sh") { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add("-c");
        // ArgumentList passes the whole script as one argument, so sh is the only one to interpret
        // the quoting. printf '%s' adds no newline and leaves backslashes alone, so the output can
        // be compared exactly.
        info.ArgumentList.Add("printf '%s' " + ShellWords.Posix(word));
        using var shell = Process.Start(info)!;
        var output = shell.StandardOutput.ReadToEnd();
        shell.WaitForExit();
        Assert.Equal(word, output);
    }

    [Theory]
    [MemberData(nameof(AwkwardWords))]
    public void The_windows_form_reads_back_unchanged_and_leaves_nothing_to_cmd_or_powershell(string word)
    {
        var quoted = ShellWords.Windows(word);

        Assert.Equal([word], WindowsArguments(quoted));
        // cmd: every sign it acts on (and every space) lies inside quotes.
        var inQuotes = false;
        // A doubled quote flips the state twice and so leaves it as it was, which fits its meaning
        // of one literal quote inside the string.
        foreach (var c in quoted)
        {
            if (c == '"')
                inQuotes = !inQuotes;
            else
                Assert.False(!inQuotes && c is '&' or '|' or '<' or '>' or '^' or '(' or ')' or ' ' or ';' or ',', $"{quoted}: '{c}' outside quotes");
        }
        Assert.False(inQuotes, $"{quoted}: a quote is left open");
        // PowerShell: one double-quoted string, in which only doubled quotes stand for a quote.
        if (quoted.StartsWith('"'))
            Assert.DoesNotContain("\"", quoted[1..^1].Replace("\"\"", "", StringComparison.Ordinal), StringComparison.Ordinal);
    }

    /// <summary>
    /// Nothing can be escaped inside single quotes, so for an apostrophe the string is closed, an
    /// escaped apostrophe is added and the string is opened again. Words without special characters
    /// stay bare.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("/tmp/run.txt", "/tmp/run.txt")]
    [InlineData("it's", "'it'\\''s'")]
    public void Posix_words(string word, string expected) => Assert.Equal(expected, ShellWords.Posix(word));

    /// <summary>
    /// Backslashes inside a path stay single. Only the one before the closing quote is doubled, as
    /// otherwise it would escape that quote.
    /// </summary>
    [Theory]
    [InlineData("C:\\runs\\run.txt", "C:\\runs\\run.txt")]
    [InlineData("C:\\My Runs\\run 1.txt", "\"C:\\My Runs\\run 1.txt\"")]
    [InlineData("C:\\My Runs\\", "\"C:\\My Runs\\\\\"")]
    [InlineData("a\"b", "\"a\"\"b\"")]
    public void Windows_words(string word, string expected) => Assert.Equal(expected, ShellWords.Windows(word));

    [Fact]
    public void The_replay_line_is_quoted_for_the_systems_shell()
    {
        // No fixed delta is set, so the expected lines carry the default, a sixtieth of a second
        // as a float. The replay line spells it out all the same.
        var options = new LaunchOptions { Seed = 3, Width = 800, Height = 600 };

        var posix = RunRecording.ReplayCommand(options, "GamePlay 7", "/tmp/my runs/it's.txt", PlatformRules.Linux);
        var windows = RunRecording.ReplayCommand(options, "GamePlay 7", "C:\\My Runs\\it's.txt", PlatformRules.Windows);

        Assert.Equal("Shardfall --headless --seed 3 --fixed-delta 0.016666668 --width 800 --height 600 --scene 'GamePlay 7' --input-script '/tmp/my runs/it'\\''s.txt'", posix);
        Assert.Equal("Shardfall --headless --seed 3 --fixed-delta 0.016666668 --width 800 --height 600 --scene \"GamePlay 7\" --input-script \"C:\\My Runs\\it's.txt\"", windows);
    }

    /// <summary>Splits a command line as a Windows program's C runtime does (the rules since 2008).</summary>
    private static List<string> WindowsArguments(string line)
    {
        var arguments = new List<string>();
        var current = new StringBuilder();
        var inQuotes = false;
        // Tells an empty quoted argument, which counts, from no argument at all.
        var any = false;
        for (var i = 0; i < line.Length;)
        {
            var c = line[i];
            if (c == '\\')
            {
                var run = 0;
                while (i < line.Length && line[i] == '\\')
                {
                    run++;
                    i++;
                }
                if (i < line.Length && line[i] == '"')
                {
                    // Before a quote, each pair of backslashes stands for one. An odd one left
                    // over makes the quote literal, so three backslashes and a quote give one
                    // backslash and a quote. After an even run the quote is left for the next
                    // turn, which opens or closes the string.
                    current.Append('\\', run / 2);
                    if (run % 2 == 1)
                    {
                        current.Append('"');
                        i++;
                    }
                }
                else
                {
                    // Backslashes that no quote follows are literal, so C:\runs keeps its single
                    // one.
                    current.Append('\\', run);
                }
                any = true;
            }
            else if (c == '"')
            {
                // Inside quotes a doubled quote gives one quote and the string stays open, so
                // "a""b" reads as a"b.
                if (inQuotes && i + 1 < line.Length && line[i + 1] == '"')
                {
                    current.Append('"');
                    i += 2;
                }
                else
                {
                    inQuotes = !inQuotes;
                    i++;
                }
                any = true;
            }
            else if (c is ' ' or '\t' && !inQuotes)
            {
                // Several blanks in a row add no empty arguments.
                if (any)
                    arguments.Add(current.ToString());
                current.Clear();
                any = false;
                i++;
            }
            else
            {
                current.Append(c);
                any = true;
                i++;
            }
        }
        // The last argument has no blank after it to end it, so it is added here.
        if (any)
            arguments.Add(current.ToString());
        return arguments;
    }
}
