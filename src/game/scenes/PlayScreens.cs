using System.Numerics;
using Shardfall.Content;
using Shardfall.Controls;
using Shardfall.Engine.Audio;
using Shardfall.Engine.Core;
using Shardfall.Engine.Input;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;
using Shardfall.Flow;
using Shardfall.Menus;
using Shardfall.Packages.Services;
using Shardfall.Play;

namespace Shardfall.Scenes;

/// <summary>
/// The screens every played mode shares, bound to the level flow controller and the dialogs: the play
/// session, the running-game display's frame (its top bar and pause button), the wait for Play, and the
/// success, failure, pause, commercial-break and rating dialogs. A mode's scene builder adds what
/// differs: its own display under the top bar, its overlays under the dialogs, its texts.
/// </summary>
public static class PlayScreens
{
    /// <summary>What the mode's builder fills in: the running-game display, the overlay under the dialogs, the Play button and the session.</summary>
    public sealed record Built(SceneObject Hud, SceneObject Overlay, UiButton Play, PlaySession Session);

    /// <summary>
    /// Builds the shared screens; <paramref name="underDialogs"/> adds the mode's own overlays (banners,
    /// cards, messages) where the dialogs' shade covers them.
    /// </summary>
    public static Built Build(Scene scene, GameManager1 flow, GameDialogs dialogs, PlayScreenTexts texts, Action<SceneObject>? underDialogs = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(flow);
        ArgumentNullException.ThrowIfNull(dialogs);
        ArgumentNullException.ThrowIfNull(texts);
        // The tally counts the time played from the first frame on, so it is made with the scene.
        PlayTally.Of(scene);
        var hud = BuildHudFrame(scene, flow, dialogs);
        var overlay = Theme.Canvas(scene, "Dialog Canvas", 10).SceneObject;
        underDialogs?.Invoke(overlay);
        var play = BuildPlay(overlay, flow, texts);
        var successBack = BuildSuccess(overlay, flow, dialogs, texts);
        var failureBack = BuildFailure(overlay, flow, dialogs, texts);
        BuildPause(overlay, flow, dialogs, texts);
        BuildBreak(overlay, flow, dialogs);
        BuildRating(overlay, flow);
        var options = BuildOptions(overlay);
        var stars = RatingDialogBuilder.Build(overlay);
        hud.SetActive(false);

        var session = Session(scene, flow, dialogs);
        // Esc on the options goes back to the pause dialog, never on into play; on the rating dialog it closes only that.
        session.ScreenOver = () => options.Answers || stars.Answers;
        var cameFrom = CameFrom(PlayRun.Current);
        session.LeaveIntro = () => flow.LeaveBeforePlay(cameFrom);
        var rating = Find(dialogs.successPanel!, "Rating Dialog");
        session.LeaveDialog = () =>
        {
            if (rating is { ActiveInHierarchy: true })
                rating.SetActive(false);
            else if (dialogs.successPanel is { ActiveInHierarchy: true })
                successBack();
            else if (dialogs.failedPanel is { ActiveInHierarchy: true })
                failureBack();
        };
        return new Built(hud, overlay, play, session);
    }

    /// <summary>
    /// The level flow controller and the dialogs every played scene runs on, each with its own audio
    /// source for its clicks and jingles; the mode's builder fills in the rest of their fields.
    /// </summary>
    public static (GameManager1 Flow, GameDialogs Dialogs) FlowAndDialogs(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var flowObject = scene.Create("Level Flow");
        flowObject.AddComponent<AudioSource>().PlayOnActivation = false;
        var flow = flowObject.AddComponent<GameManager1>();
        flow.buttonSound = SoundRecipes.UiClick();
        var dialogsObject = scene.Create("Dialogs");
        dialogsObject.AddComponent<AudioSource>().PlayOnActivation = false;
        var dialogs = dialogsObject.AddComponent<GameDialogs>();
        dialogs.lvlComplete = SoundRecipes.SuccessJingle();
        dialogs.lvlFail = SoundRecipes.FailureSting();
        dialogs.buttonSound = SoundRecipes.UiClick();
        return (flow, dialogs);
    }

