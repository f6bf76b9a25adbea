using Shardfall.Engine.Core;
using Shardfall.Flow;
using Shardfall.Packages.AirCombat;
using Shardfall.Plane;
using static Shardfall.Play.Wiring;

namespace Shardfall.Targets;

/// <summary>
/// The death hook of an enemy plane: shot down by the player, it is worth <see cref="ScoreAdd"/> points
/// to the scene's scorekeeper and one kill to the objective tracker. Kills by anything else count for nothing.
/// </summary>
public sealed class EnemyDead : FlightOnDead
{
    /// <summary>The points this enemy is worth.</summary>
    public int ScoreAdd = 250;

    /// <inheritdoc />
    public override void OnDead(SceneObject? killer)
    {
        if (killer is not null && killer.GetComponent<AirPlayerManager>() is not null)
        {
            var scorekeeper = SceneObject.FindComponent<GameManager>() ?? throw new InvalidOperationException("The scene has no air-combat scorekeeper; the kill is not counted.");
            scorekeeper.AddScore(ScoreAdd);
            Need(ObjectiveHandler.instance, "ObjectiveHandler.instance").EnemyKilled();
        }
        base.OnDead(killer);
    }
}
