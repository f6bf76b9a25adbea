/*
 * Checks what a UiImage sends to the painter for its fills, alpha, gradient, outline, texture and
 * rotation. Each test builds a small scene in a UiHarness with a CapturingRenderer, runs a frame,
 * and then reads the recorded calls, which hold that last frame only. OneImage supplies the usual
 * scene of one white image; tests that need groups or two images build their own. Expected numbers
 * are window pixels from the top-left, equal to canvas units at 1280 × 720.
 */
using System.Numerics;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;

namespace Shardfall.Engine.Tests.Ui;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, so this class and
/// UiLayoutTests never run their games at the same time.
/// </summary>
[Collection("Game")]
public sealed class UiImageTests
{
    // The image is 200 × 100 px with its top-left corner at (100, 100).
    [Theory]
    [InlineData(ImageFill.Horizontal, false, 0.25f, 100f, 100f, 50f, 100f)]
    [InlineData(ImageFill.Horizontal, true, 0.25f, 250f, 100f, 50f, 100f)]
    [InlineData(ImageFill.Vertical, false, 0.25f, 100f, 175f, 200f, 25f)]
    [InlineData(ImageFill.Vertical, true, 0.25f, 100f, 100f, 200f, 25f)]
    [InlineData(ImageFill.None, false, 0.25f, 100f, 100f, 200f, 100f)]
    [InlineData(ImageFill.Horizontal, false, 1f, 100f, 100f, 200f, 100f)]
    public void ABarFillShowsItsShareOfTheImage(ImageFill method, bool reversed, float amount, float x, float y, float w, float h)
    {
        using var ui = OneImage(image =>
        {
            image.FillMethod = method;
            image.FillReversed = reversed;
            image.FillAmount = amount;
        });
        ui.Frames();

        var call = Assert.Single(ui.Capture!.Painter.Of(nameof(CapturingPainter.FillRect)));
        // A quarter of 200 px is 50 px, kept at the left edge or, reversed, at 300 − 50 = 250.
        // Vertically, 25 px stand on the bottom edge at y = 175 or, reversed, hang from the top at
        // 100. ImageFill.None ignores the amount and paints the whole rectangle.
        Assert.Equal(new RectF(x, y, w, h), call.Rect);
    }

