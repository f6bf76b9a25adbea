/*
 * Synthesizes the kit's sound effects in code and hands them out as shared clips. Each clip sits
 * behind a Lazy, so it is built on first request and every later request gets that same instance.
 * Gunshots go through Shot and differ only in its arguments; the other sounds chain their
 * synthesis steps inline.
 */
using Shardfall.Engine.Audio;

namespace Shardfall.Packages.FirstPerson;

/// <summary>The kit's sounds, made once: each weapon's report, the knife's swish, the dry click, the reload and the hurt grunt.</summary>
public static class FirstPersonSounds
{
    private static readonly Lazy<AudioClip> SidearmShot = new(() => Shot("sidearm shot", 900f, 0.16f, 11));
    private static readonly Lazy<AudioClip> RifleShot = new(() => Shot("rifle shot", 1400f, 0.12f, 12));
    private static readonly Lazy<AudioClip> Swish = new(() => SoundSynth.ToClip("knife swish", SoundSynth.Normalize(SoundSynth.Shape(SoundSynth.HighPass(SoundSynth.Noise(NoiseColor.White, 0.18f, 1f, 13), 2500f), new Envelope(0.06f, 0.04f, 0.3f, 0.08f)), 0.5f)));
    private static readonly Lazy<AudioClip> Click = new(() => SoundSynth.ToClip("dry click", SoundSynth.Normalize(SoundSynth.Shape(SoundSynth.Tone(Waveform.Square, 2400f, 1800f, 0.03f), new Envelope(0.001f, 0.01f, 0.2f, 0.015f)), 0.4f)));
    /// <summary>
    /// The pieces run 0.04 + 0.35 + 0.06 = 0.45 seconds. Normalizing after the join scales both
    /// clicks together, keeping their relative loudness.
    /// </summary>
    private static readonly Lazy<AudioClip> Reload = new(() => SoundSynth.ToClip("reload", SoundSynth.Normalize(SoundSynth.Concat(
        SoundSynth.Shape(SoundSynth.Tone(Waveform.Square, 1200f, 900f, 0.04f), new Envelope(0.001f, 0.02f, 0.2f, 0.015f)),
        SoundSynth.Silence(0.35f),
        SoundSynth.Shape(SoundSynth.Tone(Waveform.Square, 700f, 500f, 0.06f), new Envelope(0.001f, 0.03f, 0.3f, 0.02f))), 0.45f)));
    private static readonly Lazy<AudioClip> Hurt = new(() => SoundSynth.ToClip("hurt", SoundSynth.Normalize(SoundSynth.Shape(SoundSynth.LowPass(SoundSynth.Tone(Waveform.Saw, 220f, 140f, 0.25f), 900f), new Envelope(0.01f, 0.08f, 0.5f, 0.1f)), 0.5f)));

    /// <summary>The report of <paramref name="weapon"/>, or the swish for a melee weapon.</summary>
    public static AudioClip For(WeaponStats weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        // Tested first, so Automatic has no effect on a melee weapon's sound.
        if (weapon.IsMelee)
            return Swish.Value;
        return weapon.Automatic ? RifleShot.Value : SidearmShot.Value;
    }

    /// <summary>The click of an empty magazine.</summary>
    public static AudioClip DryClick => Click.Value;

    /// <summary>A magazine out and in.</summary>
    public static AudioClip ReloadSound => Reload.Value;

    /// <summary>The player being hit.</summary>
    public static AudioClip HurtSound => Hurt.Value;

    private static AudioClip Shot(string name, float cutoff, float seconds, int seed)
    {
        // Both filter cutoffs follow one argument: 900 gives 2700 and 900. The envelope's last
        // value scales with the length, 0.096 for a 0.16 second shot.
        var crack = SoundSynth.Shape(SoundSynth.LowPass(SoundSynth.Noise(NoiseColor.White, seconds, 1f, seed), cutoff * 3f, cutoff), new Envelope(0.001f, 0.03f, 0.35f, seconds * 0.6f));
        var thump = SoundSynth.Shape(SoundSynth.Tone(Waveform.Sine, 140f, 50f, seconds), new Envelope(0.001f, 0.04f, 0.3f, seconds * 0.5f));
        // Levels the sum after mixing, so the two layers together meet the 0.8 target, above the
        // 0.4 to 0.5 of the other sounds.
        return SoundSynth.ToClip(name, SoundSynth.Normalize(SoundSynth.Mix(crack, thump), 0.8f));
    }
}
