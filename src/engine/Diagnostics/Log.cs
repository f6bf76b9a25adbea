#pragma warning disable RS0030 // The log is the one writer to the console: everything else prints through it.

using System.Diagnostics.CodeAnalysis;

namespace Shardfall.Engine.Diagnostics;

/// <summary>
/// The game's log: plain lines to standard output, to a log file in the data folder and to any
/// listener (tests capture lines this way). Several game behaviours are observable only here. With
/// <see cref="QuietConsole"/> the console gets only notices, warnings and errors; the file and the
/// listeners still get every line. Writing a line never throws: a log file that stops taking lines
/// (a full disk) is closed with one warning and the console gets every line from then on, and a
/// console that cannot be written is passed over.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<Action<string>> Listeners = [];
    private static TextWriter? _file;
    private static string _filePath = "";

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

    /// <summary>Prints one sentence for the player on standard error, outside the log: why the program cannot start or go on.</summary>
    public static void ToPlayer(string sentence)
    {
        lock (Gate)
            TryWrite(Console.Error, sentence);
    }

    private static void Write(string text, bool quietable)
    {
        lock (Gate)
        {
            var onConsole = ToConsole && !(quietable && QuietConsole);
            if (onConsole)
                TryWrite(Console.Out, text);
            if (_file is not null && !TryWrite(_file, text, out var failure))
            {
                DropFile(failure);
                // The line the file refused is not lost: the console keeps every line from now on.
                if (ToConsole && !onConsole)
                    TryWrite(Console.Out, text);
            }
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
        TextWriter writer;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            writer = new StreamWriter(path, append: true) { AutoFlush = true };
        }
        catch (Exception e) when (IsOutputTrouble(e))
        {
            CloseFile();
            ToPlayer($"Shardfall: the log file {path} cannot be written ({ExceptionText.Plain(e)}), so the log goes to the console only.");
            return false;
        }
        UseFile(writer, path);
        return true;
    }

    /// <summary>Closes the log file, if one is open.</summary>
    public static void CloseFile()
    {
        lock (Gate)
        {
            CloseQuietly(_file);
            _file = null;
        }
    }

    /// <summary>Writes the log to <paramref name="writer"/>, named <paramref name="path"/> in the sentence that says when it fails; tests hand in a failing one.</summary>
    internal static void UseFile(TextWriter writer, string path)
    {
        lock (Gate)
        {
            CloseQuietly(_file);
            _file = writer;
            _filePath = path;
        }
    }

    /// <summary>The file stopped taking lines: it is closed, the console takes over, and one warning says so.</summary>
    private static void DropFile(Exception failure)
    {
        CloseQuietly(_file);
        _file = null;
        QuietConsole = false;
        var warning = $"[warning] The log file {_filePath} cannot be written any more ({ExceptionText.Plain(failure)}), so the log goes to the console only.";
        if (ToConsole)
            TryWrite(Console.Out, warning);
        foreach (var listener in Listeners)
            listener(warning);
    }

    private static bool TryWrite(TextWriter writer, string text) => TryWrite(writer, text, out _);

    private static bool TryWrite(TextWriter writer, string text, [NotNullWhen(false)] out Exception? failure)
    {
        try
        {
            writer.WriteLine(text);
            failure = null;
            return true;
        }
        catch (Exception e) when (IsOutputTrouble(e))
        {
            failure = e;
            return false;
        }
    }

    /// <summary>A writer that failed may fail again while its last bytes are flushed on the way out; that is no news any more.</summary>
    private static void CloseQuietly(TextWriter? writer)
    {
        try
        {
            writer?.Dispose();
        }
        catch (Exception e) when (IsOutputTrouble(e))
        {
            // Already told when the writer first failed.
        }
    }

    private static bool IsOutputTrouble(Exception e) => e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException;

    private sealed class Subscription(Action<string> listener) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate)
                Listeners.Remove(listener);
        }
    }
}
