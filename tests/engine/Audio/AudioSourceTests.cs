/*
 * Checks how an AudioSource turns clips, volume, pitch, looping and object state into voices on an
 * audio device. Start builds a one-scene TestGame around a RecordingAudioDevice, Source fetches
 * the component under test, and the test then drives it and advances time with Frames. Assertions
 * read both sides: the source's own properties, and the voices and events the device recorded. An
 * Ended event marks a voice that ran out by itself, a Stopped event one that was cut off, so the
 * two must not be confused when a test changes. The final test drives a SilentAudioDevice
 * directly, without a game.
 */
using System.Numerics;
using Shardfall.Engine.Audio;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Tests.Support;

namespace Shardfall.Engine.Tests.Audio;

/// <summary>
/// Classes that share an xUnit collection do not run in parallel with each other. That matters here
/// because calls such as Log.Listen are static and take no game instance.
/// </summary>
[Collection("Game")]
public sealed class AudioSourceTests
{
    /// <summary>A clip of exactly <paramref name="seconds"/>.</summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * AudioClip.SampleRate)]);

    /// <summary>
    /// Hands back the device next to the game because the tests assert on what reached it. The
    /// caller owns the game and must dispose it.
    /// </summary>
    private static (TestGame Game, RecordingAudioDevice Device) Start(Action<Scene> build)
    {
        var device = new RecordingAudioDevice();
        return (new TestGame(new SceneCatalog().Add("Test", build), audio: device), device);
    }

    /// <summary>
    /// Looks among inactive objects too, since one test deactivates its speaker while building the
    /// scene. A wrong name or a missing component surfaces as a null reference in the test.
    /// </summary>
    private static AudioSource Source(TestGame t, string name) => t.Scene.FindByNameIncludingInactive(name)!.GetComponent<AudioSource>()!;

    [Fact]
    public void One_shots_overlap_and_each_ends_after_its_own_length()
    {
        // The frame counts below depend on this length. The first shot must still sound after 18
        // frames, and the third, started after 12, must be over 36 frames later.
        var shot = Clip("shot", 0.5f);
        var (t, device) = Start(s => s.Create("Gun").AddComponent<AudioSource>());
        // A deconstructed tuple cannot be declared with using, so this second local is what
        // disposes the game when the test ends.
        using var _ = t;
        var gun = Source(t, "Gun");

        for (var i = 0; i < 3; i++)
        {
            gun.PlayOneShot(shot);
            t.Frames(6);
        }

        Assert.Equal(3, device.PlayingVoicesOf("shot").Count);
        // No main clip was set, so one-shots alone are enough to make IsPlaying true.
        Assert.True(gun.IsPlaying);
        t.Frames(30);
        Assert.Empty(device.PlayingVoicesOf("shot"));
        // Three Ended and no Stopped events show that a later shot did not cut off an earlier one.
        Assert.Equal(3, device.EventsOf(AudioDeviceEventKind.Ended).Count);
        Assert.Empty(device.EventsOf(AudioDeviceEventKind.Stopped));
        Assert.False(gun.IsPlaying);
    }

    [Fact]
    public void Play_restarts_the_main_sound_but_leaves_one_shots_ringing()
    {
        var music = Clip("music", 5f);
        var click = Clip("click", 1f);
        var (t, device) = Start(s => s.Create("Box").AddComponent<AudioSource>());
        using var _ = t;
        var box = Source(t, "Box");
        box.Clip = music;

        box.Play();
        box.PlayOneShot(click, 0.5f);
        // The second Play has to stop the first music voice before starting its own, which gives
        // one Stopped event and one music voice, while the click keeps its voice and its volume of
        // 0.5.
        box.Play();

        Assert.Single(device.EventsOf(AudioDeviceEventKind.Stopped), e => e.ClipName == "music");
        Assert.Single(device.PlayingVoicesOf("music"));
        Assert.Single(device.PlayingVoicesOf("click"));
        Assert.Equal(0.5f, device.VolumeOf(device.PlayingVoicesOf("click")[0]));
    }

