using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;

namespace Shardfall.Targets;

/// <summary>Any entry into this zone enables <see cref="triggerToActivate"/> (the climb it belongs to); it is never disabled again here.</summary>
public sealed class EdgeClimbTriggerActivate : Behaviour, ITriggerEntryHook
{
    /// <summary>The box collider enabled.</summary>
    public BoxCollider? triggerToActivate;

    /// <inheritdoc />
    public void OnTriggerEntry(Collider other)
    {
        var trigger = triggerToActivate ?? throw new InvalidOperationException($"\"{Name}\": {nameof(triggerToActivate)} is not set.");
        trigger.Enabled = true;
    }
}
