namespace Shardfall.Engine.Audio;

/// <summary>
/// The game's volume controls: a master gain over a music gain and an effects gain, each 0 to 1.
/// Every sound source's loudness is multiplied by the master and its channel's gain before it
/// reaches the device, so a change is heard at once on sounds already playing.
/// </summary>
public sealed class AudioMix
{
    /// <summary>Loudness of everything, 0 to 1; values outside are brought inside, a value that is not a number is ignored.</summary>
    public float Master { get; set => field = Bounded(value, field); } = 1f;

    /// <summary>Loudness of the music channel, 0 to 1.</summary>
    public float Music { get; set => field = Bounded(value, field); } = 1f;

    /// <summary>Loudness of the effects channel, 0 to 1.</summary>
    public float Effects { get; set => field = Bounded(value, field); } = 1f;

    /// <summary>The gain a source on <paramref name="channel"/> gets: the master times the channel's.</summary>
    public float Gain(AudioChannel channel) => Master * (channel == AudioChannel.Music ? Music : Effects);

    private static float Bounded(float value, float old) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : old;
}
