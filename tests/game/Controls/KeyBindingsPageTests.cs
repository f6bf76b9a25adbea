/*
 * Tests the page where a player changes key bindings, by clicking it through input scripts and
 * reading captions, messages and stored settings. Game adds a scene holding just the page to the
 * real build order, so one test can go on from there into gameplay with the same input map. A
 * click on a binding makes the page wait for an input; the next key or mouse button is then
 * assigned, shown and stored. Page and Caption find the component and the button texts in the
 * running scene.
 */
using System.Numerics;
using Shardfall.Content;
using Shardfall.Controls;
using Shardfall.Engine.Ui;
using Shardfall.Flow;
using Shardfall.Packages.FirstPerson;
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Tests.Menus;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Controls;

/// <summary>The key bindings page on a screen of its own, played through input scripts as a player would.</summary>
[Collection("Game")]
public sealed class KeyBindingsPageTests
{
    private const string KeysScene = "Keys";

    /// <summary>The game's build order with a screen that holds only the page, as the options screen will.</summary>
    private static RecordingGame Game(Action<Engine.Settings.SettingsStore>? prepare = null)
    {
        var catalog = BuildOrder.Create().Add(KeysScene, scene =>
        {
            var canvas = Theme.Canvas(scene, "Keys Canvas").SceneObject;
            Theme.Shade(canvas, "Keys Backdrop", 0.9f);
            Theme.Panel(canvas, "Keys Panel", Theme.Centre, Vector2.Zero, KeyBindingsPage.Size + new Vector2(40f, 40f));
            KeyBindingsPage.Build(canvas);
        });
        // The preparation is handed to the game as it is made, so stored bindings are there when
        // the page first shows its captions.
        var game = new RecordingGame(catalog, KeysScene, prepare);
        game.Frames(2);
        return game;
    }

    private static KeyBindingsPage Page(HeadlessGame game) => game.Scene.FindComponent<KeyBindingsPage>()!;

    /// <summary>
    /// A binding's button is named by its id and slot, as in "Jump.Keyboard", and its text sits in
    /// a child called Label.
    /// </summary>
    private static string Caption(HeadlessGame game, string button)
        => MenuHarness.Object(game.Scene, button).Transform.Find("Label")!.Owner.GetComponent<UiText>()!.Text;

    [Fact]
    public void A_clicked_binding_says_press_a_key_covers_the_page_and_takes_the_next_key()
    {
        using var game = Game();
        game.Play("""
            wait for "Jump.Keyboard" 5s
            click "Jump.Keyboard"
            wait 2
            """);

        Assert.Equal("Press a key…", Caption(game, "Jump.Keyboard"));
        // TakesInput is true only while the page waits for a key; it must drop back once J is
        // taken.
        Assert.True(Page(game).TakesInput);
        Assert.True(MenuHarness.Object(game.Scene, "Key Capture").ActiveInHierarchy);

        game.Play("key press J\nwait 3");

        Assert.Equal("J", Caption(game, "Jump.Keyboard"));
        Assert.False(Page(game).TakesInput);
        Assert.Equal("key:J", game.StoredSettings().GetText("Binding.Jump.Keyboard"));
        Assert.Equal("Jump: J.", MenuHarness.Object(game.Scene, "Key Bindings Message").GetComponent<UiText>()!.Text);
    }

