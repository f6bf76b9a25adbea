using System.Collections.Concurrent;
using Shardfall.Engine.Audio;

namespace Shardfall.Content;

/// <summary>
/// The game's sounds, made in code with <see cref="SoundSynth"/>: interface clicks, the rifle, breaking
/// glass and fruit, the level's jingles, the laser's zap, hum and hit, the plane's engine, the countdown and a music bed.
/// Each sound is rendered once per run, at its first call (a few milliseconds; the music bed nearly a
/// tenth of a second), and every later call hands out the same clip: clips never change, so the scenes
/// that load again and again share them.
/// </summary>
public static class SoundRecipes
{
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Rendered = new(StringComparer.Ordinal);

    /// <summary>A short, dry tick for buttons.</summary>
    public static AudioClip UiClick() => Once(nameof(UiClick), static () =>
    {
        var body = SoundSynth.Shape(SoundSynth.Tone(Waveform.Sine, 1800f, 700f, 0.045f), Envelope.Percussive(0.04f));
        var tick = SoundSynth.Shape(SoundSynth.HighPass(SoundSynth.Noise(NoiseColor.White, 0.01f, 0.5f, seed: 11), 3000f), Envelope.Percussive(0.008f));
        return Finish("UI click", 0.6f, body, tick);
    });

    /// <summary>A rifle shot: a sharp crack, a dark blast and a low thump, with a faint echo.</summary>
    public static AudioClip RifleShot() => Once(nameof(RifleShot), static () =>
    {
        var crack = SoundSynth.Shape(SoundSynth.HighPass(SoundSynth.Noise(NoiseColor.White, 0.04f, 1f, seed: 21), 2500f), Envelope.Percussive(0.035f));
        var blast = SoundSynth.Shape(SoundSynth.LowPass(SoundSynth.Noise(NoiseColor.White, 0.7f, 1f, seed: 22), 7000f, 400f), new Envelope(0.001f, 0.09f, 0.3f, 0.55f));
        var thump = SoundSynth.Shape(SoundSynth.Tone(Waveform.Sine, 140f, 40f, 0.3f, 0.9f), Envelope.Percussive(0.28f));
        var shot = SoundSynth.Mix(crack, blast, thump);
        var all = SoundSynth.Silence(0.95f);
        SoundSynth.AddInto(all, shot, 0f);
        SoundSynth.AddInto(all, SoundSynth.LowPass((float[])shot.Clone(), 1500f), 0.14f, 0.25f);
        return Finish("Rifle shot", 0.95f, all);
    });

    /// <summary>A pane or bottle shattering: a bright crash and a scatter of ringing shards.</summary>
    public static AudioClip GlassBreak(int seed = 31) => Once($"{nameof(GlassBreak)} {seed}", () =>
    {
        var random = new Random(seed);
        var all = SoundSynth.Silence(0.9f);
        var crash = SoundSynth.Shape(SoundSynth.HighPass(SoundSynth.Noise(NoiseColor.White, 0.5f, 1f, seed), 2000f), new Envelope(0.001f, 0.05f, 0.35f, 0.4f));
        SoundSynth.AddInto(all, crash, 0f, 0.8f);
        for (var k = 0; k < 14; k++)
        {
            var at = (float)(random.NextDouble() * 0.55);
            var hz = 2500f + (float)(random.NextDouble() * 4500.0);
            var length = 0.08f + (float)(random.NextDouble() * 0.17);
            var gain = 0.3f + (float)(random.NextDouble() * 0.4);
            var shard = SoundSynth.Mix(
                SoundSynth.Tone(Waveform.Sine, hz, hz * 0.98f, length),
                SoundSynth.Tone(Waveform.Sine, hz * 1.5f, hz * 1.47f, length, 0.4f));
            SoundSynth.AddInto(all, SoundSynth.Shape(shard, Envelope.Percussive(length)), at, gain);
        }
        return Finish("Glass break", 0.85f, all);
    });

    /// <summary>A wet squash for fruit: a muffled squelch, a low plop and a small splat.</summary>
    public static AudioClip FruitSquash() => Once(nameof(FruitSquash), static () =>
    {
        var squelch = SoundSynth.Shape(SoundSynth.LowPass(SoundSynth.Noise(NoiseColor.Pink, 0.35f, 1f, seed: 41), 1800f, 250f), new Envelope(0.005f, 0.08f, 0.4f, 0.22f));
        var plop = SoundSynth.Shape(SoundSynth.Tone(Waveform.Sine, 220f, 70f, 0.18f, 0.8f), Envelope.Percussive(0.17f));
        var splat = SoundSynth.Shape(SoundSynth.HighPass(SoundSynth.Noise(NoiseColor.White, 0.06f, 0.4f, seed: 42), 1500f), Envelope.Percussive(0.05f));
        return Finish("Fruit squash", 0.8f, squelch, plop, splat);
    });

