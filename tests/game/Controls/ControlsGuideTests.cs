/*
 * Checks the lists of controls that ControlsGuide makes from an input map, and the card in the
 * pause dialog that shows them. The rifle, plane and free battle tests build a guide from the
 * game's input table and read one row of it through Row; another does so from a small map of its
 * own, to show that the text follows the bindings. The two pause tests play a script into the
 * gameplay scene, pause with P and look the card's objects up by name. They set the static
 * missionbool flag, and the shared "Game" collection keeps xUnit from running these classes side
 * by side.
 */
using Shardfall.Controls;
using Shardfall.Engine.Input;
using Shardfall.Engine.Ui;
using Shardfall.Menus;
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Tests.Menus;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Controls;

/// <summary>The pause dialog's controls card: a page per way of playing, with the bindings in force.</summary>
[Collection("Game")]
public sealed class ControlsGuideTests
{
    /// <summary>
    /// Two inputs of one action are joined by a comma, while the four keys of a pair of axes stand
    /// together as "W A S D". An action is worded per device, so Walk is keys on one page and a
    /// stick on the other.
    /// </summary>
    [Theory]
    [InlineData(ControlsDevice.MouseAndKeyboard, "Walk", "W A S D, arrow keys")]
    [InlineData(ControlsDevice.MouseAndKeyboard, "Fire", "Left button, Left Ctrl")]
    [InlineData(ControlsDevice.MouseAndKeyboard, "Scope on / off", "Right button, Left Alt")]
    [InlineData(ControlsDevice.MouseAndKeyboard, "Jump", "Space")]
    [InlineData(ControlsDevice.MouseAndKeyboard, "Pause", "Esc, P")]
    [InlineData(ControlsDevice.Gamepad, "Walk", "Left stick")]
    [InlineData(ControlsDevice.Gamepad, "Look", "Right stick")]
    [InlineData(ControlsDevice.Gamepad, "Fire", "Right trigger")]
    [InlineData(ControlsDevice.Gamepad, "Scope on / off", "Left trigger")]
    [InlineData(ControlsDevice.Gamepad, "Jump", "A")]
    [InlineData(ControlsDevice.Gamepad, "Pause", "Start")]
    public void The_rifle_card_names_the_bindings_of_the_input_table(ControlsDevice device, string action, string inputs)
        => Assert.Equal(inputs, Row(ControlsGuide.Rifle(InputTable.Create()), device, action));

    /// <summary>
    /// The same input may serve another action here than on the rifle card: Space is "Bay and guns"
    /// instead of "Jump", and the pad's A is "Throttle down".
    /// </summary>
    [Theory]
    [InlineData(ControlsDevice.MouseAndKeyboard, "Pitch and roll", "W A S D, arrow keys")]
    [InlineData(ControlsDevice.MouseAndKeyboard, "Yaw", "Q, E")]
    [InlineData(ControlsDevice.MouseAndKeyboard, "Throttle up", "Left Shift")]
    [InlineData(ControlsDevice.MouseAndKeyboard, "Bay and guns", "Space, Left button")]
    [InlineData(ControlsDevice.MouseAndKeyboard, "Landing gear", "G")]
    [InlineData(ControlsDevice.Gamepad, "Yaw", "Left bumper, Right bumper")]
    [InlineData(ControlsDevice.Gamepad, "Throttle down", "A")]
    [InlineData(ControlsDevice.Gamepad, "Landing gear", "D-pad down")]
    [InlineData(ControlsDevice.Gamepad, "Look round", "Right stick")]
    public void The_plane_card_names_the_bindings_of_the_input_table(ControlsDevice device, string action, string inputs)
        => Assert.Equal(inputs, Row(ControlsGuide.Plane(InputTable.Create()), device, action));

    [Fact]
    public void A_changed_binding_shows_on_the_card()
    {
        // Registering Fire1 twice adds a second binding and does not replace the first: F shows on
        // the keyboard page and the right bumper on the gamepad page.
        var map = new InputMap()
            .Button("Fire1", new InputBinding { PositiveKey = Key.F })
            .Button("Fire1", new InputBinding { Pad = PadButton.RightBumper })
            .Axis("Horizontal", new InputBinding { NegativeKey = Key.J, PositiveKey = Key.L })
            .Axis("Vertical", new InputBinding { NegativeKey = Key.K, PositiveKey = Key.I });

        var card = ControlsGuide.Rifle(map);

        Assert.Equal("F", Row(card, ControlsDevice.MouseAndKeyboard, "Fire"));
        Assert.Equal("Right bumper", Row(card, ControlsDevice.Gamepad, "Fire"));
        Assert.Equal("I J K L", Row(card, ControlsDevice.MouseAndKeyboard, "Walk"));
    }

