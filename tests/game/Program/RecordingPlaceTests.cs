/*
 * Calls RecordingPlace, FileKinds and RunRecording directly, without starting the program.
 * RecordingPlace.Problem returns null for a place that may be used and a sentence for one that may
 * not, judging by the game's own files, the program's folder and the platform's rules for names.
 * FileKinds tells what stands at a path. One test goes further and takes a recording from Start to
 * Finish, with the place changing in between.
 */
using Shardfall.Desktop;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Program;

/// <summary>The recording's place checked in this process: the check only looks, so it may look at devices and the program's own files.</summary>
public sealed class RecordingPlaceTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Attribute arguments must be constants, so the cases name a system by a string that is turned
    /// into its rules here. A misspelt name throws rather than passing under the wrong rules.
    /// </summary>
    private static PlatformRules Rules(string system) => system switch
    {
        "Linux" => PlatformRules.Linux,
        "Windows" => PlatformRules.Windows,
        "macOS" => PlatformRules.MacOS,
        _ => throw new ArgumentException(system, nameof(system)),
    };

    /// <summary>
    /// A null expectation means that the place is accepted. A name must match in full, so
    /// settings.json.old is free. A new name inside the program's folder is free as well, since
    /// only files that are already there belong to the program.
    /// </summary>
    [Theory]
    [InlineData("Linux", "settings.json", "which the game itself writes or reads")]
    [InlineData("Linux", "SETTINGS.JSON", null)]
    [InlineData("Windows", "SETTINGS.JSON", "which the game itself writes or reads")]
    [InlineData("macOS", "SETTINGS.JSON", "which the game itself writes or reads")]
    [InlineData("Windows", "Settings.Json.BAK", "which the game itself writes or reads")]
    [InlineData("Windows", "settings.json.old", null)]
    [InlineData("Linux", "Program/Shardfall.dll", "belongs to the program's own folder")]
    [InlineData("Linux", "PROGRAM/Shardfall.dll", null)]
    [InlineData("macOS", "program/Shardfall.dll", "belongs to the program's own folder")]
    [InlineData("Windows", "PROGRAM/Shardfall.dll", "belongs to the program's own folder")]
    [InlineData("macOS", "Program/runtime/libraylib.so", "belongs to the program's own folder")]
    [InlineData("Windows", "Program/new recording.txt", null)]
    public void Own_files_are_named_as_the_systems_file_system_compares_names(string system, string name, string? expected)
    {
        // Two folders whose names differ only in case stand in for one folder on a case-blind file system.
        var program = _folder.File("Program");
        // The three spellings are separate folders only where the disk tells case apart, as Linux
        // disks usually do. The files are empty because their presence is all that matters.
        Directory.CreateDirectory(Path.Combine(program, "runtime"));
        File.WriteAllText(Path.Combine(program, "Shardfall.dll"), "");
        File.WriteAllText(Path.Combine(program, "runtime", "libraylib.so"), "");
        Directory.CreateDirectory(_folder.File("PROGRAM"));
        File.WriteAllText(_folder.File("PROGRAM/Shardfall.dll"), "");
        Directory.CreateDirectory(_folder.File("program"));
        File.WriteAllText(_folder.File("program/Shardfall.dll"), "");
        // These two are never created here, so they are recognised by their paths and not by
        // anything on disk.
        var own = new[] { _folder.File("settings.json"), _folder.File("settings.json.bak") };

        var problem = RecordingPlace.Problem(_folder.File(name), own, program, Rules(system));

        if (expected is null)
            Assert.Null(problem);
        else
            Assert.Contains(expected, problem, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("/dev/null")]
    [InlineData("/dev/full")]
    [InlineData("/dev/zero")]
    public void A_device_is_refused_by_looking_at_it(string device)
    {
        // Settles first that the path is seen as a device, so that the refusal below is for that
        // reason.
        Assert.Equal(FileKind.Device, FileKinds.Of(device, followLink: false));
        var problem = RecordingPlace.Problem(device, [], _folder.Path, PlatformRules.Current);
        Assert.Equal($"--record must name a regular file or a new name, not {device}, which is a device", problem);
    }

    [Fact]
    public void The_running_programs_own_files_are_refused()
    {
        foreach (var name in new[] { "Shardfall.dll", "Shardfall.Game.dll", "Shardfall.runtimeconfig.json" })
        {
            var own = Path.Combine(AppContext.BaseDirectory, name);
            // Without this check a missing file would look like a new name, and the test would
            // fail for a misleading reason.
            Assert.True(File.Exists(own), own);
            Assert.Contains("belongs to the program's own folder", RecordingPlace.Problem(own, [], AppContext.BaseDirectory, PlatformRules.Current), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_pipe_that_takes_the_place_while_the_game_runs_is_not_replaced_and_the_recording_stays_aside()
    {
        var place = _folder.File("run.txt");
        // The place is still free at this point, so the check at the start passes. The pipe made
        // next can only be noticed by Finish, which therefore has to look again before it replaces
        // anything.
        var recording = RunRecording.Start(new LaunchOptions { Record = place, Headless = true }, "Privacy", _folder.File("data"), PlatformRules.Linux, out var problem);
        Assert.Null(problem);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [place]))
            mkfifo.WaitForExit();

        recording!.Finish();

        // Asks for the kind instead of reading the place, since opening a pipe to read would wait
        // for a writer.
        Assert.Equal(FileKind.Pipe, FileKinds.Of(place, followLink: false));
        Assert.StartsWith("# Input recorded by", File.ReadAllText(place + ".partial"), StringComparison.Ordinal);
    }

    [Fact]
    public void Kinds_are_told_without_opening_and_links_are_followed_only_when_asked()
    {
        var file = _folder.File("file.txt");
        File.WriteAllText(file, "x");
        var link = _folder.File("link");
        File.CreateSymbolicLink(link, file);
        var broken = _folder.File("broken");
        File.CreateSymbolicLink(broken, _folder.File("gone"));

        Assert.Equal(FileKind.RegularFile, FileKinds.Of(file, followLink: false));
        Assert.Equal(FileKind.Folder, FileKinds.Of(_folder.Path, followLink: false));
        Assert.Equal(FileKind.Missing, FileKinds.Of(_folder.File("gone"), followLink: false));
        // A path whose parent is missing too is simply Missing, not an error.
        Assert.Equal(FileKind.Missing, FileKinds.Of(_folder.File("gone/deeper"), followLink: false));
        Assert.Equal(FileKind.Link, FileKinds.Of(link, followLink: false));
        Assert.Equal(FileKind.RegularFile, FileKinds.Of(link, followLink: true));
        // A broken link still exists as a link. Only following it leads to Missing, so a check
        // that follows links would take this place for a free name.
        Assert.Equal(FileKind.Link, FileKinds.Of(broken, followLink: false));
        Assert.Equal(FileKind.Missing, FileKinds.Of(broken, followLink: true));
    }
}
