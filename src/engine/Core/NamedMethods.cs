using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Shardfall.Engine.Diagnostics;

namespace Shardfall.Engine.Core;

/// <summary>
/// Resolves operations named by text (delayed calls, routines started by name, messages) once per
/// type and name, and calls them. Unknown names are logged, never thrown.
/// </summary>
internal static class NamedMethods
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    /// <summary>The instance methods of that name with no or one parameter, most specific type first.</summary>
    public static MethodInfo[] Find(Type type, string name) => Cache.GetOrAdd((type, name), Resolve);

    /// <summary>Calls <paramref name="name"/> on <paramref name="target"/> with the argument when the method takes one; false when there is none.</summary>
    public static bool TryInvoke(object target, string name, object? argument, out object? result)
    {
        result = null;
        var methods = Find(target.GetType(), name);
        if (methods.Length == 0)
            return false;
        var method = Pick(methods, argument);
        var args = method.GetParameters().Length == 0 ? null : new[] { Convert(argument, method.GetParameters()[0].ParameterType) };
        result = method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, args, null);
        return true;
    }

    /// <summary>Logs that a named operation does not exist on an object.</summary>
    public static void ReportUnknown(string objectName, Type type, string name)
        => Log.Error($"\"{objectName}\" has no operation named \"{name}\" on {type.Name}.");

    private static MethodInfo Pick(MethodInfo[] methods, object? argument)
    {
        foreach (var m in methods)
        {
            var ps = m.GetParameters();
            if (argument is not null && ps.Length == 1 && CanTake(ps[0].ParameterType, argument))
                return m;
        }
        foreach (var m in methods)
        {
            if (m.GetParameters().Length == 0)
                return m;
        }
        return methods[0];
    }

    private static bool CanTake(Type parameter, object argument)
        => parameter.IsInstanceOfType(argument) || (IsNumber(parameter) && IsNumber(argument.GetType()));

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "Only value types are made here, and a value type always has its default value.")]
    private static object? Convert(object? argument, Type parameter)
    {
        if (argument is null)
            return parameter.IsValueType ? Activator.CreateInstance(parameter) : null;
        if (parameter.IsInstanceOfType(argument))
            return argument;
        return IsNumber(parameter) && IsNumber(argument.GetType())
            ? System.Convert.ChangeType(argument, parameter, System.Globalization.CultureInfo.InvariantCulture)
            : argument;
    }

    private static bool IsNumber(Type t) => t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long);

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The published program roots the Shardfall assemblies whole, so every behaviour type keeps its methods.")]
    [UnconditionalSuppressMessage("Trimming", "IL2080", Justification = "The published program roots the Shardfall assemblies whole, so every behaviour type keeps its methods.")]
    private static MethodInfo[] Resolve((Type Type, string Name) key)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var found = new List<MethodInfo>();
        for (var t = key.Type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name == key.Name && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
                    found.Add(m);
            }
        }
        return [.. found];
    }
}