    /// <summary>
    /// The play session of a scene run by <paramref name="flow"/> and <paramref name="dialogs"/>: pausing
    /// opens their pause dialog and the pause key closes it again. Call it once the dialogs' panels are set.
    /// </summary>
    public static PlaySession Session(Scene scene, GameManager1 flow, GameDialogs dialogs)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(flow);
        ArgumentNullException.ThrowIfNull(dialogs);
        var session = scene.Create("Play Session").AddComponent<PlaySession>();
        session.OpenPause = flow.OnTapPause;
        session.ClosePause = flow.OnTapResume;
        session.PauseDialog = dialogs.pausedPanel;
        return session;
    }

    /// <summary>
    /// Empty stand-ins for the range's first-level controls (the control group level 1 hides for a while
    /// and the fire button whose saved place it restores), for a mode that has neither: the level flow's
    /// first-level routine then runs on them whatever level is stored, and leaves the saved place as it is.
    /// </summary>
    public static UiRect FirstLevelStandIns(SceneObject hud, GameManager1 flow, string groupName)
    {
        ArgumentNullException.ThrowIfNull(flow);
        var group = UiBuilder.Group(hud, groupName);
        var place = UiBuilder.Group(group.SceneObject, "Fire Button Place");
        flow.cf2 = group.SceneObject;
        flow.fbtn = place.SceneObject;
        flow.fbtn2 = place;
        return place;
    }

    /// <summary>The running-game display: a dark bar along the top and the pause button at its right end.</summary>
    private static SceneObject BuildHudFrame(Scene scene, GameManager1 flow, GameDialogs dialogs)
    {
        var hud = Theme.Canvas(scene, "Game Canvas").SceneObject;
        dialogs.RccCanvas = hud;
        flow.obj1 = hud;

        var bar = UiBuilder.Panel(hud, "Top Bar", Theme.Ink.WithAlpha(0.7f));
        bar.GradientBottom = Theme.Ink.WithAlpha(0.2f);
        bar.TakesPointer = false;
        bar.Rect.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1280f, 84f), new Vector2(0.5f, 1f));

        var pause = Theme.Button(hud, "Pause", Theme.ButtonKind.Secondary, new Vector2(1f, 1f), new Vector2(-72f, -42f), new Vector2(92f, 56f), 18f);
        pause.Label!.Text = "";
        foreach (var x in new[] { -8f, 8f })
        {
            var stripe = UiBuilder.Panel(pause.SceneObject, "Pause Stripe", Theme.TextLight, 2f);
            stripe.TakesPointer = false;
            stripe.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(8f, 26f), Theme.Centre);
        }
        pause.AddClickListener(flow.OnTapPause);
        dialogs.PauseBtn = pause.SceneObject;
        return hud;
    }

    private static UiButton BuildPlay(SceneObject overlay, GameManager1 flow, PlayScreenTexts texts)
    {
        var holder = Theme.Group(overlay, "Play Holder", new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(300f, 90f)).SceneObject;
        var play = Theme.Button(holder, "Play", Theme.ButtonKind.Primary, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280f, 78f), 34f);
        play.AddClickListener(flow.StartGame);
        play.AddClickListener(() => holder.SetActive(false));
        Theme.Label(holder, "Play Note", texts.PlayNote, 16f, new Vector2(0.5f, 0f), new Vector2(0f, -22f), new Vector2(400f, 24f), color: Theme.TextLight);
        flow.PlayButton = holder;
        holder.SetActive(false);
        return play;
    }

    /// <summary>The screen a played mode was opened from, where leaving before Play goes back to: the level grid for the range, else the mode screen.</summary>
    private static string CameFrom(PlayRun run) => run.Mode is RunMode.MissionLevel or RunMode.Endless ? SceneNames.Mission1 : SceneNames.ModeSelect;

    /// <summary>Builds the success dialog; returns its way back (what Main Menu does), which Esc takes too.</summary>
    private static Action BuildSuccess(SceneObject overlay, GameManager1 flow, GameDialogs dialogs, PlayScreenTexts texts)
    {
        // A range level scores its win (stars, time, shots, accuracy, best); the other modes say how long the round took.
        var scored = PlayRun.Current.IsMission;
        var height = scored ? 500f : 320f;
        var (dialog, panel) = Dialog(overlay, "Success Dialog", "Level complete!", texts.SuccessLine, Theme.Success, height);
        var summary = dialog.AddComponent<WinSummary>();
        var score = Theme.FullGroup(panel, "Level Score").SceneObject;
        summary.LevelScore = score;
        summary.Stars = StarDiamonds.Row(score, "Star", new Vector2(0.5f, 1f), new Vector2(0f, -150f), 34f, 64f);
        summary.TimeLeft = Figure(score, "Time Left", "TIME LEFT", -170f, -214f);
        summary.Shots = Figure(score, "Shots", "SHOTS", 0f, -214f);
        summary.Accuracy = Figure(score, "Accuracy", "ACCURACY", 170f, -214f);
        summary.BestLine = Theme.Label(score, "Best Line", "", 18f, new Vector2(0.5f, 1f), new Vector2(0f, -290f), new Vector2(520f, 26f), color: Theme.TextLight, bold: true);
        summary.NextStarLine = Theme.Label(score, "Next Star Line", "", 16f, new Vector2(0.5f, 1f), new Vector2(0f, -318f), new Vector2(520f, 24f), color: Theme.TextDim);
        summary.PlayedLine = Theme.Label(panel, "Played Line", "", 22f, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(520f, 32f), color: Theme.TextLight, bold: true);
        var next = Theme.Button(panel, "Next", Theme.ButtonKind.Primary, new Vector2(0.5f, 0f), new Vector2(0f, 122f), new Vector2(300f, 62f), 30f);
        var replay = Theme.Button(panel, "Replay", Theme.ButtonKind.Secondary, new Vector2(0.5f, 0f), new Vector2(-120f, 46f), new Vector2(200f, 50f));
        var menu = Theme.Button(panel, "Main Menu", Theme.ButtonKind.Quiet, new Vector2(0.5f, 0f), new Vector2(120f, 46f), new Vector2(200f, 50f));
        var rate = Theme.Button(dialog, "Rate Us", Theme.ButtonKind.Secondary, new Vector2(0.5f, 0.5f), new Vector2(0f, -(height / 2f) - 36f), new Vector2(160f, 42f), 18f);
        next.AddClickListener(flow.OnTapNext);
        next.SceneObject.SetActive(texts.LeadsToNextLevel);
        replay.AddClickListener(flow.OnTapRestart);
        Action back = texts.LeadsToNextLevel ? flow.sHome : flow.OnTapMain;
        menu.AddClickListener(back);
        rate.AddClickListener(GameServices.Instance.OpenRatingPage);
        flow.ContinueBtn = next.SceneObject;
        dialogs.successPanel = dialog;
        return back;
    }

    /// <summary>Builds the failure dialog; returns its way back (what Home does), which Esc takes too.</summary>
    private static Action BuildFailure(SceneObject overlay, GameManager1 flow, GameDialogs dialogs, PlayScreenTexts texts)
    {
        // Endless play ends here every time, so its failure dialog carries the run's summary.
        var endless = PlayRun.Current.Mode == RunMode.Endless;
        var height = endless ? 400f : 300f;
        var (dialog, panel) = Dialog(overlay, "Failure Dialog", endless ? "Run over" : "Level failed", texts.FailureLine, Theme.Danger, height);
        var summary = dialog.AddComponent<LossSummary>();
        var reason = Theme.Label(panel, "Failure Reason", "", 23f, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(500f, 56f), color: Theme.TextLight, bold: true);
        reason.Wrap = true;
        summary.Reason = reason;
        var line = Find(panel, "Failure Dialog Text")!.GetComponent<UiText>()!;
        line.Rect.AnchoredPosition = new Vector2(0f, endless ? -272f : -150f);
        var score = Theme.FullGroup(panel, "Endless Score").SceneObject;
        summary.EndlessScore = score;
        summary.Kills = Figure(score, "Run Kills", "TARGETS BROKEN", -120f, -160f);
        summary.Survived = Figure(score, "Run Time", "TIME SURVIVED", 120f, -160f);
        summary.BestRun = Theme.Label(score, "Best Run", "", 18f, new Vector2(0.5f, 1f), new Vector2(0f, -234f), new Vector2(520f, 26f), color: Theme.TextLight, bold: true);
        var restart = Theme.Button(panel, "Restart", Theme.ButtonKind.Primary, new Vector2(0.5f, 0f), new Vector2(-120f, 54f), new Vector2(210f, 58f), 26f);
        var home = Theme.Button(panel, "Home", Theme.ButtonKind.Quiet, new Vector2(0.5f, 0f), new Vector2(120f, 54f), new Vector2(210f, 58f), 26f);
        restart.AddClickListener(flow.OnTapRestart);
        home.AddClickListener(flow.OnTapMain);
        dialogs.failedPanel = dialog;
        return flow.OnTapMain;
    }

    /// <summary>
    /// The time-up banner of <paramref name="countdown"/>: a red ribbon just above the failure dialog's
    /// panel, drawn over the dialog's shade, clear of the running-game display. The countdown shows it
    /// at the time-up, and the failure dialog that follows shows it with its panel.
    /// </summary>
    public static SceneObject TimeUpBanner(Built screens, TimeController countdown)
    {
        ArgumentNullException.ThrowIfNull(screens);
        ArgumentNullException.ThrowIfNull(countdown);
        var dialog = Find(screens.Overlay, "Failure Dialog") ?? throw new InvalidOperationException("The shared screens have no failure dialog.");
        var panel = UiRect.Of(Find(dialog, "Failure Dialog Panel")!);
        var banner = UiBuilder.Panel(dialog, "Time Up Banner", Theme.Danger.WithAlpha(0.95f), 14f);
        banner.GradientBottom = new Color(0.55f, 0.1f, 0.1f, 0.95f);
        banner.OutlineColor = new Color(1f, 0.75f, 0.7f, 0.7f);
        banner.OutlineWidth = 2f;
        banner.TakesPointer = false;
        banner.Rect.Place(Theme.Centre, new Vector2(0f, (panel.SizeDelta.Y / 2f) + 46f), new Vector2(640f, 64f), Theme.Centre);
        var text = Theme.Label(banner.SceneObject, "Time Up Text", "", 30f, Theme.Centre, Vector2.Zero, new Vector2(600f, 56f), bold: true);
        text.Wrap = false;
        countdown.TimeUptext = text;
        banner.SceneObject.SetActive(false);
        return banner.SceneObject;
    }

    /// <summary>One figure of a dialog's summary: a brass caption over a large value; returns the value.</summary>
    private static UiText Figure(SceneObject parent, string name, string caption, float x, float y)
    {
        Theme.Label(parent, name + " Caption", caption, 13f, new Vector2(0.5f, 1f), new Vector2(x, y), new Vector2(170f, 18f), color: Theme.Brass, bold: true);
        var value = Theme.Label(parent, name + " Value", "", 30f, new Vector2(0.5f, 1f), new Vector2(x, y - 32f), new Vector2(170f, 38f), bold: true);
        value.Wrap = false;
        return value;
    }

    private static void BuildPause(SceneObject overlay, GameManager1 flow, GameDialogs dialogs, PlayScreenTexts texts)
    {
        var (dialog, panel) = Dialog(overlay, "Pause Dialog", "Paused", texts.PauseLine, Theme.TextLight, 380f);
        // The pause panel sits in the middle of the room the controls card leaves, so on a narrow
        // window the two never overlap.
        var at = UiRect.Of(panel);
        at.AnchoredPosition = at.AnchoredPosition with { X = -(ControlsCardWidth + CardMargin) / 2f };
        var resume = Theme.Button(panel, "Resume", Theme.ButtonKind.Primary, new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(300f, 58f), 28f);
        var again = Theme.Button(panel, "Start Over", Theme.ButtonKind.Secondary, new Vector2(0.5f, 0f), new Vector2(-110f, 58f), new Vector2(200f, 50f));
        var quit = Theme.Button(panel, "Quit Level", Theme.ButtonKind.Quiet, new Vector2(0.5f, 0f), new Vector2(110f, 58f), new Vector2(200f, 50f));
        resume.AddClickListener(flow.OnTapResume);
        again.AddClickListener(flow.OnTapRestart);
        quit.AddClickListener(flow.OnTapMain);
        ControlsCard(dialog, texts.Controls);
        dialogs.pausedPanel = dialog;
    }

    /// <summary>The options screen over the dialogs, and its button on the pause panel between Resume and the way out.</summary>
    private static OptionsScreen BuildOptions(SceneObject overlay)
    {
        var options = OptionsScreenBuilder.Build(overlay);
        var panel = overlay.Transform.Find("Pause Dialog")!.Find("Pause Dialog Panel")!.Owner;
        OptionsScreenBuilder.Button(panel, options, Theme.ButtonKind.Secondary, new Vector2(0.5f, 0f), new Vector2(0f, 126f), new Vector2(300f, 50f));
        return options;
    }

    /// <summary>
    /// The controls beside the pause panel in large type: a tab per way of playing, and on each page a
    /// line per action with the inputs in force. The card opens on the way the player plays now.
    /// </summary>
    private static void ControlsCard(SceneObject dialog, Func<InputMap, IReadOnlyList<ControlsBlock>> guide)
    {
        var blocks = guide(Game.RequireCurrent().Input.Map);
        const float width = ControlsCardWidth;
        // As tall as the longest page needs, up to what the canvas holds on a wide window (21:9 leaves
        // it about 620 units high).
        var height = Math.Clamp(PageTop + PageBottom + blocks.Select(b => NaturalRows(b).Sum()).DefaultIfEmpty(0f).Max(), 400f, 600f);
        var card = Theme.Panel(dialog, "Controls Card", new Vector2(1f, 0.5f), new Vector2(-CardMargin - (width / 2f), 0f), new Vector2(width, height)).SceneObject;
        Theme.Title(card, "Controls Title", "Controls", 30f, new Vector2(0.5f, 1f), new Vector2(0f, -32f), new Vector2(width - 30f, 40f), Theme.Brass);
        var pages = card.AddComponent<ControlsCardPages>();
        var tabWidth = (width - 24f) / Math.Max(1, blocks.Count);
        var pageObjects = new SceneObject[blocks.Count];
        var inputs = new UiText[blocks.Count][];
        var marks = new SceneObject[blocks.Count];
        for (var i = 0; i < blocks.Count; i++)
        {
            var block = blocks[i];
            var x = 12f + (tabWidth * (i + 0.5f)) - (width / 2f);
            var index = i;
            var tab = Theme.Button(card, TabLabel(block.Device), Theme.ButtonKind.Secondary, new Vector2(0.5f, 1f), new Vector2(x, -82f), new Vector2(tabWidth - 8f, 38f), 17f);
            tab.AddClickListener(() => pages.Show(index));
            marks[i] = Theme.Rule(card, "Tab Mark", new Vector2(0.5f, 1f), new Vector2(x, -106f), tabWidth - 20f).SceneObject;
            (pageObjects[i], inputs[i]) = ControlsPage(card, block, width, height);
        }
        pages.Pages = pageObjects;
        pages.Marks = marks;
        pages.Devices = [.. blocks.Select(b => b.Device)];
        pages.Guide = guide;
        pages.Inputs = inputs;
    }

    /// <summary>The controls card's width, and the gap between it and the window's right edge.</summary>
    private const float ControlsCardWidth = 320f;

    private const float CardMargin = 14f;

    /// <summary>Where a page's rows begin below the card's top, and the margin they keep above its bottom.</summary>
    private const float PageTop = 148f;

    private const float PageBottom = 14f;

    /// <summary>The height each row of <paramref name="block"/> takes in full-size type: one line and a gap, more for inputs that wrap.</summary>
    private static IEnumerable<float> NaturalRows(ControlsBlock block)
        // About fifteen characters fit on one line of the right-hand column.
        => block.Rows.Select(row => 10f + (22f * Math.Clamp((row.Inputs.Length + 14) / 15, 1, 3)));

    /// <summary>
    /// One page of the controls card: its heading, then the action on the left and its inputs on the
    /// right. A page with more rows than the card holds in full-size type sets them closer and smaller,
    /// so every row stays inside the card.
    /// </summary>
    private static (SceneObject Page, UiText[] Inputs) ControlsPage(SceneObject card, ControlsBlock block, float width, float height)
    {
        var inputTexts = new List<UiText>();
        var page = Theme.FullGroup(card, block.Heading + " Page").SceneObject;
        Theme.Label(page, block.Heading + " Heading", block.Heading, 19f, new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(width - 36f, 26f), TextAlignment.MiddleLeft, Theme.Brass, bold: true);
        var natural = NaturalRows(block).ToList();
        var fit = MathF.Min(1f, (height - PageTop - PageBottom) / MathF.Max(1f, natural.Sum()));
        var top = -PageTop;
        for (var i = 0; i < block.Rows.Count; i++)
        {
            var row = block.Rows[i];
            var rowHeight = natural[i] * fit;
            var middle = top - (rowHeight / 2f);
            Theme.Label(page, row.Action, row.Action, 17f * fit, new Vector2(0.5f, 1f), new Vector2(-84f, middle), new Vector2(128f, rowHeight), TextAlignment.MiddleLeft, Theme.TextDim);
            var inputs = Theme.Label(page, row.Action + " Inputs", row.Inputs, 18f * fit, new Vector2(0.5f, 1f), new Vector2(68f, middle), new Vector2(168f, rowHeight), TextAlignment.MiddleLeft, Theme.TextLight, bold: true);
            inputs.Wrap = true;
            inputTexts.Add(inputs);
            top -= rowHeight;
        }
        return (page, [.. inputTexts]);
    }

    private static string TabLabel(ControlsDevice device) => device switch
    {
        ControlsDevice.MouseAndKeyboard => "Mouse",
        ControlsDevice.Gamepad => "Gamepad",
        ControlsDevice.Touch => "Touch",
        _ => "Notes",
    };

    private static void BuildBreak(SceneObject overlay, GameManager1 flow, GameDialogs dialogs)
    {
        var (dialog, panel) = Dialog(overlay, "Break Dialog", "A short break", "New ranges from the makers of Shardfall are on the way.", Theme.Brass, 280f);
        GameServices.Instance.ShowCrossPromo(panel);
        var go = Theme.Button(panel, "Continue", Theme.ButtonKind.Primary, new Vector2(0.5f, 0f), new Vector2(0f, 54f), new Vector2(260f, 58f), 26f);
        go.AddClickListener(flow.closeCAdds);
        go.AddClickListener(dialogs.ShowUI);
        flow.CAdd = dialog;
        dialogs.commercialpanel = dialog;
    }

    /// <summary>
    /// The rating question over the success dialog, which the rating cadence asks: each time the success
    /// dialog opens the cadence takes a step, and on its turns the question comes up by itself.
    /// </summary>
    private static void BuildRating(SceneObject overlay, GameManager1 flow)
    {
        var success = overlay.Transform.Find("Success Dialog")!.Owner;
        success.AddComponent<ShownHook>().Shown = flow.ShowAltAddsAfter;
        var (dialog, panel) = Dialog(success, "Rating Dialog", "Enjoying Shardfall?", "A rating helps other players find the range.", Theme.Brass, 270f);
        flow.RatingRequested = () => dialog.SetActive(true);
        var now = Theme.Button(panel, "Rate Now", Theme.ButtonKind.Primary, new Vector2(0.5f, 0f), new Vector2(-115f, 54f), new Vector2(200f, 56f));
        var later = Theme.Button(panel, "Later", Theme.ButtonKind.Secondary, new Vector2(0.5f, 0f), new Vector2(115f, 54f), new Vector2(200f, 56f));
        now.AddClickListener(flow.OnRated);
        now.AddClickListener(() => dialog.SetActive(false));
        later.AddClickListener(flow.OnLater);
        later.AddClickListener(() => dialog.SetActive(false));
    }

    /// <summary>A dialog: a full-window shade that keeps the pointer off the level, and a centred panel with a coloured title and a line of text.</summary>
    private static (SceneObject Dialog, SceneObject Panel) Dialog(SceneObject parent, string name, string title, string line, Color titleColor, float height)
    {
        var dialog = Theme.FullGroup(parent, name).SceneObject;
        Theme.Shade(dialog, name + " Shade");
        var panel = Theme.Panel(dialog, name + " Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, height)).SceneObject;
        Theme.Title(panel, name + " Title", title, 40f, new Vector2(0.5f, 1f), new Vector2(0f, -46f), new Vector2(520f, 56f), titleColor);
        var text = Theme.Label(panel, name + " Text", line, 19f, new Vector2(0.5f, 1f), new Vector2(0f, -92f), new Vector2(500f, 30f), color: Theme.TextDim);
        text.Wrap = false;
        dialog.SetActive(false);
        return (dialog, panel);
    }

    private static SceneObject? Find(SceneObject parent, string name) => parent.Transform.Find(name)?.Owner;
}
