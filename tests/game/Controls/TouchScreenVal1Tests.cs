/*
 * Checks an on-screen touch area: where its anchor puts it, which touch phases count as press or
 * release, and how a finger's travel becomes a direction, a drag and a knob position. Each test
 * scripts fingers and screen size on a test input device, runs a frame so the game takes them in,
 * then asks the area, which is handed no device and reads the running game's input. The area keeps
 * state between calls, so the frames in which a test calls it, and the order, matter.
 */
using System.Globalization;
using System.Numerics;
using Shardfall.Controls;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Controls;

[Collection("Game")]
public sealed class TouchScreenVal1Tests : IDisposable
{
    // The test area: 200 × 200 pixels from (100, 100), GUI pixels from the top-left.
    private static readonly Dictionary<string, Vector2> Spots = new()
    {
        ["in"] = new(150f, 150f),
        ["in2"] = new(170f, 150f),
        ["out"] = new(500f, 500f),
        ["corner"] = new(300f, 300f),
        ["justout"] = new(300.5f, 150f),
    };

    /// <summary>
    /// xUnit creates a new instance of the class for each test row, so finger and screen changes do
    /// not carry over.
    /// </summary>
    private readonly TestInputDevice _device = new(new Vector2(1280f, 720f));
    private readonly RecordingGame _game;

