using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Terrain;

namespace Shardfall.Packages.AirCombat;

/// <summary>
/// An enemy pilot. It circles the battle area (the first <see cref="BattleArea"/> of the scene unless
/// one is given) at its own height and place in the ring; once the player's plane comes within
/// <see cref="EngageRange"/> it chases it, leading it a little, and fires while the player sits in its
/// gun cone and range. It never aims below the marker while the marker keeps the floor, and it breaks
/// off and climbs whenever the ground comes closer than <see cref="Clearance"/> under it or ahead of it.
/// The plane's nose is its own −x axis, as the player's is.
/// </summary>
public sealed class AirPilot : Behaviour
{
    /// <summary>The battle area; found on the first frame when unset.</summary>
    public BattleArea? Center;

    /// <summary>The plane it hunts; the player's plane when unset.</summary>
    public Transform? Quarry;

    /// <summary>The guns it fires.</summary>
    public AirGun? Guns;

    public float Speed = 26f;

    /// <summary>How fast it turns, in degrees per second.</summary>
    public float TurnRate = 50f;

    public float OrbitRadius = 220f;

    /// <summary>Where it sits in the ring, in degrees, and how far above the marker it circles.</summary>
    public float OrbitAngle;
    public float OrbitHeight = 60f;

    public float EngageRange = 500f;
    public float FireRange = 380f;

    /// <summary>Half the angle of the cone it fires into, in degrees.</summary>
    public float FireCone = 4f;

    /// <summary>How close the ground may come under or ahead of it before it climbs away.</summary>
    public float Clearance = 28f;

    /// <summary>It fires in bursts: this many seconds on, then <see cref="BurstPause"/> off.</summary>
    public float BurstLength = 1.2f;
    public float BurstPause = 2.4f;

    /// <summary>It takes turns with the squadron: this many seconds hunting the player, then <see cref="RestTime"/> back in the ring.</summary>
    public float HuntTime = 14f;
    public float RestTime = 12f;

    /// <summary>
    /// Half the angle, in degrees, of the cone ahead of the quarry's nose that it keeps out of: inside it
    /// swings out to the quarry's side and round toward its tail instead of flying into its guns. 0 flies
    /// straight at the quarry wherever it is.
    /// </summary>
    public float NoseCone;

    /// <summary>How far behind the quarry's tail, and out to its side, the swing round aims, in metres.</summary>
    public float TailDistance = 120f;
    public float SwingWidth = 60f;

    /// <summary>Nearer the quarry than this, in metres, it breaks away outward and up before it comes round again; 0 never breaks away.</summary>
    public float BreakAwayRange;

    private float _burstClock;
    private float _huntClock;

    private NoiseTerrain? _ground;
    private Vector3 _quarryLast;
    private Vector3 _quarryVelocity;
    private float _bank;

    /// <summary>True while it is its turn to hunt the player.</summary>
    public bool Hunting => _huntClock < HuntTime;

    /// <summary>True while it is firing at the player.</summary>
    public bool Firing { get; private set; }

    /// <summary>True while it is climbing away from the ground.</summary>
    public bool BreakingOff { get; private set; }

    /// <summary>The direction of the nose.</summary>
    public Vector3 Nose => Transform.TransformDirection(-Vector3.UnitX);

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        Center ??= SceneObject.FindComponent<BattleArea>();
        _burstClock = OrbitAngle / 360f * (BurstLength + BurstPause);
        _huntClock = OrbitAngle / 360f * (HuntTime + RestTime);
        _ground = SceneObject.Scene is { } scene ? NoiseTerrain.Find(scene) : null;
        if (Guns is { Trigger: null } guns)
            guns.Trigger = () => Firing;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var dt = Time.Delta;
        if (dt <= 0f)
            return;
        var quarry = Quarry is { } given && given.Owner.ActiveInHierarchy ? given : AirPlayerManager.Find()?.Transform;
        _huntClock = (_huntClock + dt) % (HuntTime + RestTime);
        if (_huntClock >= HuntTime)
            quarry = null;
        var position = Transform.Position;
        var nose = Nose;
        var goal = Goal(quarry, position, dt);
        BreakingOff = NearGround(position, nose);
        if (BreakingOff)
            goal = position + (Flat(nose) * 60f) + (Vector3.UnitY * 120f);

        var wanted = Vector3.Normalize(goal - position);
        var turned = TurnToward(nose, wanted, TurnRate * dt);
        var sideways = Vector3.Dot(Vector3.Cross(Flat(nose), Flat(turned)), Vector3.UnitY);
        var bankGoal = Math.Clamp(-sideways / MathF.Max(dt, 1e-4f) * 40f, -65f, 65f);
        _bank += (bankGoal - _bank) * MathF.Min(1f, 3f * dt);
        Transform.Rotation = NoseRotation(turned, _bank);
        Transform.Position = position + (turned * (Speed * dt));

