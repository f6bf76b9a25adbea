namespace Shardfall.Engine.Core;

/// <summary>The build order: scene names with their indices and the builders that fill them.</summary>
public sealed class SceneCatalog
{
    private readonly List<(string Name, Action<Scene> Build)> _entries = [];

    /// <summary>Adds a scene at the next build index.</summary>
    public SceneCatalog Add(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0)
            throw new ArgumentException($"The scene \"{name}\" is already in the build order.", nameof(name));
        _entries.Add((name, build));
        return this;
    }

    /// <summary>Number of scenes in the build order.</summary>
    public int Count => _entries.Count;

    /// <summary>The scene names in build order.</summary>
    public IEnumerable<string> Names => _entries.Select(e => e.Name);

    /// <summary>The build index of that scene name, or −1.</summary>
    public int IndexOf(string name) => _entries.FindIndex(e => e.Name == name);

    /// <summary>The name at that build index.</summary>
    public string NameAt(int index) => _entries[index].Name;

    internal Action<Scene> BuilderAt(int index) => _entries[index].Build;

    /// <summary>Reads a command-line scene choice: a build index or a name; null when it names no scene.</summary>
    public int? Resolve(string nameOrIndex)
    {
        if (int.TryParse(nameOrIndex, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var index))
            return index >= 0 && index < Count ? index : null;
        var byName = IndexOf(nameOrIndex);
        return byName >= 0 ? byName : null;
    }
}
