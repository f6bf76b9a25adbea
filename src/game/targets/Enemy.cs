using System.Numerics;
using Shardfall.Engine.Animation;
using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;

namespace Shardfall.Targets;

/// <summary>
/// A walker that wanders: every 100 to 499 frames it picks a point within 200 m of the world's origin
/// and either runs towards it ("Run") or stands idle ("Idle"), always turning to face it, and falls
/// under its own gravity when it leaves the ground. It does not know about the player.
/// </summary>
public sealed class Enemy : Behaviour
{
    /// <summary>Multiplies the fall acceleration.</summary>
    public float GravityMult = 1f;

    /// <summary>How fast the running direction turns towards the goal, per second.</summary>
    public float Slip = 10f;

    private float fallvelocity;
    private Vector3 moveDirection;

    /// <summary>The object whose clip player plays the clips; the walker itself when unset.</summary>
    public Transform? Myself;

    /// <summary>Running speed, metres per second per unit of direction.</summary>
    public float Speed = 3f;

    /// <summary>Footstep sounds; kept for the scene, not played.</summary>
    public Engine.Audio.AudioClip[] footstepSound = [];

    /// <summary>The point the walker heads for.</summary>
    public Vector3 targetPosition;

    /// <summary>Frames left until the next decision.</summary>
    public int timethink;

    /// <summary>The running clip.</summary>
    public string RunPose = "Run";

    /// <summary>The idle clip.</summary>
    public string IdlePose = "Idle";

    private int state;
    private CharacterController? characterController;

    /// <summary>Extra reach of the ground probe.</summary>
    public float DistanceToGround = 0.1f;

    private bool isGrounded;

    /// <summary>0 runs to the goal, 1 stands idle.</summary>
    public int State => state;

    /// <summary>The vertical speed factor, negative downwards.</summary>
    public float FallVelocity => fallvelocity;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        Myself ??= Transform;
        characterController = SceneObject.GetComponent<CharacterController>();
        Clips().PlayQueued(IdlePose);
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var random = Game.Random;
        if (timethink > 0)
        {
            timethink--;
        }
        else
        {
            var x = random.Range(-200, 200);
            var z = random.Range(-200, 200);
            targetPosition = new Vector3(x, 0f, z);
            timethink = random.Range(100, 500);
            state = random.Range(0, 2);
        }
        isGrounded = GroundChecking();
        var position = Transform.Position;
        targetPosition.Y = position.Y;
        var dt = Time.Delta;

        var toGoal = targetPosition - position;
        if (toGoal.LengthSquared() > 1e-8f)
        {
            var look = Transform.LookRotation(Vector3.Normalize(toGoal), Vector3.UnitY);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Math.Clamp(5f * dt, 0f, 1f));
        }
        if (state == 0)
        {
            Clips().CrossFade(RunPose, 0.3f);
            var direction = toGoal.LengthSquared() > 1e-8f ? Vector3.Normalize(toGoal) : Vector3.Zero;
            moveDirection = Vector3.Lerp(moveDirection, direction, Math.Clamp(Slip * dt, 0f, 1f));
        }
        else if (state == 1)
        {
            Clips().CrossFade(IdlePose, 0.3f);
            moveDirection = Vector3.Zero;
        }
        moveDirection.Y = fallvelocity;
        Body().Move(moveDirection * Speed * dt);
        if (!isGrounded)
            fallvelocity += GravityMult * -90f * dt;
    }

    /// <summary>True when the walker stands on something: its controller says so, or a short ray down from its middle hits.</summary>
    public bool GroundChecking()
    {
        var collider = characterController ?? SceneObject.GetComponent<Collider>();
        if (collider is null)
            return false;
        if (characterController is { IsGrounded: true })
            return true;
        var centre = collider.Bounds.Center;
        return PhysicsQueries.RayCast(centre, -Vector3.UnitY, DistanceToGround + 0.1f);
    }

    private ClipPlayer Clips()
        => (Myself ?? Transform).Owner.GetComponent<ClipPlayer>() ?? throw new InvalidOperationException($"\"{Name}\" has no clip player on {nameof(Myself)}.");

    private CharacterController Body() => characterController ?? throw new InvalidOperationException($"\"{Name}\" has no character controller.");
}
