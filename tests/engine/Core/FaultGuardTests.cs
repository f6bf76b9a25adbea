/*
 * Checks that an exception in one component's code stays contained while the rest of the scene
 * keeps running. The first test lets a frame hook fail on three frames beside a healthy object and
 * reads the log lines it leaves. The second sends a message from a child object, by method name
 * and through an interface, where one receiver throws. The small component types below count or
 * store what reached them, and the tests compare those numbers.
 */
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Tests.Support;

namespace Shardfall.Engine.Tests.Core;

[Collection("Game")]
public sealed class FaultGuardTests
{
    private sealed class Fragile : Behaviour
    {
        /// <summary>
        /// Stays null, so the call in OnFrame throws at run time; the `!` there only silences the
        /// compiler. The counters on either side show where the hook stopped.
        /// </summary>
        public SceneObject? Missing = null;
        public int StepsBefore;
        public int StepsAfter;

        protected internal override void OnFrame()
        {
            StepsBefore++;
            Missing!.SetActive(true);
            StepsAfter++;
        }
    }

    private sealed class Steady : Behaviour
    {
        public int Frames;

        protected internal override void OnFrame() => Frames++;
    }

    [Fact]
    public void A_null_reference_stops_the_hook_at_that_step_is_logged_and_runs_again_next_frame()
    {
        var lines = new List<string>();
        using var _ = Log.Listen(lines.Add);
        using var t = TestGame.With(s =>
        {
            s.Create("Broken Bottle").AddComponent<Fragile>();
            s.Create("Other").AddComponent<Steady>();
        });
        // Three frames give StepsBefore 3, StepsAfter 0 and three log lines, which shows that a
        // fault does not switch the hook off.
        t.Frames(3);
        var fragile = t.Scene.FindByName("Broken Bottle")!.GetComponent<Fragile>()!;
        Assert.Equal(3, fragile.StepsBefore);
        Assert.Equal(0, fragile.StepsAfter);
        Assert.Equal(3, t.Scene.FindByName("Other")!.GetComponent<Steady>()!.Frames);
        var faults = lines.Where(l => l.Contains("NullReferenceException", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, faults.Count);
        Assert.All(faults, l => Assert.Contains("\"Broken Bottle\"", l, StringComparison.Ordinal));
        Assert.All(faults, l => Assert.Contains("frame", l, StringComparison.Ordinal));
    }

    public static TheoryData<string> MessageForms => ["by name", "by interface"];

    [Theory]
    [MemberData(nameof(MessageForms))]
    public void A_faulting_message_receiver_does_not_stop_the_others(string form)
    {
        using var t = TestGame.With(s =>
        {
            var parent = s.Create("Parent");
            parent.AddComponent<Receiver>();
            var child = parent.CreateChild("Child");
            child.AddComponent<Receiver>().Throws = true;
            child.AddComponent<Steady>();
            // A second receiver on the same object, destroyed during the build, so it must not add
            // to the count.
            var gone = child.AddComponent<Receiver>();
            gone.Destroy();
        });
        t.Frames(1);
        var child = t.Scene.FindByName("Child")!;
        var reached = form == "by name" ? child.Notify("ApplyDamage", 25) : child.Notify<IHurt>(r => r.ApplyDamage(25));
        // The throwing receiver still counts as reached, and the parent's makes two.
        Assert.Equal(2, reached);
        Assert.Equal(25f, t.Scene.FindByName("Parent")!.GetComponent<Receiver>()!.Received);
    }

    private interface IHurt
    {
        void ApplyDamage(float amount);
    }

    private sealed class Receiver : Behaviour, IHurt
    {
        public bool Throws;
        public float Received;

        public void ApplyDamage(float amount)
        {
            if (Throws)
                throw new InvalidOperationException("cracked");
            Received += amount;
        }
    }
}
