using Shardfall.Engine.Core;

namespace Shardfall.Packages.AirCombat;

/// <summary>The player's death hook: being shot down ends the game through <see cref="GameOver"/>, which the scene wires to its scorekeeper.</summary>
public sealed class AirPlayerDeath : Behaviour, IDeathHook
{
    /// <summary>Called once when the player's plane goes down.</summary>
    public Action? GameOver;

    /// <inheritdoc />
    public void OnDead(SceneObject? killer) => GameOver?.Invoke();
}
