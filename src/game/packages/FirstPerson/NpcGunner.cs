using System.Numerics;
using Shardfall.Engine.Audio;
using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;

namespace Shardfall.Packages.FirstPerson;

/// <summary>
/// Makes a walker or a turret shoot: every <see cref="Interval"/> seconds of game time it looks for the
/// nearest active object tagged <see cref="TargetTag"/> within <see cref="Range"/> that it can see from
/// <see cref="Eye"/>, and hits it with a chance that falls with the distance. A hit takes
/// <see cref="Damage"/> from whatever takes damage on that object.
/// </summary>
public sealed class NpcGunner : Behaviour
{
    /// <summary>Where the shots leave from; the object itself when unset.</summary>
    public Transform? Eye;

    /// <summary>The tag of what it shoots at.</summary>
    public string TargetTag = "Player";

    /// <summary>How far it shoots, metres.</summary>
    public float Range = 28f;

    /// <summary>Seconds of game time between shots.</summary>
    public float Interval = 1.6f;

    /// <summary>Hit points a hit takes.</summary>
    public float Damage = 6f;

    /// <summary>The chance to hit at point-blank range; it falls to a third of it at the edge of the range.</summary>
    public float Accuracy = 0.7f;

    /// <summary>The flash shown for a moment with each shot; may be unset.</summary>
    public SceneObject? Flash;

    /// <summary>Plays the shot.</summary>
    public AudioSource? Sound;

    /// <summary>The sound of a shot.</summary>
    public AudioClip? ShotSound;

    private double _nextShotAt = -1;
    private double _flashOffAt;

    /// <summary>Shots fired so far.</summary>
    public int ShotsFired { get; private set; }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (Flash is { ActiveSelf: true } && Time.Now >= _flashOffAt)
            Flash.SetActive(false);
        if (_nextShotAt < 0)
            _nextShotAt = Time.Now + Game.Random.Range(0.3f, Interval);
        if (Time.Now < _nextShotAt)
            return;
        _nextShotAt = Time.Now + Interval;
        var from = (Eye ?? Transform).Position;
        if (Nearest(from) is not { } target)
            return;
        ShotsFired++;
        if (Flash is { } flash)
        {
            flash.SetActive(true);
            _flashOffAt = Time.Now + 0.07;
        }
        if (Sound is { } sound && ShotSound is { } clip)
            sound.PlayOneShot(clip, 0.6f);
        var distance = Vector3.Distance(from, AimPoint(target));
        var chance = Accuracy * (1f - (distance / Range * (2f / 3f)));
        if (Game.Random.Value <= chance)
            target.GetComponentInParent<IDamageTarget>()?.ApplyDamage(Damage);
    }

    private SceneObject? Nearest(Vector3 from)
    {
        SceneObject? best = null;
        var bestDistance = Range;
        foreach (var candidate in SceneObject.FindAllWithTag(TargetTag))
        {
            if (candidate == SceneObject || !candidate.ActiveInHierarchy)
                continue;
            var point = AimPoint(candidate);
            var distance = Vector3.Distance(from, point);
            if (distance >= bestDistance || !CanSee(from, point, candidate))
                continue;
            best = candidate;
            bestDistance = distance;
        }
        return best;
    }

    private static Vector3 AimPoint(SceneObject target) => target.Transform.Position + new Vector3(0f, 1.2f, 0f);

    /// <summary>True when nothing but the target (or the shooter itself) stands between the two points.</summary>
    private bool CanSee(Vector3 from, Vector3 to, SceneObject target)
    {
        var line = to - from;
        var length = line.Length();
        if (length < 0.01f)
            return true;
        if (!PhysicsQueries.RayCast(from, line / length, out var hit, length))
            return true;
        var owner = hit.SceneObject;
        return owner is null || IsWithin(owner.Transform, target.Transform) || IsWithin(owner.Transform, Transform);
    }

    private static bool IsWithin(Transform part, Transform root)
    {
        for (var t = part; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, root))
                return true;
        }
        return false;
    }
}
