using System.Runtime.InteropServices;
using Shardfall.Engine.Input;

namespace Shardfall.Backend.Input;

/// <summary>
/// Mouse presses straight from the X server. This opens a connection of its own and listens to the
/// pointer's raw button events (the input extension's, which any number of clients may hear), so
/// every press since the last frame is known. Without X or the input extension there is no latch.
/// </summary>
internal sealed unsafe class X11ButtonLatch : IButtonLatch
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int AllMasterDevices = 1;
    private const int EventSize = 192;

    // Offsets in the 64-bit layouts of the generic event cookie and the raw event it points to.
    private const int CookieExtension = 32;
    private const int CookieEventType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private readonly nint _display;
    private readonly int _opcode;
    private readonly delegate* unmanaged<nint, int> _pending;
    private readonly delegate* unmanaged<nint, byte*, int> _nextEvent;
    private readonly delegate* unmanaged<nint, byte*, int> _getEventData;
    private readonly delegate* unmanaged<nint, byte*, void> _freeEventData;
    private readonly delegate* unmanaged<nint, int> _close;
    private bool _disposed;

    private X11ButtonLatch(nint display, int opcode, nint x11)
    {
        _display = display;
        _opcode = opcode;
        _pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        _nextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        _getEventData = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        _freeEventData = (delegate* unmanaged<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        _close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    /// <summary>Starts listening, or returns null where there is no X display with the input extension 2.2.</summary>
    public static X11ButtonLatch? TryOpen()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXi.so.6", out var xi))
            return null;
        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var display = open(0);
        if (display == 0)
            return null;
        if (!Listen(display, x11, xi, out var opcode))
        {
            _ = close(display);
            return null;
        }
        return new X11ButtonLatch(display, opcode, x11);
    }

    /// <inheritdoc />
    public void Drain(ISet<MouseButton> pressed)
    {
        if (_disposed)
            return;
        var ev = stackalloc byte[EventSize];
        while (_pending(_display) > 0)
        {
            _ = _nextEvent(_display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtension) != _opcode || *(int*)(ev + CookieEventType) != RawButtonPress)
                continue;
            if (_getEventData(_display, ev) == 0)
                continue;
            var raw = *(byte**)(ev + CookieData);
            if (ButtonOf(*(int*)(raw + RawDetail)) is { } button)
                pressed.Add(button);
            _freeEventData(_display, ev);
        }
    }

    /// <summary>Closes the connection.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _ = _close(_display);
    }

    /// <summary>X numbers the buttons 1 left, 2 middle, 3 right; 4 to 7 are the wheel's steps.</summary>
    private static MouseButton? ButtonOf(int detail) => detail switch
    {
        1 => MouseButton.Left,
        2 => MouseButton.Middle,
        3 => MouseButton.Right,
        _ => null,
    };

    private static bool Listen(nint display, nint x11, nint xi, out int opcode)
    {
        opcode = 0;
        var query = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        var root = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
        var flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
        if (!NativeLibrary.TryGetExport(xi, "XIQueryVersion", out var queryVersion) || !NativeLibrary.TryGetExport(xi, "XISelectEvents", out var selectEvents))
            return false;
        var name = "XInputExtension\0"u8;
        int op, firstEvent, firstError;
        fixed (byte* n = name)
        {
            if (query(display, n, &op, &firstEvent, &firstError) == 0)
                return false;
        }
        // Raw events reach every listener whatever grabs are on from version 2.1.
        int major = 2, minor = 2;
        if (((delegate* unmanaged<nint, int*, int*, int>)queryVersion)(display, &major, &minor) != 0 || major < 2 || (major == 2 && minor < 1))
            return false;
        var bits = stackalloc byte[3];
        bits[0] = 0;
        bits[1] = 0;
        bits[2] = 0;
        bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
        // XIEventMask: device id, mask length, mask pointer.
        var mask = stackalloc byte[16];
        *(int*)mask = AllMasterDevices;
        *(int*)(mask + 4) = 3;
        *(byte**)(mask + 8) = bits;
        if (((delegate* unmanaged<nint, nuint, byte*, int, int>)selectEvents)(display, root(display), mask, 1) != 0)
            return false;
        _ = flush(display);
        opcode = op;
        return true;
    }
}
