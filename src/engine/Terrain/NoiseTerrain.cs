using System.Collections.Concurrent;
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Rendering;

namespace Shardfall.Engine.Terrain;

/// <summary>
/// Rolling ground made from seeded noise: a height field over <see cref="Size"/> starting at the
/// object's position (its corner) and running along +x and +z, drawn by the object's mesh renderer and
/// solid through a triangle-mesh collider. Set the properties, then call <see cref="Build"/>; the same
/// seed and settings give the same ground every run. The terrain is meant to lie level (unrotated).
/// </summary>
public sealed class NoiseTerrain : Component
{
    private static readonly ConcurrentDictionary<Ground, Lazy<(HeightField, Mesh)>> Grounds = new();

    /// <summary>The most cells a side: the drawn mesh must stay within 65,535 vertices.</summary>
    public const int MaxResolution = 254;

    /// <summary>Width (x) and depth (z) in world units before the object's scale.</summary>
    public Vector2 Size { get; set; } = new(200f, 200f);

    /// <summary>Cells along each side (1 to <see cref="MaxResolution"/>).</summary>
    public int Resolution { get; set; } = 128;

    /// <summary>The highest the ground can rise above the object's position.</summary>
    public float HeightScale { get; set; } = 12f;

    /// <summary>The seed of the noise.</summary>
    public int Seed { get; set; }

    /// <summary>The width of one hill of the coarsest noise layer, in world units.</summary>
    public float FeatureSize { get; set; } = 50f;

    /// <summary>Layers of finer noise on top of the coarsest (1 gives smooth hills only).</summary>
    public int Octaves { get; set; } = 4;

    /// <summary>Colours by height from a low, a middle and a high colour; null gives grass low, dirt higher up and rock on the tops.</summary>
    public TerrainTint? Tint { get; set; }

    /// <summary>The heights of the last build, in local units; null before the first.</summary>
    public HeightField? Heights { get; private set; }

    /// <summary>The mesh of the last build; null before the first.</summary>
    public Mesh? Mesh { get; private set; }

    /// <summary>True when the scene holds an active terrain.</summary>
    public static bool HasTerrain(Scene scene) => Find(scene) is not null;

    /// <summary>The scene's first active terrain, or null.</summary>
    public static NoiseTerrain? Find(Scene scene) => scene.FindComponent<NoiseTerrain>();

    /// <summary>
    /// Makes the heights and the mesh from the settings and hands the mesh to the object's renderer and
    /// collider (adding them when missing). Grounds of the same settings are made once per run and shared
    /// by every scene that asks again: the mesh is marked shared and the heights only the terrain writes.
    /// </summary>
    public void Build()
    {
        var size = Size;
        if (!(size.X > 0f) || !(size.Y > 0f) || !float.IsFinite(size.X) || !float.IsFinite(size.Y))
        {
            Log.Warning($"\"{Name}\": a terrain size of {size} is not usable; using 200 by 200.");
            size = Size = new Vector2(200f, 200f);
        }
        var resolution = Math.Clamp(Resolution, 1, MaxResolution);
        if (resolution != Resolution)
        {
            Log.Warning($"\"{Name}\": a terrain resolution of {Resolution} is outside 1 to {MaxResolution}; using {resolution}.");
            Resolution = resolution;
        }
        var heightScale = float.IsFinite(HeightScale) ? HeightScale : 0f;
        var feature = float.IsFinite(FeatureSize) && FeatureSize > 0f ? FeatureSize : 50f;
        var key = new Ground(Name, size, resolution, heightScale, feature, Octaves, Seed, Tint);
        (Heights, Mesh) = Grounds.GetOrAdd(key, static k => new Lazy<(HeightField, Mesh)>(() => Make(k))).Value;
        var renderer = SceneObject.GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh;
        renderer.Material ??= new Material("terrain", Color.White);
        var collider = SceneObject.GetComponent<MeshCollider>() ?? SceneObject.AddComponent<MeshCollider>();
        collider.Mesh = Mesh;
    }

    /// <summary>The ground's height in the world below the world point (<paramref name="x"/>, <paramref name="z"/>); off the terrain, the height at the nearest edge.</summary>
    public float HeightAt(float x, float z)
    {
        if (Heights is null)
            Build();
        var origin = Transform.Position;
        var scale = Transform.LossyScale;
        var local = Heights!.HeightAt(SafeDivide(x - origin.X, scale.X), SafeDivide(z - origin.Z, scale.Z));
        return origin.Y + (local * scale.Y);
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private static (HeightField Heights, Mesh Mesh) Make(Ground g)
    {
        var noise = new GradientNoise(g.Seed);
        var field = new HeightField(g.Size, g.Resolution);
        for (var j = 0; j <= g.Resolution; j++)
        {
            for (var i = 0; i <= g.Resolution; i++)
            {
                var p = field.PointAt(i, j);
                var n = noise.Fractal(p.X / g.Feature, p.Y / g.Feature, g.Octaves);
                field[i, j] = Math.Clamp((n * 0.5f) + 0.5f, 0f, 1f) * g.HeightScale;
            }
        }
        return (field, TerrainMesh.Build(field, g.HeightScale, g.Name + " terrain", g.Tint).Share());
    }

    /// <summary>Everything a ground is made from, as the key of the run's grounds.</summary>
    private readonly record struct Ground(string Name, Vector2 Size, int Resolution, float HeightScale, float Feature, int Octaves, int Seed, TerrainTint? Tint);
}
