/*
 * Runs AnimationStateMachine inside a small TestGame and checks both the state it reports and the
 * transforms of the parts it moves. A test builds an AnimationGraph, hands it to a machine while
 * the scene is being built, sets parameters, steps frames and then reads the result, so a
 * parameter set between frames shows in the parts once frames have run. Frame counts rest on 60
 * frames to the second: a half-second transition takes about 30. DoorGraph and Door supply the
 * hinge scene that many of the tests share, and AngleTo compares the rotations.
 */
using System.Numerics;
using Shardfall.Engine.Animation;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Tests.Support;

namespace Shardfall.Engine.Tests.Animation;

/// <summary>
/// xUnit runs classes of one collection one after another, so tests that start a game or listen to
/// the static Log do not overlap with others in "Game".
/// </summary>
[Collection("Game")]
public sealed class AnimationStateMachineTests
{
    /// <summary>A door whose hinge swings to 90 degrees about y over half a second while "Open" is true.</summary>
    private static AnimationGraph DoorGraph()
    {
        var graph = new AnimationGraph("Door").AddBool("Open");
        var closed = graph.Base.AddState("Closed");
        // Closed is given no pose, so entering it brings the hinge back to the rotation it had at
        // rest; Open alone names an angle.
        var open = graph.Base.AddState("Open").Pose("Hinge", AnimatedProperty.Rotation, new Vector3(0f, 90f, 0f));
        closed.TransitionTo(open, 0.5f, AnimationCondition.IsTrue("Open"));
        open.TransitionTo(closed, 0.5f, AnimationCondition.IsFalse("Open"));
        return graph;
    }

    /// <summary>
    /// Puts the machine on the parent and the posed part in a child named "Hinge", the name the
    /// graphs use to find it. The caller owns the returned game and must dispose it.
    /// </summary>
    private static TestGame Door(AnimationGraph graph, out AnimationStateMachine machine, out Transform hinge)
    {
        // A lambda cannot capture out parameters, so the builder fills these locals and they are
        // handed on afterwards. That relies on With having run the builder before it returns.
        AnimationStateMachine? m = null;
        Transform? h = null;
        var t = TestGame.With(s =>
        {
            var door = s.Create("Door");
            h = door.CreateChild("Hinge").Transform;
            m = door.AddComponent<AnimationStateMachine>();
            m.Graph = graph;
        });
        machine = m!;
        hinge = h!;
        return t;
    }

    /// <summary>
    /// Angle in degrees between two rotations, as twice the arc cosine of their dot product. For
    /// identity against 90 degrees about y the dot is 0.7071, its arc cosine 45 degrees, the result
    /// 90. Abs makes q and -q, which are the same rotation, count as equal; Clamp keeps rounding
    /// just above 1 from turning Acos into NaN.
    /// </summary>
    private static float AngleTo(Quaternion a, Quaternion b)
        => 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void A_bool_parameter_opens_the_door_while_true_and_closes_it_when_false()
    {
        using var t = Door(DoorGraph(), out var machine, out var hinge);
        var openPose = EulerAngles.ToRotation(new Vector3(0f, 90f, 0f));
        // Open starts false, so a few idle frames must leave the door closed and at rest.
        t.Frames(5);
        Assert.True(machine.IsInState("Closed"));
        Assert.Equal(0f, AngleTo(hinge.LocalRotation, Quaternion.Identity), 2);

        machine.SetBool("Open", true);
        // 15 frames are 0.25 s, half of the transition, so the hinge should be near 45 degrees.
        // IsInState already names the target state while the blend is still running.
        t.Frames(15);
        Assert.True(machine.IsInState("Open"));
        Assert.True(machine.IsInTransition());
        Assert.InRange(AngleTo(hinge.LocalRotation, Quaternion.Identity), 40f, 50f);
        t.Frames(20);
        Assert.False(machine.IsInTransition());
        Assert.Equal(0f, AngleTo(hinge.LocalRotation, openPose), 1);
        // Another second in the same state shows that the reached pose is held and does not drift
        // or add up.
        t.Frames(60);
        Assert.Equal(0f, AngleTo(hinge.LocalRotation, openPose), 1);

        machine.SetBool("Open", false);
        t.Frames(35);
        Assert.True(machine.IsInState("Closed"));
        Assert.Equal(0f, AngleTo(hinge.LocalRotation, Quaternion.Identity), 1);
    }

