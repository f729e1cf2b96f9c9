namespace Kerbside.Engine;

/// <summary>
/// Advances every audio source at the end of each frame and mirrors its state on the backend's
/// voices. Without a device the sources keep their state and time and nothing sounds; that is said
/// once in the log.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    private enum VoiceState { Stopped, Running, Paused }

    private sealed class Binding
    {
        public required IAudioVoice Voice;
        public required AudioClip Clip;
        public int Generation = -1;
        public VoiceState State;
        public float Volume = -1f, Pitch = float.NaN;
        public bool? Loop;
    }

    private readonly Dictionary<AudioSource, Binding> bindings = new();
    private readonly List<(AudioClip Clip, float Volume, float Pitch)> oneShots = new();
    private readonly HashSet<AudioSource> seen = new();
    private bool silentLogged;

    /// <summary>Makes the audio system over a backend (a silent one when none is given).</summary>
    public AudioSystem(IAudioBackend? backend = null) { Backend = backend ?? new HeadlessAudioBackend(); }

    /// <summary>Where the sound goes.</summary>
    public IAudioBackend Backend { get; }
    /// <summary>True when nothing can be heard (no device).</summary>
    public bool Silent => !Backend.IsAvailable;

    /// <summary>The audio system of the current host, if it has one.</summary>
    public static AudioSystem? Current => EngineHost.CurrentOrNull?.GetSystem<AudioSystem>();

    /// <summary>Adds an audio system to <paramref name="host"/> (or returns the one it has).</summary>
    public static AudioSystem Install(EngineHost host, IAudioBackend? backend = null)
    {
        var s = host.GetSystem<AudioSystem>();
        if (s is not null) return s;
        s = new AudioSystem(backend);
        host.AddSystem(s);
        s.ReportSilence();
        return s;
    }

    private void ReportSilence()
    {
        if (!Silent || silentLogged) return;
        silentLogged = true;
        Log.Warning($"audio: {Backend.UnavailableReason}; the game runs silent");
    }

    /// <summary>Plays a clip once, not tied to any source (UI clicks).</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f, float pitch = 1f) => oneShots.Add((clip, volume, pitch));

    /// <summary>Sends the frame's changes of every source to the backend.</summary>
    public void EndFrame(EngineHost host)
    {
        var reg = AudioRegistry.For(host);
        float dt = host.Clock.UnscaledDeltaTime;
        var sources = reg.Sources.ToArray();
        foreach (var s in sources)
            if (!reg.ListenerPaused || s.ignoreListenerPause) s.Advance(dt);

        if (Silent)
        {
            ReportSilence();
            foreach (var s in sources) s.pendingOneShots.Clear();
            oneShots.Clear();
            return;
        }

        seen.Clear();
        foreach (var s in sources)
        {
            seen.Add(s);
            Sync(s, reg);
            if (s.pendingOneShots.Count == 0) continue;
            if (!s.mute)
                foreach (var (clip, scale) in s.pendingOneShots) Backend.PlayOneShot(clip, s.volume * scale * reg.ListenerVolume, s.pitch);
            s.pendingOneShots.Clear();
        }
        if (bindings.Count > seen.Count)
            foreach (var gone in bindings.Keys.Where(k => !seen.Contains(k)).ToArray()) Release(gone);

        foreach (var (clip, vol, pitch) in oneShots) Backend.PlayOneShot(clip, vol * reg.ListenerVolume, pitch);
        oneShots.Clear();
        Backend.Update();
    }

    private void Sync(AudioSource s, AudioRegistry reg)
    {
        var want = !s.IsStarted ? VoiceState.Stopped
            : s.isPaused || (reg.ListenerPaused && !s.ignoreListenerPause) ? VoiceState.Paused
            : VoiceState.Running;
        bindings.TryGetValue(s, out var b);
        if (b is not null && b.Clip != s.clip) { Release(s); b = null; }
        if (b is null)
        {
            if (want == VoiceState.Stopped || s.clip is null) return;
            b = new Binding { Voice = Backend.CreateVoice(s.clip), Clip = s.clip };
            bindings[s] = b;
        }

        float volume = s.mute ? 0f : s.volume * reg.ListenerVolume;
        if (volume != b.Volume) { b.Voice.SetVolume(volume); b.Volume = volume; }
        if (s.pitch != b.Pitch) { b.Voice.SetPitch(s.pitch); b.Pitch = s.pitch; }
        if (s.loop != b.Loop) { b.Voice.SetLoop(s.loop); b.Loop = s.loop; }

        if (want != VoiceState.Stopped && s.playGeneration != b.Generation)
        {
            b.Generation = s.playGeneration;
            b.Voice.Play(s.time);
            b.State = VoiceState.Running;
        }
        if (want == b.State) return;
        switch (want)
        {
            case VoiceState.Running: b.Voice.Resume(); break;
            case VoiceState.Paused: b.Voice.Pause(); break;
            default: b.Voice.Stop(); break;
        }
        b.State = want;
    }

    private void Release(AudioSource s)
    {
        if (!bindings.Remove(s, out var b)) return;
        b.Voice.Stop();
        b.Voice.Dispose();
    }

    /// <summary>Frees what the system holds when the host stops.</summary>
    public void Shutdown(EngineHost host)
    {
        foreach (var s in bindings.Keys.ToArray()) Release(s);
        Backend.Dispose();
    }
}
