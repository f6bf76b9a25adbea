/*
 * Tests the component that switches the fire button between firing and being dragged, and that
 * puts the button back at its stored place. Start builds a cut-down level through ControlsRig,
 * adds the component to the fire button and gives it two plain objects as its mode buttons. Tests
 * then run two frames before they call dragfun, fixedfun or newpos. PlacedFromStore wraps those
 * steps for the tests that only look at where a stored place puts the button. Places are checked
 * in two systems: local positions count up from the button's spot, window pixels count down from
 * the top-left.
 */
using System.Numerics;
using Shardfall.Controls;
using Shardfall.Engine.Core;
using Shardfall.Engine.Ui;
using Shardfall.Packages.TouchControls;
using Shardfall.Play;

namespace Shardfall.Tests.Controls;

/// <summary>The fire button's two modes and its way back to the saved place.</summary>
[Collection("Game")]
public sealed class FireButtonModesTests
{
    /// <summary>
    /// The caller owns the rig and must dispose it. The build callback runs inside
    /// ControlsRig.Start, so the three locals are filled by the time the tuple is returned. Start
    /// itself runs no frames after prepare has written to the settings, which lets a test change
    /// the objects first.
    /// </summary>
    private static (ControlsRig Rig, dargornot Modes, SceneObject Move, SceneObject Lock) Start(Action<Engine.Settings.SettingsStore>? prepare = null)
    {
        dargornot? modes = null;
        SceneObject? move = null;
        SceneObject? lockButton = null;
        var rig = ControlsRig.Start(5, build: (scene, parts) =>
        {
            modes = parts.FireButton.AddComponent<dargornot>();
            move = scene.Create("Move");
            lockButton = scene.Create("Lock");
            modes.dragablebtn = move;
            modes.fixedbtn = lockButton;
        });
        prepare?.Invoke(rig.Game.Settings);
        return (rig, modes!, move!, lockButton!);
    }

    /// <summary>A scene whose store holds the fire button's place <paramref name="savedX"/>, <paramref name="savedY"/>, once the button has been put back there.</summary>
    private static ControlsRig PlacedFromStore(float savedX, float savedY)
    {
        var (rig, modes, _, _) = Start(store =>
        {
            store.SetFloat(SettingsKeys.FireButtonX, savedX);
            store.SetFloat(SettingsKeys.FireButtonY, savedY);
        });
        try
        {
            // The store is filled before these frames and newpos comes after them; the last frame
            // lets the layout place the button, since tests read its window rectangle.
            rig.Frames(2);
            modes.newpos();
            rig.Frames(1);
            return rig;
        }
        catch
        {
            // The caller has no rig to dispose until this method returns, so a failure on the way
            // must free the game here.
            rig.Dispose();
            throw;
        }
    }

    [Fact]
    public void The_fire_button_lets_go_of_its_handle_when_it_goes_so_the_old_scene_can_be_freed()
    {
        var (rig, modes, _, _) = Start();
        using var _ = rig;
        rig.Frames(2);
        Assert.Same(modes, dargornot.inst);

        // The static inst would otherwise keep the destroyed component, and through it the old
        // scene, reachable.
        modes.SceneObject.DestroyNow();

        Assert.Null(dargornot.inst);
    }

    [Fact]
    public void Every_scene_starts_in_the_fixed_mode_whatever_was_chosen_before()
    {
        var (rig, modes, move, lockButton) = Start();
        using var _ = rig;
        // All three are set to the opposite of the fixed mode before the frames run, so the
        // asserts below can hold only if the start-up resets them.
        rig.Parts.FireButtonMode.Sticky = true;
        lockButton.SetActive(true);
        move.SetActive(false);

        rig.Frames(2);

        Assert.Same(modes, dargornot.inst);
        Assert.False(rig.Parts.FireButtonMode.Sticky);
        Assert.True(move.ActiveSelf);
        Assert.False(lockButton.ActiveSelf);
    }

    /// <summary>
    /// Repeated presses matter: "drag drag" must stay in drag mode, so the methods set a mode and
    /// do not toggle it. The last press decides, as in "fixed drag fixed fixed", which ends fixed.
    /// </summary>
    [Theory]
    [InlineData("fixed", false)]
    [InlineData("fixed fixed", false)]
    [InlineData("drag", true)]
    [InlineData("drag drag", true)]
    [InlineData("drag fixed", false)]
    [InlineData("fixed drag fixed fixed", false)]
    public void Each_mode_shows_the_button_to_the_other_and_sets_the_sticky_mode(string presses, bool dragging)
    {
        var (rig, modes, move, lockButton) = Start();
        using var _ = rig;
        rig.Frames(2);

        foreach (var press in presses.Split(' '))
        {
            if (press == "drag")
                modes.dragfun();
            else
                modes.fixedfun();
        }

        Assert.Equal(dragging, rig.Parts.FireButtonMode.Sticky);
        Assert.Equal(dragging, modes.Dragging);
        Assert.Equal(!dragging, move.ActiveSelf);
        Assert.Equal(dragging, lockButton.ActiveSelf);
    }

