namespace Shardfall.Engine.Audio;

/// <summary>
/// The kit the game's sounds are made with: tones with frequency glides, noise bursts, loudness
/// envelopes, simple filters, mixing and normalising. Buffers are mono samples at
/// <see cref="AudioClip.SampleRate"/>; the shaping steps work in place and return the same buffer,
/// so steps chain. Everything is repeatable: noise comes from a seed.
/// </summary>
public static class SoundSynth
{
    /// <summary>Samples per second of every buffer.</summary>
    public const int SampleRate = AudioClip.SampleRate;

    /// <summary>The number of samples in <paramref name="seconds"/> (at least 1).</summary>
    public static int SamplesFor(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A sound needs a length above 0 seconds.");
        return Math.Max(1, (int)MathF.Round(seconds * SampleRate));
    }

    /// <summary>The frequency of the note <paramref name="semitonesFromA4"/> semitones above (or below) the 440 Hz A.</summary>
    public static float NoteHz(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>A silent buffer.</summary>
    public static float[] Silence(float seconds) => new float[SamplesFor(seconds)];

    /// <summary>
    /// A tone of <paramref name="seconds"/> whose pitch glides evenly on a musical scale from
    /// <paramref name="startHz"/> to <paramref name="endHz"/> (the same value for a steady tone), peak
    /// <paramref name="amplitude"/>. Square and saw edges are smoothed so high notes do not alias.
    /// </summary>
    public static float[] Tone(Waveform wave, float startHz, float endHz, float seconds, float amplitude = 1f)
    {
        CheckFrequency(startHz, nameof(startHz));
        CheckFrequency(endHz, nameof(endHz));
        var n = SamplesFor(seconds);
        var buffer = new float[n];
        var ratio = endHz / startHz;
        double phase = 0;
        for (var i = 0; i < n; i++)
        {
            var f = ratio == 1f || n == 1 ? startHz : startHz * MathF.Pow(ratio, i / (float)(n - 1));
            var dt = f / SampleRate;
            buffer[i] = amplitude * Sample(wave, (float)phase, dt);
            phase += dt;
            if (phase >= 1.0)
                phase -= 1.0;
        }
        return buffer;
    }

    /// <summary>A noise burst of <paramref name="seconds"/> at peak about <paramref name="amplitude"/>; the same seed gives the same noise.</summary>
    public static float[] Noise(NoiseColor color, float seconds, float amplitude = 1f, int seed = 1)
    {
        var n = SamplesFor(seconds);
        var buffer = new float[n];
        var state = seed == 0 ? 0x9E3779B9u : (uint)seed;
        float b0 = 0, b1 = 0, b2 = 0, b3 = 0, b4 = 0, b5 = 0, b6 = 0;
        for (var i = 0; i < n; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = (state / (float)uint.MaxValue * 2f) - 1f;
            if (color == NoiseColor.White)
            {
                buffer[i] = amplitude * white;
                continue;
            }
            // A sum of gently falling filters gives the −3 dB per octave of pink noise.
            b0 = (0.99886f * b0) + (white * 0.0555179f);
            b1 = (0.99332f * b1) + (white * 0.0750759f);
            b2 = (0.96900f * b2) + (white * 0.1538520f);
            b3 = (0.86650f * b3) + (white * 0.3104856f);
            b4 = (0.55000f * b4) + (white * 0.5329522f);
            b5 = (-0.7616f * b5) - (white * 0.0168980f);
            var pink = b0 + b1 + b2 + b3 + b4 + b5 + b6 + (white * 0.5362f);
            b6 = white * 0.115926f;
            buffer[i] = Math.Clamp(amplitude * pink * 0.2f, -amplitude, amplitude);
        }
        return buffer;
    }

    /// <summary>Multiplies the buffer by <paramref name="envelope"/> stretched over its whole length; the last sample is silent.</summary>
    public static float[] Shape(float[] samples, Envelope envelope)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var length = (samples.Length - 1) / (float)SampleRate;
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= envelope.GainAt(i / (float)SampleRate, length);
        return samples;
    }

