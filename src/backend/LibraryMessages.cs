using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Shardfall.Engine.Diagnostics;

namespace Shardfall.Backend;

/// <summary>
/// The window library's own messages go to the game's log, as its other lines do, and not straight to the
/// terminal: the game says itself what a player needs to know (a silent machine, a missing display).
/// </summary>
internal static unsafe class LibraryMessages
{
    private static readonly Lock Gate = new();
    private static bool _routed;

    /// <summary>
    /// Hands every message from the library's information lines up to the log; called before the library's
    /// first window or sound call, on the game's thread, before the sound's worker starts. Later calls do nothing.
    /// </summary>
    public static void ToLog()
    {
        lock (Gate)
        {
            if (_routed)
                return;
            _routed = true;
            Raylib.SetTraceLogLevel(TraceLogLevel.Info);
            Raylib.SetTraceLogCallback(&OnMessage);
        }
    }

    /// <summary>
    /// For the one-off commands that run before any log (writing the icon, the desktop entry): only the
    /// library's warnings and errors reach the terminal. Once the messages go to the log this does nothing.
    /// </summary>
    public static void WarningsOnly()
    {
        lock (Gate)
        {
            if (!_routed)
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    /// <summary>Called by the library on whichever thread it works on; the log takes lines from any thread.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        // Nothing may be thrown back into the library's code.
        try
        {
            Log.Line($"Window library {LevelName(level)}: {Logging.GetLogMessage((nint)text, (nint)args)}");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Line("Window library: a message could not be read (" + e.GetType().Name + ")");
        }
    }

    private static string LevelName(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Trace or TraceLogLevel.Debug => "debug",
        TraceLogLevel.Info => "info",
        TraceLogLevel.Warning => "warning",
        TraceLogLevel.Error => "error",
        TraceLogLevel.Fatal => "fatal error",
        _ => "message",
    };
}
