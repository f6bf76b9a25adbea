using System.Runtime.InteropServices;

namespace Shardfall.Backend;

/// <summary>
/// Checks for a display before the window library starts: without one it fails inside native code and
/// takes the process down, so the check has to come first. On Linux it opens and closes an X display.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>What the player is told when there is nothing to open a window on.</summary>
    public const string NoDisplayMessage = "No display was found (DISPLAY is not set or cannot be opened). Run with --headless, or start a desktop session or Xvfb.";

    /// <summary>True when a window can be opened; Windows and macOS always have a display.</summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return true;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return false;
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            return false;
        unsafe
        {
            var display = ((delegate* unmanaged<nint, nint>)open)(0);
            if (display == 0)
                return false;
            _ = ((delegate* unmanaged<nint, int>)close)(display);
        }
        return true;
    }
}
