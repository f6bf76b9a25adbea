using System.Numerics;
using Shardfall.Content;
using Shardfall.Controls;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;
using Shardfall.Flow;
using Shardfall.Menus;
using Shardfall.Play;
using Shardfall.Targets;

namespace Shardfall.Scenes;

/// <summary>
/// The range's own screens on top of the shared play screens (see <see cref="PlayScreens"/>): the goal
/// line, the mission display (time, targets left) or the endless one (clock, laser hits, kills), the red
/// edge of a laser hit, the hint card, the
/// time-up banner over the failure dialog, the intro card, the objective tracker's message panel and fade, and the player's
/// on-screen controls.
/// </summary>
public static class GamePlayUi
{
    /// <summary>The scripts whose fields the screens fill and whose operations the buttons call.</summary>
    public sealed record Scripts(LevelManger Setup, ObjectiveHandler Tracker, TimeController Countdown, Timmer Endless, GameManager1 Flow, GameDialogs Dialogs, LevelIntro Intro, Freemode HitBar, LaserHitReaction HitReaction);

    /// <summary>What the scene builder needs back: the intro card the level intro shows, the player made under the running-game display, and the play session.</summary>
    public sealed record Built(SceneObject IntroCard, PlayerParts Player, PlaySession Session);

    /// <summary>What endless play warns of before Play.</summary>
    public const string LaserWarning = "Watch out for the laser drones: their bolts home in on you. Walk and jump to dodge them. The fourth hit ends the game.";

    /// <summary>What the range's dialogs and pause card say.</summary>
    public static readonly PlayScreenTexts Texts = new()
    {
        SuccessLine = "Every bottle is down. On to the next one?",
        FailureLine = "Take a breath and try again.",
        Controls = ControlsGuide.Rifle,
    };

    /// <summary>
    /// Builds every screen of the gameplay scene; <paramref name="mission"/> picks the mission display or
    /// the endless one, and <paramref name="buildPlayer"/> makes the player with its on-screen controls
    /// under the running-game display it is given. The rifle input works only while play runs.
    /// </summary>
    public static Built Build(Scene scene, Scripts s, bool mission, Func<SceneObject, PlayerParts> buildPlayer)
    {
        ArgumentNullException.ThrowIfNull(buildPlayer);
        SceneObject? card = null;
        var screens = PlayScreens.Build(scene, s.Flow, s.Dialogs, Texts, overlay =>
        {
            card = BuildIntro(overlay, s);
            BuildMessage(overlay, s);
        });
        if (!mission)
        {
            var warning = BuildLaserWarning(screens.Overlay, card!);
            screens.Play.AddClickListener(() => warning.SetActive(false));
        }
        screens.Play.AddClickListener(s.Setup.playSound);
        screens.Play.AddClickListener(() => s.Intro.SceneObject.SetActive(true));
        PlayScreens.TimeUpBanner(screens, s.Countdown);
        BuildHud(screens.Hud, s, mission);
        var top = Theme.Canvas(scene, "Fade Canvas", 20).SceneObject;
        var fade = UiBuilder.Panel(top, "Objective Fade", Color.Black.WithAlpha(0f));
        s.Tracker.toFade = fade;
        fade.SceneObject.SetActive(false);
        var player = BuildControls(screens.Hud, s, buildPlayer);
        screens.Session.PlayOnly.Add(player.Controls);
        ControlsLayoutScreen.Build(screens, player);
        return new Built(card!, player, screens.Session);
    }

