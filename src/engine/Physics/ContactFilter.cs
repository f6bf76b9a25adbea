using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Shardfall.Engine.Physics;

/// <summary>
/// Throws away every contact that involves a trigger, so that triggers never push (their overlaps are
/// found by the contact tracker instead), and hands the rest to the filter it replaced.
/// </summary>
internal sealed class ContactFilter(INarrowPhaseFilter? next) : INarrowPhaseFilter
{
    /// <summary>The filter this one hands the other contacts to.</summary>
    public INarrowPhaseFilter? Next => next;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is IOwnedShape { Owner.IsTrigger: true } || shapeB is IOwnedShape { Owner.IsTrigger: true })
            return false;
        return next?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
    }
}
