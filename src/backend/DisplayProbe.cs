using System.Runtime.InteropServices;

namespace Shardfall.Backend;

/// <summary>
/// Checks the display before the window library starts: without a display, or with one that offers
/// no OpenGL (an X server without the GLX extension, as Xvfb at 8-bit depth or with GLX turned off),
/// the library fails inside native code and takes the process down, so the checks come first. On
/// Linux they open an X display and ask it for GLX, through the X library alone; on Windows they make
/// (and drop) a hidden window of the system's own kind, which fails as the library's would where no
/// desktop can have windows (a service session, Wine without a display); on macOS they ask for the
/// window server's session, which a login over the network has not.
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

    /// <summary>What the player is told on Windows or macOS when the system cannot make a window.</summary>
    public const string NoDesktopMessage = "No display was found (the system cannot open a window in this session), so run with --headless or start the game from a desktop session.";

    /// <summary>Null when a window can be opened, otherwise the sentence saying why not.</summary>
    public static string? Problem()
    {
        if (OperatingSystem.IsWindows())
            return WindowsCanMakeWindows() ? null : NoDesktopMessage;
        if (OperatingSystem.IsMacOS())
            return MacHasWindowServer() ? null : NoDesktopMessage;
        return X11Problem();
    }

    private static unsafe bool WindowsCanMakeWindows()
    {
        if (!NativeLibrary.TryLoad("user32.dll", out var user32))
            return false;
        var create = (delegate* unmanaged<uint, char*, char*, uint, int, int, int, int, nint, nint, nint, nint, nint>)NativeLibrary.GetExport(user32, "CreateWindowExW");
        var destroy = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(user32, "DestroyWindow");
        nint window;
        fixed (char* kind = "STATIC")
        fixed (char* title = "")
            window = create(0, kind, title, 0, 0, 0, 1, 1, 0, 0, 0, 0); // never shown
        if (window == 0)
            return false;
        _ = destroy(window);
        return true;
    }

    private static unsafe bool MacHasWindowServer()
    {
        if (!NativeLibrary.TryLoad("/System/Library/Frameworks/CoreGraphics.framework/CoreGraphics", out var graphics)
            || !NativeLibrary.TryGetExport(graphics, "CGSessionCopyCurrentDictionary", out var copySession))
            return true; // nothing to ask: let the window library try
        var session = ((delegate* unmanaged<nint>)copySession)();
        if (session == 0)
            return false;
        if (NativeLibrary.TryLoad("/System/Library/Frameworks/CoreFoundation.framework/CoreFoundation", out var foundation)
            && NativeLibrary.TryGetExport(foundation, "CFRelease", out var release))
            ((delegate* unmanaged<nint, void>)release)(session);
        return true;
    }

    private static string? X11Problem()
    {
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
