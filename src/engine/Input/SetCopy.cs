namespace Shardfall.Engine.Input;

/// <summary>Adds one set's items to another without allocating: <c>UnionWith</c> takes the set as a sequence and boxes its enumerator.</summary>
internal static class SetCopy
{
    /// <summary>Adds every item of <paramref name="from"/> to <paramref name="into"/>.</summary>
    public static void AddAll<T>(this HashSet<T> into, HashSet<T> from)
    {
        foreach (var item in from)
            into.Add(item);
    }
}