    private static void BuildHud(SceneObject hud, Scripts s, bool mission)
    {
        // First, so it glows under every panel and control.
        var edge = UiBuilder.Panel(hud, "Hit Edge", new Color(1f, 0.12f, 0.2f, 0f));
        edge.Texture = EdgeGlow();
        edge.TakesPointer = false;
        edge.SceneObject.SetActive(false);
        s.HitReaction.Edge = edge;

        // The level setup writes the goal line of a mission level; endless play keeps this one.
        var goalText = TopBar.GoalPanel(hud, 340f, mission ? "" : LevelTable.Endless.GoalText, 23f);
        s.Setup.textStatment = goalText;
        var goal = TopBar.PanelOf(goalText);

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
        // The bullets panel lies under the row's right end, so the count stays in the first row.
        TopBarFit.Attach(missionHud, goal, clock.Rect, left.Rect, shortestGoal: 0f, countMayDrop: false);

        var endlessHud = Theme.FullGroup(hud, "Endless Display").SceneObject;
        var counter = Theme.Panel(endlessHud, "Clock Panel", new Vector2(0.5f, 1f), new Vector2(0f, -42f), new Vector2(220f, 56f));
        counter.TakesPointer = false;
        Theme.Label(counter.SceneObject, "Clock Caption", "CLOCK", 13f, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(120f, 16f), color: Theme.Brass, bold: true);
        var clockText = Theme.Label(counter.SceneObject, "Clock", "", 28f, new Vector2(0.5f, 0.5f), new Vector2(0f, -7f), new Vector2(210f, 36f), bold: true);
        clockText.Wrap = false;
        s.Endless.countdownText = clockText;
        var hitBar = BuildHitBar(endlessHud, s.HitBar);
        var killsPanel = Theme.Panel(endlessHud, "Kills Panel", new Vector2(1f, 1f), new Vector2(-236f, -42f), new Vector2(190f, 56f));
        killsPanel.TakesPointer = false;
        var kills = Theme.Label(killsPanel.SceneObject, "Kills", "0", 30f, new Vector2(0.5f, 0.5f), new Vector2(-26f, 0f), new Vector2(70f, 40f), bold: true);
        kills.Wrap = false;
        s.Tracker.Mykill = kills;
        Theme.Label(killsPanel.SceneObject, "Kills Caption", "KILLS", 14f, new Vector2(0.5f, 0.5f), new Vector2(40f, -2f), new Vector2(60f, 20f), color: Theme.Brass, bold: true);
        TopBarFit.Attach(endlessHud, goal, counter.Rect, killsPanel.Rect, shortestGoal: 200f, countMayDrop: false, middle: hitBar);
        missionHud.SetActive(mission);
        endlessHud.SetActive(!mission);
        s.Endless.mycomponts = endlessHud;

        BuildHitMarker(hud);

        // Under the top row, where no on-screen control sits.
        var hint = Theme.Panel(hud, "Hint Card", new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(500f, 76f)).SceneObject;
        var hintText = Theme.Label(hint, "Hint Text", mission ? "Break every bottle before the clock runs out." : "Each target you break adds two seconds. Walk and jump to dodge the lasers.", 17f, new Vector2(0f, 0.5f), new Vector2(186f, 0f), new Vector2(348f, 60f), TextAlignment.MiddleLeft);
        hintText.Wrap = true;
        var gotIt = Theme.Button(hint, "Got It", Theme.ButtonKind.Primary, new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(110f, 44f), 18f);
        gotIt.AddClickListener(s.Flow.HideAttempts);
        hint.AddComponent<TimedHint>().SeenKey = mission ? SettingsKeys.MissionHintSeen : SettingsKeys.EndlessHintSeen;
        s.Flow.AttemptImage = hint;
    }

