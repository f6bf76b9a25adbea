using System.Numerics;
using Shardfall.Engine.Core;

namespace Shardfall.Ambient;

/// <summary>
/// Turns its object about one of its own axes: round and round (the spinner of a loading panel), or to
/// and fro about the pose it was built in (the rifle on the home screen, kept side-on to the camera).
/// It runs on real time, so it keeps moving while game time stands still.
/// </summary>
public sealed class Turntable : Behaviour
{
    /// <summary>The axis to turn about, in the object's own space.</summary>
    public Vector3 Axis = Vector3.UnitY;

    /// <summary>Degrees per second of a full spin; negative turns the other way. Ignored while swinging.</summary>
    public float DegreesPerSecond = 30f;

    /// <summary>When above 0, the object swings this many degrees either side of its pose instead of spinning.</summary>
    public float SwingDegrees;

    /// <summary>Seconds of one full swing there and back.</summary>
    public float SwingPeriod = 8f;

    private Quaternion _pose;
    private double _swingStart;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        _pose = Transform.LocalRotation;
        _swingStart = Time.UnscaledNow;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (SwingDegrees <= 0f)
        {
            Transform.Rotate(Axis, DegreesPerSecond * Time.UnscaledDelta);
            return;
        }
        var phase = (float)((Time.UnscaledNow - _swingStart) / MathF.Max(0.1f, SwingPeriod)) * MathF.Tau;
        var angle = SwingDegrees * MathF.Sin(phase) * MathF.PI / 180f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Axis), angle) * _pose;
    }
}
