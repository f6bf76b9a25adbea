/*
 * Puts together a weapon-picking menu whose work, once built, is done by the components it wires
 * up. The camera comes first, because the gong is placed from its axes; then the stands, whose
 * model arrays go to two carousels on one rack object; then the canvas, whose pickers need those
 * carousels. Position in the list ties the parts together: model i is built from name i, so
 * reordering a name list reorders its stand too. Arrow clicks go straight to a carousel, while an
 * ArmoryPick per picker holds that carousel with its key, names, label and stats card.
 */
using System.Numerics;
using Shardfall.Ambient;
using Shardfall.Content;
using Shardfall.Controls;
using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;
using Shardfall.Menus;
using WeaponStats = Shardfall.Packages.FirstPerson.WeaponStats;
using Shardfall.Play;

namespace Shardfall.Scenes;

/// <summary>
/// The armory, reached from the home screen: two lit stands on the evening range, the rifle stand and
/// the sidearm stand, each turning the weapon picked with its arrows. The pick is kept for free battle.
/// Under each picker a card gives the weapon's damage, rate of fire and magazine from the table free
/// battle fires with. The wheel turns the stands within limits, and the practice gong down the range
/// can be dragged about with the mouse.
/// </summary>
public static class ArmoryScene
{
    /// <summary>The scene's name in the build order.</summary>
    public const string Name = ArmoryChoice.SceneName;

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        var camera = MenuStage.Build(scene, new Vector3(0f, 1.25f, -2.6f), new Vector3(0f, 1.25f, 10f), 46f);
        MenuStage.Music(camera);

        // The lambda gets the turntable to build on and the index, and looks the name up itself,
        // so Stand needs only a count and serves both weapon kinds.
        var (rifles, riflePivot) = Stand(scene, "Rifle Stand", new Vector3(-0.7f, 0f, 0f), ArmoryChoice.Rifles.Count, (spin, i) => WeaponModels.Rifle(spin, ArmoryChoice.Rifles[i], i));
        var (sidearms, sidearmPivot) = Stand(scene, "Sidearm Stand", new Vector3(0.72f, 0f, 0f), ArmoryChoice.Sidearms.Count, (spin, i) => WeaponModels.Sidearm(spin, ArmoryChoice.Sidearms[i], i));
        var rack = scene.Create("Armory Rack");
        // The wheel is given the pivots, not the stand roots, so the base, rim and column stay
        // still while the weapons turn.
        rack.AddComponent<StandWheel>().Stands = [riflePivot, sidearmPivot];
        var rifleCarousel = rack.AddComponent<weapontoggler>();
        rifleCarousel.icons = rifles;
        var sidearmCarousel = rack.AddComponent<weapontoggler1>();
        sidearmCarousel.icons = sidearms;
        // One lamp per stand, hung above it and on the camera's side: a warm one at x -0.9 for the
        // rifles at -0.7, a cool one at x 1 for the sidearms at 0.72.
        foreach (var (at, color) in new[] { (new Vector3(-0.9f, 2.6f, -0.8f), new Color(1f, 0.88f, 0.66f)), (new Vector3(1f, 2.5f, -0.9f), new Color(0.8f, 0.88f, 1f)) })
        {
            var lamp = scene.Create("Stand Light").AddComponent<Light>();
            lamp.Kind = LightKind.Point;
            lamp.Color = color;
            lamp.Intensity = 1.4f;
            lamp.Range = 4.5f;
            lamp.Transform.Position = at;
        }
        // Needs the finished camera: the gong's place is worked out once from its transform, so
        // changing the view above moves the gong as well.
        Gong(scene, camera.Transform);

