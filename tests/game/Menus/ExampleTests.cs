/*
 * Drives two sliders with a simulated mouse and checks the position of the element they nudge.
 * Begin() builds a one-scene game with the element and the Example component, then swaps in a test
 * device. Each test sets the button or pointer and runs frames so that the input is read. A press
 * writes both slider values into the element's anchored position, and a slider not yet touched
 * counts as 0.5.
 */
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Input;
using Shardfall.Engine.Ui;
using Shardfall.Menus;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Menus;

/// <summary>The two nudge sliders: nothing moves until one is dragged, then the element takes both slider values.</summary>
[Collection("Game")]
public sealed class ExampleTests
{
    private static readonly Vector2 Start = new(-140f, 150f);

    private static (RecordingGame Game, TestInputDevice Device, UiRect Element, Example Sliders) Begin()
    {
        UiRect? element = null;
        Example? sliders = null;
        var catalog = new SceneCatalog().Add("Test", scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "HUD");
            element = UiBuilder.Group(canvas.SceneObject, "Element").Place(Vector2.UnitX, Start, new Vector2(100f, 100f));
            sliders = element.SceneObject.AddComponent<Example>();
        });
        // The scene is built inside the constructor, which fills both captured locals before they
        // are returned.
        var game = new RecordingGame(catalog, "Test");
        // The pointer rests clear of both sliders, so a press without a move drags neither.
        var device = new TestInputDevice(new Vector2(1280f, 720f)) { Mouse = new Vector2(900f, 600f) };
        game.Game.Input.Device = device;
        return (game, device, element!, sliders!);
    }

    [Fact]
    public void Before_a_slider_is_dragged_the_element_stays_where_it_was_and_both_values_read_a_half()
    {
        var (game, device, element, sliders) = Begin();
        using var _ = game;
        game.Frames(3);
        device.Hold(MouseButton.Left, true);
        game.Frames(3);
        device.Hold(MouseButton.Left, false);
        game.Frames(2);

        Assert.Same(element, sliders.m_RectTransform);
        Assert.Equal(0.5f, sliders.m_XAxis);
        Assert.Equal(0.5f, sliders.m_YAxis);
        Assert.Equal(Start, element.AnchoredPosition);
    }

    [Theory]
    [InlineData(150f, 60f, -50f, 0.5f)]
    [InlineData(249f, 60f, 50f, 0.5f)] // the last pixel inside the track
    [InlineData(200f, 60f, 0f, 0.5f)]
    [InlineData(120f, 60f, 0.5f, 0.5f)] // left of the slider: no control takes the press
    [InlineData(450f, 30f, 0.5f, -50f)]
    [InlineData(549f, 90f, 0.5f, 50f)]
    public void A_press_on_a_slider_puts_the_element_at_both_slider_values(float x, float y, float anchoredX, float anchoredY)
    {
        var (game, device, element, _) = Begin();
        using var __ = game;
        game.Frames(2);

        device.Mouse = new Vector2(x, y);
        game.Frames(1);
        device.Hold(MouseButton.Left, true);
        game.Frames(2);
        device.Hold(MouseButton.Left, false);
        game.Frames(2);

        // An expected 0.5 for both marks a press that hit nothing, as at x 120: the element must
        // still be at Start, not at (0.5, 0.5).
        var moved = anchoredX != 0.5f || anchoredY != 0.5f;
        Assert.Equal(moved ? new Vector2(anchoredX, anchoredY) : Start, element.AnchoredPosition);
    }
}
