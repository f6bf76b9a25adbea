using System.Globalization;
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Input;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;
using Shardfall.Packages.Sniper;
using Shardfall.Packages.TouchControls;
using static Shardfall.Play.Wiring;

namespace Shardfall.Controls;

/// <summary>
/// The per-frame glue between the controls and the sniper character: it hands the look and walk axes
/// and the jump button to the character mover, and the fire and scope inputs (on-screen buttons, keys,
/// mouse, pad and two touch areas) to the gun handler. A shot needs a bullet on the shared counter; a
/// refused one shows the no-bullets notice for two seconds. The zoom-step slider shows while the scope is on.
/// </summary>
public sealed class FPSInputControllerMobile : Behaviour
{
    private GunHandler? _gunHandler;
    private SniperMover? _mover;

    /// <summary>Touch area for walking; carried for the layout only.</summary>
    public TouchScreenVal1? touchMove;

    /// <summary>Touch area for aiming; carried for the layout only.</summary>
    public TouchScreenVal1? touchAim;

    /// <summary>Fires when a finger lands in it.</summary>
    public TouchScreenVal1? touchShoot;

    /// <summary>Toggles the scope when a finger lifts in it.</summary>
    public TouchScreenVal1? touchZoom;

    /// <summary>Touch area for jumping; carried for the layout only.</summary>
    public TouchScreenVal1? touchJump;

    /// <summary>The zoom-step slider; its object shows only while <see cref="zoom"/> is set.</summary>
    public UiSlider? slider;

    /// <summary>Whether the scope view is on, as this script counts it; cleared on the first frame.</summary>
    public bool zoom;

    public Texture? ImgButton;
    public float TouchSensMult = 0.05f;

    private int lastvalue;

    /// <summary>Carries the on-screen fire button.</summary>
    public SceneObject? bulletButton;

    /// <summary>The no-bullets notice.</summary>
    public SceneObject? NoBullet;

    /// <summary>Shows the bullets left.</summary>
    public UiText? showBullet;

    /// <summary>The bar under the count that fills while the bolt cycles; hidden when a round is ready.</summary>
    public UiRect? boltBar;

    /// <summary>The bolt bar's width when full, in UI pixels.</summary>
    public float BoltBarWidth = 142f;

    private long _attemptFrame = -1;

    /// <summary>The bullets left, one counter for the whole run shared with the gun handler (the sniper kit keeps it).</summary>
    public static int bulletCount
    {
        get => SniperKit.BulletCount;
        set => SniperKit.BulletCount = value;
    }

    /// <summary>The whole-number slider value last turned into zoom steps.</summary>
    public int LastZoomValue => lastvalue;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        _mover = SceneObject.GetComponent<SniperMover>();
        _gunHandler = SceneObject.GetComponent<GunHandler>();
    }

    /// <inheritdoc />
    protected override void OnActivated()
    {
        // The count may have changed while the controls were off (the level hands out its bullets then).
        SniperKit.BulletCountChanged += ShowCount;
        ShowCount();
    }


    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        zoom = false;
        Need(slider).SceneObject.SetActive(false);
        Time.TargetFrameRate = 60;
        Need(showBullet).Text = CountText;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var mover = Need(_mover, "the character mover");
        mover.LookInput = new Vector2(VirtualInput.GetAxis("Mouse X"), VirtualInput.GetAxis("Mouse Y"));
        mover.Move(new Vector3(VirtualInput.GetAxis("Horizontal"), 0f, VirtualInput.GetAxis("Vertical")));
        mover.Motor.JumpInput = Game.Input.GetButton("Jump");

        var shootArea = Need(touchShoot);
        if (shootArea.OnTouchPress() && LandedIn(shootArea))
            Fire();

        if (Need(touchZoom).OnTouchRelease())
        {
            Gun.Zoom();
            zoom = !zoom;
        }
        // The zoom slider belongs to the scope's picture: not drawn while the bullet camera or a dialog hides it.
        Need(slider).SceneObject.SetActive(zoom && ScopeOverlay.Visible);

        if (VirtualInput.GetButtonDown("Fire1"))
            Fire();

        if (VirtualInput.GetButtonDown("Fire2"))
        {
            Gun.Zoom();
            zoom = !zoom;
        }
        ShowBolt();
    }

    /// <inheritdoc />
    protected override void OnDeactivated()
    {
        SniperKit.BulletCountChanged -= ShowCount;
        boltBar?.SceneObject.SetActive(false);
    }

    /// <summary>While the bolt cycles, the bar fills towards the next round, so a click that waits for it is seen to wait.</summary>
    private void ShowBolt()
    {
        if (boltBar is not { } bar)
            return;
        var cycle = Gun.BoltCycle;
        bar.SceneObject.SetActive(cycle < 1f);
        bar.Place(Vector2.Zero, new Vector2(14f, 6f), new Vector2(BoltBarWidth * cycle, 5f), Vector2.Zero);
    }

    /// <summary>Hides the no-bullets notice and shows the count again; run two seconds after the last refused shot.</summary>
    public void SetFalse()
    {
        Need(NoBullet).SetActive(false);
        Need(showBullet).SceneObject.SetActive(true);
    }

    /// <summary>Turns the slider's value into zoom steps: one step per whole number it moved since the last time.</summary>
    public void changeZoom()
    {
        var v = (int)Need(slider).Value;
        var gun = Gun;
        if (lastvalue > v)
        {
            for (var i = 0; i < lastvalue - v; i++)
                gun.ZoomStep(-1);
        }
        else if (v > lastvalue)
        {
            for (var i = 0; i < v - lastvalue; i++)
                gun.ZoomStep(1);
        }
        lastvalue = v;
    }

    /// <summary>Enables the on-screen fire button on <see cref="bulletButton"/>.</summary>
    public void ActiveButton() => Need(Need(bulletButton).GetComponent<OnScreenButton>(), "the fire button's on-screen button").Enabled = true;

    private static string CountText => bulletCount.ToString(CultureInfo.InvariantCulture);

    private GunHandler Gun => Need(_gunHandler, "the gun handler");

    /// <summary>
    /// One press, one attempt: the first fire input of a frame pulls the trigger when a bullet is left
    /// for it (pulls kept for the bolt count as bullets spoken for), or is refused with the notice; a
    /// second input in the same frame (two paths of one press) is ignored.
    /// </summary>
    private void Fire()
    {
        if (_attemptFrame == Time.FrameCount)
            return;
        _attemptFrame = Time.FrameCount;
        if (bulletCount - Gun.KeptPulls < 1)
        {
            Log.Line("Dont shoot ");
            Need(showBullet).SceneObject.SetActive(false);
            Need(NoBullet).SetActive(true);
            CancelCalls(nameof(SetFalse));
            CallLater(nameof(SetFalse), 2f);
            return;
        }
        Gun.PullTrigger();
        Need(showBullet).Text = CountText;
    }

    private void ShowCount()
    {
        if (showBullet is { } text)
            text.Text = CountText;
    }

    /// <summary>True when a finger came down inside the area this frame: a finger that stays, wobbles or slides in fires no more.</summary>
    private static bool LandedIn(TouchScreenVal1 area)
    {
        var input = Game.Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase == TouchPhase.Began && area.Contains(touch.Position))
                return true;
        }
        return false;
    }
}
