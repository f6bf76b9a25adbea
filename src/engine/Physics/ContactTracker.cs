using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Shardfall.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Shardfall.Engine.Physics;

/// <summary>
/// Finds, after each step, which colliders touch and which overlap a trigger, compares that with the
/// step before and sends collision entries and trigger entries and exits. Touches are read from the
/// simulation's contacts (one or many per pair of shapes) and overlaps are tested directly, so sleeping
/// bodies and static zones count too. Several touching shape pairs of two objects make one entry; an
/// overlap that ends because a collider went away still gives an exit to the side that remains.
/// The contacts of a body that slept through a whole step cannot have changed, so after a step in
/// which nothing woke and no body or shape changed only the bodies awake in it are read again.
/// </summary>
internal sealed class ContactTracker
{
    private readonly PhysicsWorld _world;
    private readonly Dictionary<ObjectPair, int> _touchingObjects = [];
    private readonly Dictionary<ObjectPair, int> _overlappingObjects = [];
    private readonly List<long> _keys = [];
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private readonly List<JBody> _fellAsleep = [];
    private List<(EventKind Kind, Touch Touch)> _events = [];
    private List<(EventKind Kind, Touch Touch)> _sending = [];
    private Dictionary<long, Touch> _touches = [];
    private Dictionary<long, Touch> _touchesBefore = [];
    private List<long> _readLastStep = [];
    private List<long> _readBefore = [];
    private Dictionary<long, Touch> _overlaps = [];
    private Dictionary<long, Touch> _overlapsBefore = [];
    private bool _readAll = true;
    private long _pass;

    public ContactTracker(PhysicsWorld world)
    {
        _world = world;
        world.Native.IslandActivated += _ => _readAll = true;
        world.Native.IslandDeactivated += NoteSleepers;
    }

    private enum EventKind
    {
        CollisionEntry,
        TriggerEntry,
        TriggerExit,
    }

    /// <summary>Bodies or shapes were made, dropped or moved by hand: the next update reads every contact.</summary>
    public void ReadAllNext() => _readAll = true;

    /// <summary>Reads this step's touches and overlaps and sends what began and ended.</summary>
    public void Update()
    {
        _events.Clear();
        if (_readAll)
            ReadAllTouches();
        else
            ReadAwakeTouches();
        _fellAsleep.Clear();
        if (_world.TriggerCount > 0 || _overlaps.Count > 0)
        {
            (_overlaps, _overlapsBefore) = (_overlapsBefore, _overlaps);
            _overlaps.Clear();
            CollectOverlaps();
            Compare(_overlaps, _overlapsBefore, _overlappingObjects, EventKind.TriggerEntry, EventKind.TriggerExit);
        }
        if (_events.Count == 0)
            return;
        // Hooks may change the world (destroy, move, add colliders): send only after all bookkeeping.
        (_events, _sending) = (_sending, _events);
        try
        {
            foreach (var (kind, touch) in _sending)
                Deliver(kind, touch);
        }
        finally
        {
            _sending.Clear();
        }
    }

    /// <summary>Every contact of every moving body, compared with the step before.</summary>
    private void ReadAllTouches()
    {
        _readAll = false;
        _pass++;
        (_touches, _touchesBefore) = (_touchesBefore, _touches);
        _touches.Clear();
        var links = _world.Links;
        for (var i = 0; i < links.Count; i++)
        {
            if (links[i].Native is { } native && native.MotionType != MotionType.Static)
                ReadContactsOf(native, _touches);
        }
        Compare(_touches, _touchesBefore, _touchingObjects, EventKind.CollisionEntry, null);
        _touchesBefore.Clear();
        _readLastStep.Clear();
        foreach (var key in _touches.Keys)
            _readLastStep.Add(key);
    }

    /// <summary>
    /// The contacts of the bodies awake in this step (still awake, or fallen asleep at its end): a
    /// touch read at the last step and not now ended if one of its bodies was read; the touches of
    /// bodies asleep all step stay as they were.
    /// </summary>
    private void ReadAwakeTouches()
    {
        var pass = ++_pass;
        var read = _touchesBefore;
        read.Clear();
        var active = _world.Native.RigidBodies.Active;
        for (var i = 0; i < active.Length; i++)
            ReadBody(active[i], pass, read);
        foreach (var body in _fellAsleep)
            ReadBody(body, pass, read);

        _keys.Clear();
        foreach (var (key, touch) in read)
        {
            if (!_touches.ContainsKey(key))
                _keys.Add(key);
            _touches[key] = touch;
        }
        _keys.Sort();
        foreach (var key in _keys)
            CountUp(_touches[key], _touchingObjects, EventKind.CollisionEntry);

        (_readLastStep, _readBefore) = (_readBefore, _readLastStep);
        _readLastStep.Clear();
        _keys.Clear();
        foreach (var key in _readBefore)
        {
            if (read.ContainsKey(key) || !_touches.TryGetValue(key, out var touch))
                continue;
            if (WasRead(touch.A, pass) || WasRead(touch.B, pass))
                _keys.Add(key);
        }
        _keys.Sort();
        foreach (var key in _keys)
        {
            CountDown(_touches[key], _touchingObjects, null);
            _touches.Remove(key);
        }
        foreach (var key in read.Keys)
            _readLastStep.Add(key);
        read.Clear();
    }