    /// <summary>A rising major arpeggio that rings out: the level is won.</summary>
    public static AudioClip SuccessJingle() => Once(nameof(SuccessJingle), static () =>
    {
        var all = SoundSynth.Silence(1.1f);
        int[] notes = [3, 7, 10, 15];
        for (var k = 0; k < notes.Length; k++)
        {
            var last = k == notes.Length - 1;
            var length = last ? 0.7f : 0.3f;
            var hz = SoundSynth.NoteHz(notes[k]);
            var note = SoundSynth.Mix(
                SoundSynth.Tone(Waveform.Triangle, hz, hz, length),
                SoundSynth.Tone(Waveform.Sine, hz * 2f, hz * 2f, length, 0.3f));
            SoundSynth.AddInto(all, SoundSynth.Shape(note, new Envelope(0.005f, 0.1f, 0.5f, last ? 0.45f : 0.2f)), k * 0.11f);
        }
        var sparkle = SoundSynth.Shape(SoundSynth.Tone(Waveform.Sine, SoundSynth.NoteHz(19), SoundSynth.NoteHz(19), 0.6f, 0.25f), new Envelope(0.01f, 0.1f, 0.4f, 0.4f));
        SoundSynth.AddInto(all, sparkle, 0.36f);
        return Finish("Success jingle", 0.8f, all);
    });

    /// <summary>Four falling notes, the last one sagging: the level is lost.</summary>
    public static AudioClip FailureSting() => Once(nameof(FailureSting), static () =>
    {
        var all = SoundSynth.Silence(1.75f);
        int[] notes = [-2, -3, -4, -5];
        for (var k = 0; k < notes.Length; k++)
        {
            var last = k == notes.Length - 1;
            var length = last ? 0.95f : 0.26f;
            var hz = SoundSynth.NoteHz(notes[k]);
            var end = last ? SoundSynth.NoteHz(-6) : hz;
            var note = SoundSynth.LowPass(SoundSynth.Tone(Waveform.Square, hz, end, length, 0.6f), 1200f, last ? 500f : 1200f);
            SoundSynth.AddInto(all, SoundSynth.Shape(note, new Envelope(0.01f, 0.08f, 0.7f, last ? 0.5f : 0.06f)), k * 0.26f);
        }
        return Finish("Failure sting", 0.8f, all);
    });

    /// <summary>A bright falling zap for the homing laser.</summary>
    public static AudioClip LaserZap() => Once(nameof(LaserZap), static () =>
    {
        var zap = SoundSynth.Mix(
            SoundSynth.Tone(Waveform.Saw, 2200f, 180f, 0.28f),
            SoundSynth.Tone(Waveform.Square, 1100f, 90f, 0.28f, 0.5f));
        SoundSynth.LowPass(zap, 6000f);
        return Finish("Laser zap", 0.7f, SoundSynth.Shape(zap, new Envelope(0.002f, 0.05f, 0.6f, 0.2f)));
    });

    /// <summary>One second of electric hum for a laser bolt that loops without a seam: a buzzing low saw with a fast warble.</summary>
    public static AudioClip LaserHum() => Once(nameof(LaserHum), static () =>
    {
        // Whole-number frequencies repeat every second, so the cross-faded seam lines up in phase.
        const float render = 1.2f;
        var buzz = SoundSynth.Mix(
            SoundSynth.Tone(Waveform.Saw, 110f, 110f, render, 0.5f),
            SoundSynth.Tone(Waveform.Square, 221f, 221f, render, 0.15f),
            SoundSynth.Tone(Waveform.Sine, 660f, 660f, render, 0.12f));
        for (var i = 0; i < buzz.Length; i++)
            buzz[i] *= 0.75f + (0.25f * MathF.Sin(2f * MathF.PI * 14f * i / SoundSynth.SampleRate));
        return Finish("Laser hum", 0.6f, SoundSynth.CrossfadeLoop(SoundSynth.LowPass(buzz, 1800f), render - 1f));
    });

    /// <summary>A laser bolt striking the player: a sharp crack over a falling zap and a thump.</summary>
    public static AudioClip LaserHit() => Once(nameof(LaserHit), static () =>
    {
        var crack = SoundSynth.Shape(SoundSynth.HighPass(SoundSynth.Noise(NoiseColor.White, 0.25f, 1f, seed: 71), 1500f), new Envelope(0.001f, 0.06f, 0.15f, 0.12f));
        var zap = SoundSynth.Shape(SoundSynth.Tone(Waveform.Saw, 1400f, 120f, 0.3f, 0.6f), new Envelope(0.002f, 0.08f, 0.4f, 0.15f));
        var thump = SoundSynth.Shape(SoundSynth.Tone(Waveform.Sine, 140f, 45f, 0.3f), new Envelope(0.002f, 0.1f, 0.3f, 0.15f));
        return Finish("Laser hit", 0.85f, crack, zap, thump);
    });

