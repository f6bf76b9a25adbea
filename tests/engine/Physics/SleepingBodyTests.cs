using System.Globalization;
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Tests.Support;

namespace Shardfall.Engine.Tests.Physics;

/// <summary>
/// The passes around a physics step leave out bodies that sleep untouched. Whatever a script does to a
/// sleeping body, and whatever hits it, the world must then run exactly as when every body is visited
/// at every step: the same poses, velocities, sleeps and collision entries, frame by frame.
/// </summary>
[Collection("Game")]
public sealed class SleepingBodyTests
{
    /// <summary>Frames from the moment every body sleeps to the ledge being pulled away, and after that.</summary>
    private const int FramesBeforeDrop = 30;
    private const int FramesAfterDrop = 150;

    private static readonly string[] BodyNames = ["Bottom", "Top", "Nested", "Neighbour", "Carrier", "Rider", "Dropper", "Ghost", "Pusher"];

    public static TheoryData<string> Cases => new(
        "nothing",
        "move",
        "velocity",
        "stop",
        "spin",
        "mass",
        "drag",
        "force",
        "torque",
        "impulse",
        "wake",
        "sleep",
        "parent",
        "carrier",
        "rider",
        "two pushes",
        "ghost",
        "kinematic",
        "slow motion");

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_sleeping_body_acted_on_and_then_hit_runs_as_when_every_body_is_visited(string action)
    {
        var everyBody = Run(action, visitEveryBody: true);
        var awakeOnly = Run(action, visitEveryBody: false);

        Assert.True(awakeOnly.Count > FramesBeforeDrop + FramesAfterDrop, "the run recorded its frames");
        var first = Enumerable.Range(0, Math.Min(everyBody.Count, awakeOnly.Count)).FirstOrDefault(i => everyBody[i] != awakeOnly[i], -1);
        Assert.True(first < 0, first < 0 ? "" : $"frame record {first} differs:\n  every body: {everyBody[first]}\n  awake only: {awakeOnly[first]}");
        Assert.Equal(everyBody.Count, awakeOnly.Count);
        Assert.Contains(awakeOnly, line => line.StartsWith("Dropper collides with Top", StringComparison.Ordinal) || line.StartsWith("Dropper collides with Bottom", StringComparison.Ordinal));
    }

