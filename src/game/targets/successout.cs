using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Physics;
using Shardfall.Flow;

namespace Shardfall.Targets;

// Level designers place this prop under the name the game has always spelled it with.
#pragma warning disable CS8981

/// <summary>A goal zone: every entry of the player counts as one kill for the objective tracker.</summary>
public sealed class successout : Behaviour, ITriggerEntryHook
{
    /// <inheritdoc />
    public void OnTriggerEntry(Collider other)
    {
        var entering = other.SceneObject;
        Log.Line(entering.Name);
        if (entering.Tag != "Player")
            return;
        Log.Line(entering.Name);
        var tracker = ObjectiveHandler.instance ?? throw new InvalidOperationException("ObjectiveHandler.instance is not set.");
        tracker.EnemyKilled();
    }
}
#pragma warning restore CS8981
