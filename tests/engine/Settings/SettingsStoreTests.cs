/*
 * Checks SettingsStore against real files: what survives a restart, how damaged, unreadable or
 * missing files are handled, and what a failed save leaves behind. A save writes a ".tmp" file,
 * then swaps it in and keeps the previous save as ".bak"; a load falls back to that backup and
 * sets damaged files aside under a ".corrupt-" name. Most tests prepare the folder, often with
 * SaveTwice, then load a second store through Reopen to see what a new start of the game would
 * see. The last tests cover how DataFolder picks the folder.
 */
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Files;
using Shardfall.Engine.Settings;
using Shardfall.Engine.Tests.Support;

namespace Shardfall.Engine.Tests.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string _dir;
    private readonly string _path;

    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share a folder, not even the
    /// rows of one theory.
    /// </summary>
    public SettingsStoreTests()
    {
        _dir = Path.Combine(Path.GetTempPath(), "shardfall-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        _path = Path.Combine(_dir, "settings.json");
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }

    // ---- surviving a restart ----

    [Fact]
    public void SavingChangesLeavesAFileThatHoldsEveryValueAlone()
    {
        var store = new SettingsStore(_path);
        store.Load();
        store.SaveChanges(); // no file yet: the first quit writes one
        Assert.True(File.Exists(_path));
        store.SetInt("Level", 4);
        store.SaveChanges();

        var reopened = Reopen();
        var written = File.GetLastWriteTimeUtc(_path);
        // Moving the time back an hour makes a rewrite visible even where the file system's clock
        // is coarse.
        File.SetLastWriteTimeUtc(_path, written.AddHours(-1));
        reopened.SetInt("Level", 4); // the same value is no change
        reopened.SaveChanges();
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(_path));

        reopened.SetInt("Level", 5);
        reopened.SaveChanges();
        Assert.Equal(5, Reopen().GetInt("Level"));
        Assert.False(reopened.IsDirty);
    }

    /// <summary>
    /// Covers both ends of the int range, text that JSON must escape, characters outside ASCII and
    /// an empty key.
    /// </summary>
    [Fact]
    public void ValuesOfEveryKindSurviveARestart()
    {
        var store = new SettingsStore(_path);
        store.Load();
        store.SetInt("Game Type", 3);
        store.SetInt("lowest", int.MinValue);
        store.SetInt("highest", int.MaxValue);
        store.SetFloat("Music Volume", 0.7f);
        store.SetText("Player Name", "Ærø \"quoted\" back\\slash\nsecond line 🙂");
        store.SetText("", "the empty key");
        store.Save();

        var reopened = Reopen();

        Assert.Equal(3, reopened.GetInt("Game Type"));
        Assert.Equal(int.MinValue, reopened.GetInt("lowest"));
        Assert.Equal(int.MaxValue, reopened.GetInt("highest"));
        Assert.Equal(0.7f, reopened.GetFloat("Music Volume"));
        Assert.Equal("Ærø \"quoted\" back\\slash\nsecond line 🙂", reopened.GetText("Player Name"));
        Assert.Equal("the empty key", reopened.GetText(""));
        Assert.Equal(store.Keys, reopened.Keys);
        Assert.False(reopened.IsDirty);
    }

    /// <summary>
    /// Values that a rounded or plain JSON number would lose: negative zero, the smallest and
    /// largest subnormals, the extremes, 2^24, and NaN and the infinities, for which JSON has no
    /// number.
    /// </summary>
    public static TheoryData<float> AwkwardFloats =>
    [
        0.1f, 1f / 3f, -0f, 0f, float.Epsilon, 1.1754942E-38f, float.MaxValue, float.MinValue,
        16777216f, 123456.79f, -2.5e-12f, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    ];

    [Theory]
    [MemberData(nameof(AwkwardFloats))]
    public void FloatsSurviveARestartBitForBit(float value)
    {
        var store = new SettingsStore(_path);
        store.SetFloat("value", value);
        store.Save();

        // The default of 42 is none of the tested values, so a lost key cannot pass as a zero that
        // was read.
        var read = Reopen().GetFloat("value", 42f);

        // Comparing bits tells -0 from 0, which an ordinary float comparison treats as equal.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    [Fact]
    public void SavedFileIsIndentedJsonWithOneTablePerKind()
    {
        var store = new SettingsStore(_path);
        store.SetInt("Game Type", 2);
        store.SetFloat("Volume", 0.25f);
        store.SetFloat("Unreachable", float.PositiveInfinity);
        store.SetText("Name", "Ann");
        store.Save();

        var text = File.ReadAllText(_path);
        using var json = JsonDocument.Parse(text);
        var root = json.RootElement;

        Assert.Contains('\n', text);
        Assert.Equal(1, root.GetProperty("version").GetInt32());
        Assert.Equal(2, root.GetProperty("ints").GetProperty("Game Type").GetInt32());
        Assert.Equal(0.25f, root.GetProperty("floats").GetProperty("Volume").GetSingle());
        // Infinity is written as a string inside the floats table, since JSON has no number for
        // it.
        Assert.Equal("Infinity", root.GetProperty("floats").GetProperty("Unreachable").GetString());
        Assert.Equal("Ann", root.GetProperty("texts").GetProperty("Name").GetString());
    }

    // ---- typing rules ----

    [Theory]
    [InlineData("int", "int", 7)]
    [InlineData("int", "float", 7f)]
    [InlineData("int", "text", "default")]
    [InlineData("float", "int", -1)]
    [InlineData("float", "float", 2.5f)]
    [InlineData("float", "text", "default")]
    [InlineData("text", "int", -1)]
    [InlineData("text", "float", -1f)]
    [InlineData("text", "text", "5")]
    public void KeysAreReadBackOnlyAsTheKindTheyWereWritten(string written, string readAs, object expected)
    {
        // Only an int read as a float converts, 7 to 7f. A float is not cut down to an int, and
        // the text "5" is not parsed as a number; both give the default.
        var store = new SettingsStore(_path);
        switch (written)
        {
            case "int": store.SetInt("key", 7); break;
            case "float": store.SetFloat("key", 2.5f); break;
            default: store.SetText("key", "5"); break;
        }
        store.Save();

        Assert.Equal(expected, Read(store, readAs));
        // The rule has to hold for the values in memory and for those read from the file alike.
        Assert.Equal(expected, Read(Reopen(), readAs));
    }

    /// <summary>
    /// A key belongs to one kind at a time. If the old text stayed in its table, the file would
    /// hold "Difficulty" twice and the kind after a restart would be unclear.
    /// </summary>
    [Fact]
    public void WritingAKeyWithAnotherKindReplacesItsValue()
    {
        var store = new SettingsStore(_path);
        store.SetText("Difficulty", "hard");
        store.SetInt("Difficulty", 4);
        store.Save();

        foreach (var reader in new[] { store, Reopen() })
        {
            Assert.Equal(4, reader.GetInt("Difficulty"));
            Assert.Equal("default", reader.GetText("Difficulty", "default"));
            Assert.Equal(["Difficulty"], reader.Keys);
        }
    }

    [Fact]
    public void IsDirtyFollowsChangesAndSaves()
    {
        var store = new SettingsStore(_path);
        store.Load();
        Assert.False(store.IsDirty);

        store.SetFloat("Volume", 0.5f);
        Assert.True(store.IsDirty);

        store.Save();
        Assert.False(store.IsDirty);

        // Setting the value it already has is no change, so there is nothing to save.
        store.SetFloat("Volume", 0.5f);
        Assert.False(store.IsDirty);

        store.SetFloat("Volume", 0.6f);
        Assert.True(store.IsDirty);

        // Loading drops the unsaved 0.6 and goes back to the 0.5 in the file.
        store.Load();
        Assert.False(store.IsDirty);
        Assert.Equal(0.5f, store.GetFloat("Volume"));
    }

    // ---- missing file ----

    [Fact]
    public void MissingFileGivesDefaultsAndTouchesNothing()
    {
        var folder = Path.Combine(_dir, "not yet created");
        var store = new SettingsStore(Path.Combine(folder, "settings.json"));
        store.Load();

        Assert.Equal(0, store.GetInt("Level"));
        Assert.Equal(0f, store.GetFloat("Volume"));
        Assert.Equal("", store.GetText("Name"));
        Assert.False(store.HasKey("Level"));
        Assert.Empty(store.Keys);
        Assert.False(store.IsDirty);
        // Loading must not create the folder; only a save may do that.
        Assert.False(Directory.Exists(folder));
    }

    // ---- damaged files ----

    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "not JSON", Encoding.UTF8.GetBytes("this is not json") },
        { "cut short", Encoding.UTF8.GetBytes("{\n  \"version\": 1,\n  \"ints\": {\n    \"Level\": 4") },
        { "empty", [] },
        { "binary", [0x00, 0x01, 0xFE, 0xFF, 0x7B] },
        { "array at the top", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "no version", Encoding.UTF8.GetBytes("{\"ints\":{\"Level\":4}}") },
        { "unknown version", Encoding.UTF8.GetBytes("{\"version\":2,\"ints\":{\"Level\":4}}") },
        { "table is a list", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":[4]}") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFileIsSetAsideAndTheBackupIsUsed(string damage, byte[] bytes)
    {
        // Leaves level 4 in the file and 3 in the backup, so reading 3 later proves which of them
        // was used.
        SaveTwice(olderLevel: 3, newerLevel: 4);
        File.WriteAllBytes(_path, bytes);

        using var log = new LogCapture();
        var store = new SettingsStore(_path);
        store.Load();

        Assert.True(store.GetInt("Level") == 3, $"{damage}: the backup's value was not used");
        var aside = Assert.Single(Directory.GetFiles(_dir, "settings.json.corrupt-*"));
        // The name ends in eight digits, a dash and six digits, with nothing after them.
        Assert.Matches(new Regex(@"\.corrupt-\d{8}-\d{6}$"), aside);
        // The damaged bytes are kept unchanged, so the player's file can still be looked at or
        // mended by hand.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Contains(log.Lines, line => line.Contains(_path, StringComparison.Ordinal) && line.Contains("backup", StringComparison.Ordinal));

        // The restored values are not in the real file yet; the next save puts them there.
        Assert.True(store.IsDirty);
        store.Save();
        Assert.Equal(3, Reopen().GetInt("Level"));
    }

    [Fact]
    public void FileLargerThanTheLimitIsSetAsideAndTheBackupIsUsed()
    {
        // The file starts as a good save and only its length goes one byte past the limit, so it
        // is the size that gets it refused.
        SaveTwice(olderLevel: 3, newerLevel: 4);
        using (var huge = File.OpenWrite(_path))
            huge.SetLength(SettingsStore.MaxFileBytes + 1L);

        var store = Reopen();

        Assert.Equal(3, store.GetInt("Level"));
        // The length shows that the whole file was set aside, not a shortened copy.
        Assert.Equal(SettingsStore.MaxFileBytes + 1L, new FileInfo(Assert.Single(Directory.GetFiles(_dir, "settings.json.corrupt-*"))).Length);
    }

    // ---- one bad entry ----

    public static TheoryData<string, string, byte[]> BadEntries => new()
    {
        { "int holds text", "Level", Encoding.UTF8.GetBytes("\"ints\":{\"Level\":\"four\",\"Kept\":5}") },
        { "int holds a fraction", "Level", Encoding.UTF8.GetBytes("\"ints\":{\"Kept\":5,\"Level\":4.5}") },
        { "int out of range", "LevelOpen", Encoding.UTF8.GetBytes("\"ints\":{\"Kept\":5,\"LevelOpen\":99999999999}") },
        { "float holds a word", "Volume", Encoding.UTF8.GetBytes("\"ints\":{\"Kept\":5},\"floats\":{\"Volume\":\"loud\"}") },
        { "float holds true", "Volume", Encoding.UTF8.GetBytes("\"ints\":{\"Kept\":5},\"floats\":{\"Volume\":true}") },
        { "text holds a number", "Name", Encoding.UTF8.GetBytes("\"ints\":{\"Kept\":5},\"texts\":{\"Name\":5}") },
        { "text is not UTF-8", "Name", [.. Encoding.UTF8.GetBytes("\"ints\":{\"Kept\":5},\"texts\":{\"Name\":\""), 0xFF, .. Encoding.UTF8.GetBytes("\"}")] },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void BadEntryIsLeftOutTheOthersAreKeptAndTheFileAsItWasIsSetAside(string damage, string badKey, byte[] tables)
    {
        SaveTwice(olderLevel: 3, newerLevel: 4);
        // Taken before the load, to compare with the backup after the next save.
        var backup = File.ReadAllBytes(_path + ".bak");
        // Each row gives only the tables; the version and the outer braces are added here, so the
        // file is damaged in one entry and otherwise well formed. Joining bytes rather than text
        // lets the 0xFF row stay invalid UTF-8.
        byte[] bytes = [.. Encoding.UTF8.GetBytes("{\"version\":1,"), .. tables, (byte)'}'];
        File.WriteAllBytes(_path, bytes);

        using var log = new LogCapture();
        var store = Reopen();

        // The backup has no "Kept" key, so 5 can only come from the damaged file itself.
        Assert.True(store.GetInt("Kept") == 5, $"{damage}: the good entry was lost");
        Assert.False(store.HasKey(badKey), $"{damage}: the bad entry was kept");
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_dir, "settings.json.corrupt-*"))));
        Assert.Contains(log.Lines, line => line.Contains($"\"{badKey}\"", StringComparison.Ordinal) && line.Contains("left out", StringComparison.Ordinal));

        // Leaving out an entry makes the store differ from what was on disk, so it asks to be
        // saved.
        Assert.True(store.IsDirty);
        store.Save();
        Assert.Equal(5, Reopen().GetInt("Kept"));
        // The save after a damaged load does not push the damaged file into the backup; the last
        // good save stays there.
        Assert.Equal(backup, File.ReadAllBytes(_path + ".bak"));
    }

    // ---- a file that cannot be read ----

    [Theory]
    [InlineData("pipe")]
    [InlineData("broken link")]
    [InlineData("folder")]
    public void FileThatCannotBeReadIsLeftAloneWithItsBackupAndPlayGoesOnWithTheBackupsValues(string kind)
    {
        SaveTwice(olderLevel: 3, newerLevel: 4);
        // The name must be free before a pipe, link or folder can be made there.
        File.Delete(_path);
        MakeUnreadable(_path, kind);
        var backup = File.ReadAllBytes(_path + ".bak");

        using var log = new LogCapture();
        var store = Reopen();
        store.SetInt("Level", 8);
        // Saving twice shows that repeated tries neither replace the unreadable file nor log the
        // trouble again.
        store.Save();
        store.Save();

        Assert.Equal(8, store.GetInt("Level"));
        // The new level lives only in memory, so the store must go on saying that it is unsaved.
        Assert.True(store.IsDirty);
        Assert.Single(log.Lines, line => line.Contains("cannot be read", StringComparison.Ordinal));
        Assert.Equal(backup, File.ReadAllBytes(_path + ".bak"));
        // The next two checks show that what stood at the path is still of the same kind: a folder
        // is still a folder and a link is still a link.
        Assert.Equal(kind == "folder", Directory.Exists(_path));
        Assert.Equal(kind == "broken link", new FileInfo(_path).LinkTarget is not null);
        // Exactly these two names means no temporary file was left, nothing was set aside and the
        // link's missing target was not created.
        Assert.Equal(["settings.json", "settings.json.bak"], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void BackupThatCannotBeReadIsNeverSavedOver()
    {
        // The main file is damaged and can be set aside, but the backup cannot even be read, so
        // the store starts empty.
        File.WriteAllText(_path, "damaged");
        MakeUnreadable(_path + ".bak", "pipe");

        var store = Reopen();
        Assert.Empty(store.Keys);
        store.SetInt("Level", 2);
        // Two saves are needed: after the first there is a good file, which the second would
        // normally move over the backup.
        store.Save();
        store.SetInt("Level", 3);
        store.Save();

        Assert.Equal(3, Reopen().GetInt("Level"));
        // A pipe has no length and cannot be read as a file, so these two checks show it was not
        // replaced by a saved one.
        Assert.Equal(0L, new FileInfo(_path + ".bak").Length);
        Assert.Throws<IOException>(() => SmallFile.Read(_path + ".bak", 10));
    }

    /// <summary>
    /// With both files damaged each is set aside under its own name; with no backup only the main
    /// file is.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DamagedFileWithoutAUsableBackupStartsFresh(bool damagedBackupExists)
    {
        var damaged = Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"Level\":");
        var backup = Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":[");
        File.WriteAllBytes(_path, damaged);
        if (damagedBackupExists)
            File.WriteAllBytes(_path + ".bak", backup);

        using var log = new LogCapture();
        var store = new SettingsStore(_path);
        store.Load();

        Assert.False(store.HasKey("Level"));
        Assert.Empty(store.Keys);
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_dir, "settings.json.corrupt-*"))));
        var asideBackups = Directory.GetFiles(_dir, "settings.json.bak.corrupt-*");
        if (damagedBackupExists)
            Assert.Equal(backup, File.ReadAllBytes(Assert.Single(asideBackups)));
        else
            Assert.Empty(asideBackups);
        Assert.Contains(log.Lines, line => line.Contains(_dir, StringComparison.Ordinal) && line.Contains("starts fresh", StringComparison.Ordinal));
    }

    /// <summary>
    /// A missing file alone does not mean a first start: when a backup is there, its values are
    /// used and the log names it.
    /// </summary>
    [Fact]
    public void MissingFileWithABackupUsesTheBackup()
    {
        SaveTwice(olderLevel: 3, newerLevel: 4);
        File.Delete(_path);

        using var log = new LogCapture();
        var store = new SettingsStore(_path);
        store.Load();

        Assert.Equal(3, store.GetInt("Level"));
        Assert.Contains(log.Lines, line => line.Contains(_path + ".bak", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both ways of swapping the files must end alike. After saving levels 1, 2 and 3 the file
    /// holds 3, the backup 2, and 1 is gone.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EachSaveKeepsThePreviousSaveAsTheBackup(bool replaceInOneStep)
    {
        var store = new SettingsStore(_path) { ReplaceInOneStep = replaceInOneStep };
        for (var level = 1; level <= 3; level++)
        {
            store.SetInt("Level", level);
            store.Save();
        }

        Assert.Equal(3, Reopen().GetInt("Level"));
        // The backup is a complete settings file, so a store can open it directly.
        var backup = new SettingsStore(_path + ".bak");
        backup.Load();
        Assert.Equal(2, backup.GetInt("Level"));
        Assert.False(File.Exists(_path + ".tmp"));
    }

    // ---- interrupted save ----

    [Theory]
    [InlineData("garbage")]
    [InlineData("first half of the newer save")]
    [InlineData("empty")]
    public void SaveInterruptedBeforeTheSwapKeepsTheOldValues(string leftover)
    {
        // A single save, so there is a good file but no backup to hide behind if the load went
        // wrong.
        var store = new SettingsStore(_path);
        store.SetInt("Level", 3);
        store.Save();
        var goodFile = File.ReadAllBytes(_path);

        // What the interrupted save was writing: newer values, cut off at any point.
        var newer = new SettingsStore(Path.Combine(_dir, "newer.json"));
        newer.SetInt("Level", 9);
        newer.SetText("Name", "newer");
        // Saving under another name gives genuine bytes to cut without touching the file under
        // test.
        newer.Save();
        var newerBytes = File.ReadAllBytes(newer.FilePath);
        byte[] tmp = leftover switch
        {
            "garbage" => [0xDE, 0xAD, 0xBE, 0xEF, 0x00],
            "empty" => [],
            _ => newerBytes[..(newerBytes.Length / 2)],
        };
        File.WriteAllBytes(_path + ".tmp", tmp);

        var reopened = Reopen();

        Assert.Equal(3, reopened.GetInt("Level"));
        Assert.False(reopened.HasKey("Name"));
        // Loading clears away the leftover without reading values from it, and leaves the good
        // file byte for byte as it was.
        Assert.False(File.Exists(_path + ".tmp"));
        Assert.Equal(goodFile, File.ReadAllBytes(_path));
        // An interrupted save is no damage to the settings, so nothing is set aside.
        Assert.Empty(Directory.GetFiles(_dir, "*.corrupt-*"));
    }

    // ---- save failures ----

    [Fact]
    public void SaveIntoAFolderThatCannotBeWrittenLogsAndKeepsTheValues()
    {
        // A file in the place of a parent folder makes the save fail for every user, while missing
        // write permission would not stop an administrator.
        var blocker = Path.Combine(_dir, "blocker");
        File.WriteAllText(blocker, "an ordinary file where a folder should be");
        var path = Path.Combine(blocker, "saves", "settings.json");
        var store = new SettingsStore(path);
        store.SetInt("Level", 5);

        using var log = new LogCapture();
        // Save reports trouble through the log and SaveProblem instead of throwing, so a failed
        // save cannot end the game.
        var thrown = Record.Exception(store.Save);

        Assert.Null(thrown);
        Assert.True(store.IsDirty);
        Assert.Equal(5, store.GetInt("Level"));
        Assert.Single(log.Lines, line => line.Contains(path, StringComparison.Ordinal));

        // Once the way is clear, the same store saves what it kept.
        File.Delete(blocker);
        // This save also has to create both missing folders on the way to the file.
        store.Save();
        Assert.False(store.IsDirty);
        var reopened = new SettingsStore(path);
        reopened.Load();
        Assert.Equal(5, reopened.GetInt("Level"));
    }

    [Fact]
    public void A_full_disk_keeps_the_last_good_save_whole_and_is_told_once_each_way()
    {
        var disk = new FakeDisk();
        // Each save opens a new stream, but all of them share this disk, so one switch makes later
        // saves fail or work.
        var store = new SettingsStore(_path) { OpenTemporary = path => new FakeDiskStream(path, disk) };
        store.SetInt("LevelOpen", 5);
        store.Save();
        var lastGood = File.ReadAllBytes(_path);
        var changes = 0;
        // Subscribed after the first good save, so only the turns from working to failing and back
        // are counted.
        store.SaveProblemChanged += () => changes++;

        using var log = new LogCapture();
        disk.Full = true;
        // Three failing saves in a row, yet below only one log line and one event are expected:
        // the change is told, not each try.
        for (var level = 6; level <= 8; level++)
        {
            store.SetInt("LevelOpen", level);
            Assert.Null(Record.Exception(store.Save));
        }

        Assert.Equal(lastGood, File.ReadAllBytes(_path));
        // The half-written temporary file must be removed, or it would take up room on the full
        // disk.
        Assert.False(File.Exists(_path + ".tmp"));
        Assert.Equal(5, Reopen().GetInt("LevelOpen"));
        Assert.True(store.IsDirty);
        // The newest value stays in memory while the file still holds 5.
        Assert.Equal(8, store.GetInt("LevelOpen"));
        Assert.Contains("No space left on device", store.SaveProblem, StringComparison.Ordinal);
        Assert.Single(log.Lines, line => line.StartsWith("[error] Settings could not be saved to " + _path, StringComparison.Ordinal));
        Assert.Equal(1, changes);

        disk.Full = false;
        store.Save();
        // A second good save shows that the "again" line is logged only for the first one after
        // the trouble.
        store.SetInt("LevelOpen", 9);
        store.Save();

        Assert.Null(store.SaveProblem);
        Assert.False(store.IsDirty);
        Assert.Equal(9, Reopen().GetInt("LevelOpen"));
        Assert.Single(log.Lines, line => line == $"Settings saved to {_path} again.");
        // One change when the trouble began and one when it ended.
        Assert.Equal(2, changes);
    }

    // ---- data folder ----

    [Theory]
    [InlineData(false, "/srv/data", "/srv/data/shardfall")]
    [InlineData(false, null, "/home/ann/.local/share/shardfall")]
    [InlineData(false, "", "/home/ann/.local/share/shardfall")]
    [InlineData(false, "relative/data", "/home/ann/.local/share/shardfall")]
    [InlineData(true, "/srv/data", "/roaming/Shardfall")]
    public void DataFolderFollowsThePlatformsConvention(bool usesApplicationData, string? xdgDataHome, string expected)
    {
        // A full XDG path comes first; when it is null, empty or relative, ".local/share" under
        // the home folder is used. With usesApplicationData the XDG path is ignored, even a full
        // one.
        var folder = DataFolder.Resolve(usesApplicationData, xdgDataHome, "/home/ann", "/roaming");

        // Slashes are evened out, so the expected paths also match where the platform joins with a
        // backslash.
        Assert.Equal(expected, folder?.Replace('\\', '/'));
    }

    // With no full path to start from there is no folder at all, never one under the current folder.
    [Theory]
    [InlineData(false, null, null, null, null)]
    [InlineData(false, null, "", null, null)]
    [InlineData(false, null, "relative/home", null, null)]
    [InlineData(false, "relative/data", "", null, null)]
    [InlineData(false, "/srv/data", "", null, "/srv/data/shardfall")]
    [InlineData(true, null, "/home/ann", null, null)]
    [InlineData(true, null, "/home/ann", "roaming", null)]
    public void DataFolderIsNeverRelativeToTheCurrentFolder(bool usesApplicationData, string? xdgDataHome, string? home, string? applicationData, string? expected)
    {
        var folder = DataFolder.Resolve(usesApplicationData, xdgDataHome, home, applicationData);

        Assert.Equal(expected, folder);
    }

    /// <summary>
    /// The defaults differ from the stored 7, 2.5 and "5", so a refused read is plain to see. The
    /// result is boxed with its type, which keeps an int 7 apart from a float 7.
    /// </summary>
    private static object Read(SettingsStore store, string kind) => kind switch
    {
        "int" => store.GetInt("key", -1),
        "float" => store.GetFloat("key", -1f),
        _ => store.GetText("key", "default"),
    };

    /// <summary>
    /// Stands for a restart: a new store that knows only what is on disk. Loading can change the
    /// folder, as it sets damaged files aside and removes a leftover ".tmp", so look at the files
    /// before calling this if their earlier state matters.
    /// </summary>
    private SettingsStore Reopen()
    {
        var store = new SettingsStore(_path);
        store.Load();
        return store;
    }

    /// <summary>
    /// Nothing may exist at the path yet. Each kind takes the file's name without being a file that
    /// can be read.
    /// </summary>
    private static void MakeUnreadable(string path, string kind)
    {
        switch (kind)
        {
            case "pipe":
                SpecialFiles.MakePipe(path);
                break;
            case "broken link":
                // The link's target is never created, so the name exists while opening it fails.
                File.CreateSymbolicLink(path, path + ".gone");
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }
    }

    /// <summary>
    /// The first save has nothing to back up; the second turns it into the backup. Afterwards the
    /// file holds newerLevel and ".bak" holds olderLevel.
    /// </summary>
    private void SaveTwice(int olderLevel, int newerLevel)
    {
        var store = new SettingsStore(_path);
        store.SetInt("Level", olderLevel);
        store.Save();
        store.SetInt("Level", newerLevel);
        store.Save();
    }

    /// <summary>
    /// A separate object, because the streams come and go with each save while the disk's state has
    /// to last.
    /// </summary>
    private sealed class FakeDisk
    {
        public bool Full { get; set; }
    }

    /// <summary>A temporary file on a disk that may be full: then half the bytes go down and the write fails, as a real full disk does.</summary>
    private sealed class FakeDiskStream(string path, FakeDisk disk) : FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None)
    {
        /// <summary>
        /// Sent on to the array overload, so that a write of either form meets the check for a full
        /// disk.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

        public override void Write(byte[] buffer, int offset, int count)
        {
            if (!disk.Full)
            {
                base.Write(buffer, offset, count);
                return;
            }
            // Half goes down before the failure, 50 of 101 bytes for example, so the save has a
            // cut-off file to clean up and not just an empty one.
            base.Write(buffer, offset, count / 2);
            throw new IOException("No space left on device");
        }
    }

    /// <summary>
    /// Collects log lines from its creation until it is disposed. Create it after the preparing
    /// steps, so their lines do not upset the checks that expect a single one.
    /// </summary>
    private sealed class LogCapture : IDisposable
    {
        private readonly List<string> _lines = [];
        private readonly IDisposable _subscription;

        public LogCapture() => _subscription = Log.Listen(line =>
        {
            // The log may be written from another thread while a test reads, and a list does not
            // allow both at once.
            lock (_lines)
                _lines.Add(line);
        });

        public IReadOnlyList<string> Lines
        {
            get
            {
                // Hands out a copy, so a line that arrives during a check cannot break the loop
                // over the lines.
                lock (_lines)
                    return [.. _lines];
            }
        }

        public void Dispose() => _subscription.Dispose();
    }
}
