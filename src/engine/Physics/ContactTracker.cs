using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Shardfall.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Shardfall.Engine.Physics;

/// <summary>
/// Finds, after each step, which colliders touch and which overlap a trigger, compares that with the
/// step before and sends collision entries and trigger entries and exits. Touches follow the
/// simulation's contact pairs (one or many per pair of shapes) as the step begins and ends them, so a
/// step costs only what changed in it and sleeping bodies keep their touches; after bodies or shapes
/// were made or dropped by hand, whose contacts go without notice, every contact is read once again.
/// Overlaps are tested directly, so sleeping bodies and static zones count too. Several touching shape
/// pairs of two objects make one entry; an overlap that ends because a collider went away still gives
/// an exit to the side that remains.
/// </summary>
internal sealed class ContactTracker
{
    /// <summary>Room made in the tables per body when bodies are built, so that no table grows while things land.</summary>
    private const int ContactsPerBody = 8;

    /// <summary>The tracker the last unloaded world gave back, for the next world to take.</summary>
    private static ContactTracker? _spare;

    private PhysicsWorld? _world;
    private readonly Action<Arbiter> _onBegin;
    private readonly Action<Arbiter> _onEnd;
    private readonly Dictionary<ObjectPair, int> _touchingObjects = [];
    private readonly Dictionary<ObjectPair, int> _overlappingObjects = [];
    private readonly Dictionary<Arbiter, long> _touchOfContact = [];
    private readonly Dictionary<long, int> _countAtLastUpdate = [];
    private readonly Dictionary<long, Arbiter> _firstContactOf = [];
    private readonly List<Arbiter> _begun = [];
    private readonly List<long> _keys = [];
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private Dictionary<long, PairTouch> _touches = [];
    private Dictionary<long, PairTouch> _rebuilt = [];
    private List<ContactEvent> _events = [];
    private List<ContactEvent> _sending = [];
    private Dictionary<long, ColliderPair> _overlaps = [];
    private Dictionary<long, ColliderPair> _overlapsBefore = [];
    private bool _readAll = true;

    private ContactTracker(PhysicsWorld world)
    {
        _world = world;
        _onBegin = NoteBegun;
        _onEnd = NoteEnded;
    }

    /// <summary>
    /// A tracker for <paramref name="world"/>: the one the last unloaded world gave back when there is
    /// one, else a new one. Its tables keep the room made for a whole scene's contacts, so a level load
    /// does not make those large tables again (and the old ones, left to the collector, do not hold the
    /// old scene alive until a full collection).
    /// </summary>
    public static ContactTracker For(PhysicsWorld world)
    {
        if (Interlocked.Exchange(ref _spare, null) is not { } tracker)
            return new ContactTracker(world);
        tracker._world = world;
        return tracker;
    }

    private PhysicsWorld World => _world ?? throw new InvalidOperationException("The contact tracker was used after its world gave it back.");

    private enum EventKind
    {
        CollisionEntry,
        TriggerEntry,
        TriggerExit,
    }

    /// <summary>Bodies or shapes were made or dropped by hand: the next update reads every contact.</summary>
    public void ReadAllNext() => _readAll = true;

    /// <summary>Hears the contact pairs of a new native body begin and end.</summary>
    public void Watch(JBody body)
    {
        body.BeginCollide += _onBegin;
        body.EndCollide += _onEnd;
    }

    /// <summary>Makes room in the tables for the contacts of <paramref name="bodies"/> bodies.</summary>
    public void Reserve(int bodies)
    {
        var contacts = bodies * ContactsPerBody;
        _touchOfContact.EnsureCapacity(contacts);
        _touches.EnsureCapacity(contacts);
        _rebuilt.EnsureCapacity(contacts);
        _countAtLastUpdate.EnsureCapacity(contacts);
        _firstContactOf.EnsureCapacity(contacts);
        _touchingObjects.EnsureCapacity(contacts);
        _begun.EnsureCapacity(contacts);
        _keys.EnsureCapacity(contacts);
        _events.EnsureCapacity(bodies);
        _sending.EnsureCapacity(bodies);
    }

    /// <summary>Reads this step's touches and overlaps and sends what began and ended.</summary>
    public void Update()
    {
        _events.Clear();
        if (_readAll)
            ReadAllContacts();
        else
            CountBegun();
        CompareTouches();
        if (World.TriggerCount > 0 || _overlaps.Count > 0)
        {
            (_overlaps, _overlapsBefore) = (_overlapsBefore, _overlaps);
            _overlaps.Clear();
            CollectOverlaps();
            CompareOverlaps();
        }
        if (_events.Count == 0)
            return;
        // Hooks may change the world (destroy, move, add colliders): send only after all bookkeeping.
        (_events, _sending) = (_sending, _events);
        try
        {
            foreach (var e in _sending)
                Deliver(e);
        }
        finally
        {
            _sending.Clear();
        }
    }

