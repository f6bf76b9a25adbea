/*
 * Switches a scene's objects on and off, calls their behaviours' hooks and takes them apart.
 * RefreshActivation walks a subtree and hands the behaviours of switched objects to Activate or
 * Deactivate; a behaviour's first activation enters it in the hook lists that the Run methods
 * walk. First-frame hooks have to run ahead of frame hooks, because RunList skips a behaviour
 * until FirstFrameRan is set. Queued destructions are carried out by RunDueDestructions, which
 * drops the dead entries from the hook lists at its end. Between BeginDeferral and EndDeferral,
 * activation is only recorded.
 */
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Timing;

namespace Shardfall.Engine.Core;

/// <summary>
/// Activation, hook dispatch and destruction for one scene. Hook lists hold only the behaviours whose
/// type overrides that hook, so idle objects cost nothing per frame.
/// </summary>
internal sealed class ObjectLifecycle(Scene scene)
{
    /// <summary>
    /// A behaviour stays listed while disabled or inactive, so RunList tests its state at each
    /// call.
    /// </summary>
    private readonly List<Behaviour> _frame = [];
    private readonly List<Behaviour> _lateFrame = [];
    private readonly List<Behaviour> _physics = [];
    private readonly List<Behaviour> _quit = [];
    /// <summary>
    /// Can hold a behaviour twice, when it is switched off and on again before the pass;
    /// FirstFrameRan stops the second entry.
    /// </summary>
    private readonly List<Behaviour> _firstFrame = [];
    private readonly List<Behaviour> _scheduled = [];
    private readonly List<IOptedInList> _optedIn = [];
    private bool _anyRegistered;
    private readonly List<SceneObject> _destroyNow = [];
    private readonly List<Component> _destroyComponents = [];
    private readonly List<(SceneObject Obj, double At)> _destroyTimed = [];
    private readonly HashSet<SceneObject> _deferredRefresh = [];
    /// <summary>
    /// Depth of nested deferrals; recorded objects are refreshed when the outermost one ends.
    /// </summary>
    private int _deferral;
    private bool _listsDirty;

    public bool Deferring => _deferral > 0;

    public void BeginDeferral() => _deferral++;

    /// <summary>Ends a build or copy: everything placed or switched meanwhile comes alive now, in order.</summary>
    public void EndDeferral()
    {
        if (--_deferral > 0)
            return;
        // Copied and cleared first, because a hook run by the refresh may open another deferral
        // and add to the set during the loop.
        var pending = _deferredRefresh.ToList();
        _deferredRefresh.Clear();
        foreach (var obj in pending)
            RefreshActivation(obj);
    }

    public void Placed(SceneObject obj) => RefreshActivation(obj);

    /// <summary>Brings the object's subtree to its active-in-hierarchy state and runs the hooks of what changed.</summary>
    public void RefreshActivation(SceneObject obj)
    {
        scene.StructureChanged();
        if (obj.Scene != scene || !obj.Exists)
            return;
        if (Deferring)
        {
            _deferredRefresh.Add(obj);
            return;
        }
        var changed = new List<SceneObject>();
        // The whole subtree is switched before any hook runs, so hooks see the new state
        // throughout.
        Propagate(obj, changed);
        foreach (var o in changed)
        {
            var now = o.ActiveInHierarchy;
            var components = o.Components.ToArray();
            foreach (var c in components)
            {
                if (c.IsDestroyed)
                    continue;
                // A hook of an earlier component may have switched the object back or destroyed
                // it; going on would apply a state that no longer holds.
                if (now != o.ActiveInHierarchy || !o.Exists)
                    break;
                c.OnActiveChanged(now);
                if (c is Behaviour b)
                {
                    if (now)
                        Activate(b);
                    else
                        Deactivate(b);
                }
            }
        }
    }

    public void ComponentAdded(Component c)
    {
        // A component on an inactive object waits for the refresh that switches the object on.
        if (Deferring || !c.SceneObject.ActiveInHierarchy)
            return;
        c.OnActiveChanged(true);
        if (c is Behaviour b)
            Activate(b);
    }

