using System.Numerics;
using Shardfall.Engine.Rendering;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace Shardfall.Backend.Rendering;

/// <summary>Turns engine values into the window library's: byte colours, rectangles and its matrix layout.</summary>
internal static class RaylibConvert
{
    /// <summary>The colour as 0–255 components.</summary>
    public static RlColor ToRaylib(this Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>The colour's red, green and blue, for shader uniforms.</summary>
    public static Vector3 Rgb(this Color c) => new(c.R, c.G, c.B);

    /// <summary>The rectangle in the library's form (both are top-left based).</summary>
    public static RlRectangle ToRaylib(this RectF r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// An engine matrix (row vectors) in the library's layout: the library multiplies column vectors,
    /// so every matrix it receives is the transpose of ours.
    /// </summary>
    public static Matrix4x4 ForRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
