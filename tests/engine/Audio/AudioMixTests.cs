/*
 * Checks the volumes that AudioSource hands to the audio device under the gains of AudioMix. A
 * RecordingAudioDevice stands in for the output and keeps voices and events, so tests change
 * gains, step frames and read back the volume of a playing voice or a start event. The last test
 * sets gains on an AudioMix without a game.
 */
using Shardfall.Engine.Audio;
using Shardfall.Engine.Core;
using Shardfall.Engine.Tests.Support;

namespace Shardfall.Engine.Tests.Audio;

/// <summary>The game's mix: master × channel gain on every source, heard at once on voices already playing.</summary>
[Collection("Game")]
public sealed class AudioMixTests
{
    /// <summary>
    /// The samples are all zero, since the tests read volumes and not sound.
    /// </summary>
    private static AudioClip Loop(string name) => new(name, new float[AudioClip.SampleRate]);

    /// <summary>
    /// The engine source keeps its default channel, which follows the effects gain. In the third
    /// row the music bed gets 0.5 × 1 × 0.2 = 0.1 while the engine stays at 0.8.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0.5f, 0.8f)]
    [InlineData(0.5f, 1f, 1f, 0.25f, 0.4f)]
    [InlineData(1f, 0.2f, 1f, 0.1f, 0.8f)]
    [InlineData(1f, 1f, 0f, 0.5f, 0f)]
    [InlineData(0f, 1f, 1f, 0f, 0f)]
    public void Each_source_plays_at_its_volume_times_the_master_and_its_channel(float master, float music, float effects, float musicVolume, float engineVolume)
    {
        var device = new RecordingAudioDevice();
        using var t = new TestGame(new SceneCatalog().Add("Test", scene =>
        {
            var bed = scene.Create("Music").AddComponent<AudioSource>();
            bed.Clip = Loop("bed");
            bed.Loop = true;
            bed.Volume = 0.5f;
            bed.Channel = AudioChannel.Music;
            var engine = scene.Create("Engine").AddComponent<AudioSource>();
            engine.Clip = Loop("engine");
            engine.Loop = true;
            engine.Volume = 0.8f;
        }), audio: device);
        // Both voices must already be playing when the gains change; Single then finds one voice
        // for each.
        t.Frames(2);
        var mix = t.Game.AudioMix;
        mix.Master = master;
        mix.Music = music;
        mix.Effects = effects;
        t.Frames(1);

        Assert.Equal(musicVolume, device.VolumeOf(Assert.Single(device.PlayingVoicesOf("bed")))!.Value, 4);
        Assert.Equal(engineVolume, device.VolumeOf(Assert.Single(device.PlayingVoicesOf("engine")))!.Value, 4);
    }

    [Fact]
    public void A_sound_started_under_a_lowered_mix_starts_quiet()
    {
        var device = new RecordingAudioDevice();
        using var t = new TestGame(new SceneCatalog().Add("Test", scene => scene.Create("Gun").AddComponent<AudioSource>()), audio: device);
        t.Game.AudioMix.Master = 0.5f;
        t.Game.AudioMix.Effects = 0.5f;
        t.Frames(1);
        t.Scene.FindByName("Gun")!.GetComponent<AudioSource>()!.PlayOneShot(Loop("shot"), 0.8f);

        // 0.8 × 0.5 × 0.5 = 0.2, read from the start event, so no louder first moment is allowed.
        Assert.Equal(0.2f, device.EventsOf(AudioDeviceEventKind.Started).Single().Value, 4);
    }

    /// <summary>
    /// NaN leaves the default of 1 in place; clamping by itself would let it through.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(0.3f, 0.3f)]
    public void Gains_stay_within_zero_and_one_and_a_value_that_is_no_number_is_ignored(float asked, float kept)
    {
        var mix = new AudioMix { Master = asked, Music = asked, Effects = asked };
        Assert.Equal(kept, mix.Master);
        // Master and music hold the same value, so the gain is its square: 0.3 gives 0.09.
        Assert.Equal(kept * kept, mix.Gain(AudioChannel.Music), 5);
    }
}
