namespace Shardfall.Engine.Settings;

/// <summary>
/// Where the game keeps its data when the command line names no folder: on Linux
/// <c>$XDG_DATA_HOME/shardfall</c> or <c>~/.local/share/shardfall</c>; on Windows and macOS the roaming
/// application data folder's <c>Shardfall</c>. The folder is always a full path: a save that
/// followed the current folder would be found again only from that folder.
/// </summary>
public static class DataFolder
{
    /// <summary>What the player is told when the system names no home folder to keep the data in.</summary>
    public const string NoPlaceMessage = "There is no home folder to keep your progress in (HOME is not set to a full path and the system names none), so give the game a folder with --data-dir DIR.";

    /// <summary>The default data folder of this machine and user; null when the system names no full path for it.</summary>
    public static string? Default() => Resolve(
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS(),
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));

    /// <summary>The choice behind <see cref="Default"/>, with the machine's facts passed in so it can be tested anywhere.</summary>
    internal static string? Resolve(bool usesApplicationData, string? xdgDataHome, string? home, string? applicationData)
    {
        if (usesApplicationData)
            return FullPath(applicationData) is { } data ? Path.Combine(data, "Shardfall") : null;
        return DataHome(xdgDataHome, home) is { } dataHome ? Path.Combine(dataHome, "shardfall") : null;
    }

    /// <summary>The user's data home on Linux desktops (<c>$XDG_DATA_HOME</c> or <c>~/.local/share</c>); null when no full path names one.</summary>
    public static string? DataHome() => DataHome(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    private static string? DataHome(string? xdgDataHome, string? home)
    {
        // A relative XDG_DATA_HOME is invalid and must be ignored.
        if (FullPath(xdgDataHome) is { } xdg)
            return xdg;
        return FullPath(home) is { } h ? Path.Combine(h, ".local", "share") : null;
    }

    private static string? FullPath(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path) ? path : null;
}
