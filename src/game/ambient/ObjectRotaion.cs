using System.Numerics;
using Shardfall.Engine.Core;

namespace Shardfall.Ambient;

/// <summary>
/// Turns its object about its own y axis at a fixed 50 degrees per second of game time.
/// </summary>
public sealed class ObjectRotaion : Behaviour
{
    private const float DegreesPerSecond = 50f;

    /// <inheritdoc />
    protected override void OnFrame() => Transform.Rotate(Vector3.UnitY, DegreesPerSecond * Time.Delta);
}
