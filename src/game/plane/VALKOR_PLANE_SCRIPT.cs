using System.Numerics;
using Shardfall.Engine.Animation;
using Shardfall.Engine.Audio;
using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;
using static Shardfall.Play.Wiring;

namespace Shardfall.Plane;

/// <summary>
/// Flies the fighter from a game controller. Each frame it turns and moves the plane through its
/// transform (no forces), drives the plane's and the cannons' animation parameters, toggles the weapons
/// bay and the landing gear, shapes the engine sound, and then puts the chase-camera rig on the plane.
/// The nose points along the plane's own −x axis, so forward speed is negative, and every turn and move
/// is per frame, not per second. Any collision puts the plane back at its start point.
/// </summary>
public sealed class VALKOR_PLANE_SCRIPT : Behaviour, ICollisionEntryHook
{
    /// <summary>Where a reset puts the plane.</summary>
    public static readonly Vector3 StartPoint = new(203f, 55f, 180f);

    private SceneObject? valkorcannon1;
    private SceneObject? valkorcannon2;
    private SceneObject? plane_camera_parent;
    private AnimationStateMachine? valkorcannonanim1;
    private AnimationStateMachine? valkorcannonanim2;
    private AnimationStateMachine? anim;
    private AudioSource? plane_audio;
    private bool dpad_down_ready;
    private bool xbutton_ready;
    private bool is_flying;
    private bool is_accelerating;
    private int xbutton_current;
    private int dpad_down_select;
    private float forward_speed;
    private float stall_speed;
    private float forward_constant;
    private float dpad_down_current;
    private float dpad_down_delaytime;
    private float plane_enginesound_pitch;
    private float plane_pitch_volume;
    private float gyroX;
    private float gyroY;
    private float roll_speed;
    private float pitch_speed;
    private float yaw_speed;
    private float gyrotiming;
    private float exaustfloat;
    private float delaytime_forcannonweapondoor;
    private float verticalaxis_pos;
    private float horizontalaxis_pos;
    private float max_speed;
    private Vector3 temp;
    private float plane_rot_X;
    private float plane_rot_Y;
    private float plane_rot_Z;
    private float right_stick_horizontal;
    private float right_stick_vertical;
    private float camera_multiplier;

    /// <summary>Distance moved along the plane's own x axis next frame; negative is forward.</summary>
    public float ForwardSpeed => forward_speed;

    /// <summary>The throttle's rate of change of <see cref="ForwardSpeed"/> per second.</summary>
    public float ForwardConstant => forward_constant;

    /// <summary>True once the plane has passed take-off speed, until a reset.</summary>
    public bool IsFlying => is_flying;

    /// <summary>The weapons-bay toggle, 0 or 1.</summary>
    public int BayToggle => xbutton_current;

    /// <summary>The exhaust's build-up level.</summary>
    public float Exhaust => exaustfloat;

    /// <summary>The engine sound's pitch minus 1, as the audio source will get it next frame.</summary>
    public float EnginePitch => plane_enginesound_pitch;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        valkorcannon1 = SceneObject.FindByName("VALKOR CANNON ANIMATED");
        valkorcannon2 = SceneObject.FindByName("VALKOR CANNON ANIMATED (1)");
        plane_camera_parent = SceneObject.FindByName("valkor plane main camera parent object");
        anim = SceneObject.GetComponentInChildren<AnimationStateMachine>();
        valkorcannonanim1 = valkorcannon1?.GetComponentInParent<AnimationStateMachine>();
        valkorcannonanim2 = valkorcannon2?.GetComponentInParent<AnimationStateMachine>();
        plane_audio = SceneObject.GetComponent<AudioSource>();

