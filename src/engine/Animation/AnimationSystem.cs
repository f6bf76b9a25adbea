using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Timing;

namespace Shardfall.Engine.Animation;

/// <summary>
/// The scene's animation: once per frame, after the frame hooks and due scheduled work, every clip
/// player and then every state machine on an active object advances by the frame's game time (nothing
/// moves at a time scale of 0) and puts its parts in place before cameras follow.
/// </summary>
public sealed class AnimationSystem : SceneSystem
{
    private readonly List<ClipPlayer> _players = [];
    private readonly List<AnimationStateMachine> _machines = [];

    /// <inheritdoc />
    public override void Frame(GameTime time)
    {
        var dt = time.Delta;
        for (var i = 0; i < _players.Count; i++)
        {
            var p = _players[i];
            if (!p.Enabled || !p.SceneObject.ActiveInHierarchy)
                continue;
            try
            {
                p.Step(dt);
            }
            catch (Exception e)
            {
                FaultGuard.Report(p.Name, "clip playback", e);
            }
        }
        for (var i = 0; i < _machines.Count; i++)
        {
            var m = _machines[i];
            if (!m.Enabled || !m.SceneObject.ActiveInHierarchy)
                continue;
            try
            {
                m.Step(dt);
            }
            catch (Exception e)
            {
                FaultGuard.Report(m.Name, "animation state machine", e);
            }
        }
    }

    /// <inheritdoc />
    public override void Unload()
    {
        _players.Clear();
        _machines.Clear();
    }

    internal void Add(ClipPlayer player) => _players.Add(player);

    internal void Remove(ClipPlayer player) => _players.Remove(player);

    internal void Add(AnimationStateMachine machine) => _machines.Add(machine);

    internal void Remove(AnimationStateMachine machine) => _machines.Remove(machine);
}
