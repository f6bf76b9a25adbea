using System.Numerics;
using Shardfall.Content;
using Shardfall.Controls;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;
using Shardfall.Flow;
using Shardfall.Packages.Services;

namespace Shardfall.Scenes;

/// <summary>
/// The gameplay scene's screens: the running-game display (goal line, time, targets left, pause),
/// the intro card and Play, the time-up banner, the message panel and fade of the objective tracker,
/// and the success, failure, pause, commercial-break and rating dialogs with their buttons bound to the
/// level flow controller and the dialogs.
/// </summary>
public static class GamePlayUi
{
    /// <summary>The scripts whose fields the screens fill and whose operations the buttons call.</summary>
    public sealed record Scripts(LevelManger Setup, ObjectiveHandler Tracker, TimeController Countdown, Timmer Endless, GameManager1 Flow, GameDialogs Dialogs, LevelIntro Intro);

    /// <summary>What the scene builder needs back: the intro card the level intro shows, and the player made under the running-game display.</summary>
    public sealed record Built(SceneObject IntroCard, PlayerParts Player);

    /// <summary>
    /// Builds every screen of the gameplay scene; <paramref name="mission"/> picks the mission display or
    /// the endless one, and <paramref name="buildPlayer"/> makes the player with its on-screen controls
    /// under the running-game display it is given.
    /// </summary>
    public static Built Build(Scene scene, Scripts s, bool mission, Func<SceneObject, PlayerParts> buildPlayer)
    {
        ArgumentNullException.ThrowIfNull(buildPlayer);
        var hud = BuildHud(scene, s, mission);
        var overlay = Theme.Canvas(scene, "Dialog Canvas", 10).SceneObject;
        BuildBanner(overlay, s);
        var card = BuildIntro(overlay, s);
        BuildPlay(overlay, s);
        BuildMessage(overlay, s);
        BuildSuccess(overlay, s);
        BuildFailure(overlay, s);
        BuildPause(overlay, s);
        BuildBreak(overlay, s);
        BuildRating(overlay, s);
        var top = Theme.Canvas(scene, "Fade Canvas", 20).SceneObject;
        var fade = UiBuilder.Panel(top, "Objective Fade", Color.Black.WithAlpha(0f));
        s.Tracker.toFade = fade;
        fade.SceneObject.SetActive(false);
        var player = BuildControls(hud, s, buildPlayer);
        return new Built(card, player);
    }

