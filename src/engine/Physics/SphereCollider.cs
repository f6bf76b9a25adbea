using System.Numerics;
using Jitter2.Collision.Shapes;
using Shardfall.Engine.Rendering;

namespace Shardfall.Engine.Physics;

/// <summary>A ball collider of <see cref="Radius"/> around <see cref="Center"/>; uneven scale takes its largest part.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    private Vector3 _center;

    /// <summary>The radius before scale.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            MarkShapeChanged();
        }
    }

    /// <summary>The ball's centre in the object's own space.</summary>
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
            var r = new Vector3(MathF.Abs(_radius));
            return new Bounds(_center - r, _center + r);
        }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        var s = Vector3.Abs(frame.Scale);
        var radius = MathF.Max(MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), ShapeLimits.MinExtent);
        into.Add(Place(frame, _center, Quaternion.Identity, () => new OwnedSphereShape(this, radius), () => new SphereShape(radius)));
    }
}
