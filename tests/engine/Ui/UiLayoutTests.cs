/*
 * Checks where canvas elements end up in window pixels and whether the pointer finds them there.
 * Each test builds a one-scene UiHarness, keeps the elements it needs in captured locals, runs a
 * frame so that layout happens, and then reads screen rectangles or asks for the element at a
 * point. Canvas positions are in units measured upwards from the bottom-left, while screen
 * rectangles are in pixels measured downwards from the top-left, so expected values apply both the
 * canvas scale and a vertical flip.
 */
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;

namespace Shardfall.Engine.Tests.Ui;

[Collection("Game")]
public sealed class UiLayoutTests
{
    /// <summary>
    /// Anchors are fractions of the parent with (0, 0) at the bottom-left, and offsets point
    /// inwards from each corner. No pivot is passed, and the expected values need it to match the
    /// anchor: at 1280 wide, "top-right" gives x = 1280 - 20 - 100 = 1160, so the offset is
    /// measured to the element's right edge.
    /// </summary>
    private static readonly Dictionary<string, (Vector2 Anchor, Vector2 Position)> Spots = new()
    {
        ["top-left"] = (new(0f, 1f), new(20f, -20f)),
        ["top-right"] = (new(1f, 1f), new(-20f, -20f)),
        ["bottom-left"] = (new(0f, 0f), new(20f, 20f)),
        ["bottom-right"] = (new(1f, 0f), new(-20f, 20f)),
        ["centre"] = (new(0.5f, 0.5f), new(0f, 0f)),
    };

    // A 100 × 50 element placed 20 units in from each corner, and one at the centre. At 16:9 the blend
    // does not matter; at 800 × 600 the canvas follows the width (factor 0.625, 1280 × 960 units).
    [Theory]
    [InlineData(1280, 720, 0.5f, "top-left", 20f, 20f, 100f, 50f)]
    [InlineData(1280, 720, 0.5f, "top-right", 1160f, 20f, 100f, 50f)]
    [InlineData(1280, 720, 0.5f, "bottom-left", 20f, 650f, 100f, 50f)]
    [InlineData(1280, 720, 0.5f, "bottom-right", 1160f, 650f, 100f, 50f)]
    [InlineData(1280, 720, 0.5f, "centre", 590f, 335f, 100f, 50f)]
    [InlineData(1920, 1080, 0.5f, "top-left", 30f, 30f, 150f, 75f)]
    [InlineData(1920, 1080, 0.5f, "top-right", 1740f, 30f, 150f, 75f)]
    [InlineData(1920, 1080, 0.5f, "bottom-left", 30f, 975f, 150f, 75f)]
    [InlineData(1920, 1080, 0.5f, "bottom-right", 1740f, 975f, 150f, 75f)]
    [InlineData(1920, 1080, 0.5f, "centre", 885f, 502.5f, 150f, 75f)]
    [InlineData(800, 600, 0f, "top-left", 12.5f, 12.5f, 62.5f, 31.25f)]
    [InlineData(800, 600, 0f, "top-right", 725f, 12.5f, 62.5f, 31.25f)]
    [InlineData(800, 600, 0f, "bottom-left", 12.5f, 556.25f, 62.5f, 31.25f)]
    [InlineData(800, 600, 0f, "bottom-right", 725f, 556.25f, 62.5f, 31.25f)]
    [InlineData(800, 600, 0f, "centre", 368.75f, 284.375f, 62.5f, 31.25f)]
    public void AnElementAnchoredToACornerOrTheCentreLandsThereAtEveryWindowSize(int width, int height, float match, string spot, float x, float y, float w, float h)
    {
        // Filled in by the build callback, so it can be read only after the harness has built the
        // scene.
        UiRect? rect = null;
        using var ui = new UiHarness(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            canvas.Match = match;
            var (anchor, position) = Spots[spot];
            rect = UiBuilder.Panel(canvas.SceneObject, spot, Color.White).Rect.Place(anchor, position, new Vector2(100f, 50f));
        }, width, height);
        // Layout happens during a frame, so the screen rectangle is read only after one has run.
        ui.Frames();

