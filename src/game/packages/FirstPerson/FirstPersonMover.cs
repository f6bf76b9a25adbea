using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;

namespace Shardfall.Packages.FirstPerson;

/// <summary>
/// Walks, runs and jumps the first-person player with its character controller and turns its view:
/// "Horizontal" and "Vertical" walk, "Mouse X" and "Mouse Y" look, "Jump" jumps and "Sprint" (Shift, or
/// pressing the left stick) runs. The scene lets it work only while play runs.
/// </summary>
public sealed class FirstPersonMover : Behaviour
{
    /// <summary>The camera's pivot, which tilts up and down.</summary>
    public Transform? CameraPivot;

    /// <summary>The body that walks.</summary>
    public CharacterController? Controller;

    /// <summary>Walking speed, metres per second.</summary>
    public float WalkSpeed = 4.5f;

    /// <summary>Running speed, metres per second.</summary>
    public float RunSpeed = 8f;

    /// <summary>Upward speed of a jump, metres per second.</summary>
    public float JumpSpeed = 5.5f;

    /// <summary>Fall acceleration, metres per second squared.</summary>
    public float Gravity = 18f;

    /// <summary>Degrees of turn per unit of look input.</summary>
    public float LookSpeed = 2f;

    /// <summary>Multiplies the look speed; the aiming component lowers it while zoomed.</summary>
    public float LookScale = 1f;

    /// <summary>Turn about the vertical, degrees.</summary>
    public float Yaw;

    /// <summary>Tilt of the view, degrees, down positive.</summary>
    public float Pitch;

    /// <summary>How far the view may tilt either way, degrees.</summary>
    public float PitchLimit = 85f;

    /// <summary>Climbing speed on a ladder, metres per second.</summary>
    public float ClimbSpeed = 3f;

    /// <summary>True while the player is on a ladder (a climb zone sets it): forward climbs and back climbs down, instead of walking.</summary>
    public bool Climbing;

    private float _verticalSpeed;

    /// <summary>True while the run input is held and the player moves.</summary>
    public bool IsRunning { get; private set; }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var input = Game.Input;
        var dt = Time.Delta;
        Yaw += input.GetAxis("Mouse X") * LookSpeed * LookScale;
        Pitch = Math.Clamp(Pitch - (input.GetAxis("Mouse Y") * LookSpeed * LookScale), -PitchLimit, PitchLimit);
        const float deg = MathF.PI / 180f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * deg);
        if (CameraPivot is { } pivot)
            pivot.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Pitch * deg);

        if (Controller is not { } body || dt <= 0f)
            return;
        var wish = new Vector2(input.GetAxis("Horizontal"), input.GetAxis("Vertical"));
        if (wish.LengthSquared() > 1f)
            wish = Vector2.Normalize(wish);
        IsRunning = input.GetButton("Sprint") && wish.Y > 0.1f;
        var speed = IsRunning ? RunSpeed : WalkSpeed;
        var forward = Vector3.Transform(Vector3.UnitZ, Transform.Rotation);
        var right = Vector3.Transform(Vector3.UnitX, Transform.Rotation);
        forward = Vector3.Normalize(forward with { Y = 0f });
        right = Vector3.Normalize(right with { Y = 0f });
        var move = ((forward * wish.Y) + (right * wish.X)) * speed;

        if (Climbing)
        {
            // On a ladder forward climbs and the body stays at the rungs: walking on would carry it off
            // the ladder before the top. Sideways it edges along slowly.
            _verticalSpeed = wish.Y * ClimbSpeed;
            move = right * (wish.X * speed * 0.3f);
        }
        else if (body.IsGrounded)
        {
            _verticalSpeed = -1f;
            if (input.GetButtonPressed("Jump"))
                _verticalSpeed = JumpSpeed;
        }
        else
        {
            _verticalSpeed -= Gravity * dt;
        }
        body.Move((move + (Vector3.UnitY * _verticalSpeed)) * dt);
    }
}
