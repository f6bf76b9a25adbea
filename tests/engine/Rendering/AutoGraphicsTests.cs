/*
 * Checks the two halves of the Auto preset: the static choices in AutoGraphics (where to start,
 * what lies one step lower, which preset is used) and the FrameBudgetWatch that decides when to
 * step down. The watch keeps state between frames, so its tests feed it frame times through
 * FramesUntilStepDown and compare the frame on which it answers with OneBlock. Calls made on the
 * same watch continue where the last one left off.
 */
using Shardfall.Engine.Rendering;

namespace Shardfall.Engine.Tests.Rendering;

/// <summary>How the Auto graphics preset starts on a renderer and steps down while frames run over their budget.</summary>
public sealed class AutoGraphicsTests
{
    /// <summary>
    /// The match ignores case, and "LLVM" alone is not enough: the Radeon name carries it too and
    /// still starts at High. A null or empty name counts as a graphics card.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", GraphicsPreset.Low)]
    [InlineData("softpipe", GraphicsPreset.Low)]
    [InlineData("Google SwiftShader", GraphicsPreset.Low)]
    [InlineData("LLVMPIPE", GraphicsPreset.Low)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)", GraphicsPreset.High)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", GraphicsPreset.High)]
    [InlineData("", GraphicsPreset.High)]
    [InlineData(null, GraphicsPreset.High)]
    public void A_renderer_that_draws_on_the_processor_starts_at_low(string? renderer, GraphicsPreset start)
        => Assert.Equal(start, AutoGraphics.StartFor(renderer));

    /// <summary>
    /// Low maps to itself, so a caller may step down again at the bottom without leaving the range.
    /// </summary>
    [Theory]
    [InlineData(GraphicsPreset.High, GraphicsPreset.Medium)]
    [InlineData(GraphicsPreset.Medium, GraphicsPreset.Low)]
    [InlineData(GraphicsPreset.Low, GraphicsPreset.Low)]
    public void A_step_down_goes_one_preset_lower_and_stops_at_low(GraphicsPreset from, GraphicsPreset to)
        => Assert.Equal(to, AutoGraphics.Lower(from));

    /// <summary>
    /// The second argument counts only when the choice is Auto; a chosen Low stays Low even while
    /// Auto stands at High.
    /// </summary>
    [Theory]
    [InlineData(GraphicsPreset.Auto, GraphicsPreset.Medium, GraphicsPreset.Medium)]
    [InlineData(GraphicsPreset.High, GraphicsPreset.Low, GraphicsPreset.High)]
    [InlineData(GraphicsPreset.Low, GraphicsPreset.High, GraphicsPreset.Low)]
    public void A_chosen_preset_wins_over_where_auto_stands(GraphicsPreset chosen, GraphicsPreset auto, GraphicsPreset used)
        => Assert.Equal(used, AutoGraphics.Resolve(chosen, auto));

    /// <summary>How many frames of <paramref name="seconds"/> each it takes until the watch says to step down; null when it never does in <paramref name="frames"/>.</summary>
    private static int? FramesUntilStepDown(FrameBudgetWatch watch, float seconds, int frameCap, int frames)
    {
        // Counting from 1 makes the result the number of frames fed, including the one that got
        // the answer.
        for (var i = 1; i <= frames; i++)
        {
            if (watch.Frame(seconds, frameCap))
                return i;
        }
        return null;
    }

    /// <summary>
    /// The fewest frames a fresh watch needs for a verdict: the settling frames are passed over,
    /// then one block is measured.
    /// </summary>
    private const int OneBlock = FrameBudgetWatch.SettlingFrames + FrameBudgetWatch.BlockFrames;

    /// <summary>
    /// A cap of 60 gives about 16.7 ms a frame; 20 ms is over that but tolerated, while 30 ms is
    /// not. At 240 the budget is about 4.2 ms, so 5 ms passes and 10 ms fails. A cap of 0 still has
    /// a budget, which 30 ms breaks.
    /// </summary>
    [Theory]
    [InlineData(0.030f, 60, OneBlock)]
    [InlineData(0.020f, 60, null)]
    [InlineData(0.030f, 30, null)]
    [InlineData(0.060f, 30, OneBlock)]
    [InlineData(0.030f, 0, OneBlock)]
    [InlineData(0.010f, 240, OneBlock)]
    [InlineData(0.005f, 240, null)]
    public void Frames_well_over_the_cap_step_down_after_one_block(float seconds, int frameCap, int? after)
        => Assert.Equal(after, FramesUntilStepDown(new FrameBudgetWatch(), seconds, frameCap, OneBlock * 3));

    [Fact]
    public void After_a_step_down_a_new_block_is_watched_and_a_block_within_budget_ends_the_watch()
    {
        var watch = new FrameBudgetWatch();
        Assert.Equal(OneBlock, FramesUntilStepDown(watch, 0.040f, 60, OneBlock));
        // The full OneBlock is needed again, so the watch settles anew after a step down.
        Assert.Equal(OneBlock, FramesUntilStepDown(watch, 0.040f, 60, OneBlock));
        Assert.Null(FramesUntilStepDown(watch, 0.012f, 60, OneBlock));
        Assert.True(watch.Done);
        // Even 100 ms frames get no answer once the watch is done.
        Assert.Null(FramesUntilStepDown(watch, 0.100f, 60, OneBlock * 3));
    }

    [Fact]
    public void Load_frames_and_empty_frames_say_nothing_about_drawing()
    {
        var watch = new FrameBudgetWatch();
        Assert.Null(FramesUntilStepDown(watch, 2f, 60, OneBlock * 2));
        Assert.Null(FramesUntilStepDown(watch, 0f, 60, OneBlock * 2));
        Assert.Null(FramesUntilStepDown(watch, float.NaN, 60, OneBlock * 2));
        Assert.False(watch.Done);
        // Exactly OneBlock shows that the skipped frames counted neither towards settling nor
        // towards the block.
        Assert.Equal(OneBlock, FramesUntilStepDown(watch, 0.030f, 60, OneBlock));
    }

    [Fact]
    public void A_stopped_watch_never_steps_down()
    {
        var watch = new FrameBudgetWatch();
        watch.Stop();
        // Without the stop, frames this slow would get an answer at OneBlock.
        Assert.Null(FramesUntilStepDown(watch, 0.100f, 60, OneBlock * 2));
    }
}
