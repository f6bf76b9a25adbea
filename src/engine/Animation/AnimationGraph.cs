using System.Numerics;

namespace Shardfall.Engine.Animation;

/// <summary>
/// The plan of an animation state machine, built once in code and shared like a mesh: named
/// parameters, layers of states with poses and transitions, and float parameters that drive parts
/// directly. Each <see cref="AnimationStateMachine"/> that uses it keeps its own parameter values and progress.
/// </summary>
public sealed class AnimationGraph
{
    private readonly List<AnimationParameter> _parameters = [];
    private readonly Dictionary<string, int> _parameterIndex = [];
    private readonly List<AnimationLayer> _layers = [];
    private readonly List<ParameterDrive> _drives = [];

    /// <summary>Creates a graph with one layer, <see cref="Base"/>.</summary>
    public AnimationGraph(string name)
    {
        Name = name;
        Base = AddLayer("Base");
    }

    /// <summary>A name for log lines.</summary>
    public string Name { get; }

    /// <summary>The first layer.</summary>
    public AnimationLayer Base { get; }

    /// <summary>The parameters in the order they were added.</summary>
    public IReadOnlyList<AnimationParameter> Parameters => _parameters;

    /// <summary>The layers; later ones win where two move the same part.</summary>
    public IReadOnlyList<AnimationLayer> Layers => _layers;

    /// <summary>The float parameters that move parts directly.</summary>
    public IReadOnlyList<ParameterDrive> Drives => _drives;

    /// <summary>Rises with every change, so machines rebuild what they derived from the graph.</summary>
    public int Version { get; private set; }

    /// <summary>Adds a bool parameter.</summary>
    public AnimationGraph AddBool(string name, bool initial = false) => Add(name, AnimationParameterKind.Bool, initial ? 1f : 0f);

    /// <summary>Adds a float parameter.</summary>
    public AnimationGraph AddFloat(string name, float initial = 0f) => Add(name, AnimationParameterKind.Float, initial);

    /// <summary>Adds a whole-number parameter.</summary>
    public AnimationGraph AddInteger(string name, int initial = 0) => Add(name, AnimationParameterKind.Integer, initial);

    /// <summary>Adds a trigger parameter (clear at the start).</summary>
    public AnimationGraph AddTrigger(string name) => Add(name, AnimationParameterKind.Trigger, 0f);

    /// <summary>Adds a layer after the existing ones.</summary>
    public AnimationLayer AddLayer(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var layer = new AnimationLayer(this, name);
        _layers.Add(layer);
        Changed();
        return layer;
    }

    /// <summary>
    /// Lets the float parameter <paramref name="parameter"/> move the part at <paramref name="path"/>
    /// continuously: its property is offset by value × <paramref name="perUnit"/> (a "Pitch" of 1 with
    /// (20, 0, 0) tilts an elevator 20 degrees about x), following changes within about <paramref name="smoothing"/> seconds.
    /// </summary>
    public AnimationGraph DriveWithFloat(string path, string parameter, AnimatedProperty property, Vector3 perUnit, float smoothing = 0.1f)
    {
        ArgumentNullException.ThrowIfNull(path);
        var p = FindParameter(parameter) ?? throw new ArgumentException($"The graph \"{Name}\" has no parameter \"{parameter}\" to drive \"{path}\" with.", nameof(parameter));
        if (p.Kind is not (AnimationParameterKind.Float or AnimationParameterKind.Integer))
            throw new ArgumentException($"Only a float or integer parameter can drive a part; \"{parameter}\" is a {p.Kind}.", nameof(parameter));
        if (!float.IsFinite(smoothing) || smoothing < 0f)
            throw new ArgumentOutOfRangeException(nameof(smoothing), smoothing, "Smoothing is 0 seconds or more.");
        _drives.Add(new ParameterDrive(path, parameter, property, perUnit, smoothing));
        Changed();
        return this;
    }

    /// <summary>The parameter of that name, or null.</summary>
    public AnimationParameter? FindParameter(string name)
        => _parameterIndex.TryGetValue(name, out var i) ? _parameters[i] : null;

    /// <summary>The index of the parameter of that name, or −1.</summary>
    internal int IndexOf(string name) => _parameterIndex.GetValueOrDefault(name, -1);

    internal void Changed() => Version++;

    private AnimationGraph Add(string name, AnimationParameterKind kind, float initial)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parameterIndex.ContainsKey(name))
            throw new ArgumentException($"The graph \"{Name}\" already has a parameter \"{name}\".", nameof(name));
        _parameterIndex[name] = _parameters.Count;
        _parameters.Add(new AnimationParameter(name, kind, initial));
        Changed();
        return this;
    }
}
