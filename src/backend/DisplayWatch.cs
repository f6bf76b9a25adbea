using System.Runtime.InteropServices;

namespace Shardfall.Backend;

/// <summary>
/// Hears of the display going away while the window is open (the X server stopped or the session
/// ended). The X library then calls its fatal-error handler and ends the process, so the handler set
/// here runs the game's last words first: save, say one sentence.
/// </summary>
internal static unsafe class DisplayWatch
{
    private static Action? _lost;
    private static bool _installed;

    /// <summary>What runs once when the display is lost; null stops listening.</summary>
    public static Action? Lost
    {
        get => _lost;
        set
        {
            _lost = value;
            if (value is not null && !_installed)
                _installed = Install();
        }
    }

    private static bool Install()
    {
        if ((!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            || !NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out var setHandler))
            return false;
        delegate* unmanaged<nint, int> handler = &OnConnectionLost;
        _ = ((delegate* unmanaged<delegate* unmanaged<nint, int>, nint>)setHandler)(handler);
        return true;
    }

    [UnmanagedCallersOnly]
    private static int OnConnectionLost(nint display)
    {
        var lost = Interlocked.Exchange(ref _lost, null);
        try
        {
            lost?.Invoke();
        }
        catch (Exception e)
        {
            // An exception must not cross back into native code; the process is ending anyway.
            Console.Error.WriteLine($"Shardfall: the display was lost and the game could not finish cleanly ({e.Message.TrimEnd('.')}).");
        }
        return 0; // the X library ends the process when this returns
    }
}
