using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Physics;

namespace Shardfall.Targets;

// Level designers place this prop under the name the game has always spelled it with.
#pragma warning disable CS8981

/// <summary>Switches an attack (turrets, fire) on while the player stands in this zone, and off when it leaves.</summary>
public sealed class triggerattack : Behaviour, ITriggerEntryHook, ITriggerExitHook
{
    /// <summary>The attack switched.</summary>
    public SceneObject? fireset;

    /// <inheritdoc />
    public void OnTriggerEntry(Collider other) => Switch(other, true);

    /// <inheritdoc />
    public void OnTriggerExit(Collider other) => Switch(other, false);

    private void Switch(Collider other, bool on)
    {
        var entering = other.SceneObject;
        Log.Line(entering.Name);
        if (entering.Tag != "Player")
            return;
        Log.Line(entering.Name);
        var attack = fireset ?? throw new InvalidOperationException($"\"{Name}\": {nameof(fireset)} is not set.");
        attack.SetActive(on);
    }
}
#pragma warning restore CS8981