    private void ReadBody(JBody body, long pass, Dictionary<long, Touch> into)
    {
        if (body.MotionType == MotionType.Static || body.Tag is not BodyLink link || link.ContactPass == pass)
            return;
        link.ContactPass = pass;
        ReadContactsOf(body, into);
    }

    private static bool WasRead(Collider c, long pass) => c.Link is { } link && link.ContactPass == pass;

    private void NoteSleepers(Island island)
    {
        foreach (var body in island.Bodies)
            _fellAsleep.Add(body);
    }

    /// <summary>Forgets every touch and overlap (the scene unloads).</summary>
    public void Clear()
    {
        _touches.Clear();
        _touchesBefore.Clear();
        _readLastStep.Clear();
        _readBefore.Clear();
        _fellAsleep.Clear();
        _readAll = true;
        _overlaps.Clear();
        _overlapsBefore.Clear();
        _touchingObjects.Clear();
        _overlappingObjects.Clear();
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>Pairs that began count up their objects' pair (entry at the first), pairs that ended count down (exit at the last).</summary>
    private void Compare(Dictionary<long, Touch> now, Dictionary<long, Touch> before, Dictionary<ObjectPair, int> objects, EventKind entry, EventKind? exit)
    {
        _keys.Clear();
        foreach (var key in now.Keys)
        {
            if (!before.ContainsKey(key))
                _keys.Add(key);
        }
        _keys.Sort();
        foreach (var key in _keys)
            CountUp(now[key], objects, entry);
        _keys.Clear();
        foreach (var key in before.Keys)
        {
            if (!now.ContainsKey(key))
                _keys.Add(key);
        }
        _keys.Sort();
        foreach (var key in _keys)
            CountDown(before[key], objects, exit);
    }

    private void CountUp(Touch touch, Dictionary<ObjectPair, int> objects, EventKind entry)
    {
        var pair = new ObjectPair(touch.A.SceneObject, touch.B.SceneObject);
        objects.TryGetValue(pair, out var count);
        objects[pair] = count + 1;
        if (count == 0)
            _events.Add((entry, touch));
    }

    private void CountDown(Touch touch, Dictionary<ObjectPair, int> objects, EventKind? exit)
    {
        var pair = new ObjectPair(touch.A.SceneObject, touch.B.SceneObject);
        if (!objects.TryGetValue(pair, out var count))
            return;
        if (count > 1)
        {
            objects[pair] = count - 1;
            return;
        }
        objects.Remove(pair);
        if (exit is { } kind)
            _events.Add((kind, touch));
    }

    private static void ReadContactsOf(JBody native, Dictionary<long, Touch> into)
    {
        foreach (var arbiter in native.Contacts)
            AddTouch(arbiter, into);
    }

    private static void AddTouch(Arbiter arbiter, Dictionary<long, Touch> into)
    {
        ref var data = ref arbiter.Handle.Data;
        // A contact counts when it is valid now or pushed in this step's solve: a body a script moves
        // every step can break its contact points while the solver is already pushing it back.
        var valid = (data.UsageMask | (data.UsageMask >> 4)) & ContactData.MaskContactAll;
        if (valid == 0)
            return;
        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        var a = OwnerOf(body1, data.Key.Key1) ?? OwnerOf(body1, data.Key.Key2);
        var b = OwnerOf(body2, data.Key.Key2) ?? OwnerOf(body2, data.Key.Key1);
        if (a is null || b is null || a == b || a.IsTrigger || b.IsTrigger)
            return;
        var key = PairKey(a.Id, b.Id);
        if (into.TryGetValue(key, out var existing) && !existing.IsReplacedBy(data.Key.Key1, data.Key.Key2))
            return;
        var contact = (valid & 1) != 0 ? data.Contact0 : (valid & 2) != 0 ? data.Contact1 : (valid & 4) != 0 ? data.Contact2 : data.Contact3;
        Vector3 position1 = body1.Position;
        Vector3 position2 = body2.Position;
        Vector3 offset1 = contact.RelativePosition1;
        Vector3 offset2 = contact.RelativePosition2;
        // Halfway between the two bodies' contact points: on the surfaces however deep the first touch went.
        var point = (position1 + offset1 + position2 + offset2) * 0.5f;
        Vector3 normal = contact.Normal;
        var velocity1 = VelocityAt(body1, point - position1);
        var velocity2 = VelocityAt(body2, point - position2);
        // Keep the lower id first so that a pair reads the same whichever body reported it.
        into[key] = a.Id < b.Id
            ? new Touch(a, b, point, normal, velocity2 - velocity1, data.Key.Key1, data.Key.Key2)
            : new Touch(b, a, point, -normal, velocity1 - velocity2, data.Key.Key1, data.Key.Key2);
    }

    /// <summary>The velocity a body met the step with, at <paramref name="offset"/> from its centre of mass.</summary>
    private static Vector3 VelocityAt(JBody body, Vector3 offset)
        => body.Tag is BodyLink link && body.MotionType != MotionType.Static
            ? link.VelocityBeforeStep + Vector3.Cross(link.SpinBeforeStep, offset)
            : Vector3.Zero;

    /// <summary>The collider on <paramref name="body"/> that owns the shape with that id.</summary>
    private static Collider? OwnerOf(JBody body, ulong shapeId)
    {
        if (body.Tag is not BodyLink link)
            return null;
        var colliders = link.Colliders;
        if (colliders.Count == 1)
            return colliders[0];
        foreach (var c in colliders)
        {
            foreach (var s in c.Shapes)
            {
                if (s.ShapeId == shapeId)
                    return c;
            }
        }
        return null;
    }

    private void CollectOverlaps()
    {
        var colliders = _world.Colliders;
        var tree = _world.Native.DynamicTree;
        for (var i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (!trigger.IsTrigger || !trigger.Registered || !trigger.Participates || trigger.Link?.Native is not { } triggerBody)
                continue;
            foreach (var shape in trigger.Shapes)
            {
                var box = shape.WorldBoundingBox;
                _candidates.Clear();
                tree.Query(_candidates, box);
                foreach (var proxy in _candidates)
                {
                    if (proxy is not RigidBodyShape other || proxy is not IOwnedShape { Owner: var c } || c == trigger
                        || c.Link == trigger.Link || !c.Participates || c.Link?.Native is not { } otherBody)
                        continue;
                    if (triggerBody.MotionType == MotionType.Static && otherBody.MotionType == MotionType.Static)
                        continue;
                    var key = PairKey(trigger.Id, c.Id);
                    if (_overlaps.ContainsKey(key) || !Overlap(shape, other))
                        continue;
                    var (first, second) = trigger.Id < c.Id ? (trigger, c) : (c, trigger);
                    _overlaps[key] = new Touch(first, second, default, default, default, 0, 0);
                }
            }
        }
        _candidates.Clear();
    }

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        var orientationA = bodyA.Orientation;
        var orientationB = bodyB.Orientation;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        return NarrowPhase.Overlap(a, b, orientationA, orientationB, positionA, positionB);
    }

