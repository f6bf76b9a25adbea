namespace Shardfall.Engine.Audio;

/// <summary>
/// A pretend sound card for tests: it keeps a journal of every start, stop, volume and pitch change
/// and lets voices end after their clip's length of real time × pitch, as speakers would.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly SimulatedVoices _voices = new();
    private readonly List<AudioDeviceEvent> _events = [];

    /// <inheritdoc />
    public bool Available => true;

    /// <summary>Everything that happened, in order.</summary>
    public IReadOnlyList<AudioDeviceEvent> Events => _events;

    /// <summary>Number of voices playing now (held voices included).</summary>
    public int PlayingCount => _voices.Count;

    /// <summary>The journal entries of one kind, in order.</summary>
    public List<AudioDeviceEvent> EventsOf(AudioDeviceEventKind kind) => _events.FindAll(e => e.Kind == kind);

    /// <summary>The ids of the voices of the clip named <paramref name="clipName"/> that play now.</summary>
    public List<int> PlayingVoicesOf(string clipName)
    {
        var list = new List<int>();
        foreach (var id in _voices.Ids)
        {
            if (_voices.Find(id)!.Clip.Name == clipName)
                list.Add(id);
        }
        list.Sort();
        return list;
    }

    /// <summary>A playing voice's current volume, or null when it does not play.</summary>
    public float? VolumeOf(int voice) => _voices.Find(voice)?.Volume;

    /// <summary>A playing voice's current pitch, or null when it does not play.</summary>
    public float? PitchOf(int voice) => _voices.Find(voice)?.Pitch;

    /// <summary>True while the voice is held by a pause.</summary>
    public bool IsPaused(int voice) => _voices.Find(voice)?.Paused ?? false;

    /// <summary>Forgets the journal (voices keep playing).</summary>
    public void ClearEvents() => _events.Clear();

    /// <inheritdoc />
    public int Start(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var id = _voices.Start(clip, volume, pitch, loop);
        Note(AudioDeviceEventKind.Started, id, clip.Name, volume);
        return id;
    }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
        if (_voices.Find(voice) is not { } v)
            return;
        v.Volume = volume;
        Note(AudioDeviceEventKind.VolumeChanged, voice, v.Clip.Name, volume);
    }

    /// <inheritdoc />
    public void SetPitch(int voice, float pitch)
    {
        if (_voices.Find(voice) is not { } v)
            return;
        v.Pitch = pitch;
        Note(AudioDeviceEventKind.PitchChanged, voice, v.Clip.Name, pitch);
    }

    /// <inheritdoc />
    public void SetPaused(int voice, bool paused)
    {
        if (_voices.Find(voice) is not { } v || v.Paused == paused)
            return;
        v.Paused = paused;
        Note(paused ? AudioDeviceEventKind.Paused : AudioDeviceEventKind.Resumed, voice, v.Clip.Name, 0f);
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        if (_voices.Find(voice) is not { } v)
            return;
        _voices.Remove(voice);
        Note(AudioDeviceEventKind.Stopped, voice, v.Clip.Name, 0f);
    }

    /// <inheritdoc />
    public bool IsPlaying(int voice) => _voices.Find(voice) is not null;

    /// <inheritdoc />
    public void Update(float realSeconds)
    {
        foreach (var (id, voice) in _voices.Advance(realSeconds))
            Note(AudioDeviceEventKind.Ended, id, voice.Clip.Name, 0f);
    }

    private void Note(AudioDeviceEventKind kind, int voice, string clip, float value)
        => _events.Add(new AudioDeviceEvent(kind, voice, clip, value, _voices.Now));
}
