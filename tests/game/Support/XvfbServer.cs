using System.Diagnostics;
using System.Globalization;

namespace Shardfall.Tests.Support;

/// <summary>
/// An X server of the test's own (Xvfb on a free display number it picks itself), for every window run:
/// one per run, so windows started side by side never meet, and for runs that need an odd display (no
/// OpenGL, 8-bit colour) or one the test can take away; stopped when disposed.
/// </summary>
public sealed class XvfbServer : IDisposable
{
    private const string Program = "/usr/bin/Xvfb";
    private readonly Process _server;

    /// <summary>Starts a server with one screen of <paramref name="depth"/> bits and the given extra arguments.</summary>
    public XvfbServer(int depth = 24, params string[] extra)
    {
        var info = new ProcessStartInfo(Program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // -displayfd makes the server take a free display number and write it once it is ready, so servers
        // started side by side never share one; -noreset keeps it from refusing a window for a moment
        // after the last client has gone.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", string.Create(CultureInfo.InvariantCulture, $"1280x720x{depth}"), "-nolisten", "tcp", "-noreset" }.Concat(extra))
            info.ArgumentList.Add(a);
        _server = Process.Start(info)!;
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        var number = _server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(30)) || number.Result is not { } line)
            throw new InvalidOperationException("Xvfb did not start.");
        Display = ":" + line.Trim();
    }

    /// <summary>True when Xvfb is installed here.</summary>
    public static bool Available => File.Exists(Program);

    /// <summary>The display name, such as ":3".</summary>
    public string Display { get; }

    /// <summary>The environment that sends a game process to this server.</summary>
    public IDictionary<string, string?> Environment => new Dictionary<string, string?> { ["DISPLAY"] = Display, ["WAYLAND_DISPLAY"] = null };

    /// <summary>Stops the server, as when a session ends.</summary>
    public void Stop()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit();
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        Stop();
        _server.Dispose();
    }
}
