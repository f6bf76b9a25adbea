using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Input;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Rendering;
using Shardfall.Packages.FirstPerson;

namespace Shardfall.Autoplay;

/// <summary>
/// The autoplay's hands in the free battle, once play runs: it takes the gun with rounds left (the
/// rifle first), walks with W A S D and the mouse to the nearest walker that shoots at the player,
/// aims with the right button and fires with the left once the crosshair covers it, reloads with R
/// between fights, fetches a supply crate when rounds or health run low, and with no walker left walks
/// to the climb switch, up the ladder and into the beacon. Where it has not moved for a second it
/// jumps and steps aside. Below the full bot it waits its skill's reaction before it fights a walker it
/// has just seen, aims at a point a little off and fires when its crosshair meets that point; a pilot
/// that does not walk stands where it starts and only turns and shoots.
/// </summary>
internal sealed class FreeBattlePilot(SkillProfile skill, GameRandom random)
{
    /// <summary>A walker this near and in sight is fought; farther ones are walked to.</summary>
    private const float EngageRange = 38f;

    /// <summary>How near a walker out of sight is walked up to, metres.</summary>
    private const float HiddenNear = 3f;

    /// <summary>Rounds below which a supply crate is worth fetching.</summary>
    private const int LowRounds = 45;

    /// <summary>How far before the tower's middle the walk up to its ladder starts, metres.</summary>
    private const float FrontDistance = 5.7f;

    private static readonly Key[] SlotKeys = [Key.Digit1, Key.Digit2, Key.Digit3];

    private readonly AimController _aim = new(skill.AimGain, skill.MaxLook);
    private readonly List<Key> _keys = [];
    private Damageable? _target;
    private Vector3 _checkedAt;
    private double _checkAt = -1;
    private double _unstickUntil = -1;
    private int _side = 1;
    private bool _pressedLastFrame;
    private bool _reachedFront;
    private bool _firedLastFrame;
    private Damageable? _fought;
    private double _actAt;
    private double _strayAgainAt;
    private Vector3 _aimOffset;

    /// <summary>Forgets the last scene's walkers and ways: a new scene has new ones.</summary>
    public void Reset()
    {
        _aim.Reset();
        _target = null;
        _checkAt = -1;
        _unstickUntil = -1;
        _pressedLastFrame = false;
        _reachedFront = false;
        _fought = null;
    }

    /// <summary>This frame's hands for the scene's player, or nothing when it has no player or camera.</summary>
    public BattleHands Steer(Scene scene, double now)
    {
        _keys.Clear();
        if (scene.FindComponent<FirstPersonPlayer>() is not { IsDead: false } player
            || player.SceneObject.GetComponent<WeaponInventory>() is not { } weapons
            || weapons.ViewCamera is not { } camera)
            return BattleHands.None;

        // A key press needs a frame up before the next one goes down.
        var mayPress = !_pressedLastFrame;
        _pressedLastFrame = false;
        if (mayPress && WantedSlot(weapons) is { } slot && slot != weapons.Current)
            return Press(SlotKeys[slot]);

        var target = PickTarget(scene, camera);
        if (target is not null && Visible(camera, target, EngageRange))
            return Fight(camera, weapons, target, now);
        if (mayPress && !weapons.IsReloading && !weapons.CurrentWeapon.IsMelee && WeaponInventory.RoundsIn(weapons.Magazine, weapons.Current) < weapons.CurrentWeapon.MagazineSize / 2 && WeaponInventory.RoundsIn(weapons.Reserve, weapons.Current) > 0)
            return Press(Key.R);
        if ((weapons.RoundsLeft < LowRounds || player.HealthFraction < 0.5f) && NearestSupply(scene, player.Transform.Position) is { } supply)
            return Walk(camera, player.Transform.Position, supply, now, 0.3f);
        // A walker out of sight is walked right up to: one hidden behind a rise near by still shoots.
        if (target is not null)
            return Walk(camera, player.Transform.Position, Centre(target), now, HiddenNear);
        if (GoalWay(scene, player.Transform.Position) is { } way)
            return Walk(camera, player.Transform.Position, way, now, 0f);
        // Waiting for a wave: look round slowly.
        return new BattleHands(_keys, new Vector2(6f, 0f), false, false);
    }