        dpad_down_ready = true;
        xbutton_ready = true;
        is_flying = false;
        is_accelerating = false;
        xbutton_current = 0;
        dpad_down_select = 0;
        forward_speed = 0f;
        stall_speed = -0.15f;
        forward_constant = 0f;
        dpad_down_current = 0f;
        dpad_down_delaytime = 0f;
        plane_enginesound_pitch = 1.0f;
        plane_pitch_volume = 0.2f;
        roll_speed = 0f;
        pitch_speed = 0f;
        yaw_speed = 0f;
        gyrotiming = 0f;
        exaustfloat = 0f;
        delaytime_forcannonweapondoor = 0f;
        verticalaxis_pos = 0f;
        horizontalaxis_pos = 0f;
        max_speed = -0.5f;
        camera_multiplier = 179f;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        xboxOneControllerUpdate();
        plane_camera_class();
    }

    /// <inheritdoc />
    public void OnCollisionEntry(Contact contact)
    {
        var body = SceneObject.GetComponent<RigidBody>() ?? throw new InvalidOperationException($"\"{Name}\" has no rigid body.");
        body.IsKinematic = true;
        reset_plane();
        body.IsKinematic = false;
    }

    /// <summary>Puts the plane back on the ground state at its start point, level; the throttle, toggles, exhaust and sound keep their values.</summary>
    public void reset_plane()
    {
        forward_speed = 0f;
        is_flying = false;
        Transform.Position = StartPoint;
        Transform.Rotation = Quaternion.Identity;
    }

    /// <summary>The controller pass: turn, stick, animation, weapons bay, yaw, exhaust, motion, throttle, landing gear, engine sound.</summary>
    private void xboxOneControllerUpdate()
    {
        var input = Game.Input;
        var dt = Time.Delta;

        Transform.Rotate(new Vector3(roll_speed, yaw_speed, pitch_speed), Space.Self);

        var h = input.GetAxis("Horizontal");
        var v = input.GetAxis("Vertical");
        horizontalaxis_pos = h;
        verticalaxis_pos = v;
        gyroX = v;
        gyroY = h;
        roll_speed = 2f * h;
        pitch_speed = v;

        gyrotiming += dt;
        if (gyrotiming > 0.05f)
        {
            var a = Need(anim);
            a.SetFloat("VALKOR PLANE PITCH FLOAT", gyroX);
            a.SetFloat("VALKOR PLANE ROLL FLOAT", gyroY);
            a.SetBool("VALKOR PLANE IF FLYING FAST", forward_speed <= stall_speed);
            gyrotiming = 0f;
        }

        var xDown = input.GetButtonPressed("xbox x button");
        var xHeld = input.GetButton("xbox x button");
        if (xDown && xbutton_current == 0 && xbutton_ready)
        {
            xbutton_current = 1;
            xbutton_ready = false;
        }
        if (xDown && xbutton_current == 1 && xbutton_ready)
        {
            xbutton_current = 0;
            xbutton_ready = false;
        }
        if (!xHeld)
            xbutton_ready = true;

        delaytime_forcannonweapondoor -= 0.1f;
        if (xHeld && xbutton_current == 1)
        {
            Need(anim).SetBool("VALKOR PLANE WEAPONS DOOR BOOL", true);
            Need(valkorcannonanim1).SetBool("VALKOR CANNON BOOL", true);
            Need(valkorcannonanim2).SetBool("VALKOR CANNON BOOL", true);
            delaytime_forcannonweapondoor = 0.5f;
        }
        if (xHeld && xbutton_current == 0 && delaytime_forcannonweapondoor < 0f)
        {
            Need(anim).SetBool("VALKOR PLANE WEAPONS DOOR BOOL", false);
            Need(valkorcannonanim1).SetBool("VALKOR CANNON BOOL", false);
            Need(valkorcannonanim2).SetBool("VALKOR CANNON BOOL", false);
            delaytime_forcannonweapondoor = 0f;
        }

        if (input.GetButton("xbox left bumper"))
        {
            Need(anim).SetBool("VALKOR PLANE YAW LEFT BOOL", true);
            yaw_speed = -0.2f;
        }
        else
        {
            Need(anim).SetBool("VALKOR PLANE YAW LEFT BOOL", false);
        }
        var right = input.GetButton("xbox right bumper");
        if (right)
        {
            Need(anim).SetBool("VALKOR PLANE YAW RIGHT BOOL", true);
            yaw_speed = 0.2f;
        }
        else
        {
            Need(anim).SetBool("VALKOR PLANE YAW RIGHT BOOL", false);
        }
        if (!input.GetButton("xbox left bumper") && !right)
            yaw_speed = 0f;

        var yHeld = input.GetButton("xbox y button");
        if (yHeld && exaustfloat < 2.0f)
            exaustfloat += 0.1f;
        if (!yHeld && exaustfloat > 0.1f)
            exaustfloat -= 0.2f;
        if (exaustfloat > 1.3f)
            Need(anim).SetBool("VALKOR PLANE EXAUST BOOL", true);
        if (exaustfloat < 1.3f)
            Need(anim).SetBool("VALKOR PLANE EXAUST BOOL", false);

        forward_speed += forward_constant * dt;
        Transform.Translate(new Vector3(forward_speed, 0f, 0f), Space.Self);
        if (forward_speed < -0.08f)
            is_flying = true;
        else if (is_flying && forward_speed > -0.08f)
            forward_speed = -0.08f;
        if (forward_speed < max_speed)
            forward_speed = max_speed;
        if (forward_speed > 0f)
            forward_speed = 0f;

        var aHeld = input.GetButton("xbox a button");
        if (aHeld)
        {
            is_accelerating = false;
            forward_constant += 0.0005f;
        }
        if (yHeld && forward_speed > max_speed)
        {
            is_accelerating = true;
            forward_constant -= 0.001f;
        }
        if (!aHeld && !yHeld)
        {
            forward_constant = 0f;
            is_accelerating = false;
            if (forward_speed < 0f)
                forward_speed += 0.0001f;
        }

        var d = input.GetAxis("Dpad down button");
        dpad_down_current = d;
        if (dpad_down_delaytime > 0f)
            dpad_down_delaytime -= 0.02f;
        if (dpad_down_delaytime <= 0f && d == 0f)
            dpad_down_ready = true;
        if (d == -1f && dpad_down_ready && dpad_down_select == 0)
        {
            Need(anim).SetBool("VALKOR PLANE WHEELS BOOL", false);
            dpad_down_select = 1;
            dpad_down_ready = false;
            dpad_down_delaytime = 1.0f;
        }
        else if (d == -1f && dpad_down_ready && dpad_down_select == 1)
        {
            Need(anim).SetBool("VALKOR PLANE WHEELS BOOL", true);
            dpad_down_select = 0;
            dpad_down_ready = false;
            dpad_down_delaytime = 1.0f;
        }

        var audio = Need(plane_audio);
        audio.Pitch = plane_enginesound_pitch + 1f;
        audio.Volume = plane_pitch_volume;
        if (is_flying)
        {
            if (is_accelerating && plane_enginesound_pitch < 2.1f)
                plane_enginesound_pitch += 0.8f * dt;
            if (!is_accelerating && plane_enginesound_pitch > 1.5f)
                plane_enginesound_pitch -= 0.8f * dt;
        }
    }

    /// <summary>The camera pass: the rig sits on the plane with its angles, swung about y and z by the right stick.</summary>
    private void plane_camera_class()
    {
        var input = Game.Input;
        camera_multiplier = 179f;
        right_stick_horizontal = input.GetAxis("Horizontal right stick") * 179f;
        right_stick_vertical = camera_multiplier * input.GetAxis("Vertical right stick");
        var angles = Transform.EulerAnglesWorld;
        plane_rot_X = angles.X;
        plane_rot_Y = angles.Y;
        plane_rot_Z = angles.Z;
        temp = Transform.LocalPosition;
        var rig = Need(plane_camera_parent).Transform;
        rig.Position = temp;
        right_stick_horizontal += plane_rot_Y;
        right_stick_vertical += plane_rot_Z;
        rig.EulerAnglesWorld = new Vector3(plane_rot_X, right_stick_horizontal, right_stick_vertical);
    }
}
