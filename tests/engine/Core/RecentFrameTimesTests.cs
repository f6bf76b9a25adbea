/*
 * Checks the fixed-size window of recent frame times: its percentile rule, what it drops when
 * full, its summary text, and that the game loop fills it. Most tests add hand-picked milliseconds
 * to a small window, so the expected results can be worked out by rank.
 */
using Shardfall.Engine.Hosting;
using Shardfall.Engine.Running;
using Shardfall.Engine.Tests.Support;

namespace Shardfall.Engine.Tests.Core;

[Collection("Game")]
public sealed class RecentFrameTimesTests
{
    /// <summary>
    /// The rank is fraction × count, rounded up and kept within 1 and count. Five values at 0.5
    /// give 2.5, so the 3rd; ten at 0.95 give 9.5, so the 10th. Fraction 0 takes the smallest, 1.5
    /// the largest, and an empty set gives 0.
    /// </summary>
    public static TheoryData<double[], double, double> Ranks => new()
    {
        // values, fraction, expected (nearest rank of the sorted values)
        { [5, 1, 4, 2, 3], 0.5, 3 },
        { [4, 1, 3, 2], 0.5, 2 },
        { [7], 0.95, 7 },
        { [10, 20, 30, 40, 50, 60, 70, 80, 90, 100], 0.95, 100 },
        { [10, 20, 30, 40, 50, 60, 70, 80, 90, 100], 0.9, 90 },
        { [3, 1, 2], 0, 1 },
        { [3, 1, 2], 1, 3 },
        { [3, 1, 2], 1.5, 3 },
        { [], 0.5, 0 },
    };

    [Theory]
    [MemberData(nameof(Ranks))]
    public void A_percentile_is_the_nearest_ranked_value(double[] values, double fraction, double expected)
        => Assert.Equal(expected, RecentFrameTimes.Percentile(values, fraction));

    [Fact]
    public void Once_full_the_oldest_frames_drop_out()
    {
        var times = new RecentFrameTimes(3);
        foreach (var ms in new double[] { 100, 200, 1, 2, 3 })
            times.Add(ms);

        // Of five values the first two drop out; had 100 or 200 stayed, the top percentile would
        // not be 3.
        Assert.Equal(3, times.Count);
        Assert.Equal(3, times.Percentile(1));
        Assert.Equal(2, times.Percentile(0.5));
    }

    [Fact]
    public void Before_it_is_full_only_the_frames_added_count()
    {
        var times = new RecentFrameTimes(100);
        times.Add(8);
        times.Add(12);

        Assert.Equal(2, times.Count);
        // Empty slots must not count as zeros, or the lowest value would be 0 instead of 8.
        Assert.Equal(8, times.Percentile(0));
        Assert.Equal(12, times.Percentile(0.95));
    }

    [Fact]
    public void The_summary_names_the_frames_the_median_the_95th_percentile_and_the_rate()
    {
        var times = new RecentFrameTimes(4);
        foreach (var ms in new double[] { 20, 20, 25, 40 })
            times.Add(ms);

        // The median is the 2nd of four values, 20, and the 95th percentile the 4th, 40. The rate
        // is 1000 / 20 = 50.
        Assert.Equal("Frame times of the last 4 frames: median 20.00 ms, 95th percentile 40.00 ms (50.0 frames per second at the median)", times.Summary());
    }

    [Fact]
    public void A_window_must_keep_at_least_one_frame()
        => Assert.Throws<ArgumentOutOfRangeException>(() => new RecentFrameTimes(0));

    [Fact]
    public void The_frame_loop_records_every_frame_it_runs()
    {
        using var game = TestGame.With(_ => { });
        // Room for ten, so none of the six frames can drop out and hide a wrong count.
        var times = new RecentFrameTimes(10);

        var frames = GameLoop.Run(game.Game, game.Platform, maxFrames: 6, frameTimes: times);

        Assert.Equal(6, frames);
        Assert.Equal(6, times.Count);
    }
}
