/*
 * Checks what UiText hands to the painter: the runs of text, their sizes and colours, and where
 * they land. A test builds a canvas holding one text through UiHarness, by way of OneText where
 * source, size, wrapping, box and alignment are enough, then runs frames and reads the drawn runs
 * from ui.Texts. The expected numbers are worked out by hand from the headless painter's fixed
 * letter and line measures, so they depend on those measures. Run positions count pixels down from
 * the top-left of the window, while Rect.Place takes y upwards.
 */
using System.Globalization;
using System.Numerics;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;

namespace Shardfall.Engine.Tests.Ui;

/// <summary>The headless painter measures 0.55 × size per letter (0.6 bold) and lines of 1.2 × size.</summary>
[Collection("Game")]
public sealed class UiTextTests
{
    /// <summary>
    /// The tag's 15 is in canvas units, so it grows with the window just as the text's own size
    /// does: at 1920 × 1080 the canvas scale is 1.5 and 15 × 1.5 = 22.5.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 15f)]
    [InlineData(1920, 1080, 22.5f)]
    public void ASizeTagDrawsTheNumberAtThatSizeAndShowsNoTag(int width, int height, float drawnSize)
    {
        UiText? text = null;
        using var ui = new UiHarness(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            text = UiBuilder.Text(canvas.SceneObject, "LoadingText", "0", 30f);
        }, width, height);
        ui.Frames();
        // The text has already been drawn once with its own size of 30, so this also shows that a
        // tag arriving later is parsed and laid out again.
        text!.Text = "<size=15>80</size>";
        ui.Frames();

