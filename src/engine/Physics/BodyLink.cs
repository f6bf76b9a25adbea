using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Shardfall.Engine.Physics;

/// <summary>
/// One native simulation body and the engine side it stands for: a rigid body component with the
/// colliders it carries, or the own static (or kinematic) body of a collider that no rigid body
/// carries. It makes and drops the native body, builds its shapes and keeps its pose and the
/// transform's pose in step.
/// </summary>
internal sealed class BodyLink
{
    private const float SnapTolerance = 1e-6f;

    /// <summary>
    /// The list a body's shapes are gathered in, kept empty between builds: a terrain has tens of
    /// thousands of triangles, and a new list for them at every level load makes large arrays again.
    /// </summary>
    [ThreadStatic]
    private static List<RigidBodyShape>? _spareShapes;

    private readonly PhysicsWorld _world;
    private float _appliedMass = float.NaN;
    private float _appliedDamping = float.NaN;
    private float _appliedAngularDamping = float.NaN;
    private bool _snapAfterStep;
    private bool _shapesDirty = true;
    private int _poseVersion = -1;

    /// <summary>A link for a rigid body component.</summary>
    public BodyLink(PhysicsWorld world, RigidBody owner)
    {
        _world = world;
        Owner = owner;
        Source = owner.Transform;
    }

    /// <summary>A link for the own body of a collider.</summary>
    public BodyLink(PhysicsWorld world, Collider sole)
    {
        _world = world;
        Sole = sole;
        Source = sole.Transform;
    }

    /// <summary>The rigid body component, or null for a collider's own body.</summary>
    public RigidBody? Owner { get; }

    /// <summary>The collider whose own body this is, or null for a rigid body's link.</summary>
    public Collider? Sole { get; }

    /// <summary>The transform the body follows or moves.</summary>
    public Transform Source { get; }

    /// <summary>The native body while one exists.</summary>
    public JBody? Native { get; private set; }

    /// <summary>The colliders whose shapes this body carries.</summary>
    public List<Collider> Colliders { get; } = [];

    /// <summary>Set when the shapes must be built again; the link is then visited before the next step.</summary>
    public bool ShapesDirty
    {
        get => _shapesDirty;
        set
        {
            _shapesDirty = value;
            if (value)
                MarkDirty();
        }
    }

    /// <summary>Where the link stands in the order the links were made; the passes around a step keep that order.</summary>
    public long Order { get; set; }

    /// <summary>True while the link waits in the world's list of links to visit before the next step.</summary>
    public bool Queued { get; set; }

    /// <summary>The pass around a step that last took this link into its list, so that no link goes in twice.</summary>
    public long VisitPass { get; set; }

    /// <summary>
    /// True when the pass before each step must visit this link even while it sleeps and nothing marked
    /// it: a body without colliders has no collider to notice that its transform moved. (Any other
    /// body, kinematic ones included, is marked when its transform moves.)
    /// </summary>
    public bool VisitedEveryStep => Native is not null && Colliders.Count == 0;

    /// <summary>Where the native body's origin (its centre of mass) sits, in the transform's axes and world units.</summary>
    public Vector3 CenterOfMass { get; private set; }

    /// <summary>The contact tracker's pass that last read this body's contacts.</summary>
    public long ContactPass { get; set; }

    /// <summary>Set when the link has left the world; the world drops it from its list at the next build.</summary>
    public bool Removed { get; set; }

    /// <summary>The transform's world position when the poses were last matched.</summary>
    private Vector3 LastPosition { get; set; }

    /// <summary>The transform's world rotation when the poses were last matched.</summary>
    private Quaternion LastRotation { get; set; }

    /// <summary>True while the link should have a native body.</summary>
    public bool ShouldExist => !Removed && (Owner is not null ? Owner.Participates : Colliders.Count > 0);

    /// <summary>How the native body should move now.</summary>
    public MotionType DesiredMotion => Owner is not null
        ? Owner.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic
        : Sole?.OwnMotion ?? MotionType.Static;

    /// <summary>Adds a collider's shapes to this body at the next build.</summary>
    public void Attach(Collider c)
    {
        _world.LinksChanged();
        Colliders.Add(c);
        c.Link = this;
        ShapesDirty = true;
    }

    /// <summary>Takes a collider's shapes off this body (now, when it has them).</summary>
    public void Detach(Collider c)
    {
        _world.LinksChanged();
        Colliders.Remove(c);
        if (c.Link == this)
            c.Link = null;
        if (Native is not null && c.Shapes.Count > 0)
        {
            _world.NativeChanged();
            foreach (var shape in c.Shapes)
            {
                if (shape.RigidBody == Native)
                    Native.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            }
        }
        c.Shapes.Clear();
        ShapesDirty = true;
    }