    [Fact]
    public void Parts_stand_still_at_time_scale_zero()
    {
        using var t = Door(DoorGraph(), out var machine, out var hinge);
        t.Frames(1);
        machine.SetBool("Open", true);
        // Stops a third of the way through the swing, so that a frozen hinge can be told from one
        // that has arrived.
        t.Frames(10);
        var before = hinge.LocalRotation;

        t.Game.Time.TimeScale = 0f;
        // At normal speed 60 frames would finish the swing twice over; the exact comparison allows
        // no movement at all.
        t.Frames(60);
        Assert.Equal(before, hinge.LocalRotation);

        t.Game.Time.TimeScale = 1f;
        // About 20 frames of the swing remain, so 30 complete it and show that the pause kept its
        // progress.
        t.Frames(30);
        Assert.Equal(0f, AngleTo(hinge.LocalRotation, EulerAngles.ToRotation(new Vector3(0f, 90f, 0f))), 1);
    }

    /// <summary>
    /// Each row starts from an initial value for which the condition fails, then sets the value
    /// under test. Greater and Less are strict: 0.5 is not greater than 0.5, and -0.2 is not less
    /// than -0.2. The IntNotEquals rows therefore start at 2, the threshold itself, and the IsFalse
    /// rows start at true.
    /// </summary>
    [Theory]
    [InlineData(AnimationParameterKind.Float, ConditionKind.Greater, 0.5f, 0f, 0.6f, true)]
    [InlineData(AnimationParameterKind.Float, ConditionKind.Greater, 0.5f, 0f, 0.5f, false)]
    [InlineData(AnimationParameterKind.Float, ConditionKind.Less, -0.2f, 0f, -0.3f, true)]
    [InlineData(AnimationParameterKind.Float, ConditionKind.Less, -0.2f, 0f, -0.2f, false)]
    [InlineData(AnimationParameterKind.Integer, ConditionKind.IntEquals, 2f, 0f, 2f, true)]
    [InlineData(AnimationParameterKind.Integer, ConditionKind.IntEquals, 2f, 0f, 3f, false)]
    [InlineData(AnimationParameterKind.Integer, ConditionKind.IntNotEquals, 2f, 2f, 3f, true)]
    [InlineData(AnimationParameterKind.Integer, ConditionKind.IntNotEquals, 2f, 2f, 2f, false)]
    [InlineData(AnimationParameterKind.Integer, ConditionKind.Greater, 2f, 0f, 3f, true)]
    [InlineData(AnimationParameterKind.Bool, ConditionKind.IsFalse, 0f, 1f, 1f, false)]
    [InlineData(AnimationParameterKind.Bool, ConditionKind.IsFalse, 0f, 1f, 0f, true)]
    [InlineData(AnimationParameterKind.Bool, ConditionKind.IsTrue, 0f, 0f, 1f, true)]
    public void A_transition_fires_exactly_when_its_condition_holds(AnimationParameterKind kind, ConditionKind test, float threshold, float initial, float value, bool fires)
    {
        var graph = new AnimationGraph("Test");
        // All kinds travel as floats in the rows: integers are cast, and a bool is true above 0.5,
        // so 1 means true and 0 false. The switch that sets the value below must use the same
        // encoding.
        _ = kind switch
        {
            AnimationParameterKind.Float => graph.AddFloat("P", initial),
            AnimationParameterKind.Integer => graph.AddInteger("P", (int)initial),
            _ => graph.AddBool("P", initial > 0.5f),
        };
        var from = graph.Base.AddState("From");
        // A zero duration lets a single frame decide the outcome, with no blend to wait for.
        from.TransitionTo(graph.Base.AddState("To"), 0f, new AnimationCondition("P", test, threshold));
        using var t = Door(graph, out var machine, out _);
        t.Frames(1);
        // Guards the rows themselves: had the initial value met the condition, the final check
        // would say nothing about the new value.
        Assert.True(machine.IsInState("From"));

        switch (kind)
        {
            case AnimationParameterKind.Float:
                machine.SetFloat("P", value);
                break;
            case AnimationParameterKind.Integer:
                machine.SetInteger("P", (int)value);
                break;
            default:
                machine.SetBool("P", value > 0.5f);
                break;
        }
        t.Frames(1);

        Assert.Equal(fires ? "To" : "From", machine.CurrentState()!.Name);
    }

