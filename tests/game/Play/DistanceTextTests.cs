/*
 * Checks the text DistanceText.Of gives at the edges of its rounding steps and for input out of
 * range, and that equal texts share one string.
 */
using Shardfall.Play;

namespace Shardfall.Tests.Play;

public sealed class DistanceTextTests
{
    /// <summary>
    /// Rounding decides the unit: 994 becomes 990 m, but 995 would round to 1000 and so reads 1.0
    /// km.
    /// </summary>
    [Theory]
    [InlineData(0f, "0 m")]
    [InlineData(42.4f, "42 m")]
    [InlineData(99.4f, "99 m")]
    [InlineData(99.6f, "100 m")]
    [InlineData(853f, "850 m")]
    [InlineData(994f, "990 m")]
    [InlineData(995f, "1.0 km")]
    [InlineData(1234f, "1.2 km")]
    [InlineData(250_000f, "99.9 km")]
    [InlineData(-5f, "0 m")]
    [InlineData(float.NaN, "0 m")]
    [InlineData(float.PositiveInfinity, "99.9 km")]
    public void A_distance_reads_in_metres_then_tens_then_kilometres(float metres, string text)
        => Assert.Equal(text, DistanceText.Of(metres));

    [Fact]
    public void The_same_shown_distance_is_the_same_text_each_time()
    {
        // A marker asks every frame; the text it gets back is the one made the first time.
        Assert.Same(DistanceText.Of(431f), DistanceText.Of(428.7f));
        // Both round to 12 m.
        Assert.Same(DistanceText.Of(12f), DistanceText.Of(12.2f));
    }
}