    public void EnabledChanged(Behaviour b)
    {
        if (Deferring || !b.CreatedRan)
            return;
        if (b.Enabled)
        {
            if (b.Hooks.HasFlag(Hooks.Activated))
                FaultGuard.Run(b.Name, "activation", b, static x => x.OnActivated());
            if (!b.FirstFrameRan)
                _firstFrame.Add(b);
        }
        else if (b.Hooks.HasFlag(Hooks.Deactivated))
        {
            FaultGuard.Run(b.Name, "deactivation", b, static x => x.OnDeactivated());
        }
    }

    public void AddScheduled(Behaviour b)
    {
        // Behaviour.Scheduler tests this flag before calling, which keeps a behaviour from being
        // listed, and its due work run, twice.
        b.InScheduleList = true;
        _scheduled.Add(b);
    }

    public void RunPhysicsStepHooks() => RunList(_physics, "physics step", static b => b.OnPhysicsStep());

    /// <summary>First-frame hooks of behaviours that became active since the last pass, including ones activated by those hooks.</summary>
    public void RunFirstFrameHooks()
    {
        // A first-frame hook can activate more behaviours, which the next round takes. The limit
        // of 16 rounds ends a chain in which each hook activates another; what is left stays
        // queued for the next call.
        for (var round = 0; round < 16 && _firstFrame.Count > 0; round++)
        {
            var batch = _firstFrame.ToArray();
            _firstFrame.Clear();
            foreach (var b in batch)
            {
                // A behaviour switched off since it was queued is dropped here. It is queued again
                // when it comes back, as FirstFrameRan is still false.
                if (b.FirstFrameRan || !b.IsActiveAndEnabled)
                    continue;
                // Set even for a type without the hook, since RunList waits for it.
                b.FirstFrameRan = true;
                if (b.Hooks.HasFlag(Hooks.FirstFrame))
                    FaultGuard.Run(b.Name, "first frame", b, static x => x.OnFirstFrame());
            }
        }
    }

    public void RunFrameHooks() => RunList(_frame, "frame", static b => b.OnFrame());

    public void RunLateFrameHooks() => RunList(_lateFrame, "late frame", static b => b.OnLateFrame());

    /// <summary>
    /// The scene's behaviours whose type implements <typeparamref name="T"/>, the interface of a hook
    /// some system defines; the system asks before the scene's objects come alive.
    /// </summary>
    public OptedInBehaviours<T> OptIn<T>() where T : class
    {
        foreach (var list in _optedIn)
        {
            if (list is OptedInBehaviours<T> found)
                return found;
        }
        // Register offers a behaviour to the lists only once, so a list made later would lack
        // those already registered.
        if (_anyRegistered)
            throw new InvalidOperationException($"Scene \"{scene.Name}\": the {typeof(T).Name} hook was asked for after the scene's objects came alive.");
        var made = new OptedInBehaviours<T>();
        _optedIn.Add(made);
        return made;
    }

    public void RunQuitHooks()
    {
        // The copy lets a quit hook bring new behaviours to life, which may add to the list.
        // Disabled behaviours are called too.
        foreach (var b in _quit.ToArray())
        {
            if (!b.IsDestroyed)
                FaultGuard.Run(b.Name, "quit", b, static x => x.OnQuit());
        }
    }

