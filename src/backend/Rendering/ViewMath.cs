using System.Numerics;
using Shardfall.Engine.Rendering;

namespace Shardfall.Backend.Rendering;

/// <summary>
/// The projection and the visibility test of a camera. The engine's view space looks along +z (a
/// left-handed world); the projection takes it straight to the graphics library's clip space, whose
/// depth also grows away from the viewer, so nothing has to be mirrored except the face winding.
/// </summary>
internal static class ViewMath
{
    /// <summary>View space to clip space (row vectors), matching what <see cref="Camera.WorldToScreen"/> computes.</summary>
    public static Matrix4x4 Projection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        var depth = far - near;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / depth, 1f,
            0f, 0f, -2f * far * near / depth, 0f);
    }

    /// <summary>False only when the box lies wholly outside the camera's view (a safe, quick test).</summary>
    public static bool MayBeVisible(Bounds world, Matrix4x4 view, float tanHalfY, float aspect, float near, float far)
    {
        var b = world.Transformed(view);
        if (b.Max.Z < near || b.Min.Z > far)
            return false;
        var tanHalfX = tanHalfY * aspect;
        // Inside means |x| <= z·tanX and |y| <= z·tanY; the box is out when even its best corner is out.
        if (b.Min.X - (tanHalfX * b.Max.Z) > 0f || -b.Max.X - (tanHalfX * b.Max.Z) > 0f)
            return false;
        return b.Min.Y - (tanHalfY * b.Max.Z) <= 0f && -b.Max.Y - (tanHalfY * b.Max.Z) <= 0f;
    }
}
