using Shardfall.Packages.AirCombat;

namespace Shardfall.Targets;

/// <summary>Marks the centre of an air battle: the enemy pilots fly around it and, while <see cref="FixedFloor"/>, keep above it.</summary>
public sealed class BattleCenter : BattleArea
{
    /// <summary>True while the pilots keep their flight target at or above the marker's height.</summary>
    public bool FixedFloor = true;

    /// <inheritdoc />
    public override bool KeepsFloor => FixedFloor;
}
