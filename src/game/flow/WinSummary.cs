using System.Globalization;
using Shardfall.Content;
using Shardfall.Engine.Core;
using Shardfall.Engine.Ui;
using Shardfall.Play;

namespace Shardfall.Flow;

/// <summary>
/// What the success dialog says about the win, written as the dialog opens. On a range level: the
/// stars earned by the level's star rules (lit diamonds), the time left on the clock, the shots fired
/// and the accuracy (hits over shots), the level's best (kept in the settings, a worse replay leaves it)
/// and what the next star asks. In the other modes: how long the round was played.
/// </summary>
public sealed class WinSummary : Behaviour
{
    /// <summary>The three diamonds.</summary>
    public UiImage[]? Stars;

    /// <summary>The group of the range's score: diamonds, figures and best; hidden in the other modes.</summary>
    public SceneObject? LevelScore;

    /// <summary>The time left on the clock.</summary>
    public UiText? TimeLeft;

    /// <summary>The shots fired.</summary>
    public UiText? Shots;

    /// <summary>Hits over shots, in percent.</summary>
    public UiText? Accuracy;

    /// <summary>The level's best, or the news that this win is a new one.</summary>
    public UiText? BestLine;

    /// <summary>What the next star asks, or that every star is won.</summary>
    public UiText? NextStarLine;

    /// <summary>How long the round was played, in the modes without stars.</summary>
    public UiText? PlayedLine;

    /// <summary>The stars the win earned (0 until a range level is won).</summary>
    public int Earned { get; private set; }

    /// <inheritdoc />
    protected override void OnActivated()
    {
        var run = PlayRun.Current;
        var tally = PlayTally.Of(SceneObject);
        var row = run.IsMission ? LevelTable.Find(run.StoredLevel) : null;
        Wiring.Need(LevelScore).SetActive(row is not null);
        PlayedLine?.SceneObject.SetActive(row is null);
        if (row is null)
        {
            Wiring.Need(PlayedLine).Text = "Played for " + Clock(tally.PlayedSeconds);
            return;
        }
        var left = MathF.Max(0f, SceneObject.Scene?.FindComponent<TimeController>()?.timeToCompleteLevel ?? 0f);
        var accuracy = tally.Accuracy;
        Earned = row.StarsFor(left, accuracy);
        StarDiamonds.Light(Wiring.Need(Stars), Earned);
        Wiring.Need(TimeLeft).Text = Clock(left);
        Wiring.Need(Shots).Text = tally.Shots.ToString(CultureInfo.InvariantCulture);
        Wiring.Need(Accuracy).Text = Percent(accuracy);

        var taken = MathF.Max(0f, LevelTable.CountdownSeconds(run.LevelIndex) - left);
        var settings = Game.Settings;
        var (moreStars, faster) = BestRecords.RecordLevel(settings, row.Number, Earned, taken);
        var best = BestRecords.Level(settings, row.Number);
        var record = StarCount(best.Stars) + "  ·  fastest " + Clock(best.Seconds ?? taken);
        Wiring.Need(BestLine).Text = moreStars || faster ? "New best!  " + record : "Best  " + record;
        Wiring.Need(NextStarLine).Text = NextStar(row, Earned);
    }

    /// <summary>A length of time as the game's clock shows it ("00:32"); never below zero.</summary>
    public static string Clock(float seconds) => TimeController.Format(MathF.Max(0f, seconds));

    /// <summary>A share from 0 to 1 as a whole percentage: "75 %".</summary>
    public static string Percent(float share) => MathF.Round(Math.Clamp(share, 0f, 1f) * 100f).ToString("F0", CultureInfo.InvariantCulture) + " %";

    /// <summary>"1 star", "3 stars".</summary>
    public static string StarCount(int stars) => stars.ToString(CultureInfo.InvariantCulture) + (stars == 1 ? " star" : " stars");

    /// <summary>What the next star beyond <paramref name="earned"/> asks on <paramref name="row"/>.</summary>
    public static string NextStar(LevelRow row, int earned)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (row.NextRule(earned) is not { } rule)
            return "Every star of this level is yours.";
        var ask = "Next star: win with " + Clock(rule.SecondsLeft) + " left";
        if (rule.Accuracy >= 1f)
            return ask + " and no shot missed";
        return rule.Accuracy > 0f ? ask + " and " + Percent(rule.Accuracy) + " of shots on target" : ask;
    }
}
