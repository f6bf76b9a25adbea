using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Rendering;

namespace Shardfall.Bench;

/// <summary>The chunk pile in the engine's own physics: scene objects with rigid bodies and convex colliders over a mesh collider.</summary>
public sealed class EngineChunkWorld : IChunkWorld
{
    private readonly PhysicsWorld _world;
    private readonly List<RigidBody> _bodies = new(ChunkPile.Chunks);

    /// <summary>Builds the pile.</summary>
    public EngineChunkWorld()
    {
        var scene = new Scene("physics bench", -1);
        _world = scene.GetSystem<PhysicsWorld>();
        var floor = scene.Create("Floor");
        floor.AddComponent<MeshRenderer>().Mesh = ChunkPile.Floor();
        floor.AddComponent<MeshCollider>();

        var random = new Random(7);
        for (var i = 0; i < ChunkPile.Chunks; i++)
        {
            var chunk = scene.Create("Chunk " + i);
            (chunk.Transform.Position, chunk.Transform.Rotation) = ChunkPile.StartPose(i, random);
            chunk.AddComponent<MeshRenderer>().Mesh = ChunkPile.Shard(random);
            _bodies.Add(chunk.AddComponent<RigidBody>());
            chunk.AddComponent<ConvexMeshCollider>();
        }
        // A query builds the native bodies now, as the bare world makes its own before the first
        // timed step: the timed steps are then steps only, on both sides.
        _world.RayCast(new Vector3(0f, 50f, 0f), -Vector3.UnitY, out _);
    }

    /// <inheritdoc />
    public int Sleeping => _bodies.Count(b => b.IsSleeping);

    /// <inheritdoc />
    public void Step() => _world.PhysicsStep(ChunkPile.Step);

    /// <inheritdoc />
    public void Dispose() => _world.Unload();
}