    [Fact]
    public void A_trigger_fires_one_transition_and_is_used_up()
    {
        var graph = new AnimationGraph("Gun").AddTrigger("Fire");
        var idle = graph.Base.AddState("Idle");
        var recoil = graph.Base.AddState("Recoil").Pose("Hinge", AnimatedProperty.Position, new Vector3(0f, 0f, -0.2f));
        var spent = graph.Base.AddState("Spent");
        idle.TransitionTo(recoil, 0f, AnimationCondition.Triggered("Fire"));
        // Both transitions wait on the same trigger, so a trigger that was not used up by the
        // first would carry the machine on to Spent within the three frames below.
        recoil.TransitionTo(spent, 0f, AnimationCondition.Triggered("Fire"));
        using var t = Door(graph, out var machine, out var part);

        machine.SetTrigger("Fire");
        // A pending trigger reads as true through GetBool until a transition takes it.
        Assert.True(machine.GetBool("Fire"));
        t.Frames(3);

        Assert.True(machine.IsInState("Recoil"));
        Assert.False(machine.GetBool("Fire"));
        Assert.Equal(-0.2f, part.LocalPosition.Z, 5);
        machine.SetTrigger("Fire");
        t.Frames(1);
        Assert.True(machine.IsInState("Spent"));
        // Spent poses nothing, so the part returns from -0.2 to its resting place.
        Assert.Equal(0f, part.LocalPosition.Z, 5);
    }

    [Theory]
    [InlineData(1f, 20f)]
    [InlineData(0.5f, 10f)]
    [InlineData(-1f, -20f)]
    [InlineData(0f, 0f)]
    public void A_float_parameter_tilts_a_part_by_value_times_degrees(float pitch, float degrees)
    {
        var graph = new AnimationGraph("Plane").AddFloat("Pitch");
        // The part is addressed by its path of child names below the machine's object, and no
        // state is involved: the parameter drives it directly.
        graph.DriveWithFloat("Tail/Elevator", "Pitch", AnimatedProperty.Rotation, new Vector3(20f, 0f, 0f), smoothing: 0.1f);
        Transform? elevator = null;
        AnimationStateMachine? machine = null;
        using var t = TestGame.With(s =>
        {
            var plane = s.Create("Plane");
            elevator = plane.CreateChild("Tail").CreateChild("Elevator").Transform;
            // A resting turn other than identity shows whether the tilt is added to the rest
            // rotation or replaces it.
            elevator.LocalEulerAngles = new Vector3(0f, 30f, 0f);
            machine = plane.AddComponent<AnimationStateMachine>();
            machine.Graph = graph;
        });
        var rest = elevator!.LocalRotation;

        machine!.SetFloat("Pitch", pitch);
        t.Frames(2);
        // Two frames are 0.033 s against a smoothing of 0.1, so less than half the tilt may have
        // been covered. Pitch 0 is left out because its bound would be 0 < 0, which cannot hold.
        if (pitch != 0f)
            Assert.True(AngleTo(elevator.LocalRotation, rest) < MathF.Abs(degrees) * 0.5f, "the part jumped instead of following smoothly");
        t.Frames(60);

        // With the tilt on the right of the product it turns about the part's own x axis, after
        // which the rest rotation applies. Pitch -1 gives 30 degrees about y combined with -20
        // about the local x.
        var expected = rest * EulerAngles.ToRotation(new Vector3(degrees, 0f, 0f));
        Assert.Equal(0f, AngleTo(elevator.LocalRotation, expected), 1);
    }

    [Fact]
    public void Layers_follow_their_own_parameters_and_parts()
    {
        // Wheels starts true because the base layer leaves Down as soon as it is false; a default
        // of false would raise the gear before the test asks for it.
        var graph = new AnimationGraph("Plane").AddBool("Wheels", true).AddBool("Door");
        var down = graph.Base.AddState("Down");
        var up = graph.Base.AddState("Up").Pose("Gear", AnimatedProperty.Position, new Vector3(0f, 1f, 0f));
        down.TransitionTo(up, 0f, AnimationCondition.IsFalse("Wheels"));
        var bay = graph.AddLayer("Bay");
        var shut = bay.AddState("Shut");
        var opened = bay.AddState("Opened").Pose("Bay", AnimatedProperty.Scale, new Vector3(1f, 0.1f, 1f));
        shut.TransitionTo(opened, 0f, AnimationCondition.IsTrue("Door"));
        Transform? gear = null, door = null;
        AnimationStateMachine? machine = null;
        using var t = TestGame.With(s =>
        {
            var plane = s.Create("Plane");
            gear = plane.CreateChild("Gear").Transform;
            door = plane.CreateChild("Bay").Transform;
            machine = plane.AddComponent<AnimationStateMachine>();
            machine.Graph = graph;
        });

        machine!.SetBool("Door", true);
        t.Frames(2);

        // Layer 0 is the base and 1 the layer added after it. Changing Door moved layer 1 and left
        // the base layer and its gear untouched.
        Assert.True(machine.IsInState("Down", 0));
        Assert.True(machine.IsInState("Opened", 1));
        Assert.Equal(Vector3.Zero, gear!.LocalPosition);
        Assert.Equal(new Vector3(1f, 0.1f, 1f), door!.LocalScale);
        machine.SetBool("Wheels", false);
        t.Frames(1);
        Assert.Equal(new Vector3(0f, 1f, 0f), gear.LocalPosition);
    }

