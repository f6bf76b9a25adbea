using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;

namespace Shardfall.Engine.Audio;

/// <summary>
/// Plays clips from a scene object: one main sound (<see cref="Play"/>, looped or not) and any number
/// of overlapping one-shots, only while the object is active (deactivating or destroying it stops
/// them). Sound runs on real time, so it goes on at a time scale of 0 unless the game pauses it.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private List<VoiceState>? _voices;
    private AudioSystem? _system;
    private bool _playPending;
    private bool _paused;
    private bool _warnedInactive;
    private bool _warnedNoClip;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Loudness from 0 to 1; values outside are brought inside, a value that is not a number is refused with a warning.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (Accept(value, nameof(Volume)))
                _volume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Playback rate: 1 is normal, 2 an octave up; 0 holds the sound silent, negative values count as 0.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            if (Accept(value, nameof(Pitch)))
                _pitch = Math.Max(0f, value);
        }
    }

    /// <summary>0 plays flat (interface, music); towards 1 the sound fades with its distance from the main camera.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set
        {
            if (Accept(value, nameof(SpatialBlend)))
                _spatialBlend = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Up to this distance from the main camera a spatial sound plays at full loudness.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>Beyond this distance from the main camera a fully spatial sound is silent.</summary>
    public float MaxDistance { get; set; } = 500f;

    /// <summary>Which volume control of the game's mix this source follows (effects unless it plays music).</summary>
    public AudioChannel Channel { get; set; }

    /// <summary>The main sound starts over from its beginning when it reaches its end.</summary>
    public bool Loop { get; set; }

    /// <summary>The clip starts by itself each time the object becomes active (in the audio moment of that frame).</summary>
    public bool PlayOnActivation { get; set; } = true;

    /// <summary>True while the main sound or a one-shot of this source is playing (held by a pause or a pitch of 0 included).</summary>
    public bool IsPlaying
    {
        get
        {
            if (_voices is null || _system is null)
                return false;
            var device = _system.Device;
            foreach (var v in _voices)
            {
                if (device.IsPlaying(v.Id))
                    return true;
            }
            return false;
        }
    }

    /// <summary>True between <see cref="Pause"/> and <see cref="UnPause"/> or the next <see cref="Play"/>.</summary>
    public bool IsPaused => _paused;

    /// <summary>Plays <see cref="Clip"/> from its beginning, cutting off the main sound that played before (one-shots go on).</summary>
    public void Play()
    {
        _playPending = false;
        if (!CanPlay(Clip))
            return;
        var device = _system!.Device;
        StopMain(device);
        Resume(device);
        Begin(device, Clip!, 1f, Loop, main: true);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever this source is playing, at <see cref="Volume"/> × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay(clip) || !Accept(volumeScale, "one-shot volume"))
            return;
        Begin(_system!.Device, clip!, Math.Max(0f, volumeScale), loop: false, main: false);
    }

    /// <summary>Ends every sound of this source: the main sound and the one-shots.</summary>
    public void Stop()
    {
        _playPending = false;
        _paused = false;
        if (_voices is null || _system is null)
            return;
        var device = _system.Device;
        foreach (var v in _voices)
            device.Stop(v.Id);
        _voices.Clear();
    }

    /// <summary>Holds every sound of this source where it is, until <see cref="UnPause"/> or <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (_paused || _system is null)
            return;
        _paused = true;
        if (_voices is null)
            return;
        foreach (var v in _voices)
            _system.Device.SetPaused(v.Id, true);
    }

    /// <summary>Lets held sounds go on from where they stood.</summary>
    public void UnPause()
    {
        if (_system is not null)
            Resume(_system.Device);
    }

    /// <summary>Brings the device's voices up to date: starts a pending play-on-activation, drops ended voices, hands on volume and pitch.</summary>
    internal void Refresh(IAudioDevice device, Vector3? listener, AudioMix mix)
    {
        if (_playPending)
        {
            _playPending = false;
            if (PlayOnActivation && Clip is not null && SceneObject.ActiveInHierarchy)
                Play();
        }
        if (_voices is null || _voices.Count == 0)
            return;
        var gain = DistanceGain(listener) * mix.Gain(Channel);
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (!device.IsPlaying(v.Id))
            {
                _voices.RemoveAt(i);
                continue;
            }
            var volume = Math.Clamp(_volume * v.Scale * gain, 0f, 1f);
            if (MathF.Abs(volume - v.SentVolume) > 1e-4f)
            {
                device.SetVolume(v.Id, volume);
                v.SentVolume = volume;
            }
            if (_pitch != v.SentPitch)
            {
                device.SetPitch(v.Id, _pitch);
                v.SentPitch = _pitch;
            }
            _voices[i] = v;
        }
    }

    /// <inheritdoc />
    protected internal override void OnAttachedToScene(Scene scene)
    {
        _system = scene.GetSystem<AudioSystem>();
        _system.Add(this);
    }

    /// <inheritdoc />
    protected internal override void OnDetachedFromScene(Scene scene)
    {
        Stop();
        _system?.Remove(this);
    }

    /// <inheritdoc />
    protected internal override void OnActiveChanged(bool active)
    {
        if (active)
        {
            // The clip may be set right after the source is added, so the start waits for the audio moment.
            _playPending = PlayOnActivation;
        }
        else
        {
            Stop();
        }
    }

    /// <inheritdoc />
    private protected override void ResetAfterClone()
    {
        // A copy starts silent: the template's voices stay the template's.
        _voices = null;
        _system = null;
        _playPending = false;
        _paused = false;
        _warnedInactive = false;
        _warnedNoClip = false;
    }

    private bool CanPlay(AudioClip? clip)
    {
        if (_system is null || !Exists || !SceneObject.ActiveInHierarchy)
        {
            if (!_warnedInactive)
                Log.Warning($"The audio source on \"{Name}\" is not on an active object in a scene; it does not play.");
            _warnedInactive = true;
            return false;
        }
        if (clip is null)
        {
            if (!_warnedNoClip)
                Log.Warning($"The audio source on \"{Name}\" was asked to play without a clip.");
            _warnedNoClip = true;
            return false;
        }
        return true;
    }

    private void Begin(IAudioDevice device, AudioClip clip, float scale, bool loop, bool main)
    {
        var volume = Math.Clamp(_volume * scale * DistanceGain(_system!.ListenerPosition) * _system.Mix.Gain(Channel), 0f, 1f);
        var id = device.Start(clip, volume, _pitch, loop);
        if (id <= 0)
            return;
        if (_paused)
            device.SetPaused(id, true);
        _voices ??= [];
        _voices.Add(new VoiceState { Id = id, Scale = scale, Main = main, SentVolume = volume, SentPitch = _pitch });
    }

    private void StopMain(IAudioDevice device)
    {
        if (_voices is null)
            return;
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].Main)
            {
                device.Stop(_voices[i].Id);
                _voices.RemoveAt(i);
            }
        }
    }

    private void Resume(IAudioDevice device)
    {
        if (!_paused)
            return;
        _paused = false;
        if (_voices is null)
            return;
        foreach (var v in _voices)
            device.SetPaused(v.Id, false);
    }

    private float DistanceGain(Vector3? listener)
    {
        if (_spatialBlend <= 0f || listener is not { } ear)
            return 1f;
        var distance = Vector3.Distance(ear, Transform.Position);
        var min = Math.Max(1e-3f, MinDistance);
        var spatial = distance >= MaxDistance ? 0f : Math.Min(1f, min / Math.Max(distance, min));
        return 1f + ((spatial - 1f) * _spatialBlend);
    }

    private bool Accept(float value, string what)
    {
        if (float.IsFinite(value))
            return true;
        Log.Warning($"The audio source on \"{Name}\" refused {what} {value}; it keeps its old value.");
        return false;
    }

    private struct VoiceState
    {
        public int Id;
        public float Scale;
        public bool Main;
        public float SentVolume;
        public float SentPitch;
    }
}