    private static SceneObject BuildHud(Scene scene, Scripts s, bool mission)
    {
        var hud = Theme.Canvas(scene, "Game Canvas").SceneObject;
        s.Dialogs.RccCanvas = hud;
        s.Flow.obj1 = hud;

        var bar = UiBuilder.Panel(hud, "Top Bar", Theme.Ink.WithAlpha(0.7f));
        bar.GradientBottom = Theme.Ink.WithAlpha(0.2f);
        bar.TakesPointer = false;
        bar.Rect.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1280f, 84f), new Vector2(0.5f, 1f));

        var goal = Theme.Panel(hud, "Goal Panel", new Vector2(0f, 1f), new Vector2(190f, -42f), new Vector2(340f, 56f));
        goal.TakesPointer = false;
        Theme.Reticle(goal.SceneObject, "Goal Icon", new Vector2(0f, 0.5f), new Vector2(32f, 0f), 36f);
        // The level setup writes the goal line of a mission level; endless play keeps this one.
        var goalText = Theme.Label(goal.SceneObject, "Goal Line", mission ? "" : "Hit all you can", 23f, new Vector2(0.5f, 0.5f), new Vector2(24f, 0f), new Vector2(270f, 40f), TextAlignment.MiddleLeft, bold: true);
        goalText.Wrap = false;
        s.Setup.textStatment = goalText;

        var missionHud = Theme.FullGroup(hud, "Mission Display").SceneObject;
        var clock = Theme.Panel(missionHud, "Time Panel", new Vector2(0.5f, 1f), new Vector2(0f, -42f), new Vector2(190f, 56f));
        clock.TakesPointer = false;
        Theme.Label(clock.SceneObject, "Time Caption", "TIME", 13f, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(120f, 16f), color: Theme.Brass, bold: true);
        var time = Theme.Label(clock.SceneObject, "Time Left", "", 30f, new Vector2(0.5f, 0.5f), new Vector2(0f, -7f), new Vector2(180f, 36f), bold: true);
        time.Wrap = false;
        s.Countdown.timecounterText = time;
        var left = Theme.Panel(missionHud, "Targets Panel", new Vector2(1f, 1f), new Vector2(-236f, -42f), new Vector2(190f, 56f));
        left.TakesPointer = false;
        Theme.BottleIcon(left.SceneObject, "Bottle Icon", new Vector2(0f, 0.5f), new Vector2(30f, 0f), 36f, new Color(0.4f, 0.8f, 0.5f));
        var count = Theme.Label(left.SceneObject, "Targets Left", "", 30f, new Vector2(0.5f, 0.5f), new Vector2(-8f, 0f), new Vector2(60f, 40f), bold: true);
        count.Wrap = false;
        s.Setup.texttarget = count;
        Theme.Label(left.SceneObject, "Targets Caption", "LEFT", 14f, new Vector2(0.5f, 0.5f), new Vector2(52f, -2f), new Vector2(60f, 20f), color: Theme.Brass, bold: true);

        var endlessHud = Theme.FullGroup(hud, "Endless Display").SceneObject;
        var counter = Theme.Panel(endlessHud, "Clock Panel", new Vector2(0.5f, 1f), new Vector2(0f, -42f), new Vector2(220f, 56f));
        counter.TakesPointer = false;
        Theme.Label(counter.SceneObject, "Clock Caption", "CLOCK", 13f, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(120f, 16f), color: Theme.Brass, bold: true);
        var clockText = Theme.Label(counter.SceneObject, "Clock", "", 28f, new Vector2(0.5f, 0.5f), new Vector2(0f, -7f), new Vector2(210f, 36f), bold: true);
        clockText.Wrap = false;
        s.Endless.countdownText = clockText;
        var hits = Theme.Panel(endlessHud, "Hits Panel", new Vector2(1f, 1f), new Vector2(-236f, -42f), new Vector2(190f, 56f));
        hits.TakesPointer = false;
        var kills = Theme.Label(hits.SceneObject, "Hits", "0", 30f, new Vector2(0.5f, 0.5f), new Vector2(-26f, 0f), new Vector2(70f, 40f), bold: true);
        kills.Wrap = false;
        s.Tracker.Mykill = kills;
        Theme.Label(hits.SceneObject, "Hits Caption", "HITS", 14f, new Vector2(0.5f, 0.5f), new Vector2(40f, -2f), new Vector2(60f, 20f), color: Theme.Brass, bold: true);
        missionHud.SetActive(mission);
        endlessHud.SetActive(!mission);
        s.Endless.mycomponts = endlessHud;

        var pause = Theme.Button(hud, "Pause", Theme.ButtonKind.Secondary, new Vector2(1f, 1f), new Vector2(-72f, -42f), new Vector2(92f, 56f), 18f);
        pause.Label!.Text = "";
        foreach (var x in new[] { -8f, 8f })
        {
            var stripe = UiBuilder.Panel(pause.SceneObject, "Pause Stripe", Theme.TextLight, 2f);
            stripe.TakesPointer = false;
            stripe.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(8f, 26f), Theme.Centre);
        }
        pause.AddClickListener(s.Flow.OnTapPause);
        s.Dialogs.PauseBtn = pause.SceneObject;

        // Under the top row, where no on-screen control sits.
        var hint = Theme.Panel(hud, "Hint Card", new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(500f, 76f)).SceneObject;
        var hintText = Theme.Label(hint, "Hint Text", mission ? "Break every bottle before the clock runs out." : "Every hit adds two seconds. Keep the clock above zero.", 17f, new Vector2(0f, 0.5f), new Vector2(186f, 0f), new Vector2(348f, 60f), TextAlignment.MiddleLeft);
        hintText.Wrap = true;
        var gotIt = Theme.Button(hint, "Got It", Theme.ButtonKind.Primary, new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(110f, 44f), 18f);
        gotIt.AddClickListener(s.Flow.HideAttempts);
        hint.AddComponent<TimedHint>();
        s.Flow.AttemptImage = hint;
        hud.SetActive(false);
        return hud;
    }

    /// <summary>The player and its on-screen controls on the running-game display, made after every other screen so the controls draw over the display.</summary>
    private static PlayerParts BuildControls(SceneObject hud, Scripts s, Func<SceneObject, PlayerParts> buildPlayer)
    {
        // The player's on-screen controls. They are the dialogs' touch controls, not their control group:
        // pausing leaves them alone and the break's Continue brings them back, so after Resume the player
        // still has them. The fire button is the one the first level keeps back for five seconds and
        // whose place a won level saves. The crosshair is the scope view's.
        var player = buildPlayer(hud);
        s.Dialogs.mobileControls = player.TouchControls;
        s.Flow.cf2 = player.FireButton;
        s.Flow.fbtn = player.FireButton;
        s.Flow.fbtn2 = UiRect.Of(player.FireButton);
        s.Tracker.fbtn = player.FireButton;

        return player;
    }

    private static void BuildBanner(SceneObject overlay, Scripts s)
    {
        var banner = UiBuilder.Panel(overlay, "Time Up Banner", Theme.Danger.WithAlpha(0.92f));
        banner.GradientBottom = new Color(0.55f, 0.1f, 0.1f, 0.92f);
        banner.TakesPointer = false;
        banner.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(1280f, 70f), Theme.Centre);
        var text = Theme.Label(banner.SceneObject, "Time Up Text", "", 34f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200f, 60f), bold: true);
        text.Wrap = false;
        s.Countdown.TimeUptext = text;
        banner.SceneObject.SetActive(false);
    }

    private static SceneObject BuildIntro(SceneObject overlay, Scripts s)
    {
        var card = Theme.Panel(overlay, "Intro Card", new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(560f, 200f));
        card.TakesPointer = false;
        var caption = card.SceneObject.AddComponent<IntroCaption>();
        caption.countdown = s.Countdown;
        caption.levelText = Theme.Title(card.SceneObject, "Intro Level", "", 46f, new Vector2(0.5f, 1f), new Vector2(0f, -48f), new Vector2(500f, 60f));
        Theme.Rule(card.SceneObject, "Intro Rule", new Vector2(0.5f, 1f), new Vector2(0f, -86f), 360f);
        caption.goalText = Theme.Label(card.SceneObject, "Intro Goal", "", 26f, new Vector2(0.5f, 0.5f), new Vector2(0f, -14f), new Vector2(520f, 36f), color: Theme.Brass, bold: true);
        caption.timeText = Theme.Label(card.SceneObject, "Intro Time", "", 19f, new Vector2(0.5f, 0f), new Vector2(0f, 32f), new Vector2(520f, 28f), color: Theme.TextDim);
        return card.SceneObject;
    }

    private static void BuildPlay(SceneObject overlay, Scripts s)
    {
        var holder = Theme.Group(overlay, "Play Holder", new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(300f, 90f)).SceneObject;
        var play = Theme.Button(holder, "Play", Theme.ButtonKind.Primary, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280f, 78f), 34f);
        play.AddClickListener(s.Setup.playSound);
        play.AddClickListener(s.Flow.StartGame);
        play.AddClickListener(() => holder.SetActive(false));
        play.AddClickListener(() => s.Intro.SceneObject.SetActive(true));
        Theme.Label(holder, "Play Note", "The clock starts when you press Play", 16f, new Vector2(0.5f, 0f), new Vector2(0f, -22f), new Vector2(400f, 24f), color: Theme.TextLight);
        s.Flow.PlayButton = holder;
        holder.SetActive(false);
    }

    private static void BuildMessage(SceneObject overlay, Scripts s)
    {
        var panel = Theme.Panel(overlay, "Message Panel", new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(640f, 60f));
        panel.TakesPointer = false;
        var text = Theme.Label(panel.SceneObject, "Message Text", "", 24f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 50f), color: Theme.Brass, bold: true);
        s.Tracker.lastcheckpointtext = text;
        panel.SceneObject.SetActive(false);
    }

    private static void BuildSuccess(SceneObject overlay, Scripts s)
    {
        var (dialog, panel) = Dialog(overlay, "Success Dialog", "Level complete!", "Every bottle is down. On to the next one?", Theme.Success, 350f);
        Stars(panel);
        var next = Theme.Button(panel, "Next", Theme.ButtonKind.Primary, new Vector2(0.5f, 0f), new Vector2(0f, 122f), new Vector2(300f, 62f), 30f);
        var replay = Theme.Button(panel, "Replay", Theme.ButtonKind.Secondary, new Vector2(0.5f, 0f), new Vector2(-120f, 46f), new Vector2(200f, 50f));
        var menu = Theme.Button(panel, "Main Menu", Theme.ButtonKind.Quiet, new Vector2(0.5f, 0f), new Vector2(120f, 46f), new Vector2(200f, 50f));
        var rate = Theme.Button(dialog, "Rate Us", Theme.ButtonKind.Secondary, new Vector2(0.5f, 0.5f), new Vector2(0f, -220f), new Vector2(160f, 42f), 18f);
        next.AddClickListener(s.Flow.OnTapNext);
        replay.AddClickListener(s.Flow.OnTapRestart);
        menu.AddClickListener(s.Flow.sHome);
        rate.AddClickListener(() => Find(dialog, "Rating Dialog")?.SetActive(true));
        s.Flow.ContinueBtn = next.SceneObject;
        s.Dialogs.successPanel = dialog;
    }

    private static void BuildFailure(SceneObject overlay, Scripts s)
    {
        var (dialog, panel) = Dialog(overlay, "Failure Dialog", "Level failed", "The bottles won this round. Try again?", Theme.Danger, 270f);
        var restart = Theme.Button(panel, "Restart", Theme.ButtonKind.Primary, new Vector2(0.5f, 0f), new Vector2(-120f, 54f), new Vector2(210f, 58f), 26f);
        var home = Theme.Button(panel, "Home", Theme.ButtonKind.Quiet, new Vector2(0.5f, 0f), new Vector2(120f, 54f), new Vector2(210f, 58f), 26f);
        restart.AddClickListener(s.Flow.OnTapRestart);
        home.AddClickListener(s.Flow.OnTapMain);
        s.Dialogs.failedPanel = dialog;
    }

    private static void BuildPause(SceneObject overlay, Scripts s)
    {
        var (dialog, panel) = Dialog(overlay, "Pause Dialog", "Paused", "The clock is stopped.", Theme.TextLight, 380f);
        var resume = Theme.Button(panel, "Resume", Theme.ButtonKind.Primary, new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(300f, 58f), 28f);
        var again = Theme.Button(panel, "Start Over", Theme.ButtonKind.Secondary, new Vector2(0.5f, 0f), new Vector2(-110f, 124f), new Vector2(200f, 50f));
        var quit = Theme.Button(panel, "Quit Level", Theme.ButtonKind.Quiet, new Vector2(0.5f, 0f), new Vector2(110f, 124f), new Vector2(200f, 50f));
        var more = Theme.Button(panel, "More Games", Theme.ButtonKind.Secondary, new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(200f, 44f), 19f);
        resume.AddClickListener(s.Flow.OnTapResume);
        again.AddClickListener(s.Flow.OnTapRestart);
        quit.AddClickListener(s.Flow.OnTapMain);
        more.AddClickListener(() => dialog.SetActive(false));
        more.AddClickListener(s.Dialogs.Dia_CommercialBreak);
        ControlsCard(dialog);
        s.Dialogs.pausedPanel = dialog;
    }

    /// <summary>The controls in words beside the pause panel, one block per way of playing.</summary>
    private static void ControlsCard(SceneObject dialog)
    {
        const float width = 330f;
        var card = Theme.Panel(dialog, "Controls Card", new Vector2(1f, 0.5f), new Vector2(-24f - (width / 2f), 0f), new Vector2(width, 466f)).SceneObject;
        Theme.Title(card, "Controls Title", "Controls", 28f, new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(width - 30f, 40f), Theme.Brass);
        var blocks = new[]
        {
            ("Mouse and keyboard", Controls.ControlsGuide.Desktop, 118f),
            ("Gamepad", Controls.ControlsGuide.Gamepad, 80f),
            ("Touch or free cursor", Controls.ControlsGuide.Touch, 96f),
        };
        var top = -66f;
        foreach (var (heading, text, height) in blocks)
        {
            Theme.Label(card, heading, heading, 16f, new Vector2(0.5f, 1f), new Vector2(0f, top - 11f), new Vector2(width - 36f, 22f), TextAlignment.MiddleLeft, Theme.Brass, bold: true);
            Theme.Label(card, heading + " Text", text, 14f, new Vector2(0.5f, 1f), new Vector2(0f, top - 24f - (height / 2f)), new Vector2(width - 36f, height), TextAlignment.UpperLeft, Theme.TextLight);
            top -= 34f + height;
        }
    }

    private static void BuildBreak(SceneObject overlay, Scripts s)
    {
        var (dialog, panel) = Dialog(overlay, "Break Dialog", "A short break", "New ranges from the makers of Shardfall are on the way.", Theme.Brass, 280f);
        GameServices.Instance.ShowCrossPromo(panel);
        var go = Theme.Button(panel, "Continue", Theme.ButtonKind.Primary, new Vector2(0.5f, 0f), new Vector2(0f, 54f), new Vector2(260f, 58f), 26f);
        go.AddClickListener(s.Flow.closeCAdds);
        go.AddClickListener(s.Dialogs.ShowUI);
        s.Flow.CAdd = dialog;
        s.Dialogs.commercialpanel = dialog;
    }

    private static void BuildRating(SceneObject overlay, Scripts s)
    {
        var success = overlay.Transform.Find("Success Dialog")!.Owner;
        var (dialog, panel) = Dialog(success, "Rating Dialog", "Enjoying Shardfall?", "A rating helps other players find the range.", Theme.Brass, 270f);
        var now = Theme.Button(panel, "Rate Now", Theme.ButtonKind.Primary, new Vector2(0.5f, 0f), new Vector2(-115f, 54f), new Vector2(200f, 56f));
        var later = Theme.Button(panel, "Later", Theme.ButtonKind.Secondary, new Vector2(0.5f, 0f), new Vector2(115f, 54f), new Vector2(200f, 56f));
        now.AddClickListener(s.Flow.OnRated);
        now.AddClickListener(() => dialog.SetActive(false));
        later.AddClickListener(s.Flow.OnLater);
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

    /// <summary>Three brass diamonds under the success title.</summary>
    private static void Stars(SceneObject panel)
    {
        for (var i = -1; i <= 1; i++)
        {
            var size = i == 0 ? 34f : 24f;
            var y = i == 0 ? -150f : -146f;
            var rim = UiBuilder.Panel(panel, "Star Rim", new Color(1f, 0.9f, 0.6f));
            rim.TakesPointer = false;
            rim.Rect.Place(new Vector2(0.5f, 1f), new Vector2(i * 58f, y), new Vector2(size + 6f, size + 6f), Theme.Centre);
            rim.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
            var star = UiBuilder.Panel(panel, "Star", Theme.Brass);
            star.TakesPointer = false;
            star.Rect.Place(new Vector2(0.5f, 1f), new Vector2(i * 58f, y), new Vector2(size, size), Theme.Centre);
            star.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        }
    }
}