    [Fact]
    public void A_source_on_an_inactive_object_does_not_play_until_the_object_becomes_active()
    {
        var clip = Clip("hum", 10f);
        var lines = new List<string>();
        // Listening starts before the game is built so that lines logged during the build are
        // caught as well. Locals are disposed in reverse order, so the game goes before the
        // listener.
        using var listen = Log.Listen(lines.Add);
        var (t, device) = Start(s =>
        {
            var o = s.Create("Speaker");
            var src = o.AddComponent<AudioSource>();
            src.Clip = clip;
            o.SetActive(false);
        });
        using var _ = t;
        var speaker = Source(t, "Speaker");

        t.Frames(3);
        // Both requests are made while the object is inactive. Together they must start no voice
        // and leave exactly one matching log line.
        speaker.Play();
        speaker.PlayOneShot(clip);
        t.Frames(3);

        Assert.Empty(device.EventsOf(AudioDeviceEventKind.Started));
        Assert.False(speaker.IsPlaying);
        Assert.Single(lines, l => l.Contains("\"Speaker\"") && l.Contains("does not play"));

        // No new Play call follows. The source starts through its play on activation, and the
        // single voice shows that the two refused requests were not queued up to sound now.
        speaker.SceneObject.SetActive(true);
        t.Frames(1);
        Assert.Single(device.PlayingVoicesOf("hum"));

        speaker.SceneObject.SetActive(false);
        // Checked without running a frame: deactivating the object must stop the voice at once.
        Assert.Empty(device.PlayingVoicesOf("hum"));
        Assert.Single(device.EventsOf(AudioDeviceEventKind.Stopped));
    }

    [Fact]
    public void Play_on_activation_waits_for_a_clip_set_after_the_source_was_added_and_can_be_turned_off()
    {
        var clip = Clip("loop", 1f);
        var (t, device) = Start(s =>
        {
            var a = s.Create("Auto").AddComponent<AudioSource>();
            // The clip arrives after AddComponent has returned, so a source that tried to start
            // inside AddComponent would find no clip and stay silent.
            a.Clip = clip;
            var b = s.Create("Manual").AddComponent<AudioSource>();
            b.Clip = clip;
            b.PlayOnActivation = false;
        });
        using var _ = t;

        t.Frames(1);
        var auto = t.Scene.FindByName("Auto")!;
        // The same order in a scene that is already running: the component is added first, the
        // clip is set next, and the start is expected in the following frame.
        auto.CreateChild("Late").AddComponent<AudioSource>().Clip = clip;
        t.Frames(1);

        // Auto and Late account for the two starts; Manual has a clip but opted out.
        Assert.Equal(2, device.EventsOf(AudioDeviceEventKind.Started).Count);
        Assert.False(Source(t, "Manual").IsPlaying);
        Assert.True(Source(t, "Late").IsPlaying);
    }

    /// <summary>
    /// Each row gives the volume and pitch set, then the values expected back. Volume is held to
    /// 0..1, so 2 becomes 1 and -0.5 becomes 0. A negative pitch becomes 0, while 3 passes
    /// unchanged. Every expected pitch differs from the starting value of 1, because the last
    /// assertion needs a change event.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.5f, 0.5f, 1.5f)]
    [InlineData(2f, -1f, 1f, 0f)]
    [InlineData(-0.5f, 0.25f, 0f, 0.25f)]
    [InlineData(1f, 3f, 1f, 3f)]
    public void Volume_and_pitch_reach_the_device_inside_their_ranges(float volume, float pitch, float heardVolume, float heardPitch)
    {
        var (t, device) = Start(s => s.Create("Engine").AddComponent<AudioSource>());
        using var _ = t;
        var engine = Source(t, "Engine");
        engine.Clip = Clip("engine", 10f);
        engine.Loop = true;
        engine.Play();
        var voice = device.PlayingVoicesOf("engine")[0];

        engine.Volume = volume;
        engine.Pitch = pitch;
        // The device values are read after a frame, which gives the source its chance to pass the
        // new settings on to the voice that is already playing.
        t.Frames(1);

        Assert.Equal(heardVolume, engine.Volume);
        Assert.Equal(heardPitch, engine.Pitch);
        Assert.Equal(heardVolume, device.VolumeOf(voice));
        Assert.Equal(heardPitch, device.PitchOf(voice));
        Assert.Contains(device.Events, e => e.Kind == AudioDeviceEventKind.PitchChanged && e.Value == heardPitch);
    }

    [Fact]
    public void Changes_are_sent_once_not_every_frame()
    {
        var (t, device) = Start(s => s.Create("Engine").AddComponent<AudioSource>());
        using var _ = t;
        var engine = Source(t, "Engine");
        engine.Clip = Clip("engine", 10f);
        engine.Play();

        engine.Pitch = 1.2f;
        engine.Volume = 0.3f;
        // Ten frames follow one change of each value. Resending per frame would record up to ten
        // events of each kind instead of one.
        t.Frames(10);

        Assert.Single(device.EventsOf(AudioDeviceEventKind.PitchChanged));
        Assert.Single(device.EventsOf(AudioDeviceEventKind.VolumeChanged));
    }

