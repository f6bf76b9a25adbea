using System.Runtime.InteropServices;
using Raylib_cs;
using MouseButton = Shardfall.Engine.Input.MouseButton;

namespace Shardfall.Backend.Input;

/// <summary>
/// Mouse presses from the game window's own messages: the latch puts its procedure in front of the
/// window library's, notes every button-down message and hands each one on untouched, so presses
/// reach it in the same pass through the message queue that the library reads.
/// </summary>
internal sealed unsafe class WindowsButtonLatch : IButtonLatch
{
    private const int WindowProcedureSlot = -4;
    private const uint LeftDown = 0x0201, LeftDouble = 0x0203, RightDown = 0x0204, RightDouble = 0x0206, MiddleDown = 0x0207, MiddleDouble = 0x0209;

    // The procedure is called by the system with no object to hand, so what it needs is kept here;
    // there is one game window at a time.
    private static nint _libraryProcedure;
    private static delegate* unmanaged<nint, nint, uint, nuint, nint, nint> _callLibrary;
    private static int _pressedBits;

    private readonly nint _window;
    private readonly delegate* unmanaged<nint, int, nint, nint> _setProcedure;
    private bool _disposed;

    private WindowsButtonLatch(nint window, delegate* unmanaged<nint, int, nint, nint> setProcedure)
    {
        _window = window;
        _setProcedure = setProcedure;
    }

    /// <summary>Starts listening on the open game window, or returns null when it cannot.</summary>
    public static WindowsButtonLatch? TryOpen()
    {
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0 || _libraryProcedure != 0 || !NativeLibrary.TryLoad("user32.dll", out var user32))
            return null;
        var setProcedure = (delegate* unmanaged<nint, int, nint, nint>)NativeLibrary.GetExport(user32, "SetWindowLongPtrW");
        _callLibrary = (delegate* unmanaged<nint, nint, uint, nuint, nint, nint>)NativeLibrary.GetExport(user32, "CallWindowProcW");
        _pressedBits = 0;
        delegate* unmanaged<nint, uint, nuint, nint, nint> ours = &Procedure;
        var library = setProcedure(window, WindowProcedureSlot, (nint)ours);
        if (library == 0)
            return null;
        _libraryProcedure = library;
        return new WindowsButtonLatch(window, setProcedure);
    }

    /// <inheritdoc />
    public void Drain(ISet<MouseButton> pressed)
    {
        var bits = Interlocked.Exchange(ref _pressedBits, 0);
        foreach (var button in (ReadOnlySpan<MouseButton>)[MouseButton.Left, MouseButton.Right, MouseButton.Middle])
        {
            if ((bits & Bit(button)) != 0)
                pressed.Add(button);
        }
    }

    /// <summary>Gives the window its library's procedure back.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _ = _setProcedure(_window, WindowProcedureSlot, _libraryProcedure);
        _libraryProcedure = 0;
    }

    private static int Bit(MouseButton button) => 1 << (int)button;

    [UnmanagedCallersOnly]
    private static nint Procedure(nint window, uint message, nuint wParam, nint lParam)
    {
        MouseButton? button = message switch
        {
            LeftDown or LeftDouble => MouseButton.Left,
            RightDown or RightDouble => MouseButton.Right,
            MiddleDown or MiddleDouble => MouseButton.Middle,
            _ => null,
        };
        if (button is { } b)
            Interlocked.Or(ref _pressedBits, Bit(b));
        return _callLibrary(_libraryProcedure, window, message, wParam, lParam);
    }
}
