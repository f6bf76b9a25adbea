/*
 * Builds a copy of an object tree in separate passes that share one map from originals to copies.
 * CloneTree creates the objects and clones their components, Remap rewrites the components' fields
 * through Translate, and only then are the components attached and told what they were copied
 * from. The passes can't be merged, because a field may point to an object later in the tree,
 * which has no map entry until the whole tree is cloned. The scene's lifecycle is deferred
 * throughout, so activation waits for the finished copy.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Shardfall.Engine.Core;

/// <summary>
/// Copies a template tree into a scene. Components are copied field by field; fields that point to
/// an object, transform or component inside the copied tree are remapped to its copy, others are
/// kept. Arrays, lists and classes marked [Serializable] are copied too, so a copy never shares
/// editable data with its template. Engine assets (meshes, materials, clips) stay shared.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly MethodInfo Clone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>
    /// The finally block runs before the caller receives the root, so unless an outer deferral is
    /// still open, the copy has already been activated by then.
    /// </summary>
    public static SceneObject Copy(SceneObject template, Scene scene, SceneObject? parent)
    {
        scene.Lifecycle.BeginDeferral();
        try
        {
            // Keys compare by reference, so a type that overrides Equals can't make two distinct
            // originals share one copy.
            var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
            var pairs = new List<(Component Original, Component Copy, SceneObject Owner)>();
            var root = CloneTree(template, scene, parent, map, pairs);
            foreach (var (_, copy, _) in pairs)
                Remap(copy, map, []);
            foreach (var (_, copy, owner) in pairs)
                owner.AddExisting(copy);
            foreach (var (original, copy, _) in pairs)
                Diagnostics.FaultGuard.Run(copy.Name, "copy", () => copy.OnCopied(original));
            return root;
        }
        finally
        {
            scene.Lifecycle.EndDeferral();
        }
    }

    private static SceneObject CloneTree(SceneObject source, Scene scene, SceneObject? parent, Dictionary<object, object> map, List<(Component, Component, SceneObject)> pairs)
    {
        var obj = SceneObject.Create(scene, source.Name, parent);
        obj.Tag = source.Tag;
        obj.Layer = source.Layer;
        obj.SetActiveSelfSilently(source.ActiveSelf);
        var t = source.Transform;
        obj.Transform.LocalPosition = t.LocalPosition;
        obj.Transform.LocalRotation = t.LocalRotation;
        obj.Transform.LocalScale = t.LocalScale;
        map[source] = obj;
        map[source.Transform] = obj.Transform;
        foreach (var c in source.Components)
        {
            // A destroyed component gets no map entry, so Translate leaves a reference to it as it
            // is.
            if (c.IsDestroyed)
                continue;
            var copy = c.CloneForCopy();
            map[c] = copy;
            pairs.Add((c, copy, obj));
        }
        foreach (var child in source.Transform.Children)
            CloneTree(child.Owner, scene, obj, map, pairs);
        return obj;
    }

    private static void Remap(object target, Dictionary<object, object> map, HashSet<object> seen)
    {
        if (!seen.Add(target))
            return;
        foreach (var f in Fields(target.GetType()))
        {
            var value = f.GetValue(target);
            var replaced = Translate(value, map, seen);
            // Translate hands back the same boxed object for a value it leaves alone, so plain
            // numbers and strings cost no write.
            if (!ReferenceEquals(replaced, value))
                f.SetValue(target, replaced);
        }
    }

    // The copy makes lists and lookup tables through their constructors, found at run time; these
    // keep the constructors in a trimmed program.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(Dictionary<,>))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(HashSet<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Only List, Dictionary and HashSet are made here; the dependencies above keep their constructors.")]
    private static object? Translate(object? value, Dictionary<object, object> map, HashSet<object> seen)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Transform or Component:
                // Objects missing from the map lie outside the copied tree and are kept. This case
                // comes before the copied-data test, so a component is never cloned from here.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
            {
                // Clone copies only the slots, so each element is translated in turn: an int[]
                // comes out equal, while a SceneObject[] is pointed into the new tree.
                var copy = (Array)array.Clone();
                for (var i = 0; i < copy.Length; i++)
                    copy.SetValue(Translate(copy.GetValue(i), map, seen), i);
                return copy;
            }
            case IList list when IsGeneric(value.GetType(), typeof(List<>)):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                    copy.Add(Translate(item, map, seen));
                return copy;
            }
            case IDictionary or IEnumerable when IsGeneric(value.GetType(), typeof(Dictionary<,>)) || IsGeneric(value.GetType(), typeof(HashSet<>)):
                // A script's own lookup tables start out separate from the template's.
                return Activator.CreateInstance(value.GetType(), value);
            default:
                if (IsCopiedData(value.GetType()))
                {
                    if (map.TryGetValue(value, out var done))
                        return done;
                    var copy = Clone.Invoke(value, null)!;
                    // Recorded before its fields are visited, so that cycles end: with A.Next = B
                    // and B.Prev = A, translating B's field finds A's copy in the map instead of
                    // cloning A again.
                    map[value] = copy;
                    Remap(copy, map, seen);
                    return copy;
                }
                return value;
        }
    }

    /// <summary>
    /// The attribute is looked up without inheritance, so a subclass must carry [Serializable]
    /// itself or its instances stay shared with the template.
    /// </summary>
    private static bool IsCopiedData(Type t)
        => t.IsClass && !t.IsArray && t != typeof(string) && !typeof(Delegate).IsAssignableFrom(t)
           && t.IsDefined(typeof(SerializableAttribute), false) && t.Namespace?.StartsWith("System", StringComparison.Ordinal) != true;

    private static bool IsGeneric(Type t, Type definition) => t.IsGenericType && t.GetGenericTypeDefinition() == definition;

    private static FieldInfo[] Fields(Type type) => FieldCache.GetOrAdd(type, FieldsOf);

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Components and copied data classes are the game's own types, which the published program roots whole.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Components and copied data classes are the game's own types, which the published program roots whole.")]
    private static FieldInfo[] FieldsOf(Type t)
    {
        var list = new List<FieldInfo>();
        // GetFields leaves out the private fields of base classes, so each level is read by
        // itself. The walk stops at Component and Behaviour, whose own fields are not remapped
        // here.
        for (var k = t; k is not null && k != typeof(object) && k != typeof(Component) && k != typeof(Behaviour); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Translate returns value types unchanged, so readonly ones can be left out.
                // Readonly references are kept in the list, because they may need to point at a
                // copy.
                if (!f.IsInitOnly || !f.FieldType.IsValueType)
                    list.Add(f);
            }
        }
        return [.. list];
    }
}