    /// <summary>Makes, rebuilds or drops the native body and matches its kind of motion; no pose is touched unless the body is new.</summary>
    public void SyncStructure()
    {
        _world.LinksChanged();
        if (!ShouldExist)
        {
            Release();
            return;
        }
        var fresh = false;
        if (Native is null)
        {
            _world.NativeChanged();
            Native = _world.Native.CreateRigidBody();
            Native.Tag = this;
            _world.WatchContacts(Native);
            Native.MotionType = DesiredMotion;
            fresh = true;
            ShapesDirty = true;
        }
        if (ShapesDirty)
            RebuildShapes();
        var desired = DesiredMotion;
        if (Native.MotionType != desired)
        {
            _world.NativeChanged();
            Native.MotionType = desired;
            if (desired == MotionType.Dynamic)
                Native.SetActivationState(true);
        }
        if (Owner is not null)
        {
            Native.AffectedByGravity = Owner.UseGravity;
            if (Owner.Mass != _appliedMass)
                ApplyMass();
        }
        if (fresh)
        {
            MatchTransform();
            if (Owner is not null && desired == MotionType.Dynamic)
            {
                var (linear, angular) = Owner.StoredVelocities;
                Native.Velocity = linear;
                Native.AngularVelocity = angular;
            }
        }
    }

    /// <summary>
    /// Before a step, in one visit: rebuilds the shapes if a collider changed, moves static and
    /// kinematic bodies to their transforms, teleports dynamic ones a script has moved, and turns the
    /// rigid body's forces, torques and impulses into velocity.
    /// </summary>
    public void PrepareStep(float dt)
    {
        if (ShapesDirty)
            SyncStructure();
        SyncPose(dt);
        ApplyLoads(dt);
    }

    /// <summary>Moves static and kinematic bodies to their transforms and teleports dynamic ones a script has moved.</summary>
    private void SyncPose(float dt)
    {
        if (Native is null)
            return;
        var motion = Native.MotionType;
        // A transform whose version has not changed since the poses were matched has not moved.
        if (motion == MotionType.Static && Source.Version == _poseVersion)
            return;
        var moved = Source.Version != _poseVersion && (Source.Position != LastPosition || Source.Rotation != LastRotation);
        _poseVersion = Source.Version;
        switch (motion)
        {
            case MotionType.Static:
                if (moved)
                    MatchTransform();
                break;
            case MotionType.Kinematic:
                FollowKinematically(dt);
                break;
            default:
                if (moved)
                {
                    MatchTransform();
                    Native.SetActivationState(true);
                }
                if (Owner is not null)
                    ApplyDamping(dt);
                break;
        }
    }

    /// <summary>The linear velocity the body went into the last step with (what a collision in that step met).</summary>
    public Vector3 VelocityBeforeStep { get; private set; }

    /// <summary>The spin the body went into the last step with.</summary>
    public Vector3 SpinBeforeStep { get; private set; }

    /// <summary>Turns the forces, torques and impulses of the rigid body into velocity, then notes the velocities going in.</summary>
    private void ApplyLoads(float dt)
    {
        AddLoads(dt);
        if (Native is { } native)
        {
            VelocityBeforeStep = native.Velocity;
            SpinBeforeStep = native.AngularVelocity;
        }
    }

    private void AddLoads(float dt)
    {
        if (Owner is null || !Owner.HasLoads)
            return;
        var native = Native;
        if (native is null || native.MotionType != MotionType.Dynamic)
        {
            Owner.TakeLoads(Quaternion.Identity, out _, out _, out _);
            return;
        }
        Quaternion orientation = native.Orientation;
        Owner.TakeLoads(orientation, out var force, out var torque, out var impulse);
        var inverseMass = 1f / native.Mass;
        Vector3 velocity = native.Velocity;
        native.Velocity = velocity + (force * (inverseMass * dt)) + (impulse * inverseMass);
        if (torque != Vector3.Zero)
        {
            var inverseInertia = native.InverseInertia;
            JVector local = Vector3.Transform(torque, Quaternion.Conjugate(orientation));
            Vector3 spin = JVector.Transform(local, inverseInertia);
            Vector3 angular = native.AngularVelocity;
            native.AngularVelocity = angular + Vector3.Transform(spin * dt, orientation);
        }
        native.SetActivationState(true);
    }