    /// <summary>Softens the highs above <paramref name="cutoffHz"/>, the cutoff gliding to <paramref name="endCutoffHz"/> over the sound when given.</summary>
    public static float[] LowPass(float[] samples, float cutoffHz, float? endCutoffHz = null)
    {
        ArgumentNullException.ThrowIfNull(samples);
        CheckFrequency(cutoffHz, nameof(cutoffHz));
        var end = endCutoffHz ?? cutoffHz;
        CheckFrequency(end, nameof(endCutoffHz));
        var ratio = end / cutoffHz;
        var y = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var fc = samples.Length > 1 ? cutoffHz * MathF.Pow(ratio, i / (float)(samples.Length - 1)) : cutoffHz;
            var a = 1f - MathF.Exp(-2f * MathF.PI * fc / SampleRate);
            y += a * (samples[i] - y);
            samples[i] = y;
        }
        return samples;
    }

    /// <summary>Thins out the lows below <paramref name="cutoffHz"/>.</summary>
    public static float[] HighPass(float[] samples, float cutoffHz)
    {
        ArgumentNullException.ThrowIfNull(samples);
        CheckFrequency(cutoffHz, nameof(cutoffHz));
        var rc = 1f / (2f * MathF.PI * cutoffHz);
        var dt = 1f / SampleRate;
        var a = rc / (rc + dt);
        float y = 0f, previous = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i];
            y = a * (y + x - previous);
            previous = x;
            samples[i] = y;
        }
        return samples;
    }

    /// <summary>Multiplies every sample by <paramref name="gain"/>.</summary>
    public static float[] Gain(float[] samples, float gain)
    {
        ArgumentNullException.ThrowIfNull(samples);
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= gain;
        return samples;
    }

    /// <summary>The parts added together from their starts; the result is as long as the longest.</summary>
    public static float[] Mix(params ReadOnlySpan<float[]> parts)
    {
        var n = 0;
        foreach (var p in parts)
            n = Math.Max(n, p.Length);
        var mix = new float[Math.Max(1, n)];
        foreach (var p in parts)
            AddInto(mix, p, 0f);
        return mix;
    }

    /// <summary>Adds <paramref name="source"/> × <paramref name="gain"/> into <paramref name="target"/> from <paramref name="atSeconds"/>; what runs past the end is cut.</summary>
    public static void AddInto(float[] target, ReadOnlySpan<float> source, float atSeconds, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(target);
        var offset = (int)MathF.Round(Math.Max(0f, atSeconds) * SampleRate);
        var count = Math.Min(source.Length, target.Length - offset);
        for (var i = 0; i < count; i++)
            target[offset + i] += source[i] * gain;
    }

    /// <summary>The parts one after another.</summary>
    public static float[] Concat(params ReadOnlySpan<float[]> parts)
    {
        var n = 0;
        foreach (var p in parts)
            n += p.Length;
        var all = new float[Math.Max(1, n)];
        var at = 0;
        foreach (var p in parts)
        {
            p.CopyTo(all, at);
            at += p.Length;
        }
        return all;
    }

    /// <summary>The largest absolute sample.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
            peak = Math.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>The root mean square of the samples, a measure of how loud they sound; 0 for none.</summary>
    public static float RootMeanSquare(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty)
            return 0f;
        var sum = 0.0;
        foreach (var s in samples)
            sum += s * s;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>; a silent buffer stays silent.</summary>
    public static float[] Normalize(float[] samples, float peak = 0.9f)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var current = Peak(samples);
        return current < 1e-9f ? samples : Gain(samples, peak / current);
    }

    /// <summary>
    /// A loop of <paramref name="loopSeconds"/> from a longer rendering: what rings on past the loop's end
    /// is laid over its start, so notes that fade out across the seam wrap round without a click.
    /// </summary>
    public static float[] FoldLoop(float[] samples, float loopSeconds)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var n = SamplesFor(loopSeconds);
        var loop = new float[n];
        for (var i = 0; i < samples.Length; i++)
            loop[i % n] += samples[i];
        return loop;
    }

    /// <summary>
    /// A seamless loop made by fading the last <paramref name="fadeSeconds"/> into the first: the result
    /// is shorter by the fade, and its end runs straight on into its start.
    /// </summary>
    public static float[] CrossfadeLoop(float[] samples, float fadeSeconds)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var fade = SamplesFor(fadeSeconds);
        if (fade * 2 > samples.Length)
            throw new ArgumentOutOfRangeException(nameof(fadeSeconds), fadeSeconds, "The fade must be at most half the sound.");
        var n = samples.Length - fade;
        var loop = new float[n];
        Array.Copy(samples, loop, n);
        for (var i = 0; i < fade; i++)
        {
            var w = i / (float)fade;
            loop[i] = (samples[i] * w) + (samples[n + i] * (1f - w));
        }
        return loop;
    }

    /// <summary>A clip named <paramref name="name"/> of the buffer, with samples kept inside −1 to 1.</summary>
    public static AudioClip ToClip(string name, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        for (var i = 0; i < samples.Length; i++)
            samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return new AudioClip(name, samples);
    }

    private static float Sample(Waveform wave, float phase, float dt) => wave switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * phase),
        Waveform.Square => (phase < 0.5f ? 1f : -1f) + PolyBlep(phase, dt) - PolyBlep((phase + 0.5f) % 1f, dt),
        Waveform.Saw => (2f * phase) - 1f - PolyBlep(phase, dt),
        Waveform.Triangle => 1f - (4f * MathF.Abs(phase - 0.5f)),
        _ => throw new ArgumentOutOfRangeException(nameof(wave), wave, "Unknown waveform."),
    };

    /// <summary>The correction that rounds off a jump at the start of each period (polynomial band-limited step).</summary>
    private static float PolyBlep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return (t * t) + t + t + 1f;
        }
        return 0f;
    }

    private static void CheckFrequency(float hz, string name)
    {
        if (!float.IsFinite(hz) || hz <= 0f || hz >= SampleRate / 2f)
            throw new ArgumentOutOfRangeException(name, hz, $"A frequency must lie above 0 and below {SampleRate / 2} Hz.");
    }
}
