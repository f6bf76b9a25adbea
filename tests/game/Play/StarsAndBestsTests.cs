/*
 * Checks how a win is rated and how records are kept. LevelTable rows turn seconds left and
 * accuracy into stars, WinSummary words the rule for the next star, and BestRecords compares a
 * result with what a SettingsStore holds and replaces only what was beaten. Tests that store
 * anything use a settings file in a temporary folder of their own, so they start without records.
 */
using Shardfall.Engine.Settings;
using Shardfall.Flow;
using Shardfall.Play;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Play;

/// <summary>The stars a win earns by its level's rules, what the next star asks, and the bests kept in the settings file.</summary>
public sealed class StarsAndBestsTests
{
    /// <summary>
    /// Limits are inclusive: 22 s with accuracy 1 earns three stars and 21.9 s earns two. Both
    /// conditions of a rule must hold, so 40 s at 0.75 falls back to the two-star rule. Below all
    /// rules, as at 14.9 s, the win still earns one.
    /// </summary>
    [Theory]
    // Level 1 gives 45 s: two stars from 15 s left, three from 22 s left with no shot missed.
    [InlineData(1, 40f, 1f, 3)]
    [InlineData(1, 22f, 1f, 3)]
    [InlineData(1, 21.9f, 1f, 2)]
    [InlineData(1, 40f, 0.75f, 2)]
    [InlineData(1, 15f, 0.5f, 2)]
    [InlineData(1, 14.9f, 1f, 1)]
    [InlineData(1, 0f, 1f, 1)]
    // Level 6 gives 32 s: 10 s left is two stars, 16 s with every shot a hit three.
    [InlineData(6, 16f, 1f, 3)]
    [InlineData(6, 10f, 1f, 2)]
    [InlineData(6, 9f, 1f, 1)]
    public void A_win_earns_the_stars_of_the_best_rule_it_meets_and_at_least_one(int level, float secondsLeft, float accuracy, int stars)
        => Assert.Equal(stars, LevelTable.Level(level).StarsFor(secondsLeft, accuracy));

    [Fact]
    public void A_level_of_its_own_rules_plays_by_them()
    {
        // The with expression makes a changed copy and leaves the table's row alone. Its only rule
        // gives two stars for 0 s left and 0.9 accuracy, so 0.95 passes with no time left while
        // 0.5 fails even with 60 s.
        var row = LevelTable.Level(3) with { Stars = [new StarRule(2, 0, 0.9f)] };
        Assert.Equal((2, 1), (row.StarsFor(0f, 0.95f), row.StarsFor(60f, 0.5f)));
        // No rule grants more than two stars here, so there is nothing further to aim for.
        Assert.Null(row.NextRule(2));
    }

    [Theory]
    [InlineData(1, "Next star: win with 00:15 left")]
    [InlineData(2, "Next star: win with 00:22 left and no shot missed")]
    [InlineData(3, "Every star of this level is yours.")]
    public void The_success_dialog_says_what_the_next_star_asks(int earned, string line)
        => Assert.Equal(line, WinSummary.NextStar(LevelTable.Level(1), earned));

    [Fact]
    public void A_level_best_keeps_the_most_stars_and_the_fastest_win_apart_and_is_saved()
    {
        using var folder = new TempFolder("shardfall-bests");
        var settings = new SettingsStore(folder.File("settings.json"));
        // With nothing stored, a level reads as zero stars and a null time, not a time of zero.
        Assert.Equal(new LevelBest(0, null), BestRecords.Level(settings, 3));

        // The returned pair says whether the stars and then the time were a new best. The later
        // calls split them: 25 s with three stars improves only the stars, 12.5 s with one star
        // only the time.
        Assert.Equal((true, true), BestRecords.RecordLevel(settings, 3, 2, 20f));
        Assert.Equal((true, false), BestRecords.RecordLevel(settings, 3, 3, 25f));
        Assert.Equal((false, true), BestRecords.RecordLevel(settings, 3, 1, 12.5f));
        Assert.Equal((false, false), BestRecords.RecordLevel(settings, 3, 1, 30f));

        // No Save is called here, so this second store finds the records only if RecordLevel wrote
        // them to the file itself.
        var reread = new SettingsStore(settings.FilePath);
        reread.Load();
        Assert.Equal(new LevelBest(3, 12.5f), BestRecords.Level(reread, 3));
        Assert.Equal((3, 12.5f), (reread.GetInt("Best.Level3.Stars"), reread.GetFloat("Best.Level3.Seconds")));
        Assert.Equal(new LevelBest(0, null), BestRecords.Level(reread, 4));
    }

    /// <summary>
    /// Kills decide first and time only breaks a tie: 6 kills in 20 s beat 5 in 60 s, 4 in 90 s do
    /// not, and 5 in 70 s win on time.
    /// </summary>
    [Theory]
    [InlineData(5, 60f, 4, 90f, false)]
    [InlineData(5, 60f, 5, 50f, false)]
    [InlineData(5, 60f, 5, 70f, true)]
    [InlineData(5, 60f, 6, 20f, true)]
    public void An_endless_run_is_the_best_when_it_broke_more_or_as_many_for_longer(int bestKills, float bestSeconds, int kills, float seconds, bool better)
    {
        using var folder = new TempFolder("shardfall-bests");
        var settings = new SettingsStore(folder.File("settings.json"));
        // The first run has no stored rival, so it has to count as a best.
        Assert.True(BestRecords.RecordEndless(settings, bestKills, bestSeconds));
        Assert.Equal(better, BestRecords.RecordEndless(settings, kills, seconds));
        Assert.Equal(better ? new EndlessBest(kills, seconds) : new EndlessBest(bestKills, bestSeconds), BestRecords.Endless(settings));
    }

    [Fact]
    public void A_stored_best_out_of_range_counts_as_none_and_the_next_win_replaces_it()
    {
        using var folder = new TempFolder("shardfall-bests");
        var settings = new SettingsStore(folder.File("settings.json"));
        // Nine stars and a time that is no number both read as missing, so even one star in 40 s
        // then replaces them.
        settings.SetInt("Best.Level2.Stars", 9);
        settings.SetText("Best.Level2.Seconds", "fast");
        Assert.Equal(new LevelBest(0, null), BestRecords.Level(settings, 2));
        BestRecords.RecordLevel(settings, 2, 1, 40f);
        Assert.Equal(new LevelBest(1, 40f), BestRecords.Level(settings, 2));
    }
}
