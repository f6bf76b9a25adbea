namespace Shardfall.Engine.Core;

/// <summary>
/// The scene's lookup tables: objects by name and by tag, components by kind. Finds cost the number
/// of objects that carry the name, tag or kind, not the size of the scene.
/// </summary>
internal sealed class SceneIndex
{
    private readonly Dictionary<string, List<SceneObject>> _byName = [];
    private readonly Dictionary<string, List<SceneObject>> _byTag = [];
    private readonly Dictionary<Type, List<Component>> _byType = [];
    private readonly Dictionary<Type, Type[]> _kindsOf = [];
    private bool _closing;

    /// <summary>
    /// The scene is being unloaded: from now on destroyed objects and components stay in the tables
    /// (every lookup skips what no longer exists), because taking thousands of entries out of long
    /// lists one at a time costs more than the whole rest of the unload, and the tables go with the scene.
    /// </summary>
    public void Close() => _closing = true;

    public void AddObject(SceneObject obj)
    {
        Bucket(_byName, obj.Name).Add(obj);
        Bucket(_byTag, obj.Tag).Add(obj);
    }

    public void RemoveObject(SceneObject obj)
    {
        if (_closing)
            return;
        if (_byName.TryGetValue(obj.Name, out var names))
            names.Remove(obj);
        if (_byTag.TryGetValue(obj.Tag, out var tags))
            tags.Remove(obj);
    }

    public void Rename(SceneObject obj, string oldName, string newName)
    {
        if (_byName.TryGetValue(oldName, out var list))
            list.Remove(obj);
        Bucket(_byName, newName).Add(obj);
    }

    public void Retag(SceneObject obj, string oldTag, string newTag)
    {
        if (_byTag.TryGetValue(oldTag, out var list))
            list.Remove(obj);
        Bucket(_byTag, newTag).Add(obj);
    }

    public void AddComponent(Component c)
    {
        var type = c.GetType();
        if (!_byType.TryGetValue(type, out var list))
        {
            list = [];
            _byType[type] = list;
            _kindsOf.Clear();
        }
        list.Add(c);
    }

    public void RemoveComponent(Component c)
    {
        if (_closing)
            return;
        if (_byType.TryGetValue(c.GetType(), out var list))
            list.Remove(c);
    }

    public IReadOnlyList<SceneObject> Named(string name) => _byName.TryGetValue(name, out var l) ? l : [];

    public IReadOnlyList<SceneObject> Tagged(string tag) => _byTag.TryGetValue(tag, out var l) ? l : [];

    /// <summary>The kinds of component in the scene that are <paramref name="kind"/> or derive from it.</summary>
    public Type[] KindsOf(Type kind)
    {
        if (!_kindsOf.TryGetValue(kind, out var types))
        {
            types = [.. _byType.Keys.Where(kind.IsAssignableFrom)];
            _kindsOf[kind] = types;
        }
        return types;
    }

    /// <summary>The components of exactly one kind that <see cref="KindsOf"/> named.</summary>
    public List<Component> OfExactKind(Type kind) => _byType[kind];

    private static List<SceneObject> Bucket(Dictionary<string, List<SceneObject>> map, string key)
    {
        if (!map.TryGetValue(key, out var list))
        {
            list = [];
            map[key] = list;
        }
        return list;
    }
}
