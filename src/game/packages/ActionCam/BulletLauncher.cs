using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Rendering;
using Shardfall.Packages.Sniper;

namespace Shardfall.Packages.ActionCam;

/// <summary>
/// The gun's bullets: a gun handler launches each shot through it (see <see cref="Equip"/>), or a
/// script calls <see cref="Fire"/> with the muzzle, the direction and the damage and gets the bullet
/// back, or null when the shot is refused. A ray cast at the moment of firing decides whether the shot
/// will hit a target that still counts; such a shot is followed by the bullet camera, and no other
/// shot leaves until it hands back.
/// </summary>
public sealed class BulletLauncher : Behaviour, IBulletLauncher
{
    /// <summary>Speed of the bullets, world units per second of game time.</summary>
    public float BulletSpeed = ActionCamBullet.DefaultSpeed;

    /// <summary>How far the bullets fly.</summary>
    public float Range = ActionCamBullet.DefaultRange;

    /// <summary>The name of the message that carries the damage.</summary>
    public string DamageMethod = ActionCamBullet.DefaultDamageMethod;

    /// <summary>Whether shots bound for a target are followed by the bullet camera.</summary>
    public bool UseBulletCamera = true;

    /// <summary>The player's view; its centre is the crosshair.</summary>
    public Camera? AimCamera;

    /// <summary>The bullet camera; the scene's own one (made when missing) is used when this is not set.</summary>
    public BulletCamera? BulletCamera;

    /// <summary>False while the bullet camera runs (or handed back this frame): the gun should not fire then.</summary>
    public bool CanFire => !BulletCamera.BlocksFiring;

    /// <summary>The gun handler asks before it fires: while <see cref="CanFire"/> is false it neither fires nor spends a bullet.</summary>
    public bool CanLaunch => CanFire;

    /// <summary>Makes flying bullets the bullets of <paramref name="gun"/>: a launcher on the gun's object, aiming with the gun's camera.</summary>
    public static BulletLauncher Equip(GunHandler gun)
    {
        ArgumentNullException.ThrowIfNull(gun);
        var launcher = gun.SceneObject.GetComponent<BulletLauncher>() ?? gun.SceneObject.AddComponent<BulletLauncher>();
        launcher.AimCamera ??= gun.ViewCamera;
        gun.Launcher = launcher;
        return launcher;
    }

    /// <summary>
    /// The gun handler's shot: a flying bullet along it, as far as the gun reaches. The gun asks
    /// <see cref="CanLaunch"/> first; a shot that comes anyway has already been fired (its bullet spent),
    /// so a bullet camera still running hands back rather than eat it.
    /// </summary>
    public void Launch(Shot shot)
    {
        BulletCamera.Running?.Skip();
        Shoot(shot.Origin, shot.Direction, shot.Damage, shot.Range);
    }

    /// <summary>
    /// Fires a bullet from <paramref name="origin"/> along <paramref name="direction"/> carrying
    /// <paramref name="damage"/> (rounded to a whole number), as far as <paramref name="reach"/> (the
    /// launcher's <see cref="Range"/> when not given). Returns null, and fires nothing, while
    /// <see cref="CanFire"/> is false or when the direction or damage is not usable (with a log line).
    /// </summary>
    public ActionCamBullet? Fire(Vector3 origin, Vector3 direction, float damage, float? reach = null)
        => CanFire ? Shoot(origin, direction, damage, reach) : null;

    private ActionCamBullet? Shoot(Vector3 origin, Vector3 direction, float damage, float? reach)
    {
        if (!Finite(origin) || !Finite(direction) || direction.LengthSquared() < 1e-12f)
        {
            Log.Warning($"\"{Name}\": a shot from {origin} along {direction} has no usable direction; nothing is fired.");
            return null;
        }
        if (!float.IsFinite(damage) || damage < 0f)
        {
            Log.Warning($"\"{Name}\": a shot with {damage} damage is not a usable amount; nothing is fired.");
            return null;
        }
        var distance = reach is { } r && r > 0f && float.IsFinite(r) ? r : Range;
        var scene = SceneObject.Scene ?? Game.Scene;
        var dir = Vector3.Normalize(direction);
        var willHit = PhysicsQueries.RayCast(origin, dir, out var hit, distance);
        var bullet = ActionCamBullet.Spawn(scene, origin, dir, damage, BulletSpeed, distance);
        bullet.DamageMethod = DamageMethod;
        if (UseBulletCamera && willHit && hit.SceneObject?.GetComponentInParent<BulletHitHandler>() is { WasHit: false })
            (BulletCamera ??= BulletCamera.For(scene)).Follow(bullet, hit.Distance);
        return bullet;
    }

    /// <summary>Fires from <paramref name="muzzle"/> towards the point under the crosshair.</summary>
    public ActionCamBullet? FireAtCrosshair(Vector3 muzzle, float damage)
    {
        if (AimCamera is not { Exists: true })
        {
            Log.Warning($"\"{Name}\": no aim camera is set, so there is no crosshair to fire at.");
            return null;
        }
        return Fire(muzzle, CrosshairPoint() - muzzle, damage);
    }

    /// <summary>What lies under the crosshair: the first surface along the view, or the point at the end of the range.</summary>
    public Vector3 CrosshairPoint()
    {
        var view = AimCamera?.Transform ?? Transform;
        return PhysicsQueries.RayCast(view.Position, view.Forward, out var hit, Range) ? hit.Point : view.Position + (view.Forward * Range);
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
