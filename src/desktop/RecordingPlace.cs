using Shardfall.Engine.Files;

namespace Shardfall.Desktop;

/// <summary>
/// Where <c>--record</c> may write: a new name or a regular file. Never one of the game's own files (its
/// save and spares, its log, what the run reads or writes, the files of its program folder), and never
/// a link, a device, a pipe or a socket, which the finished recording would replace.
/// </summary>
public static class RecordingPlace
{
    /// <summary>Why the recording cannot go to <paramref name="given"/>, in one sentence without its full stop; null when it can.</summary>
    public static string? Problem(string given, IEnumerable<string> ownFiles, string programFolder, PlatformRules rules)
    {
        ArgumentNullException.ThrowIfNull(given);
        ArgumentNullException.ThrowIfNull(ownFiles);
        ArgumentNullException.ThrowIfNull(rules);
        var full = Path.GetFullPath(given);
        if (ownFiles.Any(own => rules.PathNames.Equals(Path.GetFullPath(own), full)))
            return $"--record must name a file of its own, not {given}, which the game itself writes or reads";
        var kind = FileKinds.Of(full, followLink: false);
        if (kind != FileKind.Missing && rules.IsInside(programFolder, full))
            return $"--record must name a file of its own, not {given}, which belongs to the program's own folder";
        if (FileKinds.SpecialWords(kind) is { } what)
            return kind == FileKind.Link
                ? $"--record will not replace the link {given}, which points to {new FileInfo(full).LinkTarget}; name the file itself or a new name"
                : $"--record must name a regular file or a new name, not {given}, which is {what}";
        if (FileKinds.SpecialWords(FileKinds.Of(SwappedInFile.TemporaryPathFor(full), followLink: false)) is { } partial)
            return $"--record writes {SwappedInFile.TemporaryPathFor(given)} until the run ends, and {partial} is there";
        return null;
    }

    /// <summary>True when the finished recording may be moved to <paramref name="fullPath"/>: nothing there, or a regular file.</summary>
    public static bool StillFree(string fullPath) => FileKinds.Of(fullPath, followLink: false) is FileKind.Missing or FileKind.RegularFile;
}
