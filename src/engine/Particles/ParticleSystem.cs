using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Rendering;

namespace Shardfall.Engine.Particles;

/// <summary>
/// Emits, moves and draws particles: a steady rate per second while playing and one-off bursts with
/// <see cref="Emit"/>, each particle with a random lifetime, speed and size, falling by the gravity
/// modifier and changing size and colour over its life. It runs on game time in the scene's
/// <see cref="ParticleSimulation"/> and draws as camera-facing quads in a mesh of its own, shown by a
/// <see cref="MeshRenderer"/> it adds to its object, with an unlit, see-through, two-sided material.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>The most particles one system can hold (four vertices each must fit the backend's 16-bit indices).</summary>
    public const int ParticleLimit = 16383;

    private const float Gravity = 9.81f;
    private static readonly Lazy<Texture> SoftDot = new(MakeSoftDot);

    private Particle[]? _particles;
    private int _count;
    private float _pending;
    private bool _playPending;
    private uint _random;
    private Mesh? _mesh;
    private MeshRenderer? _renderer;
    private int _drawnCount = -1;
    private int _maxParticles = 500;
    private float _minLifetime = 1f, _maxLifetime = 1f;
    private float _minSpeed = 5f, _maxSpeed = 5f;
    private float _minSize = 0.1f, _maxSize = 0.1f;

    /// <summary>A soft round spot, white with alpha falling to the edge: the default particle look.</summary>
    public static Texture SoftDotTexture => SoftDot.Value;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Particles emitted at once each time the system starts playing.</summary>
    public int BurstOnPlay { get; set; }

    /// <summary>At most this many particles live at once (1 to <see cref="ParticleLimit"/>); more are not emitted.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Clamp(value, 1, ParticleLimit);
    }

    /// <summary>The shortest life of a particle in seconds of game time.</summary>
    public float MinLifetime { get => _minLifetime; set => _minLifetime = Positive(value, _minLifetime, nameof(MinLifetime)); }

    /// <summary>The longest life of a particle in seconds of game time.</summary>
    public float MaxLifetime { get => _maxLifetime; set => _maxLifetime = Positive(value, _maxLifetime, nameof(MaxLifetime)); }

    /// <summary>The slowest start speed, units per second.</summary>
    public float MinSpeed { get => _minSpeed; set => _minSpeed = NotNegative(value, _minSpeed, nameof(MinSpeed)); }

    /// <summary>The fastest start speed, units per second.</summary>
    public float MaxSpeed { get => _maxSpeed; set => _maxSpeed = NotNegative(value, _maxSpeed, nameof(MaxSpeed)); }

    /// <summary>The smallest start size (edge of the quad) in units.</summary>
    public float MinSize { get => _minSize; set => _minSize = NotNegative(value, _minSize, nameof(MinSize)); }

    /// <summary>The largest start size (edge of the quad) in units.</summary>
    public float MaxSize { get => _maxSize; set => _maxSize = NotNegative(value, _maxSize, nameof(MaxSize)); }

    /// <summary>The size at the end of life as a multiple of the start size (1 keeps it, 0 shrinks to nothing).</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>The colour at birth; alpha fades the particle.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>The colour at death, reached evenly over the life.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Where particles start and which way they fly.</summary>
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>The cone's spread from the forward axis in degrees (0 shoots straight ahead).</summary>
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>The radius of the cone's base disc or of the sphere.</summary>
    public float ShapeRadius { get; set; } = 0.1f;

    /// <summary>How much of the world's gravity pulls the particles down (0 none, 1 full).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Whether particles move with the emitter or stay in the world.</summary>
    public SimulationSpace Space { get; set; } = SimulationSpace.Local;

    /// <summary>The system starts playing each time its object becomes active.</summary>
    public bool PlayOnActivation { get; set; } = true;

    /// <summary>The surface the quads are drawn with; shared by copies, like any material.</summary>
    public Material Material { get; set; } = new("particles", new Color(1f, 1f, 1f, 0.99f))
    {
        // An alpha just under 1 marks the surface see-through, so the particles' own alpha counts.
        Unlit = true,
        DoubleSided = true,
        Texture = SoftDotTexture,
    };

    /// <summary>True while the system emits at its rate.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while it emits or particles are still alive.</summary>
    public bool IsAlive => IsPlaying || _count > 0;

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>The live particles, in the simulation space.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>The mesh the quads are built in (null until the first frame it is drawn).</summary>
    public Mesh? Mesh => _mesh;

    /// <summary>Starts emitting at the rate, after a burst of <see cref="BurstOnPlay"/>.</summary>
    public void Play()
    {
        _playPending = false;
        IsPlaying = true;
        _pending = 0f;
        if (BurstOnPlay > 0)
            Emit(BurstOnPlay);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them at once.</summary>
    public void Stop(bool clear = false)
    {
        _playPending = false;
        IsPlaying = false;
        if (clear)
            Clear();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, as far as <see cref="MaxParticles"/> allows; works while stopped too.</summary>
    public void Emit(int count)
    {
        if (count <= 0)
            return;
        var room = Math.Min(count, _maxParticles - _count);
        if (room <= 0)
            return;
        EnsureCapacity(_count + room);
        var world = Exists ? Transform.WorldMatrix : Matrix4x4.Identity;
        for (var i = 0; i < room; i++)
            _particles![_count++] = Spawn(world);
    }

    /// <summary>Ages, moves and emits by <paramref name="seconds"/> of game time.</summary>
    internal void Step(float seconds)
    {
        if (_playPending)
            Play();
        if (seconds <= 0f)
            return;
        if (_count > 0)
        {
            var gravity = new Vector3(0f, -Gravity * GravityModifier, 0f);
            if (Space == SimulationSpace.Local)
                gravity = Transform.InverseTransformDirection(gravity);
            var p = _particles!;
            for (var i = 0; i < _count; i++)
            {
                var q = p[i];
                var age = q.Age + seconds;
                if (age >= q.Lifetime)
                {
                    p[i] = p[--_count];
                    i--;
                    continue;
                }
                var velocity = q.Velocity + (gravity * seconds);
                p[i] = q with { Age = age, Velocity = velocity, Position = q.Position + (velocity * seconds) };
            }
        }
        if (IsPlaying && EmissionRate > 0f)
        {
            _pending += EmissionRate * seconds;
            var whole = (int)_pending;
            _pending -= whole;
            Emit(whole);
        }
    }

    /// <summary>Builds the quads facing <paramref name="camera"/> (the object's own axes without one) in the object's local space.</summary>
    internal void Rebuild(Transform? camera)
    {
        EnsureRenderer();
        var mesh = _mesh!;
        if (_count == 0 && _drawnCount == 0)
            return;
        var capacity = mesh.Vertices.Length / 4;
        if (capacity < _count)
            Grow(mesh, _count);
        var world = Transform.WorldMatrix;
        if (!Matrix4x4.Invert(world, out var toLocal))
            toLocal = Matrix4x4.Identity;
        var right = camera?.Right ?? Transform.Right;
        var up = camera?.Up ?? Transform.Up;
        var toward = -(camera?.Forward ?? Transform.Forward);
        var localRight = Vector3.TransformNormal(right, toLocal);
        var localUp = Vector3.TransformNormal(up, toLocal);
        var normal = Vector3.TransformNormal(toward, toLocal);
        normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitZ;
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var p = _particles;
        for (var i = 0; i < _count; i++)
        {
            var q = p![i];
            var centre = Space == SimulationSpace.Local ? q.Position : Vector3.Transform(q.Position, toLocal);
            var life = q.LifeFraction;
            var half = 0.5f * q.StartSize * (1f + ((EndSizeFactor - 1f) * life));
            var r = localRight * half;
            var u = localUp * half;
            var v = i * 4;
            vertices[v] = centre - r - u;
            vertices[v + 1] = centre - r + u;
            vertices[v + 2] = centre + r + u;
            vertices[v + 3] = centre + r - u;
            var color = Color.Lerp(StartColor, EndColor, life);
            for (var k = 0; k < 4; k++)
            {
                normals[v + k] = normal;
                colors[v + k] = color;
            }
        }
        // Unused quads fold into one point, so they cover nothing and keep the bounds tight.
        var rest = _count > 0 ? vertices[0] : Vector3.Zero;
        for (var v = _count * 4; v < vertices.Length; v++)
            vertices[v] = rest;
        mesh.MarkChanged();
        _drawnCount = _count;
    }

    /// <inheritdoc />
    protected internal override void OnAttachedToScene(Scene scene)
    {
        var simulation = scene.GetSystem<ParticleSimulation>();
        simulation.Add(this);
        _random = simulation.NextSeed(Name);
    }

    /// <inheritdoc />
    protected internal override void OnDetachedFromScene(Scene scene) => scene.FindSystem<ParticleSimulation>()?.Remove(this);

    /// <inheritdoc />
    protected internal override void OnActiveChanged(bool active)
    {
        if (active)
        {
            // Settings made right after the system is added still count for the first burst.
            _playPending = PlayOnActivation;
        }
        else
        {
            Stop(clear: true);
        }
    }

    /// <inheritdoc />
    private protected override void ResetAfterClone()
    {
        // A copy draws its own particles into its own mesh.
        _particles = null;
        _count = 0;
        _pending = 0f;
        _playPending = false;
        // The renderer reference stays: the copier points it at the copy's own renderer.
        _mesh = null;
        _drawnCount = -1;
        IsPlaying = false;
    }

    private Particle Spawn(Matrix4x4 world)
    {
        Vector3 direction, position;
        if (Shape == ParticleShape.Sphere)
        {
            direction = RandomDirection();
            position = direction * ShapeRadius * MathF.Cbrt(NextFloat());
        }
        else
        {
            var spread = Math.Clamp(ShapeAngle, 0f, 180f) * MathF.PI / 180f;
            var cos = 1f - (NextFloat() * (1f - MathF.Cos(spread)));
            var sin = MathF.Sqrt(Math.Max(0f, 1f - (cos * cos)));
            var turn = NextFloat() * 2f * MathF.PI;
            direction = new Vector3(sin * MathF.Cos(turn), sin * MathF.Sin(turn), cos);
            var radius = ShapeRadius * MathF.Sqrt(NextFloat());
            var around = NextFloat() * 2f * MathF.PI;
            position = new Vector3(radius * MathF.Cos(around), radius * MathF.Sin(around), 0f);
        }
        var speed = Between(_minSpeed, _maxSpeed);
        var velocity = direction * speed;
        if (Space == SimulationSpace.World)
        {
            position = Vector3.Transform(position, world);
            var turned = Vector3.TransformNormal(direction, world);
            velocity = (turned.LengthSquared() > 1e-12f ? Vector3.Normalize(turned) : direction) * speed;
        }
        return new Particle(position, velocity, 0f, Between(_minLifetime, _maxLifetime), Between(_minSize, _maxSize));
    }

    private Vector3 RandomDirection()
    {
        var z = (NextFloat() * 2f) - 1f;
        var turn = NextFloat() * 2f * MathF.PI;
        var r = MathF.Sqrt(Math.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(turn), r * MathF.Sin(turn), z);
    }

    private float Between(float a, float b) => Math.Min(a, b) + (MathF.Abs(b - a) * NextFloat());

    private float NextFloat()
    {
        if (_random == 0)
            _random = 0x2545F491u;
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random >> 8) / 16777215f;
    }

    private void EnsureCapacity(int needed)
    {
        var size = _particles?.Length ?? 0;
        if (size >= needed)
            return;
        var grown = Math.Min(ParticleLimit, Math.Max(16, Math.Max(needed, size * 2)));
        Array.Resize(ref _particles, grown);
    }

    private void EnsureRenderer()
    {
        if (_mesh is null)
        {
            _mesh = new Mesh("particles of " + Name);
            Grow(_mesh, Math.Max(_count, 16));
        }
        // A renderer of its own: a bottle that carries its break particles keeps drawing its bottle mesh.
        if (_renderer is not { Exists: true })
            _renderer = SceneObject.AddComponent<MeshRenderer>();
        _renderer.Mesh = _mesh;
        _renderer.Material = Material;
    }

    /// <summary>Makes room for at least <paramref name="quads"/> quads; this is the only time the arrays are replaced.</summary>
    private static void Grow(Mesh mesh, int quads)
    {
        var capacity = Math.Max(16, mesh.Vertices.Length / 4);
        while (capacity < quads)
            capacity *= 2;
        capacity = Math.Min(capacity, ParticleLimit);
        var vertices = new Vector3[capacity * 4];
        var uvs = new Vector2[capacity * 4];
        var indices = new int[capacity * 6];
        for (var i = 0; i < capacity; i++)
        {
            var v = i * 4;
            uvs[v] = new Vector2(0f, 1f);
            uvs[v + 1] = new Vector2(0f, 0f);
            uvs[v + 2] = new Vector2(1f, 0f);
            uvs[v + 3] = new Vector2(1f, 1f);
            var t = i * 6;
            indices[t] = v;
            indices[t + 1] = v + 1;
            indices[t + 2] = v + 2;
            indices[t + 3] = v;
            indices[t + 4] = v + 2;
            indices[t + 5] = v + 3;
        }
        mesh.Vertices = vertices;
        mesh.Normals = new Vector3[capacity * 4];
        mesh.Colors = new Color[capacity * 4];
        mesh.Uvs = uvs;
        mesh.Indices = indices;
    }

    private static Texture MakeSoftDot()
    {
        const int size = 32;
        var texture = new Texture(size, size, "soft particle");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = ((x + 0.5f) / size * 2f) - 1f;
                var dy = ((y + 0.5f) / size * 2f) - 1f;
                var fall = Math.Clamp(1f - MathF.Sqrt((dx * dx) + (dy * dy)), 0f, 1f);
                texture[x, y] = new Color(1f, 1f, 1f, fall * fall * (3f - (2f * fall)));
            }
        }
        texture.MarkChanged();
        return texture;
    }

    private float Positive(float value, float old, string what) => float.IsFinite(value) && value > 0f ? value : Refuse(value, old, what, "above 0");

    private float NotNegative(float value, float old, string what) => float.IsFinite(value) && value >= 0f ? value : Refuse(value, old, what, "0 or more");

    private float Refuse(float value, float old, string what, string rule)
    {
        Log.Warning($"The particle system on \"{Name}\" refused {what} {value}: it must be {rule}; it keeps {old}.");
        return old;
    }
}
