using Shardfall.Engine.Audio;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Particles;
using Shardfall.Packages.FirstPerson;
using static Shardfall.Play.Wiring;

namespace Shardfall.Targets;

/// <summary>
/// The damage receiver of a target: the sniper's bullets deliver their damage to <see cref="ApplyDamage"/>
/// as a damage target, the action camera's by the message "ApplyDamage". The hit that takes the hit points to 0 or below breaks the target: a burst
/// of particles, the break sound pitched to the game's pace, a log line, and the crush of its <see cref="BreakObjects"/>.
/// </summary>
public sealed class BreakableObject1 : Behaviour, IDamageTarget
{
    /// <summary>Remaining hit points; each hit lowers them and they may go below 0.</summary>
    public float hitPoints = 0.5f;

    /// <summary>The burst shown when the target breaks (optional): as many particles as its rate per second.</summary>
    public ParticleSystem? breakParticles;

    /// <summary>Kept for the scenes.</summary>
    public SceneObject[]? Replacements;

    /// <summary>Kept for the scenes.</summary>
    public bool CleanUpShards = true;

    /// <summary>Kept for the scenes.</summary>
    public float MinShardLife = 3f;

    /// <summary>Kept for the scenes.</summary>
    public float MaxShardLife = 6f;

    /// <summary>Not shown to the scene editor; kept for the scenes.</summary>
    public int RandomReplacementNumber;

    /// <summary>Shared by every target; nothing in the game sets it.</summary>
    public static bool broken;

    /// <summary>The target's own transform, cached on the first frame.</summary>
    public Transform? myTransform;

    /// <summary>Shared by every target; nothing in the game sets it.</summary>
    public static bool actioncam;

    private bool _broken;

    /// <summary>True once a hit has broken this target.</summary>
    public bool IsBroken => _broken;

    /// <inheritdoc />
    protected override void OnFirstFrame() => myTransform = Transform;

    /// <summary>
    /// Takes a hit of <paramref name="damage"/> points. Only the hit that breaks the target plays the
    /// effects and crushes it: a broken target that is hit again (through a second collider, say) stays as it is.
    /// </summary>
    public void ApplyDamage(float damage)
    {
        if (!float.IsFinite(damage))
        {
            Log.Warning($"\"{Name}\": a hit of {damage} points is not a number and is ignored.");
            return;
        }
        hitPoints -= damage;
        if (hitPoints > 0f || _broken)
            return;
        _broken = true;
        if (breakParticles is { } particles)
            particles.Emit((int)MathF.Round(particles.EmissionRate));
        if (SceneObject.GetComponent<AudioSource>() is { } source)
        {
            var scale = Time.Pace;
            source.Pitch = Game.Random.Range(0.95f * scale, scale);
            source.Play();
        }
        Log.Line("name: " + SceneObject.Name);
        Need(SceneObject.GetComponent<BreakObjects>(), "The target's BreakObjects").Crushing();
    }
}
