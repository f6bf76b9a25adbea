using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Rendering;
using Shardfall.Play;

namespace Shardfall.Packages.ActionCam;

/// <summary>
/// A fast bullet drawn as a small glowing tracer. Each physics step it looks ahead along its flight as
/// far as it will travel in that step, so it cannot pass through a thin target between two steps. In
/// the frame it lands it sends its damage (a whole number) by message to what it hit and that object's
/// parents, then tells the bullet-hit handlers there, and disappears; it also disappears at the end of its range.
/// </summary>
public sealed class ActionCamBullet : Behaviour
{
    /// <summary>The usual speed in world units per second of game time.</summary>
    public const float DefaultSpeed = 300f;

    /// <summary>The usual range in world units.</summary>
    public const float DefaultRange = 1500f;

    /// <summary>The usual name of the damage message.</summary>
    public const string DefaultDamageMethod = "ApplyDamage";

    private const float TracerLength = 0.3f;

    /// <summary>How far behind itself the bullet starts each look-ahead after the first.</summary>
    private const float LookBack = 0.02f;

    private static readonly Lazy<Mesh> TracerMesh = new(() => MeshFactory.Cube(new Vector3(0.012f, 0.012f, TracerLength)).Share());

    private static readonly Lazy<Material> TracerMaterial = new(() => new Material("Tracer", new Color(1f, 0.86f, 0.5f))
    {
        Unlit = true,
        Emission = new Color(1f, 0.8f, 0.4f),
    });

    /// <summary>World units per second of game time.</summary>
    public float Speed = DefaultSpeed;

    /// <summary>The damage delivered on landing, a whole number.</summary>
    public float Damage = 1f;

    /// <summary>World units the bullet flies before it is gone.</summary>
    public float Range = DefaultRange;

    /// <summary>The name of the message that carries the damage.</summary>
    public string DamageMethod = DefaultDamageMethod;

    /// <summary>The layers the bullet can hit.</summary>
    public int LayerMask = PhysicsLayers.DefaultRayCastMask;

    /// <summary>The unit direction of flight.</summary>
    public Vector3 Direction = Vector3.UnitZ;

    /// <summary>The bullet camera following this bullet, if any; told when it lands or goes.</summary>
    public BulletCamera? Watcher;

    private Vector3 _position;
    private float _travelled;
    private RayHit _hit;
    private bool _landed;
    private bool _finished;

    /// <summary>Where the bullet is now (its tip), in the world.</summary>
    public Vector3 Position => _position;

    /// <summary>World units flown so far.</summary>
    public float Travelled => _travelled;

    /// <summary>True once the bullet has met a collider.</summary>
    public bool Landed => _landed;

    /// <summary>What the bullet met, once it has landed.</summary>
    public RayHit Hit => _hit;

    /// <summary>
    /// A new bullet in <paramref name="scene"/> at <paramref name="origin"/> flying along <paramref name="towards"/>;
    /// the damage is rounded to a whole number. The caller checks its arguments (see <see cref="BulletLauncher"/>).
    /// </summary>
    public static ActionCamBullet Spawn(Scene scene, Vector3 origin, Vector3 towards, float damage, float speed = DefaultSpeed, float range = DefaultRange)
    {
        var obj = scene.Create("Bullet");
        // The tracer must not stop ray casts, its own included.
        obj.Layer = PhysicsLayers.IgnoreRayCasts;
        var dir = Vector3.Normalize(towards);
        obj.Transform.Position = origin;
        obj.Transform.Rotation = Transform.LookRotation(dir, Vector3.UnitY);
        var tracer = obj.CreateChild("Tracer");
        tracer.Layer = PhysicsLayers.IgnoreRayCasts;
        tracer.Transform.LocalPosition = new Vector3(0f, 0f, -TracerLength * 0.5f);
        var renderer = tracer.AddComponent<MeshRenderer>();
        renderer.Mesh = TracerMesh.Value;
        renderer.Material = TracerMaterial.Value;
        var bullet = obj.AddComponent<ActionCamBullet>();
        bullet.Direction = dir;
        bullet.Damage = MathF.Round(damage);
        bullet.Speed = speed;
        bullet.Range = range;
        bullet._position = origin;
        return bullet;
    }

    /// <inheritdoc />
    protected override void OnPhysicsStep()
    {
        if (_landed || _finished)
            return;
        var length = MathF.Min(Speed * Time.PhysicsDelta, Range - _travelled);
        if (length <= 0f)
            return;
        // After the first step the look-ahead starts a little behind the bullet: a step that ended a
        // hair short of a surface would otherwise start the next one inside it, where a ray sees nothing.
        var back = _travelled > 0f ? MathF.Min(LookBack, _travelled) : 0f;
        if (PhysicsQueries.RayCast(_position - (Direction * back), Direction, out var hit, length + back, LayerMask))
        {
            _hit = hit;
            _landed = true;
            _travelled += hit.Distance - back;
            _position = hit.Point;
        }
        else
        {
            _travelled += length;
            _position += Direction * length;
        }
        Transform.Position = _position;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (_finished)
            return;
        if (_landed)
            Deliver();
        else if (_travelled >= Range)
            Finish();
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (!_finished)
            Watcher?.BulletGone(this);
    }

    /// <summary>Hands over the damage and the hit after the physics of this frame, so the push of a crush acts over the next step.</summary>
    private void Deliver()
    {
        _finished = true;
        // The bullet camera brings the pace back first, so what breaks now breaks at the game's own pace.
        Watcher?.BulletLanded(this, _hit.Point);
        var target = _hit.SceneObject;
        if (SceneObject.IsAlive(target))
        {
            if (target!.GetComponentInParent<BulletHitHandler>() is not null)
                PlayTally.Of(SceneObject).CountHit();
            target.Notify(DamageMethod, Damage);
            target.Notify<BulletHitHandler>(static h => h.BulletHit());
        }
        SceneObject.Destroy();
    }

    private void Finish()
    {
        _finished = true;
        Watcher?.BulletGone(this);
        SceneObject.Destroy();
    }
}
