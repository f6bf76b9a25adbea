/*
 * Drives a scroll view by wheel, by drag and by setting its offset, and checks the offset, the
 * rows that can be clicked and the clipping. MissionList builds the same list for the tests, and
 * its rows report their clicks into _clicks.
 */
using System.Numerics;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;

namespace Shardfall.Engine.Tests.Ui;

/// <summary>
/// A 300 × 200 list at the centre of a 1280 × 720 window (viewport 490–790 by 260–460 px) holding ten
/// rows of 100 units (1000 in all); row i starts i × 100 px below the viewport's top, less the scroll.
/// </summary>
[Collection("Game")]
public sealed class UiScrollViewTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this starts empty every time.
    /// </summary>
    private readonly List<string> _clicks = [];

    /// <summary>
    /// One wheel step is 40 units, and a negative step scrolls down. The range is 1000 − 200 = 800,
    /// so −100 steps stop at 800 and 3 steps back give 800 − 120 = 680.
    /// </summary>
    [Theory]
    [InlineData(new float[] { -1f }, 40f)]
    [InlineData(new float[] { -1f, -1f, 1f }, 40f)]
    [InlineData(new float[] { -100f }, 800f)]
    [InlineData(new float[] { -100f, 3f }, 680f)]
    [InlineData(new float[] { 5f }, 0f)]
    public void TheWheelScrollsWithinTheList(float[] steps, float offset)
    {
        using var ui = MissionList(out var list, renderer: null);
        ui.Pointer.Mouse = new Vector2(640f, 360f);
        ui.Frames();
        foreach (var step in steps)
        {
            ui.Pointer.Wheel = step;
            ui.Frames();
        }

        Assert.Equal(offset, list.ScrollOffset, 3);
        Assert.Equal(800f, list.ScrollRange, 3);
        // Upwards is positive in the layout, so the content's Y equals the offset: scrolling down
        // lifts the rows.
        Assert.Equal(offset, list.Content!.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void TheWheelAwayFromTheListDoesNotScrollIt()
    {
        using var ui = MissionList(out var list, renderer: null);
        ui.Pointer.Mouse = new Vector2(100f, 100f);
        ui.Pointer.Wheel = -2f;
        ui.Frames(2);

        Assert.Equal(0f, list.ScrollOffset);
    }

    [Fact]
    public void DraggingScrollsTheListAndTakesTheClickFromTheRowItStartedOn()
    {
        using var ui = MissionList(out var list, renderer: null);
        ui.Frames();

        ui.MouseDown(new Vector2(640f, 300f));
        // The list follows the full way from the press, 300 − 150 = 150, with this small first
        // move included. The drag goes on above the viewport's top at 260 px.
        ui.MouseMove(new Vector2(640f, 295f));
        ui.MouseMove(new Vector2(640f, 150f));
        ui.MouseUp(new Vector2(640f, 150f));

        Assert.Equal(150f, list.ScrollOffset, 3);
        Assert.Empty(_clicks);

        // Row 3 now starts at 260 + 300 − 150 = 410 px.
        ui.Click(new Vector2(640f, 440f));
        Assert.Equal(["Row 3"], _clicks);
    }

    [Fact]
    public void RowsOutsideTheViewportNeitherDrawNorTakeThePointer()
    {
        using var ui = MissionList(out var list, new CapturingRenderer(1280f, 720f));
        ui.Frames();

        // Row 2 lies at 460–550 px, below the viewport: a click there reaches nothing.
        ui.Click(new Vector2(640f, 500f));
        Assert.Empty(_clicks);
        Assert.Null(ui.Ui.ElementAt(new Vector2(640f, 500f)));

        // Row 2 now starts at 260 + 200 − 200 = 260 px, so y = 300 falls on it.
        list.ScrollOffset = 200f;
        ui.Frames();
        ui.Click(new Vector2(640f, 300f));
        Assert.Equal(["Row 2"], _clicks);

        var calls = ui.Capture!.Painter.Calls;
        // One clip is pushed for the viewport, and its pop is the last call, so no row is drawn
        // after clipping ends.
        var push = Assert.Single(calls, c => c.Kind == nameof(CapturingPainter.PushClip));
        Assert.Equal(new RectF(490f, 260f, 300f, 200f), push.Rect);
        Assert.Equal(nameof(CapturingPainter.PopClip), calls[^1].Kind);
    }

    /// <summary>
    /// The viewport has no size before the first frame, so the limit of 800 is not known yet.
    /// Clamping too early against a range of zero would lose the offset and end at 0.
    /// </summary>
    [Fact]
    public void AnOffsetSetBeforeTheFirstLayoutIsKeptAndThenClamped()
    {
        using var ui = MissionList(out var list, renderer: null);
        list.ScrollOffset = 5000f;
        ui.Frames();

        Assert.Equal(800f, list.ScrollOffset, 3);
    }

    /// <summary>
    /// The caller owns the returned harness and must dispose it.
    /// </summary>
    private UiHarness MissionList(out UiScrollView list, CapturingRenderer? renderer)
    {
        // A lambda cannot capture an out parameter, so the view goes through this local.
        UiScrollView? made = null;
        var ui = new UiHarness(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            made = UiBuilder.ScrollView(canvas.SceneObject, "Missions", 1000f);
            made.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 200f), new Vector2(0.5f, 0.5f));
            for (var i = 0; i < 10; i++)
            {
                // Declared inside the loop, so each row's listener keeps its own name.
                var name = "Row " + i;
                var row = UiBuilder.Button(made.Content!.SceneObject, name, "Mission " + (i + 1));
                row.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -100f * i), new Vector2(280f, 90f));
                row.AddClickListener(() => _clicks.Add(name));
            }
        }, renderer: renderer);
        list = made!;
        return ui;
    }
}
