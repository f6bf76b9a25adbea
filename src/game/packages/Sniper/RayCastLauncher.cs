using Shardfall.Engine.Physics;

namespace Shardfall.Packages.Sniper;

/// <summary>
/// The default bullet: a ray cast along the shot that delivers the message "ApplyDamage", with the
/// damage as a float, to the object it hits and to that object's parents.
/// </summary>
public sealed class RayCastLauncher : IBulletLauncher
{
    /// <summary>The message a hit object and its parents receive.</summary>
    public const string DamageMessage = "ApplyDamage";

    /// <summary>One launcher serves every gun: it keeps no state.</summary>
    public static RayCastLauncher Shared { get; } = new();

    /// <inheritdoc />
    public void Launch(Shot shot)
    {
        if (PhysicsQueries.RayCast(shot.Origin, shot.Direction, out var hit, shot.Range) && hit.SceneObject is { } target)
            target.Notify(DamageMessage, (float)shot.Damage);
    }
}
