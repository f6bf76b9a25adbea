/*
 * Plays a whole shot from a text script, from turning the view to the hit, and checks the aim, the
 * zoom, the bullets spent and the damage the target received.
 */
using Shardfall.Controls;
using Shardfall.Engine.Core;
using Shardfall.Packages.Sniper;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Controls;

[Collection("Game")]
public sealed class ScriptedPlayTests
{
    [Fact]
    public void An_input_script_turns_to_the_target_scopes_zooms_and_hits_it_with_one_click()
    {
        var launcher = new RecordingLauncher();
        PlayerParts? parts = null;
        SceneObject? target = null;
        var catalog = new SceneCatalog().Add("Test", scene =>
        {
            (parts, target) = ControlsRig.BuildLevel(scene, launcher, target: true);
            // Yaw -30 and pitch -10 are just what the script's 300 and 100 pixels undo, which
            // leaves the view at 0 and 0, on the target.
            parts.Mover.Yaw = -30f;
            parts.Mover.Pitch = -10f;
        });
        using var game = new HeadlessGame(catalog, "Test", prepare: _ => ControlsRig.Arm(bullets: 3, overlay: true));

        // Turn 30° right and 10° down (10 pixels a degree at sensitivity 1), scope, zoom in twice, fire.
        game.Play("""
            wait 3
            mouse by 300 100
            wait 2
            mouse click right
            wait 2
            wheel 2
            wait 2
            mouse down left
            wait 20
            mouse up left
            wait 2
            """);

        // The small offset keeps a yaw that ends a hair below zero from wrapping round to nearly a
        // full turn.
        Assert.Equal(0f, EulerAngles.Wrap(parts!.Mover.Yaw + 0.0001f), 2);
        Assert.Equal(0f, parts.Mover.Pitch, 2);
        Assert.True(parts.Gun.IsScoped);
        Assert.Equal(2, parts.Gun.ZoomLevel);
        // The button stays down for 20 frames, yet one shot leaves and one of the three bullets is
        // spent.
        Assert.Single(launcher.Shots);
        Assert.Equal(2, SniperKit.BulletCount);
        Assert.Equal(new[] { 100f }, target!.GetComponent<DamageRecorder>()!.Received);
    }
}
