/*
 * Checks when a delayed call first runs, by comparing the frame that asked for it with the frames
 * in which it ran. Asker records both: Ask stores the current frame and schedules Ping, and Ping
 * logs each frame it runs in. The tests trigger Ask from different points of the frame, since the
 * order of work within a frame must not let a call run early.
 */
using Shardfall.Engine.Core;
using Shardfall.Engine.Tests.Support;
using Shardfall.Engine.Timing;

namespace Shardfall.Engine.Tests.Core;

/// <summary>
/// A delayed call is never due in the frame that asked for it, as a routine's wait never resumes in it
/// (the time-scale-0 case is in <see cref="GameTimeTests"/>).
/// </summary>
[Collection("Game")]
public sealed class DelayedCallRuleTests
{
    private sealed class Asker : Behaviour
    {
        public bool AskInFrameHook;
        public float Interval;
        public Asker? Target;
        /// <summary>
        /// -1 means not asked yet, which is what the test's wait loop looks for.
        /// </summary>
        public long AskedFrame = -1;
        public List<long> RanFrames { get; } = [];

        protected internal override void OnFrame()
        {
            if (!AskInFrameHook)
                return;
            // Cleared before asking, so the hook asks once and not again in later frames.
            AskInFrameHook = false;
            Ask();
        }

        /// <summary>Asks for the target's <see cref="Ping"/> with no delay.</summary>
        public void Ask()
        {
            AskedFrame = Time.FrameCount;
            (Target ?? this).CallRepeating(nameof(Ping), 0f, Interval);
        }

        public void Ping() => RanFrames.Add(Time.FrameCount);

        /// <summary>
        /// Does nothing; it exists so that an object can have pending work.
        /// </summary>
        public void Idle()
        {
        }

        /// <summary>
        /// Puts the request inside a routine step, one frame after the routine starts.
        /// </summary>
        public IEnumerator<Wait> AskAfterAFrame()
        {
            yield return Wait.NextFrame;
            Ask();
        }
    }

    private static (TestGame Game, Asker Asker, Asker Other) Start()
    {
        var t = TestGame.With(s =>
        {
            s.Create("Asker").AddComponent<Asker>();
            s.Create("Other").AddComponent<Asker>();
        });
        // One frame runs first so that both objects are past their start before a test asks for
        // anything.
        t.Frames(1);
        return (t, t.Scene.FindByName("Asker")!.GetComponent<Asker>()!, t.Scene.FindByName("Other")!.GetComponent<Asker>()!);
    }

    [Theory]
    [InlineData("in a frame hook")]
    [InlineData("in a delayed call")]
    [InlineData("in a delayed call, for an object whose work runs later in the same pass")]
    [InlineData("in a routine step")]
    public void A_zero_delay_runs_in_the_next_frame_never_in_the_one_that_asked(string where)
    {
        var (t, asker, other) = Start();
        using var _ = t;
        switch (where)
        {
            case "in a frame hook":
                asker.AskInFrameHook = true;
                break;
            case "in a delayed call":
                asker.CallLater(nameof(Asker.Ask), 0f);
                break;
            case "in a routine step":
                asker.StartRoutine(asker.AskAfterAFrame());
                break;
            default:
                asker.Target = other;
                asker.CallLater(nameof(Asker.Ask), 0f);
                // Pending work puts the other object's scheduler after the asker's in this frame's pass.
                other.CallLater(nameof(Asker.Idle), 100f);
                break;
        }

        // The cases reach Ask after different numbers of frames, so the test waits for the
        // request, up to 5 frames. It stops at the end of the asking frame, where Ping must not
        // have run yet.
        t.FramesUntil(() => asker.AskedFrame >= 0, 5);
        var target = asker.Target ?? asker;
        Assert.Empty(target.RanFrames);
        t.Frames(3);

        // The interval is 0 here, so three more frames must still show a single run, in the frame
        // right after the request.
        Assert.Equal([asker.AskedFrame + 1], target.RanFrames);
    }

    /// <summary>
    /// The first of the 11 frames does the asking. An interval of 0 means no repeat, so one call
    /// follows. With 0.001 s, far shorter than a frame, each of the 10 remaining frames runs one
    /// call, with no catching up.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.001f, 10)]
    public void A_repeating_call_starts_in_the_next_frame_and_runs_at_most_once_a_frame(float interval, int calls)
    {
        var (t, asker, _) = Start();
        using var _ = t;
        asker.Interval = interval;
        asker.AskInFrameHook = true;
        t.Frames(11);

        var expected = Enumerable.Range(1, calls).Select(i => asker.AskedFrame + i);
        Assert.Equal(expected, asker.RanFrames);
    }
}
