/*
 * Plays AnimationClips through a ClipPlayer in a TestGame and checks which clips run, how far
 * their time has come and where the moved part stands. Slide makes clips whose x position reveals
 * the clip time, Walker builds the player with its "Body" part, and Playing turns the running
 * clips into one comparable string. Tests give orders between frames and then step the game at 60
 * frames to the second, so the default half-second clip lasts about 30 frames. The last tests
 * examine curves and key checks on AnimationClip alone, without a game.
 */
using System.Numerics;
using Shardfall.Engine.Animation;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Tests.Support;

namespace Shardfall.Engine.Tests.Animation;

[Collection("Game")]
public sealed class ClipPlayerTests
{
    /// <summary>A clip that slides the part "Body" along x from <paramref name="from"/> to <paramref name="to"/> over <paramref name="seconds"/>.</summary>
    private static AnimationClip Slide(string name, float from, float to, float seconds = 0.5f, ClipWrap wrap = ClipWrap.Once)
        => new AnimationClip(name, wrap).Keys("Body", AnimatedProperty.Position, (0f, new Vector3(from, 0f, 0f)), (seconds, new Vector3(to, 0f, 0f)));

    /// <summary>
    /// Builds an object with a ClipPlayer and the child "Body" that the Slide clips move. Locals
    /// carry the results out because a lambda cannot capture out parameters; the caller disposes
    /// the game.
    /// </summary>
    private static TestGame Walker(out ClipPlayer player, out Transform body, params AnimationClip[] clips)
    {
        ClipPlayer? p = null;
        Transform? b = null;
        var t = TestGame.With(s =>
        {
            var walker = s.Create("Walker");
            b = walker.CreateChild("Body").Transform;
            p = walker.AddComponent<ClipPlayer>();
            foreach (var c in clips)
                p.AddClip(c);
        });
        player = p!;
        body = b!;
        return t;
    }

    /// <summary>
    /// Joins the names of the playing clips in the order of States, as in "Idle+Run" during a fade;
    /// the result is empty when nothing plays.
    /// </summary>
    private static string Playing(ClipPlayer player) => string.Join("+", player.States.Where(s => s.IsPlaying).Select(s => s.Name));

    [Fact]
    public void Queued_clips_play_one_after_another_in_the_order_asked()
    {
        // Each clip starts at the x where the one before ends, so the body should finish at 3.
        using var t = Walker(out var player, out var body, Slide("A", 0f, 1f), Slide("B", 1f, 2f), Slide("C", 2f, 3f));
        player.Play("A");
        player.PlayQueued("B");
        player.PlayQueued("C");

        var timeline = new List<string>();
        for (var frame = 0; frame < 120; frame++)
        {
            t.Frames(1);
            timeline.Add(Playing(player));
        }
        // Keeps a name where it differs from the frame before: A, A, B, B and then nothing becomes
        // A, B and an empty entry. A gap or an overlap between clips would appear as an extra
        // entry.
        var runs = timeline.Where((name, i) => i == 0 || timeline[i - 1] != name).ToList();

        Assert.Equal(["A", "B", "C", ""], runs);
        // Half a second is 30 frames, so B is due near index 30 and C near 60; the ranges allow a
        // frame or two for the hand-over.
        Assert.InRange(timeline.IndexOf("B"), 28, 31);
        Assert.InRange(timeline.IndexOf("C"), 58, 61);
        Assert.Equal(3f, body.LocalPosition.X, 4);
    }

    [Fact]
    public void A_queued_clip_waits_for_a_looped_clip_to_finish_its_round()
    {
        using var t = Walker(out var player, out _, Slide("Run", 0f, 1f, 1f, ClipWrap.Loop), Slide("Idle", 5f, 5f, 1f));
        player.Play("Run");
        // The round takes 60 frames and the request comes at 18. At 58 Run must still play, and at
        // 62 Idle must have replaced it.
        t.Frames(18);

        player.PlayQueued("Idle");
        t.Frames(40);
        Assert.True(player.IsPlaying("Run"));
        t.Frames(4);
        Assert.True(player.IsPlaying("Idle"));
        Assert.False(player.IsPlaying("Run"));
    }

    [Fact]
    public void Queueing_with_nothing_playing_starts_the_clip_at_once()
    {
        using var t = Walker(out var player, out var body, Slide("Idle", 4f, 4f));

        player.PlayQueued("Idle");
        t.Frames(1);

        Assert.True(player.IsPlaying("Idle"));
        Assert.Equal(4f, body.LocalPosition.X);
    }

