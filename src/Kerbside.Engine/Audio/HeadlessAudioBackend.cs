namespace Kerbside.Engine;

/// <summary>A backend without sound: it keeps what each voice was told, so tests can assert on it.</summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private readonly List<Voice> voices = new();
    private readonly List<(AudioClip Clip, float Volume, float Pitch)> oneShots = new();

    public HeadlessAudioBackend(bool available = true) { IsAvailable = available; }

    public bool IsAvailable { get; }
    public string UnavailableReason => "no audio device (headless)";
    public IReadOnlyList<Voice> Voices => voices;
    public IReadOnlyList<(AudioClip Clip, float Volume, float Pitch)> OneShots => oneShots;
    public int Updates { get; private set; }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        var v = new Voice(clip, this);
        voices.Add(v);
        return v;
    }

    public void PlayOneShot(AudioClip clip, float volume, float pitch) => oneShots.Add((clip, volume, pitch));
    public void Update() => Updates++;
    public void Dispose() => voices.Clear();

    /// <summary>The recorded state of one voice.</summary>
    public sealed class Voice : IAudioVoice
    {
        private readonly HeadlessAudioBackend owner;
        internal Voice(AudioClip clip, HeadlessAudioBackend owner) { Clip = clip; this.owner = owner; }

        public AudioClip Clip { get; }
        public bool IsPlaying { get; private set; }
        public bool IsPaused { get; private set; }
        public float StartedAt { get; private set; }
        public int Starts { get; private set; }
        public float Volume { get; private set; } = 1f;
        public float Pitch { get; private set; } = 1f;
        public bool Loop { get; private set; }
        public bool Disposed { get; private set; }

        public void Play(float fromSeconds) { IsPlaying = true; IsPaused = false; StartedAt = fromSeconds; Starts++; }
        public void Pause() { if (IsPlaying) { IsPlaying = false; IsPaused = true; } }
        public void Resume() { if (IsPaused) { IsPlaying = true; IsPaused = false; } }
        public void Stop() { IsPlaying = false; IsPaused = false; }
        public void SetVolume(float volume) => Volume = volume;
        public void SetPitch(float pitch) => Pitch = pitch;
        public void SetLoop(bool loop) => Loop = loop;
        public void Dispose() { Disposed = true; IsPlaying = false; owner.voices.Remove(this); }
    }
}
