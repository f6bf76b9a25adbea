using System.Globalization;
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Tests.Support;

namespace Shardfall.Engine.Tests.Physics;

/// <summary>
/// The collision entries a step sends come from the contacts that began and ended in it; they must be
/// the very entries that reading every contact after every step gives, through landing, sleeping,
/// waking and scripts moving things.
/// </summary>
[Collection("Game")]
public sealed class ContactReadingTests
{
    /// <summary>Makes the world read every contact after each physics step.</summary>
    private sealed class ReadsEveryContact : Behaviour
    {
        protected internal override void OnPhysicsStep() => SceneObject.Scene!.GetSystem<PhysicsWorld>().NativeChanged();
    }

    private static List<string> Run(bool readEveryContact)
    {
        var recorders = new List<ContactRecorder>();
        using var game = TestGame.With(scene => Pile(scene, readEveryContact, recorders));
        return Play(game, recorders);
    }

    /// <summary>A floor and 24 crates dropped on it in a heap, each with a recorder in <paramref name="recorders"/>.</summary>
    private static void Pile(Scene scene, bool readEveryContact, List<ContactRecorder> recorders)
    {
        if (readEveryContact)
            scene.Create("Reader").AddComponent<ReadsEveryContact>();
        recorders.Add(PhysicsScenes.MeshFloor(scene, 20f, 10).AddComponent<ContactRecorder>());
        for (var i = 0; i < 24; i++)
        {
            var position = new Vector3((i % 4) * 0.7f - 1f, 1f + (i / 4 * 1.1f), (i % 3) * 0.6f - 0.6f);
            var crate = PhysicsScenes.Crate(scene, "Crate " + i, position, new Vector3(0.6f, 0.5f, 0.7f));
            crate.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.7f, i * 0.3f, 0f);
            if (i % 5 == 0)
            {
                // A second collider on a child: its shapes are part of the same body.
                var arm = scene.Create("Arm " + i, crate);
                arm.Transform.LocalPosition = new Vector3(0.4f, 0f, 0f);
                arm.AddComponent<SphereCollider>().Radius = 0.2f;
            }
            recorders.Add(crate.AddComponent<ContactRecorder>());
        }
    }

    /// <summary>Plays the pile for 900 frames, scripts lifting and pushing crates on the way, and returns the entries its recorders wrote.</summary>
    private static List<string> Play(TestGame game, List<ContactRecorder> recorders)
    {
        var journal = new List<string>();
        var frame = 0;
        foreach (var recorder in recorders)
        {
            recorder.Journal = journal;
            recorder.OnCollision = c => journal.Add(string.Create(CultureInfo.InvariantCulture,
                $"  frame {frame} at {c.Point.X:F5} {c.Point.Y:F5} {c.Point.Z:F5} normal {c.Normal.X:F4} {c.Normal.Y:F4} {c.Normal.Z:F4} meeting {c.RelativeVelocity.X:F4} {c.RelativeVelocity.Y:F4} {c.RelativeVelocity.Z:F4}"));
        }
        var scene = game.Scene;
        for (frame = 0; frame < 900; frame++)
        {
            if (frame == 500)
            {
                // A script lifts a resting crate and lets it fall back; another is pushed and flung.
                scene.FindByName("Crate 3")!.Transform.Position += new Vector3(0f, 2f, 0f);
                scene.FindByName("Crate 7")!.GetComponent<RigidBody>()!.AddImpulse(new Vector3(3f, 2f, 0f));
                scene.FindByName("Crate 9")!.GetComponent<RigidBody>()!.Velocity = new Vector3(0f, 4f, 1f);
            }
            if (frame == 650)
                PhysicsScenes.Crate(scene, "Late", new Vector3(0f, 4f, 0f)).AddComponent<ContactRecorder>().Journal = journal;
            game.Frames(1);
        }
        Assert.All(scene.FindComponents<RigidBody>(), b => Assert.True(b.IsSleeping, $"{b.Name} has come to rest"));
        return journal;
    }

    [Fact]
    public void Entries_from_the_contacts_that_began_match_reading_every_contact_each_step()
    {
        var followed = Run(readEveryContact: false);
        var readEachStep = Run(readEveryContact: true);

        Assert.True(followed.Count > 100, $"the pile made many entries: {followed.Count} lines");
        Assert.Contains(followed, line => line.StartsWith("Late:collide:", StringComparison.Ordinal));
        Assert.Equal(readEachStep, followed);
    }

    [Fact]
    public void A_scene_loaded_again_sends_the_entries_of_its_first_load()
    {
        // The new scene's world takes the contact tables the old one left, full of touches when it went.
        var recorders = new List<ContactRecorder>();
        using var game = TestGame.With(scene => Pile(scene, readEveryContact: false, recorders));
        var first = Play(game, recorders);
        recorders.Clear();
        game.Game.Scenes.Load("Test");
        game.Frames(1);
        Assert.Equal(25, recorders.Count);

        var again = Play(game, recorders);

        Assert.True(first.Count > 100, $"the pile made many entries: {first.Count} lines");
        Assert.Equal(first, again);
    }
}
