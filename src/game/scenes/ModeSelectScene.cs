/*
 * Builds the mode screen and connects its controls to a MissionSelection component, which handles
 * the clicks and holds the parts it works with. Build makes the mode cards, the sky picker, the
 * mission list and the loading panel in turn, then the rating dialog and the back key that refer
 * to them. The list and the loading panel are switched off at the end of their own sections. Lock
 * covers a mission button that must be earned, MarkChoice repaints the sky buttons, and
 * FreeBattleBriefing runs only when the loading card asks for its text.
 */
using System.Numerics;
using Shardfall.Ambient;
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
/// The mission and mode screen (build index 2): Missions opens the scrolling mission list, Free
/// Battle loads the free-battle scene after a loading panel, four backdrop buttons choose the space
/// backdrop, and Back returns to the home screen.
/// </summary>
public static class ModeSelectScene
{
    /// <summary>The scene's name in the build order.</summary>
    public const string Name = SceneNames.ModeSelect;

    /// <summary>The mission buttons: their labels and the scenes they open.</summary>
    public static readonly IReadOnlyList<(string Label, string Scene, string Blurb)> MissionButtons =
    [
        ("Mission 1", SceneNames.Mission1, "The Range  ·  24 levels of bottles against the clock"),
        ("Mission 2", AirBattleScene.Name, "The Air Battle  ·  shoot down a squadron of five fighters"),
        ("Mission 3", FlightCourseScene.Name, "The Ring Run  ·  fly a course of eight rings against the clock"),
        ("Mission 4", "Mission 4", "The Summit  ·  opens in a later update"),
    ];

    /// <summary>The backdrop buttons in the order of their numbers (0 to 3).</summary>
    public static readonly IReadOnlyList<string> BackdropButtons = ["Blue Nebula", "Red Dwarf", "Aurora", "Deep Field"];

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        var camera = MenuStage.Build(scene, new Vector3(1.5f, 1.7f, 4f), new Vector3(-2f, 1.2f, 15f));
        MenuStage.Music(camera, 0.35f);

        var screen = scene.Create("Mission Screen");
        screen.AddComponent<AudioSource>().PlayOnActivation = false;
        var script = screen.AddComponent<MissionSelection>();
        script.buttonSound = SoundRecipes.UiClick();

        var canvas = Theme.Canvas(scene, "Mode Canvas").SceneObject;
        var bg = Theme.FullGroup(canvas, "Background").SceneObject;
        Theme.Shade(bg, "Backdrop Shade", 0.5f).TakesPointer = false;
        // No wider than its line, so on a narrow window it stays clear of the buttons in the top corners.
        Theme.Title(bg, "Screen Title", "Choose your mode", 48f, new Vector2(0.5f, 1f), new Vector2(0f, -72f), new Vector2(480f, 64f));
        Theme.Rule(bg, "Title Rule", new Vector2(0.5f, 1f), new Vector2(0f, -112f), 520f);
        script.bg = bg;

        var missions = ModeCard(canvas, "Missions", "24 levels · a target quota · beat the clock", Theme.ButtonKind.Primary, new Vector2(-220f, 30f));
        var freeBattle = ModeCard(canvas, "Free Battle", "Roam a battlefield under a space sky", Theme.ButtonKind.Secondary, new Vector2(220f, 30f));
        // Three bottles stand in a row, 34 units apart around the middle: x = -34, 0 and 34.
        for (var i = 0; i < 3; i++)
            Theme.BottleIcon(missions.SceneObject, "Bottle Icon", new Vector2(0.5f, 1f), new Vector2(-34f + (i * 34f), -44f), 44f, Theme.TextOnBrass.WithAlpha(0.75f));
        Theme.Reticle(freeBattle.SceneObject, "Reticle Icon", new Vector2(0.5f, 1f), new Vector2(0f, -44f), 50f);
        missions.AddClickListener(script.Missions);
        freeBattle.AddClickListener(script.FreeBattle);
        script.missions = missions.SceneObject;
        script.freebattle = freeBattle.SceneObject;

