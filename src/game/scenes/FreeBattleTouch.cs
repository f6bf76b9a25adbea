using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;
using Shardfall.Packages.TouchControls;

namespace Shardfall.Scenes;

/// <summary>
/// The free battle's on-screen controls, in canvas units of a 1280 × 720 layout: the walking stick and
/// JUMP on the left above the health panel, FIRE, AIM, RELOAD and SWITCH on the right above the weapon
/// panel, and dragging anywhere else on the right-hand part of the screen looks. They feed the same
/// names as the keys ("Horizontal", "Vertical", "Jump", "Fire1", "Fire2", "Reload", "Next Weapon",
/// "Mouse X", "Mouse Y"), so the kit reads a finger like a key.
/// </summary>
public static class FreeBattleTouch
{
    /// <summary>Builds the controls under <paramref name="hud"/>; returns their group.</summary>
    public static SceneObject Build(SceneObject hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        var group = UiBuilder.Group(hud, "Touch Controls").SceneObject;
        // Shown to a player who plays by touch, as the range's are.
        group.AddComponent<TouchControlsSwitch>();
        var bottomRight = Vector2.UnitX;
        TouchControlArt.Stick(group, "Move Stick", "Horizontal", "Vertical", Vector2.Zero, new Vector2(150f, 270f), 200f);
        TouchControlArt.Button(group, "Jump Button", "Jump", "JUMP", new Color(0.55f, 0.9f, 0.55f), Vector2.Zero, new Vector2(320f, 200f), 90f);
        TouchControlArt.Button(group, "Fire Button", "Fire1", "FIRE", new Color(1f, 0.35f, 0.3f), bottomRight, new Vector2(-130f, 250f), 140f);
        TouchControlArt.Button(group, "Aim Button", "Fire2", "AIM", new Color(0.45f, 0.7f, 1f), bottomRight, new Vector2(-290f, 195f), 100f);
        TouchControlArt.Button(group, "Reload Button", "Reload", "RELOAD", new Color(1f, 0.8f, 0.35f), bottomRight, new Vector2(-275f, 330f), 86f);
        TouchControlArt.Button(group, "Switch Button", "Next Weapon", "SWITCH", new Color(0.8f, 0.8f, 0.85f), bottomRight, new Vector2(-130f, 400f), 80f);
        // Aiming by drag on the right-hand part of the screen, on no control.
        var look = group.CreateChild("Look Area").AddComponent<LookArea>();
        look.AnchorMin = new Vector2(0.3f, 0f);
        return group;
    }
}