        Firing = false;
        _burstClock = (_burstClock + dt) % (BurstLength + BurstPause);
        if (quarry is not null && !BreakingOff && _burstClock < BurstLength)
        {
            var to = quarry.Position - Transform.Position;
            var distance = to.Length();
            Firing = distance < FireRange && distance > 1f && Angle(turned, to / distance) < FireCone;
        }
    }

    /// <summary>Where it heads this frame: the player's plane led by its speed when it is near, else its place in the ring.</summary>
    private Vector3 Goal(Transform? quarry, Vector3 position, float dt)
    {
        var centre = Center is { Exists: true } c ? c.Transform.Position : Vector3.Zero;
        Vector3 goal;
        if (quarry is not null && Vector3.Distance(quarry.Position, position) < EngageRange)
        {
            var at = quarry.Position;
            _quarryVelocity = (at - _quarryLast) / dt;
            if (_quarryVelocity.LengthSquared() > 150f * 150f)
                _quarryVelocity = Vector3.Zero;
            _quarryLast = at;
            var lead = Vector3.Distance(at, position) / 340f;
            goal = at + (_quarryVelocity * lead);
            if (AheadOfNose(quarry, position) is { } side)
                goal = at - (quarry.TransformDirection(-Vector3.UnitX) * TailDistance) + (side * SwingWidth);
            var away = position - at;
            if (BreakAwayRange > 0f && away.Length() < BreakAwayRange)
                goal = position + (Flat(away) * 150f) + (Vector3.UnitY * 40f);
        }
        else
        {
            if (quarry is not null)
                _quarryLast = quarry.Position;
            OrbitAngle += Speed / OrbitRadius * dt * (180f / MathF.PI);
            var a = OrbitAngle * (MathF.PI / 180f);
            goal = centre + new Vector3(MathF.Cos(a) * OrbitRadius, OrbitHeight, MathF.Sin(a) * OrbitRadius);
        }
        if (Center is { KeepsFloor: true })
            goal.Y = MathF.Max(goal.Y, centre.Y);
        return goal;
    }

    /// <summary>When the plane is inside the cone ahead of the quarry's nose, the side of the quarry it is on (a flat unit vector); else null.</summary>
    private Vector3? AheadOfNose(Transform quarry, Vector3 position)
    {
        if (NoseCone <= 0f)
            return null;
        var nose = quarry.TransformDirection(-Vector3.UnitX);
        var from = position - quarry.Position;
        var distance = from.Length();
        if (distance < 1f || Angle(nose, from / distance) > NoseCone)
            return null;
        var side = Vector3.Cross(nose, Vector3.UnitY);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
        return Vector3.Dot(from, side) >= 0f ? side : -side;
    }

    /// <summary>True when the ground is closer than the clearance under the plane or two seconds ahead of it.</summary>
    private bool NearGround(Vector3 position, Vector3 nose)
    {
        if (GroundProbe.HeightUnder(_ground, position) is { } under && position.Y - under < Clearance)
            return true;
        var ahead = position + (nose * (Speed * 2f));
        return GroundProbe.HeightUnder(_ground, ahead) is { } there && ahead.Y - there < Clearance;
    }

    private static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0f, v.Z);
        return f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitZ;
    }

    private static float Angle(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) * (180f / MathF.PI);

    /// <summary>Turns <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="degrees"/>.</summary>
    private static Vector3 TurnToward(Vector3 from, Vector3 to, float degrees)
    {
        var angle = Angle(from, to);
        if (angle <= degrees || angle < 1e-3f)
            return to;
        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-8f)
            axis = Vector3.UnitY;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * (MathF.PI / 180f));
        return Vector3.Normalize(Vector3.Transform(from, turn));
    }

    /// <summary>The rotation whose −x axis is <paramref name="nose"/>, banked by <paramref name="bank"/> degrees about it.</summary>
    private static Quaternion NoseRotation(Vector3 nose, float bank)
    {
        var up = MathF.Abs(Vector3.Dot(nose, Vector3.UnitY)) > 0.98f ? Vector3.UnitZ : Vector3.UnitY;
        var facing = Transform.LookRotation(nose, up);
        var noseOnMinusX = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var banked = Quaternion.CreateFromAxisAngle(-Vector3.UnitX, bank * (MathF.PI / 180f));
        return Quaternion.Concatenate(Quaternion.Concatenate(banked, noseOnMinusX), facing);
    }
}
