/*
 * Checks that wheel motion can drive named buttons through an InputMap. Start builds an InputState
 * over a scripted device, and Frames steps it so that the script's waits and wheel turns play out.
 * Because a wheel has no held position, the button is down for a single frame and released in the
 * next.
 */
using Shardfall.Engine.Input;
using Shardfall.Engine.Input.Scripting;

namespace Shardfall.Engine.Tests.Input;

public sealed class WheelButtonTests
{
    private static InputMap Map() => new InputMap()
        .Button("Up", new InputBinding { MouseMotion = "wheel up" })
        .Button("Down", new InputBinding { MouseMotion = "wheel down" });

    [Theory]
    [InlineData("1", true, false)]
    [InlineData("3", true, false)]
    [InlineData("-1", false, true)]
    [InlineData("0", false, false)]
    public void A_wheel_button_is_pressed_in_the_frame_the_wheel_turns_its_way(string steps, bool up, bool down)
    {
        // The wait takes the first frame, so the turn arrives in the second, which is where
        // Frames(input, 2) stops.
        var input = Start($"""
            wait 1
            wheel {steps}
            wait 5
            """);
        Frames(input, 2);

        Assert.Equal(up, input.GetButtonPressed("Up"));
        Assert.Equal(down, input.GetButtonPressed("Down"));
        // One frame on, even three steps have left nothing held: they make one press, not three.
        Frames(input, 1);
        Assert.False(input.GetButton("Up"));
        Assert.False(input.GetButton("Down"));
        Assert.Equal(up, input.GetButtonReleased("Up"));
    }

    [Fact]
    public void The_wheel_turns_no_button_while_the_mouse_is_kept_from_named_input()
    {
        var input = Start("""
            wait 1
            wheel 1
            wait 5
            """);
        // Switched off before the first update; the same script and frame count press "Up" in the
        // test above.
        input.MouseFeedsNamedInput = false;
        Frames(input, 2);

        Assert.False(input.GetButton("Up"));
    }

    private static InputState Start(string script) => new(Map())
    {
        Device = new ScriptedInputDevice(InputScript.Parse(script, "wheel.txt"), new FakeScriptTarget()),
    };

    private static void Frames(InputState input, int count)
    {
        for (var i = 0; i < count; i++)
            input.Update(1f / 60f);
    }
}
