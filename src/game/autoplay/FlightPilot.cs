using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Input;
using Shardfall.Engine.Terrain;
using Shardfall.Packages.AirCombat;
using Shardfall.Plane;

namespace Shardfall.Autoplay;

/// <summary>
/// The autoplay's flying: it holds the same keys a player would (Left Shift for throttle, A and D to
/// roll, W and S to pitch, Space to open the bay and guns). It banks toward what it is after and pulls
/// the nose onto it: the nearest enemy fighter in the air battle, the next ring of the course. Close
/// to the ground it levels the wings and climbs first. Below the full bot it looks again only every
/// so often (holding the stick as it was meanwhile) and steers for a point a little off; a careless
/// pilot holds the throttle for its first seconds, opens the guns and leaves the stick alone.
/// </summary>
internal sealed class FlightPilot(SkillProfile skill, GameRandom random)
{
    /// <summary>Below this height over the ground the pilot climbs before anything else.</summary>
    private const float SafeHeight = 45f;

    /// <summary>The nose is a coarser sight than the scope: the aim error counts this many times over in the air.</summary>
    private const float NoseErrorScale = 5f;

    /// <summary>How long a pilot that does not steer holds the throttle, in seconds from the start of play.</summary>
    private const double CarelessThrottleSeconds = 3;

    private readonly HashSet<Key> _keys = [];
    private readonly List<Key> _stick = [];
    private double _lookAgainAt;
    private Vector3 _goalOffset;
    private double _startedAt = -1;
    private bool _bayOpened;
    private int _frame;

    /// <summary>The keys to hold this frame.</summary>
    public IReadOnlySet<Key> Keys => _keys;

    /// <summary>Forgets the last flight, for a new scene or a restart.</summary>
    public void Reset()
    {
        _keys.Clear();
        _bayOpened = false;
        _frame = 0;
        _stick.Clear();
        _lookAgainAt = 0;
        _goalOffset = Vector3.Zero;
        _startedAt = -1;
    }

    /// <summary>Decides this frame's keys for flying <paramref name="plane"/> in <paramref name="scene"/>; <paramref name="battle"/> hunts fighters, else the pilot flies the rings.</summary>
    public void Fly(Scene scene, VALKOR_PLANE_SCRIPT plane, bool battle, double now)
    {
        _keys.Clear();
        _frame++;
        var t = plane.Transform;
        var goal = battle ? NearestEnemy(scene, t.Position) : NextRing(scene, t.Position);
        var cruise = battle ? -0.5f : -0.32f;
        if (_startedAt < 0)
            _startedAt = now;
        if (plane.ForwardSpeed > cruise + 0.01f && (skill.Steers || now - _startedAt < CarelessThrottleSeconds))
            _keys.Add(Key.LeftShift);
        if (battle && plane.IsFlying && !_bayOpened)
        {
            // One press opens the bay, and with it the guns; they fire for the rest of the flight.
            _keys.Add(Key.Space);
            _bayOpened = true;
        }
        if (!plane.IsFlying || !skill.Steers)
            return;
        if (skill.ReactionSeconds > 0f && now < _lookAgainAt)
        {
            // Between two looks the stick stays where it was.
            _keys.UnionWith(_stick);
            return;
        }

        var ground = NoiseTerrain.Find(scene) is { Heights: { } heights } terrain
            ? terrain.Transform.Position.Y + heights.HeightAt(t.Position.X - terrain.Transform.Position.X, t.Position.Z - terrain.Transform.Position.Z)
            : float.NegativeInfinity;
        var low = t.Position.Y - ground < SafeHeight;
        if (skill.ReactionSeconds > 0f)
        {
            _lookAgainAt = now + skill.ReactionSeconds;
            _goalOffset = goal is { } seen ? (skill with { AimErrorDegrees = skill.AimErrorDegrees * NoseErrorScale }).Stray(t.Position, seen, random) - seen : Vector3.Zero;
        }
        var toGoal = goal is { } g ? g + _goalOffset - t.Position : -t.TransformDirection(Vector3.UnitX);
        if (low)
            toGoal = (-t.TransformDirection(Vector3.UnitX) with { Y = 0f }) + new Vector3(0f, 1.2f, 0f) * MathF.Max(1f, toGoal.Length());
        Steer(t, toGoal, low);
        if (skill.ReactionSeconds > 0f)
        {
            _stick.Clear();
            _stick.AddRange(_keys.Where(k => k is Key.A or Key.D or Key.W or Key.S));
        }
    }

    /// <summary>Rolls so that the goal lies above the wings, then pulls the nose onto it.</summary>
    private void Steer(Transform t, Vector3 toGoal, bool level)
    {
        if (toGoal.LengthSquared() < 1e-6f)
            return;
        var local = t.InverseTransformDirection(Vector3.Normalize(toGoal));
        var ahead = -local.X;
        var up = local.Y;
        var right = local.Z;
        var off = MathF.Atan2(MathF.Sqrt((up * up) + (right * right)), ahead) * (180f / MathF.PI);
        // Bank angle that puts the goal straight above the cockpit; a goal nearly ahead needs no bank.
        var bank = MathF.Atan2(right, up) * (180f / MathF.PI);
        if (level)
        {
            // Wings level: the right wing's height against the cockpit's, rolled away.
            bank = MathF.Atan2(t.TransformDirection(Vector3.UnitZ).Y, t.TransformDirection(Vector3.UnitY).Y) * (180f / MathF.PI);
        }
        var rollBand = off < 8f ? 25f : 6f;
        if (bank > rollBand)
            _keys.Add(Key.D);
        else if (bank < -rollBand)
            _keys.Add(Key.A);
        // Pull while the goal is above the wings' plane; near the nose only every other frame, to settle on it.
        var pull = level || (up > 0.02f && MathF.Abs(bank) < 100f && (off > 3f || (_frame & 1) == 0));
        var push = !level && up < -0.05f && MathF.Abs(bank) > 150f;
        if (pull)
            _keys.Add(Key.S);
        else if (push || (!level && up < -0.02f && off < 12f))
            _keys.Add(Key.W);
    }

    private static Vector3? NearestEnemy(Scene scene, Vector3 from)
    {
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        foreach (var target in AirDamage.Targets)
        {
            if (target.SceneObject.GetComponent<AirPlayerManager>() is not null || !target.CanBeHitIn(scene))
                continue;
            var at = target.Transform.Position;
            var d = Vector3.DistanceSquared(at, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = at;
            }
        }
        return best;
    }

    /// <summary>The next ring still to pass: a point well in front of it while far away, its centre once lined up.</summary>
    private static Vector3? NextRing(Scene scene, Vector3 from)
    {
        foreach (var ring in scene.FindComponents<CourseRing>())
        {
            if (ring.IsPassed)
                continue;
            var rt = ring.Transform;
            var approach = rt.Position - (rt.Forward * 70f);
            var toRing = rt.Position - from;
            var lined = Vector3.Dot(Vector3.Normalize(toRing), rt.Forward) > 0.8f;
            return lined || toRing.Length() < 60f ? rt.Position : approach;
        }
        return null;
    }
}
