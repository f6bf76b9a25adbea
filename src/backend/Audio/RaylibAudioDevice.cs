using Raylib_cs;
using Shardfall.Engine.Audio;
using Shardfall.Engine.Diagnostics;

namespace Shardfall.Backend.Audio;

/// <summary>
/// The speakers, through the library's audio device. Clips played once become sounds (one per clip,
/// with aliases so the same clip can overlap itself); looped clips become music streams that go
/// round without a gap. <see cref="Create"/> falls back to a <see cref="SilentAudioDevice"/> when
/// the machine has no sound output.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>The one line the log gets when there is no sound output.</summary>
    public const string NoDeviceMessage = "No audio device found; the game runs silent.";

    /// <summary>At most this many voices of one clip play at once; a further start takes over the oldest.</summary>
    public const int MaxVoicesPerClip = 16;

    private static readonly sbyte[] WavType = [(sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0];
    private static bool _silenceLogged;

    private readonly Dictionary<int, ClipSounds> _clips = [];
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<int> _ended = [];
    private int _nextId;
    private bool _closed;

    private RaylibAudioDevice()
    {
    }

    /// <inheritdoc />
    public bool Available => !_closed;

    /// <summary>Opens the sound output, or returns a silent device (after one log line) when there is none.</summary>
    public static IAudioDevice Create() => FromLibrary(OpenLibrary());

    /// <summary>
    /// Starts the library's sound output and says whether it is ready. It touches nothing but the
    /// library's audio side, so it may run on a worker thread while the window opens.
    /// </summary>
    internal static bool OpenLibrary()
    {
        SoundDriverMessages.Silence();
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }

    /// <summary>Closes a sound output that <see cref="OpenLibrary"/> started and no device took.</summary>
    internal static void CloseLibrary() => Raylib.CloseAudioDevice();

    /// <summary>The device over a started sound output, or a silent one (after one log line) when it did not start.</summary>
    internal static IAudioDevice FromLibrary(bool ready)
    {
        if (ready)
            return new RaylibAudioDevice();
        if (!_silenceLogged)
            Log.Line(NoDeviceMessage);
        _silenceLogged = true;
        return new SilentAudioDevice();
    }

    /// <inheritdoc />
    public int Start(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_closed)
            return 0;
        var sounds = SoundsOf(clip);
        var voice = loop ? StartMusic(sounds) : StartSound(sounds);
        if (voice is null)
            return 0;
        var id = ++_nextId;
        _voices[id] = voice;
        voice.Volume = volume;
        voice.Pitch = pitch;
        // Volume and pitch go on before the start, so a quiet sound never begins with a loud blip.
        ApplyVolume(voice);
        ApplyPitch(voice);
        if (voice.Music is { } music)
            Raylib.PlayMusicStream(music);
        else
            Raylib.PlaySound(sounds.Pool[voice.Slot]);
        ApplyHold(voice);
        return id;
    }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v))
            return;
        v.Volume = volume;
        ApplyVolume(v);
    }

    /// <inheritdoc />
    public void SetPitch(int voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v))
            return;
        v.Pitch = pitch;
        ApplyPitch(v);
        ApplyHold(v);
    }

    /// <inheritdoc />
    public void SetPaused(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v))
            return;
        v.Paused = paused;
        ApplyHold(v);
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v))
            End(v);
    }

    /// <inheritdoc />
    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && !Finished(v);

    /// <inheritdoc />
    public void Update(float realSeconds)
    {
        _ended.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.Music is { } music)
            {
                if (!v.Held)
                    Raylib.UpdateMusicStream(music);
            }
            else if (Finished(v))
            {
                _ended.Add(id);
            }
        }
        foreach (var id in _ended)
        {
            if (_voices.Remove(id, out var v))
                End(v);
        }
    }

    /// <summary>Stops every voice, frees the sounds, streams and wave memory, and closes the sound output.</summary>
    public void Dispose()
    {
        if (_closed)
            return;
        _closed = true;
        foreach (var v in _voices.Values)
            End(v);
        _voices.Clear();
        foreach (var c in _clips.Values)
        {
            for (var i = 1; i < c.Pool.Count; i++)
                Raylib.UnloadSoundAlias(c.Pool[i]);
            if (c.Pool.Count > 0)
                Raylib.UnloadSound(c.Pool[0]);
            c.Wave.Dispose();
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private ClipSounds SoundsOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip.Id, out var known))
            return known;
        var sounds = new ClipSounds(clip, new WaveData(clip));
        _clips[clip.Id] = sounds;
        return sounds;
    }

    private Voice? StartSound(ClipSounds c)
    {
        if (c.Pool.Count == 0)
        {
            fixed (short* pcm = c.Wave.Pcm)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)c.Wave.Pcm.Length,
                    SampleRate = AudioClip.SampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = pcm,
                };
                var sound = Raylib.LoadSoundFromWave(wave);
                if (!Raylib.IsSoundValid(sound))
                {
                    Log.Warning($"The sound \"{c.Clip.Name}\" could not be loaded; it stays silent.");
                    return null;
                }
                c.Pool.Add(sound);
                c.Owner.Add(null);
            }
        }
        var slot = FreeSlot(c);
        var voice = new Voice(c, slot, null);
        c.Owner[slot] = voice;
        return voice;
    }

    /// <summary>A sound of the clip that no voice uses: an idle one, a new alias, or the oldest voice's.</summary>
    private int FreeSlot(ClipSounds c)
    {
        for (var i = 0; i < c.Pool.Count; i++)
        {
            if (c.Owner[i] is null || Finished(c.Owner[i]!))
            {
                Release(c.Owner[i]);
                return i;
            }
        }
        // An alias shares the clip's samples; the library only makes one from a valid sound.
        if (c.Pool.Count < MaxVoicesPerClip && Raylib.IsSoundValid(c.Pool[0]))
        {
            c.Pool.Add(Raylib.LoadSoundAlias(c.Pool[0]));
            c.Owner.Add(null);
            return c.Pool.Count - 1;
        }
        var oldest = 0;
        for (var i = 1; i < c.Owner.Count; i++)
        {
            if (c.Owner[i]!.Started < c.Owner[oldest]!.Started)
                oldest = i;
        }
        Release(c.Owner[oldest]);
        Raylib.StopSound(c.Pool[oldest]);
        return oldest;
    }

    private Voice? StartMusic(ClipSounds c)
    {
        Music music;
        fixed (sbyte* type = WavType)
            music = Raylib.LoadMusicStreamFromMemory(type, c.Wave.File, c.Wave.FileSize);
        if (!Raylib.IsMusicValid(music))
        {
            Log.Warning($"The looped sound \"{c.Clip.Name}\" could not be opened; it stays silent.");
            return null;
        }
        music.Looping = true;
        return new Voice(c, -1, music);
    }

    /// <summary>Forgets a voice that took over a sound slot or ended there.</summary>
    private void Release(Voice? v)
    {
        if (v is null)
            return;
        foreach (var (id, known) in _voices)
        {
            if (known == v)
            {
                _voices.Remove(id);
                break;
            }
        }
        v.Sounds.Owner[v.Slot] = null;
    }

    private static bool Finished(Voice v) => v.Music is null && !v.Held && !Raylib.IsSoundPlaying(v.Sounds.Pool[v.Slot]);

    private static void End(Voice v)
    {
        if (v.Music is { } music)
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
            return;
        }
        if (v.Sounds.Owner[v.Slot] == v)
        {
            Raylib.StopSound(v.Sounds.Pool[v.Slot]);
            v.Sounds.Owner[v.Slot] = null;
        }
    }

    private static void ApplyVolume(Voice v)
    {
        var volume = Math.Clamp(v.Volume, 0f, 1f);
        if (v.Music is { } music)
            Raylib.SetMusicVolume(music, volume);
        else
            Raylib.SetSoundVolume(v.Sounds.Pool[v.Slot], volume);
    }

    private static void ApplyPitch(Voice v)
    {
        // The library ignores a pitch of 0; such a voice is held instead (see ApplyHold).
        if (v.Pitch <= 0f || !float.IsFinite(v.Pitch))
            return;
        if (v.Music is { } music)
            Raylib.SetMusicPitch(music, v.Pitch);
        else
            Raylib.SetSoundPitch(v.Sounds.Pool[v.Slot], v.Pitch);
    }

    private static void ApplyHold(Voice v)
    {
        var hold = v.Paused || !(v.Pitch > 0f);
        if (hold == v.Held)
            return;
        v.Held = hold;
        if (v.Music is { } music)
        {
            if (hold)
                Raylib.PauseMusicStream(music);
            else
                Raylib.ResumeMusicStream(music);
        }
        else if (hold)
        {
            Raylib.PauseSound(v.Sounds.Pool[v.Slot]);
        }
        else
        {
            Raylib.ResumeSound(v.Sounds.Pool[v.Slot]);
        }
    }

    /// <summary>The sounds made for one clip: the first loaded from its samples, the rest aliases of it.</summary>
    private sealed class ClipSounds(AudioClip clip, WaveData wave)
    {
        public AudioClip Clip { get; } = clip;

        public WaveData Wave { get; } = wave;

        public List<Sound> Pool { get; } = [];

        /// <summary>The voice using each sound of the pool, or null.</summary>
        public List<Voice?> Owner { get; } = [];
    }

    private sealed class Voice(ClipSounds sounds, int slot, Music? music)
    {
        private static long _starts;

        public ClipSounds Sounds { get; } = sounds;

        public int Slot { get; } = slot;

        public Music? Music { get; } = music;

        public long Started { get; } = ++_starts;

        public float Volume { get; set; }

        public float Pitch { get; set; }

        public bool Paused { get; set; }

        public bool Held { get; set; }
    }
}
