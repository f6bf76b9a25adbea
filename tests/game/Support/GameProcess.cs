using System.Diagnostics;
using System.Globalization;

namespace Shardfall.Tests.Support;

/// <summary>Runs the real game program as a separate process and captures what it prints.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>The built desktop program (src/desktop), which the project reference puts beside the test assembly.</summary>
    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Shardfall.dll");

    /// <summary>True when a window can be opened: a display is set, or Xvfb can make one.</summary>
    public static bool CanOpenWindow => HasDisplay || XvfbServer.Available;

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Runs the program with <paramref name="args"/>; with <paramref name="window"/> under a display (Xvfb when none is set).</summary>
    public static Result Run(IEnumerable<string> args, bool window = false, IDictionary<string, string?>? environment = null, int timeoutSeconds = 240, string? workingDirectory = null)
        => Start(args, window, environment, workingDirectory).Finish(timeoutSeconds);

    /// <summary>Starts the program as <see cref="Run"/> does and returns at once, so a test can act on it while it runs.</summary>
    public static Running Start(IEnumerable<string> args, bool window = false, IDictionary<string, string?>? environment = null, string? workingDirectory = null)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false };
        info.ArgumentList.Add(ProgramPath);
        if (workingDirectory is not null)
            info.WorkingDirectory = workingDirectory;
        foreach (var a in args)
            info.ArgumentList.Add(a);
        var server = window && !HasDisplay && XvfbServer.Available ? new XvfbServer() : null;
        Apply(info, server?.Environment);
        Apply(info, environment);
        return new Running(Process.Start(info)!, server);
    }

    private static void Apply(ProcessStartInfo info, IDictionary<string, string?>? environment)
    {
        foreach (var (k, v) in environment ?? new Dictionary<string, string?>())
        {
            if (v is null)
                info.Environment.Remove(k);
            else
                info.Environment[k] = v;
        }
    }

    /// <summary>
    /// Runs a shell <paramref name="driver"/> under a fresh Xvfb display of its own, so the script can start
    /// the program and act on its window with real X events (xdotool); returns the driver's exit code.
    /// The program's path is in the driver's environment as PROGRAM.
    /// </summary>
    public static int RunWindowDriver(string driver, string folder, IReadOnlyDictionary<string, string> environment, int timeoutSeconds = 180)
    {
        if (!File.Exists("/usr/bin/xdotool"))
            Assert.Fail("xdotool is missing; .ci/run installs it.");
        var script = Path.Combine(folder, "driver.sh");
        File.WriteAllText(script, driver);
        using var server = new XvfbServer();
        var info = new ProcessStartInfo("bash") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(script);
        Apply(info, server.Environment);
        info.Environment["PROGRAM"] = ProgramPath;
        foreach (var (key, value) in environment)
            info.Environment[key] = value;
        using var run = Process.Start(info)!;
        var finished = run.WaitForExit(timeoutSeconds * 1000);
        if (!finished)
            run.Kill(entireProcessTree: true);
        Assert.True(finished, $"The window run did not finish in {timeoutSeconds} s.");
        return run.ExitCode;
    }

    /// <summary>
    /// Where the centre of the UI element <paramref name="element"/> is in a 1280 × 720 window once the input
    /// script <paramref name="steps"/> has run on <paramref name="scene"/>: the program runs them headless in
    /// <paramref name="folder"/>, clicks the element and records its input, and the pointer's place in the
    /// recording is the element's centre. The game runs in its own process, so nothing here touches the tests' game.
    /// </summary>
    public static (int X, int Y) ElementCentre(string scene, string steps, string element, string folder)
    {
        Directory.CreateDirectory(folder);
        var script = Path.Combine(folder, "probe.txt");
        var record = Path.Combine(folder, "probe-record.txt");
        File.WriteAllText(script, $"{steps}\nclick \"{element}\"\nquit\n");
        var run = Run(["--headless", "--width", "1280", "--height", "720", "--scene", scene, "--data-dir", Path.Combine(folder, "data"), "--input-script", script, "--record", record]);
        Assert.True(run.ExitCode == 0, $"The probe for \"{element}\" on {scene} ended with exit {run.ExitCode}: {run.Error}");
        var place = File.ReadLines(record).Last(l => l.StartsWith("mouse move ", StringComparison.Ordinal)).Split(' ');
        return (Whole(place[2]), Whole(place[3]));
    }

    /// <summary>Waits up to a minute until the game's log in <paramref name="dataDir"/> holds <paramref name="text"/>.</summary>
    public static void WaitForLog(string dataDir, string text)
    {
        var log = Path.Combine(dataDir, "shardfall.log");
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!(File.Exists(log) && File.ReadAllText(log).Contains(text, StringComparison.Ordinal)))
        {
            Assert.True(DateTime.UtcNow < until, $"Waited a minute for \"{text}\" in the game's log.");
            Thread.Sleep(20);
        }
    }

    private static int Whole(string number) => (int)MathF.Round(float.Parse(number, CultureInfo.InvariantCulture));

    /// <summary>A started game process and what it prints; the X server it was given, if any, stops with it.</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process _process;
        private readonly XvfbServer? _server;
        private readonly Task<string> _output;
        private readonly Task<string> _error;
        private bool _disposed;

        internal Running(Process process, XvfbServer? server)
        {
            _process = process;
            _server = server;
            _process.StandardInput.Close();
            _output = _process.StandardOutput.ReadToEndAsync();
            _error = _process.StandardError.ReadToEndAsync();
        }

        /// <summary>Waits for the end and returns the exit code and what was printed; a run past the time limit is killed.</summary>
        public Result Finish(int timeoutSeconds = 240)
        {
            if (!_process.WaitForExit(timeoutSeconds * 1000))
            {
                Dispose();
                throw new TimeoutException($"The game did not finish within {timeoutSeconds} s.");
            }
            var result = new Result(_process.ExitCode, _output.Result, _error.Result);
            Dispose();
            return result;
        }

        /// <summary>Sends the running program the signal <paramref name="name"/> ("TERM", "INT", "HUP"), as a terminal or the system would.</summary>
        public void Signal(string name)
        {
            using var kill = Process.Start("kill", ["-s", name, _process.Id.ToString(CultureInfo.InvariantCulture)]);
            kill.WaitForExit();
            Assert.True(kill.ExitCode == 0, $"kill -s {name} failed.");
        }

        /// <inheritdoc />
        public void Dispose()
        {
            if (_disposed)
                return;
            _disposed = true;
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                // The kill is only asked for: wait until the process is gone, with its data folder's lock.
                _process.WaitForExit();
            }
            _process.Dispose();
            _server?.Dispose();
        }
    }
}
