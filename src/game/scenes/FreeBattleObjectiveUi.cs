using System.Numerics;
using Shardfall.Content;
using Shardfall.Engine.Core;
using Shardfall.Engine.Ui;
using Shardfall.Flow;
using Shardfall.Play;
using Shardfall.Targets;

namespace Shardfall.Scenes;

/// <summary>
/// The free battle's objective panel in the top bar, beside the pause button (so a larger UI scale
/// does not push it over the button): one cell in "Story Mode" (the
/// walkers left, then the climb with the beacon's arrow and distance), two in "Faction War" (red
/// walkers left, outposts held) and "Wave Survival" (the wave, the walkers it still needs). Where the
/// row is too narrow for it beside the clock and the goal it takes a second row (see <see cref="TopBarFit"/>).
/// </summary>
public static class FreeBattleObjectiveUi
{
    private const float Width = 260f;
    private const float Height = 56f;

    /// <summary>The room the top bar's pause button takes at the right edge, with a gap.</summary>
    private const float PauseRoom = 130f;

    /// <summary>Builds the panel on <paramref name="hud"/> for <paramref name="gameType"/>; <paramref name="viewer"/> is the player's eyes.</summary>
    public static FreeBattleObjectivePanel Build(SceneObject hud, int gameType, ObjectiveHandler tracker, FreeBattleForces.Built forces, Transform viewer)
    {
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(forces);
        var panel = Theme.Panel(hud, "Objective Panel", new Vector2(1f, 1f), new Vector2(-PauseRoom - (Width / 2f), TopBar.RowY), new Vector2(Width, Height));
        panel.TakesPointer = false;
        var view = panel.SceneObject.AddComponent<FreeBattleObjectivePanel>();
        view.GameType = gameType;
        view.Tracker = tracker;
        view.Viewer = viewer;
        view.Beacon = forces.Goal.Transform;

        var single = gameType is not (GameTypes.FactionWar or GameTypes.WaveSurvival);
        var (first, second) = gameType switch
        {
            GameTypes.FactionWar => ("RED WALKERS LEFT", "OUTPOSTS HELD"),
            GameTypes.WaveSurvival => ("WAVE", "WALKERS LEFT"),
            _ => ("WALKERS LEFT", ""),
        };
        (view.Caption, view.Count) = Cell(panel.SceneObject, "Objective", first, single ? 0f : -Width / 4f, single ? Width : Width / 2f);
        if (!single)
        {
            (view.SecondCaption, view.SecondCount) = Cell(panel.SceneObject, "Objective Second", second, Width / 4f, Width / 2f);
            var divider = UiBuilder.Panel(panel.SceneObject, "Objective Divider", Theme.Brass.WithAlpha(0.35f), 1f);
            divider.TakesPointer = false;
            divider.Rect.Place(Theme.Centre, Vector2.Zero, new Vector2(2f, Height - 20f));
        }

        var arrow = UiBuilder.Panel(panel.SceneObject, "Beacon Arrow", Theme.Brass);
        arrow.Texture = MarkerArt.Arrow;
        arrow.TakesPointer = false;
        arrow.Rect.Place(Theme.Centre, new Vector2(-68f, -7f), new Vector2(28f, 28f));
        arrow.SceneObject.SetActive(false);
        view.BeaconArrow = arrow;

        if (gameType == GameTypes.FactionWar)
            view.Outposts = [.. forces.Groups[GameTypes.FactionWar].GetComponentsInChildren<triggerattack>(includeInactive: true).Select(t => t.fireset).OfType<SceneObject>()];
        return view;
    }

    /// <summary>A caption over a count, centred at <paramref name="x"/> in a cell <paramref name="width"/> wide.</summary>
    private static (UiText Caption, UiText Count) Cell(SceneObject panel, string name, string caption, float x, float width)
    {
        var top = Theme.Label(panel, name + " Caption", caption, 12f, new Vector2(0.5f, 1f), new Vector2(x, -10f), new Vector2(width - 10f, 16f), color: Theme.Brass, bold: true);
        top.Wrap = false;
        var count = Theme.Label(panel, name + " Count", "", 26f, Theme.Centre, new Vector2(x, -7f), new Vector2(width - 10f, 34f), bold: true);
        count.Wrap = false;
        return (top, count);
    }
}
