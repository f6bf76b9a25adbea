using System.Globalization;
using Shardfall.Engine.Core;
using Shardfall.Engine.Timing;
using Shardfall.Engine.Ui;
using Shardfall.Menus;
using Shardfall.Play;
using static Shardfall.Play.Wiring;

namespace Shardfall.Flow;

/// <summary>
/// The mission countdown: gives a mission level its time from a ten-entry table (by the run's level
/// index mod 10), shows it as minutes and seconds, raises the attack flag ten seconds in and, when the
/// time is up, shows "Time's Up You Are Late " and fails the level. It does nothing in endless play.
/// </summary>
public sealed class TimeController : Behaviour
{
    /// <summary>The time-up message.</summary>
    public const string TimeUpMessage = "Time's Up You Are Late ";

    /// <summary>Shows the remaining mission time.</summary>
    public UiText? timecounterText;

    /// <summary>The time-up message; its parent object is the time-up banner.</summary>
    public UiText? TimeUptext;

    /// <summary>The level times in seconds, by the level index mod 10; ten entries.</summary>
    public int[]? timeToCompleteLevels;

    /// <summary>The remaining mission time in seconds.</summary>
    public float timeToCompleteLevel;

    /// <summary>Raised once the time-up has been handled.</summary>
    public static bool isTimeOver;

    /// <summary>While raised the countdown stands still; nothing in the game raises it.</summary>
    public static bool isGamePaused;

    public bool checkIt;

    /// <summary>Raised ten seconds into a mission level.</summary>
    public static bool isAttackMode;

    /// <summary>The run's level index mod 10, taken on the first frame.</summary>
    public int remainder;

    private (int Minutes, int Seconds)? _shown;

    /// <summary>The countdown text for <paramref name="t"/> seconds: "0", the whole minutes, ":", then the seconds with a leading 0 up to 9.</summary>
    public static string Format(float t)
    {
        var (m, s) = Clock(t);
        var seconds = s <= 9 ? "0" + s.ToString(CultureInfo.InvariantCulture) : s.ToString(CultureInfo.InvariantCulture);
        return "0" + m.ToString(CultureInfo.InvariantCulture) + ":" + seconds;
    }

    /// <summary>The whole minutes and seconds the display shows for <paramref name="t"/>.</summary>
    private static (int Minutes, int Seconds) Clock(float t) => ((int)MathF.Abs(t / 60f), (int)t % 60);

    /// <summary>Puts the time on the display; the text is made again only when the minutes or seconds it shows change.</summary>
    private void Show(float t)
    {
        var clock = Clock(t);
        if (_shown == clock)
            return;
        _shown = clock;
        Need(timecounterText).Text = Format(t);
    }

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        remainder = GlobalScripts.CurrLevelIndex % 10;
        isAttackMode = false;
        timeToCompleteLevel = LevelTime();
        checkIt = false;
        isTimeOver = false;
        isGamePaused = false;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (!MissionOneSelection.missionbool)
            return;
        // The level is decided when its last target breaks: the clock stops there.
        if (GameManager1.instance is { IsWon: true })
            return;
        var t = timeToCompleteLevel;
        if (t >= 0f && !isGamePaused)
            timeToCompleteLevel -= Time.Delta;
        if (timeToCompleteLevel <= LevelTime() - 10)
            isAttackMode = true;
        if (timeToCompleteLevel < 0f && !isTimeOver)
        {
            var message = Need(TimeUptext);
            message.SceneObject.Transform.Parent?.Owner.SetActive(true);
            message.Text = TimeUpMessage;
            PlayTally.Of(SceneObject).NoteLoss(LossReason.TimeRanOut);
            Need(GameManager1.instance, "GameManager1.instance").OnFailAfter(0f);
            isTimeOver = true;
        }
        Show(t);
    }

    /// <summary>Starts the mission time again at ten seconds, so the time-up can come once more.</summary>
    public void starton_failtime()
    {
        isAttackMode = false;
        timeToCompleteLevel = 10f;
        checkIt = false;
        isTimeOver = false;
        isGamePaused = false;
    }

    /// <summary>Waits <paramref name="t"/> seconds of game time, then opens the failure dialog.</summary>
    public IEnumerator<Wait> Delay(float t)
    {
        yield return Wait.ForSeconds(t);
        Need(GameManager1.instance, "GameManager1.instance").OnFail();
    }

    private int LevelTime()
    {
        var times = Need(timeToCompleteLevels);
        if (remainder < 0 || remainder >= times.Length)
            throw new IndexOutOfRangeException($"timeToCompleteLevels has no entry {remainder} (it has {times.Length}).");
        return times[remainder];
    }
}
