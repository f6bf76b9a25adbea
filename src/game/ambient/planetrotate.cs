using System.Numerics;
using Shardfall.Engine.Core;

namespace Shardfall.Ambient;

// The scenes bind to this name as the game has always spelled it.
#pragma warning disable CS8981

/// <summary>
/// Turns a planet about its own z axis at <see cref="speed"/> degrees per second of game time: the
/// same whatever the frame rate, and still while game time stands still.
/// </summary>
public sealed class planetrotate : Behaviour
{
    /// <summary>Degrees per second of game time; negative turns the other way.</summary>
    public int speed;

    /// <inheritdoc />
    protected override void OnFrame() => Transform.Rotate(Vector3.UnitZ, speed * Time.Delta);
}
#pragma warning restore CS8981
