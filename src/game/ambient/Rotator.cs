using System.Numerics;
using Shardfall.Engine.Core;

namespace Shardfall.Ambient;

/// <summary>
/// Turns its object about its own forward (z) axis by <see cref="rotationSpeed"/> degrees every physics
/// step while <see cref="rotate"/> is on, so it stops with the physics while game time stands still.
/// </summary>
public sealed class Rotator : Behaviour
{
    /// <summary>Degrees per physics step; negative turns the other way.</summary>
    public float rotationSpeed = 2f;

    /// <summary>Whether it turns at all.</summary>
    public bool rotate;

    /// <inheritdoc />
    protected override void OnPhysicsStep()
    {
        if (rotate)
            Transform.Rotate(Vector3.UnitZ, rotationSpeed);
    }
}
