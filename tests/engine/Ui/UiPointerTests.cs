/*
 * Checks how mouse and finger input reaches UI elements: which of several overlapping ones gets a
 * click, what blocks or disables it, and in what order the events arrive. The tests build their
 * scene in the UiHarness callback and then run Frames, so that elements have been laid out before
 * any pointer position is tried against them. Listeners write into local lists or counters, and
 * the asserts compare these with the exact expected sequence, so an extra call fails a test as
 * surely as a missing one. Pad does the same recording through overridden methods instead of
 * listeners.
 */
using System.Numerics;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Input;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;

namespace Shardfall.Engine.Tests.Ui;

/// <summary>
/// xUnit runs the tests of one collection one after another. That matters here because
/// UiButton.ClickSound and FaultGuard.FaultCount are static, so a test running alongside could
/// change them between a reading and its assert.
/// </summary>
[Collection("Game")]
public sealed class UiPointerTests
{
    /// <summary>
    /// The middle of the harness's default 1280 × 720 window. Buttons that a test does not place
    /// cover this point, so clicking here hits the whole stack of them.
    /// </summary>
    private static readonly Vector2 Centre = new(640f, 360f);

    /// <summary>
    /// The higher sort order wins, negative values included: −3 beats −4, so "Lower" gets that
    /// click. With equal orders, as in 0 and 0, the canvas made later lies on top.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Upper")]
    [InlineData(0, 1, "Upper")]
    [InlineData(1, 0, "Lower")]
    [InlineData(-3, -4, "Lower")]
    public void AClickOnOverlappingButtonsReachesOnlyTheTopOne(int lowerSort, int upperSort, string winner)
    {
        var clicks = new List<string>();
        using var ui = new UiHarness(scene =>
        {
            // Two canvases, the "Lower" one made first; within each, a button covered by a later sibling button.
            foreach (var (name, sort) in new[] { ("Lower", lowerSort), ("Upper", upperSort) })
            {
                // The array order makes "Lower" first in every case, which is what gives the
                // equal-sort case a defined winner.
                var canvas = UiBuilder.Canvas(scene, name + " Canvas", sort);
                var under = UiBuilder.Button(canvas.SceneObject, name + " Under", "under");
                under.AddClickListener(() => clicks.Add(name + " Under"));
                var top = UiBuilder.Button(canvas.SceneObject, name, "top");
                top.AddClickListener(() => clicks.Add(name));
            }
        });
        ui.Frames();
        ui.Click(Centre);

        // Comparing the whole list also shows that neither the covered sibling nor anything on the
        // losing canvas heard the click.
        Assert.Equal([winner], clicks);
    }

    /// <summary>
    /// Disabling a button silences it without making it a hole: the click is swallowed, not handed
    /// to "Under". Raw Down listeners are silenced too, not just click listeners, and LocateElement
    /// no longer finds the button.
    /// </summary>
    [Fact]
    public void ANonInteractableButtonIgnoresTheClickAndStillCoversWhatLiesUnder()
    {
        var clicks = new List<string>();
        UiButton? top = null;
        using var ui = new UiHarness(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            UiBuilder.Button(canvas.SceneObject, "Under", "under").AddClickListener(() => clicks.Add("Under"));
            top = UiBuilder.Button(canvas.SceneObject, "Top", "top");
            top.AddClickListener(() => clicks.Add("Top"));
            top.AddListener(UiPointerEventKind.Down, _ => clicks.Add("Top down"));
            top.Interactable = false;
        });
        ui.Frames();
        ui.Click(Centre);

        Assert.Empty(clicks);
        Assert.Equal(UiButtonState.Disabled, top!.State);
        Assert.Null(ui.Ui.LocateElement("Top"));

