using System.Diagnostics;
using System.Text;

namespace Shardfall.Bench.Floors;

/// <summary>Runs a program built next to the bench and measures it from start to exit.</summary>
public static class ChildProcess
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(5);

    /// <summary>The path of a program built into the bench's own folder.</summary>
    public static string Beside(string name) => Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? name + ".exe" : name);

    /// <summary>Runs <paramref name="program"/> to its end; its seconds from start to exit and its standard output.</summary>
    public static (double Seconds, string Output) Run(string program, params string[] arguments)
    {
        var run = Watch(program, null, arguments);
        return (run.Seconds, run.Output);
    }

    /// <summary>As <see cref="Run"/>, with the most memory the process held at once (its peak resident set, in bytes; 0 where it cannot be read).</summary>
    public static (double Seconds, string Output, long PeakBytes) RunWatched(string program, params string[] arguments)
    {
        var run = Watch(program, null, arguments);
        return (run.Seconds, run.Output, run.PeakBytes);
    }

    /// <summary>
    /// Runs <paramref name="program"/> to its end; the seconds from its start until it wrote a line of
    /// standard output starting with <paramref name="marker"/>, and until it exited. Throws when no such
    /// line came.
    /// </summary>
    public static (double ToLine, double ToExit) RunToLine(string program, string marker, params string[] arguments)
    {
        var run = Watch(program, marker, arguments);
        return run.ToMarker is { } toLine
            ? (toLine, run.Seconds)
            : throw new InvalidOperationException($"{program} wrote no line starting with \"{marker}\":\n{run.Output}");
    }

    private static (double Seconds, string Output, long PeakBytes, double? ToMarker) Watch(string program, string? marker, string[] arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        var output = new StringBuilder();
        double? toMarker = null;
        var started = Stopwatch.GetTimestamp();
        using var process = new Process { StartInfo = start };
        // Each line is taken as it comes, so the moment a marked line was written is known.
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line)
                return;
            lock (output)
            {
                if (marker is not null && toMarker is null && line.StartsWith(marker, StringComparison.Ordinal))
                    toMarker = Stopwatch.GetElapsedTime(started).TotalSeconds;
                output.Append(line).Append('\n');
            }
        };
        if (!process.Start())
            throw new InvalidOperationException($"{program} did not start.");
        process.BeginOutputReadLine();
        var errors = process.StandardError.ReadToEndAsync();
        // The kernel keeps the peak itself; it is read until the process is gone.
        var peak = 0L;
        var deadline = Stopwatch.GetTimestamp() + (long)(Limit.TotalSeconds * Stopwatch.Frequency);
        while (!process.WaitForExit(50))
        {
            peak = Math.Max(peak, PeakResident(process.Id));
            if (Stopwatch.GetTimestamp() > deadline)
            {
                process.Kill(entireProcessTree: true);
                throw new InvalidOperationException($"{program} did not end within {Limit.TotalMinutes} minutes.");
            }
        }
        var seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        // Waiting without a limit once more lets the output's last lines arrive.
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} ended with code {process.ExitCode} (under Xvfb, start it with -noreset: a server that resets when its last client leaves refuses the next window for a moment): {errors.Result.Trim()}");
        lock (output)
            return (seconds, output.ToString(), peak, toMarker);
    }

    /// <summary>The peak resident set of process <paramref name="id"/> in bytes, from /proc; 0 when it cannot be read.</summary>
    private static long PeakResident(int id)
    {
        try
        {
            return ProcStatus.Kilobytes(File.ReadLines($"/proc/{id}/status"), "VmHWM:") * 1024;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return 0;
        }
    }
}
