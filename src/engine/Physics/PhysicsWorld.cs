using System.Numerics;
using Jitter2;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;

namespace Shardfall.Engine.Physics;

/// <summary>
/// The physics of one scene (get it with <c>scene.GetSystem&lt;PhysicsWorld&gt;()</c>; colliders and
/// rigid bodies join it by themselves). Each physics step, in this order: new and changed colliders and
/// bodies are built, static and kinematic bodies move to their transforms, forces act (one pass over
/// the bodies does all three), the simulation
/// steps once on this thread in the library's repeatable order (so that runs repeat exactly, in any
/// process), awake dynamic bodies write their poses to
/// their transforms, and trigger and collision entries and exits go to the behaviours. The passes
/// around the step visit only the bodies that are awake or changed since the last step
/// (a pile at rest costs next to nothing), in the order the bodies were made, as the library's
/// wake-ups and nested bodies' poses depend on it.
/// </summary>
public sealed class PhysicsWorld : SceneSystem
{
    // The library keeps its candidate contact pairs in a table hashed with the process's random seed
    // and visits them in table order, so the regular solve order changes from one process to the next;
    // its repeatable mode sorts contacts and constraints first, which makes a run repeat in any process.
    private readonly World _native = new() { SolveMode = SolveMode.Deterministic };
    private readonly List<BodyLink> _links = [];
    private readonly List<BodyLink> _revisits = [];
    private readonly List<BodyLink> _visiting = [];
    private readonly List<BodyLink> _visitedEveryStep = [];
    private readonly List<Collider> _colliders = [];
    private List<Collider> _changed = [];
    private List<Collider> _placing = [];
    private readonly ContactTracker _contacts;
    private readonly ContactFilter _triggerFilter;
    private readonly RayCaster _rays;
    private int _nextId;
    private bool _structureChanged;
    private bool _listsHaveGaps;
    private bool _unloaded;
    private bool _visitedEveryStepStale = true;
    private bool _builtSinceLastStep;
    private float _lastStepSeconds = float.NaN;
    private long _nextLinkOrder;
    private long _visitPass;
    private int? _builtForSceneVersion;

    /// <summary>Creates an empty world with the usual gravity of (0, −9.81, 0).</summary>
    public PhysicsWorld()
    {
        _triggerFilter = new ContactFilter(_native.NarrowPhaseFilter);
        _contacts = ContactTracker.For(this);
        _rays = new RayCaster(this);
        Mover = new CapsuleMover(this);
    }

    /// <summary>Physics runs before the other scene systems at each point of the frame.</summary>
    public override int Order => -100;

