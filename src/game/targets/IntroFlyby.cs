using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Play;

namespace Shardfall.Targets;

/// <summary>
/// The level intro's camera: it finds the level's bottles, frames them from above and behind the
/// player's spot and drifts slowly round them on real time, so it moves while the level waits for Play.
/// </summary>
public sealed class IntroFlyby : Behaviour
{
    /// <summary>Where the camera looks when the level has no targets.</summary>
    public Vector3 DefaultFocus = new(0f, 1f, 20f);

    /// <summary>How far the camera drifts either side, in degrees.</summary>
    public float SwayDegrees = 12f;

    /// <summary>How far above the targets the camera looks, in metres.</summary>
    private const float LookAbove = 2.4f;

    private Vector3 _focus;
    private Vector3 _offset;
    private double _start;

    /// <summary>Where the camera looks: the middle of the level's bottles.</summary>
    public Vector3 Focus => _focus;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        _focus = DefaultFocus;
        var level = PlayRun.Current.StoredLevel;
        if (TargetGroupBinding.ActiveGroup(SceneObject.Scene ?? Game.Scene, level) is { } group)
        {
            var bottles = TargetGroups.BottlesOf(group);
            if (bottles.Count > 0)
                _focus = bottles.Aggregate(Vector3.Zero, static (sum, b) => sum + b.Transform.Position) / bottles.Count;
        }
        _offset = new Vector3(0f, 3.2f, -9f);
        _start = Time.UnscaledNow;
        Place(0f);
    }

    /// <inheritdoc />
    protected override void OnFrame() => Place((float)(Time.UnscaledNow - _start));

    private void Place(float seconds)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SwayDegrees * MathF.Sin(seconds * 0.35f) * MathF.PI / 180f);
        Transform.Position = _focus + Vector3.Transform(_offset, turn);
        // Looking over the targets puts them in the lower part of the picture, clear of the level card and Play.
        Transform.LookAt(_focus + new Vector3(0f, LookAbove, 0f));
    }
}
