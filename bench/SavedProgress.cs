using System.Text.Json;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Settings;
using Shardfall.Play;

namespace Shardfall.Bench;

/// <summary>What the fault tools check in a data folder after a run: that its settings files parse, and what the next start would load.</summary>
public static class SavedProgress
{
    /// <summary>The settings file and its backup that exist in <paramref name="folder"/> and do not parse.</summary>
    public static int Unparsable(string folder) =>
        new[] { "settings.json", "settings.json.bak" }.Select(name => Path.Combine(folder, name)).Count(path => File.Exists(path) && !Parses(path));

    /// <summary>True when <paramref name="path"/> is a settings file the game writes: JSON with "version": 1.</summary>
    public static bool Parses(string path) => ReadFile(path, root => root.GetProperty("version").GetInt32()) == 1;

    /// <summary>"LevelOpen" as the file at <paramref name="path"/> holds it now; null while it cannot be read (mid-swap) or has none.</summary>
    public static int? StoredLevelOpen(string path) =>
        ReadFile(path, root => root.GetProperty("ints").GetProperty(SettingsKeys.LevelOpen).GetInt32());

    /// <summary>What <paramref name="pick"/> finds in the settings file at <paramref name="path"/>; null when the file cannot be read, is not JSON or lacks it.</summary>
    private static int? ReadFile(string path, Func<JsonElement, int> pick)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            return pick(document.RootElement);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IOException)
        {
            return null;
        }
    }

    /// <summary>
    /// The store the next start would load, read from a copy so the real folder stays as the run left it;
    /// and whether the load had to set a damaged file aside.
    /// </summary>
    public static (SettingsStore Store, int Damaged) Load(string folder)
    {
        var copy = Path.Combine(Path.GetTempPath(), "shardfall-loaded-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        try
        {
            foreach (var file in Directory.GetFiles(folder, "settings.json*"))
                File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
            var damaged = 0;
            var wasToConsole = Log.ToConsole;
            Log.ToConsole = false;
            try
            {
                using (Log.Listen(line => damaged += line.Contains("cannot be used", StringComparison.Ordinal) ? 1 : 0))
                {
                    var store = new SettingsStore(Path.Combine(copy, "settings.json"));
                    store.Load();
                    return (store, damaged);
                }
            }
            finally
            {
                Log.ToConsole = wasToConsole;
            }
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }
}