    /// <summary>
    /// One second of propeller engine drone that loops without a seam: a chugging low saw and square
    /// over a pink-noise rumble. Play it looped and raise the pitch with the throttle.
    /// </summary>
    public static AudioClip PlaneEngineLoop() => Once(nameof(PlaneEngineLoop), static () =>
    {
        // Whole-number frequencies repeat exactly every second, so the cross-faded seam lines up in phase.
        const float render = 1.25f;
        var drone = SoundSynth.Mix(
            SoundSynth.Tone(Waveform.Saw, 56f, 56f, render, 0.6f),
            SoundSynth.Tone(Waveform.Square, 112f, 112f, render, 0.2f),
            SoundSynth.Tone(Waveform.Sine, 28f, 28f, render, 0.5f),
            SoundSynth.Tone(Waveform.Sine, 880f, 880f, render, 0.04f));
        for (var i = 0; i < drone.Length; i++)
            drone[i] *= 0.85f + (0.15f * MathF.Sin(2f * MathF.PI * 8f * i / SoundSynth.SampleRate));
        var rumble = SoundSynth.Gain(SoundSynth.LowPass(SoundSynth.Noise(NoiseColor.Pink, render, 1f, seed: 51), 400f), 0.5f);
        var mix = SoundSynth.LowPass(SoundSynth.Mix(drone, rumble), 1400f);
        return Finish("Plane engine", 0.7f, SoundSynth.CrossfadeLoop(mix, render - 1f));
    });

    /// <summary>A short clean beep for the last seconds of a countdown.</summary>
    public static AudioClip CountdownBeep() => Once(nameof(CountdownBeep), static () =>
    {
        var beep = SoundSynth.Mix(
            SoundSynth.Tone(Waveform.Sine, 880f, 880f, 0.16f),
            SoundSynth.Tone(Waveform.Square, 880f, 880f, 0.16f, 0.15f));
        return Finish("Countdown beep", 0.7f, SoundSynth.Shape(beep, new Envelope(0.005f, 0.03f, 0.8f, 0.06f)));
    });

    /// <summary>
    /// Eight seconds of calm music that loop: the chords C, G, A minor and F as soft pads over a plucked
    /// bass and a light arpeggio, at 120 beats a minute. Put it looped on the camera's object.
    /// </summary>
    public static AudioClip MusicBed() => Once(nameof(MusicBed), static () =>
    {
        const float beat = 0.5f;
        const float chordLength = 4 * beat;
        int[][] chords = [[-9, -5, -2], [-14, -10, -7], [-12, -9, -5], [-16, -12, -9]];
        int[] roots = [-21, -26, -24, -28];
        var all = SoundSynth.Silence((chords.Length * chordLength) + 1f);
        for (var c = 0; c < chords.Length; c++)
        {
            var start = c * chordLength;
            foreach (var semis in chords[c])
            {
                var hz = SoundSynth.NoteHz(semis);
                var pad = SoundSynth.Mix(
                    SoundSynth.Tone(Waveform.Triangle, hz, hz, chordLength + 0.3f, 0.25f),
                    SoundSynth.Tone(Waveform.Sine, hz * 2f, hz * 2f, chordLength + 0.3f, 0.08f));
                SoundSynth.AddInto(all, SoundSynth.Shape(pad, new Envelope(0.25f, 0.4f, 0.7f, 0.6f)), start);
            }
            var rootHz = SoundSynth.NoteHz(roots[c]);
            for (var b = 0; b < 4; b++)
            {
                var bass = SoundSynth.Tone(Waveform.Sine, rootHz, rootHz, 0.45f, 0.5f);
                SoundSynth.AddInto(all, SoundSynth.Shape(bass, new Envelope(0.01f, 0.2f, 0.4f, 0.2f)), start + (b * beat));
            }
            for (var e = 0; e < 8; e++)
            {
                var hz = SoundSynth.NoteHz(chords[c][e % 3] + 12);
                var pluck = SoundSynth.Tone(Waveform.Sine, hz, hz, 0.3f, 0.12f);
                SoundSynth.AddInto(all, SoundSynth.Shape(pluck, new Envelope(0.005f, 0.15f, 0f, 0.05f)), start + (e * beat / 2f));
            }
        }
        SoundSynth.LowPass(all, 5000f);
        return Finish("Music bed", 0.5f, SoundSynth.FoldLoop(all, chords.Length * chordLength));
    });

    private static AudioClip Finish(string name, float peak, params ReadOnlySpan<float[]> parts)
        => SoundSynth.ToClip(name, SoundSynth.Normalize(parts.Length == 1 ? parts[0] : SoundSynth.Mix(parts), peak));

    /// <summary>The clip rendered under <paramref name="key"/>, rendering it at the first call only (tests load scenes side by side).</summary>
    private static AudioClip Once(string key, Func<AudioClip> render)
        => Rendered.GetOrAdd(key, static (_, r) => new Lazy<AudioClip>(r), render).Value;
}