    /// <summary>The rifle while it has rounds, else the sidearm, else the knife; null when the slot in use is fine.</summary>
    private static int? WantedSlot(WeaponInventory weapons)
    {
        for (var slot = 0; slot < weapons.Weapons.Length; slot++)
        {
            var order = slot switch { 0 => 1, 1 => 0, _ => slot };
            if (order >= weapons.Carried.Length || !weapons.Carried[order])
                continue;
            var weapon = weapons.Weapons[order];
            if (weapon.IsMelee || WeaponInventory.RoundsIn(weapons.Magazine, order) + WeaponInventory.RoundsIn(weapons.Reserve, order) > 0)
                return order;
        }
        return null;
    }

    private BattleHands Press(Key key)
    {
        _pressedLastFrame = true;
        _keys.Add(key);
        return new BattleHands(_keys, Vector2.Zero, false, false);
    }

    /// <summary>Stands, aims down the sights and fires while the middle of the view is on the walker.</summary>
    private BattleHands Fight(Camera camera, WeaponInventory weapons, Damageable target, double now)
    {
        var centre = Centre(target);
        if (!ReferenceEquals(target, _fought))
        {
            _fought = target;
            _actAt = now + skill.ReactionSeconds;
            _strayAgainAt = now;
        }
        if (now < _actAt)
            return new BattleHands(_keys, Vector2.Zero, false, false);
        if (now >= _strayAgainAt && skill.AimErrorDegrees > 0f)
        {
            // The hand wanders: a new error now and then, not a fixed one per walker.
            _aimOffset = skill.Stray(camera.Transform.Position, centre, random) - centre;
            _strayAgainAt = now + MathF.Max(0.3f, skill.ReactionSeconds);
        }
        centre += _aimOffset;
        var distance = Vector3.Distance(camera.Transform.Position, centre);
        var half = target.SceneObject.GetComponent<Collider>() is { } body ? MathF.Min(body.Bounds.Size.X, body.Bounds.Size.Z) * 0.5f : 0.35f;
        var tolerance = MathF.Atan(half / MathF.Max(1f, distance)) * 180f / MathF.PI * 0.6f;
        var (look, onTarget) = _aim.Steer(camera, centre, tolerance);
        // A gun that fires once per press needs the button up between shots.
        var fire = onTarget && (!skill.TrustsSights || CrosshairOn(camera, target, EngageRange + 5f)) && (weapons.CurrentWeapon.Automatic || !_firedLastFrame);
        _firedLastFrame = fire;
        return new BattleHands(_keys, look, fire, true);
    }

    /// <summary>Turns toward <paramref name="point"/> and walks there (running when far), stopping <paramref name="near"/> metres short of it.</summary>
    private BattleHands Walk(Camera camera, Vector3 at, Vector3 point, double now, float near)
    {
        var flat = point with { Y = at.Y };
        var distance = Vector3.Distance(flat, at);
        var eyeLevel = point with { Y = camera.Transform.Position.Y };
        var (look, _) = _aim.Steer(camera, eyeLevel, 2f);
        var (yaw, _) = AimController.Error(camera, eyeLevel);
        if (distance <= near || !skill.Walks)
            return new BattleHands(_keys, look, false, false);
        if (Stuck(at, now))
        {
            _keys.Add(Key.S);
            _keys.Add(Key.Space);
            _keys.Add(_side > 0 ? Key.D : Key.A);
        }
        else if (MathF.Abs(yaw) < 35f)
        {
            _keys.Add(Key.W);
            if (distance > 12f)
                _keys.Add(Key.LeftShift);
        }
        return new BattleHands(_keys, look, false, false);
    }

    /// <summary>
    /// Once a second, checks that the player moved; where it did not, it is stuck for a moment, in which the
    /// pilot backs off (or climbs down), jumps and steps aside.
    /// </summary>
    private bool Stuck(Vector3 at, double now)
    {
        if (now < _unstickUntil)
            return true;
        if (_checkAt < 0 || now >= _checkAt)
        {
            if (_checkAt >= 0 && Vector3.Distance(at, _checkedAt) < 0.6f)
            {
                _unstickUntil = now + 0.8;
                _side = -_side;
            }
            _checkedAt = at;
            _checkAt = now + 1.0;
        }
        return now < _unstickUntil;
    }

