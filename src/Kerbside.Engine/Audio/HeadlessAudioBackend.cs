namespace Kerbside.Engine;

/// <summary>A backend without sound: it keeps what each voice was told, so tests can assert on it.</summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private readonly List<Voice> voices = new();
    private readonly List<(AudioClip Clip, float Volume, float Pitch)> oneShots = new();

    /// <summary>Makes a silent backend; <paramref name="available"/> false stands in for a machine without sound.</summary>
    public HeadlessAudioBackend(bool available = true) { IsAvailable = available; }

    /// <summary>False when standing in for a machine without sound.</summary>
    public bool IsAvailable { get; }
    /// <summary>Why there is no sound.</summary>
    public string UnavailableReason => "no audio device (headless)";
    /// <summary>Every voice made and not yet disposed.</summary>
    public IReadOnlyList<Voice> Voices => voices;
    /// <summary>Every one-shot played, in order.</summary>
    public IReadOnlyList<(AudioClip Clip, float Volume, float Pitch)> OneShots => oneShots;
    /// <summary>How many frames the backend was updated.</summary>
    public int Updates { get; private set; }

    /// <summary>Makes a recorded voice for a clip.</summary>
    public IAudioVoice CreateVoice(AudioClip clip)
    {
        var v = new Voice(clip, this);
        voices.Add(v);
        return v;
    }

    /// <summary>Records a one-shot play.</summary>
    public void PlayOneShot(AudioClip clip, float volume, float pitch) => oneShots.Add((clip, volume, pitch));
    /// <summary>Counts a frame.</summary>
    public void Update() => Updates++;
    /// <summary>Frees what this holds.</summary>
    public void Dispose() => voices.Clear();

    /// <summary>The recorded state of one voice.</summary>
    public sealed class Voice : IAudioVoice
    {
        private readonly HeadlessAudioBackend owner;
        internal Voice(AudioClip clip, HeadlessAudioBackend owner) { Clip = clip; this.owner = owner; }

        /// <summary>The clip the voice plays.</summary>
        public AudioClip Clip { get; }
        /// <summary>True while it plays.</summary>
        public bool IsPlaying { get; private set; }
        /// <summary>True while paused.</summary>
        public bool IsPaused { get; private set; }
        /// <summary>The second of the clip it last started from.</summary>
        public float StartedAt { get; private set; }
        /// <summary>How many times it was started.</summary>
        public int Starts { get; private set; }
        /// <summary>The volume last set.</summary>
        public float Volume { get; private set; } = 1f;
        /// <summary>The pitch last set.</summary>
        public float Pitch { get; private set; } = 1f;
        /// <summary>Whether it loops.</summary>
        public bool Loop { get; private set; }
        /// <summary>True once disposed.</summary>
        public bool Disposed { get; private set; }

        /// <summary>Records a start from the given second.</summary>
        public void Play(float fromSeconds) { IsPlaying = true; IsPaused = false; StartedAt = fromSeconds; Starts++; }
        /// <summary>Records a pause.</summary>
        public void Pause() { if (IsPlaying) { IsPlaying = false; IsPaused = true; } }
        /// <summary>Records a resume.</summary>
        public void Resume() { if (IsPaused) { IsPlaying = true; IsPaused = false; } }
        /// <summary>Records a stop.</summary>
        public void Stop() { IsPlaying = false; IsPaused = false; }
        /// <summary>Records the volume.</summary>
        public void SetVolume(float volume) => Volume = volume;
        /// <summary>Records the pitch.</summary>
        public void SetPitch(float pitch) => Pitch = pitch;
        /// <summary>Records whether it loops.</summary>
        public void SetLoop(bool loop) => Loop = loop;
        /// <summary>True while it plays.</summary>
        public void Dispose() { Disposed = true; IsPlaying = false; owner.voices.Remove(this); }
    }
}
