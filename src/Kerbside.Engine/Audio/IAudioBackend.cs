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
    /// <summary>Holds the voice where it is.</summary>
    void Pause();
    /// <summary>Continues a paused voice.</summary>
    void Resume();
    /// <summary>Stops the voice.</summary>
    void Stop();
    /// <summary>Sets the loudness from 0 to 1.</summary>
    void SetVolume(float volume);
    /// <summary>Sets the playback rate (1 is as recorded).</summary>
    void SetPitch(float pitch);
    /// <summary>Sets whether the voice starts again when it ends.</summary>
    void SetLoop(bool loop);
}
