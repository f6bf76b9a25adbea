using System.Runtime.InteropServices;
using Raylib_cs;

namespace Shardfall.Backend.Rendering;

/// <summary>
/// The GL entry points the window library loaded for its window, which it keeps in exported variables
/// of its own; for the few GL calls it has no function for. Null where the library does not export them.
/// </summary>
internal static unsafe class GladEntries
{
    private static readonly nint Library = NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library) ? library : 0;

    /// <summary>Where the library keeps the entry point <paramref name="name"/> (such as "glad_glClear"), or null.</summary>
    public static nint* Find(string name) =>
        Library != 0 && NativeLibrary.TryGetExport(Library, name, out var slot) ? (nint*)slot : null;
}