        // A single run is left after two rounds of frames, so ui.Texts holds the latest drawing
        // and does not pile up earlier ones.
        var run = Assert.Single(ui.Texts);
        Assert.Equal("80", run.Text);
        Assert.Equal(drawnSize, run.Style.Size, 4);
        Assert.Equal("80", text.PlainText);
    }

    /// <summary>
    /// Tags nest like a stack: in the third case closing the 40 goes back to 10 for "c", and
    /// closing that goes back to the text's own 20 for "d". A tag that is unknown, has a bad value
    /// or closes nothing stays in the text as plain letters, and one left open lasts to the end.
    /// Italics are swallowed without splitting the run.
    /// </summary>
    [Theory]
    [InlineData("Shoot <b>3</b> bottles", "Shoot |20|n;3|20|b; bottles|20|n")]
    [InlineData("<b><size=30>big</size></b> small", "big|30|b; small|20|n")]
    [InlineData("<size=10>a<size=40>b</size>c</size>d", "a|10|n;b|40|n;c|10|n;d|20|n")]
    [InlineData("<B>loud</B>", "loud|20|b")]
    [InlineData("<i>lean</i> upright", "lean upright|20|n")]
    [InlineData("<size=\"12\">q</size>", "q|12|n")]
    [InlineData("a<wave>b</wave>", "a<wave>b</wave>|20|n")]
    [InlineData("</b>x", "</b>x|20|n")]
    [InlineData("<size=abc>9</size>", "<size=abc>9</size>|20|n")]
    [InlineData("<size=0>z", "<size=0>z|20|n")]
    [InlineData("1 < 2 and 3 > 2", "1 < 2 and 3 > 2|20|n")]
    [InlineData("<b>open to the end", "open to the end|20|b")]
    public void RichTextTagsChangeTheirRunsAndNeverShow(string source, string expected)
    {
        using var ui = OneText(source, 20f, wrap: false);
        ui.Frames();

        // Writes a run as text|size|b or n, joined by semicolons, so one string checks the order,
        // the split and the style together. The invariant culture keeps the decimal sign the same
        // on any machine.
        var drawn = string.Join(";", ui.Texts.Select(t => $"{t.Text}|{t.Style.Size.ToString(CultureInfo.InvariantCulture)}|{(t.Style.Bold ? "b" : "n")}"));
        Assert.Equal(expected, drawn);
    }

    /// <summary>
    /// A tag's colour replaces the text's own instead of tinting it, so red over grey stays 1, 0,
    /// 0. Hex pairs are divided by 255 (0x33 is 51, giving 0.2; 0x80 is 128, giving 0.50196), and
    /// six digits without alpha mean opaque. Closing an inner colour brings the outer one back.
    /// </summary>
    [Theory]
    [InlineData("<color=red>Time's</color> Up", "Time's", 1f, 0f, 0f, 1f)]
    [InlineData("<color=red>Time's</color> Up", " Up", 0.5f, 0.5f, 0.5f, 1f)]
    [InlineData("<color=#00ff0080>go</color>", "go", 0f, 1f, 0f, 0.50196f)]
    [InlineData("<color=#336699>sea</color>", "sea", 0.2f, 0.4f, 0.6f, 1f)]
    [InlineData("<color=blue>x <color=yellow>in</color> out</color>", "in", 1f, 1f, 0f, 1f)]
    [InlineData("<color=blue>x <color=yellow>in</color> out</color>", " out", 0f, 0f, 1f, 1f)]
    [InlineData("<color=nosuch>n</color>", "<color=nosuch>n</color>", 0.5f, 0.5f, 0.5f, 1f)]
    public void ColourTagsColourTheirRuns(string source, string piece, float r, float g, float b, float a)
    {
        using var ui = OneText(source, 20f, wrap: false);
        // Half grey is none of the tag colours used here, so a run that fell back to the text's
        // own colour is easy to tell apart.
        ui.Scene.FindComponent<UiText>()!.Color = new Color(0.5f, 0.5f, 0.5f);
        ui.Frames();

        var run = Assert.Single(ui.Texts, t => t.Text == piece);
        Assert.Equal(r, run.Style.Color.R, 4);
        Assert.Equal(g, run.Style.Color.G, 4);
        Assert.Equal(b, run.Style.Color.B, 4);
        Assert.Equal(a, run.Style.Color.A, 4);
    }

    /// <summary>
    /// Nine letters make 99 px and fit, a tenth would not, so a longer word is cut after nine.
    /// Spaces at a break are dropped, and an empty line draws nothing but still takes its 24 px. In
    /// the last case "Shoot " is 66 px and the bold 3 is 12 px; " bottles" needs 88 more and goes
    /// to the next line.
    /// </summary>
    [Theory]
    [InlineData("aaaa bbbb cccc", true, "aaaa bbbb@0,0|cccc@0,24")]
    [InlineData("aaaa bbbb cccc", false, "aaaa bbbb cccc@0,0")]
    [InlineData("abcdefghijkl", true, "abcdefghi@0,0|jkl@0,24")]
    [InlineData("ab\ncd", false, "ab@0,0|cd@0,24")]
    [InlineData("ab\n\ncd", true, "ab@0,0|cd@0,48")]
    [InlineData("aaaa     bbbbbbb", true, "aaaa@0,0|bbbbbbb@0,24")]
    [InlineData("Shoot <b>3</b> bottles", true, "Shoot @0,0|3@66,0|bottles@0,24")]
    public void LinesBreakAtTheRectangleWidth(string source, bool wrap, string expected)
    {
        // 20 units per letter height, 11 px per letter, in a rectangle 100 px wide.
        using var ui = OneText(source, 20f, wrap, new Vector2(100f, 200f));
        ui.Frames();

        Assert.Equal(expected, Describe(ui.Texts));
    }

    /// <summary>
    /// The free space is 200 - 44 = 156 px across and 100 - 24 = 76 px down. Centre and middle add
    /// half of it to 100 (178 and 138), right and lower add the whole (256 and 176).
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.UpperLeft, 100f, 100f)]
    [InlineData(TextAlignment.UpperCenter, 178f, 100f)]
    [InlineData(TextAlignment.UpperRight, 256f, 100f)]
    [InlineData(TextAlignment.MiddleLeft, 100f, 138f)]
    [InlineData(TextAlignment.MiddleCenter, 178f, 138f)]
    [InlineData(TextAlignment.MiddleRight, 256f, 138f)]
    [InlineData(TextAlignment.LowerLeft, 100f, 176f)]
    [InlineData(TextAlignment.LowerCenter, 178f, 176f)]
    [InlineData(TextAlignment.LowerRight, 256f, 176f)]
    public void AlignmentPlacesTheTextInItsRectangle(TextAlignment alignment, float x, float y)
    {
        // "abcd" at 20 is 44 × 24 px in a 200 × 100 rectangle whose top-left is at (100, 100).
        UiText? text = null;
        using var ui = new UiHarness(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            text = UiBuilder.Text(canvas.SceneObject, "Text", "abcd", 20f, alignment);
            text.Rect.Place(new Vector2(0f, 1f), new Vector2(100f, -100f), new Vector2(200f, 100f));
        });
        ui.Frames();

        var run = Assert.Single(ui.Texts);
        Assert.Equal(new Vector2(x, y), run.Position);
    }

    [Fact]
    public void LinesOfMixedSizesShareTheirBottomAndCentreAsAWhole()
    {
        using var ui = OneText("ab<size=40>C</size>", 20f, wrap: false, alignment: TextAlignment.MiddleCenter);
        ui.Frames();

        // "ab" is 22 × 24 px, "C" 22 × 48 px: the line is 44 × 48 in a 300 × 200 rectangle at the top-left.
        Assert.Equal("ab@128,100|C@150,76", Describe(ui.Texts));
    }

    /// <summary>
    /// Width would allow 200 / 6.05, about 33, but height allows only 30 / 1.2 = 25, so the tighter
    /// limit wins. The maximum caps the result at 20, and the minimum holds at 30 even though a 36
    /// px line is then taller than the rectangle.
    /// </summary>
    [Theory]
    [InlineData(10, 40, 25f)]
    [InlineData(10, 20, 20f)]
    [InlineData(30, 40, 30f)]
    public void BestFitPicksTheLargestSizeThatFits(int min, int max, float expected)
    {
        // "Hello world" is 6.05 px wide and 1.2 px high per unit of size; the rectangle is 200 × 30.
        UiText? text = null;
        using var ui = new UiHarness(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            text = UiBuilder.Text(canvas.SceneObject, "Title", "Hello world", 14f);
            text.Rect.Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(200f, 30f));
            text.Wrap = false;
            text.BestFit = true;
            text.BestFitMinSize = min;
            text.BestFitMaxSize = max;
        });
        ui.Frames();

        Assert.Equal(expected, text!.DrawnSize);
        Assert.Equal(expected, Assert.Single(ui.Texts).Style.Size);
    }

    [Fact]
    public void GroupsFadeTextAndAnEmptyTextDrawsNothing()
    {
        UiText? text = null;
        UiCanvasGroup? group = null;
        using var ui = new UiHarness(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            group = canvas.SceneObject.AddComponent<UiCanvasGroup>();
            group.Alpha = 0.5f;
            text = UiBuilder.Text(canvas.SceneObject, "Text", "fade", 20f);
            text.Color = new Color(1f, 1f, 1f, 0.8f);
        });
        ui.Frames();
        // The group's alpha multiplies the text's own: 0.5 × 0.8 = 0.4.
        Assert.Equal(0.4f, Assert.Single(ui.Texts).Style.Color.A, 5);

        // A fully faded group leaves no run at all, not a run with zero alpha.
        group!.Alpha = 0f;
        ui.Frames();
        Assert.Empty(ui.Texts);

        // The group is made opaque again first, so that the empty result below can only come from
        // the text. A null text is stored as an empty string.
        group.Alpha = 1f;
        text!.Text = null!;
        ui.Frames();
        Assert.Equal("", text.Text);
        Assert.Empty(ui.Texts);
    }

    /// <summary>
    /// Without a box the text gets 300 × 200 units at the canvas's top-left corner. At the
    /// harness's default window size one unit is one pixel, which the expected positions rely on.
    /// </summary>
    private static UiHarness OneText(string source, float size, bool wrap, Vector2? box = null, TextAlignment alignment = TextAlignment.UpperLeft)
    {
        return new UiHarness(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            var text = UiBuilder.Text(canvas.SceneObject, "Text", source, size, alignment);
            text.Rect.Place(new Vector2(0f, 1f), Vector2.Zero, box ?? new Vector2(300f, 200f));
            text.Wrap = wrap;
        });
    }

    private static string Describe(IEnumerable<(string Text, Vector2 Position, TextStyle Style)> texts)
        => string.Join("|", texts.Select(t => string.Create(CultureInfo.InvariantCulture, $"{t.Text}@{t.Position.X},{t.Position.Y}")));
}
