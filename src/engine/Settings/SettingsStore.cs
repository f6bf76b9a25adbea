using System.Globalization;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Files;

namespace Shardfall.Engine.Settings;

/// <summary>
/// The player's saved settings and progress: typed values under free-text keys, kept in one JSON
/// file that is saved atomically with the previous save kept as a backup. Loading and saving never
/// throw for disk trouble; they log what happened and the game goes on.
/// </summary>
/// <remarks>
/// Each key holds one value, of the kind it was last written with, and reads are strict: GetFloat
/// also accepts an int (widened), but any other mismatch (a float read as an int, a number read as
/// text, text read as a number) gives the default. Non-finite floats are kept, stored as the strings
/// "NaN", "Infinity" and "-Infinity". Keys are never deleted, and the store can be shared between threads.
/// </remarks>
public sealed class SettingsStore
{
    private readonly Lock _gate = new();
    private readonly Lock _saveGate = new();
    private readonly Dictionary<string, SettingValue> _values = new(StringComparer.Ordinal);
    private long _changes;
    private bool _dirty;
    private bool _keepFile;
    private bool _keepBackup;
    private string? _saveProblem;

    /// <summary>Creates a store for <paramref name="filePath"/>; nothing is read or written until <see cref="Load"/> or <see cref="Save"/>.</summary>
    public SettingsStore(string filePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        FilePath = Path.GetFullPath(filePath);
    }

    /// <summary>The settings file, as a full path.</summary>
    public string FilePath { get; }

    /// <summary>True when values were changed since the last successful <see cref="Load"/> or <see cref="Save"/>.</summary>
    public bool IsDirty
    {
        get
        {
            lock (_gate)
                return _dirty;
        }
    }

    /// <summary>A snapshot of every key, in ordinal order.</summary>
    public IReadOnlyCollection<string> Keys
    {
        get
        {
            lock (_gate)
                return _values.Keys.Order(StringComparer.Ordinal).ToArray();
        }
    }

    /// <summary>Why the last save failed, or null while saves work; the game shows it to the player.</summary>
    public string? SaveProblem
    {
        get
        {
            lock (_gate)
                return _saveProblem;
        }
    }

    /// <summary>Raised when saving starts failing or works again (see <see cref="SaveProblem"/>), not at every save.</summary>
    public event Action? SaveProblemChanged;

