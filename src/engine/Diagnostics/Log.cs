#pragma warning disable RS0030 // The log is the one writer to the console: everything else prints through it.

namespace Shardfall.Engine.Diagnostics;

/// <summary>
/// The game's log: plain lines to standard output, to a log file in the data folder and to any
/// listener (tests capture lines this way). Several game behaviours are observable only here. With
/// <see cref="QuietConsole"/> the console gets only notices, warnings and errors; the file and the
/// listeners still get every line.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<Action<string>> Listeners = [];
    private static TextWriter? _file;

    /// <summary>When false, lines go only to the file and the listeners (quiet tests and benchmarks).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>When true, plain lines stay off the console (the player's terminal); notices, warnings and errors still show there.</summary>
    public static bool QuietConsole { get; set; }

    /// <summary>Writes one plain line.</summary>
    public static void Line(string text) => Write(text, quietable: true);

    /// <summary>Writes a line the player should see on the console too, such as the start and quit lines.</summary>
    public static void Notice(string text) => Write(text, quietable: false);

    /// <summary>Writes a line marked as an error, for faults and refused requests.</summary>
    public static void Error(string text) => Write("[error] " + text, quietable: false);

    /// <summary>Writes a line marked as a warning.</summary>
    public static void Warning(string text) => Write("[warning] " + text, quietable: false);

    private static void Write(string text, bool quietable)
    {
        lock (Gate)
        {
            if (ToConsole && !(quietable && QuietConsole))
                Console.Out.WriteLine(text);
            _file?.WriteLine(text);
            foreach (var listener in Listeners)
                listener(text);
        }
    }

    /// <summary>Sends every following line to <paramref name="listener"/> until the returned handle is disposed.</summary>
    public static IDisposable Listen(Action<string> listener)
    {
        lock (Gate)
            Listeners.Add(listener);
        return new Subscription(listener);
    }

    /// <summary>Also writes the log to <paramref name="path"/> (appending), replacing any earlier file; false when it cannot be written.</summary>
    public static bool OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file = new StreamWriter(path, append: true) { AutoFlush = true };
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Shardfall: the log file {path} cannot be written ({ExceptionText.Plain(e)}), so the log goes to the console only.");
                return false;
            }
        }
    }

    /// <summary>Closes the log file, if one is open.</summary>
    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    private sealed class Subscription(Action<string> listener) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate)
                Listeners.Remove(listener);
        }
    }
}
