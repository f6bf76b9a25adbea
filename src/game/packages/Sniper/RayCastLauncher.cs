using Shardfall.Engine.Physics;
using Shardfall.Packages.FirstPerson;

namespace Shardfall.Packages.Sniper;

/// <summary>
/// The default bullet: a ray cast along the shot that hands its damage, as a float, to every
/// <see cref="IDamageTarget"/> on the object it hits and on that object's parents.
/// </summary>
public sealed class RayCastLauncher : IBulletLauncher
{
    /// <summary>One launcher serves every gun: it keeps no state.</summary>
    public static RayCastLauncher Shared { get; } = new();

    /// <inheritdoc />
    public void Launch(Shot shot)
    {
        if (PhysicsQueries.RayCast(shot.Origin, shot.Direction, out var hit, shot.Range) && hit.SceneObject is { } target)
        {
            var damage = (float)shot.Damage;
            target.Notify<IDamageTarget>(t => t.ApplyDamage(damage));
        }
    }
}
