/*
 * Tests the immediate-mode GUI by running a drawing callback in each pass of a small game. GuiGame
 * puts a GuiProbe in the scene and hands it the callback, which calls controls and records what
 * they return in variables captured from the test. The harness moves the mouse or fingers and runs
 * frames, after which the tests read those records, the drawn texts or the captured paint calls. A
 * control's answer belongs to the pass it is drawn in, so the order of pointer changes and frames
 * matters.
 */
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Gui;
using Shardfall.Engine.Input;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Tests.Ui;
using Shardfall.Engine.Ui;

namespace Shardfall.Engine.Tests.Gui;

[Collection("Game")]
public sealed class GuiPassTests
{
    /// <summary>
    /// The button covers x from 100 to 300 and y from 100 to 150, so its centre is (200, 125).
    /// </summary>
    private static readonly RectF ButtonRect = new(100f, 100f, 200f, 50f);
    private static readonly Vector2 Inside = new(150f, 120f);
    private static readonly Vector2 Outside = new(500f, 500f);

    // Each step is one frame: "down"/"up" at "in" or "out" of the button, or "move" there with the button held.
    [Theory]
    [InlineData("down in, up in", "0,1")]
    [InlineData("down in, move in, move in, up in", "0,0,0,1")]
    [InlineData("down in, move out, move in, up in", "0,0,0,1")]
    [InlineData("down in, up out", "0,0")]
    [InlineData("down out, move in, up in", "0,0,0")]
    [InlineData("down in, up in, down in, up in", "0,1,0,1")]
    [InlineData("down in, up in, move in, move in", "0,1,0,0")]
    public void AButtonIsTrueExactlyOncePerClick(string steps, string expected)
    {
        var results = new List<int>();
        using var ui = GuiGame(gui => results.Add(gui.Button(ButtonRect, "Resume Game") ? 1 : 0));
        // One pass runs before the steps so that the button has been drawn once, and its result is
        // dropped to leave one entry for each step.
        ui.Frames();
        results.Clear();
        foreach (var step in steps.Split(", "))
        {
            var parts = step.Split(' ');
            ui.Pointer.Mouse = parts[1] == "in" ? Inside : Outside;
            // Only "up" lets go of the button, so a "move" after an "up" is a new press. This is
            // why "down in, up in, move in, move in" ends in two zeros: the second press is never
            // released.
            ui.Pointer.LeftDown = parts[0] != "up";
            ui.Frames();
        }

        // A click needs both the press and the release on the button. Leaving it and coming back
        // in between keeps the press, while a press that began outside never counts.
        Assert.Equal(expected, string.Join(",", results));
    }

    [Fact]
    public void OfOverlappingButtonsTheFirstDrawnTakesThePress()
    {
        var clicks = new List<string>();
        using var ui = GuiGame(gui =>
        {
            if (gui.Button(ButtonRect, "first"))
                clicks.Add("first");
            if (gui.Button(ButtonRect, "second"))
                clicks.Add("second");
        });
        ui.Frames();
        ui.Click(Inside);

        Assert.Equal(["first"], clicks);
    }

