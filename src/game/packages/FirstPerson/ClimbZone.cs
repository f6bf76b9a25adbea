using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;

namespace Shardfall.Packages.FirstPerson;

/// <summary>A ladder or climbable edge: while the player is inside its trigger, walking forward climbs up and back climbs down.</summary>
public sealed class ClimbZone : Behaviour, ITriggerEntryHook, ITriggerExitHook
{
    /// <inheritdoc />
    public void OnTriggerEntry(Collider other)
    {
        if (other.SceneObject.GetComponent<FirstPersonMover>() is { } mover)
            mover.Climbing = true;
    }

    /// <inheritdoc />
    public void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.GetComponent<FirstPersonMover>() is { } mover)
            mover.Climbing = false;
    }
}
