/*
 * Turns a seed into made-up player input: each poll moves a pointer, flips held keys and buttons,
 * and writes the result into the snapshot. The pointer, held sets and touch flag carry over
 * between polls, while wheel and pad values are drawn afresh. One generator feeds every draw, so
 * adding or reordering a draw changes all input after it.
 */
using System.Numerics;
using Shardfall.Engine.Input;

namespace Shardfall.Bench;

/// <summary>A player gone wild: random pointer jumps and drags, clicks, keys, wheel, pad and touches, from a seed so a run repeats.</summary>
public sealed class RandomInputDevice(int seed) : IInputDevice
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly MouseButton[] AllButtons = Enum.GetValues<MouseButton>();
    private static readonly PadButton[] AllPadButtons = Enum.GetValues<PadButton>();
    private static readonly PadAxis[] AllPadAxes = Enum.GetValues<PadAxis>();
    private readonly Random _random = new(seed);
    private readonly HashSet<Key> _keys = [];
    private readonly HashSet<MouseButton> _buttons = [];
    private Vector2 _pointer = new(640f, 360f);
    private bool _touching;

    /// <inheritdoc />
    public void Poll(DeviceSnapshot snapshot)
    {
        if (_random.NextDouble() < 0.1)
            _pointer = new Vector2(_random.Next(1280), _random.Next(720));
        var delta = new Vector2(_random.Next(-30, 31), _random.Next(-30, 31));
        // Only the position is clamped: at x = 1279 a draw of +20 leaves the pointer there, yet
        // MouseDelta still reports 20.
        _pointer = Vector2.Clamp(_pointer + delta, Vector2.Zero, new Vector2(1279f, 719f));
        Toggle(_buttons, AllButtons, 0.15);
        Toggle(_keys, AllKeys, 0.05);
        snapshot.MousePosition = _pointer;
        snapshot.MouseDelta = delta;
        snapshot.MouseButtons.UnionWith(_buttons);
        snapshot.Keys.UnionWith(_keys);
        if (_random.NextDouble() < 0.05)
            snapshot.Wheel = _random.Next(-3, 4);
        if (_random.NextDouble() < 0.3)
        {
            snapshot.PadConnected = true;
            snapshot.PadButtons.Add(AllPadButtons[_random.Next(AllPadButtons.Length)]);
            // Maps a draw from [0, 1) onto [-1, 1), so 0.75 becomes 0.5.
            snapshot.PadAxes[AllPadAxes[_random.Next(AllPadAxes.Length)]] = (float)(_random.NextDouble() * 2.0 - 1.0);
        }
        if (_random.NextDouble() < 0.05)
            _touching = !_touching;
        if (_touching)
            snapshot.Touches.Add(new RawPointer(0, _pointer));
    }

    /// <inheritdoc />
    public void SetCursorCaptured(bool captured)
    {
    }

    private void Toggle<T>(HashSet<T> held, T[] all, double chance)
    {
        if (_random.NextDouble() >= chance)
            return;
        var item = all[_random.Next(all.Length)];
        // Remove returns false for an item not held, which is then pressed; a held one stays down
        // across polls until drawn again.
        if (!held.Remove(item))
            held.Add(item);
    }
}
