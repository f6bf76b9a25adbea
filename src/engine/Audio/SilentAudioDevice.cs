namespace Shardfall.Engine.Audio;

/// <summary>
/// No sound output: the game runs on without a sound card. Voices still last as long as their clips,
/// so scripts that ask whether a sound is playing see the same answers as with speakers.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly SimulatedVoices _voices = new();

    /// <inheritdoc />
    public bool Available => false;

    /// <inheritdoc />
    public int Start(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return _voices.Start(clip, volume, pitch, loop);
    }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
        if (_voices.Find(voice) is { } v)
            v.Volume = volume;
    }

    /// <inheritdoc />
    public void SetPitch(int voice, float pitch)
    {
        if (_voices.Find(voice) is { } v)
            v.Pitch = pitch;
    }

    /// <inheritdoc />
    public void SetPaused(int voice, bool paused)
    {
        if (_voices.Find(voice) is { } v)
            v.Paused = paused;
    }

    /// <inheritdoc />
    public void Stop(int voice) => _voices.Remove(voice);

    /// <inheritdoc />
    public bool IsPlaying(int voice) => _voices.Find(voice) is not null;

    /// <inheritdoc />
    public void Update(float realSeconds) => _voices.Advance(realSeconds);
}