    [Fact]
    public void A_value_that_is_not_a_number_is_refused_and_the_old_one_kept()
    {
        var lines = new List<string>();
        using var listen = Log.Listen(lines.Add);
        var (t, _) = Start(s => s.Create("Box").AddComponent<AudioSource>());
        using var game = t;
        var box = Source(t, "Box");
        // A value other than the default, so that keeping the old volume can be told from
        // resetting it.
        box.Volume = 0.4f;

        box.Volume = float.NaN;
        box.Pitch = float.PositiveInfinity;

        Assert.Equal(0.4f, box.Volume);
        Assert.Equal(1f, box.Pitch);
        // One line for the NaN volume and one for the infinite pitch.
        Assert.Equal(2, lines.Count(l => l.Contains("refused")));
    }

    [Fact]
    public void Pitch_zero_holds_a_sound_in_place_until_the_pitch_rises()
    {
        var (t, device) = Start(s => s.Create("Break").AddComponent<AudioSource>());
        using var _ = t;
        var src = Source(t, "Break");
        src.Clip = Clip("glass", 0.25f);
        src.Pitch = 0f;

        src.Play();
        // Far longer than the 0.25 s clip lasts at normal pitch, so the voice survives because
        // pitch 0 does not advance it.
        t.Frames(120);
        Assert.True(src.IsPlaying);

        src.Pitch = 1f;
        // The clip must still have its whole length to play: 10 frames are not enough to finish
        // it, 20 are.
        t.Frames(10);
        Assert.True(src.IsPlaying);
        t.Frames(10);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Sound_keeps_playing_at_time_scale_zero_unless_paused()
    {
        var (t, device) = Start(s =>
        {
            s.Create("Music").AddComponent<AudioSource>();
            s.Create("Click").AddComponent<AudioSource>();
        });
        using var _ = t;
        var music = Source(t, "Music");
        var click = Source(t, "Click");
        music.Clip = Clip("music", 0.5f);
        click.Clip = Clip("click", 0.5f);
        // Set to zero before playing, so the music can end within 40 frames only if audio advances
        // by time that ignores the scale.
        t.Game.Time.TimeScale = 0f;

        music.Play();
        click.Play();
        click.Pause();
        t.Frames(40);

        Assert.False(music.IsPlaying);
        // A paused sound still counts as playing, both for the source and in the device's list of
        // voices.
        Assert.True(click.IsPlaying);
        Assert.True(device.IsPaused(device.PlayingVoicesOf("click")[0]));
        click.UnPause();
        // The click was paused before any frame ran, so its full 0.5 s remains and needs the same
        // 40 frames the music had.
        t.Frames(40);
        Assert.False(click.IsPlaying);
    }

    [Fact]
    public void A_looped_sound_plays_on_past_its_length_until_stopped()
    {
        var (t, device) = Start(s => s.Create("Engine").AddComponent<AudioSource>());
        using var _ = t;
        var engine = Source(t, "Engine");
        engine.Clip = Clip("engine", 0.5f);
        engine.Loop = true;
        engine.Play();

        // Many times the clip's length. A loop must produce no Ended event on the way, and Stop
        // then reports exactly one Stopped.
        t.Frames(300);
        Assert.True(engine.IsPlaying);
        Assert.Empty(device.EventsOf(AudioDeviceEventKind.Ended));

        engine.Stop();
        Assert.False(engine.IsPlaying);
        Assert.Single(device.EventsOf(AudioDeviceEventKind.Stopped));
    }

    [Fact]
    public void Music_on_the_camera_loops_on_and_stops_when_the_scene_is_left()
    {
        // A quarter-second tone, so 600 frames take it through its loop point many times.
        var music = SoundSynth.ToClip("Loop", SoundSynth.Tone(Waveform.Sine, 440f, 440f, 0.25f));
        var catalog = new SceneCatalog()
            .Add("Level", s =>
            {
                var cam = s.Create("Main Camera");
                cam.Tag = "MainCamera";
                cam.AddComponent<Camera>();
                var src = cam.AddComponent<AudioSource>();
                src.Clip = music;
                src.Loop = true;
            })
            .Add("Home", s => s.Create("Empty"));
        var device = new RecordingAudioDevice();
        using var t = new TestGame(catalog, audio: device);

        // Nothing calls Play: the source starts by itself on activation, and one voice must last
        // through all the frames.
        t.Frames(600);
        var camera = t.Scene.MainCamera!;
        Assert.True(camera.SceneObject.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Single(device.PlayingVoicesOf("Loop"));

        t.Game.Scenes.Load("Home");
        // The scene change is checked after a frame has run. Leaving the scene must stop the
        // looping voice, which would not end by itself.
        t.Frames(1);
        Assert.Equal(0, device.PlayingCount);
        Assert.Single(device.EventsOf(AudioDeviceEventKind.Stopped));
    }

    [Fact]
    public void Destroying_the_object_stops_its_sounds()
    {
        var (t, device) = Start(s => s.Create("Bottle").AddComponent<AudioSource>());
        using var _ = t;
        var bottle = Source(t, "Bottle");
        bottle.PlayOneShot(Clip("a", 3f));
        bottle.PlayOneShot(Clip("b", 3f));

        bottle.SceneObject.Destroy();
        // Both clips last 3 s, so after a single frame neither can have ended by itself, and the
        // two Stopped events must come from the destruction.
        t.Frames(1);

        Assert.Equal(0, device.PlayingCount);
        Assert.Equal(2, device.EventsOf(AudioDeviceEventKind.Stopped).Count);
    }

    /// <summary>
    /// The expected volume mixes a flat 1 with a distance gain of 1/distance, capped at 1. At
    /// distance 10 the gain is 0.1, so a blend of 0.5 gives 0.5 · 1 + 0.5 · 0.1 = 0.55. At 0.5 the
    /// cap holds it at 1. At 600, 1/distance would round to 0.002, so the expected 0 means full
    /// silence that far out.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 1f)]
    [InlineData(1f, 10f, 0.1f)]
    [InlineData(0.5f, 10f, 0.55f)]
    [InlineData(1f, 0.5f, 1f)]
    [InlineData(1f, 600f, 0f)]
    public void A_spatial_sound_fades_with_its_distance_from_the_main_camera(float blend, float distance, float heard)
    {
        var (t, device) = Start(s =>
        {
            var cam = s.Create("Main Camera");
            cam.Tag = "MainCamera";
            cam.AddComponent<Camera>();
            var bird = s.Create("Bird");
            bird.Transform.Position = new Vector3(0f, 0f, distance);
            bird.AddComponent<AudioSource>();
        });
        using var _ = t;
        var bird = Source(t, "Bird");
        bird.SpatialBlend = blend;

        bird.PlayOneShot(Clip("tweet", 2f));
        var voice = device.PlayingVoicesOf("tweet")[0];
        // Read before any frame has run: the voice must start at its faded volume, not start loud
        // and be corrected later.
        Assert.Equal(heard, device.VolumeOf(voice)!.Value, 3);

        // Moving the camera onto the bird brings the distance to 0, and the running voice must
        // follow within one frame.
        t.Scene.MainCamera!.Transform.Position = new Vector3(0f, 0f, distance);
        t.Frames(1);
        Assert.Equal(1f, device.VolumeOf(voice)!.Value, 3);
    }

    [Fact]
    public void A_copy_of_a_playing_object_starts_silent_and_never_touches_the_original_voice()
    {
        var clip = Clip("hum", 10f);
        var (t, device) = Start(s =>
        {
            var src = s.Create("Lamp").AddComponent<AudioSource>();
            src.Clip = clip;
            src.Loop = true;
            // Turned off so that the copy, which takes over this setting, stays silent until its
            // own Play.
            src.PlayOnActivation = false;
        });
        using var _ = t;
        var lamp = Source(t, "Lamp");
        lamp.Play();

        var copy = SceneObject.Copy(lamp.SceneObject, t.Scene, Vector3.One, Quaternion.Identity).GetComponent<AudioSource>()!;
        t.Frames(1);
        Assert.False(copy.IsPlaying);
        // Stopping a copy that has not played must not reach the lamp's voice, which it would if
        // the copy had inherited the voice's handle.
        copy.Stop();
        copy.Play();
        copy.SceneObject.Destroy();
        t.Frames(1);

        Assert.True(lamp.IsPlaying);
        // The copy's voice went with its object, so the one left over is the lamp's.
        Assert.Single(device.PlayingVoicesOf("hum"));
    }

    [Fact]
    public void The_silent_device_lets_voices_last_as_long_as_their_clips()
    {
        var silent = new SilentAudioDevice();
        // At pitch 2 the 0.5 s clip lasts 0.25 s: still playing after 0.2 s, finished after 0.3 s.
        var once = silent.Start(Clip("once", 0.5f), 1f, 2f, loop: false);
        var looped = silent.Start(Clip("loop", 0.5f), 1f, 1f, loop: true);

        silent.Update(0.2f);
        Assert.True(silent.IsPlaying(once));
        silent.Update(0.1f);

        Assert.False(silent.Available);
        Assert.False(silent.IsPlaying(once));
        Assert.True(silent.IsPlaying(looped));
        silent.Stop(looped);
        Assert.False(silent.IsPlaying(looped));
    }
}