    [Fact]
    public void AFingerPressesGuiButtons()
    {
        var clicks = 0;
        using var ui = GuiGame(gui => clicks += gui.Button(ButtonRect, "go") ? 1 : 0);
        ui.Frames();
        ui.Pointer.Fingers.Add(new RawPointer(0, Inside));
        ui.Frames();
        ui.Pointer.Fingers.Clear();
        // Two frames run after the finger lifts, so a click that was reported again in the second
        // one would make the count 2.
        ui.Frames(2);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TheChangedFlagFollowsSliderDrags()
    {
        // A slider 200 px wide from −50 to 50 with a 12 px thumb: the thumb's centre travels from 106 to 294.
        var value = 0.5f;
        var changed = new List<bool>();
        var values = new List<float>();
        using var ui = GuiGame(gui =>
        {
            value = gui.HorizontalSlider(new RectF(100f, 20f, 200f, 80f), value, -50f, 50f);
            changed.Add(gui.Changed);
            values.Add(value);
        });
        // From here each call runs one pass, eight in all, and the two lists below hold one entry
        // for each of them.
        ui.Frames();
        ui.MouseMove(new Vector2(200f, 50f));
        ui.MouseDown(new Vector2(106f, 50f));
        ui.MouseMove(new Vector2(106f, 50f));
        ui.MouseMove(new Vector2(294f, 60f));
        ui.MouseMove(new Vector2(400f, 60f));
        ui.MouseUp(new Vector2(400f, 60f));
        ui.MouseMove(new Vector2(150f, 60f));

        // The flag marks a pass in which the value changed, not a drag under way. The press at 106
        // jumps to −50 and the move to 294 gives 50. Holding still at 106, or dragging on to 400
        // where the value is already at its end, reports nothing, and neither does moving after
        // the release.
        Assert.Equal([false, false, true, false, true, false, false, false], changed);
        Assert.Equal([0.5f, 0.5f, -50f, -50f, 50f, 50f, 50f, 50f], values);
    }

    [Fact]
    public void ChangedStartsEveryPassCleared()
    {
        var seen = new List<bool>();
        using var ui = GuiGame(gui =>
        {
            seen.Add(gui.Changed);
            // Raising the flag as the last act of a pass would show up at the start of the next
            // one if it were carried over.
            gui.Changed = true;
        });
        ui.Frames(3);

        Assert.Equal([false, false, false], seen);
    }

    [Fact]
    public void ALabelDrawsItsTextInItsStyleUnderTheGuiTint()
    {
        using var ui = GuiGame(gui =>
        {
            gui.Color = new Color(1f, 1f, 1f, 0.5f);
            var style = new GuiStyle { Alignment = TextAlignment.UpperLeft, FontSize = (int)(2 * gui.ScreenHeight / 20) };
            style.Normal.TextColor = new Color(1f, 0f, 0f);
            gui.Label(new RectF(0f, 0f, gui.ScreenWidth, 2 * gui.ScreenHeight / 100), "16.7 ms (60 fps)", style);
            gui.Label(new RectF(0f, 300f, 400f, 40f), "skin size");
        });
        ui.Frames();

        var texts = ui.Texts;
        Assert.Equal(2, texts.Count);
        Assert.Equal(("16.7 ms (60 fps)", Vector2.Zero), (texts[0].Text, texts[0].Position));
        // The window is 720 px high, so the font size is 2 × 720 / 20 = 72.
        Assert.Equal(72f, texts[0].Style.Size);
        // The tint multiplies the style's colour channel by channel: opaque red under a white of
        // alpha 0.5 becomes red of alpha 0.5.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), texts[0].Style.Color);
        Assert.Equal(14f, texts[1].Style.Size);
        // The label without a style takes the skin's, which sets its text 2 px in and 1 px down
        // from the corner at (0, 300). The plain new style above adds no such inset.
        Assert.Equal(new Vector2(2f, 301f), texts[1].Position);
    }

    // The skin's 14 px, a style's own 20 px and a centred button's 30 px, at the player's text size.
    [Theory]
    [InlineData(1f, 14f, 20f, 30f)]
    [InlineData(1.3f, 18.2f, 26f, 39f)]
    [InlineData(0.85f, 11.9f, 17f, 25.5f)]
    public void EveryTextIsDrawnAtItsSizeTimesThePlayersTextSize(float textSize, float skin, float own, float centred)
    {
        using var ui = GuiGame(gui =>
        {
            gui.Label(new RectF(0f, 0f, 400f, 40f), "skin size");
            gui.Label(new RectF(0f, 50f, 400f, 40f), "own size", new GuiStyle { FontSize = 20 });
            gui.Button(ButtonRect, "Resume Game", new GuiStyle { FontSize = 30, Alignment = TextAlignment.MiddleCenter });
        });
        ui.Game.UiScaling.TextSize = textSize;
        ui.Frames();

        // Single throws if the text was drawn twice or not at all, so a size is only compared for
        // a text drawn exactly once.
        float Size(string text) => ui.Texts.Single(t => t.Text == text).Style.Size;
        Assert.Equal(skin, Size("skin size"), 3);
        Assert.Equal(own, Size("own size"), 3);
        Assert.Equal(centred, Size("Resume Game"), 3);
        // Grown text stays centred on its button: 11 letters at 0.55 of the size each, a line 1.2 high.
        var button = ui.Texts.Single(t => t.Text == "Resume Game").Position;
        // At text size 1.3 the letters are 39 px, the line is 235.95 px wide and X is 200 −
        // 117.975 = 82.025. That lies left of the button's edge at 100: text too wide for its
        // button sticks out equally on both sides.
        Assert.Equal(200f - (11f * 0.55f * centred / 2f), button.X, 0.01f);
        Assert.Equal(125f - (1.2f * centred / 2f), button.Y, 0.01f);
    }

    [Fact]
    public void ButtonsShowTheirStateColoursAndBoxesTheirTitle()
    {
        var style = new GuiStyle { Alignment = TextAlignment.MiddleCenter };
        style.Normal.TextColor = new Color(0.5f, 0.5f, 0.5f);
        style.Hover.TextColor = Color.White;
        style.Pressed.TextColor = new Color(1f, 1f, 0f);
        using var ui = GuiGame(gui =>
        {
            gui.Box(new RectF(0f, 0f, 400f, 300f), "Main Menu");
            gui.Button(ButtonRect, "Story Mode", style);
        });

        Color ButtonText() => ui.Texts.Single(t => t.Text == "Story Mode").Style.Color;
        // The mouse starts away from the button because each state is read from the latest frame:
        // first the normal colour, then hover, then pressed.
        ui.MouseMove(Outside);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), ButtonText());
        ui.MouseMove(Inside);
        Assert.Equal(Color.White, ButtonText());
        ui.MouseDown(Inside);
        Assert.Equal(new Color(1f, 1f, 0f), ButtonText());

