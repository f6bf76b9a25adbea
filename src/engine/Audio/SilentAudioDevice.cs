namespace Shardfall.Engine.Audio;

/// <summary>No sound output: the game runs on without a sound card.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    /// <inheritdoc />
    public bool Available => false;
}
