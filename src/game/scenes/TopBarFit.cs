using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Ui;
using Shardfall.Play;

namespace Shardfall.Scenes;

/// <summary>
/// Keeps the top row's panels apart however narrow the row is (a large UI scale, a squarer window):
/// the clock stays at the centre while there is room and moves left of the count panel when there is
/// not, and the goal panel takes what is left of its full width. Where that would leave the goal too
/// short, a count panel that may drop goes to a second row under the pause button. It follows the
/// options while the game is paused.
/// </summary>
[RunsWhilePaused]
public sealed class TopBarFit : Behaviour
{
    /// <summary>The goal panel (left side fixed, width set here).</summary>
    public UiRect? Goal;

    /// <summary>The clock panel (moved along the row here).</summary>
    public UiRect? Clock;

    /// <summary>The count panel beside the pause button, anchored to the top-right corner; none when the row has only the clock.</summary>
    public UiRect? Count;

    /// <summary>The count panel's place in the first row.</summary>
    public Vector2 CountFirstRow;

    /// <summary>The goal panel's width where the row has room.</summary>
    public float GoalWidth;

    /// <summary>The shortest goal panel before the count panel drops to the second row.</summary>
    public float ShortestGoal;

    /// <summary>Whether the count panel may drop to a second row (not where something else lies under the row).</summary>
    public bool CountMayDrop;

    /// <summary>True while the count panel sits in the second row.</summary>
    public bool CountInSecondRow { get; private set; }

    /// <summary>Fits the row of <paramref name="goal"/>, <paramref name="clock"/> and <paramref name="count"/> from <paramref name="on"/>, which runs while the row shows.</summary>
    public static TopBarFit Attach(SceneObject on, UiRect goal, UiRect clock, UiRect? count, float shortestGoal, bool countMayDrop)
    {
        ArgumentNullException.ThrowIfNull(on);
        ArgumentNullException.ThrowIfNull(goal);
        var fit = on.AddComponent<TopBarFit>();
        fit.Goal = goal;
        fit.Clock = clock;
        fit.Count = count;
        fit.CountFirstRow = count?.AnchoredPosition ?? Vector2.Zero;
        fit.GoalWidth = goal.SizeDelta.X;
        fit.ShortestGoal = shortestGoal;
        fit.CountMayDrop = countMayDrop;
        return fit;
    }

    protected override void OnFrame()
    {
        if (Goal is null || Clock is null || Goal.Transform.Parent?.Owner is not { } row)
            return;
        var width = UiRect.Of(row).Size.X;
        if (width <= 0f)
            return;
        var clockHalf = Clock.SizeDelta.X / 2f;
        var countWidth = Count?.SizeDelta.X ?? 0f;
        var rightEnd = Count is null ? width - TopBar.PauseLeftInset : width + CountFirstRow.X - (countWidth / 2f);
        var (clockAt, goal) = Fit(width, rightEnd, clockHalf);
        CountInSecondRow = Count is not null && CountMayDrop && goal < ShortestGoal;
        if (CountInSecondRow)
            (clockAt, goal) = Fit(width, width - TopBar.PauseLeftInset, clockHalf);

        Clock.AnchoredPosition = new Vector2(clockAt - (width / 2f), Clock.AnchoredPosition.Y);
        Goal.SizeDelta = new Vector2(MathF.Max(goal, 0f), Goal.SizeDelta.Y);
        if (Count is not null)
            Count.AnchoredPosition = CountInSecondRow ? new Vector2(-TopBar.EdgeGap - (countWidth / 2f), TopBar.RowY - TopBar.RowHeight) : CountFirstRow;
    }

    /// <summary>The clock's centre and the goal's width when the row's panels end at <paramref name="rightEnd"/> on the right.</summary>
    private (float ClockAt, float Goal) Fit(float width, float rightEnd, float clockHalf)
    {
        var clockAt = MathF.Min(width / 2f, rightEnd - TopBar.Gap - clockHalf);
        return (clockAt, MathF.Min(GoalWidth, clockAt - clockHalf - TopBar.Gap - TopBar.EdgeGap));
    }
}