    [Fact]
    public void A_cross_fade_blends_from_one_clip_to_the_other_and_then_stops_the_first()
    {
        using var t = Walker(out var player, out var body, Slide("Idle", 0f, 0f, 1f, ClipWrap.Loop), Slide("Run", 2f, 2f, 1f, ClipWrap.Loop));
        player.Play("Idle");
        t.Frames(10);

        // Asks for the same fade on each frame, as a script does from its frame method. A repeated
        // request must restart neither the clip nor the fade.
        for (var i = 0; i < 15; i++)
        {
            player.CrossFade("Run", 0.5f);
            t.Frames(1);
        }

        Assert.Equal("Idle+Run", Playing(player));
        // After 15 frames, 0.25 of 0.5 s, both clips weigh half: 0 × 0.5 + 2 × 0.5 = 1. A Run time
        // near 0.25 shows that it kept running through the repeated calls.
        Assert.Equal(1f, body.LocalPosition.X, 1);
        Assert.InRange(player["Run"]!.Time, 0.24f, 0.26f);
        for (var i = 0; i < 17; i++)
        {
            player.CrossFade("Run", 0.5f);
            t.Frames(1);
        }
        // 32 frames in all are 0.533 s, past the end of the fade, so Idle has been stopped and Run
        // alone sets the position.
        Assert.Equal("Run", Playing(player));
        Assert.Equal(2f, body.LocalPosition.X, 4);
        Assert.InRange(player["Run"]!.Time, 0.52f, 0.55f);
    }

    [Fact]
    public void A_cross_fade_clears_the_queue_and_play_stops_the_others()
    {
        using var t = Walker(out var player, out _, Slide("A", 0f, 1f), Slide("B", 0f, 1f), Slide("C", 0f, 1f));
        player.Play("A");
        player.PlayQueued("B");

        player.CrossFade("C", 0.2f);
        t.Frames(60);
        Assert.False(player.IsPlayingAny);

        player.Play("A");
        player.CrossFade("B", 1f);
        player.Play("C");
        // No frame is stepped since the calls above, so Play has to stop both the clip fading out
        // and the one fading in at once.
        Assert.Equal("C", Playing(player));
    }

    /// <summary>
    /// The clip is one second long, so it lasts 60 / speed frames: 0.3 gives 200, and 2 gives 30.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.3f, 200)]
    [InlineData(2f, 30)]
    [InlineData(0.5f, 120)]
    public void A_clip_speed_scales_how_long_it_plays(float speed, int frames)
    {
        var died = new AnimationClip("died").Keys("Body", AnimatedProperty.Rotation, (0f, Vector3.Zero), (1f, new Vector3(90f, 0f, 0f)));
        using var t = Walker(out var player, out var body, died);
        player["died"]!.Speed = speed;
        player.Play("died");

        t.Frames(frames - 2);
        Assert.True(player.IsPlaying("died"));
        // Time counts seconds of the clip, not of the game. At speed 0.3, 198 frames give 0.99,
        // inside the one-frame margin of 0.985 to 0.995.
        Assert.InRange(player["died"]!.Time, speed * (frames - 3) / 60f, speed * (frames - 1) / 60f);
        t.Frames(4);
        Assert.False(player.IsPlaying("died"));
        // A clip that has played out leaves the part in its last pose.
        Assert.Equal(90f, body.LocalEulerAngles.X, 2);
    }

    [Fact]
    public void Clips_stand_still_at_time_scale_zero()
    {
        using var t = Walker(out var player, out var body, Slide("Walk", 0f, 1f, 1f));
        player.Play("Walk");
        t.Frames(20);
        var x = body.LocalPosition.X;

        t.Game.Time.TimeScale = 0f;
        t.Frames(100);

        // Exact equality, as a paused clip may not creep; it still counts as playing.
        Assert.Equal(x, body.LocalPosition.X);
        Assert.True(player.IsPlaying("Walk"));
    }

    /// <summary>
    /// 75 frames are 1.25 s of a one-second clip. Loop wraps round to 0.25, Clamp holds the end at
    /// 1 and goes on playing, and Once stops with the part left at 1.
    /// </summary>
    [Theory]
    [InlineData(ClipWrap.Loop, 75, true, 0.25f)]
    [InlineData(ClipWrap.Clamp, 75, true, 1f)]
    [InlineData(ClipWrap.Once, 75, false, 1f)]
    public void Wrap_decides_what_a_clip_does_past_its_end(ClipWrap wrap, int frames, bool stillPlaying, float x)
    {
        using var t = Walker(out var player, out var body, Slide("Clip", 0f, 1f, 1f, wrap));
        player.Play("Clip");

        t.Frames(frames);

        Assert.Equal(stillPlaying, player.IsPlaying("Clip"));
        Assert.Equal(x, body.LocalPosition.X, 2);
    }

    [Fact]
    public void Play_on_activation_starts_the_default_clip_unless_a_script_asked_first_and_deactivation_stops_it()
    {
        var idle = Slide("Idle", 0f, 1f, 1f, ClipWrap.Loop);
        var run = Slide("Run", 5f, 6f, 1f, ClipWrap.Loop);
        ClipPlayer? auto = null, asked = null;
        using var t = TestGame.With(s =>
        {
            var a = s.Create("Auto");
            a.CreateChild("Body");
            auto = a.AddComponent<ClipPlayer>();
            auto.Clip = idle;
            var b = s.Create("Asked");
            b.CreateChild("Body");
            asked = b.AddComponent<ClipPlayer>();
            asked.Clip = idle;
            asked.AddClip(run);
        });
        // The request comes before the first frame, so the default clip must not start over it or
        // beside it.
        asked!.PlayQueued("Run");
        t.Frames(2);

        Assert.True(auto!.IsPlaying("Idle"));
        Assert.Equal("Run", Playing(asked));
        auto.SceneObject.SetActive(false);
        // Checked without stepping a frame: deactivation itself stops the clip. Activating the
        // object again starts the default clip anew.
        Assert.False(auto.IsPlayingAny);
        auto.SceneObject.SetActive(true);
        t.Frames(1);
        Assert.True(auto.IsPlaying("Idle"));
    }

