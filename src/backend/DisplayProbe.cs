using System.Runtime.InteropServices;

namespace Shardfall.Backend;

/// <summary>
/// Checks the display before the window library starts: without a display, or with one that offers
/// no OpenGL (an X server without the GLX extension, as Xvfb at 8-bit depth or with GLX turned off),
/// the library fails inside native code and takes the process down, so the checks come first. On
/// Linux they open an X display and ask it for GLX, through the X library alone.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>
    /// The probe's connection to a display that passed, held open for the life of the game: closing a
    /// fresh X server's only connection makes it reset, and a window opened during the reset finds no
    /// display and takes the process down.
    /// </summary>
    private static nint _heldDisplay;

    /// <summary>What the player is told when there is nothing to open a window on.</summary>
    public const string NoDisplayMessage = "No display was found (DISPLAY is not set or cannot be opened), so run with --headless or start a desktop session or Xvfb.";

    /// <summary>What the player is told when the display offers no OpenGL.</summary>
    public const string NoOpenGlMessage = "The display offers no OpenGL (its X server has no GLX extension), so run with --headless or use a display with OpenGL 3.3.";

    /// <summary>Null when a window with OpenGL can be opened, otherwise the sentence saying why not; Windows and macOS always can.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return NoDisplayMessage;
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)
            || !NativeLibrary.TryGetExport(x11, "XQueryExtension", out var query))
            return NoDisplayMessage;
        unsafe
        {
            var display = ((delegate* unmanaged<nint, nint>)open)(0);
            if (display == 0)
                return NoDisplayMessage;
            int opcode, firstEvent, firstError;
            var glx = "GLX\0"u8;
            bool hasGlx;
            fixed (byte* name = glx)
                hasGlx = ((delegate* unmanaged<nint, byte*, int*, int*, int*, int>)query)(display, name, &opcode, &firstEvent, &firstError) != 0;
            if (!hasGlx)
            {
                _ = ((delegate* unmanaged<nint, int>)close)(display);
                return NoOpenGlMessage;
            }
            if (_heldDisplay == 0)
                _heldDisplay = display;
            else
                _ = ((delegate* unmanaged<nint, int>)close)(display);
            return null;
        }
    }
}