        // The title uses the skin's 14 px: 9 characters × 0.55 × 14 = 69.3.
        var title = ui.Texts.Single(t => t.Text == "Main Menu");
        // "Main Menu" is 69.3 px wide, centred in the box less its 4 px padding.
        Assert.Equal(200f - 34.65f, title.Position.X, 3);
        Assert.Equal(4f, title.Position.Y, 3);
    }

    [Fact]
    public void ControlsWithNoAreaDrawNothingAndCannotBePressed()
    {
        var clicked = false;
        using var ui = GuiGame(gui =>
        {
            gui.Box(new RectF(50f, 50f, 0f, 40f), "title");
            // The or-assignment still calls Button in each pass and remembers a click from any of
            // them, however many frames the harness runs for one click.
            clicked |= gui.Button(new RectF(60f, 60f, 0f, 0f), "Resume Game");
        }, renderer: new CapturingRenderer(1280f, 720f));
        // The click lands exactly on the corner of the empty button, the one point that a hit test
        // counting its edges would accept.
        ui.Click(new Vector2(60f, 60f));

        Assert.False(clicked);
        Assert.Empty(ui.Capture!.Painter.Calls);
    }

    [Fact]
    public void CopiedStylesLeaveTheSkinAsItWas()
    {
        var skin = new GuiSkin();
        var copy = new GuiStyle(skin.Button) { FontSize = 48 };
        // The colour is set on an object inside the style, so a copy that shared its state objects
        // with the skin would recolour the skin's buttons too.
        copy.Normal.TextColor = new Color(0.5f, 0.5f, 0.5f);
        copy.Hover.TextColor = new Color(0.5f, 0.5f, 0.5f);

        Assert.Equal(0, skin.Button.FontSize);
        Assert.NotEqual(copy.Normal.TextColor, skin.Button.Normal.TextColor);
        Assert.NotSame(copy.Pressed, skin.Button.Pressed);
        Assert.Equal(skin.Button.Alignment, copy.Alignment);
        Assert.Equal(skin.Button.Pressed.TextColor, copy.Pressed.TextColor);
    }

    [Fact]
    public void DrawTextureStretchesOrKeepsTheTexturesShapeUnderTheTint()
    {
        var texture = new Texture(64, 32);
        using var ui = GuiGame(gui =>
        {
            gui.Color = new Color(0.5f, 1f, 1f);
            gui.DrawTexture(new RectF(0f, 0f, 100f, 100f), texture);
            gui.DrawTexture(new RectF(0f, 0f, 100f, 100f), texture, keepAspect: true);
            gui.DrawTexture(new RectF(0f, 0f, 100f, 100f), null);
        }, renderer: new CapturingRenderer(1280f, 720f));
        ui.Frames();

        var calls = ui.Capture!.Painter.Calls;
        // The texture is twice as wide as high. Keeping its shape in a 100 × 100 area gives 100 ×
        // 50, with 25 px left above and below. The call with a null texture adds no third
        // rectangle.
        Assert.Equal([new RectF(0f, 0f, 100f, 100f), new RectF(0f, 25f, 100f, 50f)], calls.Select(c => c.Rect));
        Assert.All(calls, c => Assert.Equal(new Color(0.5f, 1f, 1f), c.Color));
    }

    /// <summary>
    /// Passing a CapturingRenderer makes the raw paint calls readable through Capture; tests that
    /// only read texts or results leave it out.
    /// </summary>
    private static UiHarness GuiGame(Action<GuiPass> draw, CapturingRenderer? renderer = null)
        => new(scene => scene.Create("Overlay").AddComponent<GuiProbe>().Draw = draw, renderer: renderer);

    /// <summary>A behaviour that runs the test's drawing in each GUI pass.</summary>
    public sealed class GuiProbe : Behaviour, IGuiPassHook
    {
        public Action<GuiPass>? Draw { get; set; }

        /// <summary>
        /// A probe without a callback draws nothing.
        /// </summary>
        public void OnGuiPass(GuiPass gui) => Draw?.Invoke(gui);
    }
}
