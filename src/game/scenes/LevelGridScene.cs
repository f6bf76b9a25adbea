/*
 * Builds the level-choice screen in one pass and wires its controls to a MissionOneSelection
 * component, which holds the references and receives the clicks. Build makes the stage, the two
 * mode cards and one button per row of LevelTable, then calls BuildLoading for the loading panel.
 * The levels panel and the loading panel are switched off once filled. BuildLoading has to run
 * before the back key is set up, because the key's blocker list takes the value of script.loading
 * at that moment. Briefing is handed over as a delegate, so it reads the chosen mode and level
 * when it is called.
 */
using System.Globalization;
using System.Numerics;
using Shardfall.Content;
using Shardfall.Engine.Audio;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;
using Shardfall.Flow;
using Shardfall.Menus;
using Shardfall.Play;

namespace Shardfall.Scenes;

/// <summary>
/// The level grid "Mission 1": the mode buttons (Levels, Endless), a grid of 24 level buttons laid
/// out locked with a padlock each, Back, and the loading panel with its bar, percentage, three
/// turning rings and a caption that says what loads and how far it is.
/// </summary>
public static class LevelGridScene
{
    /// <summary>The scene's name in the build order.</summary>
    public const string Name = SceneNames.Mission1;

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        var camera = MenuStage.Build(scene, new Vector3(-1f, 1.6f, 6f), new Vector3(-2.5f, 1.1f, 15f), 46f);
        MenuStage.Music(camera, 0.35f);

        var grid = scene.Create("Level Grid");
        var clicks = grid.AddComponent<AudioSource>();
        clicks.PlayOnActivation = false;
        var script = grid.AddComponent<MissionOneSelection>();
        var click = SoundRecipes.UiClick();
        script.buttonSound = click;
        script.MissionsLength = 24;

        var canvas = Theme.Canvas(scene, "Grid Canvas").SceneObject;
        Theme.Shade(canvas, "Backdrop Shade", 0.5f).TakesPointer = false;

        var screen = Theme.FullGroup(canvas, "Grid Screen").SceneObject;
        Theme.Title(screen, "Screen Title", "Mission 1  ·  The Range", 44f, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(760f, 60f));
        Theme.Rule(screen, "Title Rule", new Vector2(0.5f, 1f), new Vector2(0f, -98f), 560f);
        // The field named back holds the whole screen group, while button_back below holds the
        // Back button itself.
        script.back = screen;

        // Back is a child of the canvas, not of the screen group, so switching the screen group
        // off leaves it standing.
        var back = Theme.Button(canvas, "Back", Theme.ButtonKind.Quiet, new Vector2(0f, 1f), new Vector2(100f, -48f), new Vector2(150f, 50f));
        back.AddClickListener(script.OnBtnBack);
        script.button_back = back.SceneObject;

        var modes = Theme.FullGroup(screen, "Mode Buttons").SceneObject;
        var levels = ModeCard(modes, "Levels", "Clear the quota of each level before the clock runs out. Each win unlocks the next.", Theme.ButtonKind.Primary, new Vector2(-220f, -10f));
        var endless = ModeCard(modes, "Endless", "No quota: every hit adds two seconds. How long can you last?", Theme.ButtonKind.Secondary, new Vector2(220f, -10f));
        levels.AddClickListener(script.MyMisssions);
        endless.AddClickListener(script.Endless);
        script.Mybtns = modes;

        var panel = Theme.Panel(screen, "Levels Panel", new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(1000f, 540f)).SceneObject;
        Theme.Label(panel, "Panel Hint", "Pick a level. Locked levels open one by one as you win.", 18f, new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(800f, 26f), color: Theme.TextDim);
        // Sized from the table and filled at number - 1, so level numbers must run from 1 to the
        // count without gaps or repeats. A number outside that range throws, and a gap leaves a
        // null entry.
        var entries = new SceneObject?[LevelTable.Levels.Count];
        foreach (var row in LevelTable.Levels)
        {
            var level = row.Number;
            var i = level - 1;
            // Six buttons fill a row from the left. Level 8 has i = 7, so column 1 and row 1,
            // which puts it at x = -385 + 154 = -231 and y = 160 - 118 - 16 = 26.
            var column = i % 6;
            var rowIndex = i / 6;
            var at = new Vector2(-385f + (column * 154f), 160f - (rowIndex * 118f) - 16f);
            var button = Theme.Button(panel, MissionOneSelection.LevelButtonName(level), Theme.ButtonKind.Secondary, new Vector2(0.5f, 0.5f), at, new Vector2(138f, 104f), 34f, LockMarker);
            var label = button.Label!;
            label.Text = level.ToString(CultureInfo.InvariantCulture);
            label.FontSize = 36f;
            // The label's bottom edge is raised by 50 units to free the lower part of the button
            // for the goal line and the best record.
            label.Rect.Stretch(bottom: 50f, top: 4f);
            Theme.Label(button.SceneObject, "Goal", row.Quota, 14f, new Vector2(0.5f, 0f), new Vector2(0f, 15f), new Vector2(130f, 20f), color: Theme.TextDim);
            // Needs the button finished with its lock marker, because the badge looks the marker
            // up among the button's children.
            BestBadge(button.SceneObject, level);
            // Each level starts closed; the script reaches the buttons through levelsContent.
            button.Interactable = false;
            button.AddClickListener(() => clicks.PlayOneShot(click));
            // The index is zero-based but the scene change takes the level number as text: level 8
            // passes 7 here and "8" below. The variable level is declared inside the loop, so each
            // handler keeps its own value.
            button.AddClickListener(() => script.setGlobalIndex(level - 1));
            button.AddClickListener(() => script.ChangeScene(level.ToString(CultureInfo.InvariantCulture)));
            entries[i] = button.SceneObject;
        }
        script.levelsContent = entries;
        script.Missionspanel = panel;
        panel.SetActive(false);

