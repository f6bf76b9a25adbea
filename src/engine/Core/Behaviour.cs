using System.Collections;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Timing;

namespace Shardfall.Engine.Core;

/// <summary>
/// A script on a scene object. The engine calls only the hooks a type overrides, in this order:
/// <see cref="OnCreated"/> once, when the object is first active in the hierarchy;
/// <see cref="OnActivated"/> each time the behaviour becomes enabled and active;
/// <see cref="OnFirstFrame"/> once, in the first frame it is active, before its first <see cref="OnFrame"/>;
/// then each frame <see cref="OnPhysicsStep"/> (per physics step), <see cref="OnFrame"/>, due delayed
/// calls and routine steps and <see cref="OnLateFrame"/>; <see cref="OnDeactivated"/> when it stops
/// being active; <see cref="OnDestroyed"/> when it goes; <see cref="OnQuit"/> when the application
/// quits. Hooks of the systems (contacts, the GUI pass) come through interfaces the systems define,
/// which a behaviour implements to take part. Every call runs through the fault guard.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    private Scheduler? _scheduler;

    /// <summary>A disabled behaviour gets no per-frame hooks; its object stays as it is.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (Attached && SceneObject.ActiveInHierarchy)
                SceneObject.Scene?.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>True while the behaviour is enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && Attached && SceneObject.ActiveInHierarchy;

    /// <summary>The running game this behaviour belongs to.</summary>
    protected static Game Game => Game.Current ?? throw new InvalidOperationException("No game is running.");

    /// <summary>Game time of the running game.</summary>
    protected static GameTime Time => Game.Time;

    internal Hooks Hooks { get; private set; }
    internal bool CreatedRan { get; set; }
    internal bool FirstFrameRan { get; set; }
    internal bool IsLive { get; set; }
    internal bool Attached => Exists;

    internal bool InScheduleList { get; set; }

    internal Scheduler Scheduler
    {
        get
        {
            _scheduler ??= new Scheduler(Name);
            if (!InScheduleList && Attached && SceneObject.Scene is { } scene)
                scene.Lifecycle.AddScheduled(this);
            return _scheduler;
        }
    }

    internal Scheduler? SchedulerIfAny => _scheduler;

    internal void ResolveHooks() => Hooks = HookTable.For(GetType());

    private protected override void ResetAfterClone()
    {
        _scheduler = null;
        InScheduleList = false;
        CreatedRan = false;
        FirstFrameRan = false;
        IsLive = false;
    }

    internal void EndScheduledWork() => _scheduler?.Clear();

    /// <summary>Runs when the object is first active in the hierarchy, once, even if the behaviour is disabled.</summary>
    protected internal virtual void OnCreated()
    {
    }

    /// <summary>Runs each time the behaviour becomes enabled and active.</summary>
    protected internal virtual void OnActivated()
    {
    }

    /// <summary>Runs once, in the first frame the behaviour is active, before its first frame hook.</summary>
    protected internal virtual void OnFirstFrame()
    {
    }

    /// <summary>Runs once per frame while active, whatever the time scale.</summary>
    protected internal virtual void OnFrame()
    {
    }

    /// <summary>Runs once per frame after the frame hooks and the due delayed calls; cameras follow here.</summary>
    protected internal virtual void OnLateFrame()
    {
    }

    /// <summary>Runs once per physics step of game time, before the world steps; none at time scale 0.</summary>
    protected internal virtual void OnPhysicsStep()
    {
    }

    /// <summary>Runs when the behaviour stops being enabled and active, and before it is destroyed.</summary>
    protected internal virtual void OnDeactivated()
    {
    }

    /// <summary>Runs when the behaviour or its object is destroyed (only if it was created).</summary>
    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>Runs when the application quits, before the settings store's last save.</summary>
    protected internal virtual void OnQuit()
    {
    }

    /// <summary>Calls this behaviour's own operation named <paramref name="methodName"/> after <paramref name="seconds"/> of game time.</summary>
    public void CallLater(string methodName, float seconds) => CallRepeating(methodName, seconds, 0f);

    /// <summary>Calls the named operation after <paramref name="seconds"/>, then every <paramref name="interval"/> seconds.</summary>
    public void CallRepeating(string methodName, float seconds, float interval)
    {
        if (NamedMethods.Find(GetType(), methodName).Length == 0)
        {
            NamedMethods.ReportUnknown(Name, GetType(), methodName);
            return;
        }
        Scheduler.Call(methodName, () => NamedMethods.TryInvoke(this, methodName, null, out _), Time, seconds, interval);
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time; it ends with this behaviour.</summary>
    public void CallLater(Action action, float seconds) => Scheduler.Call("action", action, Time, seconds, 0f);

    /// <summary>True while a delayed call of that name (any, when null) is pending.</summary>
    public bool IsCallPending(string? methodName = null) => _scheduler?.IsPending(methodName) ?? false;

    /// <summary>Cancels the pending delayed calls of that name, or all of them when null.</summary>
    public void CancelCalls(string? methodName = null) => _scheduler?.Cancel(methodName);

    /// <summary>Starts a waiting routine; it runs up to its first wait at once.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine) => Scheduler.Start("routine", routine, Time);

    /// <summary>Starts this behaviour's routine method named <paramref name="methodName"/> (returning <c>IEnumerator&lt;Wait&gt;</c>).</summary>
    public RoutineHandle? StartRoutine(string methodName, object? argument = null)
    {
        object? result;
        try
        {
            if (!NamedMethods.TryInvoke(this, methodName, argument, out result))
            {
                NamedMethods.ReportUnknown(Name, GetType(), methodName);
                return null;
            }
        }
        catch (Exception e)
        {
            FaultGuard.Report(Name, "routine " + methodName, e);
            return null;
        }
        if (result is IEnumerator<Wait> steps)
            return Scheduler.Start(methodName, steps, Time);
        if (result is IEnumerator)
            Log.Error($"\"{Name}\": routine \"{methodName}\" must yield Wait values.");
        else
            Log.Error($"\"{Name}\": \"{methodName}\" is not a routine.");
        return null;
    }

    /// <summary>Stops one routine.</summary>
    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle is not null)
            Scheduler.Stop(handle);
    }

    /// <summary>Stops the routines started from the method of that name.</summary>
    public void StopRoutine(string methodName) => _scheduler?.StopRoutines(methodName);

    /// <summary>Stops every routine of this behaviour.</summary>
    public void StopAllRoutines() => _scheduler?.StopRoutines(null);
}
