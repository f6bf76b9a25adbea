using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;

namespace Shardfall.Packages.Sniper;

/// <summary>
/// The sniper kit's character mover: each frame, after the input scripts, it turns the body (yaw) and
/// the camera (pitch, within ±<see cref="PitchLimit"/>) by the look input, walks the character controller
/// by the move input with gravity, and jumps from the ground while the motor's jump flag is set. It
/// stands still while game time is stopped; look and move inputs last one frame.
/// </summary>
public sealed class SniperMover : Behaviour
{
    /// <summary>The camera's transform, a child of this object; it takes the pitch.</summary>
    public Transform? CameraPivot;

    /// <summary>The controller that walks this object.</summary>
    public CharacterController? Controller;

    /// <summary>Walking and jumping numbers and the jump-input flag.</summary>
    public CharacterMotor Motor = new();

    /// <summary>This frame's look input: x turns right, y looks up (the named look axes' units).</summary>
    public Vector2 LookInput;

    /// <summary>Degrees per unit of look input; the player's mouse and stick sensitivities act on the look axes themselves.</summary>
    public float Sensitivity = 1f;

    /// <summary>Scales the look while the scope narrows the view, so aiming through it stays steady.</summary>
    public float LookScale = 1f;

    /// <summary>The camera never pitches further than this many degrees up or down.</summary>
    public float PitchLimit = 85f;

    /// <summary>How fast a recoil kick dies away, per second of game time.</summary>
    public float RecoilRecovery = 9f;

    /// <summary>The body's turn about the vertical, in degrees.</summary>
    public float Yaw;

    /// <summary>The camera's pitch in degrees; positive looks down.</summary>
    public float Pitch;

    private Vector3 _move;
    private float _kick;
    private float _fallSpeed;

    /// <summary>The recoil kick still on the camera, in degrees upward.</summary>
    public float Kick => _kick;

    /// <summary>The pitch the camera shows: the aim pitch raised by the recoil, within the limits.</summary>
    public float ViewPitch => Math.Clamp(Pitch - _kick, -PitchLimit, PitchLimit);

    /// <summary>Walks this frame in <paramref name="direction"/>: x sideways, y up (unused), z forward, in the body's axes; longer than 1 counts as 1.</summary>
    public void Move(Vector3 direction) => _move = direction;

    /// <summary>Kicks the camera up by <paramref name="degrees"/>; the kick dies away over game time.</summary>
    public void AddRecoil(float degrees)
    {
        if (float.IsFinite(degrees))
            _kick += degrees;
    }

    /// <inheritdoc />
    protected override void OnFirstFrame() => Pose();

    /// <inheritdoc />
    protected override void OnLateFrame()
    {
        var look = LookInput;
        var move = _move;
        LookInput = Vector2.Zero;
        _move = Vector3.Zero;
        var dt = Time.Delta;
        if (dt <= 0f)
            return;

        var scale = Sensitivity * LookScale;
        if (float.IsFinite(look.X) && float.IsFinite(look.Y))
        {
            Yaw = EulerAngles.Wrap(Yaw + (look.X * scale));
            Pitch = Math.Clamp(Pitch - (look.Y * scale), -PitchLimit, PitchLimit);
        }
        _kick *= MathF.Exp(-RecoilRecovery * dt);
        Pose();
        Walk(move, dt);
    }

    private void Pose()
    {
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * (MathF.PI / 180f));
        if (CameraPivot is { } pivot)
            pivot.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, ViewPitch * (MathF.PI / 180f));
    }

    private void Walk(Vector3 move, float dt)
    {
        if (Controller is not { } controller)
            return;
        var flat = new Vector3(move.X, 0f, move.Z);
        if (!float.IsFinite(flat.X) || !float.IsFinite(flat.Z))
            flat = Vector3.Zero;
        if (flat.LengthSquared() > 1f)
            flat = Vector3.Normalize(flat);
        var motor = Motor;
        var velocity = Vector3.Transform(flat, Transform.LocalRotation) * motor.WalkSpeed;
        if (controller.IsGrounded)
            _fallSpeed = motor.JumpInput ? -motor.JumpSpeed : 1f;
        else
            _fallSpeed += motor.Gravity * dt;
        velocity.Y = -_fallSpeed;
        controller.Move(velocity * dt);
    }
}
