/*
 * Checks when InputState.TouchInUse turns on and off as fingers, keys and mouse buttons come and
 * go on a PointerDevice. Start gives a test its device and input pair; the test then changes the
 * device and steps the input with Update or Frames before reading the flag. Waiting is done by
 * feeding in steps of a sixtieth of a second, so 300 updates stand for five seconds.
 */
using System.Numerics;
using Shardfall.Engine.Input;
using Shardfall.Engine.Tests.Ui;

namespace Shardfall.Engine.Tests.Input;

/// <summary>Whether the player plays by touch: a finger says so, a press long after the last finger says not.</summary>
public sealed class TouchInUseTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// A held left button sets MouseIsTouch yet leaves TouchInUse false, so the two flags must stay
    /// separate; a real finger then flips TouchInUse within one update.
    /// </summary>
    [Fact]
    public void Nothing_is_touch_until_a_finger_lands_and_the_mouse_standing_in_for_one_does_not_count()
    {
        var (device, input) = Start();
        device.LeftDown = true;
        Frames(input, 10);
        Assert.False(input.TouchInUse);
        Assert.True(input.MouseIsTouch);

        device.LeftDown = false;
        device.Fingers.Add(new RawPointer(0, new Vector2(400f, 300f)));
        input.Update(Frame);
        Assert.True(input.TouchInUse);
    }

    // seconds since the finger lifted, what goes down → still touch?
    [Theory]
    [InlineData(1f, "key", true)]
    [InlineData(1f, "click", true)]
    [InlineData(5f, "nothing", true)]
    [InlineData(5f, "key", false)]
    [InlineData(5f, "quick click", false)]
    [InlineData(5f, "click", false)]
    public void A_press_hides_touch_only_once_no_finger_was_seen_for_a_while(float seconds, string press, bool touch)
    {
        var (device, input) = Start();
        device.Fingers.Add(new RawPointer(0, new Vector2(400f, 300f)));
        input.Update(Frame);
        device.Fingers.Clear();
        // One second becomes 60 updates and five become 300, so the cases put the waiting time
        // somewhere between those two.
        Frames(input, (int)(seconds * 60f));

        // "nothing" matches no case on purpose: time alone must not end touch, a press has to come
        // as well.
        switch (press)
        {
            case "key":
                device.QuickTaps.Add(Key.W);
                break;
            case "quick click":
                device.QuickClicks.Add(MouseButton.Left);
                break;
            case "click":
                device.LeftDown = true;
                break;
        }
        input.Update(Frame);

        Assert.Equal(touch, input.TouchInUse);
    }

    [Fact]
    public void A_finger_after_the_mouse_takes_over_again()
    {
        var (device, input) = Start();
        device.Fingers.Add(new RawPointer(0, new Vector2(400f, 300f)));
        input.Update(Frame);
        device.Fingers.Clear();
        Frames(input, 300);
        device.QuickTaps.Add(Key.Space);
        input.Update(Frame);
        Assert.False(input.TouchInUse);

        device.Fingers.Add(new RawPointer(3, new Vector2(10f, 10f)));
        input.Update(Frame);
        Assert.True(input.TouchInUse);
    }

    private static (PointerDevice Device, InputState Input) Start()
    {
        var device = new PointerDevice(new Vector2(1280f, 720f));
        var input = new InputState(new InputMap()) { Device = device };
        // One idle update runs first, so whatever a test sets afterwards arrives as a change.
        input.Update(Frame);
        return (device, input);
    }

    private static void Frames(InputState input, int count)
    {
        for (var i = 0; i < count; i++)
            input.Update(Frame);
    }
}
