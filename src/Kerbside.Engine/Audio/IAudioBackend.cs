namespace Kerbside.Engine;

/// <summary>Where sound goes: a device on the desktop, a recorder in tests.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when there is no device; the audio system then keeps its state without sound.</summary>
    bool IsAvailable { get; }
    /// <summary>Why the backend is unavailable, for the one log line.</summary>
    string UnavailableReason { get; }
    /// <summary>A voice that plays <paramref name="clip"/> for one source.</summary>
    IAudioVoice CreateVoice(AudioClip clip);
    /// <summary>Plays a clip once, on its own.</summary>
    void PlayOneShot(AudioClip clip, float volume, float pitch);
    /// <summary>Called once a frame after the voices were updated (streams refill here).</summary>
    void Update();
}

/// <summary>One playing clip of a backend.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Starts (or restarts) at <paramref name="fromSeconds"/>.</summary>
    void Play(float fromSeconds);
    void Pause();
    void Resume();
    void Stop();
    void SetVolume(float volume);
    void SetPitch(float pitch);
    void SetLoop(bool loop);
}