    /// <summary>After a step: writes an awake dynamic body's pose to its transform, or puts a kinematic body exactly on its transform.</summary>
    public void WriteBack()
    {
        var native = Native;
        if (native is null)
            return;
        if (native.MotionType == MotionType.Dynamic)
        {
            // A body that falls asleep in a step leaves it with the velocities it went in with, so the
            // ones noted before the step stay right while it sleeps unvisited.
            if (!native.IsActive)
                return;
            Quaternion rotation = native.Orientation;
            Vector3 position = native.Position;
            Source.Rotation = rotation;
            Source.Position = position - Vector3.Transform(CenterOfMass, rotation);
            LastPosition = Source.Position;
            LastRotation = Source.Rotation;
            _poseVersion = Source.Version;
        }
        else if (_snapAfterStep)
        {
            _snapAfterStep = false;
            Target(out var position, out var rotation);
            native.Position = position;
            native.Orientation = rotation;
        }
    }

    /// <summary>Puts a dynamic body and the bodies in touch with it to sleep now.</summary>
    public void Sleep()
    {
        if (Native is not { MotionType: MotionType.Dynamic } native)
            return;
        // Putting an island to sleep clears its bodies' velocities, asleep ones' too, which the next step notes.
        foreach (var body in native.Island.Bodies)
            (body.Tag as BodyLink)?.MarkDirty();
        _world.Native.ForceSleepIsland(native.Island);
    }

    /// <summary>Has the world visit this link before the next step, asleep or not (a script changed something the pass hands to the native body).</summary>
    public void MarkDirty() => _world.Revisit(this);

    /// <summary>Puts the native body exactly where the transform says, at once (a controller's move, a new body).</summary>
    public void MatchTransform()
    {
        if (Native is null)
            return;
        Target(out var position, out var rotation);
        // Each pose change refreshes every shape in the broad phase; a body already in place is left alone.
        if ((Vector3)Native.Position != position)
            Native.Position = position;
        if ((Quaternion)Native.Orientation != rotation)
            Native.Orientation = rotation;
        LastPosition = Source.Position;
        LastRotation = Source.Rotation;
        _poseVersion = Source.Version;
    }

    /// <summary>Drops the native body and the shapes of its colliders.</summary>
    public void Release()
    {
        if (Native is null)
            return;
        _world.LinksChanged();
        _world.NativeChanged();
        if (Owner is not null && Native.MotionType == MotionType.Dynamic)
        {
            Owner.Velocity = Native.Velocity;
            Owner.AngularVelocity = Native.AngularVelocity;
        }
        foreach (var c in Colliders)
            c.Shapes.Clear();
        // A world that is unloading drops all its bodies at once; one by one they leave its broad phase slowly.
        if (!_world.Unloaded && !_world.Native.IsDisposed)
            _world.Native.Remove(Native);
        Native = null;
        _appliedMass = float.NaN;
        _appliedDamping = float.NaN;
        ShapesDirty = true;
    }

    /// <summary>The pose the native body should have for the transform's pose.</summary>
    private void Target(out Vector3 position, out Quaternion rotation)
    {
        if (Sole is CharacterController controller)
        {
            // A controller stays upright whatever its object's rotation.
            position = controller.WorldCenter;
            rotation = Quaternion.Identity;
            return;
        }
        rotation = Source.Rotation;
        position = Source.Position + Vector3.Transform(CenterOfMass, rotation);
    }

    private void FollowKinematically(float dt)
    {
        var native = Native!;
        Target(out var position, out var rotation);
        LastPosition = Source.Position;
        LastRotation = Source.Rotation;
        Vector3 current = native.Position;
        Quaternion currentRotation = native.Orientation;
        var offset = position - current;
        var turn = Quaternion.Normalize(rotation * Quaternion.Conjugate(currentRotation));
        if (turn.W < 0f)
            turn = Quaternion.Negate(turn);
        var still = offset.LengthSquared() < SnapTolerance * SnapTolerance && turn.W > 1f - SnapTolerance;
        if (still)
        {
            if (native.Velocity != JVector.Zero || native.AngularVelocity != JVector.Zero)
            {
                native.Velocity = JVector.Zero;
                native.AngularVelocity = JVector.Zero;
            }
            if (offset != Vector3.Zero || turn != Quaternion.Identity)
                _snapAfterStep = true;
            return;
        }
        // Move by velocity so that dynamic bodies in the way are pushed with the right speed.
        native.Velocity = offset / dt;
        var angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
        var sin = MathF.Sqrt(MathF.Max(1f - (turn.W * turn.W), 0f));
        native.AngularVelocity = sin > 1e-6f ? new Vector3(turn.X, turn.Y, turn.Z) / sin * (angle / dt) : Vector3.Zero;
        _snapAfterStep = true;
    }

    private void ApplyDamping(float dt)
    {
        var linear = Math.Clamp(Owner!.Drag * dt, 0f, 1f);
        var angular = Math.Clamp(Owner.AngularDrag * dt, 0f, 1f);
        if (linear == _appliedDamping && angular == _appliedAngularDamping)
            return;
        Native!.Damping = (linear, angular);
        _appliedDamping = linear;
        _appliedAngularDamping = angular;
    }