        var canvas = Theme.Canvas(scene, "Armory Canvas").SceneObject;
        Theme.Title(canvas, "Armory Title", "ARMORY", 54f, new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(500f, 70f));
        Theme.Label(canvas, "Armory Tagline", "Pick the rifle and the sidearm you take into free battle", 19f, new Vector2(0.5f, 1f), new Vector2(0f, -106f), new Vector2(700f, 28f), color: Theme.Brass);
        // The height offset is 196 * 0.5 + 50 = 148, which puts the panel's centre there and its
        // lower edge at 50, just above the hint strip. Both pickers use the same sum, so changing
        // either constant keeps them level.
        Picker(canvas, rack, rifleCarousel, "Rifle", ArmoryChoice.RifleKey, ArmoryChoice.Rifles, FreeBattleArmory.Rifles, new Vector2(-330f, PickerHeight * 0.5f + FooterGap));
        Picker(canvas, rack, sidearmCarousel, "Sidearm", ArmoryChoice.SidearmKey, ArmoryChoice.Sidearms, FreeBattleArmory.Sidearms, new Vector2(330f, PickerHeight * 0.5f + FooterGap));
        Theme.Label(canvas, "Armory Hint", "Wheel: turn the stands  ·  drag the gong down the range", 15f, new Vector2(0.5f, 0f), new Vector2(0f, FooterGap * 0.5f), new Vector2(600f, 22f), color: Theme.TextDim);
        var back = Theme.Button(canvas, "Back", Theme.ButtonKind.Quiet, new Vector2(0f, 1f), new Vector2(110f, -50f), new Vector2(160f, 50f));
        // Looks up the running game when called, not while the scene is built. The Back button and
        // the back key share it, so both leave the same way.
        static void Home() => Game.RequireCurrent().Scenes.Load(SceneNames.MainMenu);
        back.AddClickListener(Home);
        canvas.AddComponent<BackKey>().Back = Home;
    }

    /// <summary>Height of a picker with its stats card, canvas units.</summary>
    public const float PickerHeight = 196f;

    /// <summary>The strip under the pickers that holds the footer's hint, canvas units.</summary>
    public const float FooterGap = 50f;

    /// <summary>
    /// Builds one stand with all its models up front on a single turntable. Slot i of the returned
    /// array holds the model made for index i; a count of 0 gives an empty array. The pivot is
    /// returned separately for the wheel.
    /// </summary>
    private static (SceneObject?[] Icons, Transform Pivot) Stand(Scene scene, string name, Vector3 at, int count, Func<SceneObject, int, SceneObject> weapon)
    {
        var stand = scene.Create(name);
        stand.Transform.Position = at;
        var dark = Props.Paint("Stand", new Color(0.12f, 0.13f, 0.16f), 0.6f, 40f);
        Props.Cylinder(stand, "Stand Base", dark, Vector3.Zero, 0.36f, 0.06f);
        Props.Cylinder(stand, "Stand Rim", Props.Paint("Stand Rim", Theme.Brass, 0.8f, 50f), new Vector3(0f, 0.02f, 0f), 0.37f, 0.03f);
        Props.Cylinder(stand, "Stand Column", dark, new Vector3(0f, 0.08f, 0f), 0.035f, 0.9f);
        // The wheel turns the pivot; on it the weapon sways gently, side-on to the view.
        var pivot = stand.CreateChild("Wheel Pivot");
        pivot.Transform.LocalPosition = new Vector3(0f, 1.12f, 0f);
        var spin = pivot.CreateChild("Turntable");
        // Scales the weapons only, since the stand's own parts hang on the root and not on this
        // child.
        spin.Transform.LocalScale = new Vector3(0.8f);
        // The sway sits on a child of the pivot, so it adds to the angle the wheel has set instead
        // of competing for the same transform.
        var sway = spin.AddComponent<Turntable>();
        sway.SwingDegrees = 18f;
        sway.SwingPeriod = 9f;
        var icons = new SceneObject?[count];
        for (var i = 0; i < count; i++)
            icons[i] = weapon(spin, i);
        return (icons, pivot.Transform);
    }

    /// <summary>
    /// Lays out one picker and connects it to its carousel. The names list must have at least one
    /// entry, because the first is read for the label's starting text.
    /// </summary>
    private static void Picker(SceneObject canvas, SceneObject rack, weapontoggler carousel, string kind, string key, IReadOnlyList<string> names, IReadOnlyList<WeaponStats> stats, Vector2 at)
    {
        var panel = Theme.Panel(canvas, kind + " Picker", new Vector2(0.5f, 0f), at, new Vector2(420f, PickerHeight)).SceneObject;
        Theme.Label(panel, kind + " Heading", kind.ToUpperInvariant(), 16f, new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(300f, 24f), color: Theme.TextDim, bold: true);
        var label = Theme.Label(panel, kind + " Name", names[0], 30f, new Vector2(0.5f, 1f), new Vector2(0f, -64f), new Vector2(260f, 44f), bold: true);
        var previous = Theme.Button(panel, "Previous " + kind, Theme.ButtonKind.Secondary, new Vector2(0f, 1f), new Vector2(44f, -64f), new Vector2(56f, 56f), 30f);
        var next = Theme.Button(panel, "Next " + kind, Theme.ButtonKind.Secondary, new Vector2(1f, 1f), new Vector2(-44f, -64f), new Vector2(56f, 56f), 30f);
        previous.Label!.Text = "<";
        next.Label!.Text = ">";
        previous.AddClickListener(carousel.arrowbackward);
        next.AddClickListener(carousel.arrowforward);
        // The rack ends up with two of these, one per picker, told apart only by the values set
        // here; fetching one from the rack by type alone would not say which picker it serves.
        var pick = rack.AddComponent<ArmoryPick>();
        pick.Carousel = carousel;
        pick.Key = key;
        pick.Names = names;
        pick.Label = label;
        pick.Card = StatsCard(panel, kind, stats);
    }

    // Three rows under the name: a label, a brass bar against the rack's best, the number.
    private static WeaponStatsCard StatsCard(SceneObject panel, string kind, IReadOnlyList<WeaponStats> stats)
    {
        Theme.Rule(panel, kind + " Stats Rule", new Vector2(0.5f, 1f), new Vector2(0f, -102f), 372f).Color = Theme.Brass.WithAlpha(0.35f);
        var card = panel.AddComponent<WeaponStatsCard>();
        card.Rack = stats;
        for (var row = 0; row < WeaponStatsCard.RowNames.Count; row++)
        {
            // Rows step down by 26 from -126, so three rows sit at -126, -152 and -178. A fourth
            // would land at -204, below the panel's edge at -196, so another row name also needs a
            // larger PickerHeight.
            var y = -126f - (row * 26f);
            var name = WeaponStatsCard.RowNames[row];
            Theme.Label(panel, kind + " " + name + " Label", name, 13f, new Vector2(0f, 1f), new Vector2(86f, y), new Vector2(130f, 22f), TextAlignment.MiddleLeft, Theme.TextDim, bold: true);
            var track = UiBuilder.Panel(panel, kind + " " + name + " Track", Theme.Ink.WithAlpha(0.8f), 4f);
            track.TakesPointer = false;
            track.Rect.Place(new Vector2(0f, 1f), new Vector2(246f, y), new Vector2(170f, 9f), Theme.Centre);
            var bar = UiBuilder.Panel(track.SceneObject, kind + " " + name + " Bar", Theme.Brass, 4f);
            bar.GradientBottom = Theme.BrassDeep;
            bar.TakesPointer = false;
            // Horizontal fill lets the bar's length be set as a share of the track without
            // resizing its rectangle.
            bar.FillMethod = ImageFill.Horizontal;
            // Bars and values are stored under the index of their row name, so the three must keep
            // the same order. The number starts out empty.
            card.Bars[row] = bar;
            card.Values[row] = Theme.Label(panel, kind + " " + name + " Value", "", 17f, new Vector2(1f, 1f), new Vector2(-56f, y), new Vector2(84f, 24f), TextAlignment.MiddleRight, bold: true);
        }
        return card;
    }

    // A practice gong on a post 50 m down the range, where the drag holds it.
    private static void Gong(Scene scene, Transform camera)
    {
        var gong = scene.Create("Practice Gong");
        // With a level view along +z from (0, 1.25, -2.6), this gives a height of 1.25 + 3.5 =
        // 4.75 and a z of -2.6 + 50 = 47.4.
        gong.Transform.Position = camera.Position + (camera.Forward * 50f) + (camera.Right * 7f) + (camera.Up * 3.5f);
        Props.Cylinder(gong, "Gong Plate", Props.Paint("Gong", Theme.Brass, 0.9f, 60f), Vector3.Zero, 1.4f, 0.12f, new Vector3(90f, 0f, 0f));
        // The quarter turn about x stands the discs upright, facing along z; the -0.08 shifts the
        // bull towards the camera so that it shows on the plate.
        Props.Cylinder(gong, "Gong Bull", Props.Paint("Gong Bull", Theme.Danger, 0.4f), new Vector3(0f, 0f, -0.08f), 0.45f, 0.04f, new Vector3(90f, 0f, 0f));
        // The box is 2.8 across, twice the plate's 1.4 radius, so it also takes in the corners
        // around the round plate.
        gong.AddComponent<BoxCollider>().Size = new Vector3(2.8f, 2.8f, 0.3f);
        gong.AddComponent<newCotton>();
    }
}
