using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;

namespace Shardfall.Engine.Physics;

/// <summary>
/// Puts its object under the physics simulation: the colliders on the object and its children move
/// as one body. A dynamic body falls, collides and is pushed, and its transform follows; a kinematic
/// body follows its transform and pushes dynamic bodies out of its way. Forces and torques added
/// between steps act over the next physics step.
/// </summary>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private float _drag = 0.1f;
    private float _angularDrag = 0.25f;
    private PhysicsWorld? _world;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _force;
    private Vector3 _selfForce;
    private Vector3 _torque;
    private Vector3 _selfTorque;
    private Vector3 _impulse;
    private Vector3 _selfImpulse;

    /// <summary>The body's mass in kilograms; must be positive.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Warning($"\"{Name}\": a rigid body's mass must be a positive number, not {value}; it stays {_mass}.");
                return;
            }
            _mass = value;
            _world?.MarkStructureChanged();
        }
    }

    /// <summary>Whether the world's gravity pulls the body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            _world?.MarkStructureChanged();
        }
    }

    /// <summary>
    /// A kinematic body follows its transform and is not moved by forces or contacts; switching it off
    /// at run time hands the body to the simulation from where it is, with the velocity it had.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            _world?.MarkStructureChanged();
        }
    }

    /// <summary>How fast the body's speed dies away by itself, per second (0 keeps it).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = float.IsFinite(value) ? Math.Max(0f, value) : _drag;
            Link?.MarkDirty();
        }
    }

    /// <summary>How fast the body's spin dies away by itself, per second (0 keeps it).</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = float.IsFinite(value) ? Math.Max(0f, value) : _angularDrag;
            Link?.MarkDirty();
        }
    }

    /// <summary>The velocity of the body's centre of mass, world units per second.</summary>
    public Vector3 Velocity
    {
        get => Link?.Native is { } n ? n.Velocity : _velocity;
        set
        {
            _velocity = value;
            Link?.MarkDirty();
            if (Link?.Native is { } n && n.MotionType == Jitter2.Dynamics.MotionType.Dynamic)
                n.Velocity = value;
        }
    }

    /// <summary>The spin in radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Link?.Native is { } n ? n.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            Link?.MarkDirty();
            if (Link?.Native is { } n && n.MotionType == Jitter2.Dynamics.MotionType.Dynamic)
                n.AngularVelocity = value;
        }
    }

    /// <summary>The body's centre of mass in the world.</summary>
    public Vector3 WorldCenterOfMass => Link?.Native is { } n ? n.Position : Transform.TransformPoint(Vector3.Zero);

    /// <summary>True while the simulation has put the body to rest; a force, an impulse or a touch wakes it.</summary>
    public bool IsSleeping => Link?.Native is { IsActive: false };

    /// <summary>The body's link to the native simulation body.</summary>
    internal BodyLink? Link { get; set; }

    /// <summary>True while the body should take part in the simulation.</summary>
    internal bool Participates => Exists && SceneObject.ActiveInHierarchy;

    /// <summary>Adds a force (newtons) that acts over the next physics step, in the world's axes or the body's own.</summary>
    public void AddForce(Vector3 force, Space space = Space.World)
    {
        if (!Finite(force, "force"))
            return;
        if (space == Space.Self)
            _selfForce += force;
        else
            _force += force;
        Link?.MarkDirty();
    }

    /// <summary>Adds a torque (newton metres) that acts over the next physics step, in the world's axes or the body's own.</summary>
    public void AddTorque(Vector3 torque, Space space = Space.World)
    {
        if (!Finite(torque, "torque"))
            return;
        if (space == Space.Self)
            _selfTorque += torque;
        else
            _torque += torque;
        Link?.MarkDirty();
    }

    /// <summary>Adds an impulse (newton seconds) that changes the velocity at the start of the next physics step.</summary>
    public void AddImpulse(Vector3 impulse, Space space = Space.World)
    {
        if (!Finite(impulse, "impulse"))
            return;
        if (space == Space.Self)
            _selfImpulse += impulse;
        else
            _impulse += impulse;
        Link?.MarkDirty();
    }

    /// <summary>Puts the body (and what rests on it) to rest at once, speed and spin gone, until something touches or pushes it.</summary>
    public void Sleep() => Link?.Sleep();

    /// <summary>Wakes a resting body so that it moves again at the next step.</summary>
    public void WakeUp() => Link?.Native?.SetActivationState(true);

    /// <summary>Takes the forces, torques and impulses gathered since the last step and clears them.</summary>
    internal void TakeLoads(Quaternion orientation, out Vector3 force, out Vector3 torque, out Vector3 impulse)
    {
        force = _force + Vector3.Transform(_selfForce, orientation);
        torque = _torque + Vector3.Transform(_selfTorque, orientation);
        impulse = _impulse + Vector3.Transform(_selfImpulse, orientation);
        _force = _selfForce = _torque = _selfTorque = _impulse = _selfImpulse = Vector3.Zero;
    }

    /// <summary>True when any force, torque or impulse waits for the next step.</summary>
    internal bool HasLoads => _force != Vector3.Zero || _selfForce != Vector3.Zero || _torque != Vector3.Zero
        || _selfTorque != Vector3.Zero || _impulse != Vector3.Zero || _selfImpulse != Vector3.Zero;

    /// <summary>The velocities set before the native body existed, handed to it when it is made.</summary>
    internal (Vector3 Linear, Vector3 Angular) StoredVelocities => (_velocity, _angularVelocity);

    /// <inheritdoc />
    protected internal override void OnAttachedToScene(Scene scene)
    {
        _world = scene.GetSystem<PhysicsWorld>();
        _world.Register(this);
    }

    /// <inheritdoc />
    protected internal override void OnDetachedFromScene(Scene scene)
    {
        _world?.Unregister(this);
        _world = null;
    }

    /// <inheritdoc />
    protected internal override void OnActiveChanged(bool active) => _world?.MarkStructureChanged();

    private protected override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _world = null;
        Link = null;
        _force = _selfForce = _torque = _selfTorque = _impulse = _selfImpulse = Vector3.Zero;
    }

    private bool Finite(Vector3 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z))
            return true;
        Log.Warning($"\"{Name}\": a {what} of {v} is not a number and is ignored.");
        return false;
    }
}
