/*
 * Drives a KeyRebinder against an InputState, a test device and a settings file in a temporary
 * folder, and reads the results back from the live map and the store. xunit makes a new instance
 * for each test, so the constructor builds that whole chain afresh and Dispose deletes the folder.
 * A test either goes through Begin and the Press helper, which plays the frames of a real press,
 * or calls Assign directly when only the outcome of a binding matters.
 */
using System.Numerics;
using Shardfall.Controls;
using Shardfall.Engine.Input;
using Shardfall.Engine.Settings;
using Shardfall.Play;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Controls;

/// <summary>Rebinding: a slot takes the next press of its device, Esc cancels, a taken key swaps, resets go back to the table.</summary>
[Collection("Game")]
public sealed class KeyRebinderTests : IDisposable
{
    /// <summary>
    /// The Guid gives each instance its own folder, so the recursive delete in Dispose takes only
    /// this test's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "shardfall-binds-" + Guid.NewGuid().ToString("N"));
    private readonly TestInputDevice _device = new(new Vector2(1280, 720));
    private readonly SettingsStore _settings;
    private readonly InputState _input;
    private readonly KeyRebinder _rebinder;

    public KeyRebinderTests()
    {
        Directory.CreateDirectory(_folder);
        _settings = new SettingsStore(Path.Combine(_folder, "settings.json"));
        // Loading comes before InputTable.Create takes the settings. The folder is new and holds
        // no file, so the slots start on their defaults.
        _settings.Load();
        _input = new InputState(InputTable.Create(_settings)) { Device = _device };
        // The rebinder works on the very map the input state reads, so a new binding answers in
        // GetButton without building the input again.
        _rebinder = new KeyRebinder(_input.Map, _settings);
        Frame();
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Single throws when no action or more than one has the id, so a misspelled id fails here and
    /// not in a later assertion.
    /// </summary>
    private static BindableAction Action(string id) => BindableActions.All.Single(a => a.Id == id);

    private void Frame() => _input.Update(1f / 60f);

    /// <summary>Holds <paramref name="press"/> for one frame, listening in it, and lets go; true when the wait ended.</summary>
    private bool Press(object press)
    {
        Hold(press, true);
        Frame();
        // The answer is taken while the press is still down. The second Listen, after the release,
        // runs so the rebinder also sees the key up; its result is dropped.
        var ended = _rebinder.Listen(_input);
        Hold(press, false);
        Frame();
        _rebinder.Listen(_input);
        return ended;
    }

    private void Hold(object press, bool down)
    {
        // The runtime type picks the overload of Hold. A value of another type matches no case and
        // holds nothing, so a test row must use one of these four.
        switch (press)
        {
            case Key key: _device.Hold(key, down); break;
            case MouseButton button: _device.Hold(button, down); break;
            case PadButton pad: _device.Hold(pad, down); break;
            case PadAxis axis: _device.Hold(axis, down); break;
        }
    }

    /// <summary>
    /// Each row gives the action id, the ending of the slot's store key, the press and the text it
    /// is stored as. A mouse button fills a Keyboard slot, and a trigger axis fills a Pad slot as a
    /// button does.
    /// </summary>
    public static TheoryData<string, string, object, string> Captures => new()
    {
        { "Jump", "Keyboard", Key.J, "key:J" },
        { "Fire1", "Keyboard", MouseButton.Middle, "mouse:Middle" },
        { "Jump", "Pad", PadButton.Y, "pad:Y" },
        { "Reload", "Pad", PadAxis.RightTrigger, "pad:RightTrigger" },
    };

    [Theory]
    [MemberData(nameof(Captures))]
    public void The_next_press_of_the_slots_device_becomes_its_binding_in_the_table_and_the_store(string action, string column, object press, string stored)
    {
        // Single demands that exactly one slot of the action has a store key with this ending,
        // such as ".Pad".
        var slot = Action(action).Slots.Single(s => s.StoreKey.EndsWith("." + column, StringComparison.Ordinal));
        Assert.True(_rebinder.Begin(slot));

        Assert.True(Press(press));

        Assert.Null(_rebinder.Listening);
        Assert.Equal(stored, slot.Read(_input.Map).ToText());
        Assert.Equal(stored, _settings.GetText(slot.StoreKey));
        // Press has let go of the input, so it is held once more to prove that the action itself
        // now answers to it.
        Hold(press, true);
        Frame();
        Assert.True(_input.GetButton(action));
    }

    [Fact]
    public void A_press_of_the_other_device_is_passed_over_and_the_slot_goes_on_waiting()
    {
        var jumpKey = Action("Jump").Key1!;
        _rebinder.Begin(jumpKey);

        // False means the wait did not end. A button and an axis are both tried, since they reach
        // the device by different overloads.
        Assert.False(Press(PadButton.Y));
        Assert.False(Press(PadAxis.LeftTrigger));

        Assert.Equal(jumpKey, _rebinder.Listening);
        Assert.Equal("key:Space", jumpKey.Read(_input.Map).ToText());
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(PadButton.Back)]
    public void Esc_or_the_pads_Back_cancels_and_nothing_changes(object press)
    {
        // The waiting slot belongs to the pad, yet the Escape row is a keyboard key: cancelling
        // works from either device, while an ordinary press of the other device is passed over.
        var jumpPad = Action("Jump").Pad!;
        _rebinder.Begin(jumpPad);

        Assert.True(Press(press));

        Assert.Null(_rebinder.Listening);
        Assert.Equal("pad:A", jumpPad.Read(_input.Map).ToText());
        Assert.Equal("", _settings.GetText(jumpPad.StoreKey));
        Assert.Equal("Nothing changed.", _rebinder.Message);
    }

    [Theory]
    [InlineData(Key.F11)]
    [InlineData(Key.F3)]
    [InlineData(Key.Tab)]
    [InlineData(PadButton.Start)]
    public void A_protected_key_is_refused_and_the_slot_goes_on_waiting(object press)
    {
        // The slot is chosen to match the device of the press, so a refusal can only come from the
        // key being protected and not from the wrong device.
        var slot = press is Key ? Action("Reload").Key1! : Action("Reload").Pad!;
        var before = slot.Read(_input.Map);
        _rebinder.Begin(slot);

        Assert.False(Press(press));

        Assert.Equal(slot, _rebinder.Listening);
        Assert.Equal(before, slot.Read(_input.Map));
        Assert.Contains("keeps its own job", _rebinder.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_slots_that_hold_Esc_and_Start_are_locked()
    {
        var pause = Action("Pause");

        Assert.False(_rebinder.Begin(pause.Key1!));
        Assert.False(_rebinder.Begin(pause.Pad!));
        // Assign skips the listening step, so it has to respect the lock by itself.
        Assert.False(_rebinder.Assign(pause.Key1!, BoundInput.Of(Key.K)));
        Assert.Null(_rebinder.Listening);
        Assert.Equal("key:Escape", pause.Key1!.Read(_input.Map).ToText());
        // The lock belongs to the slot and not to the action: the second key of Pause can still be
        // rebound.
        Assert.True(_rebinder.Begin(pause.Key2!));
    }

    [Fact]
    public void A_key_another_action_on_foot_has_swaps_and_the_player_is_told()
    {
        var jump = Action("Jump").Key1!;
        var reload = Action("Reload").Key1!;

        // Jump starts on Space and Reload on R. Taking R for Jump hands Space to Reload, so
        // neither is left without a key.
        Assert.True(_rebinder.Assign(jump, BoundInput.Of(Key.R)));

        Assert.Equal("key:R", jump.Read(_input.Map).ToText());
        Assert.Equal("key:Space", reload.Read(_input.Map).ToText());
        // The slot that gave up its key is stored as well; otherwise Reload would come back on R,
        // its default, the next time the settings are loaded.
        Assert.Equal("key:Space", _settings.GetText(reload.StoreKey));
        Assert.Equal("Jump: R. R moved from Reload, which takes Space.", _rebinder.Message);
    }

    [Fact]
    public void A_key_the_other_action_cannot_hold_clears_it_instead()
    {
        var fire = Action("Fire1").Key1!;
        var walkForward = Action("Vertical+").Key1!;

        // Fire's left button cannot walk, so W leaves walking forward with none there.
        Assert.True(_rebinder.Assign(fire, BoundInput.Of(Key.W)));

        // The cleared slot is stored as "none", which keeps it apart from a slot with no stored
        // choice, which would fall back to W.
        Assert.Equal("none", walkForward.Read(_input.Map).ToText());
        Assert.Equal("none", _settings.GetText(walkForward.StoreKey));
        Assert.Contains("W was on Walk forward, which has none there now.", _rebinder.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Actions_of_different_places_may_share_a_key()
    {
        // Space jumps on foot and works the plane's weapons bay.
        var bay = Action("xbox x button").Key1!;
        Assert.True(_rebinder.Assign(Action("Reload").Key1!, BoundInput.Of(Key.Space)));

        // The bay keeps Space because it belongs to another place, while Jump, which shares its
        // place with Reload, is swapped to R by the same call.
        Assert.Equal("key:Space", bay.Read(_input.Map).ToText());
        Assert.Equal("key:R", Action("Jump").Key1!.Read(_input.Map).ToText());
    }

    [Fact]
    public void Reset_puts_one_action_back_and_reset_all_every_action()
    {
        var jump = Action("Jump");
        var reload = Action("Reload");
        _rebinder.Assign(jump.Key1!, BoundInput.Of(Key.J));
        _rebinder.Assign(jump.Pad!, BoundInput.Of(PadButton.Y));
        // Reload is changed too, so that the reset of Jump can be seen to leave other actions
        // alone.
        _rebinder.Assign(reload.Key1!, BoundInput.Of(Key.T));

        _rebinder.Reset(jump);

        Assert.Equal(["key:Space", "pad:A"], jump.Slots.Select(s => s.Read(_input.Map).ToText()));
        Assert.Equal(["", ""], jump.Slots.Select(s => _settings.GetText(s.StoreKey)));
        Assert.Equal("key:T", reload.Key1!.Read(_input.Map).ToText());

        _rebinder.ResetAll();

        Assert.Equal("key:R", reload.Key1!.Read(_input.Map).ToText());
        // Goes over all slots, not just the three changed above.
        Assert.All(BindableActions.AllSlots, s => Assert.Equal("", _settings.GetText(s.StoreKey)));
    }

    [Fact]
    public void Resetting_an_action_whose_key_was_taken_meanwhile_swaps_it_back()
    {
        _rebinder.Assign(Action("Jump").Key1!, BoundInput.Of(Key.J));
        // Jump has moved to J, so Reload takes Space here without a clash. The clash comes with
        // the reset, when Jump wants its default back.
        _rebinder.Assign(Action("Reload").Key1!, BoundInput.Of(Key.Space));

        _rebinder.Reset(Action("Jump"));

        Assert.Equal("key:Space", Action("Jump").Key1!.Read(_input.Map).ToText());
        // Reload receives J, the key Jump gives up, and not its own default R: a reset swaps just
        // as an assignment does.
        Assert.Equal("key:J", Action("Reload").Key1!.Read(_input.Map).ToText());
        Assert.Contains("Space moved from Reload, which takes J.", _rebinder.Message, StringComparison.Ordinal);
    }
}
