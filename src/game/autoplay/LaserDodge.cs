using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Input;
using Shardfall.Targets;

namespace Shardfall.Autoplay;

/// <summary>
/// The bot's feet in endless play: when a laser bolt comes within the skill's dodge range it walks
/// straight away from it with W A S D (a walk outpaces a bolt, which burns out on the way), after the
/// skill's reaction; with no bolt near it walks back to where it started, so the targets stay in reach.
/// </summary>
internal sealed class LaserDodge(SkillProfile skill)
{
    /// <summary>How near the starting spot counts as home, in metres.</summary>
    private const float HomeRadius = 1.2f;

    /// <summary>How far from home a dodge may run before it bends back toward it, in metres.</summary>
    private const float Leash = 5f;

    private readonly List<Key> _keys = [];
    private Vector3? _home;
    private double _sawAt = -1;

    /// <summary>The keys to hold this frame.</summary>
    public IReadOnlyList<Key> Keys => _keys;

    /// <summary>Lets go of every key and forgets the spot, for a new scene or a pause.</summary>
    public void Reset()
    {
        _keys.Clear();
        _home = null;
        _sawAt = -1;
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
        if (NearestBolt(scene, at) is { } bolt)
        {
            if (_sawAt < 0)
                _sawAt = now;
            if (now < _sawAt + skill.ReactionSeconds)
                return;
            way = Normal(Flat(at - bolt));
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

    private Vector3? NearestBolt(Scene scene, Vector3 at)
    {
        Vector3? nearest = null;
        var best = skill.DodgeRange;
        foreach (var bolt in scene.FindComponents<SCIFILASER>())
        {
            if (!bolt.Exists || !bolt.SceneObject.ActiveInHierarchy)
                continue;
            var d = Vector3.Distance(bolt.Transform.Position, at);
            if (d < best)
            {
                best = d;
                nearest = bolt.Transform.Position;
            }
        }
        return nearest;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    private static Vector3 Normal(Vector3 v) => v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.Zero;
}
