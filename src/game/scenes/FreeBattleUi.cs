/*
 * Lays out the free battle's display in one pass and then wires it up. Build makes the pieces
 * under the hud object it is given, back to front, and keeps the ones that change while playing.
 * Those go to a PlayerStatusView added to the same hud, along with the player's body and weapons,
 * while the goal text and the clock go back to the caller in Built. Bar makes the health, food,
 * water and magazine bars and returns their fills. The class keeps no state of its own, so each
 * call makes a separate display.
 */
using System.Numerics;
using Shardfall.Content;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;
using Shardfall.Packages.FirstPerson;

namespace Shardfall.Scenes;

/// <summary>
/// The free battle's display under the shared top bar: the goal line and the clock, the crosshair with
/// its hit mark, the health bar, the food and water bars, the weapon, its rounds and its magazine's bar
/// (which refills as a reload runs), and the red flash of
/// a hit taken.
/// </summary>
public static class FreeBattleUi
{
    /// <summary>What the scene wires: the goal line, the clock, the time-up banner text and the status view.</summary>
    public sealed record Built(UiText Goal, UiText Clock, PlayerStatusView Status);

    /// <summary>Builds the display on <paramref name="hud"/> for <paramref name="player"/>.</summary>
    public static Built Build(SceneObject hud, FirstPersonParts player, string goalLine)
    {
        // Both checks run before anything is created, so a null argument leaves the hud untouched.
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(player);
        // Made first so that the panels created later draw over it. It starts clear and switched
        // off, and ignores the pointer so that a flash cannot catch clicks.
        var hurt = UiBuilder.Panel(hud, "Hurt Flash", Theme.Danger.WithAlpha(0f));
        hurt.TakesPointer = false;
        hurt.SceneObject.SetActive(false);

        var goalText = TopBar.GoalPanel(hud, 420f, goalLine, 21f);

        // Row and height come from TopBar, so the clock follows the shared bar if those values
        // change.
        var clock = Theme.Panel(hud, "Time Panel", new Vector2(0.5f, 1f), new Vector2(0f, TopBar.RowY), new Vector2(190f, TopBar.PanelHeight));
        clock.TakesPointer = false;
        Theme.Label(clock.SceneObject, "Time Caption", "TIME", 13f, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(120f, 16f), color: Theme.Brass, bold: true);
        var time = Theme.Label(clock.SceneObject, "Time Left", "", 30f, new Vector2(0.5f, 0.5f), new Vector2(0f, -7f), new Vector2(180f, 36f), bold: true);
        time.Wrap = false;

        // Each hair is 10 long with its centre 12 from the middle, so it covers 7 to 17 and leaves
        // an open gap 14 wide around the aiming point.
        var cross = Theme.Group(hud, "Crosshair", Theme.Centre, Vector2.Zero, new Vector2(40f, 40f)).SceneObject;
        foreach (var (name, at, size) in new[] { ("Left", new Vector2(-12f, 0f), new Vector2(10f, 2f)), ("Right", new Vector2(12f, 0f), new Vector2(10f, 2f)), ("Up", new Vector2(0f, 12f), new Vector2(2f, 10f)), ("Down", new Vector2(0f, -12f), new Vector2(2f, 10f)) })
        {
            var hair = UiBuilder.Panel(cross, "Hair " + name, Theme.TextLight.WithAlpha(0.9f));
            hair.TakesPointer = false;
            hair.Rect.Place(Theme.Centre, at, size);
        }
        var mark = Theme.Group(hud, "Hit Mark", Theme.Centre, Vector2.Zero, new Vector2(40f, 40f)).SceneObject;
        // x and y are only signs that pick a corner: (-1, 1) puts its tick at (-9, 9).
        foreach (var (x, y, turn) in new[] { (-1f, 1f, 45f), (1f, 1f, -45f), (-1f, -1f, -45f), (1f, -1f, 45f) })
        {
            var tick = UiBuilder.Panel(mark, "Tick", Theme.Danger);
            tick.TakesPointer = false;
            tick.Rect.Place(Theme.Centre, new Vector2(x * 9f, y * 9f), new Vector2(10f, 3f));
            tick.Transform.LocalEulerAngles = new Vector3(0f, 0f, turn);
        }
        mark.SetActive(false);

        // The offset is to the panel's centre: 190 less half of 340 leaves a margin of 20 at the
        // left, and 70 less half of 96 leaves 22 below. The weapon panel mirrors these margins on
        // the right.
        var vitals = Theme.Panel(hud, "Vitals Panel", new Vector2(0f, 0f), new Vector2(190f, 70f), new Vector2(340f, 96f));
        vitals.TakesPointer = false;
        Theme.Label(vitals.SceneObject, "Health Caption", "HEALTH", 14f, new Vector2(0f, 1f), new Vector2(56f, -20f), new Vector2(90f, 20f), TextAlignment.MiddleLeft, Theme.Brass, bold: true);
        var healthText = Theme.Label(vitals.SceneObject, "Health Value", "100", 22f, new Vector2(1f, 1f), new Vector2(-44f, -20f), new Vector2(70f, 26f), TextAlignment.MiddleRight, bold: true);
        var health = Bar(vitals.SceneObject, "Health Bar", new Vector2(0f, 8f), new Vector2(300f, 18f), Theme.Success);
        // Food, water and their captions share one group, so a single switch shows or hides them
        // together. Two bars 144 wide at -78 and 78 fill its width of 300 with a gap of 12 between
        // them.
        var needs = Theme.Group(vitals.SceneObject, "Needs", new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(300f, 24f)).SceneObject;
        var food = Bar(needs, "Food Bar", new Vector2(-78f, 0f), new Vector2(144f, 10f), Theme.Brass);
        var water = Bar(needs, "Water Bar", new Vector2(78f, 0f), new Vector2(144f, 10f), new Color(0.4f, 0.7f, 1f));
        Theme.Label(needs, "Food Caption", "FOOD", 11f, new Vector2(0.5f, 0.5f), new Vector2(-128f, 12f), new Vector2(60f, 14f), TextAlignment.MiddleLeft, Theme.TextDim, bold: true);
        Theme.Label(needs, "Water Caption", "WATER", 11f, new Vector2(0.5f, 0.5f), new Vector2(28f, 12f), new Vector2(60f, 14f), TextAlignment.MiddleLeft, Theme.TextDim, bold: true);
        needs.SetActive(false);

        var arms = Theme.Panel(hud, "Weapon Panel", new Vector2(1f, 0f), new Vector2(-170f, 70f), new Vector2(300f, 96f));
        arms.TakesPointer = false;
        var weapon = Theme.Label(arms.SceneObject, "Weapon Name", "", 18f, new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(270f, 26f), TextAlignment.MiddleRight, Theme.Brass, bold: true);
        var ammo = Theme.Label(arms.SceneObject, "Rounds", "", 34f, new Vector2(0.5f, 0f), new Vector2(0f, 38f), new Vector2(270f, 44f), TextAlignment.MiddleRight, bold: true);
        // Shifted right by 65 to leave the panel's lower left corner to the key hints.
        var magazine = Bar(arms.SceneObject, "Magazine Bar", new Vector2(65f, 12f), new Vector2(140f, 8f), Theme.Brass);
        Theme.Label(arms.SceneObject, "Keys", "1 2 3  ·  R reload", 12f, new Vector2(0f, 0f), new Vector2(70f, 16f), new Vector2(130f, 16f), TextAlignment.MiddleLeft, Theme.TextDim);

        // The view sits on the hud itself and not on a piece that gets hidden, so switching off
        // the needs, the hit mark or the flash does not switch off the view.
        var status = hud.AddComponent<PlayerStatusView>();
        status.Player = player.Body;
        status.Weapons = player.Weapons;
        status.HealthFill = health;
        status.HealthText = healthText;
        status.NeedsGroup = needs;
        status.FoodFill = food;
        status.WaterFill = water;
        status.WeaponText = weapon;
        status.AmmoText = ammo;
        status.MagazineFill = magazine;
        status.HitMark = mark;
        status.HurtFlash = hurt;
        return new Built(goalText, time, status);
    }

