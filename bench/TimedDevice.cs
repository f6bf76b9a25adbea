using System.Diagnostics;
using System.Numerics;
using Shardfall.Engine.Input;

namespace Shardfall.Bench;

/// <summary>An input device that adds up the wall time its inner device spends in its polls.</summary>
internal sealed class TimedDevice(IInputDevice inner) : IInputDevice
{
    private long _ticks;

    /// <summary>Seconds spent in the inner device's polls so far.</summary>
    public double Seconds => (double)_ticks / Stopwatch.Frequency;

    public void Poll(DeviceSnapshot snapshot)
    {
        var started = Stopwatch.GetTimestamp();
        inner.Poll(snapshot);
        _ticks += Stopwatch.GetTimestamp() - started;
    }

    public void SetCursorCaptured(bool captured) => inner.SetCursorCaptured(captured);

    public void MovePointer(Vector2 topLeft) => inner.MovePointer(topLeft);
}
