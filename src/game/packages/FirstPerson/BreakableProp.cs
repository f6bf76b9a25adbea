using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Rendering;

namespace Shardfall.Packages.FirstPerson;

/// <summary>
/// A crate or barrel the weapons can break. At zero hit points it bursts into a few tumbling chunks of
/// its own material that vanish after a few seconds, sends its kill report through
/// <see cref="KillReport"/> when it has one, and is removed.
/// </summary>
public sealed class BreakableProp : Behaviour, IDamageTarget
{
    private static readonly Mesh ChunkMesh = MeshFactory.Cube(Vector3.One);

    /// <summary>Hit points now.</summary>
    public float HitPoints = 40f;

    /// <summary>How many chunks it bursts into.</summary>
    public int Chunks = 6;

    /// <summary>Edge length of a chunk, metres.</summary>
    public float ChunkSize = 0.25f;

    /// <summary>Called once when it breaks; null when breaking it is not counted.</summary>
    public Action? KillReport;

    private bool _broken;

    /// <summary>True once it has broken.</summary>
    public bool IsBroken => _broken;

    /// <inheritdoc />
    public void ApplyDamage(float amount)
    {
        if (_broken || !(amount > 0f))
            return;
        HitPoints -= amount;
        if (HitPoints > 0f)
            return;
        _broken = true;
        Burst();
        KillReport?.Invoke();
        SceneObject.Destroy();
    }

    private void Burst()
    {
        if (SceneObject.Scene is not { } scene)
            return;
        var material = SceneObject.GetComponentInChildren<MeshRenderer>()?.Material ?? new Material("chunk", new Color(0.5f, 0.4f, 0.3f));
        var random = Game.Random;
        var centre = Transform.Position + new Vector3(0f, ChunkSize * 2f, 0f);
        for (var i = 0; i < Chunks; i++)
        {
            var chunk = scene.Create(Name + " Chunk");
            chunk.Layer = PhysicsLayers.IgnoreRayCasts;
            chunk.Transform.Position = centre + new Vector3(random.Range(-0.3f, 0.3f), random.Range(0f, 0.4f), random.Range(-0.3f, 0.3f));
            chunk.Transform.LocalScale = new Vector3(ChunkSize * random.Range(0.6f, 1.2f));
            var renderer = chunk.AddComponent<MeshRenderer>();
            renderer.Mesh = ChunkMesh;
            renderer.Material = material;
            chunk.AddComponent<BoxCollider>();
            var body = chunk.AddComponent<RigidBody>();
            body.Mass = 2f;
            body.Velocity = new Vector3(random.Range(-3f, 3f), random.Range(2f, 5f), random.Range(-3f, 3f));
            chunk.Destroy(4f);
        }
    }
}
