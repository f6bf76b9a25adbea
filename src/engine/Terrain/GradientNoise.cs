using System.Numerics;

namespace Shardfall.Engine.Terrain;

/// <summary>
/// Seeded two-dimensional gradient noise (smooth hills from random slopes at whole-number points) and a
/// sum of octaves of it. The same seed and point give the same value on every machine: the randomness
/// is an integer hash, not a random number generator.
/// </summary>
public sealed class GradientNoise(int seed)
{
    /// <summary>The seed this noise was made from.</summary>
    public int Seed { get; } = seed;

    /// <summary>Noise at a point, roughly in −1 to 1, zero at whole-number points.</summary>
    public float At(float x, float y)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        var u = Fade(fx);
        var v = Fade(fy);
        var a = Lerp(Dot(x0, y0, fx, fy), Dot(x0 + 1, y0, fx - 1f, fy), u);
        var b = Lerp(Dot(x0, y0 + 1, fx, fy - 1f), Dot(x0 + 1, y0 + 1, fx - 1f, fy - 1f), u);
        return Lerp(a, b, v) * 1.4142135f;
    }

    /// <summary>
    /// A sum of <paramref name="octaves"/> layers, each of twice the detail and <paramref name="persistence"/>
    /// times the strength of the one before, scaled back to roughly −1 to 1.
    /// </summary>
    public float Fractal(float x, float y, int octaves, float persistence = 0.5f)
    {
        var sum = 0f;
        var amplitude = 1f;
        var total = 0f;
        var frequency = 1f;
        for (var i = 0; i < Math.Max(1, octaves); i++)
        {
            // Each octave is shifted so that the layers' zero points do not line up.
            sum += At((x * frequency) + (i * 17.31f), (y * frequency) - (i * 9.77f)) * amplitude;
            total += amplitude;
            amplitude *= persistence;
            frequency *= 2f;
        }
        return sum / total;
    }

    private float Dot(int ix, int iy, float dx, float dy)
    {
        var h = Hash(ix, iy);
        var angle = (h & 0xFFFF) * (MathF.Tau / 65536f);
        var (sin, cos) = MathF.SinCos(angle);
        return (cos * dx) + (sin * dy);
    }

    private uint Hash(int x, int y)
    {
        unchecked
        {
            var h = (uint)Seed * 0x9E3779B1u;
            h ^= (uint)x * 0x85EBCA77u;
            h = BitOperations.RotateLeft(h, 13) * 0xC2B2AE3Du;
            h ^= (uint)y * 0x27D4EB2Fu;
            h = BitOperations.RotateLeft(h, 17) * 0x165667B1u;
            h ^= h >> 15;
            h *= 0x85EBCA77u;
            h ^= h >> 13;
            return h;
        }
    }

    private static float Fade(float t) => t * t * t * ((t * ((t * 6f) - 15f)) + 10f);

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
