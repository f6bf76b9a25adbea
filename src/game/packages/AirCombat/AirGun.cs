using System.Numerics;
using Shardfall.Engine.Audio;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Terrain;

namespace Shardfall.Packages.AirCombat;

/// <summary>
/// A plane's guns: while <see cref="Trigger"/> holds they fire rounds from each muzzle in turn, along
/// the muzzle's forward axis, at <see cref="RoundsPerSecond"/> of game time. Each round is a glowing
/// tracer that flies straight, hits the first other plane it passes close enough to (crediting
/// <see cref="Shooter"/>) and ends at the ground or at the end of its range. Tracers come from a small
/// pool, so firing makes no garbage.
/// </summary>
public sealed class AirGun : Behaviour
{
    private const int PoolSize = 48;

    /// <summary>Fire while this holds; the guns are silent while it is unset.</summary>
    public Func<bool>? Trigger;

    /// <summary>Where the rounds leave, each along its own forward (+z) axis.</summary>
    public Transform[] Muzzles = [];

    /// <summary>The object credited with a kill; the gun's own object when unset.</summary>
    public SceneObject? Shooter;

    public float RoundsPerSecond = 14f;
    public float MuzzleSpeed = 340f;
    public float Damage = 10f;
    public float Range = 900f;

    /// <summary>How far a round may stray from the muzzle's axis, in degrees.</summary>
    public float Spread;

    /// <summary>The look of a tracer: a thin glowing rod.</summary>
    public Material? TracerLook;

    /// <summary>The sound of one round, played on the gun's audio source when it has one.</summary>
    public AudioClip? Report;

    private readonly Round[] _rounds = new Round[PoolSize];
    private SceneObject[] _tracers = [];
    private float _cooldown;
    private int _nextMuzzle;

    /// <summary>Rounds in the air now.</summary>
    public int RoundsInFlight
    {
        get
        {
            var n = 0;
            foreach (var r in _rounds)
                n += r.Live ? 1 : 0;
            return n;
        }
    }

    /// <summary>Rounds fired since the gun was made.</summary>
    public int RoundsFired { get; private set; }

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        var scene = SceneObject.Scene ?? throw new InvalidOperationException($"\"{Name}\" is not in a scene.");
        var holder = scene.Create(Name + " Tracers");
        var look = TracerLook ?? new Material("Tracer", new Color(1f, 0.85f, 0.4f)) { Unlit = true, Emission = new Color(1f, 0.8f, 0.3f) };
        var mesh = MeshFactory.Cube(new Vector3(0.16f, 0.16f, 7f));
        _tracers = new SceneObject[PoolSize];
        for (var i = 0; i < PoolSize; i++)
        {
            var t = holder.CreateChild("Tracer");
            var r = t.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = look;
            t.SetActive(false);
            _tracers[i] = t;
        }
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var dt = Time.Delta;
        if (dt <= 0f)
            return;
        Fly(dt);
        // An idle gun is ready to fire, not owed the rounds it did not fire.
        _cooldown = MathF.Max(_cooldown - dt, 0f);
        if (Trigger?.Invoke() != true || Muzzles.Length == 0)
            return;
        while (_cooldown <= 0f)
        {
            Fire(Muzzles[_nextMuzzle % Muzzles.Length]);
            _nextMuzzle++;
            _cooldown += 1f / RoundsPerSecond;
        }
    }

    /// <inheritdoc />
    protected override void OnDeactivated()
    {
        for (var i = 0; i < _rounds.Length; i++)
            End(i);
    }

    private void Fire(Transform muzzle)
    {
        var slot = Array.FindIndex(_rounds, r => !r.Live);
        if (slot < 0 || slot >= _tracers.Length)
            return;
        var direction = muzzle.Forward;
        if (Spread > 0f)
        {
            var random = Game.Random;
            var stray = Quaternion.CreateFromYawPitchRoll(random.Range(-Spread, Spread) * (MathF.PI / 180f), random.Range(-Spread, Spread) * (MathF.PI / 180f), 0f);
            direction = muzzle.TransformDirection(Vector3.Transform(Vector3.UnitZ, stray));
        }
        _rounds[slot] = new Round(true, muzzle.Position, direction, Range / MuzzleSpeed);
        var tracer = _tracers[slot];
        tracer.Transform.Position = muzzle.Position;
        tracer.Transform.Rotation = muzzle.Rotation;
        tracer.SetActive(true);
        RoundsFired++;
        if (Report is { } clip && SceneObject.GetComponent<AudioSource>() is { } source)
            source.PlayOneShot(clip, 0.5f);
    }

    private void Fly(float dt)
    {
        var shooter = Shooter ?? SceneObject;
        var ground = SceneObject.Scene is { } scene ? NoiseTerrain.Find(scene) : null;
        for (var i = 0; i < _rounds.Length; i++)
        {
            var round = _rounds[i];
            if (!round.Live)
                continue;
            var from = round.Position;
            var to = from + (round.Direction * (MuzzleSpeed * dt));
            var life = round.Life - dt;
            if (HitAlong(from, to, shooter) is { } hit)
            {
                hit.ApplyDamage(Damage, shooter);
                End(i);
                continue;
            }
            if (life <= 0f || BelowGround(ground, to))
            {
                End(i);
                continue;
            }
            _rounds[i] = round with { Position = to, Life = life };
            _tracers[i].Transform.Position = to;
        }
    }

    /// <summary>The first plane other than the shooter whose hit sphere the path from <paramref name="from"/> to <paramref name="to"/> passes through.</summary>
    private static AirDamage? HitAlong(Vector3 from, Vector3 to, SceneObject shooter)
    {
        var path = to - from;
        var length = path.Length();
        if (length <= 0f)
            return null;
        var along = path / length;
        var scene = shooter.Scene;
        // A counted loop: a foreach over the read-only list would box its enumerator for every round.
        var targets = AirDamage.Targets;
        for (var i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            if (ReferenceEquals(target.SceneObject, shooter) || !target.CanBeHitIn(scene))
                continue;
            var centre = target.Transform.Position;
            var t = Math.Clamp(Vector3.Dot(centre - from, along), 0f, length);
            if (Vector3.DistanceSquared(from + (along * t), centre) <= target.HitRadius * target.HitRadius)
                return target;
        }
        return null;
    }

    private static bool BelowGround(NoiseTerrain? ground, Vector3 p) => GroundProbe.HeightUnder(ground, p) is { } h && p.Y < h;

    private void End(int slot)
    {
        _rounds[slot] = default;
        if (slot < _tracers.Length && _tracers[slot].Exists)
            _tracers[slot].SetActive(false);
    }

    private readonly record struct Round(bool Live, Vector3 Position, Vector3 Direction, float Life);
}
