using System.Numerics;

namespace Shardfall.Engine.Physics;

/// <summary>A collision entry as the behaviours of one side see it: the other collider and where they met.</summary>
public sealed class Contact
{
    /// <summary>Creates a contact record.</summary>
    public Contact(Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Other = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The collider on the other side.</summary>
    public Collider Other { get; }

    /// <summary>A point where they touch, in the world.</summary>
    public Vector3 Point { get; }

    /// <summary>The contact normal, pointing towards this side.</summary>
    public Vector3 Normal { get; }

    /// <summary>The other side's velocity relative to this one.</summary>
    public Vector3 RelativeVelocity { get; }
}