        // The list is still empty here, so the final assert shows this second click alone, with
        // Down arriving before the click.
        top.Interactable = true;
        ui.Click(Centre);
        Assert.Equal(["Top down", "Top"], clicks);
    }

    /// <summary>
    /// What is laid over the button in the test below. TextOnly adds a caption, None adds nothing,
    /// and the others start from the same transparent panel and change one property of it.
    /// </summary>
    public enum Cover
    {
        None,
        ClearImage,
        ClearImageLetsThrough,
        InactiveImage,
        DisabledImage,
        GroupNotBlocking,
        TextOnly,
    }

    [Theory]
    [InlineData(Cover.None, true)]
    [InlineData(Cover.ClearImage, false)]
    [InlineData(Cover.ClearImageLetsThrough, true)]
    [InlineData(Cover.InactiveImage, true)]
    [InlineData(Cover.DisabledImage, true)]
    [InlineData(Cover.GroupNotBlocking, true)]
    [InlineData(Cover.TextOnly, true)]
    public void WhatLiesOverAButtonDecidesWhetherItIsClicked(Cover cover, bool clicked)
    {
        var count = 0;
        using var ui = new UiHarness(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            UiBuilder.Button(canvas.SceneObject, "Button", "go").AddClickListener(() => count++);
            if (cover == Cover.None)
                return;
            // A caption does not take the pointer on its own, so no property has to be changed for
            // the click to pass through it.
            if (cover == Cover.TextOnly)
            {
                UiBuilder.Text(canvas.SceneObject, "Caption", "over the button");
                return;
            }
            // Alpha is zero, so the panel cannot be seen, yet it still stops the click. ClearImage
            // has no case in the switch because it tests this panel unchanged; the cases below
            // each show one way to let the pointer through.
            var image = UiBuilder.Panel(canvas.SceneObject, "Cover", new Color(0f, 0f, 0f, 0f));
            switch (cover)
            {
                case Cover.ClearImageLetsThrough:
                    image.TakesPointer = false;
                    break;
                case Cover.InactiveImage:
                    image.SceneObject.SetActive(false);
                    break;
                case Cover.DisabledImage:
                    image.Enabled = false;
                    break;
                case Cover.GroupNotBlocking:
                    image.SceneObject.AddComponent<UiCanvasGroup>().BlocksPointer = false;
                    break;
            }
        });
        ui.Frames();
        ui.Click(Centre);

        Assert.Equal(clicked ? 1 : 0, count);
    }

    /// <summary>
    /// Groups combine as a logical AND along the parent chain: an inner group set to true cannot
    /// win back interaction that an outer one has switched off.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void ACanvasGroupSwitchesTheInteractionOfEverythingBelowIt(bool outerInteractable, bool innerInteractable, bool clicked)
    {
        var count = 0;
        UiButton? button = null;
        using var ui = new UiHarness(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            var outer = UiBuilder.Group(canvas.SceneObject, "Outer");
            outer.SceneObject.AddComponent<UiCanvasGroup>().Interactable = outerInteractable;
            var inner = UiBuilder.Group(outer.SceneObject, "Inner");
            inner.SceneObject.AddComponent<UiCanvasGroup>().Interactable = innerInteractable;
            button = UiBuilder.Button(inner.SceneObject, "Button", "go");
            button.AddClickListener(() => count++);
        });
        ui.Frames();
        ui.Click(Centre);

        Assert.Equal(clicked ? 1 : 0, count);
        // The button's own Interactable is never set here, so IsInteractable and State must take
        // the groups above it into account.
        Assert.Equal(clicked, button!.IsInteractable);
        Assert.Equal(!clicked, button.State == UiButtonState.Disabled);
    }

    /// <summary>
    /// The buttons span 360–520 px and 760–920 px across, so x = 640 lies in the empty gap between
    /// them.
    /// </summary>
    [Fact]
    public void AClickNeedsTheDownAndTheUpOnTheSameButton()
    {
        var clicks = new List<string>();
        using var ui = new UiHarness(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            var left = UiBuilder.Button(canvas.SceneObject, "Left", "left");
            left.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(-200f, 0f), new Vector2(160f, 40f));
            left.AddClickListener(() => clicks.Add("Left"));
            var right = UiBuilder.Button(canvas.SceneObject, "Right", "right");
            right.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(200f, 0f), new Vector2(160f, 40f));
            right.AddClickListener(() => clicks.Add("Right"));
        });
        var left = new Vector2(440f, 360f);
        var right = new Vector2(840f, 360f);
        ui.Frames();

        ui.MouseDown(left);
        ui.MouseUp(right);
        Assert.Empty(clicks);

        // Leaving the button while holding does not cancel the press. Coming back before the
        // release still clicks, even 3 px away from where the press began.
        ui.MouseDown(left);
        ui.MouseMove(new Vector2(640f, 360f));
        ui.MouseMove(left + new Vector2(3f, 0f));
        ui.MouseUp(left + new Vector2(3f, 0f));
        Assert.Equal(["Left"], clicks);

        // A press that starts on empty space belongs to no button, so releasing it over "Right"
        // adds nothing to the list.
        ui.MouseDown(new Vector2(640f, 360f));
        ui.MouseUp(right);
        Assert.Equal(["Left"], clicks);
    }

    [Fact]
    public void ButtonTintsFollowHoverPressAndInteraction()
    {
        UiButton? button = null;
        UiImage? image = null;
        using var ui = new UiHarness(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            button = UiBuilder.Button(canvas.SceneObject, "Button", "go");
            image = button.SceneObject.GetComponent<UiImage>();
        }, renderer: new CapturingRenderer(1280f, 720f));
        var painter = ui.Capture!.Painter;
        // Parks the mouse in a corner before the first frame, so the button is first drawn without
        // hover.
        ui.Pointer.Mouse = new Vector2(10f, 10f);
        ui.Frames();
        Assert.Equal(UiButtonState.Normal, button!.State);
        var normal = DrawnColor(painter);

        ui.MouseMove(Centre);
        Assert.Equal(UiButtonState.Hover, button.State);
        ui.MouseDown(Centre);
        Assert.Equal(UiButtonState.Pressed, button.State);
        // The tint multiplies the image's own colour instead of replacing it, so the expected
        // colour is always a product of the two.
        Assert.Equal(image!.Color * button.PressedColor, DrawnColor(painter));
        // Dragging off a held button drops the pressed look at once. The release that follows ends
        // the press before the disabled state is tested.
        ui.MouseMove(new Vector2(10f, 10f));
        Assert.Equal(UiButtonState.Normal, button.State);
        ui.MouseUp(new Vector2(10f, 10f));

        button.Interactable = false;
        ui.Frames();
        Assert.Equal(UiButtonState.Disabled, button.State);
        Assert.Equal(image.Color * button.DisabledColor, DrawnColor(painter));
        Assert.Equal(image.Color * button.NormalColor, normal);
    }

    /// <summary>
    /// Making the label take the pointer puts it, not the button's image, under the click. The
    /// click must then be passed from the label to the button that owns it.
    /// </summary>
    [Fact]
    public void TheLabelOfAButtonPassesItsClickToTheButton()
    {
        var count = 0;
        using var ui = new UiHarness(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            var button = UiBuilder.Button(canvas.SceneObject, "Button", "go");
            button.Label!.TakesPointer = true;
            button.AddClickListener(() => count++);
        });
        ui.Frames();
        ui.Click(Centre);

        Assert.Equal(1, count);
    }

    [Fact]
    public void EveryClickPlaysTheClickSoundAndAFaultyListenerStopsOnlyItself()
    {
        var heard = new List<string>();
        var lines = new List<string>();
        // The counter is shared by the whole process and may already be above zero, so the tests
        // compare its growth and not its value.
        var before = FaultGuard.FaultCount;
        UiButton.ClickSound = () => heard.Add("sound");
        // ClickSound is static and would stay set for later tests if an assert threw, hence the
        // finally. The harness and the log listener are declared inside the try, so they are
        // disposed before the sound is cleared.
        try
        {
            using var log = Log.Listen(lines.Add);
            using var ui = new UiHarness(scene =>
            {
                var canvas = UiBuilder.Canvas(scene, "Canvas");
                var button = UiBuilder.Button(canvas.SceneObject, "Faulty", "go");
                button.AddClickListener(() => heard.Add("first"));
                button.AddClickListener(() => throw new InvalidOperationException("broken listener"));
                button.AddClickListener(() => heard.Add("third"));
            });
            ui.Frames();
            ui.Click(Centre);
            ui.Click(Centre);

            // For each click the sound comes first, then the listeners in the order they were
            // added. The second one throws and is skipped over, giving one fault per click and two
            // in all.
            Assert.Equal(["sound", "first", "third", "sound", "first", "third"], heard);
            Assert.Equal(before + 2, FaultGuard.FaultCount);
            Assert.Contains(lines, l => l.Contains("\"Faulty\"") && l.Contains("broken listener"));
        }
        finally
        {
            UiButton.ClickSound = null;
        }
    }

    /// <summary>
    /// Finger ids are not positions in a list: a lone finger with id 3 must work just as one with
    /// id 0 does.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void AFingerClicksAButtonAsTheMouseDoes(int finger)
    {
        var count = 0;
        using var ui = new UiHarness(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            UiBuilder.Button(canvas.SceneObject, "Button", "go").AddClickListener(() => count++);
        });
        ui.Frames();
        ui.Pointer.Fingers.Add(new RawPointer(finger, Centre));
        // This frame sees the finger as pressed, which alone must not click. Removing the finger
        // from the list acts as the release, and the next frame raises the click.
        ui.Frames();
        Assert.Equal(0, count);
        ui.Pointer.Fingers.Clear();
        ui.Frames();

        Assert.Equal(1, count);
    }

    /// <summary>
    /// The pad spans 540–740 by 260–460 px, so the whole drag stays on it and the release still
    /// counts as a click, raised between "up" and "end".
    /// </summary>
    [Fact]
    public void APointerTargetGetsDownUpAndDragEventsInOrder()
    {
        Pad? pad = null;
        using var ui = new UiHarness(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            var image = UiBuilder.Panel(canvas.SceneObject, "Fire", Color.White);
            image.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
            pad = image.SceneObject.AddComponent<Pad>();
        });
        ui.Frames();

        ui.MouseDown(Centre);
        // Four pixels are too few to start a drag, so no event is recorded. The next move starts
        // it, and its delta is 16 (660 − 644), measured from the previous move and not from the
        // press.
        ui.MouseMove(Centre + new Vector2(4f, 0f));
        ui.MouseMove(Centre + new Vector2(20f, 0f));
        ui.MouseMove(Centre + new Vector2(30f, -5f));
        ui.MouseUp(Centre + new Vector2(30f, -5f));

        Assert.Equal(
            ["down 640,360", "begin 660,360", "drag 660,360 by 16,0", "drag 670,355 by 10,-5", "up 670,355", "click", "end"],
            pad!.Events);
    }

    /// <summary>
    /// The Down listener throws on every press. The fault must be counted once and must not cost
    /// the target the Up and Click events of the same press.
    /// </summary>
    [Fact]
    public void AFaultInAPointerHandlerIsLoggedAndTheNextEventsStillArrive()
    {
        var before = FaultGuard.FaultCount;
        var events = new List<string>();
        using var ui = new UiHarness(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            var target = UiBuilder.Panel(canvas.SceneObject, "Pad", Color.White).SceneObject.AddComponent<UiPointerTarget>();
            target.AddListener(UiPointerEventKind.Down, _ => throw new NullReferenceException());
            target.AddListener(UiPointerEventKind.Up, _ => events.Add("up"));
            target.AddListener(UiPointerEventKind.Click, _ => events.Add("click"));
        });
        ui.Frames();
        ui.Click(Centre);

        Assert.Equal(["up", "click"], events);
        Assert.Equal(before + 1, FaultGuard.FaultCount);
    }

    /// <summary>
    /// The layout is 1280 × 720 units, so a 1920 × 1080 window scales it by 1.5. Offsets count
    /// upwards while screen positions count downwards: (100, −50) from the top left becomes (150,
    /// 75), and (−150, 50) from the bottom right becomes (1695, 1005). The last Place argument
    /// centres the pivot, so these offsets give the element's centre, which is the point
    /// LocateElement returns.
    /// </summary>
    [Fact]
    public void LocateElementFindsActiveElementsThatTakeThePointer()
    {
        using var ui = new UiHarness(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            UiBuilder.Button(canvas.SceneObject, "Level 3", "3").Rect.Place(new Vector2(0f, 1f), new Vector2(100f, -50f), new Vector2(80f, 40f), new Vector2(0.5f, 0.5f));
            UiBuilder.Button(canvas.SceneObject, "Hidden", "h").SceneObject.SetActive(false);
            var passThrough = UiBuilder.Button(canvas.SceneObject, "Ghost", "g");
            passThrough.SceneObject.AddComponent<UiCanvasGroup>().BlocksPointer = false;
            UiBuilder.Panel(canvas.SceneObject, "Picture", Color.White);
            UiBuilder.Slider(canvas.SceneObject, "Volume").Rect.Place(new Vector2(1f, 0f), new Vector2(-150f, 50f), new Vector2(200f, 20f), new Vector2(0.5f, 0.5f));
        }, 1920, 1080);
        ui.Frames();

        Assert.Equal(new Vector2(150f, 75f), ui.Ui.LocateElement("Level 3"));
        Assert.Equal(new Vector2(1920f - 225f, 1080f - 75f), ui.Ui.LocateElement("Volume"));
        Assert.Null(ui.Ui.LocateElement("Hidden"));
        Assert.Null(ui.Ui.LocateElement("Ghost"));
        // A plain panel blocks clicks on what it covers, yet it cannot be located by name, as it
        // carries no control.
        Assert.Null(ui.Ui.LocateElement("Picture"));
        Assert.Null(ui.Ui.LocateElement("Nobody"));
        // The game answers through the input script interface with the same pixel position as the
        // UI does.
        Assert.Equal(new Vector2(150f, 75f), ((IInputScriptTarget)ui.Game).LocateElement("Level 3"));
    }

    /// <summary>
    /// The button sits near the top right corner, far from the centre, so the click lands only if
    /// its position is really looked up from the name.
    /// </summary>
    [Fact]
    public void AClickedButtonCanBeFoundAndClickedByName()
    {
        var count = 0;
        using var ui = new UiHarness(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            var button = UiBuilder.Button(canvas.SceneObject, "Play", "Play");
            button.Rect.Place(new Vector2(1f, 1f), new Vector2(-100f, -100f), new Vector2(120f, 60f));
            button.AddClickListener(() => count++);
        });
        ui.Frames();
        ui.ClickElement("Play");

        Assert.Equal(1, count);
    }

    /// <summary>
    /// While the cursor is captured, clicks do not reach the UI even where a button lies. Releasing
    /// the capture is enough to make the same click work.
    /// </summary>
    [Fact]
    public void ACapturedCursorDoesNotPressTheUi()
    {
        var count = 0;
        using var ui = new UiHarness(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            UiBuilder.Button(canvas.SceneObject, "Button", "go").AddClickListener(() => count++);
        });
        ui.Frames();
        ui.Game.Input.CaptureCursor(true);
        ui.Click(Centre);
        Assert.Equal(0, count);

        ui.Game.Input.CaptureCursor(false);
        ui.Click(Centre);
        Assert.Equal(1, count);
    }

    /// <summary>
    /// The scene of the tint test holds a single button, so the first rounded rectangle recorded is
    /// its background. First throws if nothing was drawn, which fails the test.
    /// </summary>
    private static Color DrawnColor(CapturingPainter painter) => painter.Of(nameof(CapturingPainter.FillRoundedRect)).First().Color;

    /// <summary>An on-screen control that overrides the pointer methods, as the game's fire button does.</summary>
    public sealed class Pad : UiPointerTarget
    {
        /// <summary>
        /// Holds one line per event in order of arrival. The test uses whole pixels, so no decimal
        /// separator, which varies with the culture, gets into the text.
        /// </summary>
        public List<string> Events { get; } = [];

        protected override void OnPointerDown(UiPointerEvent e) => Events.Add($"down {e.Position.X},{e.Position.Y}");

        protected override void OnPointerUp(UiPointerEvent e) => Events.Add($"up {e.Position.X},{e.Position.Y}");

        protected override void OnClick(UiPointerEvent e) => Events.Add("click");

        protected override void OnBeginDrag(UiPointerEvent e) => Events.Add($"begin {e.Position.X},{e.Position.Y}");

        /// <summary>
        /// The delta is written beside the position to show which earlier point each step is
        /// measured from.
        /// </summary>
        protected override void OnDrag(UiPointerEvent e) => Events.Add($"drag {e.Position.X},{e.Position.Y} by {e.Delta.X},{e.Delta.Y}");

        protected override void OnEndDrag(UiPointerEvent e) => Events.Add("end");
    }
}