        var btns = Theme.FullGroup(canvas, "Screen Buttons").SceneObject;
        var back = Theme.Button(btns, "Back", Theme.ButtonKind.Quiet, new Vector2(0f, 1f), new Vector2(100f, -48f), new Vector2(150f, 50f));
        back.AddClickListener(script.OnBtnBack);
        // The rating link stands in the corner across from Back, clear of the title on a narrow window;
        // the screen itself shows the game's modes, so it needs no link to other games.
        Theme.Button(btns, "Rate Shardfall", Theme.ButtonKind.Secondary, new Vector2(1f, 1f), new Vector2(-110f, -48f), new Vector2(180f, 50f), 19f).SceneObject.AddComponent<RateUS>();
        var picker = Theme.Panel(btns, "Backdrop Picker", new Vector2(0.5f, 0f), new Vector2(0f, 92f), new Vector2(900f, 118f)).SceneObject;
        Theme.Label(picker, "Picker Title", "Free-battle sky", 20f, new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(400f, 28f), color: Theme.Brass, bold: true);
        // The mark shows the sky the free battle will get: the one chosen, or the default before any choice.
        var chosen = Game.Current?.Settings.GetInt(SettingsKeys.Enviroment, MissionSelection.UnchosenBackdrop) ?? MissionSelection.UnchosenBackdrop;
        // One list shared by the click handlers below, so a click on one sky can also clear the
        // mark on the others.
        var choices = new List<UiImage>();
        for (var i = 0; i < BackdropButtons.Count; i++)
        {
            // A for loop has a single i for all its rounds, so handlers that captured it would see
            // 4 after the loop. This copy gives each button its own number.
            var number = i;
            var button = Theme.Button(picker, BackdropButtons[i], Theme.ButtonKind.Secondary, new Vector2(0.5f, 0f), new Vector2(-315f + (i * 210f), 38f), new Vector2(190f, 48f), 20f);
            var image = button.SceneObject.GetComponent<UiImage>()!;
            choices.Add(image);
            // Two handlers per button: one passes the number to the script, the other only moves
            // the mark on the screen.
            button.AddClickListener(() => script.SelectWeather(number));
            button.AddClickListener(() => MarkChoice(choices, number));
        }
        // Runs after the loop because it needs the complete list. The clamp affects the mark
        // alone, not the stored setting: a stored 7 marks button 3, and -1 marks button 0.
        MarkChoice(choices, Math.Clamp(chosen, 0, BackdropButtons.Count - 1));
        script.btns = btns;

        var scroll = Theme.Panel(canvas, "Mission List", new Vector2(0.5f, 0.5f), new Vector2(0f, 22f), new Vector2(760f, 380f)).SceneObject;
        Theme.Title(scroll, "List Title", "Missions", 34f, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(500f, 48f));
        var holder = Theme.Group(scroll, "List Area", new Vector2(0.5f, 0.5f), new Vector2(0f, -28f), new Vector2(700f, 284f)).SceneObject;
        const float row = 96f;
        // Four missions make the content 96 * 4 + 16 = 400 units high, more than the 284 of the
        // list area, so the list scrolls. The height grows with MissionButtons.
        var list = UiBuilder.ScrollView(holder, "Mission Scroll", (row * MissionButtons.Count) + 16f, Theme.Ink.WithAlpha(0.5f));
        var content = list.Content!.SceneObject;
        var entries = new SceneObject?[MissionButtons.Count];
        // The later missions' buttons name their mission; until those open, the name goes nowhere.
        var selector = scroll.AddComponent<LevelSelector>();
        for (var i = 0; i < MissionButtons.Count; i++)
        {
            // These variables are declared inside the loop, so the click handlers below keep the
            // scene and label of their own row.
            var (label, target, blurb) = MissionButtons[i];
            // Each row takes 96 units and starts after a margin of 8: the buttons stand at y =
            // -56, -152, -248 and -344, and their height of 82 leaves 14 between them.
            var button = Theme.Button(content, label, i == 0 ? Theme.ButtonKind.Primary : Theme.ButtonKind.Secondary, new Vector2(0.5f, 1f), new Vector2(0f, -(row * 0.5f) - 8f - (i * row)), new Vector2(640f, 82f), 26f);
            button.Label!.Rect.Stretch(bottom: 26f);
            var note = Theme.Label(button.SceneObject, "Blurb", blurb, 16f, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(600f, 22f), color: i == 0 ? Theme.TextOnBrass : Theme.TextDim);
            note.Wrap = false;
            // The first mission starts closed as well, although it gets no lock; the script
            // receives the buttons through levelsContent.
            button.Interactable = false;
            button.AddClickListener(() => script.ChangeScene(target));
            if (i > 0)
                button.AddClickListener(() => selector.Select(label));
            // Mission 1 needs no win, and missions from index MostOpen on get no lock that a win
            // could open. For the others the index doubles as the level to win: Mission 2 has i =
            // 1 and asks for level 1.
            if (i is > 0 and < MissionSelection.MostOpen)
                Lock(button, label, i);
            entries[i] = button.SceneObject;
        }
        script.levelsContent = entries;
        script.scroll = scroll;
        scroll.SetActive(false);

