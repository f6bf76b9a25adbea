using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;

namespace Shardfall.Engine.Physics;

/// <summary>
/// The shape of an object for contacts and ray casts. A trigger detects overlap and never pushes.
/// A collider moves with the nearest rigid body on its object or its parents; without one it is
/// static level geometry that still follows its transform when a script moves it. The object's
/// world scale scales the shape. It watches its transform (and a mesh collider its mesh), so that its
/// world hears of each move or edit when it happens instead of looking at every collider every step.
/// </summary>
public abstract class Collider : Component, IChangeWatcher
{
    private bool _enabled = true;
    private bool _isTrigger;
    private PhysicsWorld? _world;
    private List<RigidBodyShape> _shapes = [];

    /// <summary>A disabled collider takes part in no contact or ray cast.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            MarkShapeChanged();
        }
    }

    /// <summary>A trigger reports entry and exit and lets everything pass.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            if (Registered)
                _world?.TriggerChanged(value);
            MarkShapeChanged();
        }
    }

    /// <summary>The box around the collider in the world, from its shape and its object's transform.</summary>
    public virtual Bounds Bounds => LocalBounds.Transformed(Transform.WorldMatrix);

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public virtual RigidBody? AttachedBody => Exists ? SceneObject.GetComponentInParent<RigidBody>() : null;

    /// <summary>The shape's box in the object's own space, before scale.</summary>
    private protected abstract Bounds LocalBounds { get; }

    /// <summary>A number unique within the scene, in order of registration; pairs and sorting use it.</summary>
    internal int Id { get; set; }

    /// <summary>True from joining a physics world until leaving it.</summary>
    internal bool Registered { get; set; }

    /// <summary>The body whose native shapes include this collider's now, if any.</summary>
    internal BodyLink? Link { get; set; }

    /// <summary>The collider's own static (or kinematic) body, used while no rigid body carries it.</summary>
    internal BodyLink? OwnLink { get; set; }

    /// <summary>The native shapes made for this collider at the last build.</summary>
    internal List<RigidBodyShape> Shapes => _shapes;

    /// <summary>The transform's version when the world last placed this collider.</summary>
    internal int PlacedAtVersion { get; set; } = -1;

    /// <summary>True when outside data the shapes were built from has changed, found without looking components up (components have not changed since the last full check).</summary>
    internal virtual bool SourceChangedSinceBuild => false;

    /// <summary>True while the collider is in <paramref name="world"/>.</summary>
    internal bool BelongsTo(PhysicsWorld world) => Registered && ReferenceEquals(_world, world);

    /// <summary>True while the collider waits in its world's list of changed colliders.</summary>
    internal bool ChangeNoted { get; set; }

    /// <summary>The frame the shapes were built for.</summary>
    internal ShapeFrame BuiltFrame { get; set; }

    /// <summary>Set when a property changed that the native shapes depend on.</summary>
    internal bool ShapeDirty { get; set; } = true;

    /// <summary>True while the collider should take part in the simulation and in queries.</summary>
    internal bool Participates => _enabled && Exists && SceneObject.ActiveInHierarchy;

    /// <summary>The kind of body the collider needs when no rigid body carries it.</summary>
    internal virtual Jitter2.Dynamics.MotionType OwnMotion => Jitter2.Dynamics.MotionType.Static;

    /// <summary>True when the collider never joins a rigid body but always keeps a body of its own.</summary>
    internal virtual bool KeepsOwnBody => false;

    /// <summary>True when outside data the shapes were built from (a mesh) has changed since.</summary>
    internal virtual bool SourceChanged => false;

    /// <summary>The physics world of the collider's scene, once it lives in one.</summary>
    private protected PhysicsWorld? World => _world;

    /// <summary>Adds the native shapes for this collider, placed by <paramref name="frame"/>, to <paramref name="into"/>.</summary>
    internal abstract void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into);

    /// <summary>Its transform moved or its mesh changed: the world places it again before the next step.</summary>
    void IChangeWatcher.Changed() => _world?.ColliderChanged(this);

    /// <summary>Stops hearing of what the shapes are built from (the collider leaves its world).</summary>
    private protected virtual void StopWatching() => Transform.Unwatch(this);

    /// <summary>Tells the world that the shape must be built again before the next step or query.</summary>
    private protected void MarkShapeChanged()
    {
        ShapeDirty = true;
        _world?.MarkStructureChanged();
    }

    /// <summary>
    /// The shape made by <paramref name="owned"/> when the frame places it at the body's origin, or
    /// <paramref name="plain"/> wrapped in an offset and turn otherwise.
    /// </summary>
    private protected RigidBodyShape Place(in ShapeFrame frame, Vector3 localCenter, Quaternion localRotation, Func<RigidBodyShape> owned, Func<RigidBodyShape> plain)
    {
        var translation = frame.Place(localCenter);
        var rotation = Quaternion.Normalize(frame.Rotation * localRotation);
        if (translation.LengthSquared() < 1e-14f && MathF.Abs(rotation.W) > 1f - 1e-7f)
            return owned();
        return new OwnedTransformedShape(this, plain(), translation, JMatrix.CreateFromQuaternion(rotation));
    }

    /// <inheritdoc />
    protected internal override void OnAttachedToScene(Scene scene)
    {
        _world = scene.GetSystem<PhysicsWorld>();
        _world.Register(this);
        if (Registered)
            Transform.Watch(this);
    }

    /// <inheritdoc />
    protected internal override void OnDetachedFromScene(Scene scene)
    {
        _world?.Unregister(this);
        StopWatching();
        _world = null;
    }

    /// <inheritdoc />
    protected internal override void OnActiveChanged(bool active) => _world?.MarkStructureChanged();

    private protected override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _world = null;
        _shapes = [];
        Link = null;
        OwnLink = null;
        Id = 0;
        Registered = false;
        ShapeDirty = true;
        ChangeNoted = false;
        PlacedAtVersion = -1;
    }
}
