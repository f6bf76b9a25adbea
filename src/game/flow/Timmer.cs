using Shardfall.Engine.Core;
using Shardfall.Engine.Timing;
using Shardfall.Engine.Ui;
using Shardfall.Menus;
using Shardfall.Play;
using static Shardfall.Play.Wiring;

namespace Shardfall.Flow;

/// <summary>
/// The endless countdown: a whole-second counter shared by the whole run that falls by one each
/// second of game time, gains two seconds per kill outside missions and goes back to 40 on restart.
/// In endless play it shows the counter and fails the game when it reaches zero.
/// </summary>
public sealed class Timmer : Behaviour
{
    /// <summary>The counter's value at the start of the run and after a restart.</summary>
    public const int StartSeconds = 40;

    /// <summary>The endless counter in seconds; one value for the whole run.</summary>
    public static int timeLeft = StartSeconds;

    /// <summary>Shows the endless counter.</summary>
    public UiText? countdownText;

    public SceneObject? mycomponts;

    private RoutineHandle? _loseTime;

    /// <summary>
    /// The counter text for <paramref name="n"/> seconds, read as every clock of the game reads ("00:40",
    /// "01:05"); a counter run below zero shows "00:00", as the mission clock does once its time is up.
    /// </summary>
    public static string Format(int n) => TimeController.Format(Math.Max(0, n));

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        // Each endless game starts with the full time: a counter left at or below zero by an earlier
        // game of the run (or run down in a mission) would otherwise fail the new game at once.
        if (!MissionOneSelection.missionbool)
            timeLeft = StartSeconds;
        _loseTime = StartRoutine(LoseTime());
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (MissionOneSelection.missionbool)
            return;
        var n = timeLeft;
        Need(countdownText).Text = Format(n);
        if (n > 0)
            return;
        StopRoutine(_loseTime);
        PlayTally.Of(SceneObject).NoteLoss(LossReason.TimeRanOut);
        var controller = Need(GameManager1.instance, "GameManager1.instance");
        // One failure request at a time: asking again every frame while the dialog holds game time
        // at 0 would pile up calls that never run.
        if (!controller.IsCallPending(nameof(GameManager1.OnFail)))
            controller.OnFailAfter(0f);
        TimeController.isTimeOver = true;
    }

    /// <summary>Lowers the counter by one every second of game time, for as long as it runs.</summary>
    public IEnumerator<Wait> LoseTime()
    {
        while (true)
        {
            yield return Wait.ForSeconds(1f);
            timeLeft--;
        }
    }
}
