/*
 * Plays a short input script into an InputState and reads the "Look" axis, which has a mouse, a
 * stick and a key source, after its device gains are set. The theory checks the scaling, the fact
 * the default gains and gains that are not finite.
 */
using Shardfall.Engine.Input;
using Shardfall.Engine.Input.Scripting;

namespace Shardfall.Engine.Tests.Input;

/// <summary>A named axis's device gains scale what the mouse and the sticks give it, and nothing else.</summary>
public sealed class DeviceGainsTests
{
    private static InputMap Map() => new InputMap()
        .Axis("Look", new InputBinding { MouseMotion = "x", Scale = 0.1f })
        .Axis("Look", new InputBinding { PadAxis = PadAxis.RightX, Scale = 6f, PerSecond = true })
        .Axis("Look", new InputBinding { NegativeKey = Key.A, PositiveKey = Key.D });

    [Theory]
    [InlineData("mouse by 50 0", 1f, 1f, 5f)]
    [InlineData("mouse by 50 0", 2f, 1f, 10f)]
    [InlineData("mouse by 50 0", -1f, 3f, -5f)]
    [InlineData("pad axis RightX 0.5", 1f, 1f, 3f)]
    [InlineData("pad axis RightX 0.5", 3f, 0.5f, 1.5f)]
    [InlineData("pad axis RightX 0.5", 1f, -1f, -3f)]
    [InlineData("key down D", 4f, 4f, 1f)]
    public void The_mouse_gain_scales_the_mouse_and_the_pad_gain_the_stick_and_keys_stay_as_they_are(string line, float mouse, float pad, float expected)
    {
        var input = new InputState(Map())
        {
            Device = new ScriptedInputDevice(InputScript.Parse($"wait 2\n{line}\nwait 5", "gains.txt"), new FakeScriptTarget()),
        };
        // The expected value is the reading times the source's scale times its device's gain: 50 *
        // 0.1 * 2 = 10 for the mouse, 0.5 * 6 * 0.5 = 1.5 for the stick, and a plain 1 for D.
        input.SetDeviceGains("Look", mouse, pad);
        // The script waits two frames and acts in the third, so the axis is read right after three
        // updates.
        for (var i = 0; i < 3; i++)
            input.Update(1f / 60f);

        Assert.Equal(expected, input.GetAxis("Look"), 3);
        Assert.Equal((mouse, pad), input.DeviceGains("Look"));
    }

    [Fact]
    public void An_axis_without_gains_reads_as_before_and_gains_that_are_no_number_count_as_one()
    {
        var input = new InputState(Map());
        Assert.Equal((1f, 1f), input.DeviceGains("Look"));
        input.SetDeviceGains("Look", float.NaN, float.PositiveInfinity);
        Assert.Equal((1f, 1f), input.DeviceGains("Look"));
    }
}
