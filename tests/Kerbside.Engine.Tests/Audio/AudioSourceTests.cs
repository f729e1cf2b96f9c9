/*
 * Drives AudioSource components in a headless host and compares their state with what reached the
 * backend. Make installs a HeadlessAudioBackend, which records voices and one-shots, and Source
 * creates a silent source that a test starts itself. Time passes only through Step and RunSeconds,
 * so play positions can be worked out from the simulated seconds. The last two tests use no
 * backend: one checks WAV files, the other the samples of the synthesised hum.
 */
using Kerbside.Engine;

namespace Kerbside.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The caller owns the host and must dispose it. Passing false makes a backend that has no
    /// sound device.
    /// </summary>
    private static (EngineHost Host, HeadlessAudioBackend Backend) Make(bool device = true)
    {
        var host = new EngineHost(new HostOptions { RethrowScriptExceptions = true });
        var backend = new HeadlessAudioBackend(device);
        AudioSystem.Install(host, backend);
        return (host, backend);
    }

    private static AudioSource Source(AudioClip clip, bool loop = false)
    {
        var s = new GameObject("sound source").AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = clip;
        s.loop = loop;
        return s;
    }

    [Fact]
    public void Play_pause_unpause_and_stop_track_state_and_time()
    {
        var (host, backend) = Make();
        using var _ = host;
        var src = Source(SoundSynth.Tone(440, 1f));
        src.Play();
        host.RunSeconds(0.25f);
        Assert.True(src.isPlaying);
        Assert.Equal(0.25f, src.time, 2);
        // Kept for the whole test: the later checks show that pause, stop and a new start all act
        // on this one voice.
        var voice = Assert.Single(backend.Voices);
        Assert.True(voice.IsPlaying);

        src.Pause();
        host.RunSeconds(0.5f);
        Assert.False(src.isPlaying);
        Assert.True(src.isPaused);
        // Still 0.25 s, although half a second went by during the pause.
        Assert.Equal(0.25f, src.time, 2);
        Assert.True(voice.IsPaused);

        src.UnPause();
        Time.timeScale = 0f;                  // sound keeps going while the game is paused
        host.RunSeconds(0.25f);
        Time.timeScale = 1f;
        // 0.25 s before the pause plus 0.25 s after it, with the time scale at zero.
        Assert.Equal(0.5f, src.time, 2);
        Assert.True(voice.IsPlaying);

        src.Stop();
        host.Step();
        Assert.False(src.isPlaying);
        Assert.Equal(0f, src.time);
        Assert.False(voice.IsPlaying);
        src.UnPause();                        // nothing to resume after a stop
        Assert.False(src.isPlaying);

        src.Play();
        // 1.1 s runs past the end of the 1 s tone.
        host.RunSeconds(1.1f);
        Assert.False(src.isPlaying, "a clip that does not loop ends");
        // The two Play calls count as starts; resuming with UnPause does not.
        Assert.Equal(2, voice.Starts);
    }

    [Fact]
    public void Looping_volume_pitch_and_listener_reach_the_voice()
    {
        var (host, backend) = Make();
        using var _ = host;
        var src = Source(SoundSynth.EngineHum(50f, 0.5f), loop: true);
        src.volume = 0.8f;
        src.pitch = 2f;
        src.Play();
        // Changed after Play, so the voice has to pick up the new value while it is sounding.
        AudioListener.volume = 0.5f;
        host.RunSeconds(0.4f);
        Assert.True(src.isPlaying);
        Assert.InRange(src.time, 0.25f, 0.35f);   // 0.8 s of clip at double speed wraps a 0.5 s loop
        var v = Assert.Single(backend.Voices);
        // Source volume times listener volume: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, v.Volume, 3);
        Assert.Equal(2f, v.Pitch);
        Assert.True(v.Loop);

        src.mute = true;
        host.Step();
        Assert.Equal(0f, v.Volume);

        AudioListener.pause = true;
        float held = src.time;
        host.RunSeconds(0.2f);
        // An exact comparison is right here, because the position must not move at all while the
        // listener is paused.
        Assert.Equal(held, src.time);
        Assert.True(v.IsPaused);
        AudioListener.pause = false;

        src.enabled = false;                  // the silencing pass disables the indicator's source
        host.Step();
        Assert.False(src.isPlaying);
        // Disabling removes the voice from the backend, where a listener pause only held it.
        Assert.Empty(backend.Voices);
    }

    [Fact]
    public void Play_on_awake_and_one_shots()
    {
        var (host, backend) = Make();
        using var _ = host;
        var go = new GameObject("Horn");
        // Inactive while the clip is assigned, so that activating the object is what starts the
        // sound.
        go.SetActive(false);
        var src = go.AddComponent<AudioSource>();
        src.clip = SoundSynth.Tone(440f, 0.6f);
        go.SetActive(true);
        Assert.True(src.isPlaying);

        var other = Source(SoundSynth.Beep());
        other.PlayOneShot(SoundSynth.Click(), 0.5f);
        // A one-shot alone makes the source count as playing, although Play was not called.
        Assert.True(other.isPlaying);
        host.Step();
        Assert.Equal(0.5f, Assert.Single(backend.OneShots).Volume, 3);
        host.RunSeconds(0.1f);
        Assert.False(other.isPlaying, "the one-shot is over");
    }

    [Fact]
    public void Without_a_device_the_game_runs_silent_and_says_so_once()
    {
        var (host, backend) = Make(device: false);
        using var _ = host;
        var src = Source(SoundSynth.Tone(220, 0.5f));
        src.Play();
        src.PlayOneShot(SoundSynth.Click());
        host.RunSeconds(0.2f);
        src.Play();
        host.Step(5);
        Assert.True(src.isPlaying);
        // The second Play starts again from zero: five frames of 1/60 s make 0.083 s. Had it gone
        // on from the first 0.2 s, the time would be about 0.28 s.
        Assert.InRange(src.time, 0.07f, 0.1f);
        Assert.Empty(backend.Voices);
        Assert.Empty(backend.OneShots);
        // Three attempts to make a sound, one log line.
        Assert.Equal(1, host.Logger.Count("the game runs silent"));
    }

    [Fact]
    public void Wav_files_round_trip_and_bad_files_are_refused()
    {
        using var host = new EngineHost(new HostOptions { RethrowScriptExceptions = true });
        var dir = Directory.CreateTempSubdirectory("kerbside-audio");
        try
        {
            var clip = SoundSynth.Beep(1000, 0.1f);
            var path = Path.Combine(dir.FullName, "beep.wav");
            File.WriteAllBytes(path, WavFile.Encode(clip));
            var back = AudioClip.FromFile(path)!;
            Assert.Equal(clip.samples, back.samples);
            Assert.Equal(clip.length, back.length, 4);
            // Compared to three decimals, which leaves room for rounding in the encoded samples.
            Assert.Equal(clip.Data[200], back.Data[200], 3);

            var bad = Path.Combine(dir.FullName, "bad.wav");
            File.WriteAllBytes(bad, "RIFF\0\0\0\0WAVEjunk"u8.ToArray());
            Assert.Null(AudioClip.FromFile(bad));
            Assert.Null(AudioClip.FromFile(Path.Combine(dir.FullName, "missing.wav")));
            // One message for the damaged file and one for the missing file; the good file adds
            // none.
            Assert.Equal(2, host.Logger.Recent.Count(e => e.Message.StartsWith("audio: sound file", StringComparison.Ordinal)));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_engine_hum_loops_without_a_jump()
    {
        var hum = SoundSynth.EngineHum(47f, 1f).Data;
        // When the clip loops, the last sample is followed by the first, so this is the step heard
        // at the seam.
        float seam = MathF.Abs(hum[^1] - hum[0]);
        float typicalStep = 0f;
        // Despite its name this becomes the largest step between neighbouring samples, not an
        // average. The seam may exceed it by one per cent at most.
        for (int i = 1; i < hum.Length; i++) typicalStep = MathF.Max(typicalStep, MathF.Abs(hum[i] - hum[i - 1]));
        Assert.True(seam <= typicalStep * 1.01f, $"seam {seam} against the largest step {typicalStep}");
    }
}
