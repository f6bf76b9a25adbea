namespace Shardfall.Flow;

/// <summary>The objectives of one level, in the order the player completes them.</summary>
[Serializable]
public sealed class Level
{
    public Objective[]? All;
}