    /// <summary>A bar: a dark track and a fill that empties to the left.</summary>
    private static UiImage Bar(SceneObject parent, string name, Vector2 at, Vector2 size, Color color)
    {
        // A corner radius of half the height gives the bar round ends.
        var track = UiBuilder.Panel(parent, name, Theme.Ink.WithAlpha(0.8f), size.Y * 0.5f);
        track.TakesPointer = false;
        // The caller gives the bar's bottom middle, but Place takes the centre, so half the height
        // is added: the health bar's (0, 8) with a height of 18 becomes (0, 17).
        track.Rect.Place(new Vector2(0.5f, 0f), at + new Vector2(0f, size.Y * 0.5f), size);
        var fill = UiBuilder.Panel(track.SceneObject, "Fill", color, size.Y * 0.5f);
        fill.TakesPointer = false;
        // The inset of 2 lets the track show as a dark rim; a 300 by 18 bar holds a 296 by 14
        // fill.
        fill.Rect.Stretch(left: 2f, right: 2f, top: 2f, bottom: 2f);
        fill.FillMethod = ImageFill.Horizontal;
        // FillAmount is a share from 0 to 1, and the bar starts full. The fill is returned instead
        // of the track because it is the part that changes.
        fill.FillAmount = 1f;
        return fill;
    }
}
