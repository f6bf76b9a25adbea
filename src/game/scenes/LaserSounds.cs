using Shardfall.Engine.Audio;

namespace Shardfall.Scenes;

/// <summary>The sounds of the homing lasers, made once: the hum a bolt carries and the crack of a hit.</summary>
public static class LaserSounds
{
    private static readonly Lazy<AudioClip> HumClip = new(MakeHum);
    private static readonly Lazy<AudioClip> HitClip = new(MakeHit);

    /// <summary>One second of electric hum that loops without a seam: a buzzing low saw with a fast warble.</summary>
    public static AudioClip Hum() => HumClip.Value;

    /// <summary>A hit on the player: a sharp crack over a falling zap and a thump.</summary>
    public static AudioClip Hit() => HitClip.Value;

    private static AudioClip MakeHum()
    {
        // Whole-number frequencies repeat every second, so the cross-faded seam lines up in phase.
        const float render = 1.2f;
        var buzz = SoundSynth.Mix(
            SoundSynth.Tone(Waveform.Saw, 110f, 110f, render, 0.5f),
            SoundSynth.Tone(Waveform.Square, 221f, 221f, render, 0.15f),
            SoundSynth.Tone(Waveform.Sine, 660f, 660f, render, 0.12f));
        for (var i = 0; i < buzz.Length; i++)
            buzz[i] *= 0.75f + (0.25f * MathF.Sin(2f * MathF.PI * 14f * i / SoundSynth.SampleRate));
        var hum = SoundSynth.LowPass(buzz, 1800f);
        return SoundSynth.ToClip("Laser hum", SoundSynth.Normalize(SoundSynth.CrossfadeLoop(hum, render - 1f), 0.6f));
    }

    private static AudioClip MakeHit()
    {
        var crack = SoundSynth.Shape(SoundSynth.HighPass(SoundSynth.Noise(NoiseColor.White, 0.25f, 1f, seed: 71), 1500f), new Envelope(0.001f, 0.06f, 0.15f, 0.12f));
        var zap = SoundSynth.Shape(SoundSynth.Tone(Waveform.Saw, 1400f, 120f, 0.3f, 0.6f), new Envelope(0.002f, 0.08f, 0.4f, 0.15f));
        var thump = SoundSynth.Shape(SoundSynth.Tone(Waveform.Sine, 140f, 45f, 0.3f), new Envelope(0.002f, 0.1f, 0.3f, 0.15f));
        return SoundSynth.ToClip("Laser hit", SoundSynth.Normalize(SoundSynth.Mix(crack, zap, thump), 0.85f));
    }
}
