using System.Numerics;
using Shardfall.Engine.Rendering;

namespace Shardfall.Autoplay;

/// <summary>
/// Turns the view onto a point with mouse motion alone. It does not know the look sensitivity: it
/// learns how many degrees one pixel turns the camera from what the last moves did.
/// </summary>
/// <param name="gain">How much of the error one frame's motion takes out.</param>
/// <param name="maxStep">The most motion in one frame, in pixels.</param>
internal sealed class AimController(float gain = 0.7f, float maxStep = 120f)
{
    /// <summary>The first guess at the turn of one pixel, before any move has shown it.</summary>
    private const float FirstDegreesPerPixel = 0.05f;

    private float _degreesPerPixel = FirstDegreesPerPixel;
    private Vector2 _lastAngles;
    private Vector2 _lastDelta;
    private bool _hasLast;

    /// <summary>
    /// Forgets what the earlier moves showed, the turn of a pixel too, so that a level plays the same
    /// whatever was played before it in this run (a run shared out over processes starts some levels cold).
    /// </summary>
    public void Reset()
    {
        _degreesPerPixel = FirstDegreesPerPixel;
        _hasLast = false;
        _lastDelta = Vector2.Zero;
    }

    /// <summary>The angle in degrees between the camera's forward direction and the point.</summary>
    public static float AngleTo(Camera camera, Vector3 point)
    {
        var to = Vector3.Normalize(point - camera.Transform.Position);
        return MathF.Acos(Math.Clamp(Vector3.Dot(to, camera.Transform.Forward), -1f, 1f)) * 180f / MathF.PI;
    }

    /// <summary>Mouse motion (pixels, y downward) for this frame, and whether the view is within <paramref name="tolerance"/> degrees of the point.</summary>
    public (Vector2 Delta, bool OnTarget) Steer(Camera camera, Vector3 point, float tolerance)
    {
        var angles = ViewAngles(camera);
        if (_hasLast && _lastDelta.LengthSquared() > 4f)
        {
            var turned = angles - _lastAngles;
            var moved = MathF.Abs(_lastDelta.X) >= MathF.Abs(_lastDelta.Y) ? MathF.Abs(turned.X) / MathF.Abs(_lastDelta.X) : MathF.Abs(turned.Y) / MathF.Abs(_lastDelta.Y);
            if (moved > 1e-4f && float.IsFinite(moved))
                _degreesPerPixel = Math.Clamp((_degreesPerPixel * 0.6f) + (moved * 0.4f), 0.002f, 2f);
        }

        var (yawError, pitchError) = Error(camera, point);
        var onTarget = MathF.Abs(yawError) < tolerance && MathF.Abs(pitchError) < tolerance;

        var delta = new Vector2(
            Math.Clamp(yawError / _degreesPerPixel * gain, -maxStep, maxStep),
            Math.Clamp(-pitchError / _degreesPerPixel * gain, -maxStep, maxStep));
        if (onTarget)
            delta = Vector2.Zero;
        _lastAngles = angles;
        _lastDelta = delta;
        _hasLast = true;
        return (delta, onTarget);
    }

    /// <summary>How far the view is off <paramref name="point"/>: degrees to turn right and up to face it.</summary>
    public static (float Yaw, float Pitch) Error(Camera camera, Vector3 point)
    {
        var local = Vector3.Transform(point - camera.Transform.Position, System.Numerics.Quaternion.Inverse(camera.Transform.Rotation));
        var yaw = MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
        var pitch = MathF.Atan2(local.Y, MathF.Sqrt((local.X * local.X) + (local.Z * local.Z))) * 180f / MathF.PI;
        return (yaw, pitch);
    }

    private static Vector2 ViewAngles(Camera camera)
    {
        var f = camera.Transform.Forward;
        return new Vector2(MathF.Atan2(f.X, f.Z) * 180f / MathF.PI, MathF.Asin(Math.Clamp(f.Y, -1f, 1f)) * 180f / MathF.PI);
    }
}
