using System.Numerics;
using Shardfall.Content;
using Shardfall.Engine.Audio;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Rendering;
using Shardfall.Play;

namespace Shardfall.Packages.Sniper;

/// <summary>
/// The sniper kit's gun handler. <see cref="Shoot"/> fires the current gun when it is ready: a bullet
/// from the muzzle towards the crosshair through <see cref="Launcher"/>, a muzzle flash, a recoil kick
/// and the rifle's sound, and one bullet off the shared counter unless the gun is semi-automatic.
/// <see cref="PullTrigger"/> is the player's pull: while the bolt cycles it is kept and fires as
/// soon as a round is ready, so no click is lost; kept pulls lapse when play stops.
/// <see cref="Zoom"/> toggles the scope view and <see cref="ZoomStep"/> moves through the scope's
/// magnifications; the scope narrows the camera's field of view.
/// </summary>
public sealed class GunHandler : Behaviour
{
    private static readonly Lazy<AudioClip> RifleSound = new(SoundRecipes.RifleShot);

    /// <summary>The player's camera: the crosshair is the middle of its view, and the scope narrows it.</summary>
    public Camera? ViewCamera;

    /// <summary>Where bullets leave the barrel.</summary>
    public Transform? Muzzle;

    /// <summary>The flash shown for <see cref="FlashSeconds"/> after each shot.</summary>
    public SceneObject? MuzzleFlash;

    /// <summary>The gun seen in the view; hidden while looking through the scope.</summary>
    public SceneObject? GunModel;

    /// <summary>Takes the recoil kick.</summary>
    public SniperMover? Mover;

    /// <summary>Plays the rifle's sound.</summary>
    public AudioSource? Sound;

    /// <summary>The guns the handler carries.</summary>
    public SniperGun[] Guns = [SniperGun.BoltRifle()];

    /// <summary>Index of the gun in use.</summary>
    public int CurrentGun;

    /// <summary>Sends each bullet on its way; an immediate ray cast unless another launcher is set.</summary>
    public IBulletLauncher Launcher = RayCastLauncher.Shared;

    /// <summary>The camera's field of view without the scope, in degrees.</summary>
    public float BaseFieldOfView = 60f;

    /// <summary>How long the muzzle flash shows, in seconds of game time.</summary>
    public float FlashSeconds = 0.06f;

    private double _readyAt;
    private double _lastShotAt = double.NegativeInfinity;
    private long _lastShotFrame = -1;
    private bool _scoped;
    private int _zoomLevel;
    private int _keptPulls;
    private int _optionsSeen = -1;

    /// <summary>The gun in use.</summary>
    public SniperGun Gun => Guns[CurrentGun];

    /// <summary>True while the scope view is on.</summary>
    public bool IsScoped => _scoped;

    /// <summary>The scope's magnification step, 0 for the lowest.</summary>
    public int ZoomLevel => _zoomLevel;

    /// <summary>The scope's magnification at the current step.</summary>
    public float Magnification => Gun.Magnifications.Length == 0 ? 1f : Gun.Magnifications[Math.Clamp(_zoomLevel, 0, Gun.Magnifications.Length - 1)];

    /// <summary>True when a shot now would fire: play runs, the bolt has cycled, no shot has left in this frame and the launcher takes one.</summary>
    public bool IsReady => PlayState.IsPlayRunning && Time.Now >= _readyAt && _lastShotFrame != Time.FrameCount && Launcher.CanLaunch;

    /// <summary>The game time of the last shot, so the rifle in view can kick and work its bolt after it; minus infinity before the first.</summary>
    public double LastShotAt => _lastShotAt;

    /// <summary>Pulls made while the bolt cycled, each to fire as soon as a round is ready.</summary>
    public int KeptPulls => _keptPulls;

    /// <summary>How far the bolt has cycled since the last shot, from 0 just after it to 1 when a round is ready.</summary>
    public float BoltCycle
    {
        get
        {
            var interval = Gun.ShotInterval;
            return interval <= 0f ? 1f : Math.Clamp(1f - (float)((_readyAt - Time.Now) / interval), 0f, 1f);
        }
    }

    /// <summary>
    /// The trigger: fires when a round is ready, or keeps the pull for when the bolt has cycled.
    /// Outside play, or while the launcher takes no shot (the bullet camera), the pull does nothing;
    /// true when it fired or was kept.
    /// </summary>
    public bool PullTrigger()
    {
        if (!PlayState.IsPlayRunning || !Launcher.CanLaunch)
            return false;
        if (_keptPulls == 0 && Shoot())
            return true;
        _keptPulls++;
        return true;
    }