        // Sets script.loading, which the blocker list below reads straight away; called later,
        // that list would hold whatever the field had before.
        BuildLoading(canvas, script);
        var backKey = grid.AddComponent<BackKey>();
        backKey.Back = script.OnBtnBack;
        backKey.BackButton = back.SceneObject;
        // The open levels panel counts as the question, with CloseLevels as the way to close it,
        // apart from OnBtnBack, which serves the screen itself.
        backKey.Question = panel;
        backKey.CloseQuestion = script.CloseLevels;
        backKey.Blockers = [script.loading];
    }

    /// <summary>The level's record between its number and its goal: three small diamonds and the fastest win.</summary>
    private static void BestBadge(SceneObject button, int level)
    {
        var record = UiBuilder.Group(button, "Best Record").SceneObject;
        var badge = button.AddComponent<LevelBestBadge>();
        badge.Level = level;
        badge.Record = record;
        // Found by name, so this text must match the group name in LockMarker. If there is no such
        // child, Lock stays null.
        badge.Lock = button.Transform.Find("Lock")?.Owner;
        badge.Stars = StarDiamonds.Row(record, "Best Star", new Vector2(0.5f, 0f), new Vector2(-32f, 38f), 11f, 20f);
        var time = Theme.Label(record, "Best Time", LevelBestBadge.NoTime, 15f, new Vector2(0.5f, 0f), new Vector2(32f, 38f), new Vector2(62f, 20f), TextAlignment.MiddleLeft, bold: true);
        time.Wrap = false;
        badge.BestTime = time;
    }

    /// <summary>The lock marker: the button's first child, a veil with a padlock that the grid hides once the level is open.</summary>
    private static void LockMarker(SceneObject button)
    {
        var marker = UiBuilder.Group(button, "Lock").SceneObject;
        var veil = UiBuilder.Panel(marker, "Veil", Theme.Ink.WithAlpha(0.45f), 12f);
        veil.TakesPointer = false;
        Theme.Padlock(marker, "Padlock", new Vector2(1f, 1f), new Vector2(-20f, -20f), 28f);
    }

    /// <summary>
    /// Fills the loading panel and hands its moving parts (rings, percentage, bar and fill) to the
    /// script. The panel hangs on the canvas rather than the screen group, so it can show while
    /// that group is off.
    /// </summary>
    private static void BuildLoading(SceneObject canvas, MissionOneSelection script)
    {
        var loading = Theme.FullGroup(canvas, "Loading Panel").SceneObject;
        Theme.Shade(loading, "Loading Shade", 0.8f);
        Theme.Title(loading, "Loading Title", "Heading to the range", 40f, new Vector2(0.5f, 0.5f), new Vector2(0f, 252f), new Vector2(700f, 56f));

        var circles = Theme.Group(loading, "Loading Circles", new Vector2(0.5f, 0.5f), new Vector2(-300f, 40f), new Vector2(220f, 220f)).SceneObject;
        // The group component sits on the parent of the three rings and the percentage, so it
        // covers them together.
        script.LoadingCircleCanvas = circles.AddComponent<UiCanvasGroup>();
        script.LoadingCircle = Circle(circles, "Outer Circle", 220f, 0.7f, 0.9f, Theme.Brass);
        script.LoadingCircle1 = Circle(circles, "Middle Circle", 170f, 0.55f, 0.86f, Theme.BrassDeep);
        script.LoadingCircle2 = Circle(circles, "Inner Circle", 124f, 0.4f, 0.8f, Theme.TextLight.WithAlpha(0.8f));

        var percent = Theme.Label(circles, "Loading Percent", "<size=15>0</size>", 15f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84f, 48f), color: Theme.TextLight, bold: true);
        // The text is fitted between sizes 12 and 34 and kept on one line within its 84 by 48 box.
        percent.BestFit = true;
        percent.BestFitMinSize = 12;
        percent.BestFitMaxSize = 34;
        percent.Wrap = false;
        script.LoadingText = percent;

        // The bar runs from 0 to 1 and only displays progress: it takes no input and its handle is
        // hidden.
        var slider = UiBuilder.Slider(loading, "Loading Bar", 0f, 1f, 0f);
        slider.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -170f), new Vector2(760f, 16f), Theme.Centre);
        slider.Interactable = false;
        var track = slider.SceneObject.GetComponent<UiImage>()!;
        track.Color = Theme.Ink;
        track.OutlineColor = Theme.Brass.WithAlpha(0.5f);
        track.OutlineWidth = 1.5f;
        var fill = slider.Fill!.SceneObject.GetComponent<UiImage>()!;
        fill.Color = Theme.Brass;
        fill.GradientBottom = Theme.BrassDeep;
        slider.Handle!.SceneObject.SetActive(false);
        script.loadingSlider = slider;
        script.fill = fill;
        // The caption starts with the text for zero progress, then the LoadingCaption component
        // gets both the label and the bar.
        var caption = Theme.Label(loading, "Loading Caption", LoadingCaption.Text(false, 0, 0f), 22f, new Vector2(0.5f, 0.5f), new Vector2(0f, -138f), new Vector2(700f, 32f), color: Theme.TextLight, bold: true);
        var filler = loading.AddComponent<LoadingCaption>();
        filler.Caption = caption;
        filler.Bar = slider;
        // Briefing is passed, not called: no level has been picked while the scene is being built.
        LoadingCard.Build(loading, new Vector2(110f, 40f), new Vector2(0f, -232f), Briefing, LoadingTips.Range);

        script.loading = loading;
        loading.SetActive(false);
    }

    /// <summary>What the grid is loading: the chosen level from the level table, or endless play.</summary>
    private static LoadingBriefing.Card Briefing()
    {
        // The flag is false for endless play and true for the levels. Only the second case reads
        // the stored level number.
        if (!MissionOneSelection.missionbool)
        {
            var endless = LevelTable.Endless;
            return new("Endless", endless.GoalText, "Clock " + Timmer.Format(Timmer.StartSeconds) + ", and two seconds more for every target", "Waves of targets, harder each time, under homing laser drones");
        }
        var level = Game.RequireCurrent().Settings.GetInt(SettingsKeys.CurrentLevel);
        // A number without a row in the table still gets a card, with its time and target lines
        // left empty.
        if (LevelTable.Find(level) is not { } row)
            return new("Level " + level.ToString(CultureInfo.InvariantCulture), "No targets on this level", "", "");
        return new("Level " + row.Number.ToString(CultureInfo.InvariantCulture), row.GoalText, "Time limit " + TimeController.Format(row.Seconds) + "  ·  " + row.TargetCount.ToString(CultureInfo.InvariantCulture) + " targets from " + row.Distance.ToString("F0", CultureInfo.InvariantCulture) + " m", row.TargetsText);
    }

    /// <summary>
    /// Returns the holder, not the arc inside it, so the script turns the holder and the arc
    /// follows about the shared centre.
    /// </summary>
    private static UiRect Circle(SceneObject parent, string name, float diameter, float fill, float inner, Color color)
    {
        var holder = Theme.Group(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(diameter, diameter));
        Theme.Ring(holder.SceneObject, "Arc", fill, inner, color);
        return holder;
    }

    /// <summary>
    /// Makes a large button with a blurb in its lower part. The label's bottom edge is raised by 80
    /// units to make room, and the blurb's colour follows the kind so that it reads on a brass card
    /// as well as a dark one.
    /// </summary>
    private static UiButton ModeCard(SceneObject parent, string label, string blurb, Theme.ButtonKind kind, Vector2 at)
    {
        var card = Theme.Button(parent, label, kind, new Vector2(0.5f, 0.5f), at, new Vector2(380f, 240f), 40f);
        card.Label!.Rect.Stretch(bottom: 80f);
        var note = Theme.Label(card.SceneObject, "Blurb", blurb, 18f, new Vector2(0.5f, 0f), new Vector2(0f, 62f), new Vector2(330f, 72f), color: kind == Theme.ButtonKind.Primary ? Theme.TextOnBrass : Theme.TextDim);
        note.Wrap = true;
        return card;
    }
}
