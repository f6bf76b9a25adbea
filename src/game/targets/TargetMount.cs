using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;

namespace Shardfall.Targets;

/// <summary>
/// A moving stand for targets in later levels: it slides back and forth along <see cref="Axis"/> or
/// swings about it, smoothly, on game time (so it waits while the game is stopped and slows with it).
/// Targets built under it ride along until they break.
/// </summary>
public sealed class TargetMount : Behaviour
{
    /// <summary>Slide or swing.</summary>
    public MountMotion Motion = MountMotion.Slide;

    /// <summary>The direction of the slide, or the axis of the swing, in the parent's axes.</summary>
    public Vector3 Axis = Vector3.UnitX;

    /// <summary>How far it slides each way (world units), or how far it swings each way (degrees).</summary>
    public float Amplitude = 0.5f;

    /// <summary>Seconds of game time for one full cycle.</summary>
    public float Period = 4f;

    /// <summary>Where in its cycle it starts, 0 to 1.</summary>
    public float Phase;

    private Vector3 _restPosition;
    private Quaternion _restRotation;
    private float _elapsed;
    private bool _warned;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        _restPosition = Transform.LocalPosition;
        _restRotation = Transform.LocalRotation;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (!(Period > 0f) || !float.IsFinite(Amplitude) || Axis.LengthSquared() < 1e-12f)
        {
            if (!_warned)
                Log.Warning($"\"{Name}\": a mount needs a positive period, a finite amplitude and an axis; it stays where it is.");
            _warned = true;
            return;
        }
        _elapsed += Time.Delta;
        var wave = MathF.Sin(MathF.Tau * ((_elapsed / Period) + Phase));
        var unit = Vector3.Normalize(Axis);
        if (Motion == MountMotion.Slide)
            Transform.LocalPosition = _restPosition + (unit * (Amplitude * wave));
        else
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(unit, Amplitude * wave * MathF.PI / 180f) * _restRotation;
    }
}
