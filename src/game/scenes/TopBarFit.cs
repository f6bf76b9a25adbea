using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Ui;
using Shardfall.Play;

namespace Shardfall.Scenes;

/// <summary>
/// Keeps the top row's panels apart however narrow the row is (a large UI scale, a squarer window).
/// From the right: the count panel beside the pause button, then a middle panel (endless play's laser
/// hits), then the clock, which stays at the centre while there is room and moves left when there is
/// not, and the goal panel, which takes what is left of its full width. Where that would leave the
/// goal shorter than it may be, the middle panel drops to a second row under the clock, or else a
/// count panel that may drop goes to a second row under the pause button. It follows the options
/// while the game is paused.
/// </summary>
[RunsWhilePaused]
public sealed class TopBarFit : Behaviour
{
    private Vector2 _countFirstRow;
    private Vector2 _middleFirstRow;

    /// <summary>The goal panel (left side fixed, width set here).</summary>
    public UiRect? Goal { get; private set; }

    /// <summary>The clock panel, anchored to the top centre (moved along the row here).</summary>
    public UiRect? Clock { get; private set; }

    /// <summary>The count panel beside the pause button, anchored to the top-right corner.</summary>
    public UiRect? Count { get; private set; }

    /// <summary>A panel between the clock and the count panel, anchored to the top centre; none in most modes.</summary>
    public UiRect? Middle { get; private set; }

    /// <summary>The goal panel's line: on one line at its full width, on up to two where the panel is shortened.</summary>
    public UiText? GoalLine { get; private set; }

    /// <summary>The goal panel's width where the row has room.</summary>
    public float GoalWidth { get; private set; }

    /// <summary>The shortest goal panel before a panel drops to the second row.</summary>
    public float ShortestGoal { get; private set; }

    /// <summary>Whether the count panel may drop to a second row (not where something else lies under the row's right end).</summary>
    public bool CountMayDrop { get; private set; }

    /// <summary>True while the count panel sits in the second row.</summary>
    public bool CountInSecondRow { get; private set; }

    /// <summary>True while the middle panel sits in the second row.</summary>
    public bool MiddleInSecondRow { get; private set; }

    /// <summary>Fits the row of <paramref name="goal"/>, <paramref name="clock"/>, <paramref name="middle"/> and <paramref name="count"/> from <paramref name="on"/>, which runs while the row shows.</summary>
    public static TopBarFit Attach(SceneObject on, UiRect goal, UiRect clock, UiRect count, float shortestGoal, bool countMayDrop, UiRect? middle = null)
    {
        ArgumentNullException.ThrowIfNull(on);
        ArgumentNullException.ThrowIfNull(goal);
        ArgumentNullException.ThrowIfNull(count);
        var fit = on.AddComponent<TopBarFit>();
        fit.Goal = goal;
        fit.GoalLine = goal.SceneObject.GetComponentInChildren<UiText>(includeInactive: true);
        fit.Clock = clock;
        fit.Count = count;
        fit.Middle = middle;
        fit._countFirstRow = count.AnchoredPosition;
        fit._middleFirstRow = middle?.AnchoredPosition ?? Vector2.Zero;
        fit.GoalWidth = goal.SizeDelta.X;
        fit.ShortestGoal = shortestGoal;
        fit.CountMayDrop = countMayDrop;
        return fit;
    }

    protected override void OnFrame()
    {
        if (Goal is null || Clock is null || Count is null || Goal.Transform.Parent?.Owner is not { } row)
            return;
        var width = UiRect.Of(row).Size.X;
        if (width <= 0f)
            return;
        var layout = Layout(width, middleDrops: false, countDrops: false);
        if (layout.Goal < ShortestGoal && Middle is not null)
            layout = Layout(width, middleDrops: true, countDrops: false);
        if (layout.Goal < ShortestGoal && CountMayDrop)
            layout = Layout(width, middleDrops: Middle is not null, countDrops: true);

        MiddleInSecondRow = layout.MiddleDrops;
        CountInSecondRow = layout.CountDrops;
        var half = width / 2f;
        Clock.AnchoredPosition = new Vector2(layout.ClockAt - half, Clock.AnchoredPosition.Y);
        Goal.SizeDelta = new Vector2(MathF.Max(layout.Goal, 0f), Goal.SizeDelta.Y);
        GoalLine?.Wrap = layout.Goal < GoalWidth - 0.5f;
        var countHalf = Count.SizeDelta.X / 2f;
        Count.AnchoredPosition = layout.CountDrops ? new Vector2(-TopBar.EdgeGap - countHalf, SecondRowY) : _countFirstRow;
        Middle?.AnchoredPosition = layout.MiddleDrops ? new Vector2(layout.ClockAt - half, SecondRowY) : new Vector2(layout.MiddleAt - half, _middleFirstRow.Y);
    }

    private static float SecondRowY => TopBar.RowY - TopBar.RowHeight;

    /// <summary>Where the row's panels go, left of the pause button, with the middle and the count panel in the first row or dropped.</summary>
    private (float ClockAt, float MiddleAt, float Goal, bool MiddleDrops, bool CountDrops) Layout(float width, bool middleDrops, bool countDrops)
    {
        var rightEnd = countDrops ? width - TopBar.PauseLeftInset : width + _countFirstRow.X - (Count!.SizeDelta.X / 2f);
        var middleAt = 0f;
        if (Middle is not null && !middleDrops)
        {
            var middleHalf = Middle.SizeDelta.X / 2f;
            middleAt = MathF.Min((width / 2f) + _middleFirstRow.X, rightEnd - TopBar.Gap - middleHalf);
            rightEnd = middleAt - middleHalf;
        }
        var clockHalf = Clock!.SizeDelta.X / 2f;
        var clockAt = MathF.Min(width / 2f, rightEnd - TopBar.Gap - clockHalf);
        var goal = MathF.Min(GoalWidth, clockAt - clockHalf - TopBar.Gap - TopBar.EdgeGap);
        return (clockAt, middleAt, goal, middleDrops, countDrops);
    }
}
