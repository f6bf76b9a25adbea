/*
 * Checks how the new1 detector switches an animation by what the camera looks at: glass turns it
 * on, another object turns it off, and a view that meets nothing leaves it alone. Build makes the
 * scene with blocks on three sides, Look turns the eye to one of the lettered aims, and a frame
 * then lets the detector react. Camera or animation can be left out to see how the detector copes
 * without them.
 */
using System.Numerics;
using Shardfall.Engine.Animation;
using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Rendering;
using Shardfall.Targets;

namespace Shardfall.Tests.Targets;

[Collection("Game")]
public sealed class New1Tests
{
    /// <summary>Where the view can look: glass ahead, a wall to the right, open sky above, glass beyond reach behind.</summary>
    private static readonly Dictionary<char, Vector3> Aims = new()
    {
        ['G'] = Vector3.UnitZ,
        ['W'] = Vector3.UnitX,
        ['S'] = Vector3.UnitY,
        ['F'] = -Vector3.UnitZ,
    };

    private static PaneView Build(Scene scene, bool camera = true, bool anim = true)
    {
        Block(scene, "Glass", new Vector3(0f, 0f, 10f), new1.GlassTag);
        Block(scene, "Wall", new Vector3(10f, 0f, 0f), "Untagged");
        // Set 10 m beyond the detector's reach, so looking at it must count as empty sky even
        // though it carries the glass tag.
        Block(scene, "Far Glass", new Vector3(0f, 0f, -(new1.Reach + 10f)), new1.GlassTag);
        var eye = scene.Create("Eye");
        var view = eye.AddComponent<Camera>();
        var pane = scene.Create("Pane Animation");
        var machine = pane.AddComponent<AnimationStateMachine>();
        var detector = scene.Create("Detector").AddComponent<new1>();
        detector.fpscam = camera ? view : null;
        detector.anim = anim ? machine : null;
        // The machine is returned on its own because the detector's reference to it may have been
        // left null.
        return new PaneView(eye, detector, machine);
    }

    private static void Block(Scene scene, string name, Vector3 at, string tag)
    {
        var block = scene.Create(name);
        block.Tag = tag;
        block.Transform.Position = at;
        block.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.2f);
    }

    /// <summary>
    /// A look rotation needs an up vector that is not parallel to the view. Straight up would clash
    /// with the Y axis, so that aim uses Z instead.
    /// </summary>
    private static void Look(SceneObject eye, char where)
        => eye.Transform.Rotation = Transform.LookRotation(Aims[where], MathF.Abs(Aims[where].Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY);

    /// <summary>
    /// Each digit is the state after the aim in the same place. For GSWSG from off: glass turns it
    /// on, sky keeps it on, the wall turns it off, sky keeps it off, glass turns it on, which gives
    /// 11001.
    /// </summary>
    [Theory]
    [InlineData(false, "GSWSG", "11001")]
    [InlineData(true, "SFWG", "1101")]
    [InlineData(false, "SFS", "000")]
    [InlineData(true, "WWGSS", "00111")]
    public void The_animation_follows_what_the_view_meets_and_empty_sky_changes_nothing(bool startOn, string aims, string expected)
    {
        PaneView? rig = null;
        using var game = TargetRig.Game(scene => rig = Build(scene));
        // Set before the first aim, because a leading S or F only shows that nothing changed if
        // the starting state is known.
        rig!.Anim.Enabled = startOn;

        for (var i = 0; i < aims.Length; i++)
        {
            Look(rig.Eye, aims[i]);
            game.Frames(1);
            Assert.True(rig.Anim.Enabled == (expected[i] == '1'), $"after looking at {aims[i]} (step {i}) the animation should be {(expected[i] == '1' ? "on" : "off")}");
        }
    }

    [Fact]
    public void Without_a_camera_nothing_happens_and_nothing_is_logged()
    {
        PaneView? rig = null;
        using var game = TargetRig.Game(scene => rig = Build(scene, camera: false));
        Look(rig!.Eye, 'G');

        game.Frames(3);

        Assert.True(rig.Anim.Enabled);
        Assert.DoesNotContain(game.LogLines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_an_animation_a_hit_ends_the_frame_with_a_logged_fault_and_empty_sky_does_not()
    {
        PaneView? rig = null;
        using var game = TargetRig.Game(scene => rig = Build(scene, anim: false));
        // Sky comes first: with no hit the missing animation is not touched, so no error may
        // appear yet. Only the wall below makes the detector reach for it.
        Look(rig!.Eye, 'S');
        game.Frames(2);
        Assert.DoesNotContain(game.LogLines, l => l.StartsWith("[error]", StringComparison.Ordinal));

        Look(rig.Eye, 'W');
        game.Frames(1);

        Assert.Contains(game.LogLines, l => l.StartsWith("[error]", StringComparison.Ordinal) && l.Contains("anim", StringComparison.Ordinal));
    }

    private sealed record PaneView(SceneObject Eye, new1 Detector, AnimationStateMachine Anim);
}