    private void RebuildShapes()
    {
        var native = Native!;
        ShapesDirty = false;
        _world.NativeChanged();
        foreach (var c in Colliders)
            c.Shapes.Clear();
        native.ClearShapes(MassInertiaUpdateMode.Preserve);
        var shapes = _spareShapes ?? [];
        _spareShapes = null;
        try
        {
            BuildShapes(native, shapes);
        }
        finally
        {
            shapes.Clear();
            _spareShapes = shapes;
        }
        _appliedMass = float.NaN;
    }

    /// <summary>Makes the shapes of every taking-part collider in <paramref name="shapes"/>, hands each collider its own and puts them all on <paramref name="native"/>.</summary>
    private void BuildShapes(JBody native, List<RigidBodyShape> shapes)
    {
        var spans = new List<(Collider Collider, int Start, int Count)>();
        foreach (var c in Colliders)
        {
            if (!c.Participates)
                continue;
            var frame = FrameFor(c);
            c.BuiltFrame = frame;
            c.ShapeDirty = false;
            var start = shapes.Count;
            try
            {
                c.BuildShapes(frame, shapes);
            }
            catch (Exception e)
            {
                shapes.RemoveRange(start, shapes.Count - start);
                FaultGuard.Report(c.Name, "collider build", e);
            }
            spans.Add((c, start, shapes.Count - start));
        }
        CenterOfMass = Owner is not null ? ShiftToCenterOfMass(shapes) : Vector3.Zero;
        foreach (var (c, start, count) in spans)
            c.Shapes.AddRange(CollectionsMarshal.AsSpan(shapes).Slice(start, count));
        // The body goes where it belongs first, so each shape enters the broad phase once, in place:
        // moved afterwards, a terrain's thousands of triangles would each be taken out and put back.
        MatchTransform();
        if (shapes.Count > 0)
            native.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
    }

    /// <summary>Where a collider's shapes sit in this body: its own body, or an offset and turn from the rigid body's object.</summary>
    private ShapeFrame FrameFor(Collider c)
    {
        var scale = c.Transform.LossyScale;
        if (Owner is null || c.SceneObject == Source.Owner)
            return new ShapeFrame(Vector3.Zero, Quaternion.Identity, scale);
        var inverse = Quaternion.Conjugate(Source.Rotation);
        var offset = Vector3.Transform(c.Transform.Position - Source.Position, inverse);
        var turn = Quaternion.Normalize(inverse * c.Transform.Rotation);
        return new ShapeFrame(offset, turn, scale);
    }

    /// <summary>True when a collider has moved, turned or scaled within this body since its shapes were built.</summary>
    public bool FrameChanged(Collider c) => FrameFor(c).DiffersFrom(c.BuiltFrame);

    /// <summary>Moves the shapes so that their joint centre of mass is the body's origin, and returns where that was.</summary>
    private static Vector3 ShiftToCenterOfMass(List<RigidBodyShape> shapes)
    {
        var total = 0f;
        var weighted = Vector3.Zero;
        foreach (var s in shapes)
        {
            if (s is TriangleShape)
                continue;
            s.CalculateMassInertia(out _, out var com, out var mass);
            total += mass;
            weighted += (Vector3)com * mass;
        }
        if (total <= 0f || shapes.Exists(static s => s is TriangleShape))
            return Vector3.Zero;
        var center = weighted / total;
        if (center.LengthSquared() < 1e-12f)
            return Vector3.Zero;
        JVector shift = -center;
        for (var i = 0; i < shapes.Count; i++)
        {
            switch (shapes[i])
            {
                case OwnedPointCloudShape cloud:
                    cloud.Shift += shift;
                    break;
                case OwnedTransformedShape moved:
                    moved.Translation += shift;
                    break;
                case TriangleShape:
                    // Triangles carry no mass; they stay where the mesh puts them relative to the object.
                    break;
                case IOwnedShape owned:
                    shapes[i] = new OwnedTransformedShape(owned.Owner, shapes[i], shift, JMatrix.Identity);
                    break;
            }
        }
        return center;
    }

    private void ApplyMass()
    {
        var native = Native!;
        var mass = Owner!.Mass;
        _appliedMass = mass;
        var hasVolume = false;
        var hasTriangles = false;
        foreach (var s in native.Shapes)
        {
            if (s is TriangleShape)
                hasTriangles = true;
            else
                hasVolume = true;
        }
        if (hasTriangles || !hasVolume)
        {
            var inertia = JSymmetricMatrix.Identity;
            native.SetMassInertia(inertia, mass);
            return;
        }
        native.SetMassInertia(mass);
    }
}
