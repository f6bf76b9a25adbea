/*
 * Checks the sound-building functions of SoundSynth, along with Envelope and AudioClip, by
 * measuring the sample arrays they return. Most expectations come from known properties of waves,
 * such as zero crossings per period, the root mean square or the largest step between samples,
 * with a tolerance for sampling edges. Lengths and offsets are counted in samples through Rate, so
 * Rate / 2 is half a second. No game or audio device is involved.
 */
using Shardfall.Engine.Audio;

namespace Shardfall.Engine.Tests.Audio;

public sealed class SoundSynthTests
{
    private const int Rate = AudioClip.SampleRate;

    /// <summary>
    /// Zero counts as positive, so a sample lying exactly on zero is not counted twice: -1, 0, 1
    /// gives one crossing, at the step from -1 to 0. Empty and one-sample input gives 0.
    /// </summary>
    private static int ZeroCrossings(ReadOnlySpan<float> s)
    {
        var count = 0;
        for (var i = 1; i < s.Length; i++)
        {
            if ((s[i - 1] < 0f && s[i] >= 0f) || (s[i - 1] >= 0f && s[i] < 0f))
                count++;
        }
        return count;
    }

    /// <summary>
    /// A square wave stays at full magnitude, so its root mean square equals the amplitude, 0.6. A
    /// sine gives amplitude / √2, or 0.7071 for 1.
    /// </summary>
    [Theory]
    [InlineData(Waveform.Square, 0.6f, 0.6f)]
    [InlineData(Waveform.Sine, 1f, 0.7071f)]
    public void The_root_mean_square_of_a_steady_wave_is_its_known_fraction_of_the_amplitude(Waveform wave, float amplitude, float expected)
    {
        Assert.Equal(expected, SoundSynth.RootMeanSquare(SoundSynth.Tone(wave, 100f, 100f, 1f, amplitude)), 2);
        // Empty input must give 0, although a plain mean would divide by zero samples.
        Assert.Equal(0f, SoundSynth.RootMeanSquare([]));
    }

