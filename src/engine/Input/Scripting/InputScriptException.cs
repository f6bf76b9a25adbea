using Shardfall.Engine.Diagnostics;

namespace Shardfall.Engine.Input.Scripting;

/// <summary>
/// An input script that cannot be read or has a line the parser does not understand. The host
/// prints <see cref="Exception.Message"/> and stops before the first frame.
/// </summary>
public sealed class InputScriptException : Exception
{
    /// <summary>A malformed line: the message reads "file:line: reason".</summary>
    public InputScriptException(string file, int line, string reason)
        : base($"{file}:{line}: {reason}")
    {
        File = file;
        Line = line;
        Reason = reason;
    }

    /// <summary>A script file that cannot be read at all (missing, a folder, no permission).</summary>
    public InputScriptException(string file, Exception cause)
        : base($"The input script {file} cannot be read ({ExceptionText.Plain(cause)})", cause)
    {
        File = file;
        Line = 0;
        Reason = ExceptionText.Plain(cause);
    }

    /// <summary>The script's file name as it was given.</summary>
    public string File { get; }

    /// <summary>The line at fault, from 1; 0 when the file could not be read.</summary>
    public int Line { get; }

    /// <summary>What is wrong, in a few words.</summary>
    public string Reason { get; }
}
