/*
 * Checks when the scope picture, the crosshair and the magnification text are drawn, and how large
 * the scope is. What shows depends on two things: the static ScopeOverlay.Visible flag and whether
 * the gun is scoped. The tests run a frame after each change, because the view and the renderer's
 * recorded texts catch up only then.
 */
using Shardfall.Packages.Sniper;

namespace Shardfall.Tests.Controls;

[Collection("Game")]
public sealed class ScopeViewTests
{
    // Drawing flag, scope on → what shows: the scope picture (with its magnification text), the crosshair, or nothing.
    [Theory]
    [InlineData(true, true, true, false)]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, false, false)]
    public void The_scope_shows_only_with_the_drawing_flag_set_and_the_scope_on(bool flag, bool scoped, bool scope, bool crosshair)
    {
        using var rig = ControlsRig.Start(overlay: flag);
        rig.Frames(1);
        if (scoped)
            rig.Gun.Zoom();

        rig.Frames(1);

        var view = rig.Parts.ScopeView;
        Assert.Equal(scope, view.ShowsScope);
        Assert.Equal(crosshair, view.ShowsCrosshair);
        // The text must come and go with the picture; at zoom level 0 it reads 2×.
        Assert.Equal(scope, DrawnTexts(rig).Contains("2×"));
    }

    [Fact]
    public void Clearing_the_flag_while_scoped_takes_the_scope_away_and_setting_it_brings_it_back()
    {
        using var rig = ControlsRig.Start();
        rig.Frames(1);
        rig.Gun.Zoom();
        rig.Frames(1);
        Assert.True(rig.Parts.ScopeView.ShowsScope);

        ScopeOverlay.Visible = false;
        rig.Frames(1);
        Assert.False(rig.Parts.ScopeView.ShowsScope);
        Assert.DoesNotContain("2×", DrawnTexts(rig));

        ScopeOverlay.Visible = true;
        rig.Frames(1);
        Assert.True(rig.Parts.ScopeView.ShowsScope);
    }

    [Fact]
    public void The_scope_fits_the_window_its_surround_reaches_past_the_corners_and_it_names_the_magnification()
    {
        using var rig = ControlsRig.Start();
        rig.Frames(1);
        // Three steps from level 0, taken before the scope goes on, must still count: the text
        // then reads 8×.
        rig.Gun.ZoomStep(3);
        rig.Gun.Zoom();
        rig.Frames(1);

        var view = rig.Parts.ScopeView;
        var shade = view.Shade!.Rect.ScreenRect;
        // Half the shade's width is its outer radius, and RingInnerRadius is the share of it left
        // open. The hole must come to 720 × 0.46 = 331.2 px.
        var hole = shade.Width * 0.5f * view.Shade.RingInnerRadius;
        Assert.Equal(720f * 0.46f, hole, 1);
        // A window corner lies √(640² + 360²) ≈ 734.3 px from the centre. A smaller shade would
        // leave the view uncovered there.
        Assert.True(shade.Width * 0.5f >= new System.Numerics.Vector2(640f, 360f).Length());
        Assert.Contains("8×", DrawnTexts(rig));
    }

    private static List<string> DrawnTexts(ControlsRig rig) => [.. rig.Game.Platform.HeadlessRenderer.Recorder.Texts.Select(t => t.Text)];
}