    /// <summary>
    /// <paramref name="world"/>'s scene unloads and the world uses the tracker no more: forgets
    /// everything and leaves the tracker for the next world. A world that gave it back already, and
    /// may see it in another world's hands, changes nothing.
    /// </summary>
    public void Release(PhysicsWorld world)
    {
        if (world != _world)
            return;
        // The spare tracker must not keep the unloaded world (and through it the old scene) alive.
        _world = null;
        Clear();
        Volatile.Write(ref _spare, this);
    }

    /// <summary>Forgets every touch, overlap and pending event: the tracker is as a new one, with its room.</summary>
    private void Clear()
    {
        _begun.Clear();
        _keys.Clear();
        _candidates.Clear();
        _rebuilt.Clear();
        _events.Clear();
        _sending.Clear();
        _touchOfContact.Clear();
        _touches.Clear();
        _countAtLastUpdate.Clear();
        _firstContactOf.Clear();
        _readAll = true;
        _overlaps.Clear();
        _overlapsBefore.Clear();
        _touchingObjects.Clear();
        _overlappingObjects.Clear();
    }

    /// <summary>A contact pair began in the step; each is heard from both its bodies, one after the other.</summary>
    private void NoteBegun(Arbiter arbiter)
    {
        if (_begun.Count == 0 || _begun[^1] != arbiter)
            _begun.Add(arbiter);
    }

    /// <summary>A contact pair ended in the step: its colliders' touch loses it.</summary>
    private void NoteEnded(Arbiter arbiter)
    {
        if (!_touchOfContact.Remove(arbiter, out var key))
            return;
        NoteChange(key);
        var touch = _touches[key];
        _touches[key] = touch with { Contacts = touch.Contacts - 1 };
    }

    /// <summary>Remembers how many contacts a touch had at the last update, before its first change since.</summary>
    private void NoteChange(long key)
    {
        if (!_countAtLastUpdate.ContainsKey(key))
            _countAtLastUpdate[key] = _touches.TryGetValue(key, out var touch) ? touch.Contacts : 0;
    }

    /// <summary>Adds the contact pairs begun since the last update to their colliders' touches.</summary>
    private void CountBegun()
    {
        foreach (var arbiter in _begun)
        {
            if (arbiter.Handle.IsZero || _touchOfContact.ContainsKey(arbiter) || !TryTouchOf(arbiter, out var key, out var touch))
                continue;
            NoteChange(key);
            _touchOfContact[arbiter] = key;
            _touches[key] = touch with { Contacts = (_touches.TryGetValue(key, out var held) ? held.Contacts : 0) + 1 };
            if (_countAtLastUpdate[key] == 0)
                KeepFirst(key, arbiter);
        }
        _begun.Clear();
    }

    /// <summary>Every contact of every body, read once each, in place of what the tables held.</summary>
    private void ReadAllContacts()
    {
        _readAll = false;
        _begun.Clear();
        _touchOfContact.Clear();
        var rebuilt = _rebuilt;
        rebuilt.Clear();
        var links = World.Links;
        for (var i = 0; i < links.Count; i++)
        {
            if (links[i].Native is not { } native)
                continue;
            foreach (var arbiter in native.Contacts)
            {
                // Each contact is in the lists of both its bodies: read it from its first body only.
                if (arbiter.Body1 != native || !TryTouchOf(arbiter, out var key, out var touch))
                    continue;
                _touchOfContact[arbiter] = key;
                rebuilt[key] = touch with { Contacts = (rebuilt.TryGetValue(key, out var held) ? held.Contacts : 0) + 1 };
            }
        }
        foreach (var (key, touch) in _touches)
            _countAtLastUpdate.TryAdd(key, touch.Contacts);
        foreach (var key in rebuilt.Keys)
            _countAtLastUpdate.TryAdd(key, 0);
        foreach (var (arbiter, key) in _touchOfContact)
        {
            if (_countAtLastUpdate[key] == 0)
                KeepFirst(key, arbiter);
        }
        // Touches that ended keep their colliders here until they are counted down.
        foreach (var (key, touch) in _touches)
        {
            if (!rebuilt.ContainsKey(key))
                rebuilt[key] = touch with { Contacts = 0 };
        }
        (_touches, _rebuilt) = (rebuilt, _touches);
        _rebuilt.Clear();
    }

