using Shardfall.Engine.Diagnostics;

namespace Shardfall.Engine.Core;

/// <summary>
/// Loads scenes of the build order by name or index. A load requested during a frame takes effect at
/// the end of that frame, after the operation that asked has returned; the last valid request of a
/// frame wins. An unknown name or index is logged and ignored. Statics are never touched.
/// </summary>
public sealed class SceneLoader
{
    private readonly SceneCatalog _catalog;
    private int? _requested;
    private SceneLoadProgress? _progress;

    internal SceneLoader(SceneCatalog catalog) => _catalog = catalog;

    /// <summary>The build order.</summary>
    public SceneCatalog Catalog => _catalog;

    /// <summary>True while a load waits for the end of the frame.</summary>
    public bool LoadPending => _requested.HasValue;

    /// <summary>Asks for the scene named <paramref name="name"/>.</summary>
    public bool Load(string name)
    {
        var index = _catalog.IndexOf(name);
        if (index < 0)
        {
            Log.Error($"Scene \"{name}\" is not in the build order; nothing is loaded.");
            return false;
        }
        return Request(index, null);
    }

    /// <summary>Asks for the scene at build index <paramref name="index"/>.</summary>
    public bool Load(int index)
    {
        if (index < 0 || index >= _catalog.Count)
        {
            Log.Error($"There is no scene at build index {index}; nothing is loaded.");
            return false;
        }
        return Request(index, null);
    }

    /// <summary>Asks for a scene by name, reporting its progress until it takes over.</summary>
    public SceneLoadProgress? LoadInBackground(string name)
    {
        var index = _catalog.IndexOf(name);
        if (index < 0)
        {
            Log.Error($"Scene \"{name}\" is not in the build order; nothing is loaded.");
            return null;
        }
        var progress = new SceneLoadProgress(name) { Progress = 0.9f };
        Request(index, progress);
        return progress;
    }

    private bool Request(int index, SceneLoadProgress? progress)
    {
        if (_progress is not null && _progress != progress)
            _progress.Superseded = true;
        _requested = index;
        _progress = progress;
        return true;
    }

    /// <summary>Takes the pending request, if any.</summary>
    internal bool TakeRequest(out int index, out SceneLoadProgress? progress)
    {
        index = _requested ?? -1;
        progress = _progress;
        _requested = null;
        _progress = null;
        return index >= 0;
    }
}
