namespace Shardfall.Desktop;

/// <summary>
/// How the system the program runs on compares file names and quotes a command line: Windows and macOS
/// file systems take names in any letter case as the same file, Linux only the same letters; Windows
/// shells read double quotes, POSIX shells single ones. Tests pick a system; the program uses <see cref="Current"/>.
/// </summary>
public sealed class PlatformRules
{
    private readonly Func<string, string> _shellWord;

    private PlatformRules(string name, StringComparer pathNames, Func<string, string> shellWord)
    {
        Name = name;
        PathNames = pathNames;
        _shellWord = shellWord;
    }

    public static PlatformRules Linux { get; } = new("Linux", StringComparer.Ordinal, ShellWords.Posix);

    public static PlatformRules MacOS { get; } = new("macOS", StringComparer.OrdinalIgnoreCase, ShellWords.Posix);

    public static PlatformRules Windows { get; } = new("Windows", StringComparer.OrdinalIgnoreCase, ShellWords.Windows);

    /// <summary>The rules of the system this process runs on.</summary>
    public static PlatformRules Current { get; } = OperatingSystem.IsWindows() ? Windows : OperatingSystem.IsMacOS() ? MacOS : Linux;

    public string Name { get; }

    /// <summary>Compares two full paths as the file system does.</summary>
    public StringComparer PathNames { get; }

    /// <summary><paramref name="word"/> as this system's shell gives it back unchanged.</summary>
    public string ShellWord(string word) => _shellWord(word);

    /// <summary>True when the full path <paramref name="path"/> lies inside the folder <paramref name="folder"/>, at any depth.</summary>
    public bool IsInside(string folder, string path)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(path);
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(path);
        return full.Length > root.Length && PathNames.Equals(full[..root.Length], root);
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
