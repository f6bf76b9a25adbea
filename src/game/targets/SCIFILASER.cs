using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;
using Shardfall.Flow;

namespace Shardfall.Targets;

/// <summary>
/// A homing laser bolt of endless play. It finds the player on its first frame and flies at it, turned
/// towards it; touching the player ends the bolt and counts one hit for the hit bar
/// (<see cref="Freemode.counter"/>, <see cref="Freemode.up"/>). It moves by game time, so a paused or
/// waiting level holds every bolt where it is.
/// </summary>
public sealed class SCIFILASER : Behaviour, ICollisionEntryHook
{
    /// <summary>The step of <see cref="bulletSpeed"/> is this much game time.</summary>
    public const float StepSeconds = 1f / 60f;

    /// <summary>The damage the bolt was tuned with; a hit counts one on the hit bar whatever it is.</summary>
    public float bulletDamage;

    /// <summary>World units the bolt moves in every 1/60 s of game time.</summary>
    public float bulletSpeed;

#pragma warning disable CS0169 // The bolt has always carried it; nothing reads it.
    private readonly float spriteWithDelta;
#pragma warning restore CS0169

    private Transform? playerTransform;
    private Transform? selfTransform;
    private Vector3 playerPosition;
    private Vector3 direction;

    /// <summary>What the bolt homes in on: the player from its first frame on, or what it was given when there is no player.</summary>
    public Transform? target;

    /// <summary>The player's transform found on the first frame, or null.</summary>
    public Transform? PlayerTransform => playerTransform;

    /// <summary>Where the player stood on the bolt's first frame.</summary>
    public Vector3 PlayerPosition => playerPosition;

    /// <summary>The way the bolt moved in its last step (zero while it stands).</summary>
    public Vector3 Direction => direction;

    /// <summary>How far a bolt of <paramref name="speed"/> moves in <paramref name="gameSeconds"/>: the speed counts per 1/60 s, so the frame rate does not matter.</summary>
    public static float StepLength(float speed, float gameSeconds) => speed * (gameSeconds / StepSeconds);

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        // No player: the bolt keeps the target it was given.
        var player = Need(SceneObject.FindWithTag("Player"));
        playerTransform = player.Transform;
        playerPosition = player.Transform.Position;
        selfTransform = Transform;
        target = Need(SceneObject.FindWithTag("Player")).Transform;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var goal = Need(target).Position;
        var self = selfTransform ?? Transform;
        var before = self.Position;
        self.Position = MoveTowards(before, goal, StepLength(bulletSpeed, Time.Delta));
        var moved = self.Position - before;
        direction = moved.LengthSquared() > 0f ? Vector3.Normalize(moved) : Vector3.Zero;
        self.LookAt(goal);
    }

    /// <inheritdoc />
    public void OnCollisionEntry(Contact contact)
    {
        if (contact.Other.SceneObject.Tag != "Player")
            return;
        SceneObject.Destroy();
        Freemode.counter++;
        Freemode.up = true;
    }

    /// <summary><paramref name="from"/> moved towards <paramref name="to"/> by at most <paramref name="step"/>, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var offset = to - from;
        var distance = offset.Length();
        return distance <= step || distance < 1e-6f ? to : from + (offset * (step / distance));
    }

    private static T Need<T>(T? value) where T : class
        => value ?? throw new InvalidOperationException("No active object is tagged \"Player\" and the bolt has no target.");
}
