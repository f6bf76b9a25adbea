using System.Numerics;
using Shardfall.Engine.Input;

namespace Shardfall.Autoplay;

/// <summary>What the free-battle pilot holds in one frame: keys, mouse motion (pixels, y downward) and the two mouse buttons.</summary>
internal readonly record struct BattleHands(IReadOnlyList<Key> Keys, Vector2 Look, bool Fire, bool Aim)
{
    /// <summary>Nothing held, nothing moved.</summary>
    public static readonly BattleHands None = new([], Vector2.Zero, false, false);

    /// <summary>Adds these hands to the device's reading of the frame.</summary>
    public void ApplyTo(DeviceSnapshot snapshot)
    {
        foreach (var key in Keys)
            snapshot.Keys.Add(key);
        snapshot.MouseDelta += Look;
        if (Fire)
            snapshot.MouseButtons.Add(MouseButton.Left);
        if (Aim)
            snapshot.MouseButtons.Add(MouseButton.Right);
    }
}
