using System.Numerics;
using Shardfall.Engine.Audio;
using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;
using Shardfall.Packages.Sniper;
using Shardfall.Packages.TouchControls;

namespace Shardfall.Controls;

/// <summary>
/// Builds the player of a shooting level: the walking sniper with camera and rifle, the shooter input
/// with its touch areas, the desktop and gamepad play, the on-screen controls and the look area under
/// the level's HUD, and the scope overlay in a canvas just below the HUD's.
/// </summary>
public static class PlayerRig
{
    /// <summary>The player's eye height above its feet.</summary>
    public const float EyeHeight = 1.65f;

    /// <summary>The fire button's spot, from the bottom-right corner in canvas units: the button stands there until the player moves it.</summary>
    public static readonly Vector2 FireButtonSpot = new(-140f, 150f);

    /// <summary>The fire touch area: a pad on the left, in GUI pixels of a 720-pixel-high window, from the left edge's middle.</summary>
    public static readonly RectF ShootAreaLayout = new(30f, -10f, 120f, 120f);

    /// <summary>The scope touch area, above the fire pad.</summary>
    public static readonly RectF ZoomAreaLayout = new(40f, -160f, 100f, 100f);

    /// <summary>
    /// Makes the player standing at <paramref name="position"/> (its feet) facing <paramref name="yawDegrees"/>
    /// about the vertical, with its on-screen controls under <paramref name="hudParent"/>, which must
    /// lie on a canvas. The camera is the scene's main camera: the scene should not tag another one.
    /// </summary>
    public static PlayerParts Build(Scene scene, Vector3 position, float yawDegrees, SceneObject hudParent)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(hudParent);
        var hudCanvas = hudParent.GetComponentInParent<Canvas>()
            ?? throw new ArgumentException($"The HUD parent \"{hudParent.Name}\" is not on a canvas; the on-screen controls need one.", nameof(hudParent));

