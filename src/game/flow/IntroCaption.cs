using System.Globalization;
using Shardfall.Engine.Core;
using Shardfall.Engine.Ui;
using Shardfall.Play;

namespace Shardfall.Flow;

/// <summary>
/// The card the level intro shows before Play: the level's number, its goal and its time limit (or,
/// in endless play, the endless rules and the time on the counter). Written on the first frame from
/// the stored level and the countdown's table.
/// </summary>
public sealed class IntroCaption : Behaviour
{
    /// <summary>"Level 3", or "Endless".</summary>
    public UiText? LevelText;

    /// <summary>The goal line, or the endless rule.</summary>
    public UiText? GoalText;

    /// <summary>The time limit.</summary>
    public UiText? TimeText;

    /// <summary>The mission countdown whose table gives the time limit.</summary>
    public TimeController? Countdown;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        var level = PlayRun.Current.StoredLevel;
        var mission = PlayRun.Current.IsMission;
        var known = mission && level >= 1 && level <= LevelManger.GoalTexts.Count;
        Wiring.Need(LevelText).Text = mission ? "Level " + level.ToString(CultureInfo.InvariantCulture) : "Endless";
        Wiring.Need(GoalText).Text = known ? LevelManger.GoalTexts[level - 1] : mission ? "No targets on this level" : "Every target you break adds two seconds";
        var times = Wiring.Need(Wiring.Need(Countdown).timeToCompleteLevels);
        var seconds = times.Length > 0 ? times[((PlayRun.Current.LevelIndex % times.Length) + times.Length) % times.Length] : 0;
        Wiring.Need(TimeText).Text = mission ? "Time limit  " + TimeController.Format(seconds) : "Clock  " + Timmer.Format(Timmer.timeLeft);
    }
}
