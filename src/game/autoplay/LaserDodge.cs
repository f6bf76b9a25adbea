using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Input;
using Shardfall.Targets;

namespace Shardfall.Autoplay;

/// <summary>
/// The bot's feet in endless play: when laser bolts come within the skill's dodge range it walks away
/// from all of them at once with W A S D (a walk outpaces a bolt, which burns out on the way), after the
/// skill's reaction; with no bolt near it walks back to where it started, so the targets stay in reach.
/// </summary>
internal sealed class LaserDodge(SkillProfile skill)
{
    /// <summary>How near the starting spot counts as home, in metres.</summary>
    private const float HomeRadius = 1.2f;

    /// <summary>How far from home a dodge may run before it bends back toward it, in metres.</summary>
    private const float Leash = 5f;

    /// <summary>Below this share of the bolts' summed pull the ways away cancel out (bolts on either side), and the dodge steps across their line.</summary>
    private const float Deadlock = 0.25f;

    /// <summary>The nearest a bolt counts for its weight, in metres, so one at the player does not swamp the rest.</summary>
    private const float Closest = 0.5f;

    private readonly List<Key> _keys = [];
    private Vector3? _home;
    private double _sawAt = -1;
    private Vector3 _lastWay;

    /// <summary>The keys to hold this frame.</summary>
    public IReadOnlyList<Key> Keys => _keys;

    /// <summary>Lets go of every key and forgets the spot, for a new scene or a pause.</summary>
    public void Reset()
    {
        _keys.Clear();
        _home = null;
        _sawAt = -1;
        _lastWay = Vector3.Zero;
    }

    /// <summary>Decides this frame's walking for the player whose eyes are <paramref name="eye"/>.</summary>
    public void Steer(Scene scene, Transform eye, double now)
    {
        _keys.Clear();
        if (skill.DodgeRange <= 0f)
            return;
        var at = eye.Position;
        _home ??= at;
        var toHome = Flat(_home.Value - at);
        Vector3 way;
        if (AwayFromBolts(scene, at, toHome) is { } away)
        {
            if (_sawAt < 0)
                _sawAt = now;
            if (now < _sawAt + skill.ReactionSeconds)
                return;
            way = away;
            if (toHome.Length() > Leash)
                way = Normal(way + (Normal(toHome) * 0.8f));
        }
        else
        {
            _sawAt = -1;
            if (toHome.Length() < HomeRadius)
                return;
            way = Normal(toHome);
        }
        _lastWay = way;
        var forward = Normal(Flat(eye.Forward));
        var right = Normal(Flat(eye.Right));
        var ahead = Vector3.Dot(way, forward);
        var side = Vector3.Dot(way, right);
        if (ahead > 0.38f)
            _keys.Add(Key.W);
        else if (ahead < -0.38f)
            _keys.Add(Key.S);
        if (side > 0.38f)
            _keys.Add(Key.D);
        else if (side < -0.38f)
            _keys.Add(Key.A);
    }

    /// <summary>
    /// The way away from every bolt within the dodge range, the nearer ones weighing more, or null when
    /// none is near. Fleeing only the nearest one walks a player caught between two bolts of about the
    /// same distance back and forth on the spot, as the nearer of the two changes with each step; when
    /// the ways away cancel like that, the step goes across the bolts' line, on the side the last step
    /// went (toward home at the first), so it does not turn back on the next step.
    /// </summary>
    internal Vector3? AwayFromBolts(Scene scene, Vector3 at, Vector3 toHome)
    {
        var push = Vector3.Zero;
        var weights = 0f;
        var nearest = skill.DodgeRange;
        var nearestAway = Vector3.Zero;
        foreach (var bolt in scene.FindComponents<SCIFILASER>())
        {
            if (!bolt.Exists || !bolt.SceneObject.ActiveInHierarchy)
                continue;
            var d = Vector3.Distance(bolt.Transform.Position, at);
            if (d >= skill.DodgeRange)
                continue;
            var away = Normal(Flat(at - bolt.Transform.Position));
            var weight = 1f / MathF.Max(d * d, Closest * Closest);
            push += away * weight;
            weights += weight;
            if (d < nearest)
            {
                nearest = d;
                nearestAway = away;
            }
        }
        if (weights <= 0f)
            return null;
        if (push.Length() >= Deadlock * weights)
            return Normal(push);
        var across = new Vector3(-nearestAway.Z, 0f, nearestAway.X);
        var side = _lastWay != Vector3.Zero ? _lastWay : toHome;
        return Vector3.Dot(across, side) < 0f ? -across : across;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    private static Vector3 Normal(Vector3 v) => v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.Zero;
}
