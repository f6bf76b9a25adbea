using System.Globalization;
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Physics;
using static Shardfall.Play.Wiring;

namespace Shardfall.Targets;

/// <summary>
/// The crushable part of a target: when its damage receiver breaks it, the target stops bullets, its
/// pre-cut chunks are handed to physics with a push and a spin and moved under <see cref="ObjParent"/>,
/// and the emptied target goes <see cref="time"/> seconds later. Melons count the other melons on their first frame.
/// </summary>
public sealed class BreakObjects : Behaviour
{
    /// <summary>The most recently started crushable target.</summary>
    public static BreakObjects? instance;

    /// <summary>Kept for the scenes; the crush does not read it.</summary>
    public float hitPoints = 0.5f;

    /// <summary>The pre-cut pieces; each carries a rigid body (kinematic until the crush) and a mesh.</summary>
    public SceneObject[]? Chunks;

    /// <summary>Kept for the scenes.</summary>
    public SceneObject[]? watermelons;

    /// <summary>Where the freed chunks hang from; it must lie outside the target, or they go with it.</summary>
    public SceneObject? ObjParent;

    /// <summary>Every active melon of the scene, found on the first frame of a melon.</summary>
    public SceneObject[]? waterMelon;

    /// <summary>Kept for the scenes.</summary>
    public SceneObject[]? Apple;

    /// <summary>Kept for the scenes.</summary>
    public SceneObject[]? pineApple;

    /// <summary>How many other melons there are, counted on the first frame.</summary>
    public int melonCount;

    /// <summary>The push along each chunk's own −z axis, as a force over one physics step.</summary>
    public float ExplosionForce = 200f;

    /// <summary>Scale of the random spin given to each chunk.</summary>
    public float ChunksRotation = 20f;

    /// <summary>Seconds of game time from the crush to the removal of the emptied target.</summary>
    public float time = 15f;

    /// <summary>Whether the emptied target is removed after <see cref="time"/>.</summary>
    public bool DestroyAftertime = true;

    /// <summary>The tag that marks a melon.</summary>
    public const string MelonTag = "watermelon";

    /// <inheritdoc />
    protected override void OnDestroyed() => Release(ref instance, this);

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        instance = this;
        if (SceneObject.Tag != MelonTag)
            return;
        waterMelon = [.. Need(SceneObject.Scene, "The target's scene").FindAllWithTag(MelonTag)];
        melonCount = waterMelon.Length - 1;
        Log.Line("vale is: " + melonCount.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Breaks the target open: its first collider stops stopping bullets, then chunk by chunk physics
    /// takes over with a push, a spin and a convex collider, and the chunk moves under <see cref="ObjParent"/>
    /// where it stays. A missing piece of scene data ends the crush at that step.
    /// </summary>
    public void Crushing()
    {
        Need(SceneObject.GetComponent<Collider>(), "The target's collider").Enabled = false;
        var random = Game.Random;
        var chunks = Need(Chunks);
        for (var i = 0; i < chunks.Length; i++)
        {
            var chunk = Need(chunks[i], $"Chunks[{i}]");
            var body = Need(chunk.GetComponent<RigidBody>(), $"The rigid body of chunk \"{chunk.Name}\"");
            body.IsKinematic = false;
            body.AddForce(new Vector3(0f, 0f, -ExplosionForce), Space.Self);
            var r1 = random.Range(-5f, 5f);
            body.AddTorque(new Vector3(0f, 0f, -ChunksRotation * r1), Space.Self);
            var r2 = random.Range(-5f, 5f);
            body.AddTorque(new Vector3(-ChunksRotation * r2, 0f, 0f), Space.Self);
            // The engine's convex mesh collider is the mesh-shaped collider made convex in one step.
            chunk.AddComponent<ConvexMeshCollider>();
            chunk.Transform.SetParent(Need(ObjParent).Transform, keepWorldPlacement: true);
        }
        if (DestroyAftertime)
            CallLater(nameof(DestructObject), time);
    }

    /// <summary>Removes the emptied target; the chunks stay, as they hang under <see cref="ObjParent"/>.</summary>
    public void DestructObject() => SceneObject.Destroy();

    /// <summary>Does nothing; scene bindings may call it.</summary>
    public void LevelSelection()
    {
    }
}