    [Fact]
    public void An_unknown_clip_is_logged_once_and_a_missing_lookup_is_null()
    {
        var lines = new List<string>();
        using var listen = Log.Listen(lines.Add);
        using var t = Walker(out var player, out _, Slide("Run", 0f, 1f));

        // Each of the three ways to start a clip reports failure by returning false, and together
        // they log the missing name once.
        Assert.False(player.Play("Fly"));
        Assert.False(player.CrossFade("Fly", 0.3f));
        Assert.False(player.PlayQueued("Fly"));
        t.Frames(1);

        Assert.Null(player["died"]);
        Assert.Single(lines, l => l.Contains("no clip \"Fly\""));
    }

    [Fact]
    public void A_copy_knows_the_same_clips_at_the_same_speeds_and_moves_only_its_own_parts()
    {
        SceneObject? template = null;
        using var t = TestGame.With(s =>
        {
            template = SceneObject.Template("Enemy");
            template.CreateChild("Body");
            var p = template.AddComponent<ClipPlayer>();
            // The speed is set on the state that AddClip returns, not on the clip, so a copy has
            // to take over the state's speed as well as the clip.
            p.AddClip(Slide("died", 0f, 1f, 1f)).Speed = 0.3f;
            p.PlayOnActivation = false;
        });
        var a = SceneObject.Copy(template!, t.Scene, Vector3.Zero, Quaternion.Identity);
        var b = SceneObject.Copy(template!, t.Scene, Vector3.Zero, Quaternion.Identity);
        var pa = a.GetComponent<ClipPlayer>()!;

        pa.Play("died");
        t.Frames(60);

        Assert.Equal(0.3f, b.GetComponent<ClipPlayer>()!["died"]!.Speed);
        Assert.False(b.GetComponent<ClipPlayer>()!.IsPlaying("died"));
        // 60 frames at speed 0.3 reach clip time 0.3, and the slide from 0 to 1 over one second
        // puts the body at x 0.3.
        Assert.Equal(0.3f, a.Transform.Find("Body")!.LocalPosition.X, 2);
        Assert.Equal(0f, b.Transform.Find("Body")!.LocalPosition.X);
        Assert.Equal(0f, template!.Transform.Find("Body")!.LocalPosition.X);
    }

    /// <summary>
    /// Times outside the keys hold the nearest one: -1 gives the first value and 3 the last. The
    /// smooth row at 0.25 follows 3t² − 2t³, or 0.1875 − 0.03125 = 0.15625, times 10.
    /// </summary>
    [Theory]
    [InlineData(KeyInterpolation.Linear, 0.25f, 2.5f)]
    [InlineData(KeyInterpolation.Linear, 1.5f, 5f)]
    [InlineData(KeyInterpolation.Smooth, 0.25f, 1.5625f)]
    [InlineData(KeyInterpolation.Smooth, 0.5f, 5f)]
    [InlineData(KeyInterpolation.Smooth, 1f, 10f)]
    [InlineData(KeyInterpolation.Smooth, -1f, 0f)]
    [InlineData(KeyInterpolation.Smooth, 3f, 0f)]
    public void Curves_run_straight_or_ease_between_keys(KeyInterpolation interpolation, float time, float expected)
    {
        // Keys 0 → 10 → 0 at 0, 1 and 2 s; the smooth curve eases out of the first key and is flat at the peak.
        var clip = new AnimationClip("Bob").Keys("", AnimatedProperty.Position, interpolation,
            new Keyframe(2f, Vector3.Zero), new Keyframe(0f, Vector3.Zero), new Keyframe(1f, new Vector3(10f, 0f, 0f)));
        var curve = clip.Curves[0];

        // The keys were passed as 2, 0, 1; a length of 2 and the values below need them sorted by
        // time.
        Assert.Equal(2f, clip.Length);
        Assert.Equal(expected, curve.Evaluate(time).X, 3);
    }

    [Fact]
    public void A_clip_refuses_keys_that_are_not_finite_or_lie_before_its_start()
    {
        var clip = new AnimationClip("Bad");

        Assert.Contains("needs at least one key", Assert.Throws<ArgumentException>(() => clip.Keys("", AnimatedProperty.Scale, KeyInterpolation.Linear)).Message);
        Assert.Throws<ArgumentException>(() => clip.Keys("", AnimatedProperty.Scale, (-1f, Vector3.One)));
        Assert.Throws<ArgumentException>(() => clip.Keys("", AnimatedProperty.Scale, (0f, new Vector3(float.NaN, 0f, 0f))));
        // A refused call must leave no partial curve behind.
        Assert.Empty(clip.Curves);
    }
}
