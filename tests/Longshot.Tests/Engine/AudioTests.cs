/*
 * Checks sound playback without real audio output. A World is stepped at 60 frames a second, and
 * the tests read the AudioSource or the voices in world.Audio, which hold the playing sounds with
 * their final volume and pan. Finished voices leave that list, so its count tells what is still
 * sounding. Further tests cover mixer groups, the calls made to an audio device, and WAV files
 * written, read and loaded as resources.
 */
namespace Longshot.Tests.Engine;

using System.Numerics;
using Longshot.Engine;

public class AudioTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Samples are interleaved, and each channel has its own pitch (440 Hz, then 880 Hz), so
    /// channels that were swapped or merged would show in the round trip. The frame count is cut to
    /// a whole number: 0.25 s at 22050 Hz gives 5512 frames.
    /// </summary>
    private static AudioClip Tone(float seconds, int channels = 1, int rate = 8000)
    {
        int frames = (int)(seconds * rate);
        var s = new float[frames * channels];
        for (int i = 0; i < frames; i++)
            for (int c = 0; c < channels; c++)
                s[i * channels + c] = 0.5f * MathF.Sin(2 * MathF.PI * 440 * (c + 1) * i / rate);
        return AudioClip.Create("tone", s, channels, rate);
    }

    private static AudioSource Source(string name = "speaker") => new GameObject(name).AddComponent<AudioSource>();

    /// <summary>
    /// Rounds to whole frames, so 0.25 s is 15 steps and 0.15 s is 9.
    /// </summary>
    private static void Run(World world, float seconds)
    {
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++) world.Step(Dt);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 0f)]   // sound runs in real time: a frozen game clock does not hold it
    public void One_shot_keeps_the_source_busy_for_the_clip_length_over_pitch(float pitch, float timeScale)
    {
        var world = new World();
        world.Clock.TimeScale = timeScale;
        var src = Source();
        src.Pitch = pitch;
        src.PlayOneShot(Tone(0.5f));
        float duration = 0.5f / pitch;
        Assert.True(src.IsPlaying);
        // Looks two frames before the end and then one frame after it. At pitch 2 the 0.5 s clip
        // lasts 0.25 s, so the checks fall near frames 13 and 16.
        Run(world, duration - 2 * Dt);
        Assert.True(src.IsPlaying);
        Run(world, 3 * Dt);
        Assert.False(src.IsPlaying);
        Assert.Empty(world.Audio.Voices);
    }

    [Fact]
    public void Play_restarts_the_main_clip_and_leaves_one_shots_running()
    {
        var world = new World();
        var src = Source();
        src.Clip = Tone(1f);
        src.Play();
        src.PlayOneShot(Tone(2f));
        Run(world, 0.5f);
        Assert.Equal(0.5f, src.Time, 2);
        src.Play();
        Assert.Equal(0f, src.Time);
        // The restart must replace the old main voice: two unfinished voices are the new main clip
        // and the one-shot, where three would mean the old one still sounds.
        Assert.Equal(2, world.Audio.Voices.Count(v => !v.IsFinished));
        // This ends the restarted 1 s clip, while the 2 s one-shot has only reached about 1.5 s.
        Run(world, 1f + Dt);
        Assert.True(src.IsPlaying);                     // the one-shot is still sounding
        Assert.Single(world.Audio.Voices);
        src.Stop();
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Looping_clip_plays_until_stopped_and_time_wraps()
    {
        var world = new World();
        var src = Source();
        src.Clip = Tone(0.5f);
        src.Loop = true;
        src.Play();
        Run(world, 1.25f);
        Assert.True(src.IsPlaying);
        // 1.25 s is two full loops of 0.5 s and 0.25 s of the third; Time gives the place within
        // the loop.
        Assert.Equal(0.25f, src.Time, 2);
    }

    [Fact]
    public void Listener_pause_freezes_progress_without_losing_it()
    {
        var world = new World();
        var src = Source();
        src.Clip = Tone(1f);
        src.Play();
        src.PlayOneShot(Tone(0.5f));
        Run(world, 0.25f);
        AudioListener.Pause = true;
        // Two seconds would outlast both clips if the pause did not hold them. IsPlaying stays
        // true here, unlike after a pause of the source itself.
        Run(world, 2f);
        Assert.True(src.IsPlaying);
        Assert.Equal(0.25f, src.Time, 2);
        Assert.Equal(2, world.Audio.Voices.Count);
        // A one-shot started while paused waits too.
        src.PlayOneShot(Tone(0.1f));
        Run(world, 0.5f);
        Assert.Equal(3, world.Audio.Voices.Count);

        AudioListener.Pause = false;
        // Both one-shots run again from where they stood. After 0.15 s the 0.1 s clip is over;
        // after 0.3 s so is the first, which had 0.25 s left. The main clip goes from 0.25 s to
        // 0.55 s.
        Run(world, 0.15f);
        Assert.Equal(2, world.Audio.Voices.Count);      // the short one ended after its own 0.1 s
        Run(world, 0.15f);
        Assert.Single(world.Audio.Voices);              // the first one-shot had 0.25 s left
        Assert.Equal(0.55f, src.Time, 2);
    }

    [Fact]
    public void Source_pause_is_not_playing_and_unpause_resumes()
    {
        var world = new World();
        var src = Source();
        src.Clip = Tone(1f);
        src.Play();
        Run(world, 0.5f);
        src.Pause();
        Assert.False(src.IsPlaying);
        // Long enough to finish the clip if it still ran, so a Time of 0.5 afterwards shows that
        // the place was kept.
        Run(world, 1f);
        src.UnPause();
        Assert.True(src.IsPlaying);
        Assert.Equal(0.5f, src.Time, 2);
    }

    [Fact]
    public void Disabling_or_deactivating_stops_and_enabling_with_play_on_awake_plays()
    {
        var world = new World();
        var src = Source();
        src.Clip = Tone(3f);
        src.Play();
        src.Enabled = false;
        Assert.False(src.IsPlaying);
        // Set while the source is disabled, so that it is the enabling that starts the clip.
        src.PlayOnAwake = true;
        src.Enabled = true;
        Assert.True(src.IsPlaying);
        Run(world, 0.5f);
        src.GameObject.SetActive(false);
        Assert.False(src.IsPlaying);
        src.PlayOneShot(Tone(1f));                      // inactive sources make no sound
        Assert.False(src.IsPlaying);
        src.GameObject.SetActive(true);
        // Activation plays the clip from the start, not from the 0.5 s it had reached.
        Assert.Equal(0f, src.Time);
        world.Step(Dt);
        // One voice means the main clip alone: the one-shot asked for while inactive was dropped,
        // not held back until now.
        Assert.Single(world.Audio.Voices);
    }

    [Fact]
    public void Mixer_parameters_read_write_and_drive_group_volume()
    {
        var world = new World();
        var mixer = new AudioMixer("Main");
        var music = mixer.AddGroup("Music", "musicVol");
        Assert.True(mixer.GetFloat("musicVol", out var initial));
        Assert.Equal(0f, initial);
        Assert.True(mixer.SetFloat("musicVol", -6f));
        Assert.True(mixer.GetFloat("musicVol", out var v));
        Assert.Equal(-6f, v);
        // A name no group has registered gives false for both set and get, without an exception.
        Assert.False(mixer.SetFloat("nope", 1f));
        Assert.False(mixer.GetFloat("nope", out _));

        var src = Source();
        src.Clip = Tone(5f);
        src.Volume = 0.8f;
        src.OutputAudioMixerGroup = music;
        src.Play();
        world.Step(Dt);
        // Decibels turn into a factor of 10^(dB/20), so -6 dB is about 0.501 and the voice ends at
        // about 0.4.
        Assert.Equal(0.8f * 0.501f, world.Audio.Voices[0].Volume, 2);
        mixer.SetFloat("musicVol", AudioMixer.SilentDb);
        world.Step(Dt);
        Assert.Equal(0f, world.Audio.Voices[0].Volume);
        // Clearing puts the parameter back to its starting 0 dB, a factor of 1. That leaves the
        // source's 0.8 times the listener's 0.5, which is 0.4.
        Assert.True(mixer.ClearFloat("musicVol"));
        AudioListener.Volume = 0.5f;
        world.Step(Dt);
        Assert.Equal(0.4f, world.Audio.Voices[0].Volume, 3);
    }

    [Theory]
    [InlineData(AudioRolloffMode.Linear, 0.5f, 11f, 0.75f)]   // half 3D: half way between full and the rolloff
    [InlineData(AudioRolloffMode.Linear, 1f, 30f, 0f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 4f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 0f, 4f, 1f)]     // 2D: distance does not matter
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 0.5f, 1f)]   // inside the min distance
    public void Positioned_sources_fade_with_distance(AudioRolloffMode mode, float blend, float distance, float expected)
    {
        var world = new World();
        new GameObject("ears").AddComponent<AudioListener>();
        var src = Source();
        src.Transform.Position = new Vector3(distance, 0, 0);
        src.RolloffMode = mode;
        src.MinDistance = 1f;
        // Linear runs from full at 1 to silent at 21, so at 11 it is 0.5, and a blend of 0.5 takes
        // the middle of 1 and 0.5, which is 0.75. Logarithmic is the min distance over the
        // distance: 1 / 4 = 0.25.
        src.MaxDistance = mode == AudioRolloffMode.Linear ? 21f : 500f;
        src.SpatialBlend = blend;
        src.Clip = Tone(1f);
        src.Play();
        world.Step(Dt);
        var voice = world.Audio.Voices[0];
        Assert.Equal(expected, voice.Volume, 3);
        // Pan grows with the spatial blend: a source fully to the right gives 1 in 3D, 0.5 at half
        // blend and 0 in 2D.
        Assert.Equal(blend, voice.Pan, 3);              // to the listener's right
    }

    /// <summary>
    /// Writes each call down as text, so a test can compare the whole sequence at once. EndFrame
    /// leaves no entry, which keeps the list to changes made to voices.
    /// </summary>
    private sealed class RecordingDevice : IAudioDevice
    {
        public readonly List<string> Calls = new();
        public bool IsReady => true;
        public void Play(AudioVoice v) => Calls.Add($"play {v.Clip.Name}");
        public void Stop(AudioVoice v) => Calls.Add("stop");
        public void Pause(AudioVoice v) => Calls.Add("pause");
        public void Resume(AudioVoice v) => Calls.Add("resume");
        public void SetVolume(AudioVoice v, float volume) => Calls.Add($"volume {volume:0.00}");
        public void SetPitch(AudioVoice v, float pitch) => Calls.Add($"pitch {pitch:0.00}");
        public void SetPan(AudioVoice v, float pan) => Calls.Add("pan");
        public void SetLoop(AudioVoice v, bool loop) => Calls.Add($"loop {loop}");
        public void EndFrame() { }
    }

    [Fact]
    public void Device_is_told_each_change_once()
    {
        var world = new World();
        var device = new RecordingDevice();
        world.Audio.Device = device;
        var src = Source();
        var clip = Tone(1f);
        clip.Name = "shot";
        src.PlayOneShot(clip);
        world.Step(Dt);
        // Nothing changes before this step, so it must add no call. The second steps after the
        // pause and after the stop check the same.
        world.Step(Dt);
        src.Volume = 0.5f;
        world.Step(Dt);
        AudioListener.Pause = true;
        world.Step(Dt);
        world.Step(Dt);
        AudioListener.Pause = false;
        world.Step(Dt);
        src.Stop();
        world.Step(Dt);
        world.Step(Dt);
        // A new voice brings no separate volume, pitch, pan or loop call; only a later change is
        // sent.
        Assert.Equal(["play shot", "volume 0.50", "pause", "resume", "stop"], device.Calls);
    }

    [Fact]
    public void Play_clip_at_point_cleans_up_its_object_when_done()
    {
        var world = new World();
        AudioSource.PlayClipAtPoint(Tone(0.2f), new Vector3(1, 2, 3));
        Assert.NotNull(world.FindByName("One shot audio"));
        // The clip lasts 0.2 s, so 0.3 s leaves a few frames for the object to be destroyed.
        Run(world, 0.3f);
        Assert.Null(world.FindByName("One shot audio"));
    }

    [Theory]
    [InlineData(1, 22050)]
    [InlineData(2, 44100)]
    public void Wav_round_trip_keeps_format_and_samples(int channels, int rate)
    {
        var clip = Tone(0.25f, channels, rate);
        var back = Wav.Read(Wav.Write(clip), "back");
        Assert.Equal(channels, back.Channels);
        Assert.Equal(rate, back.Frequency);
        Assert.Equal(clip.SampleCount, back.SampleCount);
        Assert.Equal(0.25f, back.Length, 3);
        // Samples are stored in 16 bits, so they come back rounded; the tolerance is about two
        // steps of 1/32768.
        for (int i = 0; i < clip.Samples.Length; i++) Assert.Equal(clip.Samples[i], back.Samples[i], 1f / 16000f);
    }

    [Fact]
    public void Wav_reader_skips_unknown_chunks_and_rejects_bad_files()
    {
        var plain = Wav.Write(Tone(0.1f));
        // Insert a LIST chunk (odd size, padded) between the format and data chunks.
        var extra = new byte[] { (byte)'L', (byte)'I', (byte)'S', (byte)'T', 3, 0, 0, 0, 1, 2, 3, 0 };
        // The first 36 bytes are the 12-byte RIFF header and the 24-byte format chunk. The added
        // chunk gives its size as 3 but takes 4 bytes with its padding, so a reader that ignored
        // the padding would look for the data chunk one byte early.
        var withList = plain[..36].Concat(extra).Concat(plain[36..]).ToArray();
        Assert.Equal(800, Wav.Read(withList).SampleCount);
        // A data chunk that claims more than the file holds is cut to what is there.
        var cut = plain[..(44 + 100)];
        // The header takes 44 bytes, and the 100 bytes left hold 50 mono samples of 2 bytes each.
        Assert.Equal(50, Wav.Read(cut).SampleCount);

        Assert.Throws<InvalidDataException>(() => Wav.Read("not a wave file at all"u8.ToArray()));
        // Here the data chunk is missing altogether, which is an error, while one cut short is
        // accepted.
        Assert.Throws<InvalidDataException>(() => Wav.Read(plain[..36]));
    }

    [Fact]
    public void Wav_files_load_as_resources()
    {
        var world = new World();
        var dir = Directory.CreateTempSubdirectory("longshot-audio");
        try
        {
            // Resources are looked up under this folder, so it must be set before the load.
            world.App.ContentPath = dir.FullName;
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Sounds"));
            Wav.WriteFile(Tone(0.5f), Path.Combine(dir.FullName, "Sounds", "click.wav"));
            // The path is given without its extension, and the clip takes the bare file name. A
            // missing file gives null instead of an exception.
            var clip = Resources.Load<AudioClip>("Sounds/click");
            Assert.NotNull(clip);
            Assert.Equal("click", clip.Name);
            Assert.Equal(0.5f, clip.Length, 3);
            Assert.Null(Resources.Load<AudioClip>("Sounds/missing"));
        }
        finally { dir.Delete(true); }
    }
}
