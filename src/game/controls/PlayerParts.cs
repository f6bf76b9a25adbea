using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;
using Shardfall.Packages.Sniper;
using Shardfall.Packages.TouchControls;

namespace Shardfall.Controls;

/// <summary>What <see cref="PlayerRig.Build"/> made, for the scene builder to wire into the level's other scripts.</summary>
public sealed record PlayerParts
{
    /// <summary>The player object (tag "Player"), carrying the controller, mover, gun handler and inputs.</summary>
    public required SceneObject Player { get; init; }

    /// <summary>The player's camera (its object is tagged "MainCamera"); the level music's audio source belongs on its object.</summary>
    public required Camera Camera { get; init; }

    public required SniperMover Mover { get; init; }

    public required GunHandler Gun { get; init; }

    public required FPSInputControllerMobile Controls { get; init; }

    /// <summary>The group of on-screen controls under the HUD parent: the dialogs' control group.</summary>
    public required SceneObject TouchControls { get; init; }

    /// <summary>The on-screen fire button ("Fire1"), which the player can move in sticky mode; its place is what the level saves.</summary>
    public required SceneObject FireButton { get; init; }

    /// <summary>The fire button's sticky-mode switch.</summary>
    public required DynamicTouchControl FireButtonMode { get; init; }

    /// <summary>The on-screen scope button ("Fire2").</summary>
    public required SceneObject ScopeButton { get; init; }

    /// <summary>The walking stick ("Horizontal", "Vertical").</summary>
    public required OnScreenStick MoveStick { get; init; }

    /// <summary>The look area ("Mouse X", "Mouse Y"): drags on the right-hand part of the screen that start on no control.</summary>
    public required LookArea LookPad { get; init; }

    /// <summary>The zoom-step slider, shown while the scope is on.</summary>
    public required UiSlider ZoomSlider { get; init; }

    /// <summary>The bullets-left text.</summary>
    public required UiText BulletText { get; init; }

    /// <summary>The no-bullets notice.</summary>
    public required SceneObject NoBulletNotice { get; init; }

    /// <summary>The scope and crosshair overlay.</summary>
    public required ScopeView ScopeView { get; init; }
}