    [Theory]
    [InlineData(0.5f, false, 0f, 0f, -90f, 90f)]
    [InlineData(0.25f, true, 0f, 0f, -180f, -90f)]
    [InlineData(1f, false, 0.8f, 0f, -90f, 270f)]
    [InlineData(0.5f, false, 0f, -30f, -60f, 120f)]
    public void ARadialFillDrawsARingFromTheTop(float amount, bool reversed, float inner, float turnZ, float start, float end)
    {
        using var ui = OneImage(image =>
        {
            image.FillMethod = ImageFill.Radial;
            image.FillAmount = amount;
            image.FillReversed = reversed;
            image.RingInnerRadius = inner;
            image.Transform.Rotate(new Vector3(0f, 0f, turnZ));
        });
        ui.Frames();

        var ring = Assert.Single(ui.Capture!.Painter.Of(nameof(CapturingPainter.FillRing)));
        // The image is placed by its top-left corner, so a turn swings its centre away from (200,
        // 150); only unturned rows can expect that point.
        if (turnZ == 0f)
            Assert.Equal(new Vector2(200f, 150f), new Vector2(ring.Rect.X, ring.Rect.Y));
        // The outer radius is half the shorter side, 100 / 2 = 50, and the inner one is a share of
        // it: 0.8 gives 40.
        Assert.Equal(50f * inner, ring.Numbers[0], 3);
        Assert.Equal(50f, ring.Numbers[1], 3);
        // The top is −90° and angles grow clockwise. An amount of 0.5 sweeps 180° from −90 to 90;
        // reversed, 0.25 ends at the top and starts 90° before it, at −180. Turning the element by
        // −30 about z adds 30 to both ends, giving −60 and 120.
        Assert.Equal(start, ring.Numbers[2], 3);
        Assert.Equal(end, ring.Numbers[3], 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void AnEmptyFillDrawsNothing(float amount)
    {
        using var ui = OneImage(image =>
        {
            image.FillMethod = ImageFill.Radial;
            image.FillAmount = amount;
        });
        ui.Frames();

        // The whole list must be empty, so a ring of zero sweep would fail here too; a negative
        // amount counts as zero.
        Assert.Empty(ui.Capture!.Painter.Calls);
    }

    [Theory]
    [InlineData(false, 0.2f)]
    [InlineData(true, 0.4f)]
    public void CanvasGroupsMultiplyTheAlphaUnlessOneIgnoresItsParents(bool ignoreParents, float alpha)
    {
        using var ui = new UiHarness(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            canvas.SceneObject.AddComponent<UiCanvasGroup>().Alpha = 0.5f;
            var inner = UiBuilder.Group(canvas.SceneObject, "Inner");
            var group = inner.SceneObject.AddComponent<UiCanvasGroup>();
            group.Alpha = 0.5f;
            group.IgnoreParentGroups = ignoreParents;
            UiBuilder.Panel(inner.SceneObject, "Fade", new Color(1f, 1f, 1f, 0.8f));
        }, renderer: new CapturingRenderer(1280f, 720f));
        ui.Frames();

        // The panel's own 0.8 is multiplied by both groups, 0.8 × 0.5 × 0.5 = 0.2, or by the inner
        // group alone when it ignores its parents, 0.8 × 0.5 = 0.4.
        Assert.Equal(alpha, Assert.Single(ui.Capture!.Painter.Calls).Color.A, 5);
    }

    [Fact]
    public void TheFadeImageFollowsItsAlphaEveryFrameAndStillTakesThePointerWhenClear()
    {
        UiImage? fade = null;
        // The build action runs inside the harness's constructor, so fade is already set when the
        // loop first changes its colour.
        using var ui = OneImage(image => fade = image);
        var painter = ui.Capture!.Painter;
        foreach (var alpha in new[] { 1f, 0.6f, 0.1f })
        {
            fade!.Color = fade.Color.WithAlpha(alpha);
            ui.Frames();
            Assert.Equal(alpha, Assert.Single(painter.Calls).Color.A, 5);
        }
        fade!.Color = fade.Color.WithAlpha(0f);
        ui.Frames();

        Assert.Empty(painter.Calls);
        // At zero alpha the image is not painted but still takes the pointer: (150, 150) lies
        // inside its span of 100–300 by 100–200.
        Assert.Same(fade.Rect, ui.Ui.ElementAt(new Vector2(150f, 150f)));
    }

    [Fact]
    public void ARoundedPanelWithAGradientAndAnOutlineDrawsItsParts()
    {
        using var ui = OneImage(image =>
        {
            image.Color = new Color(1f, 0f, 0f);
            image.GradientBottom = new Color(0f, 0f, 1f);
            image.CornerRadius = 10f;
            image.OutlineWidth = 2f;
            image.OutlineColor = Color.White;
        }, width: 1920f, height: 1080f);
        ui.Frames();

        // At 1.5 px per unit the panel is 300 × 150 px at (150, 150) with 15 px corners and a 3 px outline.
        var calls = ui.Capture!.Painter.Calls;
        // The gradient panel is built from two rounded caps, each twice the corner radius high (30
        // px), and a square-edged gradient from y = 165 to 285. The gradient comes after the caps
        // to cover their inner halves, leaving 15 px of rounded edge at top and bottom, and the
        // outline comes last to lie over it all.
        Assert.Equal(
            [nameof(CapturingPainter.FillRoundedRect), nameof(CapturingPainter.FillRoundedRect), nameof(CapturingPainter.FillVerticalGradient), nameof(CapturingPainter.StrokeRoundedRect)],
            calls.Select(c => c.Kind));
        Assert.Equal(new RectF(150f, 150f, 300f, 30f), calls[0].Rect);
        Assert.Equal(new Color(1f, 0f, 0f), calls[0].Color);
        Assert.Equal(new RectF(150f, 270f, 300f, 30f), calls[1].Rect);
        Assert.Equal(new Color(0f, 0f, 1f), calls[1].Color);
        Assert.Equal(new RectF(150f, 165f, 300f, 120f), calls[2].Rect);
        Assert.Equal(new RectF(150f, 150f, 300f, 150f), calls[3].Rect);
        Assert.Equal([15f, 3f], calls[3].Numbers);
    }

    [Fact]
    public void APlainRectangleAndATextureTurnWithTheirElement()
    {
        var texture = new Texture(100, 50);
        UiImage? plain = null;
        UiImage? picture = null;
        using var ui = new UiHarness(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            plain = UiBuilder.Panel(canvas.SceneObject, "Plain", Color.White);
            plain.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
            picture = UiBuilder.Panel(canvas.SceneObject, "Picture", Color.White);
            picture.Texture = texture;
            picture.PreserveAspect = true;
            picture.Rect.Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(200f, 200f));
        }, renderer: new CapturingRenderer(1280f, 720f));
        plain!.Transform.Rotate(new Vector3(0f, 0f, -45f));
        ui.Frames();

        var painter = ui.Capture!.Painter;
        var rect = Assert.Single(painter.Of(nameof(CapturingPainter.FillRect)));
        // The rectangle is recorded unturned, 640 − 50 = 590 and 360 − 50 = 310, with the turn
        // passed separately; −45 about z becomes 45 clockwise on screen.
        Assert.Equal(45f, rect.Numbers[0], 3);
        Assert.Equal(590f, rect.Rect.X, 3);
        Assert.Equal(310f, rect.Rect.Y, 3);
        Assert.Equal(100f, rect.Rect.Width, 3);
        Assert.Equal(100f, rect.Rect.Height, 3);
        var pic = Assert.Single(painter.Of(nameof(CapturingPainter.DrawTexture)));
        // A 100 × 50 texture keeps its 2:1 shape in the 200 × 200 box, so it is drawn 200 × 100
        // and centred, (200 − 100) / 2 = 50 px down.
        Assert.Equal(new RectF(0f, 50f, 200f, 100f), pic.Rect);
    }

    /// <summary>
    /// Places the image by the canvas's top-left corner, where y points up, so −100 means 100 units
    /// down. setUp runs after the placement and can override it. The window and the renderer must
    /// get the same size, hence the one pair of arguments for both.
    /// </summary>
    private static UiHarness OneImage(Action<UiImage> setUp, float width = 1280f, float height = 720f)
    {
        return new UiHarness(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            var image = UiBuilder.Panel(canvas.SceneObject, "Image", Color.White);
            image.Rect.Place(new Vector2(0f, 1f), new Vector2(100f, -100f), new Vector2(200f, 100f));
            setUp(image);
        }, width, height, new CapturingRenderer(width, height));
    }
}
