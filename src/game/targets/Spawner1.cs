using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Terrain;

namespace Shardfall.Targets;

/// <summary>
/// Keeps a population of one template on the terrain: while fewer than <see cref="enemyCount"/> active
/// objects carry the template's tag, a copy lands one metre above the ground within ±<see cref="radiun"/>
/// of the spawner every <see cref="timeSpawn"/> seconds of game time.
/// </summary>
public sealed class Spawner1 : Behaviour
{
    /// <summary>The template; its tag names the population that is counted.</summary>
    public SceneObject? Objectman;

    private float timetemp;

    /// <summary>Seconds of game time between spawns.</summary>
    public float timeSpawn = 3f;

    /// <summary>The population limit.</summary>
    public int enemyCount;

    /// <summary>Half-width of the square spawn area, metres.</summary>
    public int radiun;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        if (SceneObject.GetComponent<MeshRenderer>() is { } renderer)
            renderer.Enabled = false;
        timetemp = (float)Time.Now;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var template = Objectman ?? throw new InvalidOperationException($"\"{Name}\": {nameof(Objectman)} is not set.");
        var count = SceneObject.CountWithTag(template.Tag);
        if (enemyCount <= count)
            return;
        var now = (float)Time.Now;
        if (!(now > timetemp + timeSpawn))
            return;
        timetemp = now;
        var random = Game.Random;
        var rx = random.Range(-radiun, radiun);
        var rz = random.Range(-radiun, radiun);
        var position = Transform.Position;
        var point = position + new Vector3(rx, position.Y, rz);
        SceneObject.Copy(template, TerrainFloor(point), Quaternion.Identity).SetActive(true);
    }

    /// <summary>The point one metre above the surface found below a point 100 m over <paramref name="position"/>.</summary>
    public Vector3 TerrainFloor(Vector3 position)
    {
        var hit = PositionOnTerrain(position + new Vector3(0f, 100f, 0f));
        return new Vector3(position.X, hit.Point.Y + 1f, position.Z);
    }

    /// <summary>The surface straight below <paramref name="position"/> when the scene has a terrain; otherwise a record at the point itself.</summary>
    public RayHit PositionOnTerrain(Vector3 position)
    {
        var result = new RayHit { Point = position };
        var scene = SceneObject.Scene ?? Game.Scene;
        if (NoiseTerrain.HasTerrain(scene) && PhysicsQueries.RayCast(position, -Vector3.UnitY, out var hit))
            result = hit;
        return result;
    }
}
