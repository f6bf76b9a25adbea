/*
 * Drives the game's input table through a fake input device and checks what each named axis and
 * button reports. The two lookup tests only ask a fresh table whether a name has sources. The
 * others share one pattern: set keys, pad, mouse or wheel on the device, run an input update, then
 * read the name from the InputState. The update has to come between the change and the read,
 * because the state is sampled per frame.
 */
using System.Numerics;
using Shardfall.Engine.Input;
using Shardfall.Play;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Play;

[Collection("Game")]
public sealed class InputTableTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so a key held in one case does not stay held
    /// in the next.
    /// </summary>
    private readonly TestInputDevice _device = new(new Vector2(1280, 720));
    private readonly InputState _input;

    public InputTableTests() => _input = new InputState(InputTable.Create()) { Device = _device };

    [Theory]
    [InlineData("Horizontal")]
    [InlineData("Vertical")]
    [InlineData("Mouse X")]
    [InlineData("Mouse Y")]
    [InlineData("Mouse ScrollWheel")]
    [InlineData("Dpad down button")]
    [InlineData("Horizontal right stick")]
    [InlineData("Vertical right stick")]
    public void Every_axis_the_game_reads_is_in_the_table(string name) => Assert.NotNull(InputTable.Create().AxisSources(name));

    [Theory]
    [InlineData("Jump")]
    [InlineData("Fire1")]
    [InlineData("Fire2")]
    [InlineData("Fire3")]
    [InlineData("Submit")]
    [InlineData("Cancel")]
    [InlineData("Pause")]
    [InlineData("xbox x button")]
    [InlineData("xbox a button")]
    [InlineData("xbox y button")]
    [InlineData("xbox left bumper")]
    [InlineData("xbox right bumper")]
    [InlineData("Sprint")]
    [InlineData("Reload")]
    [InlineData("Weapon 1")]
    [InlineData("Weapon 2")]
    [InlineData("Weapon 3")]
    [InlineData("Next Weapon")]
    [InlineData("Previous Weapon")]
    [InlineData("Menu")]
    public void Every_button_the_game_reads_is_in_the_table(string name) => Assert.NotNull(InputTable.Create().ButtonSources(name));

    [Theory]
    [InlineData("xbox x button", PadButton.X, Key.Space)]
    [InlineData("xbox a button", PadButton.A, Key.LeftControl)]
    [InlineData("xbox y button", PadButton.Y, Key.LeftShift)]
    [InlineData("xbox left bumper", PadButton.LeftBumper, Key.Q)]
    [InlineData("xbox right bumper", PadButton.RightBumper, Key.E)]
    public void A_plane_button_is_held_by_its_pad_button_or_by_its_key(string name, PadButton pad, Key key)
    {
        // The first frame runs with nothing held, which shows that the name is released at rest
        // and gives the later presses a baseline.
        Frame();
        Assert.False(_input.GetButton(name));

        _device.Hold(pad, true);
        Frame();
        Assert.True(_input.GetButton(name));

        // The pad button goes up before the key goes down, so the key alone must bring the button
        // back.
        _device.Hold(pad, false);
        Frame();
        Assert.False(_input.GetButton(name));

        _device.Hold(key, true);
        Frame();
        // GetButtonPressed asks for a new press, not just a held button. It can be true here
        // because the frame before saw the button released.
        Assert.True(_input.GetButtonPressed(name));
    }

    [Theory]
    [InlineData("Sprint", Key.LeftShift, PadButton.LeftStick)]
    [InlineData("Reload", Key.R, PadButton.X)]
    [InlineData("Next Weapon", Key.None, PadButton.RightBumper)]
    [InlineData("Previous Weapon", Key.None, PadButton.LeftBumper)]
    [InlineData("Menu", Key.Escape, PadButton.Back)]
    [InlineData("Weapon 1", Key.Digit1, null)]
    [InlineData("Weapon 2", Key.Digit2, null)]
    [InlineData("Weapon 3", Key.Digit3, null)]
    public void A_free_battle_button_is_pressed_by_its_key_and_by_its_pad_button(string name, Key key, PadButton? pad)
    {
        // Key.None marks a name that has no key of its own, such as "Next Weapon", so that row
        // goes straight to the pad half.
        if (key != Key.None)
        {
            _device.Hold(key, true);
            Frame();
            Assert.True(_input.GetButtonPressed(name));
            // Without this release and its frame, the pad press below would join a button that is
            // already down and would not count as a new press.
            _device.Hold(key, false);
            Frame();
            Assert.False(_input.GetButton(name));
        }
        // The pad argument is null for the three weapon numbers, which are checked by key only.
        if (pad is { } button)
        {
            _device.Hold(button, true);
            Frame();
            Assert.True(_input.GetButtonPressed(name));
        }
    }

    [Theory]
    [InlineData(1f, "Next Weapon", "Previous Weapon")]
    [InlineData(-1f, "Previous Weapon", "Next Weapon")]
    public void The_wheel_steps_through_the_weapons(float steps, string pressed, string quiet)
    {
        // The sign picks the direction: 1 presses "Next Weapon" and -1 presses "Previous Weapon".
        _device.Wheel = steps;
        Frame();

        Assert.True(_input.GetButtonPressed(pressed));
        // GetButton also covers a button that is merely held, so the opposite direction must be
        // fully idle.
        Assert.False(_input.GetButton(quiet));
    }

    [Theory]
    [InlineData(Key.Escape, "Cancel")]
    [InlineData(Key.Escape, "Pause")]
    [InlineData(PadButton.RightBumper, "xbox right bumper")]
    [InlineData(PadButton.LeftBumper, "xbox left bumper")]
    [InlineData(Key.LeftShift, "Fire3")]
    [InlineData(Key.LeftShift, "xbox y button")]
    public void The_free_battle_shares_its_keys_with_the_older_names(object source, string older)
    {
        // The rows mix keys and pad buttons, so the source arrives as object and its runtime type
        // selects the matching Hold overload.
        if (source is Key key)
            _device.Hold(key, true);
        else
            _device.Hold((PadButton)source, true);
        Frame();

        Assert.True(_input.GetButtonPressed(older));
    }

    [Fact]
    public void The_left_mouse_button_also_works_the_weapons_bay()
    {
        _device.Hold(MouseButton.Left, true);
        Frame();

        Assert.True(_input.GetButtonPressed("xbox x button"));
    }

    /// <summary>
    /// The third row holds both sources and still expects -1, so two inputs on this axis must not
    /// add up to -2.
    /// </summary>
    [Theory]
    [InlineData(true, false, -1f)]
    [InlineData(false, true, -1f)]
    [InlineData(true, true, -1f)]
    [InlineData(false, false, 0f)]
    public void The_landing_gear_axis_reads_exactly_minus_one_from_the_pad_or_G(bool padDown, bool keyG, float expected)
    {
        _device.Hold(PadButton.DpadDown, padDown);
        _device.Hold(Key.G, keyG);
        Frame();

        Assert.Equal(expected, _input.GetAxis("Dpad down button"));
    }

    [Theory]
    [InlineData("Horizontal right stick", Key.L, 1f)]
    [InlineData("Horizontal right stick", Key.J, -1f)]
    [InlineData("Vertical right stick", Key.I, 1f)]
    [InlineData("Vertical right stick", Key.K, -1f)]
    public void The_camera_keys_swing_like_the_right_stick(string name, Key key, float expected)
    {
        _device.Hold(key, true);
        Frame();

        Assert.Equal(expected, _input.GetAxis(name));
    }

    [Theory]
    [InlineData("Horizontal right stick", PadAxis.RightX)]
    [InlineData("Vertical right stick", PadAxis.RightY)]
    public void The_right_stick_reads_as_its_position_whatever_the_frame_length(string name, PadAxis axis)
    {
        _device.PadAxes[axis] = 0.6f;
        // This step is twice as long as the one in Frame. An axis scaled or smoothed by time would
        // move away from 0.6, while a plain position reads the same to five decimals.
        _input.Update(1f / 30f);

        Assert.Equal(0.6f, _input.GetAxis(name), 5);
    }

    /// <summary>
    /// Advances the input by one step of a sixtieth of a second, which makes the device's current
    /// state visible to the reads that follow.
    /// </summary>
    private void Frame() => _input.Update(1f / 60f);
}
