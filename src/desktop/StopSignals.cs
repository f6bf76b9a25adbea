using System.Runtime.InteropServices;
using Shardfall.Engine.Core;

namespace Shardfall.Desktop;

/// <summary>
/// Ctrl+C in the terminal, a hang-up, or the system asking the program to end (a log-out, `kill`):
/// the first one ends the game as its own Quit does, after the current frame, so the options and the
/// log are saved as on any quit. A second one while that is under way ends the process at once.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private readonly Game _game;
    private readonly ManualResetEventSlim _quitDone = new();
    private volatile string? _received;

    private StopSignals(Game game) => _game = game;

    /// <summary>The signal that asked the game to stop ("SIGINT", "SIGTERM", "SIGHUP"), or null.</summary>
    public string? Received => _received;

    /// <summary>Starts listening for the stop signals this platform has, for <paramref name="game"/>.</summary>
    public static StopSignals Watch(Game game)
    {
        var signals = new StopSignals(game);
        signals.Listen(PosixSignal.SIGINT);
        signals.Listen(PosixSignal.SIGTERM);
        if (!OperatingSystem.IsWindows())
            signals.Listen(PosixSignal.SIGHUP);
        return signals;
    }

    /// <summary>The exit code of a process ended by <paramref name="signal"/>, as shells report one: 128 and the signal's number.</summary>
    public static int ExitCodeFor(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 129,
        PosixSignal.SIGINT => 130,
        _ => 143,
    };

    private void Listen(PosixSignal signal)
    {
        try
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, Stop));
        }
        catch (PlatformNotSupportedException)
        {
            // Not on this platform: that signal keeps its usual meaning.
        }
    }

    private void Stop(PosixSignalContext context)
    {
        if (_received is not null)
            return; // the second one: the usual meaning, the process ends now
        _received = context.Signal.ToString();
        context.Cancel = true;
        _game.Quit(ExitCodeFor(context.Signal));
        // Windows ends a program whose console closes, or whose user logs off, as soon as this returns,
        // whatever it asks; holding on here for the few seconds the system allows lets the quit save.
        if (OperatingSystem.IsWindows() && context.Signal == PosixSignal.SIGTERM)
            _quitDone.Wait(TimeSpan.FromSeconds(4));
    }

    /// <summary>Called once the game has quit and saved.</summary>
    public void Dispose()
    {
        // Set, not disposed: a handler may still be waking from its wait on it.
        _quitDone.Set();
        foreach (var registration in _registrations)
            registration.Dispose();
        _registrations.Clear();
    }
}
