using Shardfall.Engine.Core;

namespace Shardfall.Packages.AirCombat;

/// <summary>
/// The place an air battle is fought around. The pilots take the first one in the scene when none is
/// given to them, fly around its position and, while <see cref="KeepsFloor"/>, never aim below its height.
/// </summary>
public abstract class BattleArea : Behaviour
{
    /// <summary>True while the pilots keep their flight target at or above the marker's height.</summary>
    public abstract bool KeepsFloor { get; }
}
