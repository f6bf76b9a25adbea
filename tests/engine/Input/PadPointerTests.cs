/*
 * A gamepad's left stick moves the mouse pointer and its A button acts as the left mouse button,
 * and these tests check that through InputState. Start parses a script into a ScriptedInputDevice
 * and Frames updates the state at 1/60 s a frame. Since script waits count polls, the frame counts
 * in a test must match the waits in its script.
 */
using System.Numerics;
using Shardfall.Engine.Input;
using Shardfall.Engine.Input.Scripting;

namespace Shardfall.Engine.Tests.Input;

public sealed class PadPointerTests
{
    [Fact]
    public void The_left_stick_moves_the_free_pointer_at_its_speed_and_A_is_the_left_button()
    {
        // The stick leans from poll 2 to poll 31 and is let go in poll 32, when A goes down. The
        // reads after 6 and 24 frames therefore both fall inside the lean, and the one after 34
        // falls after it.
        var (input, _) = Start("""
            mouse move 100 400
            wait 1
            pad axis LeftX 1
            pad axis LeftY 0.5
            wait 30
            pad axis LeftX 0
            pad axis LeftY 0
            pad down A
            wait 2
            """);
        Frames(input, 6);
        var start = input.MousePositionTopLeft;
        Frames(input, 18);
        var moved = input.MousePositionTopLeft - start;
        // 18 frames of 1/60 s at full tilt, up and to the right (y grows downward on the screen), in a window 600 high.
        var expected = Vector2.Normalize(new Vector2(1f, -0.5f)) * InputState.PadPointerSpeed * 0.3f * (600f / 720f);
        Assert.True(Vector2.Distance(expected, moved) < 0.5f, $"Moved {moved}, expected {expected}.");
        Assert.False(input.IsDown(MouseButton.Left));

        Frames(input, 10);
        var stopped = input.MousePositionTopLeft;
        Frames(input, 2);
        Assert.Equal(stopped, input.MousePositionTopLeft);
        Assert.True(input.IsDown(MouseButton.Left));
        Assert.True(input.MouseIsTouch);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0.2f)]
    public void A_captured_cursor_or_a_resting_stick_leaves_the_pointer_where_it_is(bool captured, float lean)
    {
        // The lean is written with the invariant culture, because a system with a decimal comma
        // would put "0,2" into the script.
        var (input, _) = Start($"""
            mouse move 400 300
            wait 1
            pad axis LeftX {lean.ToString(System.Globalization.CultureInfo.InvariantCulture)}
            pad down A
            wait 30
            """);
        input.CaptureCursor(captured);
        Frames(input, 20);
        Assert.Equal(new Vector2(400f, 300f), input.MousePositionTopLeft);
        // A small lean leaves A working as the left button, while a captured cursor turns that off
        // too.
        Assert.Equal(!captured, input.IsDown(MouseButton.Left));
    }

    [Fact]
    public void The_pointer_stays_inside_the_window()
    {
        var (input, _) = Start("""
            mouse move 790 590
            wait 1
            pad axis LeftX 1
            pad axis LeftY -1
            wait 60
            """);
        Frames(input, 40);
        // Right and down from (790, 590) runs into the corner, and the pointer stops one short of
        // the height of 600, at 599.
        Assert.Equal(new Vector2(799f, 599f), input.MousePositionTopLeft);
    }

    private static (InputState Input, FakeScriptTarget Target) Start(string script)
    {
        var target = new FakeScriptTarget();
        // The map is empty, so A acting as the left mouse button does not come from a binding.
        var input = new InputState(new InputMap())
        {
            Device = new ScriptedInputDevice(InputScript.Parse(script, "pad.txt"), target),
        };
        return (input, target);
    }

    private static void Frames(InputState input, int count)
    {
        for (var i = 0; i < count; i++)
            input.Update(1f / 60f);
    }
}