    [Fact]
    public void In_drag_mode_the_finger_carries_the_button_and_in_the_fixed_mode_it_fires_again()
    {
        var (rig, modes, _, _) = Start();
        using var __ = rig;
        rig.Frames(2);
        var button = rig.Parts.FireButton;
        var centre = ControlsRig.CentreOf(button);
        modes.dragfun();

        rig.Finger(1, centre);
        // Eight steps end at (-200, -80) from the centre in window pixels. Window Y grows
        // downwards and the anchored position upwards, so the button is expected at (-200, 80).
        for (var i = 1; i <= 8; i++)
            rig.Finger(1, centre + new Vector2(-25f * i, -10f * i));
        rig.Lift(1, frames: 2);

        Assert.Empty(rig.Launcher.Shots);
        Assert.Equal(new Vector2(-200f, 80f), UiRect.Of(button).AnchoredPosition);
        modes.fixedfun();
        // The finger goes down at the button's new place, which shows that the touch area moved
        // with it. Held for three frames, it still gives a single shot.
        rig.Finger(1, ControlsRig.CentreOf(button), frames: 3);
        Assert.Single(rig.Launcher.Shots);
    }

    /// <summary>
    /// Both coordinates must be stored for the button to move; with only one it stays where it is.
    /// A stored (0, 0) counts as a place and differs from having none.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0f, 0f)]
    [InlineData(true, false, 0f, 0f)]
    [InlineData(false, true, 0f, 0f)]
    [InlineData(true, true, -310.5f, 122f)]
    [InlineData(true, true, 0f, 0f)]
    public void The_saved_place_puts_the_button_back_and_without_one_it_keeps_its_default_spot(bool x, bool y, float savedX, float savedY)
    {
        var (rig, modes, _, _) = Start(store =>
        {
            if (x)
                store.SetFloat(SettingsKeys.FireButtonX, savedX);
            if (y)
                store.SetFloat(SettingsKeys.FireButtonY, savedY);
        });
        using var _ = rig;
        rig.Frames(2);
        var button = rig.Parts.FireButton;
        var spot = UiRect.Of(button.Transform.Parent!.Owner).ScreenCenter;
        // Moves the button off its spot first, so that staying at (40, 40) can be told apart from
        // being sent to (0, 0).
        button.Transform.LocalPosition = new Vector3(40f, 40f, 0f);

        modes.newpos();
        rig.Frames(1);

        var expected = x && y ? new Vector3(savedX, savedY, 0f) : new Vector3(40f, 40f, 0f);
        Assert.Equal(expected, button.Transform.LocalPosition);
        // newpos must log this exact text, trailing space included, whether or not a place is
        // stored.
        Assert.Contains("ani k chal raha hn ", rig.Game.LogLines);
        // Local zero is the centre of the button's parent.
        if (x && y && savedX == 0f && savedY == 0f)
            Assert.Equal(spot, ControlsRig.CentreOf(button));
    }

    [Theory]
    [InlineData(1e30f, 1e30f)]
    [InlineData(300f, -100f)]
    [InlineData(-1e30f, 5000f)]
    [InlineData(-2000f, 0f)]
    public void A_stored_place_off_the_window_puts_the_button_inside_it_as_near_as_it_can(float savedX, float savedY)
    {
        using var rig = PlacedFromStore(savedX, savedY);

        var box = UiRect.Of(rig.Parts.FireButton).ScreenRect;
        Assert.True(box.X >= 0f && box.Y >= 0f && box.X + box.Width <= 1280.01f && box.Y + box.Height <= 720.01f, $"The button is at {box}.");
        // Only the axis that was off the window moves, and only to the window's edge.
        var centre = ControlsRig.CentreOf(rig.Parts.FireButton);
        // Adds the stored offset to the default centre (1140, 570), with Y turned over. For (300,
        // -100) this gives (1440, 670): X is past the right edge and is held to 1280 less half the
        // button's width.
        var wanted = new Vector2(1140f + savedX, 570f - savedY);
        Assert.Equal(Math.Clamp(wanted.X, box.Width / 2f, 1280f - (box.Width / 2f)), centre.X, 2f);
        Assert.Equal(Math.Clamp(wanted.Y, box.Height / 2f, 720f - (box.Height / 2f)), centre.Y, 2f);
        // The store keeps what it holds; a won level stores the place the button really has.
        Assert.Equal(savedX, rig.Game.Settings.GetFloat(SettingsKeys.FireButtonX));
    }

    /// <summary>
    /// Unlike a huge finite number, which is held to the window's edge, NaN or infinity must not
    /// move the button at all.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(0f, float.PositiveInfinity)]
    public void A_stored_place_that_is_no_number_leaves_the_button_at_its_spot(float savedX, float savedY)
    {
        using var rig = PlacedFromStore(savedX, savedY);

        Assert.Equal(Vector3.Zero, rig.Parts.FireButton.Transform.LocalPosition);
    }

    [Fact]
    public void The_fire_buttons_default_place_is_its_spot_in_the_corner()
    {
        var (rig, _, _, _) = Start();
        using var _ = rig;
        rig.Frames(2);

        Assert.Equal(Vector3.Zero, rig.Parts.FireButton.Transform.LocalPosition);
        // 140 from the right edge and 150 up from the bottom of a 1280 x 720 window.
        Assert.Equal(new Vector2(1140f, 570f), ControlsRig.CentreOf(rig.Parts.FireButton));
        Assert.NotNull(rig.Parts.FireButton.GetComponent<DynamicTouchControl>());
    }
}
