using System.Numerics;
using Shardfall.Engine.Rendering;

namespace Shardfall.Engine.Terrain;

/// <summary>
/// Turns a height field into a drawable mesh: one vertex per grid point, two front-up triangles per
/// cell split the way the field interpolates, smooth normals, and vertex colours by height (grass low,
/// dirt higher up, rock on the tops).
/// </summary>
public static class TerrainMesh
{
    /// <summary>The colour of low ground.</summary>
    public static readonly Color Grass = new(0.29f, 0.50f, 0.20f);

    /// <summary>The colour of the middle heights.</summary>
    public static readonly Color Dirt = new(0.47f, 0.36f, 0.23f);

    /// <summary>The colour of the high ground.</summary>
    public static readonly Color Rock = new(0.52f, 0.51f, 0.50f);

    /// <summary>Where, as a share of the highest possible height, dirt takes over from grass.</summary>
    public const float DirtFrom = 0.45f;

    /// <summary>Where, as a share of the highest possible height, rock takes over from dirt.</summary>
    public const float RockFrom = 0.72f;

    private const float Blend = 0.05f;

    /// <summary>The mesh of <paramref name="field"/>, coloured for heights from 0 to <paramref name="heightScale"/> by <paramref name="tint"/>, or grass, dirt and rock without one.</summary>
    public static Mesh Build(HeightField field, float heightScale, string name = "terrain", TerrainTint? tint = null)
    {
        var n = field.Resolution + 1;
        var vertices = new Vector3[n * n];
        var uvs = new Vector2[n * n];
        var colors = new Color[n * n];
        for (var j = 0; j < n; j++)
        {
            for (var i = 0; i < n; i++)
            {
                var p = field.PointAt(i, j);
                var h = field[i, j];
                var k = (j * n) + i;
                vertices[k] = new Vector3(p.X, h, p.Y);
                uvs[k] = new Vector2(p.X / field.Size.X, p.Y / field.Size.Y);
                var share = heightScale > 0f ? h / heightScale : 0f;
                colors[k] = tint is { } ramp ? ramp.At(share) : ColorFor(share);
            }
        }
        var indices = new int[field.Resolution * field.Resolution * 6];
        var t = 0;
        for (var j = 0; j < field.Resolution; j++)
        {
            for (var i = 0; i < field.Resolution; i++)
            {
                var a = (j * n) + i;
                var b = a + n;
                var c = b + 1;
                var d = a + 1;
                // Seen from above each triangle runs clockwise, so cross(b − a, c − a) points up.
                indices[t++] = a;
                indices[t++] = b;
                indices[t++] = c;
                indices[t++] = a;
                indices[t++] = c;
                indices[t++] = d;
            }
        }
        var mesh = new Mesh(name) { Vertices = vertices, Uvs = uvs, Colors = colors, Indices = indices };
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>The ground colour at <paramref name="share"/> of the highest possible height (0 to 1), blended across the bands' edges.</summary>
    public static Color ColorFor(float share)
    {
        if (share < DirtFrom - Blend)
            return Grass;
        if (share < DirtFrom + Blend)
            return Color.Lerp(Grass, Dirt, (share - (DirtFrom - Blend)) / (2f * Blend));
        if (share < RockFrom - Blend)
            return Dirt;
        if (share < RockFrom + Blend)
            return Color.Lerp(Dirt, Rock, (share - (RockFrom - Blend)) / (2f * Blend));
        return Rock;
    }
}
