using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;

namespace Shardfall.Targets;

/// <summary>
/// Drops copies of one template from 20 m above the spawner, each a random width, every
/// <c>timeSpawnMax</c> frames (10 when not positive) while fewer than the limit of active objects carry
/// the template's tag. Its settings are its own: the scene hands them over with <see cref="Configure"/>.
/// </summary>
public sealed class Spawner : Behaviour
{
    private SceneObject? Objectman;
    private float timeSpawn;
    private int timeSpawnMax;
    private float enemyCount;
    private int radiun;

    /// <summary>Gives the spawner its template, its frame interval, its population limit and its radius.</summary>
    public void Configure(SceneObject? template, int framesBetween, float limit, int radius)
    {
        Objectman = template;
        timeSpawnMax = framesBetween;
        enemyCount = limit;
        radiun = radius;
    }

    /// <summary>Frames counted since the last spawn.</summary>
    public float FramesCounted => timeSpawn;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        if (SceneObject.GetComponent<MeshRenderer>() is { } renderer)
            renderer.Enabled = false;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var template = Objectman ?? throw new InvalidOperationException($"\"{Name}\" has no template; give it one with {nameof(Configure)}.");
        var count = SceneObject.CountWithTag(template.Tag);
        timeSpawn += 1f;
        if (!(enemyCount > count))
            return;
        var limit = timeSpawnMax > 0 ? timeSpawnMax : 10;
        if (timeSpawn < limit)
            return;
        var random = Game.Random;
        var rx = random.Range(-radiun, radiun);
        var rz = random.Range(-radiun, radiun);
        var copy = SceneObject.Copy(template, Transform.Position + new Vector3(rx, 20f, rz), Quaternion.Identity);
        copy.SetActive(true);
        var s = random.Range(5, 20);
        var x = copy.Transform.LocalScale.X;
        copy.Transform.LocalScale = new Vector3(s, x, x);
        timeSpawn = 0f;
    }
}
