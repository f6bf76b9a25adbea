/*
 * Works out by reflection which hooks a behaviour type overrides and keeps the answer per type, so
 * that the costly walk over its methods is not repeated at each lookup.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Shardfall.Engine.Core;

/// <summary>Finds, once per behaviour type, which hooks the type overrides.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, Hooks> Cache = new();

    private static readonly (string Method, Hooks Hook)[] Names =
    [
        (nameof(Behaviour.OnCreated), Hooks.Created),
        (nameof(Behaviour.OnActivated), Hooks.Activated),
        (nameof(Behaviour.OnFirstFrame), Hooks.FirstFrame),
        (nameof(Behaviour.OnFrame), Hooks.Frame),
        (nameof(Behaviour.OnLateFrame), Hooks.LateFrame),
        (nameof(Behaviour.OnPhysicsStep), Hooks.PhysicsStep),
        (nameof(Behaviour.OnDeactivated), Hooks.Deactivated),
        (nameof(Behaviour.OnDestroyed), Hooks.Destroyed),
        (nameof(Behaviour.OnQuit), Hooks.Quit),
    ];

    public static Hooks For(Type type) => Cache.GetOrAdd(type, Scan);

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The published program roots the Shardfall assemblies whole, so every behaviour type keeps its methods.")]
    private static Hooks Scan(Type type)
    {
        var hooks = Hooks.None;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var (name, hook) in Names)
        {
            foreach (var m in type.GetMethods(flags))
            {
                // GetBaseDefinition follows an override back to the method it first overrode, so a
                // method that only shares a hook's name, as an overload or hidden with new, does
                // not count. An override inherited from a class between Behaviour and the type
                // does. A type overriding OnFrame and OnQuit gets 8 | 256 = 264.
                if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour))
                {
                    hooks |= hook;
                    break;
                }
            }
        }
        return hooks;
    }
}
