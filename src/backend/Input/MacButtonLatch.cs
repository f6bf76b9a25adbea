using System.Runtime.InteropServices;
using Shardfall.Engine.Input;

namespace Shardfall.Backend.Input;

/// <summary>
/// Mouse presses from the window server's own counts: it counts every button-down event of each
/// kind, so a count that grew since the last frame is a press, however soon it was let go. The counts
/// are the whole session's, so the input device takes them only while the game window has the focus
/// and the pointer.
/// </summary>
internal sealed unsafe class MacButtonLatch : IButtonLatch
{
    private const int CombinedSessionState = 0;
    private const uint LeftMouseDown = 1, RightMouseDown = 3, OtherMouseDown = 25;

    private static readonly (MouseButton Button, uint Event)[] Kinds =
        [(MouseButton.Left, LeftMouseDown), (MouseButton.Right, RightMouseDown), (MouseButton.Middle, OtherMouseDown)];

    private readonly delegate* unmanaged<int, uint, uint> _counter;
    private readonly uint[] _seen = new uint[Kinds.Length];

    private MacButtonLatch(delegate* unmanaged<int, uint, uint> counter)
    {
        _counter = counter;
        for (var i = 0; i < Kinds.Length; i++)
            _seen[i] = counter(CombinedSessionState, Kinds[i].Event);
    }

    /// <summary>Starts counting, or returns null without the window server's library.</summary>
    public static MacButtonLatch? TryOpen()
    {
        if (!NativeLibrary.TryLoad("/System/Library/Frameworks/CoreGraphics.framework/CoreGraphics", out var graphics)
            || !NativeLibrary.TryGetExport(graphics, "CGEventSourceCounterForEventType", out var counter))
            return null;
        return new MacButtonLatch((delegate* unmanaged<int, uint, uint>)counter);
    }

    /// <inheritdoc />
    public void Drain(ISet<MouseButton> pressed)
    {
        for (var i = 0; i < Kinds.Length; i++)
        {
            var now = _counter(CombinedSessionState, Kinds[i].Event);
            if (now != _seen[i])
                pressed.Add(Kinds[i].Button);
            _seen[i] = now;
        }
    }

    /// <summary>Nothing is held open.</summary>
    public void Dispose()
    {
    }
}
