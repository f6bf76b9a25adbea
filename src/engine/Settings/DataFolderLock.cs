namespace Shardfall.Engine.Settings;

/// <summary>
/// Keeps a second copy of the game off a data folder that a running copy uses, since the two would
/// save over each other's progress. The lock is the operating system's own lock on the file
/// <see cref="FileName"/>, which ends with the process however it ends, so a copy that crashed or was
/// killed never keeps the next one from starting. The file itself is never deleted: a copy that
/// deleted it on the way out could leave two later copies holding locks on two different files.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder.</summary>
    public const string FileName = "shardfall.lock";

    private readonly FileStream? _held;

    private DataFolderLock(FileStream? held, bool inUse, string? problem)
    {
        _held = held;
        InUse = inUse;
        Problem = problem;
    }

    /// <summary>True when another running copy holds the folder; this copy must not start on it.</summary>
    public bool InUse { get; }

    /// <summary>Why the folder could not be locked (a read-only folder, a full disk), or null; play goes on without the lock then.</summary>
    public string? Problem { get; }

    /// <summary>True while this copy holds the folder.</summary>
    public bool IsHeld => _held is not null;

    /// <summary>Takes the lock on <paramref name="folder"/> (which must exist) for as long as the returned lock lives.</summary>
    public static DataFolderLock Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), inUse: false, problem: null);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return new DataFolderLock(null, inUse: true, problem: null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return new DataFolderLock(null, inUse: false, problem: Diagnostics.ExceptionText.Plain(e));
        }
    }

    /// <inheritdoc />
    public void Dispose() => _held?.Dispose();

    /// <summary>
    /// The file opened but another handle holds it: on Windows a sharing or lock violation, elsewhere
    /// the lock call's "would block" (11 on Linux, 35 on macOS and the BSDs).
    /// </summary>
    private static bool IsHeldElsewhere(IOException e) => e.HResult switch
    {
        unchecked((int)0x80070020) or unchecked((int)0x80070021) => OperatingSystem.IsWindows(),
        11 => OperatingSystem.IsLinux(),
        35 => !OperatingSystem.IsLinux() && !OperatingSystem.IsWindows(),
        _ => false,
    };
}
