using Shardfall.Engine.Core;

namespace Shardfall.Packages.AirCombat;

/// <summary>
/// A death hook: the component on a plane that <see cref="AirDamage"/> calls when a hit brings the
/// plane's hit points to 0 or below, before its own wreck handling. The first hook on the object is called.
/// </summary>
public interface IDeathHook
{
    /// <summary>The plane is going down; <paramref name="killer"/> is the object credited with the kill, when known.</summary>
    void OnDead(SceneObject? killer);
}
