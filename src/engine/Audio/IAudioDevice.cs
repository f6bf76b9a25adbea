namespace Shardfall.Engine.Audio;

/// <summary>
/// Where sound goes: the window host's speakers, a recording device in tests, or silence. The audio
/// system drives it through voices: one playing instance of a clip, named by the id that
/// <see cref="Start"/> returns.
/// </summary>
public interface IAudioDevice
{
    /// <summary>False when there is no sound output; everything still runs, silently.</summary>
    bool Available { get; }

    /// <summary>
    /// Starts playing <paramref name="clip"/> from its beginning and returns the new voice's id (above 0),
    /// or 0 when nothing could start. A pitch of 0 holds the voice silent in place until the pitch rises.
    /// </summary>
    int Start(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Sets a voice's volume, 0 to 1; unknown or finished voices are ignored.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Sets a voice's playback rate (1 is normal, 2 an octave up); 0 holds it silent in place.</summary>
    void SetPitch(int voice, float pitch);

    /// <summary>Holds a voice where it is, or lets it go on; a held voice still counts as playing.</summary>
    void SetPaused(int voice, bool paused);

    /// <summary>Ends a voice at once.</summary>
    void Stop(int voice);

    /// <summary>True from <see cref="Start"/> until the voice ends (a clip played once reached its end) or is stopped.</summary>
    bool IsPlaying(int voice);

    /// <summary>Once per frame with the real seconds that passed: looped voices go round, finished voices end.</summary>
    void Update(float realSeconds);
}
