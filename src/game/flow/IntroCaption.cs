using System.Globalization;
using Shardfall.Engine.Core;
using Shardfall.Engine.Ui;
using Shardfall.Play;

namespace Shardfall.Flow;

/// <summary>
/// The card the level intro shows before Play: the level's number, its goal and its time limit (or,
/// in endless play, the endless rules and the time on the counter). Written on the first frame from
/// the level table: the stored level's goal line, and the time the countdown gives the run's level index.
/// </summary>
public sealed class IntroCaption : Behaviour
{
    /// <summary>"Level 3", or "Endless".</summary>
    public UiText? LevelText;

    /// <summary>The goal line, or the endless rule.</summary>
    public UiText? GoalText;

    /// <summary>The time limit.</summary>
    public UiText? TimeText;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        var run = PlayRun.Current;
        var level = run.StoredLevel;
        var mission = run.IsMission;
        Wiring.Need(LevelText).Text = mission ? "Level " + level.ToString(CultureInfo.InvariantCulture) : "Endless";
        Wiring.Need(GoalText).Text = !mission ? LevelTable.Endless.IntroRule : LevelTable.Find(level)?.GoalText ?? "No targets on this level";
        Wiring.Need(TimeText).Text = mission ? "Time limit  " + TimeController.Format(LevelTable.CountdownSeconds(run.LevelIndex)) : "Clock  " + Timmer.Format(Timmer.timeLeft);
    }
}