    private static void Deliver(EventKind kind, Touch touch)
    {
        switch (kind)
        {
            case EventKind.CollisionEntry:
                if (ContactHooks.AnyListens(touch.A, Hooks.CollisionEntry))
                {
                    var contact = new Contact(touch.B, touch.Point, -touch.Normal, touch.RelativeVelocity);
                    ContactHooks.Send(touch.A, Hooks.CollisionEntry, "collision entry", contact, static (b, c) => b.OnCollisionEntry(c));
                }
                if (ContactHooks.AnyListens(touch.B, Hooks.CollisionEntry))
                {
                    var contact = new Contact(touch.A, touch.Point, touch.Normal, -touch.RelativeVelocity);
                    ContactHooks.Send(touch.B, Hooks.CollisionEntry, "collision entry", contact, static (b, c) => b.OnCollisionEntry(c));
                }
                break;
            case EventKind.TriggerEntry:
                ContactHooks.Send(touch.A, Hooks.TriggerEntry, "trigger entry", touch.B, static (b, other) => b.OnTriggerEntry(other));
                ContactHooks.Send(touch.B, Hooks.TriggerEntry, "trigger entry", touch.A, static (b, other) => b.OnTriggerEntry(other));
                break;
            case EventKind.TriggerExit:
                ContactHooks.Send(touch.A, Hooks.TriggerExit, "trigger exit", touch.B, static (b, other) => b.OnTriggerExit(other));
                ContactHooks.Send(touch.B, Hooks.TriggerExit, "trigger exit", touch.A, static (b, other) => b.OnTriggerExit(other));
                break;
        }
    }

    /// <summary>
    /// Two colliders in touch: the lower id first, a contact point, the normal from the first towards
    /// the second, the second's velocity relative to the first as they met and the shape ids the record came from.
    /// </summary>
    private readonly record struct Touch(Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity, ulong Shape1, ulong Shape2)
    {
        /// <summary>True when a record from shapes (<paramref name="shape1"/>, <paramref name="shape2"/>) should replace this one: lowest ids win, so the choice repeats run after run.</summary>
        public bool IsReplacedBy(ulong shape1, ulong shape2) => shape1 < Shape1 || (shape1 == Shape1 && shape2 < Shape2);
    }

    /// <summary>Two objects in either order.</summary>
    private readonly struct ObjectPair(SceneObject a, SceneObject b) : IEquatable<ObjectPair>
    {
        private readonly SceneObject _a = a;
        private readonly SceneObject _b = b;

        public bool Equals(ObjectPair other) => (_a == other._a && _b == other._b) || (_a == other._b && _b == other._a);

        public override bool Equals(object? obj) => obj is ObjectPair other && Equals(other);

        public override int GetHashCode()
            => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(_a) ^ System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(_b);
    }
}