    /// <summary>Delayed calls and routine steps that are due, for every behaviour that has any.</summary>
    public void RunScheduledWork(GameTime time)
    {
        // Behaviours that join during the pass have their work looked at in the next one.
        var count = _scheduled.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _scheduled[i];
            if (!b.IsDestroyed)
                b.SchedulerIfAny?.RunDue(time);
        }
        // Clearing the flag with the entry lets Behaviour.Scheduler list the behaviour again on
        // its next use. SchedulerIfAny is read because the Scheduler property could itself add to
        // this list.
        _scheduled.RemoveAll(b =>
        {
            var done = b.IsDestroyed || b.SchedulerIfAny is null or { IsIdle: true };
            if (done)
                b.InScheduleList = false;
            return done;
        });
    }

    public void DestroyLater(SceneObject obj, float seconds)
    {
        // With Now at 12.5 and a delay of 2, the object falls due at 14.5. Zero or less queues it
        // for the next RunDueDestructions.
        if (seconds > 0f)
            _destroyTimed.Add((obj, (Game.Current?.Time.Now ?? 0) + seconds));
        else
            _destroyNow.Add(obj);
    }

    public void DestroyComponentLater(Component c) => _destroyComponents.Add(c);

    /// <summary>The destructions due at the end of this frame.</summary>
    public void RunDueDestructions(GameTime time)
    {
        // Runs backwards so that RemoveAt does not shift entries still to be visited; objects
        // falling due together are therefore queued latest request first.
        for (var i = _destroyTimed.Count - 1; i >= 0; i--)
        {
            if (_destroyTimed[i].At <= time.Now)
            {
                _destroyNow.Add(_destroyTimed[i].Obj);
                _destroyTimed.RemoveAt(i);
            }
        }
        // Hooks may ask for further destruction, so this repeats until both queues are empty. Each
        // batch is copied and cleared first because those requests add to the same lists.
        while (_destroyNow.Count > 0 || _destroyComponents.Count > 0)
        {
            var objs = _destroyNow.ToArray();
            _destroyNow.Clear();
            foreach (var o in objs)
                DestroyNow(o);
            var comps = _destroyComponents.ToArray();
            _destroyComponents.Clear();
            foreach (var c in comps)
                DestroyComponentNow(c);
        }
        if (_listsDirty)
            CompactLists();
    }

    /// <summary>
    /// Works in separate passes over the subtree: deactivation, then destruction hooks, then
    /// removal from the scene. Objects thus stay indexed and attached while the hooks of their
    /// neighbours run.
    /// </summary>
    public void DestroyNow(SceneObject obj)
    {
        // An object queued twice, or already destroyed along with its parent, stops here.
        if (!obj.Exists || obj.Scene != scene)
            return;
        var nodes = new List<SceneObject>();
        CollectTree(obj, nodes);
        foreach (var n in nodes)
        {
            if (!n.ActiveInHierarchy)
                continue;
            foreach (var c in n.Components.ToArray())
            {
                if (c.IsDestroyed)
                    continue;
                if (c is Behaviour b)
                    Deactivate(b);
                c.OnActiveChanged(false);
            }
        }
        foreach (var n in nodes)
        {
            foreach (var c in n.Components.ToArray())
            {
                if (c is Behaviour b && !c.IsDestroyed)
                    EndBehaviour(b);
            }
        }
        foreach (var n in nodes)
        {
            var components = n.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                scene.Index.RemoveComponent(c);
                FaultGuard.Run(n.Name, "removal", (c, scene), static s => s.c.OnDetachedFromScene(s.scene));
            }
            n.SetActiveInHierarchy(false);
            scene.Index.RemoveObject(n);
            // Components other than behaviours get no IsDestroyed mark in this method; their
            // Exists turns false through the owner.
            n.MarkDestroyed();
        }
        obj.Transform.DetachFromParentSilently();
        scene.RemoveRoot(obj);
        _listsDirty = true;
    }

    public void DestroyComponentNow(Component c)
    {
        // Each batch destroys objects before components, so a component whose owner has just gone
        // is passed over.
        if (c.IsDestroyed || !c.Exists)
            return;
        var owner = c.SceneObject;
        if (owner.ActiveInHierarchy)
        {
            if (c is Behaviour b)
                Deactivate(b);
            c.OnActiveChanged(false);
        }
        if (c is Behaviour behaviour)
            EndBehaviour(behaviour);
        scene.Index.RemoveComponent(c);
        FaultGuard.Run(owner.Name, "removal", (c, scene), static s => s.c.OnDetachedFromScene(s.scene));
        // EndBehaviour has already marked a behaviour; this covers the other components.
        c.IsDestroyed = true;
        scene.StructureChanged();
        owner.RemoveComponentNow(c);
        _listsDirty = true;
    }

    private void EndBehaviour(Behaviour b)
    {
        // A behaviour that was never activated had no OnCreated and so gets no OnDestroyed.
        // Scheduled work is cleared after the hook, which also ends anything the hook itself
        // started.
        if (b.CreatedRan && b.Hooks.HasFlag(Hooks.Destroyed))
            FaultGuard.Run(b.Name, "destruction", b, static x => x.OnDestroyed());
        b.EndScheduledWork();
        b.IsDestroyed = true;
    }

    private void Activate(Behaviour b)
    {
        if (!b.CreatedRan)
        {
            // Set before the hook, so that switching the object off and on inside OnCreated cannot
            // run it again.
            b.CreatedRan = true;
            Register(b);
            if (b.Hooks.HasFlag(Hooks.Created))
                FaultGuard.Run(b.Name, "creation", b, static x => x.OnCreated());
        }
        // OnCreated runs even for a disabled behaviour, and may disable it or switch its object
        // off, so the state is tested only now.
        if (!b.IsActiveAndEnabled)
            return;
        if (b.Hooks.HasFlag(Hooks.Activated))
            FaultGuard.Run(b.Name, "activation", b, static x => x.OnActivated());
        if (!b.FirstFrameRan)
            _firstFrame.Add(b);
    }

    private static void Deactivate(Behaviour b)
    {
        // Tests Enabled and not IsActiveAndEnabled, because RefreshActivation has already marked
        // the object inactive by this point. A behaviour disabled earlier is left out, so it does
        // not get the hook a second time.
        if (b.CreatedRan && b.Enabled && b.Hooks.HasFlag(Hooks.Deactivated))
            FaultGuard.Run(b.Name, "deactivation", b, static x => x.OnDeactivated());
    }

    private void Register(Behaviour b)
    {
        _anyRegistered = true;
        foreach (var list in _optedIn)
            list.Offer(b);
        // ResolveHooks must have run by now: the flags are read for the lists only here, and a
        // behaviour without them would never join.
        var h = b.Hooks;
        if (h.HasFlag(Hooks.Frame))
            _frame.Add(b);
        if (h.HasFlag(Hooks.LateFrame))
            _lateFrame.Add(b);
        if (h.HasFlag(Hooks.PhysicsStep))
            _physics.Add(b);
        if (h.HasFlag(Hooks.Quit))
            _quit.Add(b);
    }

    private void RunList(List<Behaviour> list, string moment, Action<Behaviour> hook)
    {
        // Behaviours added during the pass start next frame.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            // Skipped and not removed, since removal would shift the indexes of the pass under
            // way.
            if (b.IsDestroyed)
            {
                _listsDirty = true;
                continue;
            }
            if (!b.FirstFrameRan || !b.IsActiveAndEnabled)
                continue;
            // Caught per behaviour, so one failing hook is reported and the rest still run.
            try
            {
                hook(b);
            }
            catch (Exception e)
            {
                FaultGuard.Report(b.Name, moment, e);
            }
        }
    }

    private void CompactLists()
    {
        _listsDirty = false;
        foreach (var list in new[] { _frame, _lateFrame, _physics, _quit, _firstFrame })
            list.RemoveAll(static b => b.IsDestroyed);
        foreach (var list in _optedIn)
            list.Compact();
    }

    private static void Propagate(SceneObject o, List<SceneObject> changed)
    {
        var parent = o.Transform.Parent;
        var desired = o.ActiveSelf && o.Exists && (parent is null || parent.Owner.ActiveInHierarchy);
        // An unchanged object ends the walk, as its descendants depend on its state. If a parent
        // is switched off above a child whose ActiveSelf is already false, the child and
        // everything below it are left alone.
        if (desired == o.ActiveInHierarchy)
            return;
        // Must precede the recursion, because children read their parent's state. Parents also
        // land in the list first, so their hooks run before their children's.
        o.SetActiveInHierarchy(desired);
        changed.Add(o);
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            Propagate(children[i].Owner, changed);
    }

    private static void CollectTree(SceneObject o, List<SceneObject> nodes)
    {
        // Parents come before children, which sets the hook order in DestroyNow.
        nodes.Add(o);
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            CollectTree(children[i].Owner, nodes);
    }
}
