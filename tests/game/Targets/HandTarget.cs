using System.Numerics;
using Shardfall.Engine.Audio;
using Shardfall.Engine.Core;
using Shardfall.Engine.Particles;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Rendering;
using Shardfall.Targets;

namespace Shardfall.Tests.Targets;

/// <summary>
/// A target built by hand the way a scene would: a box collider, the damage receiver and the crush,
/// particles, a sound, and small cube chunks apart from one another, each turned its own way, with
/// kinematic rigid bodies that ignore gravity (so a push shows as it is).
/// </summary>
internal sealed class HandTarget
{
    public static readonly AudioClip BreakClip = new("break", new float[4410]);
    private static readonly Mesh Cube = MeshFactory.Cube(new Vector3(0.1f));
    private static readonly Material Paint = new("paint", Color.White);

    public required SceneObject Target { get; init; }
    public required SceneObject? ObjParent { get; init; }
    public required SceneObject[] Chunks { get; init; }
    public required BreakableObject1 Breakable { get; init; }
    public required BreakObjects? Crush { get; init; }
    public required ParticleSystem Particles { get; init; }
    public required AudioSource Sound { get; init; }

    /// <summary>
    /// Builds the target at <paramref name="position"/> turned <paramref name="yaw"/> degrees. Leave out
    /// the collider, the crush or the pieces' parent, or the rigid body of chunk <paramref name="noBodyAt"/>,
    /// to see how the scripts cope.
    /// </summary>
    public static HandTarget Build(Scene scene, string name = "Target", int chunks = 3, Vector3? position = null, float yaw = 0f,
        bool collider = true, bool crush = true, bool objParent = true, int noBodyAt = -1, float emissionRate = 10f, string tag = "Untagged")
    {
        SceneObject? parent = null;
        if (objParent)
        {
            parent = scene.Create(name + " Pieces");
            parent.Transform.Position = new Vector3(2f, 0.5f, -1f);
            parent.Transform.LocalEulerAngles = new Vector3(0f, 30f, 10f);
        }
        var target = scene.Create(name);
        target.Tag = tag;
        target.Transform.Position = position ?? new Vector3(0f, 1f, 5f);
        target.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        if (collider)
            target.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 0.5f, 0.5f);
        var breakable = target.AddComponent<BreakableObject1>();
        var crushing = crush ? target.AddComponent<BreakObjects>() : null;
        var sound = target.AddComponent<AudioSource>();
        sound.Clip = BreakClip;
        sound.PlayOnActivation = false;
        var particlesObject = target.CreateChild(name + " Particles");
        var particles = particlesObject.AddComponent<ParticleSystem>();
        particles.PlayOnActivation = false;
        particles.EmissionRate = emissionRate;
        breakable.breakParticles = particles;

        var pieces = new SceneObject[chunks];
        for (var i = 0; i < chunks; i++)
        {
            var chunk = target.CreateChild($"{name} chunk {i}");
            chunk.Transform.LocalPosition = new Vector3(-0.4f + (0.4f * i), 0.1f * i, 0f);
            chunk.Transform.LocalEulerAngles = new Vector3(15f * i, 40f * i, 7f * i);
            var renderer = chunk.AddComponent<MeshRenderer>();
            renderer.Mesh = Cube;
            renderer.Material = Paint;
            if (i != noBodyAt)
            {
                var body = chunk.AddComponent<RigidBody>();
                body.IsKinematic = true;
                body.UseGravity = false;
                body.Drag = 0f;
                body.AngularDrag = 0f;
            }
            pieces[i] = chunk;
        }
        if (crushing is not null)
        {
            crushing.Chunks = pieces;
            crushing.ObjParent = parent;
        }
        return new HandTarget
        {
            Target = target,
            ObjParent = parent,
            Chunks = pieces,
            Breakable = breakable,
            Crush = crushing,
            Particles = particles,
            Sound = sound,
        };
    }

    /// <summary>A hit as a bullet delivers it: the damage message to the target, through the engine's fault guard.</summary>
    public void Hit(float damage) => Target.Notify("ApplyDamage", damage);

    /// <summary>True while the chunk's rigid body is still kinematic.</summary>
    public bool IsHeld(int chunk) => Chunks[chunk].GetComponent<RigidBody>() is { IsKinematic: true };
}