    /// <summary>
    /// The hit bar between the clock and the kills: four clear segments that fill red, one per laser hit.
    /// The hit bar shows it on the first frame of endless play.
    /// </summary>
    private static UiRect BuildHitBar(SceneObject endlessHud, Freemode hitBar)
    {
        var panel = Theme.Panel(endlessHud, "Hit Bar", new Vector2(0.5f, 1f), new Vector2(215f, -42f), new Vector2(170f, 56f));
        panel.TakesPointer = false;
        Theme.Label(panel.SceneObject, "Hit Bar Caption", "LASER HITS", 13f, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(150f, 16f), color: Theme.Brass, bold: true);
        var slider = UiBuilder.Slider(panel.SceneObject, "Hit Slider", 0f, Freemode.HitsToFail, 0f);
        slider.WholeNumbers = true;
        slider.Interactable = false;
        var track = slider.SceneObject.GetComponent<UiImage>()!;
        track.Color = new Color(0.03f, 0.04f, 0.06f, 0.9f);
        track.CornerRadius = 3f;
        track.TakesPointer = false;
        track.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -9f), new Vector2(140f, 18f));
        var fill = slider.Fill!.SceneObject.GetComponent<UiImage>()!;
        fill.Color = Theme.Danger;
        fill.GradientBottom = new Color(0.6f, 0.08f, 0.1f);
        fill.CornerRadius = 3f;
        fill.TakesPointer = false;
        slider.Handle!.SceneObject.Transform.Parent!.Owner.SetActive(false);
        // Three dividers make the four segments that each hit fills.
        for (var i = 1; i < Freemode.HitsToFail; i++)
        {
            var divider = UiBuilder.Panel(slider.SceneObject, "Hit Divider", Theme.Ink);
            divider.TakesPointer = false;
            divider.Rect.Place(new Vector2(i / (float)Freemode.HitsToFail, 0.5f), Vector2.Zero, new Vector2(4f, 22f), Theme.Centre);
        }
        hitBar.myslider = panel.SceneObject;
        hitBar.slider = slider;
        panel.SceneObject.SetActive(false);
        return panel.Rect;
    }

    /// <summary>Four short ticks at the crosshair's corners, clear of its own ticks, that flash white when a shot hits.</summary>
    private static void BuildHitMarker(SceneObject hud)
    {
        var marker = Theme.Group(hud, "Hit Marker", Theme.Centre, Vector2.Zero, new Vector2(60f, 60f)).SceneObject;
        var ticks = new List<UiImage>();
        foreach (var (x, y) in new[] { (-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f) })
        {
            var tick = UiBuilder.Panel(marker, "Hit Tick", Color.White);
            tick.TakesPointer = false;
            tick.Rect.Place(Theme.Centre, new Vector2(x * 17f, y * 17f), new Vector2(14f, 3f), Theme.Centre);
            tick.Transform.LocalEulerAngles = new Vector3(0f, 0f, x * y > 0f ? 45f : -45f);
            ticks.Add(tick);
        }
        marker.AddComponent<HitMarker>().Ticks = [.. ticks];
    }

    /// <summary>A frame of red light that is strongest at the window's edge and clear in the middle.</summary>
    private static Texture EdgeGlow()
    {
        const int width = 64;
        const int height = 36;
        var texture = new Texture(width, height, "hit edge");
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var edge = MathF.Min(MathF.Min(x, width - 1 - x) / (width * 0.5f), MathF.Min(y, height - 1 - y) / (height * 0.5f));
                var glow = MathF.Pow(Math.Clamp(1f - (edge / 0.45f), 0f, 1f), 2f);
                texture[x, y] = Color.White.WithAlpha(glow);
            }
        }
        texture.MarkChanged();
        return texture;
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
        // The hint card steps aside for the scope's picture, which lies under the running-game display.
        if (s.Flow.AttemptImage?.GetComponent<TimedHint>() is { } hint)
            hint.MakeWay = () => player.Gun.IsScoped;

        return player;
    }

    private static SceneObject BuildIntro(SceneObject overlay, Scripts s)
    {
        var card = Theme.Panel(overlay, "Intro Card", new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(560f, 200f));
        card.TakesPointer = false;
        var caption = card.SceneObject.AddComponent<IntroCaption>();
        caption.LevelText = Theme.Title(card.SceneObject, "Intro Level", "", 46f, new Vector2(0.5f, 1f), new Vector2(0f, -48f), new Vector2(500f, 60f));
        Theme.Rule(card.SceneObject, "Intro Rule", new Vector2(0.5f, 1f), new Vector2(0f, -86f), 360f);
        caption.GoalText = Theme.Label(card.SceneObject, "Intro Goal", "", 26f, new Vector2(0.5f, 0.5f), new Vector2(0f, -14f), new Vector2(520f, 36f), color: Theme.Brass, bold: true);
        caption.TimeText = Theme.Label(card.SceneObject, "Intro Time", "", 19f, new Vector2(0.5f, 0f), new Vector2(0f, 32f), new Vector2(520f, 28f), color: Theme.TextDim);
        return card.SceneObject;
    }

    /// <summary>The warning about the lasers that pops up with the intro card of endless play and goes with Play.</summary>
    private static SceneObject BuildLaserWarning(SceneObject overlay, SceneObject introCard)
    {
        var panel = Theme.Panel(overlay, "Laser Warning", new Vector2(0.5f, 0.5f), new Vector2(0f, -205f), new Vector2(560f, 84f));
        panel.TakesPointer = false;
        panel.OutlineColor = Theme.Danger;
        var text = Theme.Label(panel.SceneObject, "Laser Warning Text", "", 18f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 70f));
        text.Wrap = true;
        var popUp = introCard.AddComponent<PopUp>();
        popUp.pop_up_panel = panel.SceneObject;
        popUp.pop_up_text = text;
        popUp.text_to_show = LaserWarning;
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    private static void BuildMessage(SceneObject overlay, Scripts s)
    {
        var panel = Theme.Panel(overlay, "Message Panel", new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(640f, 60f));
        panel.TakesPointer = false;
        var text = Theme.Label(panel.SceneObject, "Message Text", "", 24f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 50f), color: Theme.Brass, bold: true);
        s.Tracker.lastcheckpointtext = text;
        panel.SceneObject.SetActive(false);
    }
}
