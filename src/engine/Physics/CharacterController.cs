using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Rendering;

namespace Shardfall.Engine.Physics;

/// <summary>
/// Walks an object through the level as an upright capsule that scripts move with <see cref="Move"/>:
/// it stops at walls and slides along them, steps over ledges up to <see cref="StepOffset"/>, climbs
/// slopes up to <see cref="SlopeLimit"/>, slides down steeper ones and reports whether it stands on
/// the ground. It applies no gravity of its own. It is a collider too: ray casts, triggers and the
/// ground probes of scripts see it, and it shoves dynamic bodies out of its way.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int SlideIterations = 4;
    private float _height = 2f;
    private float _radius = 0.5f;
    private Vector3 _center;
    private bool _warnedInactive;

    /// <summary>The capsule's length from end to end before scale.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            MarkShapeChanged();
        }
    }

    /// <summary>The capsule's radius before scale.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            MarkShapeChanged();
        }
    }

    /// <summary>The capsule's centre relative to the object's position, in world axes (the capsule never tilts).</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            MarkShapeChanged();
        }
    }

    /// <summary>The highest ledge the controller walks up onto without jumping, in world units.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>The steepest slope, in degrees, that counts as ground to stand and walk on.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>The gap kept between the capsule and what it touches, so that moves start free.</summary>
    public float SkinWidth { get; set; } = 0.02f;

    /// <summary>True when the last move ended standing on walkable ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The last move's displacement divided by that frame's game time.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>A controller is never carried by a rigid body.</summary>
    public override RigidBody? AttachedBody => null;

    /// <inheritdoc />
    public override Bounds Bounds
    {
        get
        {
            var (radius, straight) = CapsuleCollider.Dimensions(_radius, _height, Transform.LossyScale);
            var half = new Vector3(radius, (straight * 0.5f) + radius, radius);
            var c = WorldCenter;
            return new Bounds(c - half, c + half);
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

    /// <summary>The capsule's centre in the world.</summary>
    internal Vector3 WorldCenter => Transform.Position + (_center * Transform.LossyScale);

    internal override MotionType OwnMotion => MotionType.Kinematic;

    internal override bool KeepsOwnBody => true;

    /// <summary>
    /// Moves by <paramref name="delta"/> (world units) at once, colliding on the way: stepping up small
    /// ledges, sliding along walls and slopes and settling onto the ground below when it stood on some.
    /// </summary>
    public void Move(Vector3 delta)
    {
        if (!float.IsFinite(delta.X) || !float.IsFinite(delta.Y) || !float.IsFinite(delta.Z))
        {
            Log.Warning($"\"{Name}\": a move of {delta} is not a number and is ignored.");
            return;
        }
        var world = World;
        if (world is null || !Participates)
        {
            if (!_warnedInactive)
            {
                _warnedInactive = true;
                Log.Warning($"\"{Name}\": a character controller can only move while it is enabled and active in a scene.");
            }
            return;
        }
        world.SyncStructureIfChanged();
        var (radius, straight) = CapsuleCollider.Dimensions(_radius, _height, Transform.LossyScale);
        var mover = world.Mover;
        var walk = new Walk(this, mover, radius, straight * 0.5f, MathF.Max(SkinWidth, 1e-3f), MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * MathF.PI / 180f));
        var start = WorldCenter;
        var free = mover.PushOut(this, walk.Radius, walk.HalfLength, start, walk.Skin);
        var wasGrounded = IsGrounded;
        var horizontal = new Vector3(delta.X, 0f, delta.Z);
        var snap = wasGrounded && delta.Y <= 0f ? StepOffset : 0f;
        var highestLedge = start.Y - walk.HalfLength - walk.Radius + MathF.Max(StepOffset, 0f) + walk.Skin;
        var lift = 0f;
        if (wasGrounded && StepOffset > 0f && delta.Y <= 0f && horizontal.LengthSquared() > 1e-12f)
            lift = walk.Clearance(ref free, Vector3.UnitY, StepOffset);
        var position = walk.Stride(free, delta, lift, snap, highestLedge, out var grounded);
        if (lift > 0f && !grounded)
        {
            // Stepping up found no ground to step onto: walk the move again at the old height.
            position = walk.Stride(free, delta, 0f, snap, highestLedge, out grounded);
        }

        Transform.Position += position - start;
        IsGrounded = grounded;
        var dt = Game.Current?.Time.Delta ?? 0f;
        Velocity = dt > 0f ? (position - start) / dt : Vector3.Zero;
        Link?.MatchTransform();
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        var (radius, straight) = CapsuleCollider.Dimensions(_radius, _height, frame.Scale);
        into.Add(new OwnedCapsuleShape(this, radius, straight));
    }

    private protected override void ResetAfterClone()
    {
        base.ResetAfterClone();
        IsGrounded = false;
        Velocity = Vector3.Zero;
        _warnedInactive = false;
    }

    /// <summary>One move's capsule and settings, with the passes it is made of.</summary>
    private readonly record struct Walk(CharacterController Self, CapsuleMover Mover, float Radius, float HalfLength, float Skin, float MinGroundNormalY)
    {
        /// <summary>One whole move from <paramref name="from"/>: up by <paramref name="lift"/>, any rise, the sideways part, then down again.</summary>
        public Vector3 Stride(Vector3 from, Vector3 delta, float lift, float snap, float highestLedge, out bool grounded)
        {
            var position = from;
            position.Y += lift;
            if (delta.Y > 0f)
                position = Slide(position, new Vector3(0f, delta.Y, 0f), horizontalPass: false);
            position = Slide(position, new Vector3(delta.X, 0f, delta.Z), horizontalPass: true);
            var fall = lift + MathF.Max(-delta.Y, 0f);
            return Descend(position, fall, snap, highestLedge, out grounded);
        }

        /// <summary>How far the capsule can rise along <paramref name="direction"/>, up to <paramref name="wanted"/>.</summary>
        public float Clearance(ref Vector3 position, Vector3 direction, float wanted)
        {
            if (!Mover.Sweep(Self, Radius, HalfLength, ref position, direction, wanted + Skin, Skin, out var distance, out _, out _))
                return wanted;
            return Math.Clamp(distance - Skin, 0f, wanted);
        }

        /// <summary>Moves by <paramref name="motion"/>, sliding along what it meets; walls turn a sideways move along them without lifting it.</summary>
        public Vector3 Slide(Vector3 position, Vector3 motion, bool horizontalPass)
        {
            var remaining = motion;
            for (var i = 0; i < SlideIterations; i++)
            {
                var length = remaining.Length();
                if (length < 1e-6f)
                    break;
                var dir = remaining / length;
                if (!Mover.Sweep(Self, Radius, HalfLength, ref position, dir, length + Skin, Skin, out var distance, out var normal, out _))
                {
                    position += remaining;
                    break;
                }
                var travel = Math.Clamp(distance - Skin, 0f, length);
                position += dir * travel;
                var left = length - travel;
                if (left < 1e-6f)
                    break;
                var plane = normal;
                if (horizontalPass && normal.Y < MinGroundNormalY)
                {
                    // A wall or a steep slope: slide along it sideways, never up it.
                    var flat = new Vector3(normal.X, 0f, normal.Z);
                    if (flat.LengthSquared() < 1e-8f)
                        break;
                    plane = Vector3.Normalize(flat);
                }
                remaining = dir * left;
                remaining -= plane * Vector3.Dot(remaining, plane);
                if (Vector3.Dot(remaining, motion) <= 0f)
                    break;
            }
            return position;
        }

        /// <summary>
        /// Comes down by <paramref name="fall"/>, or onto ground within <paramref name="snap"/> further; steep
        /// ground turns the fall into a slide. The edge of a step counts as ground up to <paramref name="highestLedge"/>.
        /// </summary>
        public Vector3 Descend(Vector3 position, float fall, float snap, float highestLedge, out bool grounded)
        {
            grounded = false;
            var reach = fall + snap;
            if (reach <= 0f)
                reach = Skin;
            var from = position;
            if (!Mover.Sweep(Self, Radius, HalfLength, ref position, -Vector3.UnitY, reach + Skin, Skin, out var distance, out var normal, out var contact))
            {
                position.Y -= fall;
                return position;
            }
            // A touch closer than the skin lifts the capsule back to the skin's gap.
            var travel = Math.Clamp(distance - Skin, -Skin, reach);
            var onLedge = contact.Y <= highestLedge && Mover.IsLedge(Self, contact, from - new Vector3(0f, distance, 0f), MinGroundNormalY);
            if (normal.Y >= MinGroundNormalY || onLedge)
            {
                position.Y -= travel;
                grounded = true;
                return position;
            }
            if (travel >= fall)
            {
                position.Y -= fall;
                return position;
            }
            position.Y -= MathF.Max(travel, 0f);
            var slide = new Vector3(0f, -(fall - travel), 0f);
            slide -= normal * Vector3.Dot(slide, normal);
            return Slide(position, slide, horizontalPass: false);
        }
    }
}
