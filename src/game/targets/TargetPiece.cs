using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;

namespace Shardfall.Targets;

/// <summary>
/// One pre-cut piece of a target: its mesh (made once for the run and shared by every target of its
/// kind), and where it sits in the target while whole. The piece's
/// own −z axis points away from the target's middle, so the crush's push along −z throws it outward.
/// </summary>
internal sealed record TargetPiece(Mesh Mesh, Vector3 LocalPosition, Quaternion LocalRotation)
{
    /// <summary>A piece from the triangles of <paramref name="builder"/>, facing away from <paramref name="middle"/>.</summary>
    public static TargetPiece From(PieceMeshBuilder builder, string name, Vector3 middle, Vector3 fallbackOutward)
    {
        var pivot = builder.Centroid();
        var outward = pivot - middle;
        outward = outward.LengthSquared() > 1e-8f ? Vector3.Normalize(outward) : Vector3.Normalize(fallbackOutward);
        // Forward (+z) points back into the target, so −z, the push direction, points out of it.
        var up = MathF.Abs(outward.Y) > 0.95f ? Vector3.UnitX : Vector3.UnitY;
        var rotation = Transform.LookRotation(-outward, up);
        return new TargetPiece(builder.Build(name, pivot, rotation).Share(), pivot, rotation);
    }
}
