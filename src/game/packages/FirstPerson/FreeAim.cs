using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;
using Shardfall.Play;

namespace Shardfall.Packages.FirstPerson;

/// <summary>
/// Aiming down the sights: holding "Fire2" (right button, left trigger) narrows the view and steadies the
/// weapon. With dead-zone zooming on, the right button toggles the aim instead of being held. The scene
/// lets it work only while play runs.
/// </summary>
public sealed class FreeAim : Behaviour
{
    /// <summary>The camera whose view narrows.</summary>
    public Camera? ViewCamera;

    /// <summary>The weapons, told whether the player aims.</summary>
    public WeaponInventory? Weapons;

    /// <summary>The mover, whose look slows while aiming.</summary>
    public FirstPersonMover? Mover;

    /// <summary>Field of view without aiming, degrees.</summary>
    public float BaseFieldOfView = 65f;

    /// <summary>Field of view while aiming, degrees.</summary>
    public float AimFieldOfView = 40f;

    /// <summary>True when the aim button toggles the aim instead of being held.</summary>
    public bool DeadZoneZooming;

    private bool _toggled;

    /// <summary>True while the player aims.</summary>
    public bool IsAiming { get; private set; }

    /// <summary>Switches dead-zone zooming on or off.</summary>
    public void ToggleDeadZoneZooming()
    {
        DeadZoneZooming = !DeadZoneZooming;
        _toggled = false;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var input = Game.Input;
        if (DeadZoneZooming)
        {
            if (input.GetButtonPressed("Fire2"))
                _toggled = !_toggled;
            IsAiming = _toggled;
        }
        else
        {
            IsAiming = input.GetButton("Fire2");
        }
        // The knife has no sights.
        if (Weapons is { } weapons)
        {
            IsAiming &= !weapons.CurrentWeapon.IsMelee;
            weapons.Aiming = IsAiming;
        }
        // The player's scope sensitivity and field of view act on the sights and the view as they do on the rifle's.
        var settings = Game.Settings;
        if (Mover is { } mover)
            mover.LookScale = IsAiming ? 0.55f * GameOptions.ScopeSensitivity.Read(settings) : 1f;
        if (ViewCamera is { } camera)
        {
            var shift = GameOptions.FieldOfViewShift(settings);
            var target = (IsAiming ? AimFieldOfView : BaseFieldOfView) + shift;
            var t = Math.Clamp(Time.UnscaledDelta * 14f, 0f, 1f);
            camera.FieldOfView += (target - camera.FieldOfView) * t;
        }
    }

    /// <inheritdoc />
    protected override void OnDeactivated()
    {
        IsAiming = false;
        if (Weapons is { } weapons)
            weapons.Aiming = false;
    }
}
