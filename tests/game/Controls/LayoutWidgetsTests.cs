/*
 * Tests two small UI components: UIElementDragger, which moves its card with the pointer while the
 * left button is held, and Drager, which puts its marker under the first finger. Begin builds one
 * scene with both, attaches a test device with a 1280 × 720 screen and runs two frames. A test
 * then changes the pointer, button or fingers, runs frames so that the components can react, and
 * compares screen positions.
 */
using System.Numerics;
using Shardfall.Controls;
using Shardfall.Engine.Core;
using Shardfall.Engine.Input;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Controls;

/// <summary>The card dragger and the touch marker of the controls layout.</summary>
[Collection("Game")]
public sealed class LayoutWidgetsTests
{
    private static (RecordingGame Game, TestInputDevice Device, UiRect Card, UiRect Marker) Begin()
    {
        // Both are filled in by the scene's build callback, which has run by the time the tuple is
        // returned.
        UiRect? card = null;
        UiRect? marker = null;
        var catalog = new SceneCatalog().Add("Test", scene =>
        {
            var eye = scene.Create("Main Camera");
            eye.Tag = "MainCamera";
            eye.AddComponent<Camera>();
            var canvas = UiBuilder.Canvas(scene, "HUD").SceneObject;
            var panel = UiBuilder.Panel(canvas, "Card", Color.White);
            panel.Rect.Place(Vector2.One, new Vector2(-100f, -60f), new Vector2(160f, 60f));
            panel.SceneObject.AddComponent<UIElementDragger>();
            card = panel.Rect;
            var ring = UiBuilder.Panel(canvas, "Marker", Color.White);
            // The marker lets the pointer through, so it cannot take a press that is meant for the
            // card.
            ring.TakesPointer = false;
            ring.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
            ring.SceneObject.AddComponent<Drager>();
            marker = ring.Rect;
        });
        var game = new RecordingGame(catalog, "Test");
        var device = new TestInputDevice(new Vector2(1280f, 720f));
        game.Game.Input.Device = device;
        game.Frames(2);
        return (game, device, card!, marker!);
    }

    [Theory]
    [InlineData(400f, 500f)]
    [InlineData(20f, 700f)]
    [InlineData(1270f, 10f)]
    public void A_held_card_follows_the_pointer_and_stays_where_it_is_let_go(float x, float y)
    {
        var (game, device, card, _) = Begin();
        using var _ = game;
        // The pointer rests on the card for a frame before the button goes down, so the press
        // starts there. As the card is held at its centre, its pivot ends up exactly at the
        // pointer.
        device.Mouse = card.ScreenCenter;
        game.Frames(1);
        device.Hold(MouseButton.Left, true);
        game.Frames(1);
        device.Mouse = new Vector2(x, y);
        game.Frames(2);
        Assert.Equal(new Vector2(x, y), card.ScreenPivot);

        device.Hold(MouseButton.Left, false);
        game.Frames(1);
        // The pointer moves on after the release, and a card that was still held would follow it.
        device.Mouse = new Vector2(640f, 360f);
        game.Frames(2);
        Assert.Equal(new Vector2(x, y), card.ScreenPivot);
    }

    [Fact]
    public void A_switched_off_dragger_leaves_its_card_alone()
    {
        var (game, device, card, _) = Begin();
        using var _ = game;
        card.SceneObject.GetComponent<UIElementDragger>()!.Enabled = false;
        // The place is noted before the same press and move that drag an enabled card.
        var place = card.ScreenPivot;
        device.Mouse = card.ScreenCenter;
        game.Frames(1);
        device.Hold(MouseButton.Left, true);
        game.Frames(1);
        device.Mouse = new Vector2(300f, 300f);
        game.Frames(2);

        Assert.Equal(place, card.ScreenPivot);
    }

    [Theory]
    [InlineData(new[] { 640f, 180f }, 640f, 180f)]
    [InlineData(new[] { 128f, 648f, 1000f, 100f }, 128f, 648f)] // two fingers: touch 0 only
    [InlineData(new[] { 0f, 0f }, 0f, 0f)]
    public void The_marker_sits_under_the_first_touch(float[] fingers, float x, float y)
    {
        var (game, device, _, marker) = Begin();
        using var _ = game;
        // The array holds x and y in turn: 128, 648, 1000, 100 puts finger 0 at (128, 648) and
        // finger 1 at (1000, 100). The row with 0, 0 shows that a touch in the very corner still
        // counts as a touch.
        for (var i = 0; i < fingers.Length; i += 2)
            device.Fingers[i / 2] = new Vector2(fingers[i], fingers[i + 1]);
        game.Frames(2);

        Assert.Equal(new Vector2(x, y), marker.ScreenCenter);
        // A whole log line is compared, so the space at its end is part of the expected text.
        Assert.Contains("I am running ", game.LogLines);
    }

    [Fact]
    public void With_no_touch_the_marker_stays_and_logs_nothing()
    {
        var (game, _, _, marker) = Begin();
        using var _ = game;
        game.Frames(3);

        // The middle of the 1280 × 720 screen, where Begin placed the marker.
        Assert.Equal(new Vector2(640f, 360f), marker.ScreenCenter);
        Assert.DoesNotContain("I am running ", game.LogLines);
    }
}
