namespace Shardfall.Engine.Core;

/// <summary>A part that must hear at once when something it was built from changes, so that it never has to look for changes itself.</summary>
internal interface IChangeWatcher
{
    /// <summary>What this watcher was built from has changed.</summary>
    void Changed();
}

/// <summary>
/// The watchers of one transform or mesh. Most have none, and then a change costs one check: the
/// physics colliders are the watchers, so a step in which nothing moved does no work per collider.
/// </summary>
internal struct ChangeWatchers
{
    private List<IChangeWatcher>? _watchers;

    /// <summary>Starts telling <paramref name="watcher"/> of changes (once per <see cref="Remove"/> to come).</summary>
    public void Add(IChangeWatcher watcher) => (_watchers ??= []).Add(watcher);

    /// <summary>Stops telling <paramref name="watcher"/> of changes.</summary>
    public readonly void Remove(IChangeWatcher watcher) => _watchers?.Remove(watcher);

    /// <summary>Tells every watcher of a change.</summary>
    public readonly void Tell()
    {
        if (_watchers is not { } watchers)
            return;
        for (var i = 0; i < watchers.Count; i++)
            watchers[i].Changed();
    }
}
