namespace Shardfall.Engine.Core;

/// <summary>
/// One loaded scene: its objects, the lookup index, the lifecycle that runs their hooks, the scene
/// systems (physics, animation, particles, the look of its world).
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];
    private readonly List<SceneSystem> _systems = [];
    private SceneSystem[] _systemsInTurn = [];

    /// <summary>Creates an empty scene; scenes of the build order are made by the scene loader.</summary>
    public Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
        Index = new SceneIndex();
        Lifecycle = new ObjectLifecycle(this);
    }

    /// <summary>The scene's name in the build order.</summary>
    public string Name { get; }

    /// <summary>The scene's index in the build order (−1 for a scene outside it).</summary>
    public int BuildIndex { get; }

    /// <summary>The top-level objects in creation order.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>The scene systems that exist so far, in their order.</summary>
    public IReadOnlyList<SceneSystem> Systems => _systems;

    /// <summary>
    /// The systems as they were when the last one joined: the frame runs over this array, so a system
    /// made during a frame starts at the next point of it, and no copy is made per frame.
    /// </summary>
    internal SceneSystem[] SystemsInTurn => _systemsInTurn;

    internal SceneIndex Index { get; }

    /// <summary>Counts changes to which components sit where (added, removed, reparented, turned on or off), so that systems that look components up can keep what they found until it changes.</summary>
    internal int StructureVersion { get; private set; }

    /// <summary>A component was added or removed, or an object moved in the hierarchy or turned on or off.</summary>
    internal void StructureChanged() => StructureVersion++;
    internal ObjectLifecycle Lifecycle { get; }

    /// <summary>Creates an object in this scene.</summary>
    public SceneObject Create(string name, SceneObject? parent = null) => SceneObject.Create(this, name, parent);

    /// <summary>The scene's system of that kind, made on first use.</summary>
    public T GetSystem<T>() where T : SceneSystem, new()
    {
        foreach (var s in _systems)
        {
            if (s is T found)
                return found;
        }
        var system = new T { Scene = this };
        _systems.Add(system);
        _systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        _systemsInTurn = [.. _systems];
        return system;
    }

    /// <summary>The scene's system of that kind if it exists.</summary>
    public T? FindSystem<T>() where T : SceneSystem
    {
        foreach (var s in _systems)
        {
            if (s is T found)
                return found;
        }
        return null;
    }

    /// <summary>The first active object with that name, or null.</summary>
    public SceneObject? FindByName(string name)
    {
        var named = Index.Named(name);
        for (var i = 0; i < named.Count; i++)
        {
            if (named[i].ActiveInHierarchy)
                return named[i];
        }
        return null;
    }

    /// <summary>The first object with that name, active or not, or null.</summary>
    public SceneObject? FindByNameIncludingInactive(string name)
    {
        var named = Index.Named(name);
        for (var i = 0; i < named.Count; i++)
        {
            if (named[i].Exists)
                return named[i];
        }
        return null;
    }

    /// <summary>The first active object with that tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        var tagged = Index.Tagged(tag);
        for (var i = 0; i < tagged.Count; i++)
        {
            if (tagged[i].ActiveInHierarchy)
                return tagged[i];
        }
        return null;
    }

    /// <summary>Every active object with that tag.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        FindAllWithTag(tag, list);
        return list;
    }

    /// <summary>Fills <paramref name="into"/> (emptied first) with every active object with that tag; a caller that keeps the list looks every frame without making one.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        into.Clear();
        var tagged = Index.Tagged(tag);
        for (var i = 0; i < tagged.Count; i++)
        {
            if (tagged[i].ActiveInHierarchy)
                into.Add(tagged[i]);
        }
    }

    /// <summary>How many active objects carry that tag; unlike <see cref="FindAllWithTag(string)"/> it makes no list, so it suits a check every frame.</summary>
    public int CountWithTag(string tag)
    {
        var tagged = Index.Tagged(tag);
        var count = 0;
        for (var i = 0; i < tagged.Count; i++)
        {
            if (tagged[i].ActiveInHierarchy)
                count++;
        }
        return count;
    }

    /// <summary>The first component of that kind on an active object, or null.</summary>
    public T? FindComponent<T>() where T : Component
    {
        // Loops over the index's own array and lists, so a find allocates nothing.
        foreach (var kind in Index.KindsOf(typeof(T)))
        {
            var list = Index.OfExactKind(kind);
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i].SceneObject.ActiveInHierarchy)
                    return (T)list[i];
            }
        }
        return null;
    }

    /// <summary>Every component of that kind on active objects.</summary>
    public List<T> FindComponents<T>(bool includeInactive = false) where T : Component
    {
        var found = new List<T>();
        FindComponents(found, includeInactive);
        return found;
    }

    /// <summary>Every component of that kind on active objects, into <paramref name="found"/> (emptied first), so that a caller every frame reuses one list.</summary>
    public void FindComponents<T>(List<T> found, bool includeInactive = false) where T : Component
    {
        ArgumentNullException.ThrowIfNull(found);
        found.Clear();
        foreach (var kind in Index.KindsOf(typeof(T)))
        {
            var list = Index.OfExactKind(kind);
            for (var i = 0; i < list.Count; i++)
            {
                if (includeInactive ? list[i].Exists : list[i].SceneObject.ActiveInHierarchy)
                    found.Add((T)list[i]);
            }
        }
    }

    /// <summary>Runs <paramref name="build"/> with activation held back, then brings everything it made to life in order.</summary>
    public void Build(Action<Scene> build)
    {
        Lifecycle.BeginDeferral();
        try
        {
            build(this);
        }
        finally
        {
            Lifecycle.EndDeferral();
        }
    }

    internal void Adopt(SceneObject obj)
    {
        obj.JoinScene(this);
        Index.AddObject(obj);
        _roots.Add(obj);
    }

    internal void RootChanged(SceneObject obj)
    {
        if (obj.Transform.Parent is null)
        {
            if (!_roots.Contains(obj))
                _roots.Add(obj);
        }
        else
        {
            _roots.Remove(obj);
        }
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    /// <summary>Destroys every object and unloads the systems: the scene is over.</summary>
    internal void Unload()
    {
        Index.Close();
        foreach (var s in _systems)
            Diagnostics.FaultGuard.Run(Name, "scene unload", s.Closing);
        foreach (var root in _roots.ToArray())
            Lifecycle.DestroyNow(root);
        foreach (var s in _systems)
            Diagnostics.FaultGuard.Run(Name, "scene unload", s.Unload);
        _systems.Clear();
        _systemsInTurn = [];
    }
}