    public TouchScreenVal1Tests()
    {
        _game = new RecordingGame(new SceneCatalog().Add("Empty", _ => { }), "Empty");
        _game.Game.Input.Device = _device;
        // Lets the game take in the new device before a test places an area by its screen size.
        _game.Frames(1);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The rectangle's x and y are offsets added after anchoring: Top gives 1280 / 2 - 100 / 2 + 10
    /// = 600, BottomRight gives 1280 - 100 + 10 = 1190 and 720 - 50 + 20 = 690.
    /// </summary>
    [Theory]
    [InlineData(TouchPosition.Top, 600f, 20f)]
    [InlineData(TouchPosition.Middle, 600f, 355f)]
    [InlineData(TouchPosition.Bottom, 600f, 690f)]
    [InlineData(TouchPosition.TopLeft, 10f, 20f)]
    [InlineData(TouchPosition.TopRight, 1190f, 20f)]
    [InlineData(TouchPosition.MiddleLeft, 10f, 355f)]
    [InlineData(TouchPosition.MiddleRight, 1190f, 355f)]
    [InlineData(TouchPosition.BottomLeft, 10f, 690f)]
    [InlineData(TouchPosition.BottomRight, 1190f, 690f)]
    public void The_area_is_placed_from_its_anchor(TouchPosition anchor, float left, float top)
    {
        var area = new TouchScreenVal1(new RectF(10f, 20f, 100f, 50f), anchor);

        Assert.Equal(new RectF(left, top, 100f, 50f), area.AreaTouch);
        area.OnTouchPress();
        Assert.Equal(new Vector2(left + 50f, top + 25f), area.KnobPosition);
    }

    /// <summary>
    /// Half of 1281 is 640.5 and counts as 640, so Top stays at 640 - 50 + 10 = 600; BottomRight
    /// uses the full size and moves by one to 1281 - 100 + 10 = 1191.
    /// </summary>
    [Theory]
    [InlineData(TouchPosition.Top, 600f, 20f)]
    [InlineData(TouchPosition.Middle, 600f, 355f)]
    [InlineData(TouchPosition.BottomRight, 1191f, 691f)]
    public void An_odd_screen_size_drops_the_half_pixel_of_its_centre(TouchPosition anchor, float left, float top)
    {
        _device.ScreenSize = new Vector2(1281f, 721f);
        _game.Frames(1);

        var area = new TouchScreenVal1(new RectF(10f, 20f, 100f, 50f), anchor);

        Assert.Equal(new RectF(left, top, 100f, 50f), area.AreaTouch);
    }

    /// <summary>
    /// The initialiser overwrites what the constructor placed, so Initial meets an anchor it has no
    /// placement for. The knob still goes to the stored rectangle's centre: 1 + 30 / 2 = 16 and 2 +
    /// 40 / 2 = 22.
    /// </summary>
    [Fact]
    public void An_anchor_outside_the_nine_keeps_the_stored_area_and_centres_the_knob_on_it()
    {
        var area = new TouchScreenVal1(new RectF(10f, 20f, 100f, 50f), TouchPosition.TopLeft)
        {
            Position = (TouchPosition)42,
            AreaTouch = new RectF(1f, 2f, 30f, 40f),
        };

        area.Initial();
        area.OnTouchPress();

        Assert.Equal(new RectF(1f, 2f, 30f, 40f), area.AreaTouch);
        Assert.Equal(new Vector2(16f, 22f), area.KnobPosition);
    }

    [Fact]
    public void The_area_follows_a_new_screen_size_only_when_it_is_placed_again()
    {
        var area = new TouchScreenVal1(new RectF(-10f, -10f, 100f, 100f), TouchPosition.BottomRight);
        _device.ScreenSize = new Vector2(1920f, 1080f);
        _game.Frames(1);

        Assert.Equal(new RectF(1170f, 610f, 100f, 100f), area.AreaTouch);
        // Draw places the area again: 1920 - 100 - 10 = 1810 and 1080 - 100 - 10 = 970.
        area.Draw();
        Assert.Equal(new RectF(1810f, 970f, 100f, 100f), area.AreaTouch);
    }

    // Each word is one frame: where finger 1 is ("-" lifted, "cancel" the window loses focus with it down).
    [Theory]
    [InlineData("in in in", "TTT", "FFF")]
    [InlineData("in in2 in2", "TFT", "FFF")]
    [InlineData("in -", "TF", "FT")]
    [InlineData("in in2 -", "TFF", "FFT")]
    [InlineData("out out -", "FFF", "FFF")]
    [InlineData("out in in", "FFT", "FFF")]
    [InlineData("corner corner", "TT", "FF")]
    [InlineData("justout justout", "FF", "FF")]
    [InlineData("in cancel", "TF", "FT")]
    public void Press_and_release_follow_the_touch_phases(string frames, string presses, string releases)
    {
        // Two areas, so the state one call leaves behind cannot alter the answer of the other.
        var pressArea = Area();
        var releaseArea = Area();
        var steps = frames.Split(' ');
        for (var i = 0; i < steps.Length; i++)
        {
            Step(steps[i]);
            // Groups as (presses[i] == 'T') == result. A finger landing or resting inside is a
            // press but a moving one is not, hence TFT for "in in2 in2"; the far edge at 300 is
            // inside, 300.5 is not.
            Assert.True(presses[i] == 'T' == pressArea.OnTouchPress(), $"press in frame {i} ({steps[i]})");
            Assert.True(releases[i] == 'T' == releaseArea.OnTouchRelease(), $"release in frame {i} ({steps[i]})");
        }
    }

    /// <summary>
    /// OnTouchRelease raises the flag and Draw lowers it, so a reader of IsPressed has from the
    /// release to the next Draw to see it.
    /// </summary>
    [Fact]
    public void A_lift_inside_raises_IsPressed_until_the_next_draw()
    {
        var area = Area();
        Step("in");
        area.OnTouchPress();
        Step("-");

        Assert.True(area.OnTouchRelease());
        Assert.True(area.IsPressed);
        area.Draw();
        Assert.False(area.IsPressed);
    }

    [Fact]
    public void A_finger_landing_outside_leaves_IsPressed_as_it_was()
    {
        var area = Area();
        Step("in");
        area.OnTouchPress();
        _device.Fingers[2] = Spots["out"];
        _game.Frames(1);

        // Finger 1 rests inside (true), finger 2 began outside (no change): the press stands.
        Assert.True(area.OnTouchPress());
        Assert.True(area.IsPressed);
    }

    /// <summary>
    /// The answer and the flag can differ: one hit is enough for true, while IsPressed keeps what
    /// the last finger to write it left.
    /// </summary>
    [Fact]
    public void A_moving_finger_anywhere_clears_IsPressed_after_an_earlier_finger_set_it()
    {
        var area = Area();
        _device.Fingers[1] = Spots["in"];
        _device.Fingers[2] = Spots["out"];
        _game.Frames(1);
        _device.Fingers[2] = Spots["out"] + new Vector2(5f, 0f);
        _game.Frames(1);

        // Finger 1 rests inside and hits; finger 2 moved outside and writes false last.
        Assert.True(area.OnTouchPress());
        Assert.False(area.IsPressed);
    }

    /// <summary>
    /// Both edges are inclusive, so x = 100 passes 100 &lt;= x &lt;= 100 + 0 and x = 100.5 fails.
    /// </summary>
    [Fact]
    public void A_zero_sized_area_takes_only_a_touch_exactly_on_its_point()
    {
        var area = new TouchScreenVal1(new RectF(100f, 100f, 0f, 0f), TouchPosition.TopLeft);
        _device.Fingers[1] = new Vector2(100f, 100f);
        _device.Fingers[2] = new Vector2(100.5f, 100f);
        _game.Frames(1);

        Assert.True(area.OnTouchPress());
        Assert.True(area.Contains(_game.Game.Input.GetTouch(0).Position));
        Assert.False(area.Contains(_game.Game.Input.GetTouch(1).Position));
    }

    // Frames are split by '|', fingers by spaces, each "id@x,y" in GUI pixels; the result is read after the last frame.
    [Theory]
    [InlineData("direction", false, "1@150,150 | 1@180,150", 1f, 0f)]
    [InlineData("direction", false, "1@150,150 | 1@150,120", 0f, 1f)]
    [InlineData("direction", false, "1@150,150 | 1@180,190", 0.6f, -0.8f)]
    [InlineData("direction", false, "1@150,150", 0f, 0f)]
    [InlineData("direction", false, "1@150,150 | 1@150,150", 0f, 0f)]
    [InlineData("direction", false, "1@120,150 2@200,150 | 1@130,150 2@210,150", -1f, 0f)]
    [InlineData("direction", false, "1@500,150 | 1@200,150", 0.8f, -0.6f)]
    [InlineData("drag", false, "1@150,150 | 1@180,190", 30f, 40f)]
    [InlineData("drag", false, "1@150,150 | 1@180,190 | 1@180,190", 30f, 40f)]
    [InlineData("drag", false, "1@120,150 2@200,150 | 1@130,150 2@210,150", 10f, 0f)]
    [InlineData("drag", false, "1@500,150 | 1@200,150", 200f, 150f)]
    [InlineData("drag", false, "1@150,150 | 1@500,150", 0f, 0f)]
    [InlineData("drag", true, "1@150,150 | 1@190,150", 40f, 0f)]
    public void Direction_and_drag_are_measured_from_the_drag_reference(string operation, bool fixdrag, string frames, float x, float y)
    {
        // One area serves all frames, because landing inside sets the reference that later calls
        // measure from. Direction has unit length and y turned upwards: (30, 40) gives (0.6,
        // -0.8), while drag stays (30, 40). After a landing outside, (200, 150) is measured from
        // zero. With two fingers the later landing sets x = 200: direction -1 fits finger 1 (130 -
        // 200), drag 10 fits finger 2 (210 - 200).
        var area = Area();
        var result = Vector2.Zero;
        foreach (var frame in frames.Split('|'))
        {
            SetFingers(frame);
            result = operation == "drag" ? area.OnDragDirection(fixdrag) : area.OnTouchDirection(fixdrag);
        }

        Assert.Equal(x, result.X, 4);
        Assert.Equal(y, result.Y, 4);
    }

    /// <summary>
    /// The reference moves half the way to the finger at each call: from 150 to 170, 180 and 185
    /// with the finger at 190, which leaves 40, 20, 10 and 5.
    /// </summary>
    [Fact]
    public void With_fixdrag_a_finger_that_stops_gives_a_drag_that_halves_at_each_call()
    {
        var area = Area();
        SetFingers("1@150,150");
        area.OnDragDirection(true);
        var drags = new List<float>();
        foreach (var _ in Enumerable.Range(0, 4))
        {
            SetFingers("1@190,150");
            drags.Add(area.OnDragDirection(true).X);
        }

        Assert.Equal(new[] { 40f, 20f, 10f, 5f }, drags);
    }

    [Fact]
    public void A_finger_inside_moves_the_knob_and_raises_IsPressed()
    {
        var area = Area();
        SetFingers("1@150,150");
        area.OnTouchDirection(false);
        SetFingers("1@190,160");
        area.OnTouchDirection(false);

        Assert.Equal(new Vector2(190f, 160f), area.KnobPosition);
        Assert.True(area.IsPressed);
        // The lift still counts in its own frame; the frame after it the knob is back at rest.
        SetFingers("");
        area.OnTouchDirection(false);
        Assert.Equal(new Vector2(190f, 160f), area.KnobPosition);
        SetFingers("");
        area.OnTouchDirection(false);
        Assert.Equal(new Vector2(200f, 200f), area.KnobPosition);
    }

    /// <summary>
    /// TopLeft makes the anchored place equal the rectangle, so the area covers 100 to 300 on both
    /// axes and its knob rests at (200, 200).
    /// </summary>
    private static TouchScreenVal1 Area() => new(new RectF(100f, 100f, 200f, 200f), TouchPosition.TopLeft);

    private void Step(string word)
    {
        // Set first, so a word after "cancel" gets the focus back; "cancel" itself leaves finger 1
        // in the device.
        _device.Focused = true;
        if (word == "-")
            _device.Fingers.Remove(1);
        else if (word == "cancel")
            _device.Focused = false;
        else
            _device.Fingers[1] = Spots[word];
        _game.Frames(1);
    }

    private void SetFingers(string frame)
    {
        // Fingers missing from the text count as lifted, while a repeated id is the same finger
        // moved or resting.
        _device.Fingers.Clear();
        foreach (var finger in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = finger.Split('@');
            var xy = parts[1].Split(',');
            _device.Fingers[int.Parse(parts[0], CultureInfo.InvariantCulture)] = new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
        }
        _game.Frames(1);
    }
}
