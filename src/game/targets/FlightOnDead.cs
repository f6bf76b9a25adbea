using Shardfall.Engine.Core;
using Shardfall.Packages.AirCombat;

namespace Shardfall.Targets;

/// <summary>The death hook of a plane in an air battle; this one does nothing, the ones built on it do.</summary>
public class FlightOnDead : Behaviour, IDeathHook
{
    /// <summary>The plane went down; <paramref name="killer"/> is the object credited with it, when known.</summary>
    public virtual void OnDead(SceneObject? killer)
    {
    }
}
