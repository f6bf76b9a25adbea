using System.Diagnostics;

namespace Shardfall.Tests.Support;

/// <summary>Runs the real game program as a separate process and captures what it prints.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>The built desktop program (src/desktop), which the project reference puts beside the test assembly.</summary>
    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Shardfall.dll");

    /// <summary>True when a window can be opened: a display is set, or xvfb-run can make one.</summary>
    public static bool CanOpenWindow => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || XvfbRun is not null;

    private static string? XvfbRun => new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(File.Exists);

    /// <summary>Runs the program with <paramref name="args"/>; with <paramref name="window"/> under a display (Xvfb when none is set).</summary>
    public static Result Run(IEnumerable<string> args, bool window = false, IDictionary<string, string?>? environment = null, int timeoutSeconds = 240, string? workingDirectory = null)
        => Start(args, window, environment, workingDirectory).Finish(timeoutSeconds);

    /// <summary>Starts the program as <see cref="Run"/> does and returns at once, so a test can act on it while it runs.</summary>
    public static Running Start(IEnumerable<string> args, bool window = false, IDictionary<string, string?>? environment = null, string? workingDirectory = null)
    {
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false };
        if (workingDirectory is not null)
            info.WorkingDirectory = workingDirectory;
        var useXvfb = window && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && XvfbRun is not null;
        if (useXvfb)
        {
            info.FileName = XvfbRun!;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", ProgramPath })
                info.ArgumentList.Add(a);
        }
        else
        {
            info.FileName = "dotnet";
            info.ArgumentList.Add(ProgramPath);
        }
        foreach (var a in args)
            info.ArgumentList.Add(a);
        if (environment is not null)
        {
            foreach (var (k, v) in environment)
            {
                if (v is null)
                    info.Environment.Remove(k);
                else
                    info.Environment[k] = v;
            }
        }
        return new Running(Process.Start(info)!);
    }

    /// <summary>
    /// Runs a shell <paramref name="driver"/> under a fresh Xvfb display, so the script can start the
    /// program and act on its window with real X events (xdotool); returns the driver's exit code.
    /// The program's path is in the driver's environment as PROGRAM.
    /// </summary>
    public static int RunWindowDriver(string driver, string folder, IReadOnlyDictionary<string, string> environment, int timeoutSeconds = 180)
    {
        if (!File.Exists("/usr/bin/xdotool"))
            Assert.Fail("xdotool is missing; .ci/run installs it.");
        var script = Path.Combine(folder, "driver.sh");
        File.WriteAllText(script, driver);
        var info = new ProcessStartInfo(XvfbRun ?? "/usr/bin/xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "bash", script })
            info.ArgumentList.Add(a);
        info.Environment["PROGRAM"] = ProgramPath;
        foreach (var (key, value) in environment)
            info.Environment[key] = value;
        using var run = Process.Start(info)!;
        Assert.True(run.WaitForExit(timeoutSeconds * 1000), $"The window run did not finish in {timeoutSeconds} s.");
        return run.ExitCode;
    }

    /// <summary>A started game process and what it prints.</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process _process;
        private readonly Task<string> _output;
        private readonly Task<string> _error;

        internal Running(Process process)
        {
            _process = process;
            _process.StandardInput.Close();
            _output = _process.StandardOutput.ReadToEndAsync();
            _error = _process.StandardError.ReadToEndAsync();
        }

        /// <summary>Waits for the end and returns the exit code and what was printed; a run past the time limit is killed.</summary>
        public Result Finish(int timeoutSeconds = 240)
        {
            if (!_process.WaitForExit(timeoutSeconds * 1000))
            {
                _process.Kill(entireProcessTree: true);
                throw new TimeoutException($"The game did not finish within {timeoutSeconds} s.");
            }
            return new Result(_process.ExitCode, _output.Result, _error.Result);
        }

        /// <inheritdoc />
        public void Dispose()
        {
            if (!_process.HasExited)
                _process.Kill(entireProcessTree: true);
            _process.Dispose();
        }
    }
}
