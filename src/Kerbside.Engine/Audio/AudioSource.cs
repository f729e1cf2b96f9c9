using System.Runtime.CompilerServices;

namespace Kerbside.Engine;

/// <summary>
/// Plays a clip. Its playing state and time are kept here and advanced by the audio system in
/// real time (sound does not stop for a time scale of 0), so they are the same with or without a
/// sound device. Disabling the component stops it; enabling it again plays it when
/// <see cref="playOnAwake"/> is set.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float vol = 1f, pit = 1f, position;
    private bool playing, paused;
    private float oneShotUntil = float.NegativeInfinity;

    /// <summary>The clip this source plays.</summary>
    public AudioClip? clip;
    /// <summary>Starts the clip again when it ends.</summary>
    public bool loop;
    /// <summary>Keeps playing but silent.</summary>
    public bool mute;
    /// <summary>Starts playing when the source becomes active.</summary>
    public bool playOnAwake = true;
    /// <summary>Keeps playing while <see cref="AudioListener.pause"/> is set (menu sounds over a paused game).</summary>
    public bool ignoreListenerPause;

    /// <summary>Bumped by <see cref="Play"/> and by seeking, so the backend restarts its voice.</summary>
    internal int playGeneration;
    internal readonly List<(AudioClip Clip, float Volume)> pendingOneShots = new();

    /// <summary>Loudness from 0 to 1.</summary>
    public float volume { get => vol; set => vol = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }
    /// <summary>Playback rate; 1 is normal, 2 an octave up. Kept within [-3, 3].</summary>
    public float pitch { get => pit; set => pit = float.IsNaN(value) ? 1f : Math.Clamp(value, -3f, 3f); }

    /// <summary>True while the clip plays (not paused, not stopped) or a one-shot still sounds.</summary>
    public bool isPlaying => (playing && !paused) || oneShotUntil > Now;
    /// <summary>True between <see cref="Pause"/> and <see cref="UnPause"/> of a started clip.</summary>
    public bool isPaused => playing && paused;

    internal bool IsStarted => playing;

    /// <summary>Playback position in seconds; setting it seeks.</summary>
    public float time
    {
        get => position;
        set
        {
            float len = clip?.length ?? 0f;
            position = float.IsNaN(value) ? 0f : len > 0f ? Math.Clamp(value, 0f, len) : MathF.Max(0f, value);
            if (playing) playGeneration++;
        }
    }

    private static float Now => EngineHost.CurrentOrNull?.Clock.UnscaledTime ?? 0f;

    /// <summary>Plays the clip from the start.</summary>
    public void Play()
    {
        if (clip is null) return;
        playing = true;
        paused = false;
        position = 0f;
        playGeneration++;
    }

    /// <summary>Holds the clip where it is; UnPause continues it.</summary>
    public void Pause() { if (playing) paused = true; }
    /// <summary>Continues a paused clip where it stopped.</summary>
    public void UnPause() { if (playing) paused = false; }

    /// <summary>Stops the clip and goes back to its start.</summary>
    public void Stop()
    {
        playing = false;
        paused = false;
        position = 0f;
        oneShotUntil = float.NegativeInfinity;
    }

    /// <summary>Plays <paramref name="shot"/> once over whatever this source plays, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot is null || !isActiveAndEnabled) return;
        pendingOneShots.Add((shot, Math.Clamp(volumeScale, 0f, 1f)));
        float rate = MathF.Max(0.01f, MathF.Abs(pit));
        oneShotUntil = MathF.Max(oneShotUntil, Now + shot.length / rate);
    }

    /// <summary>Advances the clip by <paramref name="seconds"/> of real time; stops at the end unless looping.</summary>
    internal void Advance(float seconds)
    {
        if (!playing || paused || clip is null) return;
        float len = clip.length;
        position += seconds * MathF.Abs(pit);
        if (len <= 0f || position < len) return;
        if (loop) position %= len;
        else { playing = false; position = 0f; }
    }

    /// <summary>Called each time the component becomes active and enabled.</summary>
    public override void OnEnable()
    {
        AudioRegistry.For(EngineHost.Current).Add(this);
        if (playOnAwake && clip is not null) Play();
    }

    /// <summary>Called each time the component stops being active and enabled.</summary>
    public override void OnDisable()
    {
        Stop();
        AudioRegistry.For(EngineHost.Current).Remove(this);
    }

    /// <summary>Called once when the component or its object is destroyed.</summary>
    public override void OnDestroy() => AudioRegistry.For(EngineHost.Current).Remove(this);
}

/// <summary>The enabled audio sources of one host, and its listener settings.</summary>
internal sealed class AudioRegistry
{
    private static readonly ConditionalWeakTable<EngineHost, AudioRegistry> table = new();

    public readonly List<AudioSource> Sources = new();
    public float ListenerVolume = 1f;
    public bool ListenerPaused;

    public static AudioRegistry For(EngineHost host) => table.GetValue(host, static _ => new AudioRegistry());

    public void Add(AudioSource s) { if (!Sources.Contains(s)) Sources.Add(s); }
    public void Remove(AudioSource s) => Sources.Remove(s);
}
