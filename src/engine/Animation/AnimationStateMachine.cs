using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;

namespace Shardfall.Engine.Animation;

/// <summary>
/// Moves the parts of its object by an <see cref="AnimationGraph"/>: scripts set named parameters,
/// each layer follows the transitions whose conditions hold and blends its parts to the new state's
/// pose over the transition's blend time, and float parameters drive parts directly. It runs on game
/// time in the scene's <see cref="AnimationSystem"/>, so it stands still at a time scale of 0. An
/// unknown parameter name is logged once per machine and otherwise ignored.
/// </summary>
public sealed class AnimationStateMachine : Component
{
    private AnimationGraph? _graph;
    private float[] _values = [];
    private float _speed = 1f;
    private Runtime? _runtime;
    private HashSet<string>? _warned;

    /// <summary>The plan this machine follows; setting it starts over with the graph's initial parameter values.</summary>
    public AnimationGraph? Graph
    {
        get => _graph;
        set
        {
            _graph = value;
            _values = [];
            _runtime = null;
            EnsureValues();
        }
    }

    /// <summary>A disabled machine leaves its parts where they are; parameters can still be set.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Multiplier of the machine's time (blends and smoothing); 1 is normal.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? Math.Max(0f, value) : _speed;
    }

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => Set(name, AnimationParameterKind.Bool, value ? 1f : 0f);

    /// <summary>A bool (or trigger) parameter's value; false for an unknown name.</summary>
    public bool GetBool(string name) => Get(name, AnimationParameterKind.Bool) > 0.5f;

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value)
    {
        if (!float.IsFinite(value))
        {
            WarnOnce("float " + name, $"The animation state machine on \"{Name}\" refused {value} for \"{name}\"; the parameter keeps its value.");
            return;
        }
        Set(name, AnimationParameterKind.Float, value);
    }

    /// <summary>A float parameter's value; 0 for an unknown name.</summary>
    public float GetFloat(string name) => Get(name, AnimationParameterKind.Float);

    /// <summary>Sets a whole-number parameter.</summary>
    public void SetInteger(string name, int value) => Set(name, AnimationParameterKind.Integer, value);

    /// <summary>A whole-number parameter's value; 0 for an unknown name.</summary>
    public int GetInteger(string name) => (int)Get(name, AnimationParameterKind.Integer);

    /// <summary>Sets a trigger: it stays set until a transition waiting for it fires.</summary>
    public void SetTrigger(string name) => Set(name, AnimationParameterKind.Trigger, 1f);

    /// <summary>Clears a trigger that no transition has taken yet.</summary>
    public void ResetTrigger(string name) => Set(name, AnimationParameterKind.Trigger, 0f);

    /// <summary>True when the graph has a parameter of that name.</summary>
    public bool HasParameter(string name) => _graph?.IndexOf(name) >= 0;

    /// <summary>The current state of the layer at <paramref name="layer"/> (its default state before the first frame), or null.</summary>
    public AnimationState? CurrentState(int layer = 0)
    {
        if (_graph is null || layer < 0 || layer >= _graph.Layers.Count)
            return null;
        return _runtime is { } r && r.Version == _graph.Version ? r.Layers[layer].Current : _graph.Layers[layer].DefaultState;
    }

    /// <summary>True when the layer's current state has that name.</summary>
    public bool IsInState(string stateName, int layer = 0) => CurrentState(layer)?.Name == stateName;

    /// <summary>True while the layer is still blending towards its current state.</summary>
    public bool IsInTransition(int layer = 0)
        => _runtime is { } r && layer >= 0 && layer < r.Layers.Length && r.Layers[layer].Elapsed < r.Layers[layer].Duration;

    /// <summary>Advances by <paramref name="seconds"/> of game time: transitions, blends, drives, then the parts are written.</summary>
    internal void Step(float seconds)
    {
        if (_graph is null)
            return;
        EnsureValues();
        if (_runtime is null || _runtime.Version != _graph.Version)
            _runtime = Build(_graph, _runtime);
        var r = _runtime;
        var dt = seconds * _speed;
        foreach (var layer in r.Layers)
            StepLayer(r, layer, dt);
        for (var c = 0; c < r.Channels.Length; c++)
            r.Output[c] = r.Channels[c].Rest;
        foreach (var layer in r.Layers)
        {
            for (var c = 0; c < r.Channels.Length; c++)
            {
                if (layer.Touches[c])
                    r.Output[c] = layer.Last[c];
            }
        }
        for (var d = 0; d < r.Drives.Length; d++)
        {
            ref var drive = ref r.Drives[d];
            var target = _values[drive.Parameter];
            drive.Value = drive.Smoothing <= 0f ? target : drive.Value + ((target - drive.Value) * (1f - MathF.Exp(-dt / drive.Smoothing)));
            var offset = drive.PerUnit * drive.Value;
            var o = r.Output[drive.Channel];
            r.Output[drive.Channel] = drive.Property == AnimatedProperty.Rotation
                ? o with { Rotation = Quaternion.Normalize(o.Rotation * EulerAngles.ToRotation(offset)) }
                : o with { Vector = o.Vector + offset };
        }
        for (var c = 0; c < r.Channels.Length; c++)
            r.Channels[c].Write(r.Output[c]);
    }

    /// <inheritdoc />
    protected internal override void OnAttachedToScene(Scene scene) => scene.GetSystem<AnimationSystem>().Add(this);

    /// <inheritdoc />
    protected internal override void OnDetachedFromScene(Scene scene) => scene.FindSystem<AnimationSystem>()?.Remove(this);

    /// <inheritdoc />
    private protected override void ResetAfterClone()
    {
        // A copy keeps the template's parameter values but finds its own parts and starts its own progress.
        _values = (float[])_values.Clone();
        _runtime = null;
        _warned = null;
    }

    private void StepLayer(Runtime r, LayerRun layer, float dt)
    {
        if (layer.Current is { } current)
        {
            var transitions = current.Transitions;
            for (var t = 0; t < transitions.Count; t++)
            {
                var transition = transitions[t];
                if (transition.To == current || !ConditionsHold(transition))
                    continue;
                var used = transition.Conditions;
                for (var k = 0; k < used.Count; k++)
                {
                    if (used[k].Kind == ConditionKind.Triggered)
                        _values[_graph!.IndexOf(used[k].Parameter)] = 0f;
                }
                Array.Copy(layer.Last, layer.From, layer.Last.Length);
                layer.Current = transition.To;
                layer.Elapsed = 0f;
                layer.Duration = transition.BlendSeconds;
                break;
            }
        }
        layer.Elapsed += dt;
        var s = layer.Duration <= 0f ? 1f : Math.Clamp(layer.Elapsed / layer.Duration, 0f, 1f);
        s = s * s * (3f - (2f * s));
        var targets = layer.Current is null ? null : layer.Targets[layer.Current];
        for (var c = 0; c < r.Channels.Length; c++)
        {
            if (!layer.Touches[c])
                continue;
            var goal = targets?[c] ?? r.Channels[c].Rest;
            layer.Last[c] = PartValue.Lerp(layer.From[c], goal, s);
        }
    }

    private bool ConditionsHold(AnimationTransition transition)
    {
        // Indexed, not foreach: this runs for every machine every frame and must not allocate.
        var conditions = transition.Conditions;
        for (var k = 0; k < conditions.Count; k++)
        {
            var c = conditions[k];
            var index = _graph!.IndexOf(c.Parameter);
            if (index < 0 || !c.Holds(_values[index]))
                return false;
        }
        return true;
    }

    private Runtime Build(AnimationGraph graph, Runtime? old)
    {
        var channels = new List<PartChannel>();
        var index = new Dictionary<(string, AnimatedProperty), int>();
        int ChannelOf(string path, AnimatedProperty property)
        {
            if (index.TryGetValue((path, property), out var i))
                return i;
            var target = PartChannel.Resolve(Transform, path);
            if (target is null)
                WarnOnce("path " + path, $"The animation state machine on \"{Name}\" finds no part \"{path}\"; graph \"{graph.Name}\" cannot move it.");
            var channel = new PartChannel(path, property, target);
            // A rebuilt machine keeps the rest values it first saw, not the pose it has animated to since.
            if (old is not null && Array.Find(old.Channels, o => o.Path == path && o.Property == property) is { } before)
                channel.Rest = before.Rest;
            index[(path, property)] = channels.Count;
            channels.Add(channel);
            return channels.Count - 1;
        }
        foreach (var layer in graph.Layers)
        {
            foreach (var state in layer.States)
            {
                foreach (var pose in state.Poses)
                    ChannelOf(pose.Path, pose.Property);
            }
        }
        var drives = new DriveRun[graph.Drives.Count];
        for (var d = 0; d < drives.Length; d++)
        {
            var def = graph.Drives[d];
            drives[d] = new DriveRun
            {
                Channel = ChannelOf(def.Path, def.Property),
                Parameter = graph.IndexOf(def.Parameter),
                Property = def.Property,
                PerUnit = def.PerUnit,
                Smoothing = def.Smoothing,
                Value = old?.Drives.Length > d ? old.Drives[d].Value : graph.Parameters[graph.IndexOf(def.Parameter)].Default,
            };
        }
        var n = channels.Count;
        var layers = new LayerRun[graph.Layers.Count];
        for (var l = 0; l < layers.Length; l++)
        {
            var def = graph.Layers[l];
            var run = new LayerRun(n) { Current = def.DefaultState };
            foreach (var state in def.States)
            {
                var targets = new PartValue?[n];
                foreach (var pose in state.Poses)
                {
                    var c = index[(pose.Path, pose.Property)];
                    targets[c] = PartValue.From(pose.Property, pose.Value);
                    run.Touches[c] = true;
                }
                run.Targets[state] = targets;
            }
            for (var c = 0; c < n; c++)
            {
                run.From[c] = channels[c].Rest;
                run.Last[c] = channels[c].Rest;
            }
            if (old is not null && l < old.Layers.Length && old.Layers[l].Current is { } was && def.States.Contains(was))
                run.Current = was;
            layers[l] = run;
        }
        return new Runtime(graph.Version, [.. channels], layers, drives);
    }

    private void EnsureValues()
    {
        if (_graph is null || _values.Length >= _graph.Parameters.Count)
            return;
        var values = new float[_graph.Parameters.Count];
        Array.Copy(_values, values, _values.Length);
        for (var i = _values.Length; i < values.Length; i++)
            values[i] = _graph.Parameters[i].Default;
        _values = values;
    }

    private void Set(string name, AnimationParameterKind kind, float value)
    {
        var i = Find(name, kind);
        if (i >= 0)
            _values[i] = value;
    }

    private float Get(string name, AnimationParameterKind kind)
    {
        var i = Find(name, kind);
        return i >= 0 ? _values[i] : 0f;
    }

    private int Find(string name, AnimationParameterKind kind)
    {
        if (_graph is null)
        {
            WarnOnce("graph", $"The animation state machine on \"{Name}\" has no graph; \"{name}\" is ignored.");
            return -1;
        }
        EnsureValues();
        var i = _graph.IndexOf(name);
        if (i < 0)
        {
            WarnOnce("name " + name, $"The animation state machine on \"{Name}\" has no parameter \"{name}\".");
            return -1;
        }
        var actual = _graph.Parameters[i].Kind;
        var fits = actual == kind
            || (kind == AnimationParameterKind.Bool && actual == AnimationParameterKind.Trigger)
            || (kind == AnimationParameterKind.Float && actual == AnimationParameterKind.Integer);
        if (!fits)
        {
            WarnOnce("kind " + name, $"The animation state machine on \"{Name}\": \"{name}\" is a {actual} parameter, not a {kind}.");
            return -1;
        }
        return i;
    }

    private void WarnOnce(string key, string message)
    {
        _warned ??= [];
        if (_warned.Add(key))
            Log.Warning(message);
    }

    private sealed class Runtime(int version, PartChannel[] channels, LayerRun[] layers, DriveRun[] drives)
    {
        public int Version { get; } = version;

        public PartChannel[] Channels { get; } = channels;

        public LayerRun[] Layers { get; } = layers;

        public DriveRun[] Drives { get; } = drives;

        public PartValue[] Output { get; } = new PartValue[channels.Length];
    }

    private sealed class LayerRun(int channels)
    {
        public AnimationState? Current { get; set; }

        public float Elapsed { get; set; }

        public float Duration { get; set; }

        public bool[] Touches { get; } = new bool[channels];

        public PartValue[] From { get; } = new PartValue[channels];

        public PartValue[] Last { get; } = new PartValue[channels];

        public Dictionary<AnimationState, PartValue?[]> Targets { get; } = [];
    }

    private struct DriveRun
    {
        public int Channel;
        public int Parameter;
        public AnimatedProperty Property;
        public Vector3 PerUnit;
        public float Smoothing;
        public float Value;
    }
}