    /// <summary>
    /// Builds the scene, lets everything fall asleep, acts on it, then pulls the ledge from under the
    /// dropper so that it lands on the sleeping stack; returns one line per frame and per collision.
    /// </summary>
    private static List<string> Run(string action, bool visitEveryBody)
    {
        var record = new List<string>();
        using var game = TestGame.With(scene => Build(scene, visitEveryBody, record));
        var scene = game.Scene;
        var bodies = BodyNames.Select(n => scene.FindByName(n)!.GetComponent<RigidBody>()!).ToArray();
        var frame = 0;
        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                game.Frames(1);
                record.Add(Describe(++frame, bodies));
            }
        }

        while (!bodies.All(b => b.IsSleeping))
        {
            Assert.True(frame < 900, $"everything sleeps within 15 s; awake: {string.Join(", ", bodies.Where(b => !b.IsSleeping).Select(b => b.Name))}");
            Frames(1);
        }
        Act(action, game, Body);
        Frames(FramesBeforeDrop);
        scene.FindByName("Ledge")!.Transform.Position += new Vector3(20f, 0f, 0f);
        Frames(FramesAfterDrop);
        return record;

        RigidBody Body(string name) => bodies[Array.IndexOf(BodyNames, name)];
    }

    private static void Act(string action, TestGame game, Func<string, RigidBody> body)
    {
        switch (action)
        {
            case "nothing":
                break;
            case "move":
                body("Top").Transform.Position += new Vector3(0.3f, 0f, 0.1f);
                break;
            case "velocity":
                body("Nested").Velocity = new Vector3(4f, 0f, 0f);
                break;
            case "stop":
                body("Top").Velocity = Vector3.Zero;
                body("Top").AngularVelocity = Vector3.Zero;
                break;
            case "spin":
                body("Top").AngularVelocity = new Vector3(0f, 3f, 0f);
                break;
            case "mass":
                body("Top").Mass = 5f;
                break;
            case "drag":
                body("Top").Drag = 3f;
                body("Top").AngularDrag = 2f;
                break;
            case "force":
                body("Bottom").AddForce(new Vector3(400f, 0f, 0f));
                break;
            case "torque":
                body("Top").AddTorque(new Vector3(0f, 60f, 0f), Space.Self);
                break;
            case "impulse":
                body("Top").AddImpulse(new Vector3(0f, 0f, 2f), Space.Self);
                break;
            case "wake":
                body("Top").WakeUp();
                break;
            case "sleep":
                body("Top").Sleep();
                break;
            case "carrier":
                body("Carrier").AddImpulse(new Vector3(3f, 0f, 0f));
                break;
            case "two pushes":
                body("Carrier").AddImpulse(new Vector3(3f, 0f, 0f));
                body("Nested").AddImpulse(new Vector3(0f, 0f, 2f));
                break;
            case "rider":
                body("Rider").AddImpulse(new Vector3(0f, 0f, 1.5f));
                break;
            case "parent":
                body("Nested").Transform.Parent!.Position += new Vector3(0f, 1f, 0f);
                break;
            case "ghost":
                body("Ghost").Transform.Position += new Vector3(0f, 0f, 2f);
                break;
            case "kinematic":
                body("Pusher").Transform.Position += new Vector3(0f, 0f, 1.5f);
                break;
            case "slow motion":
                game.Game.Time.SlowMotion = 0.5f;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(action), action, "no such action");
        }
    }

    /// <summary>
    /// A stack of two crates on the floor with a dropper resting on a ledge above it, a crate under an
    /// object without a body with a neighbour a hair away, a crate riding on another (bodies nested in
    /// bodies), a body without colliders and gravity, and a kinematic crate behind the stack.
    /// </summary>
    private static void Build(Scene scene, bool visitEveryBody, List<string> record)
    {
        scene.GetSystem<PhysicsWorld>().VisitsEveryBody = visitEveryBody;
        PhysicsScenes.BoxFloor(scene);
        PhysicsScenes.Crate(scene, "Bottom", new Vector3(0f, 0.5f, 0f));
        var top = PhysicsScenes.Crate(scene, "Top", new Vector3(0.1f, 1.5f, 0f));
        var ledge = scene.Create("Ledge");
        ledge.Transform.Position = new Vector3(0.2f, 3.9f, 0f);
        ledge.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 0.2f, 1.5f);
        var dropper = PhysicsScenes.Crate(scene, "Dropper", new Vector3(0.2f, 4.5f, 0f));
        var holder = scene.Create("Holder");
        holder.Transform.Position = new Vector3(4f, 0f, 0f);
        var nested = PhysicsScenes.Crate(scene, "Nested", new Vector3(4f, 0.5f, 0f));
        nested.Transform.SetParent(holder.Transform);
        PhysicsScenes.Crate(scene, "Neighbour", new Vector3(5.005f, 0.5f, 0f));
        var carrier = PhysicsScenes.Crate(scene, "Carrier", new Vector3(-4f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
        var rider = PhysicsScenes.Crate(scene, "Rider", new Vector3(-4f, 1.5f, 0f));
        rider.Transform.SetParent(carrier.Transform);
        var ghost = scene.Create("Ghost");
        ghost.Transform.Position = new Vector3(0f, 2f, 6f);
        ghost.AddComponent<RigidBody>().UseGravity = false;
        PhysicsScenes.Crate(scene, "Pusher", new Vector3(0f, 0.5f, -2f), kinematic: true);
        foreach (var listener in new[] { top, dropper, nested, rider })
        {
            var name = listener.Name;
            listener.AddComponent<ContactRecorder>().OnCollision = c => record.Add(
                $"{name} collides with {c.Other.Name} at {Text(c.Point)} along {Text(c.Normal)} meeting {Text(c.RelativeVelocity)}");
        }
    }

    private static string Describe(int frame, RigidBody[] bodies)
        => $"{frame}: " + string.Join("; ", bodies.Select(b =>
            $"{b.Name} {Text(b.Transform.Position)} {Text(b.Transform.Rotation)} v {Text(b.Velocity)} w {Text(b.AngularVelocity)}{(b.IsSleeping ? " asleep" : "")}"));

    /// <summary>Every float written so that it reads back to the same bits: the two runs must agree exactly.</summary>
    private static string Text(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:R} {v.Y:R} {v.Z:R})");

    private static string Text(Quaternion q) => string.Create(CultureInfo.InvariantCulture, $"({q.X:R} {q.Y:R} {q.Z:R} {q.W:R})");
}
