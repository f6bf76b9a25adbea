namespace Shardfall.Bench;

/// <summary>A world holding the <see cref="ChunkPile"/>, stepped by the physics benchmarks.</summary>
public interface IChunkWorld : IDisposable
{
    /// <summary>One physics step of <see cref="ChunkPile.Step"/> seconds.</summary>
    void Step();

    /// <summary>Chunks asleep now.</summary>
    int Sleeping { get; }
}
