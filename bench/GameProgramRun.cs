using System.Diagnostics;
using System.Text;

namespace Shardfall.Bench;

/// <summary>The built game program as a separate process, started headless by the fault tools, with what it prints kept.</summary>
public sealed class GameProgramRun : IDisposable
{
    private static readonly string GameProgram = Path.Combine(AppContext.BaseDirectory, "Shardfall.dll");
    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly StringBuilder _error = new();

    private GameProgramRun(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) => Keep(_output, e.Data);
        _process.ErrorDataReceived += (_, e) => Keep(_error, e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>True once the program has ended.</summary>
    public bool HasExited => _process.HasExited;

    /// <summary>The exit code, once it has ended (137 after a kill).</summary>
    public int ExitCode => _process.ExitCode;

    /// <summary>What it printed on standard output so far.</summary>
    public string Output
    {
        get
        {
            lock (_output)
                return _output.ToString();
        }
    }

    /// <summary>What it printed on standard error so far.</summary>
    public string Error
    {
        get
        {
            lock (_error)
                return _error.ToString();
        }
    }

    /// <summary>Starts the program with <paramref name="args"/>.</summary>
    public static GameProgramRun Start(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(GameProgram);
        foreach (var a in args)
            info.ArgumentList.Add(a);
        return new GameProgramRun(Process.Start(info)!);
    }

    /// <summary>Waits for the end and for the last printed lines; a run past <paramref name="limit"/> is killed and reported as false.</summary>
    public bool Finish(TimeSpan limit)
    {
        var ended = _process.WaitForExit(limit);
        if (!ended)
            Kill();
        _process.WaitForExit(); // also drains the output
        return ended;
    }

    /// <summary>Kills the program at once (kill -9): no quit hooks, no last save.</summary>
    public void Kill()
    {
        if (!_process.HasExited)
            _process.Kill();
        _process.WaitForExit();
    }

    /// <summary>True when something printed looks like a .NET stack trace or an unhandled exception.</summary>
    public bool PrintedATrace()
    {
        var all = Output + Error;
        return all.Contains("Unhandled exception", StringComparison.Ordinal) || all.Contains("\n   at ", StringComparison.Ordinal) || all.StartsWith("   at ", StringComparison.Ordinal);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (!_process.HasExited)
            Kill();
        _process.Dispose();
    }

    private static void Keep(StringBuilder into, string? line)
    {
        if (line is null)
            return;
        lock (into)
            into.Append(line).Append('\n');
    }
}
