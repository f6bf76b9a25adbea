using Shardfall.Engine.Core;
using Shardfall.Packages.AirCombat;

namespace Shardfall.Tests.Plane;

/// <summary>A death hook that remembers who was credited with each death it was told of.</summary>
internal sealed class DeathRecorder : Behaviour, IDeathHook
{
    public List<SceneObject?> Killers { get; } = [];

    public void OnDead(SceneObject? killer) => Killers.Add(killer);
}