    /// <summary>Of the contacts that start a touch, keeps the one from the lowest shape ids, so that the reported point repeats run after run.</summary>
    private void KeepFirst(long key, Arbiter arbiter)
    {
        if (!_firstContactOf.TryGetValue(key, out var kept) || Precedes(arbiter, kept))
            _firstContactOf[key] = arbiter;
    }

    private static bool Precedes(Arbiter a, Arbiter b)
    {
        var first = a.Handle.Data.Key;
        var second = b.Handle.Data.Key;
        return first.Key1 < second.Key1 || (first.Key1 == second.Key1 && first.Key2 < second.Key2);
    }

    /// <summary>Touches that began count up their objects' pair (entry at the first); touches that ended count down.</summary>
    private void CompareTouches()
    {
        if (_countAtLastUpdate.Count == 0)
            return;
        _keys.Clear();
        foreach (var (key, before) in _countAtLastUpdate)
        {
            if (before == 0 && _touches.TryGetValue(key, out var touch) && touch.Contacts > 0)
                _keys.Add(key);
        }
        _keys.Sort();
        foreach (var key in _keys)
        {
            var touch = _touches[key];
            if (CountUp(touch.A, touch.B, _touchingObjects))
                _events.Add(EntryOf(_firstContactOf[key], touch.A, touch.B));
        }
        _keys.Clear();
        foreach (var (key, before) in _countAtLastUpdate)
        {
            if (_touches.TryGetValue(key, out var touch) && touch.Contacts == 0)
                _keys.Add(key);
        }
        _keys.Sort();
        foreach (var key in _keys)
        {
            var touch = _touches[key];
            _touches.Remove(key);
            if (_countAtLastUpdate[key] > 0)
                CountDown(touch.A, touch.B, _touchingObjects);
        }
        _countAtLastUpdate.Clear();
        _firstContactOf.Clear();
    }

    /// <summary>Counts a pair up; true at its first, when the entry is due.</summary>
    private static bool CountUp(Collider a, Collider b, Dictionary<ObjectPair, int> objects)
    {
        var pair = new ObjectPair(a.SceneObject, b.SceneObject);
        objects.TryGetValue(pair, out var count);
        objects[pair] = count + 1;
        return count == 0;
    }

