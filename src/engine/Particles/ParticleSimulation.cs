using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Timing;

namespace Shardfall.Engine.Particles;

/// <summary>
/// The scene's particles: once per frame, after animation, every particle system on an active object
/// ages, moves and emits by the frame's game time (so particles stand still at a time scale of 0) and
/// rebuilds its quads to face the main camera before the world is drawn.
/// </summary>
public sealed class ParticleSimulation : SceneSystem
{
    private readonly List<ParticleSystem> _systems = [];
    private int _seeds;

    /// <inheritdoc />
    public override int Order => 10;

    /// <summary>The particle systems of this scene, active or not.</summary>
    public IReadOnlyList<ParticleSystem> Systems => _systems;

    /// <inheritdoc />
    public override void Frame(GameTime time)
    {
        var camera = Scene.MainCamera?.Transform;
        for (var i = 0; i < _systems.Count; i++)
        {
            var s = _systems[i];
            if (!s.SceneObject.ActiveInHierarchy)
                continue;
            try
            {
                s.Step(time.Delta);
                s.Rebuild(camera);
            }
            catch (Exception e)
            {
                FaultGuard.Report(s.Name, "particles", e);
            }
        }
    }

    /// <inheritdoc />
    public override void Unload() => _systems.Clear();

    /// <summary>A different, repeatable seed for each system that joins the scene.</summary>
    internal uint NextSeed(string name)
    {
        var hash = 2166136261u;
        foreach (var ch in name)
            hash = (hash ^ ch) * 16777619u;
        var seed = hash ^ (uint)((Game.Current?.Seed ?? 0) * 7919) ^ (uint)(++_seeds * 0x9E3779B9u);
        return seed == 0 ? 1u : seed;
    }

    internal void Add(ParticleSystem system) => _systems.Add(system);

    internal void Remove(ParticleSystem system) => _systems.Remove(system);
}
