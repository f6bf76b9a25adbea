using System.Numerics;
using Jitter2.Collision.Shapes;
using Shardfall.Engine.Rendering;

namespace Shardfall.Engine.Physics;

/// <summary>A box collider of full extents <see cref="Size"/> around <see cref="Center"/>, in the object's own axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    private Vector3 _center;

    /// <summary>Full extents along the object's axes before scale; negative parts count as positive.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            MarkShapeChanged();
        }
    }

    /// <summary>The box's centre in the object's own space.</summary>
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
            var half = Vector3.Abs(_size) * 0.5f;
            return new Bounds(_center - half, _center + half);
        }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        var size = Vector3.Max(Vector3.Abs(_size * frame.Scale), new Vector3(ShapeLimits.MinExtent));
        into.Add(Place(frame, _center, Quaternion.Identity, () => new OwnedBoxShape(this, size), () => new BoxShape(size)));
    }
}