        AssertRect(new RectF(x, y, w, h), rect!.ScreenRect);
    }

    /// <summary>
    /// The ratios are taken against 1280 × 720. For 800 × 600 they are 0.625 for width and 0.83333
    /// for height; a match of 0 takes the first, 1 the second, and 0.5 their geometric mean,
    /// √(0.625 × 0.83333) = 0.72169. ShrinkToFit takes the smaller ratio whatever the match, and
    /// ConstantPixelSize ignores the window and uses ConstantScale.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 0.5f, 1920, 1080, 1.5f)]
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 0.5f, 800, 600, 0.72169f)]
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 0f, 800, 600, 0.625f)]
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 1f, 800, 600, 0.83333f)]
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 0.5f, 2560, 720, 1.41421f)]
    [InlineData(CanvasScaleMode.ShrinkToFit, 0.5f, 800, 600, 0.625f)]
    [InlineData(CanvasScaleMode.ShrinkToFit, 0.5f, 2560, 720, 1f)]
    [InlineData(CanvasScaleMode.ConstantPixelSize, 0.5f, 800, 600, 2f)]
    public void TheCanvasScaleFollowsItsRule(CanvasScaleMode mode, float match, int width, int height, float expected)
    {
        Canvas? canvas = null;
        using var ui = new UiHarness(scene =>
        {
            canvas = UiBuilder.Canvas(scene, "Canvas");
            canvas.ScaleMode = mode;
            canvas.Match = match;
            // Set in every case, though only the ConstantPixelSize row expects it to have an
            // effect; the other rows show that it is ignored.
            canvas.ConstantScale = 2f;
        }, width, height);
        ui.Frames();

        Assert.Equal(expected, canvas!.ScaleFactor, 4);
        // The canvas size is the window divided by the scale, for example 800 / 0.625 = 1280
        // units. One decimal is compared because the expected factors are themselves rounded.
        Assert.Equal(width / expected, canvas.Size.X, 1);
        Assert.Equal(height / expected, canvas.Size.Y, 1);
    }

    [Fact]
    public void StretchInsetsAndNestedPlacementFollowTheParent()
    {
        UiRect? stretched = null;
        UiRect? child = null;
        using var ui = new UiHarness(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            // Insets are in canvas units and the scale is 1.5 here. Left 10 becomes 15 px and top
            // 40 becomes 60 px, leaving 1920 - 15 - 45 = 1860 px of width and 1080 - 60 - 30 = 990
            // px of height.
            stretched = UiBuilder.Group(canvas.SceneObject, "Inset").Stretch(left: 10f, bottom: 20f, right: 30f, top: 40f);
            // A child anchored to its parent's top-right corner, pivot at its own centre, 10 units left of it.
            child = UiBuilder.Panel(stretched.SceneObject, "Badge", Color.White).Rect
                .Place(new Vector2(1f, 1f), new Vector2(-10f, 0f), new Vector2(40f, 20f), pivot: new Vector2(0.5f, 0.5f));
        }, 1920, 1080);
        ui.Frames();

        AssertRect(new RectF(15f, 60f, 1860f, 990f), stretched!.ScreenRect);
        // The parent's top-right is at (1875, 60) px; the badge's centre sits 15 px left of it.
        AssertRect(new RectF(1830f, 45f, 60f, 30f), child!.ScreenRect);
    }

    [Fact]
    public void MovingTheTransformMovesTheElementAndItsScaleSizesIt()
    {
        UiRect? rect = null;
        using var ui = new UiHarness(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            rect = UiBuilder.Panel(canvas.SceneObject, "Fire", Color.White).Rect.Place(new Vector2(0f, 0f), new Vector2(100f, 100f), new Vector2(80f, 80f));
        });
        // The first frame lays the element out where it was placed, so the second has to pick up
        // the change made through the transform.
        ui.Frames();
        rect!.Transform.LocalPosition = new Vector3(300f, 200f, 0f);
        rect.Transform.LocalScale = new Vector3(2f, 0.5f, 1f);
        ui.Frames();

        // With the anchor at the canvas origin, the local position and the anchored position are
        // the same numbers, so a write to the transform must show up in the rectangle.
        Assert.Equal(new Vector2(300f, 200f), rect.AnchoredPosition);
        // Pivot at the bottom-left corner (300, 200) units from the window's bottom-left: 160 × 40 px.
        AssertRect(new RectF(300f, 720f - 200f - 40f, 160f, 40f), rect.ScreenRect);
    }

    /// <summary>
    /// A positive z angle turns counter-clockwise, so the screen angle has the opposite sign. It is
    /// also brought into the half-turn range: -300 about z is 300 clockwise, reported as -60.
    /// </summary>
    [Theory]
    [InlineData(-30f, 30f)]
    [InlineData(90f, -90f)]
    [InlineData(-300f, -60f)]
    public void TurningAboutZTurnsTheElementOnScreen(float zDegrees, float clockwiseOnScreen)
    {
        UiRect? rect = null;
        using var ui = new UiHarness(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            rect = UiBuilder.Panel(canvas.SceneObject, "Circle", Color.White).Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        });
        ui.Frames();
        rect!.Transform.Rotate(new Vector3(0f, 0f, zDegrees));
        ui.Frames();

        Assert.Equal(clockwiseOnScreen, rect.ScreenRotation, 3);
        // The pivot is at the element's centre, so turning leaves that centre in the middle of the
        // 1280 × 720 window.
        Assert.Equal(new Vector2(640f, 360f), rect.ScreenCenter);
    }

    [Fact]
    public void ATurnedElementTakesThePointerWhereItLiesNow()
    {
        UiRect? bar = null;
        using var ui = new UiHarness(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            bar = UiBuilder.Panel(canvas.SceneObject, "Bar", Color.White).Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 20f));
        });
        ui.Frames();
        // Unturned, the bar covers x 540 to 740 and y 350 to 370, so a point 80 px right of the
        // centre is inside.
        Assert.True(bar!.ContainsScreenPoint(new Vector2(720f, 360f)));

        bar.Transform.Rotate(new Vector3(0f, 0f, 90f));
        ui.Frames();

        // After the quarter turn the bar covers x 630 to 650 and y 260 to 460. The old point now
        // misses, and points 80 px above and below the centre hit. Both the rectangle's own test
        // and the system's lookup must agree on this.
        Assert.False(bar.ContainsScreenPoint(new Vector2(720f, 360f)));
        Assert.True(bar.ContainsScreenPoint(new Vector2(640f, 280f)));
        Assert.Same(bar, ui.Ui.ElementAt(new Vector2(640f, 440f)));
        Assert.Null(ui.Ui.ElementAt(new Vector2(720f, 360f)));
    }

    [Fact]
    public void ElementsOfAnInactiveCanvasOrObjectAreNotLaidOutOrHit()
    {
        Canvas? canvas = null;
        UiRect? panel = null;
        using var ui = new UiHarness(scene =>
        {
            canvas = UiBuilder.Canvas(scene, "Canvas");
            panel = UiBuilder.Panel(canvas.SceneObject, "Panel", Color.White).Rect;
        });
        ui.Frames();
        // Shows that the point hits the panel while everything is active; without this the later
        // null results would prove nothing.
        Assert.Same(panel, ui.Ui.ElementAt(new Vector2(100f, 100f)));

        canvas!.Enabled = false;
        ui.Frames();
        Assert.Null(ui.Ui.ElementAt(new Vector2(100f, 100f)));

        // The canvas is switched back on first, so that only the inactive panel can account for
        // the next miss.
        canvas.Enabled = true;
        panel!.SceneObject.SetActive(false);
        ui.Frames();
        Assert.Null(ui.Ui.ElementAt(new Vector2(100f, 100f)));
    }

    [Fact]
    public void AnObjectWithoutAnElementRectUnderACanvasFillsItsParent()
    {
        SceneObject? plain = null;
        using var ui = new UiHarness(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            var panel = UiBuilder.Panel(canvas.SceneObject, "Panel", Color.White).Rect.Place(new Vector2(0f, 0f), Vector2.Zero, new Vector2(300f, 200f));
            // Created with no UiRect of its own; the test expects to find one on it after a frame.
            plain = scene.Create("Plain", panel.SceneObject);
        });
        ui.Frames();

        var rect = plain!.GetComponent<UiRect>();
        Assert.NotNull(rect);
        // The parent is 300 × 200 at the bottom-left of a 720 px high window, so its top edge is
        // at 720 - 200 = 520.
        AssertRect(new RectF(0f, 520f, 300f, 200f), rect.ScreenRect);
    }

    [Fact]
    public void A_branch_hidden_until_now_is_laid_out_on_request_where_the_next_frame_puts_it()
    {
        SceneObject? group = null;
        UiRect? badge = null;
        using var ui = new UiHarness(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            group = UiBuilder.Group(canvas.SceneObject, "Hidden").Stretch(left: 100f).SceneObject;
            badge = UiBuilder.Panel(group, "Badge", Color.White).Rect.Place(new Vector2(0f, 0f), new Vector2(20f, 20f), new Vector2(40f, 20f));
            group.SetActive(false);
        }, 1920, 1080);
        ui.Frames();
        // A frame has run, but the inactive group kept its branch out of layout, so the rectangle
        // from the request below cannot be left over from that frame.
        Assert.False(badge!.IsLaidOut);

        Assert.True(ui.Ui.LayOutBranch(badge));
        // Read before the group is activated, so that it holds the answer to the request and not
        // the next frame's layout.
        var requested = badge.ScreenRect;
        group!.SetActive(true);
        ui.Frames();

        // At scale 1.5 the group starts at 150 px and the badge 30 px further in, giving x = 180.
        // Its bottom is 30 px up and it is 30 px high, giving y = 1080 - 30 - 30 = 1020.
        AssertRect(new RectF(180f, 1020f, 60f, 30f), requested);
        AssertRect(badge.ScreenRect, requested);
        // This callback points badge at a rectangle with no canvas above it, for which the request
        // must report false.
        using var off = new UiHarness(scene => badge = UiRect.Of(scene.Create("Off Canvas")));
        Assert.False(off.Ui.LayOutBranch(badge));
    }

    /// <summary>
    /// Compares each component to three decimals, since scaling and turning leave small
    /// floating-point differences.
    /// </summary>
    private static void AssertRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
