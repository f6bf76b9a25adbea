using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;

namespace Shardfall.Engine.Animation;

/// <summary>
/// Plays legacy clips by name on its object and the parts under it: <see cref="Play(string)"/> one clip,
/// <see cref="PlayQueued"/> one after the clips playing now have reached their end, or
/// <see cref="CrossFade"/> to one over some seconds. Each clip keeps its own speed. It runs on game
/// time in the scene's <see cref="AnimationSystem"/>; an unknown clip name is logged once.
/// </summary>
public sealed class ClipPlayer : Component
{
    private List<ClipState> _states = [];
    private List<ClipState>? _queue;
    private Dictionary<(string, AnimatedProperty), int>? _channelIndex;
    private List<PartChannel>? _channels;
    private Vector3[] _sumVector = [];
    private Quaternion[] _sumRotation = [];
    private float[] _sumWeight = [];
    private HashSet<string>? _warned;
    private bool _startPending;
    private AnimationClip? _clip;

    /// <summary>The clip played on activation and by <see cref="Play()"/> without a name; setting it adds it.</summary>
    public AnimationClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            if (value is not null && Find(value.Name, warn: false) is null)
                AddClip(value);
        }
    }

    /// <summary>Starts <see cref="Clip"/> each time the object becomes active, unless a script asked for another clip first.</summary>
    public bool PlayOnActivation { get; set; } = true;

    /// <summary>A disabled player leaves the parts where they are and its clips' time stands still.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The clips this player knows.</summary>
    public IReadOnlyList<ClipState> States => _states;

    /// <summary>True while any clip plays.</summary>
    public bool IsPlayingAny => _states.Exists(static s => s.IsPlaying);

    /// <summary>The clip known by that name, or null (so a script that needs it stops at a missing one).</summary>
    public ClipState? this[string name] => Find(name, warn: false);

    /// <summary>Adds <paramref name="clip"/> under <paramref name="name"/> (the clip's own name by default), replacing a clip of that name.</summary>
    public ClipState AddClip(AnimationClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        name ??= clip.Name;
        if (Find(name, warn: false) is { } existing)
        {
            existing.Clip = clip;
            existing.Channels = null;
            return existing;
        }
        var state = new ClipState(name, clip);
        _states.Add(state);
        return state;
    }

    /// <summary>True while the named clip plays.</summary>
    public bool IsPlaying(string name) => Find(name, warn: false)?.IsPlaying ?? false;

    /// <summary>Plays <see cref="Clip"/>; false without one.</summary>
    public bool Play() => _clip is not null && Play(_clip.Name);

    /// <summary>
    /// Plays the named clip at full weight and stops every other clip and the queue. A clip that already
    /// plays goes on from where it is; otherwise it starts from its beginning. False for an unknown name.
    /// </summary>
    public bool Play(string name)
    {
        var state = Find(name, warn: true);
        if (state is null)
            return false;
        _startPending = false;
        _queue?.Clear();
        foreach (var s in _states)
        {
            if (s != state)
                s.Halt();
        }
        if (!state.IsPlaying)
            state.Start();
        state.Weight = 1f;
        state.TargetWeight = 1f;
        state.FadeRate = 0f;
        return true;
    }

    /// <summary>
    /// Plays the named clip once every clip playing now has reached its end (a looped clip the end of its
    /// current round), after any clips queued before it; at once when nothing plays. False for an unknown name.
    /// </summary>
    public bool PlayQueued(string name)
    {
        var state = Find(name, warn: true);
        if (state is null)
            return false;
        _startPending = false;
        if (!IsPlayingAny && (_queue is null || _queue.Count == 0))
            return Play(name);
        _queue ??= [];
        _queue.Add(state);
        return true;
    }

    /// <summary>
    /// Fades the named clip in and every other clip out over <paramref name="seconds"/> of game time, and
    /// clears the queue; a clip that already plays is not rewound, so calling this every frame is fine.
    /// False for an unknown name.
    /// </summary>
    public bool CrossFade(string name, float seconds = 0.3f)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f)
            return Play(name);
        var state = Find(name, warn: true);
        if (state is null)
            return false;
        _startPending = false;
        _queue?.Clear();
        if (!state.IsPlaying)
        {
            state.Start();
            state.Weight = 0f;
        }
        state.TargetWeight = 1f;
        state.FadeRate = 1f / seconds;
        foreach (var s in _states)
        {
            if (s == state || !s.IsPlaying)
                continue;
            s.TargetWeight = 0f;
            s.FadeRate = 1f / seconds;
        }
        return true;
    }

    /// <summary>Stops every clip and forgets the queue; the parts stay where they are.</summary>
    public void Stop()
    {
        _startPending = false;
        _queue?.Clear();
        foreach (var s in _states)
            s.Halt();
    }

    /// <summary>Stops the named clip.</summary>
    public void Stop(string name) => Find(name, warn: true)?.Halt();

    /// <summary>Advances the clips by <paramref name="seconds"/> of game time and puts the parts in their blended pose.</summary>
    internal void Step(float seconds)
    {
        if (_startPending)
        {
            _startPending = false;
            if (_clip is not null && !IsPlayingAny && (_queue is null || _queue.Count == 0))
                Play(_clip.Name);
        }
        var allAtEnd = true;
        var any = false;
        foreach (var s in _states)
        {
            if (!s.IsPlaying)
                continue;
            any = true;
            Advance(s, seconds);
            if (!s.ReachedEnd)
                allAtEnd = false;
        }
        if (any && allAtEnd && _queue is { Count: > 0 })
        {
            // The finished clips leave their last pose before the next one takes over.
            Sample();
            var next = _queue[0];
            _queue.RemoveAt(0);
            foreach (var s in _states)
                s.Halt();
            next.Start();
            next.Weight = 1f;
            next.TargetWeight = 1f;
        }
        Sample();
        foreach (var s in _states)
        {
            if (s.IsPlaying && ((s.Wrap == ClipWrap.Once && s.ReachedEnd) || (s.TargetWeight <= 0f && s.Weight <= 0f)))
                s.Halt();
        }
    }

    /// <inheritdoc />
    protected internal override void OnAttachedToScene(Scene scene) => scene.GetSystem<AnimationSystem>().Add(this);

    /// <inheritdoc />
    protected internal override void OnDetachedFromScene(Scene scene) => scene.FindSystem<AnimationSystem>()?.Remove(this);

    /// <inheritdoc />
    protected internal override void OnActiveChanged(bool active)
    {
        if (active)
            _startPending = PlayOnActivation;
        else
            Stop();
    }

    /// <inheritdoc />
    private protected override void ResetAfterClone()
    {
        // A copy knows the same clips at the same speeds, finds its own parts and plays nothing yet.
        _states = _states.ConvertAll(static s => s.Fresh());
        _queue = null;
        _channelIndex = null;
        _channels = null;
        _sumVector = [];
        _sumRotation = [];
        _sumWeight = [];
        _warned = null;
        _startPending = false;
    }

    private static void Advance(ClipState s, float seconds)
    {
        var length = s.Length;
        var before = s.Time;
        s.Time += seconds * s.Speed;
        if (s.Weight != s.TargetWeight)
        {
            var step = s.FadeRate * seconds;
            s.Weight = s.Weight < s.TargetWeight ? Math.Min(s.TargetWeight, s.Weight + step) : Math.Max(s.TargetWeight, s.Weight - step);
        }
        s.ReachedEnd = s.Wrap switch
        {
            ClipWrap.Loop => length <= 0f || MathF.Floor(s.Time / length) > MathF.Floor(before / length),
            _ => s.Time >= length,
        };
    }

    private void Sample()
    {
        EnsureChannels();
        var channels = _channels!;
        for (var c = 0; c < channels.Count; c++)
        {
            _sumVector[c] = Vector3.Zero;
            _sumRotation[c] = default;
            _sumWeight[c] = 0f;
        }
        foreach (var s in _states)
        {
            if (!s.IsPlaying || s.Weight <= 0f)
                continue;
            var time = s.SampleTime;
            var curves = s.Clip.Curves;
            var map = s.Channels!;
            for (var k = 0; k < curves.Count; k++)
            {
                var c = map[k];
                var value = curves[k].Evaluate(time);
                var w = s.Weight;
                _sumWeight[c] += w;
                if (curves[k].Property == AnimatedProperty.Rotation)
                {
                    var q = EulerAngles.ToRotation(value);
                    if (Quaternion.Dot(_sumRotation[c], q) < 0f)
                        q = Quaternion.Negate(q);
                    _sumRotation[c] += q * w;
                }
                else
                {
                    _sumVector[c] += value * w;
                }
            }
        }
        for (var c = 0; c < channels.Count; c++)
        {
            var w = _sumWeight[c];
            if (w <= 0f)
                continue;
            channels[c].Write(new PartValue(_sumVector[c] / w, _sumRotation[c].LengthSquared() > 1e-12f ? Quaternion.Normalize(_sumRotation[c]) : Quaternion.Identity));
        }
    }

    private void EnsureChannels()
    {
        _channelIndex ??= [];
        _channels ??= [];
        foreach (var s in _states)
        {
            if (s.Channels is not null)
                continue;
            var curves = s.Clip.Curves;
            var map = new int[curves.Count];
            for (var k = 0; k < curves.Count; k++)
            {
                var key = (curves[k].Path, curves[k].Property);
                if (!_channelIndex.TryGetValue(key, out var c))
                {
                    var target = PartChannel.Resolve(Transform, curves[k].Path);
                    if (target is null)
                        WarnOnce("path " + curves[k].Path, $"The clip player on \"{Name}\" finds no part \"{curves[k].Path}\" for clip \"{s.Name}\".");
                    c = _channels.Count;
                    _channels.Add(new PartChannel(curves[k].Path, curves[k].Property, target));
                    _channelIndex[key] = c;
                }
                map[k] = c;
            }
            s.Channels = map;
        }
        if (_sumWeight.Length < _channels.Count)
        {
            Array.Resize(ref _sumVector, _channels.Count);
            Array.Resize(ref _sumRotation, _channels.Count);
            Array.Resize(ref _sumWeight, _channels.Count);
        }
    }

    private ClipState? Find(string name, bool warn)
    {
        foreach (var s in _states)
        {
            if (s.Name == name)
                return s;
        }
        if (warn)
            WarnOnce("clip " + name, $"The clip player on \"{Name}\" has no clip \"{name}\".");
        return null;
    }

    private void WarnOnce(string key, string message)
    {
        _warned ??= [];
        if (_warned.Add(key))
            Log.Warning(message);
    }
}
