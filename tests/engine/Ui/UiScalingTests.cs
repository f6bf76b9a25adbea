/*
 * Sets the scale and text size on a running game and reads back the laid-out box and the size of
 * the drawn text, then checks the limits of UiScaling by itself.
 */
using System.Numerics;
using Shardfall.Engine.Ui;

namespace Shardfall.Engine.Tests.Ui;

/// <summary>The player's UI scale grows whole layouts about their anchors; the text size grows only the drawn text.</summary>
public sealed class UiScalingTests
{
    /// <summary>
    /// The box is 100 units wide and centred at x = 640, so its left edge is 640 − width / 2: scale
    /// 1.25 gives 125 and 577.5. Text is 20 × scale × text size, so 1.25 and 1.2 give 30. Asking
    /// for 9 yields the upper limit of 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 590f, 100f, 20f)]
    [InlineData(1.25f, 1f, 577.5f, 125f, 25f)]
    [InlineData(0.8f, 1f, 600f, 80f, 16f)]
    [InlineData(1f, 1.2f, 590f, 100f, 24f)]
    [InlineData(1.25f, 1.2f, 577.5f, 125f, 30f)]
    [InlineData(9f, 1f, 540f, 200f, 40f)]
    public void The_scale_multiplies_laid_out_sizes_and_the_text_size_multiplies_the_drawn_text(float scale, float textSize, float left, float width, float drawnText)
    {
        UiRect? box = null;
        using var ui = new UiHarness(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            var text = UiBuilder.Text(canvas.SceneObject, "Caption", "Aim", 20f);
            text.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 50f));
            box = text.Rect;
        });
        ui.Game.UiScaling.Scale = scale;
        ui.Game.UiScaling.TextSize = textSize;
        ui.Frames();

        Assert.Equal(left, box!.ScreenRect.X, 3);
        Assert.Equal(width, box.ScreenRect.Width, 3);
        Assert.Equal(drawnText, Assert.Single(ui.Texts).Style.Size, 3);
    }

    /// <summary>
    /// Both factors share the same bounds. NaN leaves the starting value of 1 in place.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(0.1f, UiScaling.Smallest)]
    [InlineData(5f, UiScaling.Largest)]
    [InlineData(1.1f, 1.1f)]
    public void Factors_stay_within_their_bounds_and_a_value_that_is_no_number_is_ignored(float asked, float kept)
    {
        var scaling = new UiScaling { Scale = asked, TextSize = asked };
        Assert.Equal(kept, scaling.Scale);
        Assert.Equal(kept, scaling.TextSize);
    }
}