    [Fact]
    public void Unknown_and_mistyped_names_are_logged_once_and_change_nothing()
    {
        var lines = new List<string>();
        // Listening starts before the game does, so lines logged during its start are caught too;
        // disposal runs in reverse order, the game first.
        using var listen = Log.Listen(lines.Add);
        using var t = Door(DoorGraph(), out var machine, out _);

        for (var i = 0; i < 3; i++)
        {
            machine.SetBool("VALKOR PLANE WHEELS BOOL", true);
            // Open exists but is a bool. The value 2 must not be converted to true, or the door
            // would open.
            machine.SetFloat("Open", 2f);
        }
        t.Frames(2);

        Assert.False(machine.GetBool("VALKOR PLANE WHEELS BOOL"));
        Assert.False(machine.GetBool("Open"));
        Assert.True(machine.IsInState("Closed"));
        // Single with a predicate demands exactly one matching line, although each bad call was
        // made three times.
        Assert.Single(lines, l => l.Contains("no parameter \"VALKOR PLANE WHEELS BOOL\""));
        Assert.Single(lines, l => l.Contains("\"Open\" is a Bool parameter, not a Float"));
    }

    [Fact]
    public void A_graph_refuses_transitions_on_parameters_it_lacks_or_that_do_not_suit()
    {
        var graph = new AnimationGraph("Bad").AddFloat("Speed");
        var a = graph.Base.AddState("A");
        var b = graph.Base.AddState("B");

        // Conditions are checked while the graph is built, so a bad name fails here and not during
        // play. Assert.Throws wants exactly ArgumentException, and the messages tell the two
        // causes apart.
        var missing = Assert.Throws<ArgumentException>(() => a.TransitionTo(b, 0f, AnimationCondition.IsTrue("Running")));
        var unsuited = Assert.Throws<ArgumentException>(() => a.TransitionTo(b, 0f, AnimationCondition.IsTrue("Speed")));

        Assert.Contains("\"Running\"", missing.Message);
        Assert.Contains("does not suit", unsuited.Message);
        // The refused calls must throw before adding anything, leaving the state usable.
        Assert.Empty(a.Transitions);
        Assert.Throws<ArgumentException>(() => graph.Base.AddState("A"));
        // A parameter name is taken whatever its kind: Speed is a float, and a bool may not reuse
        // it.
        Assert.Throws<ArgumentException>(() => graph.AddBool("Speed"));
    }

    [Fact]
    public void A_copy_has_its_own_parameters_and_moves_its_own_parts()
    {
        var graph = DoorGraph();
        SceneObject? template = null;
        using var t = TestGame.With(s =>
        {
            template = SceneObject.Template("Door");
            template.CreateChild("Hinge");
            template.AddComponent<AnimationStateMachine>().Graph = graph;
        });
        // Both copies come from one template and share one graph, so the parameter values and the
        // moving parts have to belong to each machine.
        var first = SceneObject.Copy(template!, t.Scene, Vector3.Zero, Quaternion.Identity);
        var second = SceneObject.Copy(template!, t.Scene, Vector3.UnitX, Quaternion.Identity);
        var firstHinge = first.Transform.Find("Hinge")!;
        var secondHinge = second.Transform.Find("Hinge")!;

        first.GetComponent<AnimationStateMachine>()!.SetBool("Open", true);
        t.Frames(40);

        Assert.False(second.GetComponent<AnimationStateMachine>()!.GetBool("Open"));
        Assert.False(template!.GetComponent<AnimationStateMachine>()!.GetBool("Open"));
        Assert.Equal(90f, firstHinge.LocalEulerAngles.Y, 1);
        Assert.Equal(Quaternion.Identity, secondHinge.LocalRotation);
        Assert.Equal(Quaternion.Identity, template.Transform.Find("Hinge")!.LocalRotation);
    }

    [Fact]
    public void A_disabled_machine_leaves_its_parts_alone_but_remembers_parameters()
    {
        using var t = Door(DoorGraph(), out var machine, out var hinge);
        t.Frames(1);
        machine.Enabled = false;

        machine.SetBool("Open", true);
        t.Frames(40);
        Assert.Equal(Quaternion.Identity, hinge.LocalRotation);

        // Open was set while the machine was off; the door now swings without being told again,
        // which shows that the value was stored.
        machine.Enabled = true;
        t.Frames(40);
        Assert.Equal(90f, hinge.LocalEulerAngles.Y, 1);
    }
}