        var loading = Theme.FullGroup(canvas, "Loading Panel").SceneObject;
        Theme.Shade(loading, "Loading Shade", 0.85f);
        var spinner = Theme.Reticle(loading, "Loading Reticle", new Vector2(0.5f, 0.5f), new Vector2(-300f, 40f), 170f);
        spinner.SceneObject.AddComponent<rotation2>().speed = -1.5f;
        Theme.Title(loading, "Loading Title", "Loading free battle", 38f, new Vector2(0.5f, 0.5f), new Vector2(0f, 230f), new Vector2(700f, 52f));
        // The briefing is passed as a delegate, so it describes the game type stored at the time
        // it is called, not at the time the screen is built.
        LoadingCard.Build(loading, new Vector2(110f, 40f), new Vector2(0f, -160f), FreeBattleBriefing, LoadingTips.FreeBattle);
        script.loading = loading;
        loading.SetActive(false);
        var rating = RatingDialogBuilder.Build(canvas);
        var backKey = screen.AddComponent<BackKey>();
        // A lambda rather than a value, so the dialog's state is read afresh on each call.
        backKey.ScreenOver = () => rating.Answers;
        backKey.Back = script.OnBtnBack;
        // The mission list is the question that CloseMissions closes, and the loading panel is the
        // one blocker.
        backKey.Question = scroll;
        backKey.CloseQuestion = script.CloseMissions;
        backKey.Blockers = [loading];
    }

    /// <summary>What the free battle is about to play: the stored game type, its goal and the seven minutes.</summary>
    private static LoadingBriefing.Card FreeBattleBriefing()
    {
        // The type serves as an index into both Names and GoalLines, so a new game type needs an
        // entry in each. The time comes from the first entry of LevelTimes whatever the type.
        var type = GameTypes.Stored(Game.RequireCurrent().Settings);
        // Faction war has a text of its own. The other types share the opening words and differ
        // only in the ending, where any type but wave survival gets the watchtower.
        var targets = type == GameTypes.FactionWar ? "Red walkers against your blue squad, turrets in the outposts" : "Walkers that shoot back" + (type == GameTypes.WaveSurvival ? ", three waves from the spawners" : ", a watchtower to climb");
        return new("Free Battle  ·  " + GameTypes.Names[type], FreeBattleScene.GoalLines[type], "Time limit " + TimeController.Format(FreeBattleScene.LevelTimes[0]), targets);
    }

    /// <summary>The lock of the mission button <paramref name="button"/>, which opens once level <paramref name="level"/> is won.</summary>
    private static void Lock(UiButton button, string label, int level)
    {
        // Everything the player sees of the lock hangs under this one group, so switching it off
        // uncovers the button.
        var mark = Theme.FullGroup(button.SceneObject, label + " Lock").SceneObject;
        // Fully transparent, yet stretched over the whole button: it is there to catch the click
        // that the closed button beneath would not answer.
        var cover = UiBuilder.Panel(mark, label + " Locked", Color.White.WithAlpha(0f));
        cover.Rect.Stretch();
        // The component sits on the mission button rather than on the mark, so it stays active
        // when the mark is switched off.
        var lockObject = button.SceneObject.AddComponent<MissionLock>();
        // A click on the cover explains the lock instead of opening the mission.
        cover.SceneObject.AddComponent<UiButton>().AddClickListener(lockObject.Explain);
        Theme.Padlock(mark, "Padlock", new Vector2(0f, 0.5f), new Vector2(40f, 4f), 34f);
        var hint = Theme.Label(mark, "Lock Hint", MissionLock.Hint(level), 16f, new Vector2(1f, 1f), new Vector2(-112f, -20f), new Vector2(200f, 24f), TextAlignment.MiddleRight, Theme.Brass, bold: true);
        hint.Wrap = false;
        lockObject.Button = button;
        lockObject.Mark = mark;
        // For level 1 and Mission 2 this reads "Win level 1 to open Mission 2."
        lockObject.Notice = $"Win level {level} to open {label}.";
    }

    /// <summary>
    /// Makes a large button with a blurb below its name. The label is held 50 units off the top,
    /// where Build puts the icons, and 60 off the bottom for the blurb.
    /// </summary>
    private static UiButton ModeCard(SceneObject canvas, string label, string blurb, Theme.ButtonKind kind, Vector2 at)
    {
        var card = Theme.Button(canvas, label, kind, new Vector2(0.5f, 0.5f), at, new Vector2(380f, 220f), 38f);
        card.Label!.Rect.Stretch(bottom: 60f, top: 50f);
        var note = Theme.Label(card.SceneObject, "Blurb", blurb, 18f, new Vector2(0.5f, 0f), new Vector2(0f, 52f), new Vector2(330f, 50f), color: kind == Theme.ButtonKind.Primary ? Theme.TextOnBrass : Theme.TextDim);
        note.Wrap = true;
        return card;
    }

    /// <summary>
    /// Repaints the whole list each time, so the earlier choice loses its brass outline without
    /// being remembered. A number outside the list would leave no button marked.
    /// </summary>
    private static void MarkChoice(List<UiImage> choices, int chosen)
    {
        for (var i = 0; i < choices.Count; i++)
        {
            choices[i].OutlineColor = i == chosen ? Theme.Brass : new Color(0.55f, 0.7f, 0.9f, 0.7f);
            choices[i].OutlineWidth = i == chosen ? 4f : 2f;
        }
    }
}