    /// <summary>Fires the current gun if it is ready; true when a shot left.</summary>
    public bool Shoot()
    {
        if (!IsReady)
            return false;
        var gun = Gun;
        _readyAt = Time.Now + Math.Max(0f, gun.ShotInterval);
        _lastShotFrame = Time.FrameCount;
        _lastShotAt = Time.Now;
        PlayTally.Of(SceneObject).CountShot();
        if (!gun.SemiAutomatic)
            SniperKit.SpendBullet();
        Mover?.AddRecoil(gun.RecoilDegrees * (_scoped ? 0.5f : 1f));
        Flash();
        Sound?.PlayOneShot(RifleSound.Value);
        Launcher.Launch(Aim(gun));
        return true;
    }

    /// <summary>Turns the scope view on or off.</summary>
    public void Zoom()
    {
        _scoped = !_scoped;
        ApplyView();
    }

    /// <summary>Moves the scope's magnification by <paramref name="steps"/> entries, staying within the gun's range.</summary>
    public void ZoomStep(int steps)
    {
        var last = Math.Max(0, Gun.Magnifications.Length - 1);
        _zoomLevel = Math.Clamp(_zoomLevel + steps, 0, last);
        ApplyView();
    }

    /// <summary>Hides the muzzle flash; run as a delayed call after each shot.</summary>
    public void HideFlash() => MuzzleFlash?.SetActive(false);

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        if (Guns.Length == 0)
        {
            Log.Warning($"\"{Name}\": the gun handler carries no gun; a rifle is given.");
            Guns = [SniperGun.BoltRifle()];
        }
        CurrentGun = Math.Clamp(CurrentGun, 0, Guns.Length - 1);
        MuzzleFlash?.SetActive(false);
        ApplyView();
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (_optionsSeen != GameOptions.Revision)
            ApplyView();
        if (_keptPulls == 0)
            return;
        if (!PlayState.IsPlayRunning)
            _keptPulls = 0;
        else if (Shoot())
            _keptPulls--;
    }

    /// <summary>The shot towards what the crosshair covers: from the muzzle to the point the camera's centre ray meets (or its full reach).</summary>
    private Shot Aim(SniperGun gun)
    {
        var shooter = SceneObject;
        if (ViewCamera is not { } camera)
        {
            var from = Muzzle?.Position ?? Transform.Position;
            return new Shot(from, Muzzle?.Forward ?? Transform.Forward, gun.Damage, gun.Range, shooter);
        }
        var ray = camera.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        var target = PhysicsQueries.RayCast(ray, out var hit, gun.Range) ? hit.Point : ray.Origin + (ray.Direction * gun.Range);
        if (Muzzle is { } muzzle)
        {
            var toTarget = target - muzzle.Position;
            // Up against a wall the aim point can lie behind the muzzle: shoot along the view then.
            if (toTarget.LengthSquared() > 1e-4f && Vector3.Dot(Vector3.Normalize(toTarget), ray.Direction) > 0.2f)
                return new Shot(muzzle.Position, Vector3.Normalize(toTarget), gun.Damage, gun.Range, shooter);
        }
        return new Shot(ray.Origin, ray.Direction, gun.Damage, gun.Range, shooter);
    }

    private void Flash()
    {
        if (MuzzleFlash is not { } flash)
            return;
        flash.SetActive(true);
        CancelCalls(nameof(HideFlash));
        CallLater(nameof(HideFlash), FlashSeconds);
    }

    /// <summary>The camera's view and the look speed for the scope as it stands, with the player's field of view and scope sensitivity.</summary>
    private void ApplyView()
    {
        _optionsSeen = GameOptions.Revision;
        var settings = Game.Settings;
        var wide = BaseFieldOfView + GameOptions.FieldOfViewShift(settings);
        if (ViewCamera is { } camera)
            camera.FieldOfView = _scoped ? wide / MathF.Max(1f, Magnification) : wide;
        GunModel?.SetActive(!_scoped);
        if (Mover is { } mover)
            mover.LookScale = _scoped ? GameOptions.ScopeSensitivity.Read(settings) / MathF.Max(1f, Magnification) : 1f;
    }
}
