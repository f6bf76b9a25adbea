using System.Globalization;
using Shardfall.Engine.Core;
using Shardfall.Engine.Ui;
using Shardfall.Play;

namespace Shardfall.Flow;

/// <summary>
/// What the failure dialog says about the loss, written as the dialog opens: why it was lost (the
/// clock, the bullets, the lasers, the plane shot down, a fall on the battlefield), and after endless
/// play the run's summary: targets broken, time survived and the best run, which it keeps in the settings.
/// </summary>
public sealed class LossSummary : Behaviour
{
    /// <summary>Why the round was lost.</summary>
    public UiText? Reason;

    /// <summary>Endless play's summary group; hidden in the other modes.</summary>
    public SceneObject? EndlessScore;

    /// <summary>Targets broken in the run.</summary>
    public UiText? Kills;

    /// <summary>How long the run lasted.</summary>
    public UiText? Survived;

    /// <summary>The best run, or the news that this one is.</summary>
    public UiText? BestRun;

    /// <inheritdoc />
    protected override void OnActivated()
    {
        var run = PlayRun.Current;
        var tally = PlayTally.Of(SceneObject);
        var tracker = ObjectiveHandler.instance is { Exists: true } live ? live : null;
        Wiring.Need(Reason).Text = ReasonText(tally.Loss, run.Mode, tracker?.Enemies ?? 0);
        var endless = run.Mode == RunMode.Endless;
        EndlessScore?.SetActive(endless);
        if (!endless)
            return;
        var kills = tracker?.killcount ?? 0;
        var survived = tally.PlayedSeconds;
        Wiring.Need(Kills).Text = kills.ToString(CultureInfo.InvariantCulture);
        Wiring.Need(Survived).Text = WinSummary.Clock(survived);
        var settings = Game.Settings;
        var better = BestRecords.RecordEndless(settings, kills, survived);
        var best = BestRecords.Endless(settings);
        var record = Count(best.Kills, "target") + " in " + WinSummary.Clock(best.Seconds ?? survived);
        Wiring.Need(BestRun).Text = better ? "New best run!  " + record : "Best run  " + record;
    }

    /// <summary>"1 target", "12 targets".</summary>
    private static string Count(int count, string thing) => count.ToString(CultureInfo.InvariantCulture) + " " + thing + (count == 1 ? "" : "s");

    /// <summary>The reason line for a loss of <paramref name="mode"/> with <paramref name="standing"/> targets or enemies left.</summary>
    public static string ReasonText(LossReason reason, RunMode mode, int standing)
    {
        var left = standing <= 0 ? "" : mode switch
        {
            RunMode.MissionLevel => " with " + Count(standing, "target") + " still standing",
            RunMode.Flight => " with " + Count(standing, "ring") + " still to pass",
            _ => "",
        };
        return reason switch
        {
            LossReason.TimeRanOut when mode == RunMode.Endless => "The clock ran out.",
            LossReason.TimeRanOut => "Time ran out" + left + ".",
            LossReason.OutOfBullets when mode == RunMode.FreeBattle => "Out of ammunition with enemies still on the field.",
            LossReason.OutOfBullets => "Out of bullets" + left + ".",
            LossReason.LaserHits => "Four laser hits ended the run.",
            LossReason.ShotDown => "Your plane was shot down.",
            LossReason.Fell => "You fell on the battlefield.",
            _ => "The round is over.",
        };
    }
}
