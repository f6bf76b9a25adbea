using System.Numerics;

namespace Shardfall.Engine.Terrain;

/// <summary>
/// A square grid of heights over a width (x) by depth (z) area starting at the local origin. Each cell
/// is two triangles split along the diagonal from its low corner to its high corner; heights between
/// grid points lie on those triangles, exactly where the terrain mesh puts its surface.
/// </summary>
public sealed class HeightField
{
    private readonly float[] _heights;

    /// <summary>Creates a flat field of <paramref name="resolution"/> cells a side over <paramref name="size"/>.</summary>
    public HeightField(Vector2 size, int resolution)
    {
        if (!(size.X > 0f) || !(size.Y > 0f) || !float.IsFinite(size.X) || !float.IsFinite(size.Y))
            throw new ArgumentOutOfRangeException(nameof(size), size, "A height field needs a positive width and depth.");
        if (resolution < 1)
            throw new ArgumentOutOfRangeException(nameof(resolution), resolution, "A height field needs at least one cell a side.");
        Size = size;
        Resolution = resolution;
        _heights = new float[(resolution + 1) * (resolution + 1)];
    }

    /// <summary>Width (x) and depth (z) in local units.</summary>
    public Vector2 Size { get; }

    /// <summary>Cells along each side; there are one more grid points than cells.</summary>
    public int Resolution { get; }

    /// <summary>The local position of grid point (<paramref name="i"/>, <paramref name="j"/>) along x and z.</summary>
    public Vector2 PointAt(int i, int j) => new(Size.X * i / Resolution, Size.Y * j / Resolution);

    /// <summary>The height at grid point (<paramref name="i"/> along x, <paramref name="j"/> along z).</summary>
    public float this[int i, int j]
    {
        get => _heights[Index(i, j)];
        // Only the terrain writes heights, before it shares the field with every scene that builds the same ground.
        internal set => _heights[Index(i, j)] = value;
    }

    /// <summary>The surface height at a local point; points off the field take the height at the nearest edge.</summary>
    public float HeightAt(float x, float z)
    {
        var gx = Math.Clamp(x / Size.X * Resolution, 0f, Resolution);
        var gz = Math.Clamp(z / Size.Y * Resolution, 0f, Resolution);
        var i = Math.Min((int)gx, Resolution - 1);
        var j = Math.Min((int)gz, Resolution - 1);
        var u = gx - i;
        var v = gz - j;
        var h00 = this[i, j];
        var h11 = this[i + 1, j + 1];
        if (v >= u)
        {
            var h01 = this[i, j + 1];
            return h00 + (u * (h11 - h01)) + (v * (h01 - h00));
        }
        var h10 = this[i + 1, j];
        return h00 + (u * (h10 - h00)) + (v * (h11 - h10));
    }

    private int Index(int i, int j)
    {
        if ((uint)i > (uint)Resolution || (uint)j > (uint)Resolution)
            throw new ArgumentOutOfRangeException(i < 0 || i > Resolution ? nameof(i) : nameof(j), $"Grid point ({i}, {j}) lies outside a field of {Resolution} cells a side.");
        return (j * (Resolution + 1)) + i;
    }
}
