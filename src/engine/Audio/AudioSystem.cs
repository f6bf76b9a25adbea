using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Timing;

namespace Shardfall.Engine.Audio;

/// <summary>
/// The scene's sound: once per frame, after animation and particles, it advances the device by the
/// frame's real time (sound does not stop at a time scale of 0), starts the clips of sources that
/// became active, and hands every source's volume, pitch and distance fade to its voices.
/// </summary>
public sealed class AudioSystem : SceneSystem
{
    private static readonly SilentAudioDevice NoGame = new();
    private static readonly AudioMix FullMix = new();
    private readonly List<AudioSource> _sources = [];

    /// <inheritdoc />
    public override int Order => 100;

    /// <summary>The running game's device (a silent one when no game runs).</summary>
    public IAudioDevice Device => Game.Current?.Audio ?? NoGame;

    /// <summary>The running game's volume controls (full volume when no game runs).</summary>
    public AudioMix Mix => Game.Current?.AudioMix ?? FullMix;

    /// <summary>Where the sound is heard from: the main camera's position, or null without one.</summary>
    public Vector3? ListenerPosition => Scene.MainCamera?.Transform.Position;

    /// <summary>The sources of this scene, active or not.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <inheritdoc />
    public override void Frame(GameTime time)
    {
        var device = Device;
        device.Update(time.UnscaledDelta);
        var listener = ListenerPosition;
        var mix = Mix;
        for (var i = 0; i < _sources.Count; i++)
            _sources[i].Refresh(device, listener, mix);
    }

    /// <inheritdoc />
    public override void Unload()
    {
        foreach (var s in _sources.ToArray())
            s.Stop();
        _sources.Clear();
    }

    internal void Add(AudioSource source) => _sources.Add(source);

    internal void Remove(AudioSource source) => _sources.Remove(source);
}
