using System.Numerics;
using Shardfall.Content;
using Shardfall.Engine.Core;

namespace Shardfall.Packages.Sniper;

/// <summary>
/// The rifle in view answers each shot: it kicks back and up and settles again, and its bolt is worked
/// (lifted, drawn back and pushed home) while the gun's bolt cycles. It moves the gun model's own
/// transform and, when the model has one, its part named "Bolt", each about the pose it was built in,
/// so a remodelled rifle keeps its look at rest. It runs on game time: a pause holds it mid-motion.
/// </summary>
public sealed class GunKick : Behaviour
{
    /// <summary>The gun whose shots and bolt cycle drive the motion.</summary>
    public GunHandler? Gun;

    /// <summary>Seconds of game time the kick takes to settle.</summary>
    public float KickSeconds = 0.3f;

    /// <summary>How far the rifle comes back at the peak of the kick, in metres.</summary>
    public float KickBack = 0.055f;

    /// <summary>How far the muzzle rises at the peak of the kick, in degrees.</summary>
    public float KickPitch = 7f;

    /// <summary>How far the bolt is drawn back, in metres of the model.</summary>
    public float BoltTravel = 0.05f;

    /// <summary>How far the bolt handle is lifted before it is drawn, in degrees.</summary>
    public float BoltLift = 65f;

    private Transform? _model;
    private Vector3 _modelPosition;
    private Quaternion _modelRotation;
    private Transform? _bolt;
    private Vector3 _boltPosition;
    private Quaternion _boltRotation;

    /// <summary>How far into the kick the rifle is, 0 at rest to 1 at its peak.</summary>
    public float Kick { get; private set; }

    /// <summary>How far the bolt is drawn back, 0 home to 1 fully back.</summary>
    public float BoltDrawn { get; private set; }

    /// <summary>The bolt part moved, once found.</summary>
    public Transform? Bolt => _bolt;

    /// <inheritdoc />
    protected override void OnFirstFrame() => TakeRestPose();

    /// <inheritdoc />
    protected override void OnLateFrame()
    {
        if (Gun is not { } gun || gun.GunModel is not { } model)
            return;
        if (!ReferenceEquals(model.Transform, _model))
            TakeRestPose();
        var since = (float)(Time.Now - gun.LastShotAt);
        Kick = KickCurve(since / MathF.Max(1e-3f, KickSeconds));
        var (lift, drawn) = BoltCurve(since < gun.Gun.ShotInterval ? gun.BoltCycle : 1f);
        BoltDrawn = drawn;

        var up = KickPitch * Kick * (MathF.PI / 180f);
        _model!.LocalPosition = _modelPosition + new Vector3(0f, 0.012f * Kick, -KickBack * Kick);
        _model.LocalRotation = _modelRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -up);
        if (_bolt is { } bolt)
        {
            bolt.LocalPosition = _boltPosition + new Vector3(0f, 0f, -BoltTravel * drawn);
            bolt.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, BoltLift * lift * (MathF.PI / 180f)) * _boltRotation;
        }
    }

    /// <summary>The kick at <paramref name="t"/> of its length: up to the peak in the first seventh, then eased back to rest.</summary>
    public static float KickCurve(float t)
    {
        if (t is < 0f or >= 1f || float.IsNaN(t))
            return 0f;
        const float rise = 0.15f;
        if (t < rise)
            return t / rise;
        var back = 1f - ((t - rise) / (1f - rise));
        return back * back;
    }

    /// <summary>
    /// The bolt's lift and draw at <paramref name="cycle"/> of the bolt cycle (0 just after the shot, 1
    /// ready): it waits for the kick, lifts, goes back and home again, and comes down before the round is ready.
    /// </summary>
    public static (float Lift, float Drawn) BoltCurve(float cycle)
    {
        var u = (Math.Clamp(cycle, 0f, 1f) - 0.2f) / 0.65f;
        if (u is <= 0f or >= 1f)
            return (0f, 0f);
        var lift = MathF.Min(1f, MathF.Sin(MathF.PI * u) * 2.5f);
        var drawn = MathF.Max(0f, MathF.Sin(MathF.PI * Math.Clamp((u - 0.15f) / 0.7f, 0f, 1f)));
        return (lift, drawn);
    }

    private void TakeRestPose()
    {
        _model = Gun?.GunModel?.Transform;
        _bolt = _model is null ? null : FindBolt(_model);
        if (_model is null)
            return;
        _modelPosition = _model.LocalPosition;
        _modelRotation = _model.LocalRotation;
        if (_bolt is { } bolt)
        {
            _boltPosition = bolt.LocalPosition;
            _boltRotation = bolt.LocalRotation;
        }
    }

    private static Transform? FindBolt(Transform root)
    {
        foreach (var child in root.Children)
        {
            if (child.Owner.Name == Props.BoltPartName)
                return child;
            if (FindBolt(child) is { } deeper)
                return deeper;
        }
        return null;
    }
}