    /// <summary>The walker in the sights while it lives, else the nearest one that shoots at the player, those in sight first.</summary>
    private Damageable? PickTarget(Scene scene, Camera camera)
    {
        if (_target is { } current && Alive(current) && Visible(camera, current, EngageRange))
            return current;
        Damageable? seen = null, any = null;
        float seenDistance = float.MaxValue, anyDistance = float.MaxValue;
        var eye = camera.Transform.Position;
        foreach (var walker in scene.FindComponents<Damageable>())
        {
            if (!Alive(walker) || walker.SceneObject.GetComponent<NpcGunner>() is not { TargetTag: "Player" })
                continue;
            var distance = Vector3.Distance(eye, Centre(walker));
            if (distance < anyDistance)
            {
                any = walker;
                anyDistance = distance;
            }
            if (distance < seenDistance && Visible(camera, walker, EngageRange))
            {
                seen = walker;
                seenDistance = distance;
            }
        }
        _target = seen ?? any;
        return _target;
    }

    private static bool Alive(Damageable walker) => walker.Exists && !walker.IsDead && walker.SceneObject.ActiveInHierarchy;

    private static Vector3 Centre(Damageable walker)
        => walker.SceneObject.GetComponent<Collider>() is { } body ? body.Bounds.Center : walker.Transform.Position + new Vector3(0f, 1f, 0f);

    /// <summary>Whether nothing stands between the eye and the walker's middle, within <paramref name="range"/>.</summary>
    private static bool Visible(Camera camera, Damageable walker, float range)
    {
        var eye = camera.Transform.Position;
        var line = Centre(walker) - eye;
        var length = line.Length();
        if (length > range || length < 0.01f)
            return length < 0.01f;
        return PhysicsQueries.RayCast(eye, line / length, out var hit, length + 0.5f) && Belongs(hit, walker);
    }

    /// <summary>Whether a shot straight down the middle of the view would meet the walker first.</summary>
    private static bool CrosshairOn(Camera camera, Damageable walker, float range)
        => PhysicsQueries.RayCast(camera.Transform.Position, camera.Transform.Forward, out var hit, range) && Belongs(hit, walker);

    private static bool Belongs(RayHit hit, Damageable walker) => ReferenceEquals(hit.SceneObject?.GetComponentInParent<Damageable>(), walker);

    /// <summary>The nearest supply crate that has come to rest on the ground, or null.</summary>
    private static Vector3? NearestSupply(Scene scene, Vector3 at)
    {
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        foreach (var pickup in scene.FindComponents<SupplyPickup>())
        {
            if (!pickup.Exists || !pickup.SceneObject.ActiveInHierarchy)
                continue;
            var where = pickup.Transform.Position;
            var distance = Vector3.Distance(where, at);
            if (where.Y - at.Y < 3f && distance < bestDistance)
            {
                best = where;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>
    /// The way to the beacon once it shows: round the tower to a spot before its ladder, then straight at
    /// the beacon, over the climb switch (which wakes the ladder) and up the ladder on the way. The ladder
    /// is only ever walked into from the front, where nothing overhead stops the climb.
    /// </summary>
    private Vector3? GoalWay(Scene scene, Vector3 at)
    {
        if (scene.FindByName("Goal Beacon") is not { } beacon)
            return null;
        var top = beacon.Transform.Position;
        if (_reachedFront || scene.FindByName("Climb Switch") is not { } step)
            return top;
        var centre = new Vector2(top.X, top.Z);
        var outward = new Vector2(step.Transform.Position.X, step.Transform.Position.Z) - centre;
        if (outward.LengthSquared() < 1e-4f)
            return top;
        outward = Vector2.Normalize(outward);
        var side = new Vector2(-outward.Y, outward.X);
        var offset = new Vector2(at.X, at.Z) - centre;
        var (along, across) = (Vector2.Dot(offset, outward), Vector2.Dot(offset, side));
        var front = centre + (outward * FrontDistance);
        if (Vector2.Distance(front, new Vector2(at.X, at.Z)) < 0.6f)
        {
            _reachedFront = true;
            return top;
        }
        // Not yet before the tower: out to one side of it first, then along that side to the front line,
        // then along the front line to the spot before the ladder, so the way passes neither legs nor ladder.
        var sideways = side * (across >= 0f ? 7f : -7f);
        var way = along >= FrontDistance - 0.5f ? front
            : MathF.Abs(across) < 6f ? centre + sideways + (outward * along)
            : centre + sideways + (outward * FrontDistance);
        return new Vector3(way.X, at.Y, way.Y);
    }
}
