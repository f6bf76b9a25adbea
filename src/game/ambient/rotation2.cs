using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Play;

namespace Shardfall.Ambient;

/// <summary>
/// Turns its object about its own z axis by <see cref="speed"/> degrees every frame: a step per frame,
/// so it turns faster at a higher frame rate and keeps turning while game time stands still.
/// </summary>
[RunsWhilePaused]
public sealed class rotation2 : Behaviour
{
    /// <summary>Degrees per frame; negative turns the other way.</summary>
    public float speed;

    /// <inheritdoc />
    protected override void OnFrame() => Transform.Rotate(Vector3.UnitZ, speed);
}