    /// <summary>Counts a pair down; true at its last, when the exit is due.</summary>
    private static bool CountDown(Collider a, Collider b, Dictionary<ObjectPair, int> objects)
    {
        var pair = new ObjectPair(a.SceneObject, b.SceneObject);
        if (!objects.TryGetValue(pair, out var count))
            return false;
        if (count > 1)
        {
            objects[pair] = count - 1;
            return false;
        }
        objects.Remove(pair);
        return true;
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>The touch a contact pair belongs to (no contact yet counted), or false for one that makes none: a trigger's, or one without points.</summary>
    private static bool TryTouchOf(Arbiter arbiter, out long key, out PairTouch touch)
    {
        key = 0;
        touch = default;
        ref var data = ref arbiter.Handle.Data;
        // A contact counts when it is valid now or pushed in this step's solve: a body a script moves
        // every step can break its contact points while the solver is already pushing it back.
        if (((data.UsageMask | (data.UsageMask >> 4)) & ContactData.MaskContactAll) == 0)
            return false;
        var a = OwnerOf(arbiter.Body1, data.Key.Key1) ?? OwnerOf(arbiter.Body1, data.Key.Key2);
        var b = OwnerOf(arbiter.Body2, data.Key.Key2) ?? OwnerOf(arbiter.Body2, data.Key.Key1);
        if (a is null || b is null || a == b || a.IsTrigger || b.IsTrigger)
            return false;
        key = PairKey(a.Id, b.Id);
        touch = a.Id < b.Id ? new PairTouch(a, b, 0) : new PairTouch(b, a, 0);
        return true;
    }

    /// <summary>The entry of a touch, as the contact pair that started it reads after the step.</summary>
    private static ContactEvent EntryOf(Arbiter arbiter, Collider first, Collider second)
    {
        ref var data = ref arbiter.Handle.Data;
        var valid = (data.UsageMask | (data.UsageMask >> 4)) & ContactData.MaskContactAll;
        var contact = (valid & 1) != 0 ? data.Contact0 : (valid & 2) != 0 ? data.Contact1 : (valid & 4) != 0 ? data.Contact2 : data.Contact3;
        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        Vector3 position1 = body1.Position;
        Vector3 position2 = body2.Position;
        Vector3 offset1 = contact.RelativePosition1;
        Vector3 offset2 = contact.RelativePosition2;
        // Halfway between the two bodies' contact points: on the surfaces however deep the first touch went.
        var point = (position1 + offset1 + position2 + offset2) * 0.5f;
        Vector3 normal = contact.Normal;
        var velocity1 = VelocityAt(body1, point - position1);
        var velocity2 = VelocityAt(body2, point - position2);
        // The record's first collider (the lower id) may sit on either body of the contact pair.
        var inOrder = (OwnerOf(body1, data.Key.Key1) ?? OwnerOf(body1, data.Key.Key2)) == first;
        return inOrder
            ? new ContactEvent(EventKind.CollisionEntry, first, second, point, normal, velocity2 - velocity1)
            : new ContactEvent(EventKind.CollisionEntry, first, second, point, -normal, velocity1 - velocity2);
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
        var colliders = World.Colliders;
        var tree = World.Native.DynamicTree;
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
                    _overlaps[key] = trigger.Id < c.Id ? new ColliderPair(trigger, c) : new ColliderPair(c, trigger);
                }
            }
        }
        _candidates.Clear();
    }

    /// <summary>Overlaps that began count up their objects' pair (entry at the first), overlaps that ended count down (exit at the last).</summary>
    private void CompareOverlaps()
    {
        _keys.Clear();
        foreach (var key in _overlaps.Keys)
        {
            if (!_overlapsBefore.ContainsKey(key))
                _keys.Add(key);
        }
        _keys.Sort();
        foreach (var key in _keys)
        {
            var (a, b) = _overlaps[key];
            if (CountUp(a, b, _overlappingObjects))
                _events.Add(new ContactEvent(EventKind.TriggerEntry, a, b, default, default, default));
        }
        _keys.Clear();
        foreach (var key in _overlapsBefore.Keys)
        {
            if (!_overlaps.ContainsKey(key))
                _keys.Add(key);
        }
        _keys.Sort();
        foreach (var key in _keys)
        {
            var (a, b) = _overlapsBefore[key];
            if (CountDown(a, b, _overlappingObjects))
                _events.Add(new ContactEvent(EventKind.TriggerExit, a, b, default, default, default));
        }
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

    private static void Deliver(in ContactEvent e)
    {
        switch (e.Kind)
        {
            case EventKind.CollisionEntry:
                if (ContactHooks.AnyListens<ICollisionEntryHook>(e.A))
                {
                    var contact = new Contact(e.B, e.Point, -e.Normal, e.RelativeVelocity);
                    ContactHooks.Send<ICollisionEntryHook, Contact>(e.A, "collision entry", contact, static (b, c) => b.OnCollisionEntry(c));
                }
                if (ContactHooks.AnyListens<ICollisionEntryHook>(e.B))
                {
                    var contact = new Contact(e.A, e.Point, e.Normal, -e.RelativeVelocity);
                    ContactHooks.Send<ICollisionEntryHook, Contact>(e.B, "collision entry", contact, static (b, c) => b.OnCollisionEntry(c));
                }
                break;
            case EventKind.TriggerEntry:
                ContactHooks.Send<ITriggerEntryHook, Collider>(e.A, "trigger entry", e.B, static (b, other) => b.OnTriggerEntry(other));
                ContactHooks.Send<ITriggerEntryHook, Collider>(e.B, "trigger entry", e.A, static (b, other) => b.OnTriggerEntry(other));
                break;
            case EventKind.TriggerExit:
                ContactHooks.Send<ITriggerExitHook, Collider>(e.A, "trigger exit", e.B, static (b, other) => b.OnTriggerExit(other));
                ContactHooks.Send<ITriggerExitHook, Collider>(e.B, "trigger exit", e.A, static (b, other) => b.OnTriggerExit(other));
                break;
        }
    }

    /// <summary>Two colliders in touch, the lower id first, and how many contact pairs of their shapes touch.</summary>
    private readonly record struct PairTouch(Collider A, Collider B, int Contacts);

    /// <summary>Two colliders, the lower id first.</summary>
    private readonly record struct ColliderPair(Collider A, Collider B);

    /// <summary>
    /// A hook to send once the bookkeeping is done: the two colliders (lower id first) and, for a
    /// collision, where they met, the normal from the first towards the second and the second's
    /// velocity relative to the first.
    /// </summary>
    private readonly record struct ContactEvent(EventKind Kind, Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);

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