    [Theory]
    [InlineData(Waveform.Sine, 110f)]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Sine, 3000f)]
    [InlineData(Waveform.Square, 250f)]
    [InlineData(Waveform.Saw, 330f)]
    [InlineData(Waveform.Triangle, 523.25f)]
    public void A_steady_tone_crosses_zero_twice_per_period(Waveform wave, float hz)
    {
        var tone = SoundSynth.Tone(wave, hz, hz, 0.5f);

        Assert.Equal(Rate / 2, tone.Length);
        // Two crossings per period over half a second make as many crossings as the frequency: 440
        // Hz must give 438 to 442. The slack of 2 covers crossings at the two ends.
        Assert.InRange(ZeroCrossings(tone), (2 * hz * 0.5f) - 2, (2 * hz * 0.5f) + 2);
        Assert.InRange(SoundSynth.Peak(tone), 0.9f, 1.1f);
    }

    [Fact]
    public void A_glide_rises_evenly_on_a_musical_scale()
    {
        // 200 Hz to 800 Hz over one second: f(t) = 200 · 4^t, so the cycles in a window are the integral of f.
        var tone = SoundSynth.Tone(Waveform.Sine, 200f, 800f, 1f);
        // The integral of 200 · 4^t from a to b. For 0 to 0.1 it gives about 21.5 cycles, hence
        // about 43 crossings in the first window.
        static double Cycles(double a, double b) => 200.0 * (Math.Pow(4, b) - Math.Pow(4, a)) / Math.Log(4);
        var window = Rate / 10;

        var first = ZeroCrossings(tone.AsSpan(0, window));
        // This window tells an even musical glide from a linear one. About 86 crossings are
        // expected here, while a straight rise in hertz would give about 106.
        var middle = ZeroCrossings(tone.AsSpan(Rate / 2, window));
        var last = ZeroCrossings(tone.AsSpan(tone.Length - window, window));

        Assert.InRange(first, (2 * Cycles(0, 0.1)) - 3, (2 * Cycles(0, 0.1)) + 3);
        Assert.InRange(middle, (2 * Cycles(0.5, 0.6)) - 3, (2 * Cycles(0.5, 0.6)) + 3);
        Assert.InRange(last, (2 * Cycles(0.9, 1.0)) - 3, (2 * Cycles(0.9, 1.0)) + 3);
    }

    /// <summary>
    /// With a length of 1 s the attack fills 0 to 0.1, the decay 0.1 to 0.2, and the release the
    /// last 0.2 s. Sustain is a level, not a time. At 0.15 the decay is halfway from 1 to 0.5,
    /// giving 0.75; at 0.9 the release is halfway down, giving 0.25. Past the end the gain stays 0.
    /// </summary>
    [Theory]
    [InlineData(0.00f, 0.00f)]
    [InlineData(0.05f, 0.50f)]
    [InlineData(0.10f, 1.00f)]
    [InlineData(0.15f, 0.75f)]
    [InlineData(0.20f, 0.50f)]
    [InlineData(0.70f, 0.50f)]
    [InlineData(0.80f, 0.50f)]
    [InlineData(0.90f, 0.25f)]
    [InlineData(1.00f, 0.00f)]
    [InlineData(1.50f, 0.00f)]
    public void An_envelope_rises_falls_holds_and_releases(float t, float expected)
    {
        var envelope = new Envelope(Attack: 0.1f, Decay: 0.1f, Sustain: 0.5f, Release: 0.2f);

        Assert.Equal(expected, envelope.GainAt(t, length: 1f), 3);
    }

    [Fact]
    public void A_shaped_sound_ends_in_silence_and_peaks_after_the_attack()
    {
        // With every input sample at 1, the output is the envelope's gain itself.
        var flat = new float[Rate];
        Array.Fill(flat, 1f);

        var shaped = SoundSynth.Shape(flat, new Envelope(0.1f, 0.1f, 0.5f, 0.2f));

        Assert.Equal(0f, shaped[0]);
        // The last sample must be exactly zero, so the gain has to reach its end on that sample
        // and not one step after it.
        Assert.Equal(0f, shaped[^1]);
        var peakAt = Array.IndexOf(shaped, shaped.Max());
        Assert.InRange(peakAt, (int)(0.1f * Rate) - 2, (int)(0.1f * Rate) + 2);
        // Starts one sample into the release so that the first comparison does not reach back into
        // the decay or the hold.
        for (var i = (int)(0.8f * Rate) + 1; i < shaped.Length; i++)
            Assert.True(shaped[i] <= shaped[i - 1], $"The release rose again at sample {i}.");
    }

    [Fact]
    public void An_envelope_longer_than_its_sound_is_squeezed_but_still_ends_silent()
    {
        // 0.5 s of stages on a 0.25 s sound: every stage takes half as long.
        var envelope = new Envelope(0.2f, 0.1f, 0.5f, 0.2f);

        // Halved, the attack ends at 0.1 s, the decay at 0.15 s and the release at 0.25 s. No hold
        // is left, so the release begins as soon as the decay reaches 0.5.
        Assert.Equal(1f, envelope.GainAt(0.1f, 0.25f), 3);
        Assert.Equal(0.5f, envelope.GainAt(0.15f, 0.25f), 3);
        Assert.Equal(0f, envelope.GainAt(0.25f, 0.25f));
    }

    [Fact]
    public void Normalising_sets_the_peak_and_leaves_silence_alone()
    {
        var tone = SoundSynth.Tone(Waveform.Sine, 300f, 300f, 0.1f, amplitude: 0.2f);

        // The return value is ignored because Normalize also changes the array it is given; the
        // peak is then read from tone itself.
        SoundSynth.Normalize(tone, 0.8f);
        // Silence has a peak of 0, so scaling by 0.8 / 0 would fill it with NaN. It must come back
        // as zeros.
        var silence = SoundSynth.Normalize(SoundSynth.Silence(0.1f), 0.8f);

        Assert.Equal(0.8f, SoundSynth.Peak(tone), 4);
        Assert.All(silence, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Low_pass_keeps_lows_and_high_pass_keeps_highs()
    {
        // The first tenth of a second is left out of each measurement so that the filter's
        // settling does not count. An unfiltered sine of amplitude 1 would measure about 0.707,
        // the level to compare the thresholds with.
        var lowThroughLow = SoundSynth.RootMeanSquare(SoundSynth.LowPass(SoundSynth.Tone(Waveform.Sine, 100f, 100f, 0.5f), 500f).AsSpan(Rate / 10));
        var highThroughLow = SoundSynth.RootMeanSquare(SoundSynth.LowPass(SoundSynth.Tone(Waveform.Sine, 8000f, 8000f, 0.5f), 500f).AsSpan(Rate / 10));
        var lowThroughHigh = SoundSynth.RootMeanSquare(SoundSynth.HighPass(SoundSynth.Tone(Waveform.Sine, 100f, 100f, 0.5f), 4000f).AsSpan(Rate / 10));
        var highThroughHigh = SoundSynth.RootMeanSquare(SoundSynth.HighPass(SoundSynth.Tone(Waveform.Sine, 8000f, 8000f, 0.5f), 4000f).AsSpan(Rate / 10));

        Assert.True(lowThroughLow > 0.6f, $"100 Hz through a 500 Hz low-pass: {lowThroughLow}");
        Assert.True(highThroughLow < 0.1f, $"8 kHz through a 500 Hz low-pass: {highThroughLow}");
        Assert.True(highThroughHigh > 0.5f, $"8 kHz through a 4 kHz high-pass: {highThroughHigh}");
        Assert.True(lowThroughHigh < 0.05f, $"100 Hz through a 4 kHz high-pass: {lowThroughHigh}");
    }

    [Theory]
    [InlineData(NoiseColor.White)]
    [InlineData(NoiseColor.Pink)]
    public void Noise_repeats_for_a_seed_and_differs_between_seeds(NoiseColor color)
    {
        var a = SoundSynth.Noise(color, 0.2f, 0.5f, seed: 3);
        var b = SoundSynth.Noise(color, 0.2f, 0.5f, seed: 3);
        var c = SoundSynth.Noise(color, 0.2f, 0.5f, seed: 4);

        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        // The third argument bounds the peak. The next two checks rule out near-silence and a
        // constant offset from zero.
        Assert.True(SoundSynth.Peak(a) <= 0.5f);
        Assert.True(SoundSynth.RootMeanSquare(a) > 0.05f);
        Assert.InRange(a.Average(), -0.05f, 0.05f);
    }

    [Fact]
    public void Pink_noise_is_darker_than_white_noise()
    {
        // The mean step between samples against the level: high for bright noise, low for dark.
        static float Brightness(float[] s)
        {
            double steps = 0;
            for (var i = 1; i < s.Length; i++)
                steps += Math.Abs(s[i] - s[i - 1]);
            // Dividing by the level makes the result independent of loudness, so the two colours
            // can be compared even if their levels differ.
            return (float)(steps / s.Length) / SoundSynth.RootMeanSquare(s);
        }

        var white = Brightness(SoundSynth.Noise(NoiseColor.White, 0.5f, 1f, seed: 9));
        var pink = Brightness(SoundSynth.Noise(NoiseColor.Pink, 0.5f, 1f, seed: 9));

        Assert.True(pink < white * 0.6f, $"pink {pink} against white {white}");
    }

    [Fact]
    public void Mixing_adds_parts_from_their_starts_and_at_offsets()
    {
        // The mix is as long as its longest part; the shorter one adds to the first sample and
        // nothing after it.
        var mix = SoundSynth.Mix([1f, 1f, 1f], [0.5f]);
        var target = new float[Rate];
        SoundSynth.AddInto(target, [1f, 2f, 3f], atSeconds: 0.5f, gain: 2f);
        // Ten ones placed five samples before the end: five land in the target, and the rest must
        // be dropped without an error.
        SoundSynth.AddInto(target, new float[10].Select(_ => 1f).ToArray(), atSeconds: 1f - (5f / Rate));

        Assert.Equal([1.5f, 1f, 1f], mix);
        Assert.Equal([2f, 4f, 6f], target.AsSpan(Rate / 2, 3).ToArray());
        Assert.Equal(5f, target.AsSpan(Rate - 5).ToArray().Sum());
        Assert.Equal(7, SoundSynth.Concat([1f, 2f], [3f, 4f, 5f], [6f, 7f]).Length);
    }

    [Fact]
    public void A_folded_loop_keeps_every_sample_of_the_rendering()
    {
        // Half a second longer than the loop, so there is a tail to fold back onto the start.
        var long_ = SoundSynth.Noise(NoiseColor.White, 1.5f, 1f, seed: 2);

        var loop = SoundSynth.FoldLoop(long_, 1f);

        Assert.Equal(Rate, loop.Length);
        // Adding the tail keeps the total sum, whereas cutting it off would lose its share. The
        // next check pins the position: the sample at Rate lands on index 0.
        Assert.Equal(long_.Sum(), loop.Sum(), 2);
        Assert.Equal(long_[0] + long_[Rate], loop[0], 5);
    }

    [Fact]
    public void A_cross_faded_loop_runs_from_its_end_straight_into_its_start()
    {
        // 1.25 s holds 8.75 periods, so repeating the tone as it stands would jump by a quarter
        // period. The fade uses up 0.25 s and leaves a loop of 1 s.
        var tone = SoundSynth.Tone(Waveform.Sine, 7f, 7f, 1.25f);

        var loop = SoundSynth.CrossfadeLoop(tone, 0.25f);

        Assert.Equal(Rate, loop.Length);
        // The steepest change between neighbouring samples of a 7 Hz sine with amplitude 1. A seam
        // within 1.5 times this step is as smooth as the wave itself.
        var largestStep = 2f * MathF.PI * 7f / Rate;
        Assert.True(MathF.Abs(loop[0] - loop[^1]) <= largestStep * 1.5f, $"seam step {loop[0] - loop[^1]}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    [InlineData(30000f)]
    public void A_frequency_outside_the_audible_range_is_refused_with_a_clear_message(float hz)
    {
        // The end frequency of 440 Hz is valid, so the exception must come from the start
        // frequency.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => SoundSynth.Tone(Waveform.Sine, hz, 440f, 0.1f));

        Assert.Contains("frequency", e.Message, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_clip_refuses_empty_and_broken_samples_and_copies_good_ones()
    {
        var samples = new[] { 0.1f, -0.2f };
        var clip = new AudioClip("ok", samples);
        // Changed after the clip was built; the clip must still hold 0.1, which proves it copied
        // the array.
        samples[0] = 0.9f;

        Assert.Contains("no samples", Assert.Throws<ArgumentException>(() => new AudioClip("empty", [])).Message);
        // The message must name the position of the bad sample, here the NaN at index 1.
        Assert.Contains("index 1", Assert.Throws<ArgumentException>(() => new AudioClip("bad", [0f, float.NaN])).Message);
        Assert.Equal(0.1f, clip.Samples[0]);
        Assert.Equal(2f / Rate, clip.Length, 6);
    }
}
