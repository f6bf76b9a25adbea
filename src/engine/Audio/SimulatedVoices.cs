namespace Shardfall.Engine.Audio;

/// <summary>
/// Voices without speakers: each one advances by real time × pitch and ends at its clip's length
/// (or goes round when looped), so a game without sound behaves exactly like one with it.
/// </summary>
internal sealed class SimulatedVoices
{
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<(int Id, Voice Voice)> _ended = [];
    private int _nextId;

    /// <summary>Real seconds the device has run.</summary>
    public double Now { get; private set; }

    public int Count => _voices.Count;

    public IEnumerable<int> Ids => _voices.Keys;

    public int Start(AudioClip clip, float volume, float pitch, bool loop)
    {
        var id = ++_nextId;
        _voices[id] = new Voice(clip) { Volume = volume, Pitch = pitch, Loop = loop };
        return id;
    }

    public Voice? Find(int id) => _voices.GetValueOrDefault(id);

    public bool Remove(int id) => _voices.Remove(id);

    /// <summary>Advances every voice; returns the ids that ended in this step (valid until the next call).</summary>
    public IReadOnlyList<(int Id, Voice Voice)> Advance(float realSeconds)
    {
        _ended.Clear();
        if (!float.IsFinite(realSeconds) || realSeconds <= 0f)
            return _ended;
        Now += realSeconds;
        foreach (var (id, v) in _voices)
        {
            if (v.Paused || v.Pitch <= 0f)
                continue;
            v.Position += realSeconds * v.Pitch;
            if (v.Position < v.Clip.Length)
                continue;
            if (v.Loop)
                v.Position %= v.Clip.Length;
            else
                _ended.Add((id, v));
        }
        foreach (var (id, _) in _ended)
            _voices.Remove(id);
        return _ended;
    }

    /// <summary>One simulated voice.</summary>
    public sealed class Voice(AudioClip clip)
    {
        public AudioClip Clip { get; } = clip;

        public float Volume { get; set; }

        public float Pitch { get; set; }

        public bool Loop { get; init; }

        public bool Paused { get; set; }

        /// <summary>Seconds into the clip.</summary>
        public float Position { get; set; }
    }
}
