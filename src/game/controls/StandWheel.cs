using System.Numerics;
using Shardfall.Engine.Core;

namespace Shardfall.Controls;

/// <summary>
/// Turns the armory's weapon stands about their upright axis with the wheel, no further than
/// <see cref="Limit"/> degrees either way of the pose they were built in, so a weapon can be looked at
/// from its muzzle or its stock and never turns its back on the player; the view itself stays still.
/// </summary>
public sealed class StandWheel : Behaviour
{
    /// <summary>How far the wheel may turn the stands either way, degrees.</summary>
    public const float Limit = 75f;

    /// <summary>Degrees one wheel step turns.</summary>
    public float DegreesPerStep = 15f;

    /// <summary>The stands' turn from their built pose now, degrees, always within the limit.</summary>
    public float Turn;

    /// <summary>The pivots the wheel turns.</summary>
    public Transform?[] Stands = [];

    private Quaternion[] _poses = [];

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        _poses = new Quaternion[Stands.Length];
        for (var i = 0; i < Stands.Length; i++)
            _poses[i] = Stands[i]?.LocalRotation ?? Quaternion.Identity;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        // The wheel axis reads a tenth per step.
        var steps = Game.Input.GetAxis("Mouse ScrollWheel") * 10f;
        if (steps == 0f)
            return;
        Turn = Math.Clamp(Turn + (steps * DegreesPerStep), -Limit, Limit);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Turn * (MathF.PI / 180f));
        for (var i = 0; i < Stands.Length && i < _poses.Length; i++)
        {
            if (Stands[i] is { } stand)
                stand.LocalRotation = turn * _poses[i];
        }
    }
}
