using Shardfall.Engine.Core;

namespace Shardfall.Engine.Physics;

/// <summary>The shape of an object for contacts and ray casts. A trigger detects overlap and never pushes.</summary>
public abstract class Collider : Component
{
    /// <summary>A disabled collider takes part in no contact or ray cast.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>A trigger reports entry and exit and lets everything pass.</summary>
    public bool IsTrigger { get; set; }
}
