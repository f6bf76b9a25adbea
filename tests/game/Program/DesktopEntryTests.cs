/*
 * Checks the Linux menu entry from two sides. The quoting of the Exec value is tested in this
 * process through DesktopEntry, while install and uninstall run the real program through
 * GameProcess. Each run gets its home folders from environment variables that point into one
 * temporary folder, so the files it writes can be found, read and seen to disappear. Uninstall has
 * to follow install with the same environment, because the second half of that test looks for the
 * very files the first half found.
 */
using System.Diagnostics;
using Shardfall.Desktop;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Program;

public sealed class DesktopEntryTests : IDisposable
{
    private readonly TempFolder _home = new();

    public void Dispose() => _home.Dispose();

    // The Exec value is read twice: as a text value (a backslash pair is one backslash), then as
    // quoted words (a backslash frees the next character). A percent sign alone would be a field code.
    [Theory]
    [InlineData("/opt/shardfall/Shardfall", "\"/opt/shardfall/Shardfall\"")]
    [InlineData("/home/ann/My Games/Shardfall", "\"/home/ann/My Games/Shardfall\"")]
    [InlineData("/home/ann/\"odd\"/Shardfall", "\"/home/ann/\\\\\"odd\\\\\"/Shardfall\"")]
    [InlineData("/home/ann/$HOME/`x`/Shardfall", "\"/home/ann/\\\\$HOME/\\\\`x\\\\`/Shardfall\"")]
    [InlineData("/home/ann/back\\slash/Shardfall", "\"/home/ann/back\\\\\\\\slash/Shardfall\"")]
    [InlineData("/home/ann/100%/Shardfall", "\"/home/ann/100%%/Shardfall\"")]
    public void Exec_quotes_every_word_so_the_menu_starts_exactly_that_path(string program, string expected)
    {
        // A character the quoted word must escape gains its backslash first, and the text value
        // then doubles that backslash. So $ ends up behind two backslashes, and a single backslash
        // in the path grows to two and then four.
        Assert.Equal(expected, DesktopEntry.ExecValue([program]));
    }

    [Fact]
    public void Install_writes_an_entry_with_full_paths_and_the_icon_and_uninstall_takes_both_away()
    {
        // The space in the name shows that paths with spaces work, and the test doesn't create the
        // folder itself.
        var dataHome = Path.Combine(_home.Path, "data home");
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dataHome, ["HOME"] = _home.Path };

        var install = GameProcess.Run(["--install-desktop-entry"], environment: environment);

        Assert.True(install.ExitCode == 0, install.Error);
        var entry = Path.Combine(dataHome, "applications", "shardfall.desktop");
        var icon = Path.Combine(dataHome, "icons", "hicolor", "128x128", "apps", "shardfall.png");
        var lines = File.ReadAllLines(entry);
        Assert.Contains($"Icon={icon}", lines);
        var exec = Assert.Single(lines, l => l.StartsWith("Exec=", StringComparison.Ordinal));
        Assert.Contains($"\"{GameProcess.ProgramPath}\"", exec, StringComparison.Ordinal);
        // Exec has to open with a quoted absolute path, so the menu needs no search path or
        // working directory to find the program.
        Assert.StartsWith("Exec=\"/", exec, StringComparison.Ordinal);
        Assert.Equal(128, PngImage.Load(icon).Width);
        // The validator is optional: on a machine without it this block is skipped and the checks
        // above stand alone. Where it runs, any output fails the test even when the exit code is
        // 0.
        if (File.Exists("/usr/bin/desktop-file-validate"))
        {
            using var validate = Process.Start(new ProcessStartInfo("/usr/bin/desktop-file-validate", [entry]) { RedirectStandardOutput = true, RedirectStandardError = true })!;
            var said = validate.StandardOutput.ReadToEnd() + validate.StandardError.ReadToEnd();
            validate.WaitForExit();
            Assert.True(validate.ExitCode == 0 && said.Length == 0, said);
        }

        var uninstall = GameProcess.Run(["--uninstall-desktop-entry"], environment: environment);

        Assert.True(uninstall.ExitCode == 0, uninstall.Error);
        Assert.False(File.Exists(entry));
        Assert.False(File.Exists(icon));
    }

    [Fact]
    public void Install_without_a_full_home_path_says_so_and_writes_nothing()
    {
        // Neither variable offers a full path. The working directory is the temporary folder, so
        // anything written under the relative home would turn up in the listing below.
        var r = GameProcess.Run(["--install-desktop-entry"], environment: new Dictionary<string, string?> { ["XDG_DATA_HOME"] = null, ["HOME"] = "relative" }, workingDirectory: _home.Path);

        Assert.Equal(1, r.ExitCode);
        Assert.Contains("no home folder", r.Error, StringComparison.Ordinal);
        Assert.Empty(Directory.EnumerateFileSystemEntries(_home.Path));
    }
}
