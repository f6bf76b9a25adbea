using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;

namespace Shardfall.Targets;

/// <summary>Leaves a spark where a laser bolt strikes the player; the spark removes itself.</summary>
public sealed class LaserImpact : Behaviour, ICollisionEntryHook
{
    /// <summary>The spark template, copied at the point of impact.</summary>
    public SceneObject? Spark;

    /// <inheritdoc />
    public void OnCollisionEntry(Contact contact)
    {
        if (contact.Other.SceneObject.Tag != "Player" || Spark is not { } spark)
            return;
        SceneObject.Copy(spark, Transform.Position, Transform.Rotation);
    }
}