    // how the player played before the pause → the page the card opens on
    [Theory]
    [InlineData("mouse click left", "Mouse and keyboard")]
    [InlineData("pad press X", "Gamepad")]
    [InlineData("touch begin 0 900 300\nwait 1\ntouch end 0", "Touch screen")]
    public void The_card_opens_on_the_page_for_the_way_the_player_plays(string before, string page)
    {
        using var game = new RecordingGame(BuildOrder.Create(), GamePlayScene.Name, s =>
        {
            MissionOneSelection.missionbool = true;
            s.SetInt(SettingsKeys.CurrentLevel, 2);
        });
        // The input under test comes after Play and before the pause. P is itself a keyboard key,
        // yet the gamepad and touch rows expect their own page, so the pausing key press must not
        // count as the way of playing.
        game.Play("wait for \"Play\" 5s\nclick \"Play\"\nwait 3\n" + before + "\nwait 3\nkey press P\nwait 3");

        var card = MenuHarness.Object(game.Scene, "Controls Card");
        Assert.True(card.ActiveInHierarchy);
        // Going through all three headings proves that the expected page is on and the other two
        // are off.
        foreach (var heading in new[] { "Mouse and keyboard", "Gamepad", "Touch screen" })
            Assert.Equal(heading == page, card.Transform.Find(heading + " Page")!.Owner.ActiveSelf);

        // In the gamepad row this page is open already, so the click must also leave an open page
        // open.
        game.Play("click \"Gamepad\"\nwait 2");
        Assert.True(card.Transform.Find("Gamepad Page")!.Owner.ActiveSelf);
    }

    /// <summary>
    /// Esc and P are separate actions here, Menu and Pause, while the rifle card lists both under
    /// Pause.
    /// </summary>
    [Theory]
    [InlineData(ControlsDevice.MouseAndKeyboard, "Run", "Left Shift")]
    [InlineData(ControlsDevice.MouseAndKeyboard, "Weapons", "1 2 3 or the wheel")]
    [InlineData(ControlsDevice.MouseAndKeyboard, "Menu", "Esc")]
    [InlineData(ControlsDevice.MouseAndKeyboard, "Pause", "P")]
    [InlineData(ControlsDevice.Gamepad, "Run", "Left stick press")]
    [InlineData(ControlsDevice.Gamepad, "Weapons", "Left bumper, Right bumper")]
    [InlineData(ControlsDevice.Gamepad, "Menu", "Back")]
    public void The_free_battle_card_names_the_bindings_of_the_input_table(ControlsDevice device, string action, string inputs)
        => Assert.Equal(inputs, Row(ControlsGuide.FreeBattle(InputTable.Create()), device, action));

    [Fact]
    public void The_pause_card_shows_a_key_stored_before_the_start_and_one_rebound_while_paused()
    {
        using var game = new RecordingGame(BuildOrder.Create(), GamePlayScene.Name, s =>
        {
            MissionOneSelection.missionbool = true;
            s.SetInt(SettingsKeys.CurrentLevel, 2);
            // Stored before the scene runs, so the card has to show J where the input table alone
            // would give Space.
            s.SetText("Binding.Jump.Keyboard", "key:J");
        });
        game.Play("wait for \"Play\" 5s\nclick \"Play\"\nwait 3\nkey press P\nwait 3");
        var card = MenuHarness.Object(game.Scene, "Controls Card");
        UiText Inputs(string action) => card.Transform.Find("Mouse and keyboard Page")!.Find(action + " Inputs")!.Owner.GetComponent<UiText>()!;
        Assert.Equal("J", Inputs("Jump").Text);

        // The card is hidden while the binding changes and its text is read after it is shown
        // again, so what is tested is the refresh on showing.
        card.SetActive(false);
        // Only the second keyboard slot is replaced. The first keeps the left button, which turns
        // "Left button, Left Ctrl" into "Left button, F".
        new KeyRebinder(game.Game.Input.Map, game.Settings).Assign(BindableActions.All.Single(a => a.Id == "Fire1").Key2!, BoundInput.Of(Key.F));
        card.SetActive(true);

        Assert.Equal("Left button, F", Inputs("Fire").Text);
    }

    /// <summary>
    /// Single throws when a device or action is missing or listed twice, so a lookup also checks
    /// that the card has exactly one such row.
    /// </summary>
    private static string Row(IReadOnlyList<ControlsBlock> card, ControlsDevice device, string action)
        => card.Single(b => b.Device == device).Rows.Single(r => r.Action == action).Inputs;
}
