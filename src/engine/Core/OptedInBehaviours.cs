using Shardfall.Engine.Diagnostics;

namespace Shardfall.Engine.Core;

/// <summary>What the lifecycle asks of every list of opted-in behaviours, whatever their hook.</summary>
internal interface IOptedInList
{
    /// <summary>Takes <paramref name="b"/> in if its type has the hook.</summary>
    void Offer(Behaviour b);

    /// <summary>Drops the destroyed.</summary>
    void Compact();
}

/// <summary>
/// The behaviours of one scene whose type implements <typeparamref name="T"/>, an interface a system
/// defines for a hook of its own (the GUI pass), in the order they came alive. A behaviour is looked
/// at once, when it is created; the pass visits only these, so other objects cost nothing per frame.
/// </summary>
internal sealed class OptedInBehaviours<T> : IOptedInList where T : class
{
    private readonly List<(Behaviour Behaviour, T Hook)> _members = [];

    public void Offer(Behaviour b)
    {
        if (b is T hook)
            _members.Add((b, hook));
    }

    public void Compact() => _members.RemoveAll(static m => m.Behaviour.IsDestroyed);

    /// <summary>
    /// Calls <paramref name="call"/> on each member that has had its first frame and is enabled and
    /// active, through the fault guard; members that join during the pass start next time.
    /// </summary>
    public void Run<TArg>(string moment, TArg argument, Action<T, TArg> call)
    {
        var count = _members.Count;
        for (var i = 0; i < count; i++)
        {
            var (b, hook) = _members[i];
            if (!b.IsDestroyed && b.FirstFrameRan && b.IsActiveAndEnabled)
                FaultGuard.Run(b.Name, moment, (Hook: hook, Argument: argument, Call: call), static s => s.Call(s.Hook, s.Argument));
        }
    }
}
