using System.Numerics;
using Shardfall.Content;
using Shardfall.Controls;
using Shardfall.Engine.Core;
using Shardfall.Engine.Ui;
using Shardfall.Menus;
using Shardfall.Packages.TouchControls;

namespace Shardfall.Scenes;

/// <summary>
/// The range's controls layout, reached by Layout on the pause panel: a card with the fire button's
/// two mode buttons (Move, Lock), Saved Place and Done, and the two nudge sliders in the top-left
/// corner, over the paused level, whose on-screen controls stay in view and within reach. The fire button goes back to its saved place when a level's Play is pressed.
/// </summary>
public static class ControlsLayoutScreen
{
    /// <summary>Adds the layout to the range's screens for <paramref name="player"/>'s controls.</summary>
    public static ControlsLayout Build(PlayScreens.Built screens, PlayerParts player)
    {
        ArgumentNullException.ThrowIfNull(screens);
        ArgumentNullException.ThrowIfNull(player);
        var pause = screens.Overlay.Transform.Find("Pause Dialog")!.Owner;
        var root = Theme.FullGroup(screens.Overlay, "Controls Layout").SceneObject;
        var layout = root.AddComponent<ControlsLayout>();
        layout.Back = pause;

        var modes = player.FireButton.AddComponent<dargornot>();
        layout.FireButton = modes;
        layout.ShownWhileOpen = [player.TouchControls, player.FireButton];
        // Arranging the controls needs them on screen, also for a player who plays with the mouse.
        if (player.TouchControls.GetComponent<TouchControlsSwitch>() is { } shown)
            shown.ShowAnyway = () => layout.IsOpen;
        screens.Play.AddClickListener(modes.newpos);
        // The sliders move the button itself, within 50 units of its spot; they draw only while the layout is open.
        var nudge = player.FireButton.AddComponent<Example>();
        nudge.Enabled = false;
        NudgeCard(root);
        layout.WorkWhileOpen = [nudge, TouchTest(root), .. CardDraggers(screens.Hud)];

        var card = Theme.Panel(root, "Layout Card", Theme.Centre, new Vector2(0f, 105f), new Vector2(520f, 260f)).SceneObject;
        Theme.Title(card, "Layout Title", "Controls layout", 32f, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(480f, 44f), Theme.Brass);
        var text = Theme.Label(card, "Layout Text", "Press Move, then drag the FIRE button where your thumb wants it. Lock makes it fire again; the place is kept for the next levels.", 17f, new Vector2(0.5f, 1f), new Vector2(0f, -92f), new Vector2(470f, 56f), color: Theme.TextLight);
        text.Wrap = true;
        var move = Theme.Button(card, "Move Fire Button", Theme.ButtonKind.Secondary, new Vector2(0.5f, 0f), new Vector2(-123f, 100f), new Vector2(230f, 50f), 19f);
        var lockButton = Theme.Button(card, "Lock Fire Button", Theme.ButtonKind.Secondary, new Vector2(0.5f, 0f), new Vector2(-123f, 100f), new Vector2(230f, 50f), 19f);
        var saved = Theme.Button(card, "Saved Place", Theme.ButtonKind.Secondary, new Vector2(0.5f, 0f), new Vector2(123f, 100f), new Vector2(230f, 50f), 19f);
        var done = Theme.Button(card, "Done", Theme.ButtonKind.Primary, new Vector2(0.5f, 0f), new Vector2(0f, 38f), new Vector2(260f, 52f), 24f);
        modes.dragablebtn = move.SceneObject;
        modes.fixedbtn = lockButton.SceneObject;
        move.AddClickListener(modes.dragfun);
        lockButton.AddClickListener(modes.fixedfun);
        saved.AddClickListener(modes.newpos);
        done.AddClickListener(layout.Done);
        lockButton.SceneObject.SetActive(false);

        // Layout gets a row of its own at the foot of the pause panel: the panel grows by it and its
        // buttons move up.
        var panel = pause.Transform.Find("Pause Dialog Panel")!.Owner;
        const float row = 66f;
        var panelRect = UiRect.Of(panel);
        panelRect.SizeDelta += new Vector2(0f, row);
        foreach (var child in panel.Transform.Children)
        {
            if (child.Owner.GetComponent<UiButton>() is not null)
                UiRect.Of(child.Owner).AnchoredPosition += new Vector2(0f, row);
        }
        var open = Theme.Button(panel, "Layout", Theme.ButtonKind.Secondary, new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(200f, 44f), 19f);
        open.AddClickListener(layout.Open);

        // The pause key on the layout goes back to the pause dialog, not on into play.
        var pressed = screens.Session.PausePressed;
        screens.Session.PausePressed = input => !layout.IsOpen && pressed(input);
        root.SetActive(false);
        return layout;
    }

    /// <summary>The HUD's cards, each dragged by the player while the layout is open.</summary>
    private static IEnumerable<Behaviour> CardDraggers(SceneObject hud)
    {
        foreach (var name in HudCards)
        {
            if (hud.Scene!.FindByNameIncludingInactive(name) is not { } card)
                continue;
            var dragger = card.AddComponent<UIElementDragger>();
            dragger.Enabled = false;
            yield return dragger;
        }
    }

    /// <summary>The cards of the running-game display that the layout lets the player move.</summary>
    private static readonly string[] HudCards = ["Time Panel", "Targets Panel", "Clock Panel", "Hit Bar", "Kills Panel", "Bullet Counter"];

    /// <summary>The touch-test card at the foot of the window and its marker, which sits under the first finger (or the held mouse button) anywhere on the window.</summary>
    private static Behaviour TouchTest(SceneObject root)
    {
        var card = Theme.Panel(root, "Touch Test Card", new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(420f, 150f)).SceneObject;
        Theme.Title(card, "Touch Test Title", "Touch test", 24f, new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(380f, 32f), Theme.Brass);
        var text = Theme.Label(card, "Touch Test Text", "Touch anywhere: the ring sits under your first finger. Drag the HUD cards to move them.", 16f, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(380f, 60f), color: Theme.TextLight);
        text.Wrap = true;
        var layer = Theme.FullGroup(root, "Touch Marker Layer").SceneObject;
        var marker = Theme.Ring(layer, "Touch Marker", 1f, 0.72f, Theme.Brass);
        marker.TakesPointer = false;
        marker.Rect.Place(new Vector2(0.5f, 100f / 720f), Vector2.Zero, new Vector2(64f, 64f), Theme.Centre);
        var drager = marker.SceneObject.AddComponent<Drager>();
        drager.Enabled = false;
        return drager;
    }

    /// <summary>The card under the two nudge sliders in the top-left corner, which keeps the pointer off what lies beneath.</summary>
    private static void NudgeCard(SceneObject root)
    {
        var card = Theme.Panel(root, "Nudge Card", new Vector2(0f, 1f), new Vector2(290f, -58f), new Vector2(572f, 108f)).SceneObject;
        Theme.Label(card, "Nudge Caption", "Nudge the FIRE button up to 50 either way from its corner", 15f, new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(540f, 22f), color: Theme.Brass, bold: true);
    }
}
