namespace Shardfall.Engine.Physics;

/// <summary>A behaviour told when a trigger overlap of its object begins.</summary>
public interface ITriggerEntryHook
{
    /// <summary>Another collider started overlapping a trigger on this object, or this object's collider entered a trigger.</summary>
    void OnTriggerEntry(Collider other);
}

/// <summary>A behaviour told when a trigger overlap of its object ends.</summary>
public interface ITriggerExitHook
{
    /// <summary>A trigger overlap of this object ended.</summary>
    void OnTriggerExit(Collider other);
}

/// <summary>A behaviour told when a solid collider of its object starts touching another.</summary>
public interface ICollisionEntryHook
{
    /// <summary>A solid collider of this object started touching another one.</summary>
    void OnCollisionEntry(Contact contact);
}
