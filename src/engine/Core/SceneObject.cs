using System.Numerics;
using Shardfall.Engine.Diagnostics;

namespace Shardfall.Engine.Core;

/// <summary>
/// An object of a scene: a name, a tag, an active flag, a transform and components. Objects made
/// with <see cref="Template"/> belong to no scene: they are the templates that copies are made from.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private string _tag = "Untagged";
    private bool _activeSelf = true;
    private string _name;

    private SceneObject(string name, Scene? scene)
    {
        _name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    /// <summary>The object's name; finds and log lines use it.</summary>
    public string Name
    {
        get => _name;
        set
        {
            if (_name == value)
                return;
            Scene?.Index.Rename(this, _name, value);
            _name = value;
        }
    }

    /// <summary>The object's tag ("Untagged" when none); finds by tag use an index kept per tag.</summary>
    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value)
                return;
            Scene?.Index.Retag(this, _tag, value);
            _tag = value;
        }
    }

    /// <summary>A physics layer number (0 is the default layer that ray casts see).</summary>
    public int Layer { get; set; }

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>The scene the object lives in, or null for a template.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when the object and all its parents are active, and it lives in a scene.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>False once the object has been destroyed.</summary>
    public bool Exists { get; private set; } = true;

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>True when <paramref name="obj"/> is set and not destroyed: "does this object still exist".</summary>
    public static bool IsAlive(SceneObject? obj) => obj is { Exists: true };

    /// <summary>Creates an object in <paramref name="scene"/>, under <paramref name="parent"/> when given.</summary>
    public static SceneObject Create(Scene scene, string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, scene);
        scene.Adopt(obj);
        if (parent is not null)
            obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        scene.Lifecycle.Placed(obj);
        return obj;
    }

    /// <summary>Creates a template: an object in no scene that only copies come alive from.</summary>
    public static SceneObject Template(string name, SceneObject? parent = null)
    {
        if (parent is { Scene: not null })
            throw new ArgumentException("A template's parent must be a template too.", nameof(parent));
        var obj = new SceneObject(name, null);
        if (parent is not null)
            obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        return obj;
    }

    /// <summary>Creates a child object in the same scene (or a child template of a template).</summary>
    public SceneObject CreateChild(string name) => Scene is null ? Template(name, this) : Create(Scene, name, this);

    /// <summary>Turns the object on or off; children follow through their active-in-hierarchy state.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active)
            return;
        _activeSelf = active;
        Scene?.Lifecycle.RefreshActivation(this);
    }

    /// <summary>Adds a component of type <typeparamref name="T"/>; its creation hooks run at once when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddExisting(c);
        return c;
    }

    internal void AddExisting(Component c)
    {
        c.Attach(this);
        if (c is Behaviour b)
            b.ResolveHooks();
        _components.Add(c);
        Scene?.StructureChanged();
        if (Scene is not null)
        {
            Scene.Index.AddComponent(c);
            c.OnAttachedToScene(Scene);
            Scene.Lifecycle.ComponentAdded(c);
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                return t;
        }
        return null;
    }

    /// <summary>All components of type <typeparamref name="T"/> on this object.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                list.Add(t);
        }
        return list;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene is not null)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in Transform.Children)
        {
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>All components of type <typeparamref name="T"/> on this object and its descendants.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or a parent.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.Owner.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Calls the operation named <paramref name="methodName"/> on every behaviour of this object and of
    /// each parent up to the root, passing <paramref name="argument"/> when it takes one. Each call runs
    /// through the fault guard; behaviours without that operation are skipped. For a message the game's
    /// data names (a setting, a scene binding); code that knows its receivers uses <see cref="Notify{T}"/>.
    /// </summary>
    public int Notify(string methodName, object? argument = null)
        => Reach(
            b => NamedMethods.Find(b.GetType(), methodName).Length > 0,
            "message " + methodName,
            b => NamedMethods.TryInvoke(b, methodName, argument, out _));

    /// <summary>
    /// Calls <paramref name="call"/> on every behaviour of this object and of each parent up to the
    /// root that implements <typeparamref name="T"/>, each through the fault guard; returns how many it reached.
    /// </summary>
    public int Notify<T>(Action<T> call) where T : class
        => Reach(static b => b is T, "message " + typeof(T).Name, b => call((T)(object)b));

    private int Reach(Func<Behaviour, bool> takes, string moment, Action<Behaviour> call)
    {
        var reached = 0;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var obj = t.Owner;
            for (var i = 0; i < obj._components.Count; i++)
            {
                if (obj._components[i] is not Behaviour b || b.IsDestroyed || !takes(b))
                    continue;
                reached++;
                FaultGuard.Run(obj.Name, moment, (Call: call, Behaviour: b), static s => s.Call(s.Behaviour));
            }
        }
        return reached;
    }

    /// <summary>Destroys the object and its children at the end of this frame, or after <paramref name="seconds"/> of game time.</summary>
    public void Destroy(float seconds = 0f)
    {
        if (!Exists)
            return;
        if (Scene is null)
        {
            DestroyTemplate();
            return;
        }
        Scene.Lifecycle.DestroyLater(this, seconds);
    }

    /// <summary>Destroys the object and its children now; use with care inside hooks of the same objects.</summary>
    public void DestroyNow()
    {
        if (!Exists)
            return;
        if (Scene is null)
            DestroyTemplate();
        else
            Scene.Lifecycle.DestroyNow(this);
    }

    /// <summary>
    /// Makes a copy of <paramref name="template"/> (an object or a template) with its children and
    /// components in <paramref name="scene"/> at a world position and rotation. References inside the
    /// copied tree are remapped to the copy; others are kept.
    /// </summary>
    public static SceneObject Copy(SceneObject template, Scene scene, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var copy = ObjectCopier.Copy(template, scene, parent);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        scene.Lifecycle.Placed(copy);
        return copy;
    }

    /// <summary>A copy of <paramref name="template"/> in the running game's scene.</summary>
    public static SceneObject Copy(SceneObject template, Vector3 position, Quaternion rotation)
        => Copy(template, Game.RequireCurrent().Scene, position, rotation);

    /// <summary>A copy of <paramref name="template"/> in the running game's scene, at the template's own placement.</summary>
    public static SceneObject Copy(SceneObject template)
        => Copy(template, Game.RequireCurrent().Scene, template.Transform.Position, template.Transform.Rotation);

    /// <summary>The first active object of the running scene with that name, or null.</summary>
    public static SceneObject? FindByName(string name) => Game.Current?.Scene.FindByName(name);

    /// <summary>The first active object of the running scene with that tag, or null.</summary>
    public static SceneObject? FindWithTag(string tag) => Game.Current?.Scene.FindWithTag(tag);

    /// <summary>Every active object of the running scene with that tag.</summary>
    public static List<SceneObject> FindAllWithTag(string tag) => Game.Current?.Scene.FindAllWithTag(tag) ?? [];

    /// <summary>How many active objects of the current scene carry that tag.</summary>
    public static int CountWithTag(string tag) => Game.Current?.Scene.CountWithTag(tag) ?? 0;

    /// <summary>The first active component of that kind in the running scene, or null.</summary>
    public static T? FindComponent<T>() where T : Component => Game.Current?.Scene.FindComponent<T>();

    /// <summary>Every active component of that kind in the running scene.</summary>
    public static List<T> FindComponents<T>() where T : Component => Game.Current?.Scene.FindComponents<T>() ?? [];

    /// <inheritdoc />
    public override string ToString() => Name;

    internal void RemoveComponentLater(Component c) => Scene?.Lifecycle.DestroyComponentLater(c);

    internal void RemoveComponentNow(Component c)
    {
        _components.Remove(c);
        Scene?.StructureChanged();
    }

    internal void SetActiveInHierarchy(bool value) => ActiveInHierarchy = value;

    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;

    internal void MarkDestroyed()
    {
        Exists = false;
        Scene?.StructureChanged();
        foreach (var c in _components)
            c.IsDestroyed = true;
    }

    internal void JoinScene(Scene scene) => Scene = scene;

    internal void LeaveScene() => Scene = null;

    internal void ParentChanged()
    {
        Scene?.StructureChanged();
        Scene?.RootChanged(this);
        Scene?.Lifecycle.RefreshActivation(this);
    }

    private void DestroyTemplate()
    {
        foreach (var child in Transform.Children.ToArray())
            child.Owner.DestroyTemplate();
        Transform.DetachFromParentSilently();
        MarkDestroyed();
    }

    private static void Collect<T>(SceneObject obj, List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && obj.Scene is not null && !obj.ActiveInHierarchy)
            return;
        foreach (var c in obj._components)
        {
            if (c is T t && !c.IsDestroyed)
                list.Add(t);
        }
        foreach (var child in obj.Transform.Children)
            Collect(child.Owner, list, includeInactive);
    }
}
