using System.Numerics;
using Jitter2.Collision.Shapes;
using Shardfall.Engine.Rendering;

namespace Shardfall.Engine.Physics;

/// <summary>
/// A capsule collider standing along the object's y axis: <see cref="Height"/> from end to end,
/// including the two half-balls of <see cref="Radius"/>, around <see cref="Center"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private Vector3 _center;

    /// <summary>The radius before scale (scaled by the larger of the x and z scales).</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            MarkShapeChanged();
        }
    }

    /// <summary>The length from end to end before scale (scaled by the y scale); never less than two radii.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            MarkShapeChanged();
        }
    }

    /// <summary>The capsule's centre in the object's own space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            MarkShapeChanged();
        }
    }

    private protected override Bounds LocalBounds
    {
        get
        {
            var r = MathF.Abs(_radius);
            var half = new Vector3(r, MathF.Max(MathF.Abs(_height) * 0.5f, r), r);
            return new Bounds(_center - half, _center + half);
        }
    }

    /// <summary>The radius and the straight part's length of a capsule after <paramref name="scale"/>.</summary>
    internal static (float Radius, float Straight) Dimensions(float radius, float height, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        var r = MathF.Max(MathF.Abs(radius) * MathF.Max(s.X, s.Z), ShapeLimits.MinExtent);
        var straight = MathF.Max((MathF.Abs(height) * s.Y) - (2f * r), 0f);
        return (r, straight);
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        var (radius, straight) = Dimensions(_radius, _height, frame.Scale);
        into.Add(Place(frame, _center, Quaternion.Identity, () => new OwnedCapsuleShape(this, radius, straight), () => new CapsuleShape(radius, straight)));
    }
}
