using Raylib_cs;

namespace Shardfall.Backend;

/// <summary>The window library's own messages: only its warnings and errors reach the terminal.</summary>
internal static class LibraryMessages
{
    /// <summary>Sets the library's message level; called before its first window or sound call, on whichever thread makes it.</summary>
    public static void WarningsOnly() => Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
}