    /// <summary>
    /// Fire holds the left button by default and Jump holds Space. Giving the left button to Jump
    /// swaps the two, so neither action is left without an input.
    /// </summary>
    [Fact]
    public void A_left_click_bound_to_Jump_clicks_nothing_behind_the_cover_and_Fire_takes_Space()
    {
        using var game = Game();
        game.Play("""
            wait for "Jump.Keyboard" 5s
            click "Jump.Keyboard"
            wait 2
            mouse click left
            wait 3
            """);

        // The click's release came over the same button: it did not start a second wait.
        Assert.Null(Page(game).Rebinder!.Listening);
        Assert.False(Page(game).TakesInput);
        Assert.Equal("Left button", Caption(game, "Jump.Keyboard"));
        Assert.Equal("Space", Caption(game, "Fire1.Keyboard"));
        Assert.Equal("Jump: Left button. Left button moved from Fire, which takes Space.", MenuHarness.Object(game.Scene, "Key Bindings Message").GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void The_tabs_show_each_group_and_the_locked_keys_take_no_clicks()
    {
        using var game = Game();
        game.Play("wait for \"Plane Keys\" 5s\nclick \"Plane Keys\"\nwait 2");

        Assert.Equal(2, Page(game).Open);
        Assert.Equal("Left Shift", Caption(game, "xbox y button.Keyboard"));
        Assert.Equal("D-pad down", Caption(game, "Dpad down button-.Pad"));
        game.Play("click \"Rifle Keys\"\nwait 2");
        // Only the first slot of Pause, which holds Esc, is locked; the second can still be
        // changed.
        Assert.False(MenuHarness.Button(game.Scene, "Pause.Keyboard").Interactable);
        Assert.Equal("Esc", Caption(game, "Pause.Keyboard"));
        Assert.True(MenuHarness.Button(game.Scene, "Pause.Keyboard2").Interactable);
    }

    [Fact]
    public void Reset_and_Reset_All_bring_the_defaults_back_on_the_page()
    {
        // Two stored bindings in different groups tell the resets apart: Jump's own reset leaves
        // Reload on T, and Reset All then brings back R, though Reload is not in the group where
        // the test began.
        using var game = Game(s =>
        {
            s.SetText("Binding.Jump.Keyboard", "key:J");
            s.SetText("Binding.Reload.Keyboard", "key:T");
        });
        Assert.Equal("J", Caption(game, "Jump.Keyboard"));

        game.Play("wait for \"Jump.Reset\" 5s\nclick \"Jump.Reset\"\nwait 2");
        Assert.Equal("Space", Caption(game, "Jump.Keyboard"));
        game.Play("click \"Free Battle Keys\"\nwait 2");
        Assert.Equal("T", Caption(game, "Reload.Keyboard"));

        game.Play("click \"Reset All\"\nwait 2");
        Assert.Equal("R", Caption(game, "Reload.Keyboard"));
        Assert.Equal("", game.StoredSettings().GetText("Binding.Reload.Keyboard"));
    }

    [Fact]
    public void Jump_rebound_on_the_page_jumps_with_the_new_key_in_the_free_battle_and_not_with_the_old()
    {
        using var game = Game();
        game.Play("""
            wait for "Jump.Keyboard" 5s
            click "Jump.Keyboard"
            wait 2
            key press J
            wait 3
            """);
        // The level index is static and is set before the scene loads. The level is then started
        // by direct calls in place of menu clicks.
        GlobalScripts.CurrLevelIndex = 10;
        game.Game.Scenes.Load(SceneNames.GamePlay);
        game.UntilScene(SceneNames.GamePlay);
        game.Seconds(1f);
        GameManager1.instance!.StartGame();
        ObjectiveHandler.instance!.InitObjeiveMech();
        game.Seconds(1f);
        var body = game.Scene.FindComponent<FirstPersonPlayer>()!.Transform;

        // The height is measured afresh before each key, so the check of J does not depend on what
        // happened after Space.
        var feet = body.Position.Y;
        game.Play("key down Space\nwait 10\nkey up Space\nwait 30");
        Assert.True(MathF.Abs(body.Position.Y - feet) < 0.05f, $"Space moved the player {body.Position.Y - feet} m.");

        feet = body.Position.Y;
        // J is still held when the height is read, so the player is caught on the way through the
        // jump and not after landing.
        game.Play("key down J\nwait 10");
        var risen = body.Position.Y - feet;
        Assert.True(risen > 0.2f, $"J raised the player {risen} m.");
    }
}
