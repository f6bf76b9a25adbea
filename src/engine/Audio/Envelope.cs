namespace Shardfall.Engine.Audio;

/// <summary>
/// The loudness shape of a sound: it rises from silence to full over <paramref name="Attack"/> seconds,
/// falls to the <paramref name="Sustain"/> level (0 to 1) over <paramref name="Decay"/> seconds, holds,
/// and fades back to silence over the last <paramref name="Release"/> seconds.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A short hit: a near-instant rise, then a fade to silence over <paramref name="decaySeconds"/>.</summary>
    public static Envelope Percussive(float decaySeconds) => new(0.002f, decaySeconds, 0f, 0.002f);

    /// <summary>
    /// The gain from 0 to 1 at <paramref name="t"/> seconds into a sound of <paramref name="length"/>
    /// seconds; 0 at and after the end. A sound shorter than its envelope squeezes all four stages alike.
    /// </summary>
    public float GainAt(float t, float length)
    {
        if (!(t >= 0f) || t >= length)
            return 0f;
        var attack = Math.Max(0f, Attack);
        var decay = Math.Max(0f, Decay);
        var release = Math.Max(0f, Release);
        var sustain = Math.Clamp(Sustain, 0f, 1f);
        var total = attack + decay + release;
        if (total > length)
        {
            var k = length / total;
            attack *= k;
            decay *= k;
            release *= k;
        }
        var releaseStart = length - release;
        if (t <= releaseStart || release <= 0f)
            return Level(t, attack, decay, sustain);
        return Level(releaseStart, attack, decay, sustain) * (1f - ((t - releaseStart) / release));
    }

    private static float Level(float t, float attack, float decay, float sustain)
    {
        if (t < attack)
            return t / attack;
        if (t < attack + decay)
            return 1f + ((sustain - 1f) * ((t - attack) / decay));
        return sustain;
    }
}