    /// <summary>The pull on every body that uses gravity, in world units per second squared.</summary>
    public Vector3 Gravity
    {
        get => _native.Gravity;
        set
        {
            if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z))
                _native.Gravity = value;
            else
                Log.Warning($"Gravity of {value} is not a number and is ignored.");
        }
    }

    /// <summary>How many steps the world has taken.</summary>
    public long StepCount { get; private set; }

    /// <summary>The capsule sweeps of the world's character controllers.</summary>
    internal CapsuleMover Mover { get; }

    /// <summary>Registered colliders that are triggers; while there are none, contacts skip the trigger filter and overlaps are not looked for.</summary>
    internal int TriggerCount { get; private set; }

    /// <summary>True once the scene has begun to unload: nothing joins, leaves or steps any more.</summary>
    internal bool Unloaded => _unloaded;

    /// <summary>The native simulation world.</summary>
    internal World Native => _native;

    /// <summary>Every link, in the order they were made; removed ones stay until the next build.</summary>
    internal List<BodyLink> Links => _links;

    /// <summary>Every registered collider, in the order they joined.</summary>
    internal List<Collider> Colliders => _colliders;

    /// <summary>Colliders that told of a move or a mesh edit since the last step (none in a scene at rest).</summary>
    internal int CollidersWaiting => _changed.Count;

    /// <summary>When set, the passes around each step visit every body, asleep or not (how the sparse passes are checked against the full ones).</summary>
    internal bool VisitsEveryBody { get; set; }

    /// <inheritdoc />
    public override void PhysicsStep(float seconds)
    {
        if (_unloaded || !float.IsFinite(seconds) || seconds <= 0f)
            return;
        if (_structureChanged || SceneStructureVersion != _builtForSceneVersion)
            SyncStructure();
        else
            SyncMoved();
        _native.NarrowPhaseFilter = TriggerCount > 0 ? _triggerFilter : _triggerFilter.Next;
        // A build since the last step (here or for a query) and a new length of step (drag acts per
        // step) touch every body.
        var everyBody = VisitsEveryBody || _builtSinceLastStep || seconds != _lastStepSeconds;
        _builtSinceLastStep = false;
        _lastStepSeconds = seconds;
        if (everyBody)
            StepVisitingEveryBody(seconds);
        else
            StepVisitingAwakeAndChanged(seconds);
        StepCount++;
        _contacts.Update();
    }

    /// <summary>A link must be visited before the next step, asleep or not.</summary>
    internal void Revisit(BodyLink link)
    {
        if (link.Queued)
            return;
        link.Queued = true;
        _revisits.Add(link);
    }

    /// <summary>A link gained or lost its native body, a collider or its kind of motion: which links are visited at every step is found again.</summary>
    internal void LinksChanged() => _visitedEveryStepStale = true;

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> and reports the
    /// nearest collider it meets within <paramref name="maxDistance"/>, skipping disabled colliders,
    /// layers outside <paramref name="layerMask"/> and (unless asked) triggers. A ray that starts inside
    /// a collider does not see that collider.
    /// </summary>
    public bool RayCast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.DefaultRayCastMask, bool hitTriggers = false)
        => _rays.Cast(origin, direction, maxDistance, layerMask, hitTriggers, out hit);

    /// <summary>Every collider the ray meets within <paramref name="maxDistance"/>, nearest first, one hit per collider.</summary>
    public RayHit[] RayCastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.DefaultRayCastMask, bool hitTriggers = false)
        => _rays.CastAll(origin, direction, maxDistance, layerMask, hitTriggers);

    /// <summary>
    /// The leaving objects' bodies stay where they are: taking a terrain's thousands of triangles out of
    /// the broad phase one by one costs more than the rest of a load, and <see cref="Unload"/> drops the
    /// whole native world anyway.
    /// </summary>
    public override void Closing() => _unloaded = true;

    /// <inheritdoc />
    public override void Unload()
    {
        _unloaded = true;
        foreach (var link in _links)
            link.Release();
        _links.Clear();
        _revisits.Clear();
        _visiting.Clear();
        _visitedEveryStep.Clear();
        ForgetChanges();
        _colliders.Clear();
        _native.Dispose();
        _contacts.Release(this);
    }

    /// <summary>A collider joins the world; it gets its body at the next step or query.</summary>
    internal void Register(Collider c)
    {
        if (_unloaded)
            return;
        c.Id = ++_nextId;
        c.Registered = true;
        // A collider that waited in another world's list starts afresh here; this world's build places it.
        c.ChangeNoted = false;
        if (c.IsTrigger)
            TriggerCount++;
        _colliders.Add(c);
        MarkStructureChanged();
    }

    /// <summary>A collider leaves the world: its shapes and own body go now.</summary>
    internal void Unregister(Collider c)
    {
        if (_unloaded)
            return;
        c.Link?.Detach(c);
        if (c.OwnLink is { } own)
        {
            RemoveLink(own);
            c.OwnLink = null;
        }
        c.Registered = false;
        if (c.IsTrigger)
            TriggerCount--;
        _listsHaveGaps = true;
        MarkStructureChanged();
    }

    /// <summary>A rigid body joins the world.</summary>
    internal void Register(RigidBody body)
    {
        if (_unloaded)
            return;
        var link = new BodyLink(this, body);
        body.Link = link;
        AddLink(link);
        MarkStructureChanged();
    }

    /// <summary>A rigid body leaves the world: its native body goes now and its colliders find a new owner at the next step.</summary>
    internal void Unregister(RigidBody body)
    {
        if (_unloaded || body.Link is not { } link)
            return;
        foreach (var c in link.Colliders.ToArray())
            link.Detach(c);
        RemoveLink(link);
        body.Link = null;
        MarkStructureChanged();
    }

    /// <summary>A registered collider became a trigger or stopped being one.</summary>
    internal void TriggerChanged(bool isTrigger) => TriggerCount += isTrigger ? 1 : -1;

    /// <summary>A native body or shape was made or dropped, which ends its contacts unheard: the contact tracker reads every contact after the next step.</summary>
    internal void NativeChanged()
    {
        if (!_unloaded)
            _contacts.ReadAllNext();
    }

    /// <summary>The contact tracker hears the contacts of a new native body begin and end.</summary>
    internal void WatchContacts(Jitter2.Dynamics.RigidBody native)
    {
        if (!_unloaded)
            _contacts.Watch(native);
    }

    /// <summary>A collider's transform moved or its mesh changed: it is placed again before the next step.</summary>
    internal void ColliderChanged(Collider c)
    {
        if (c.ChangeNoted || _unloaded)
            return;
        c.ChangeNoted = true;
        _changed.Add(c);
    }

    /// <summary>Something changed that the native bodies depend on; queries build it before they look.</summary>
    internal void MarkStructureChanged() => _structureChanged = true;

    /// <summary>Builds what changed since the last step, so that a query right after a change sees it.</summary>
    internal void SyncStructureIfChanged()
    {
        if (_structureChanged && !_unloaded)
            SyncStructure();
    }

    /// <summary>Puts every collider on the body it belongs to and makes, rebuilds or drops native bodies to match.</summary>
    internal void SyncStructure()
    {
        _structureChanged = false;
        _builtSinceLastStep = true;
        _builtForSceneVersion = SceneStructureVersion;
        // Every collider is placed below, the changed ones with the rest.
        ForgetChanges();
        if (_listsHaveGaps)
        {
            // Leavers are taken out here in one pass, keeping the order of the rest: a scene with
            // thousands of leaving objects costs one sweep, and the order decides the results.
            _listsHaveGaps = false;
            _colliders.RemoveAll(static c => !c.Registered);
            _links.RemoveAll(static l => l.Removed);
        }
        for (var i = 0; i < _colliders.Count; i++)
            PlaceCollider(_colliders[i]);
        for (var i = 0; i < _links.Count; i++)
            _links[i].SyncStructure();
        _contacts.Reserve(_links.Count);
        // Room for every collider to change and every body to be visited in one step, made now rather than in a step.
        _changed.EnsureCapacity(_colliders.Count);
        _placing.EnsureCapacity(_colliders.Count);
        _visiting.EnsureCapacity(_links.Count);
    }

    /// <summary>
    /// With no component added, removed, reparented or switched since the last build, only colliders
    /// whose transform moved, or whose mesh changed, can need new shapes or another body: they told
    /// the world so when it happened, and are placed here in the order they joined. The bodies they
    /// mark are rebuilt in the pass that readies each body for the step, and a body whose collider
    /// moved is visited by that pass even while it sleeps (a script may have moved it).
    /// </summary>
    private void SyncMoved()
    {
        if (_changed.Count == 0)
            return;
        // Swapped first, so that whatever tells of a change from here on is kept for the next step.
        (_changed, _placing) = (_placing, _changed);
        InJoiningOrder(_placing);
        for (var i = 0; i < _placing.Count; i++)
        {
            var c = _placing[i];
            c.ChangeNoted = false;
            if (!c.BelongsTo(this))
                continue;
            if (c.Transform.Version != c.PlacedAtVersion || c.ShapeDirty || c.SourceChangedSinceBuild)
            {
                PlaceCollider(c);
                c.Link?.MarkDirty();
            }
        }
        _placing.Clear();
    }

    /// <summary>Sorts colliders by the order they joined in (their ids), unless they are in it already, as they mostly are.</summary>
    private static void InJoiningOrder(List<Collider> colliders)
    {
        for (var i = 1; i < colliders.Count; i++)
        {
            if (colliders[i - 1].Id > colliders[i].Id)
            {
                colliders.Sort(static (a, b) => a.Id.CompareTo(b.Id));
                return;
            }
        }
    }

    private void ForgetChanges()
    {
        for (var i = 0; i < _changed.Count; i++)
            _changed[i].ChangeNoted = false;
        _changed.Clear();
    }

    private void StepVisitingEveryBody(float seconds)
    {
        TakeRevisits();
        for (var i = 0; i < _links.Count; i++)
            _links[i].PrepareStep(seconds);
        _native.Step(seconds, multiThread: false);
        for (var i = 0; i < _links.Count; i++)
            _links[i].WriteBack();
    }

    /// <summary>
    /// A body that sleeps, has colliders and was not marked since the last step would change
    /// nothing in either pass, so it is left out; the rest keep the order in which they were made.
    /// </summary>
    private void StepVisitingAwakeAndChanged(float seconds)
    {
        if (_visitedEveryStepStale)
            FindLinksVisitedEveryStep();
        _visitPass++;
        _visiting.Clear();
        for (var i = 0; i < _revisits.Count; i++)
            Visit(_revisits[i]);
        TakeRevisits();
        for (var i = 0; i < _visitedEveryStep.Count; i++)
            Visit(_visitedEveryStep[i]);
        VisitAwake();
        SortByOrder(_visiting);
        for (var i = 0; i < _visiting.Count; i++)
            _visiting[i].PrepareStep(seconds);
        _native.Step(seconds, multiThread: false);
        // After the step: what was visited before it (a kinematic body snaps to its transform) and
        // what is awake now, woken by the step included.
        _visitPass++;
        for (var i = 0; i < _visiting.Count; i++)
            _visiting[i].VisitPass = _visitPass;
        VisitAwake();
        SortByOrder(_visiting);
        for (var i = 0; i < _visiting.Count; i++)
            _visiting[i].WriteBack();
    }

    private void Visit(BodyLink link)
    {
        if (link.Removed || link.VisitPass == _visitPass)
            return;
        link.VisitPass = _visitPass;
        _visiting.Add(link);
    }

    private void VisitAwake()
    {
        foreach (var body in _native.RigidBodies.Active)
        {
            if (body.Tag is BodyLink link)
                Visit(link);
        }
    }

    private static void SortByOrder(List<BodyLink> links)
    {
        if (links.Count > 1)
            links.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    /// <summary>Empties the list of marked links; marks made from here on are for the next step.</summary>
    private void TakeRevisits()
    {
        for (var i = 0; i < _revisits.Count; i++)
            _revisits[i].Queued = false;
        _revisits.Clear();
    }

    private void FindLinksVisitedEveryStep()
    {
        _visitedEveryStepStale = false;
        _visitedEveryStep.Clear();
        for (var i = 0; i < _links.Count; i++)
        {
            if (!_links[i].Removed && _links[i].VisitedEveryStep)
                _visitedEveryStep.Add(_links[i]);
        }
    }

    /// <summary>The scene's count of component and hierarchy changes; null outside a scene, which builds at every step.</summary>
    private int? SceneStructureVersion => Scene is { } scene ? scene.StructureVersion : null;

    private void PlaceCollider(Collider c)
    {
        c.PlacedAtVersion = c.Transform.Version;
        BodyLink? target = null;
        if (c.Participates)
        {
            var body = c.KeepsOwnBody ? null : c.AttachedBody;
            target = body is { Link: { } bodyLink } && body.Participates ? bodyLink : OwnLinkOf(c);
        }
        if (target != c.Link)
        {
            c.Link?.Detach(c);
            target?.Attach(c);
            return;
        }
        if (target is not null && (c.ShapeDirty || c.SourceChanged || target.FrameChanged(c)))
            target.ShapesDirty = true;
    }

    private BodyLink OwnLinkOf(Collider c)
    {
        if (c.OwnLink is null)
        {
            c.OwnLink = new BodyLink(this, c);
            AddLink(c.OwnLink);
        }
        return c.OwnLink;
    }

    private void AddLink(BodyLink link)
    {
        link.Order = _nextLinkOrder++;
        _links.Add(link);
    }

    private void RemoveLink(BodyLink link)
    {
        link.Release();
        link.Removed = true;
        _listsHaveGaps = true;
    }
}