    /// <summary>Opens the temporary file a save writes; tests hand in a stream that fails as a full disk does.</summary>
    internal Func<string, FileStream> OpenTemporary { get; init; } = static path => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);

    /// <summary>False makes saves use the two-move swap that file systems without a one-step replace get (tests cover both).</summary>
    internal bool ReplaceInOneStep { get; init; } = true;

    /// <summary>The largest settings file read, 16 MB; the game's own files are a few kilobytes.</summary>
    internal const int MaxFileBytes = 16 * 1024 * 1024;

    private string BackupPath => FilePath + ".bak";

    private string TempPath => FilePath + ".tmp";

    /// <summary>The default data folder (<see cref="DataFolder"/>); throws when the system names no full path for one.</summary>
    public static string DefaultDataFolder() => DataFolder.Default() ?? throw new InvalidOperationException(DataFolder.NoPlaceMessage);

    /// <summary>
    /// Replaces the values with the file's. A missing file gives an empty store; a damaged one is
    /// moved aside and the backup is used instead, or, failing that, progress starts fresh; an entry
    /// that reads badly is left out and the file as it was is moved aside. A file that cannot be read
    /// at all (no permission, a broken link, a pipe) is no damaged file: it and the backup stay as they
    /// are and are never saved over; play goes on with the values in memory.
    /// </summary>
    public void Load()
    {
        lock (_saveGate)
        {
            DiscardUnfinishedSave();
            _keepFile = false;
            _keepBackup = false;
            var loaded = LoadValues(out var unsaved);
            lock (_gate)
            {
                _values.Clear();
                foreach (var (key, value) in loaded ?? [])
                    _values[key] = value;
                _changes++;
                // Values restored from the backup or cleaned of a bad entry are not in the real file yet, so the next save should write them.
                _dirty = unsaved;
            }
        }
    }

    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is missing or not an int.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        var found = TryGet(key, out var value);
        return found && value.Kind == SettingKind.Int ? value.Int : defaultValue;
    }

    /// <summary>The float (or int, widened) stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is missing or text.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!TryGet(key, out var value))
            return defaultValue;
        return value.Kind switch
        {
            SettingKind.Float => value.Float,
            SettingKind.Int => value.Int,
            _ => defaultValue,
        };
    }

    /// <summary>The text stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is missing or a number.</summary>
    public string GetText(string key, string defaultValue = "")
    {
        var found = TryGet(key, out var value);
        return found && value.Kind == SettingKind.Text ? value.Text : defaultValue;
    }

    /// <summary>True with the value when <paramref name="key"/> holds an int; false when it is missing or of another kind.</summary>
    public bool TryGetInt(string key, out int value)
    {
        var found = TryGet(key, out var stored) && stored.Kind == SettingKind.Int;
        value = found ? stored.Int : 0;
        return found;
    }

    /// <summary>True with the value when <paramref name="key"/> holds a float or an int (widened); false when it is missing or text.</summary>
    public bool TryGetFloat(string key, out float value)
    {
        var found = TryGet(key, out var stored) && stored.Kind is SettingKind.Float or SettingKind.Int;
        value = !found ? 0f : stored.Kind == SettingKind.Float ? stored.Float : stored.Int;
        return found;
    }

    /// <summary>True with the value when <paramref name="key"/> holds text; false when it is missing or a number.</summary>
    public bool TryGetText(string key, out string value)
    {
        var found = TryGet(key, out var stored) && stored.Kind == SettingKind.Text;
        value = found ? stored.Text : "";
        return found;
    }

    /// <summary>Stores an int under <paramref name="key"/>, replacing whatever the key held.</summary>
    public void SetInt(string key, int value) => Set(key, SettingValue.OfInt(value));

    /// <summary>Stores a float under <paramref name="key"/>, replacing whatever the key held; NaN and infinities are kept as they are.</summary>
    public void SetFloat(string key, float value) => Set(key, SettingValue.OfFloat(value));

    /// <summary>Stores text under <paramref name="key"/>, replacing whatever the key held.</summary>
    public void SetText(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, SettingValue.OfText(value));
    }

    /// <summary>True when <paramref name="key"/> holds a value of any kind.</summary>
    public bool HasKey(string key) => TryGet(key, out _);

    /// <summary>
    /// Writes every value to the file: first to a temporary file flushed to disk, then swapped in
    /// for the real file, whose previous content becomes the backup. A failure (a full disk, a folder
    /// that cannot be written) leaves the last complete save as it was; the values stay in memory and
    /// <see cref="IsDirty"/> stays true. The log says so at the first failure, not at every one, and
    /// once more when a save works again.
    /// </summary>
    public void Save()
    {
        string? problem = null;
        lock (_saveGate)
        {
            // Load said once that the file cannot be read and is left alone; saving over it could lose progress.
            if (_keepFile)
                return;
            byte[] bytes;
            long changesSaved;
            lock (_gate)
            {
                bytes = SettingsFile.Write(_values);
                changesSaved = _changes;
            }

            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                using (var stream = OpenTemporary(TempPath))
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }
                SwapIn();
            }
            catch (Exception e) when (IsDiskTrouble(e))
            {
                DeleteQuietly(TempPath);
                problem = ExceptionText.Plain(e);
            }

            if (problem is null)
            {
                lock (_gate)
                {
                    // A value set while the file was being written is not in it, so the store stays dirty.
                    if (_changes == changesSaved)
                        _dirty = false;
                }
            }
        }
        NoteSaveOutcome(problem);
    }

    /// <summary>
    /// Saves when values changed since the last load or save, or when there is no file yet; a file
    /// that already holds every value is left alone, so a quit that changed nothing writes nothing.
    /// </summary>
    public void SaveChanges()
    {
        if (IsDirty || !File.Exists(FilePath))
            Save();
    }

    private static bool EntryExists(string path) =>
        File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    private static Reading Read(string path)
    {
        if (Directory.Exists(path))
            return new Reading(null, "it is a folder", null, []);
        byte[] bytes;
        try
        {
            bytes = SmallFile.Read(path, MaxFileBytes);
        }
        catch (FileTooLargeException e)
        {
            return new Reading(null, null, ExceptionText.Plain(e), []);
        }
        catch (Exception e) when (IsDiskTrouble(e))
        {
            return new Reading(null, ExceptionText.Plain(e), null, []);
        }
        return SettingsFile.TryRead(bytes, out var values, out var problem, out var dropped)
            ? new Reading(values, null, null, dropped)
            : new Reading(null, null, problem, []);
    }

    /// <summary>Moves a damaged file to a dated name beside it, so the player's data is never lost; returns how it went, for the log.</summary>
    private static string SetAside(string path)
    {
        var stamp = WallClock.LocalStamp();
        var aside = $"{path}.corrupt-{stamp}";
        for (var attempt = 2; File.Exists(aside) || Directory.Exists(aside); attempt++)
            aside = $"{path}.corrupt-{stamp}-{attempt.ToString(CultureInfo.InvariantCulture)}";
        try
        {
            File.Move(path, aside);
            return $"it was moved to {aside}";
        }
        catch (Exception e) when (IsDiskTrouble(e))
        {
            return $"it could not be moved aside ({ExceptionText.Plain(e)}) and stays where it is";
        }
    }

    private static bool IsDiskTrouble(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IsDiskTrouble(e))
        {
            Log.Warning($"The leftover file {path} could not be deleted ({ExceptionText.Plain(e)}).");
        }
    }

    /// <summary>Cleans up after a failed save without a second log line; a leftover is removed by the next Load anyway.</summary>
    private static void DeleteQuietly(string path)
    {
        try
        {
            if (File.Exists(path))
                File.Delete(path);
        }
        catch (Exception e) when (IsDiskTrouble(e))
        {
            // Nothing more to do: the failed save was already logged.
        }
    }

    private Dictionary<string, SettingValue>? LoadValues(out bool unsaved)
    {
        unsaved = false;
        if (!EntryExists(FilePath))
        {
            if (!EntryExists(BackupPath))
            {
                Log.Line($"No settings file at {FilePath} yet; starting with default settings.");
                return null;
            }
            Log.Warning($"The settings file {FilePath} is missing, so the backup {BackupPath} is being tried.");
            return FromBackup(out unsaved);
        }

        var reading = Read(FilePath);
        if (reading.Unreadable is { } why)
        {
            _keepFile = true;
            _keepBackup = true;
            var backup = EntryExists(BackupPath) ? Read(BackupPath).Values : null;
            var playsOn = backup is null ? "default settings" : $"the values of the backup {BackupPath}";
            Log.Warning($"The settings file {FilePath} cannot be read ({why}), so it and its backup are left as they are and nothing is saved this session; play goes on with {playsOn}.");
            return backup;
        }
        if (reading.Damage is { } problem)
        {
            Log.Warning($"The settings file {FilePath} cannot be used because {problem}; {SetAside(FilePath)}, and the backup {BackupPath} is being tried.");
            return FromBackup(out unsaved);
        }
        if (reading.Dropped.Count == 0)
        {
            Log.Line($"Settings loaded from {FilePath}.");
            return reading.Values;
        }
        foreach (var entry in reading.Dropped)
            Log.Warning($"In the settings file {FilePath} {entry}, so it is left out and the other entries are used.");
        Log.Warning($"The settings file {FilePath} is kept as it was: {SetAside(FilePath)}.");
        unsaved = true;
        return reading.Values;
    }

    private Dictionary<string, SettingValue>? FromBackup(out bool unsaved)
    {
        unsaved = false;
        if (!EntryExists(BackupPath))
        {
            Log.Warning($"There is no backup {BackupPath} either, so progress starts fresh with default settings.");
            return null;
        }
        var reading = Read(BackupPath);
        if (reading.Unreadable is { } why)
        {
            _keepBackup = true;
            Log.Warning($"The backup {BackupPath} cannot be read either ({why}), so it is left as it is and never saved over, and progress starts fresh with default settings.");
            return null;
        }
        if (reading.Damage is { } problem)
        {
            Log.Warning($"The backup {BackupPath} cannot be used either because {problem}; {SetAside(BackupPath)}, and progress starts fresh with default settings.");
            return null;
        }
        foreach (var entry in reading.Dropped)
            Log.Warning($"In the backup {BackupPath} {entry}, so it is left out.");
        Log.Line($"Settings restored from the backup {BackupPath}.");
        unsaved = true;
        return reading.Values;
    }

    /// <summary>A temporary file means a save stopped before its swap; the real file still holds the last complete save.</summary>
    private void DiscardUnfinishedSave()
    {
        if (!File.Exists(TempPath))
            return;
        Log.Line($"Ignoring {TempPath}, left by a save that did not finish; the last complete save is used.");
        TryDelete(TempPath);
    }

    private void SwapIn()
    {
        // A backup that cannot be read may hold progress, so it is not replaced: the new file goes in by one rename.
        if (!File.Exists(FilePath) || _keepBackup)
        {
            File.Move(TempPath, FilePath, overwrite: true);
            return;
        }
        if (ReplaceInOneStep)
        {
            try
            {
                File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
                return;
            }
            catch (Exception e) when (e is IOException or PlatformNotSupportedException or UnauthorizedAccessException)
            {
                // Some file systems cannot replace in one step; fall through to two moves.
            }
        }
        // If the second move fails, the last save is still whole in the backup, which Load falls back to.
        if (File.Exists(FilePath))
            File.Move(FilePath, BackupPath, overwrite: true);
        File.Move(TempPath, FilePath, overwrite: true);
    }

    /// <summary>Tells a change between failing and working saves, once each way: a read-only folder or a full disk would otherwise repeat it at every save.</summary>
    private void NoteSaveOutcome(string? problem)
    {
        lock (_gate)
        {
            if ((_saveProblem is null) == (problem is null))
                return;
            _saveProblem = problem;
        }
        if (problem is not null)
            Log.Error($"Settings could not be saved to {FilePath} ({problem}), so the changes are kept in memory only until a later save succeeds.");
        else
            Log.Notice($"Settings saved to {FilePath} again.");
        SaveProblemChanged?.Invoke();
    }

    private bool TryGet(string key, out SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _values.TryGetValue(key, out value);
    }

    private void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var old) && old.SameAs(value))
                return;
            _values[key] = value;
            _changes++;
            _dirty = true;
        }
    }

    /// <summary>What one read of a settings file gave: values (with entries left out), or why it cannot be read, or why it is damaged.</summary>
    private sealed record Reading(Dictionary<string, SettingValue>? Values, string? Unreadable, string? Damage, IReadOnlyList<string> Dropped);
}
