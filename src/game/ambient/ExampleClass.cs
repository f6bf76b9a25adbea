using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;
using Shardfall.Play;

namespace Shardfall.Ambient;

/// <summary>
/// Pushes its rigid body along the object's forward direction with a steady force every physics step:
/// a drifting balloon or drone keeps going where it faces.
/// </summary>
public sealed class ExampleClass : Behaviour
{
    /// <summary>The push, in the physics engine's force units; negative pushes backwards.</summary>
    public float thrust;

    /// <summary>The body pushed, looked up on the object on the first frame.</summary>
    public RigidBody? rb;

    /// <inheritdoc />
    protected override void OnFirstFrame() => rb = SceneObject.GetComponent<RigidBody>();

    /// <inheritdoc />
    protected override void OnPhysicsStep() => Wiring.Need(rb).AddForce(thrust * Transform.Forward);
}