        var player = scene.Create("Player");
        player.Tag = "Player";
        player.Layer = PhysicsLayers.IgnoreRayCasts;
        player.Transform.Position = position;
        player.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * (MathF.PI / 180f));

        var body = player.AddComponent<CharacterController>();
        body.Height = 1.8f;
        body.Radius = 0.35f;
        body.Center = new Vector3(0f, 0.9f, 0f);

        var eye = player.CreateChild("Main Camera");
        eye.Tag = "MainCamera";
        eye.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Near = 0.05f;

        var sound = player.AddComponent<AudioSource>();
        sound.PlayOnActivation = false;

        var mover = player.AddComponent<SniperMover>();
        mover.CameraPivot = eye.Transform;
        mover.Controller = body;
        mover.Yaw = yawDegrees;

        var gun = player.AddComponent<GunHandler>();
        gun.ViewCamera = camera;
        gun.Mover = mover;
        gun.Sound = sound;
        gun.BaseFieldOfView = camera.FieldOfView;
        RifleModel.Attach(gun, eye);
        player.AddComponent<GunKick>().Gun = gun;

        var controls = player.AddComponent<FPSInputControllerMobile>();
        player.AddComponent<ScopeZoomKeys>().Controls = controls;

        var scope = ScopeView.Build(scene, gun, hudCanvas.SortOrder - 1);

        var group = UiBuilder.Group(hudParent, "Touch Controls").SceneObject;
        // Only for a player who plays by touch (or asked for them); the bullet count beside them is for everyone.
        group.AddComponent<TouchControlsSwitch>();
        var hud = Hud(group, controls, gun);
        Counter(hudParent, controls);
        // Aiming by drag on the right-hand part of the screen; the left keeps the stick, the jump button and the two touch pads.
        var look = group.CreateChild("Look Area").AddComponent<LookArea>();
        look.AnchorMin = new Vector2(0.3f, 0f);

        var areaArt = TouchControlArt.SoftDisc(64, new Color(1f, 1f, 1f, 0.14f), new Color(1f, 1f, 1f, 0.55f), 0.08f, "touch area");
        var knobArt = TouchControlArt.SoftDisc(64, new Color(1f, 1f, 1f, 0.35f), new Color(1f, 1f, 1f, 0.6f), 0.12f, "touch knob");
        controls.touchShoot = Area(group, "Fire Pad", TouchPosition.MiddleLeft, ShootAreaLayout, "FIRE", areaArt, knobArt);
        controls.touchZoom = Area(group, "Scope Pad", TouchPosition.MiddleLeft, ZoomAreaLayout, "SCOPE", areaArt, knobArt);
        controls.touchMove = new TouchScreenVal1(new RectF(0f, 0f, 260f, 260f), TouchPosition.BottomLeft);
        controls.touchAim = new TouchScreenVal1(new RectF(0f, 0f, 640f, 720f), TouchPosition.MiddleRight);
        controls.touchJump = new TouchScreenVal1(new RectF(300f, -20f, 90f, 90f), TouchPosition.BottomLeft);
        controls.ImgButton = knobArt;

        return new PlayerParts
        {
            Player = player,
            Camera = camera,
            Mover = mover,
            Gun = gun,
            Controls = controls,
            TouchControls = group,
            FireButton = hud.Fire.SceneObject,
            FireButtonMode = hud.Fire.SceneObject.GetComponent<DynamicTouchControl>()!,
            ScopeButton = hud.Scope.SceneObject,
            MoveStick = hud.Stick,
            LookPad = look,
            ZoomSlider = controls.slider!,
            BulletText = controls.showBullet!,
            NoBulletNotice = controls.NoBullet!,
            ScopeView = scope,
        };
    }

    /// <summary>The on-screen controls in canvas units of a 1280 × 720 layout: stick and jump on the left, fire and scope on the right, the zoom slider.</summary>
    private static (OnScreenStick Stick, OnScreenButton Fire, OnScreenButton Scope) Hud(SceneObject group, FPSInputControllerMobile controls, GunHandler gun)
    {
        var stick = TouchControlArt.Stick(group, "Move Stick", "Horizontal", "Vertical", Vector2.Zero, new Vector2(150f, 150f), 220f);
        TouchControlArt.Button(group, "Jump Button", "Jump", "JUMP", new Color(0.55f, 0.9f, 0.55f), Vector2.Zero, new Vector2(330f, 70f), 90f);
        // The fire button's own place is its offset from this spot, so a saved place of (0, 0) is the
        // default one and the player can move the button away from it and back.
        var spot = UiBuilder.Group(group, "Fire Button Spot").Place(Vector2.UnitX, FireButtonSpot, new Vector2(150f, 150f), new Vector2(0.5f, 0.5f));
        var fire = TouchControlArt.Button(spot.SceneObject, "Fire Button", "Fire1", "FIRE", new Color(1f, 0.35f, 0.3f), new Vector2(0.5f, 0.5f), Vector2.Zero, 150f);
        fire.SceneObject.AddComponent<DynamicTouchControl>();
        var scope = TouchControlArt.Button(group, "Scope Button", "Fire2", "SCOPE", new Color(0.45f, 0.7f, 1f), Vector2.UnitX, new Vector2(-300f, 95f), 100f);
        controls.bulletButton = fire.SceneObject;

        var slider = UiBuilder.Slider(group, "Zoom Slider", 0f, Math.Max(0, gun.Gun.Magnifications.Length - 1), 0f);
        slider.Direction = UiSliderDirection.BottomToTop;
        slider.Rect.Place(new Vector2(1f, 0.5f), new Vector2(-60f, 40f), new Vector2(34f, 240f), new Vector2(0.5f, 0.5f));
        if (slider.Handle is { } handle)
        {
            handle.Transform.Parent?.Owner.GetComponent<UiRect>()?.Stretch(bottom: 12f, top: 12f);
            handle.AnchorMin = Vector2.Zero;
            handle.AnchorMax = new Vector2(1f, 0f);
            handle.SizeDelta = new Vector2(6f, 24f);
        }
        var caption = UiBuilder.Text(slider.SceneObject, "Caption", "ZOOM", 16f);
        caption.Bold = true;
        caption.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, 18f), new Vector2(80f, 24f));
        slider.AddValueChangedListener(_ => controls.changeZoom());
        controls.slider = slider;
        return (stick, fire, scope);
    }

    /// <summary>The bullet count with the bolt bar under the HUD's top row, and the out-of-bullets notice.</summary>
    private static void Counter(SceneObject hud, FPSInputControllerMobile controls)
    {
        var counter = UiBuilder.Panel(hud, "Bullet Counter", new Color(0f, 0f, 0f, 0.35f), 10f);
        counter.TakesPointer = false;
        // Under the HUD's top row (goal, clock, count and pause), so the two never overlap.
        counter.Rect.Place(Vector2.One, new Vector2(-28f, -92f), new Vector2(170f, 58f));
        var label = UiBuilder.Text(counter.SceneObject, "Caption", "BULLETS", 15f, TextAlignment.MiddleLeft);
        label.Rect.Stretch(left: 14f, right: 70f);
        var count = UiBuilder.Text(counter.SceneObject, "Bullets", "0", 34f, TextAlignment.MiddleRight);
        count.Bold = true;
        count.Rect.Stretch(left: 80f, right: 14f);
        controls.showBullet = count;
        var bolt = UiBuilder.Panel(counter.SceneObject, "Bolt Cycle", Content.Theme.Brass, 2f);
        bolt.TakesPointer = false;
        bolt.SceneObject.SetActive(false);
        controls.boltBar = bolt.Rect;

        var notice = UiBuilder.Panel(hud, "No Bullets", new Color(0.6f, 0.05f, 0.05f, 0.75f), 12f);
        notice.TakesPointer = false;
        notice.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(440f, 70f), new Vector2(0.5f, 0.5f));
        UiBuilder.Text(notice.SceneObject, "Text", "Out of bullets!", 30f).Bold = true;
        notice.SceneObject.SetActive(false);
        controls.NoBullet = notice.SceneObject;
    }

    private static TouchScreenVal1 Area(SceneObject group, string name, TouchPosition anchor, RectF layout, string label, Texture background, Texture knob)
    {
        var area = new TouchScreenVal1(layout, anchor) { ImgBG = background, ImgButton = knob };
        var view = group.CreateChild(name).AddComponent<TouchAreaView>();
        view.Area = area;
        view.Layout = layout;
        view.Label = label;
        return area;
    }
}
