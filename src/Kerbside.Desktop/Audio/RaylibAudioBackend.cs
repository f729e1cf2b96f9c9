/*
 * Plays the engine's audio clips through raylib in two ways: CreateVoice returns a streamed voice
 * that can be controlled while it sounds, and PlayOneShot fires a sound loaded once per clip. Open
 * decides whether the backend is available; if not, CreateVoice hands out a silent voice and
 * PlayOneShot returns at once. Update has to be called regularly, because raylib refills a music
 * stream's buffers in UpdateMusicStream. A clip that fails to load on either path enters one
 * shared set and is not tried again. Dispose releases voices and sounds before closing the device.
 */
using System.Runtime.InteropServices;
using Kerbside.Engine;
using Raylib_cs;

namespace Kerbside.Desktop;

/// <summary>
/// Sound through raylib. Each source's voice is a music stream (generated clips are encoded to an
/// in-memory WAV), which gives looping without a seam, seeking, pause, pitch and volume; one-shots
/// are sounds with a few aliases so they can overlap. Without a device it reports itself unavailable.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private const int AliasesPerShot = 4;
    private readonly List<MusicVoice> voices = new();
    /// <summary>
    /// Slot 0 of Aliases is Main itself, and Next is the slot the following shot will use. Entries
    /// stay loaded until Dispose.
    /// </summary>
    private readonly Dictionary<AudioClip, (Sound Main, Sound[] Aliases, int Next)> shots = new();
    private readonly HashSet<AudioClip> failed = new();
    private bool disposed;

    private RaylibAudioBackend(bool available) { IsAvailable = available; }

    public bool IsAvailable { get; }
    public string UnavailableReason => "no audio output device could be opened";

    /// <summary>Opens the default output device; an unavailable backend when there is none.</summary>
    public static RaylibAudioBackend Open()
    {
        // Without any sound server or card the audio library only prints pages of errors before failing.
        if (!AnyOutputLikely()) return new RaylibAudioBackend(false);
        try
        {
            // A missing native library shows up at this first call as an exception, which the
            // catch turns into an unavailable backend.
            Raylib.InitAudioDevice();
            return new RaylibAudioBackend(Raylib.IsAudioDeviceReady());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or SEHException)
        {
            return new RaylibAudioBackend(false);
        }
    }

    /// <summary>
    /// Looks for signs of sound on Linux: a device node, a PulseAudio server or a PipeWire socket.
    /// True is just a hint, as Open still asks raylib whether the device is ready.
    /// </summary>
    private static bool AnyOutputLikely()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (Directory.Exists(Path.Combine(runtime, "pulse")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        var v = MusicVoice.Create(clip, this);
        if (v is null) return NullVoice.Instance;
        voices.Add(v);
        return v;
    }

    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        if (!IsAvailable || failed.Contains(clip)) return;
        if (!shots.TryGetValue(clip, out var entry))
        {
            var main = LoadSound(clip);
            if (main is not { } m) { Fail(clip); return; }
            var aliases = new Sound[AliasesPerShot];
            aliases[0] = m;
            // An alias shares the sample data of the main sound but has its own playback state,
            // which lets shots of one clip overlap.
            for (int i = 1; i < aliases.Length; i++) aliases[i] = Raylib.LoadSoundAlias(m);
            entry = (m, aliases, 0);
        }
        var s = entry.Aliases[entry.Next];
        // Slots are used in the order 0, 1, 2, 3, 0, so a fifth shot restarts the first one's slot
        // even if it is still sounding. The entry is a value copy and has to be stored back for
        // the new index to count.
        shots[clip] = entry with { Next = (entry.Next + 1) % entry.Aliases.Length };
        Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        // The sign is dropped because raylib does not play backwards: -1.5 becomes 1.5, 0 becomes
        // 0.05 and 5 becomes 3.
        Raylib.SetSoundPitch(s, Math.Clamp(MathF.Abs(pitch), 0.05f, 3f));
        Raylib.PlaySound(s);
    }

    public void Update()
    {
        foreach (var v in voices) v.Pump();
    }

    internal void Fail(AudioClip clip)
    {
        // Add returns false for a clip already in the set, so the warning appears once per clip.
        if (failed.Add(clip)) Log.Warning($"audio: sound '{clip.name}' could not be loaded; it stays silent");
    }

    internal void Forget(MusicVoice v) => voices.Remove(v);

    /// <summary>
    /// Null means the clip has neither samples nor a file path, or raylib rejected what it was
    /// given.
    /// </summary>
    private static unsafe Sound? LoadSound(AudioClip clip)
    {
        if (!clip.HasSamples)
        {
            if (clip.filePath is null) return null;
            var fromFile = Raylib.LoadSound(clip.filePath);
            return Raylib.IsSoundValid(fromFile) ? fromFile : null;
        }
        var data = clip.Data.ToArray();
        fixed (float* p = data)
        {
            // A sample size of 32 bits makes raylib read Data as floats.
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples,
                SampleRate = (uint)clip.frequency,
                SampleSize = 32,
                Channels = (uint)clip.channels,
                Data = p,
            };
            // Raylib copies the samples into its own buffer here, so the array needs to stay
            // pinned just for this call.
            var sound = Raylib.LoadSoundFromWave(wave);
            return Raylib.IsSoundValid(sound) ? sound : null;
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Iterates over a copy because a voice's Dispose removes it from the list through Forget,
        // which would break a loop over the list itself.
        foreach (var v in voices.ToArray()) v.Dispose();
        foreach (var (main, aliases, _) in shots.Values)
        {
            // Aliases go before the main sound whose data they share. The loop starts at 1 because
            // slot 0 is that main sound, and unloading it here too would free it twice.
            for (int i = 1; i < aliases.Length; i++) Raylib.UnloadSoundAlias(aliases[i]);
            Raylib.UnloadSound(main);
        }
        shots.Clear();
        if (IsAvailable && Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }

    /// <summary>A voice that plays nothing, for clips that could not be loaded.</summary>
    private sealed class NullVoice : IAudioVoice
    {
        /// <summary>
        /// It holds no state and its Dispose does nothing, so one instance can serve any number of
        /// callers.
        /// </summary>
        public static readonly NullVoice Instance = new();
        public void Play(float fromSeconds) { }
        public void Pause() { }
        public void Resume() { }
        public void Stop() { }
        public void SetVolume(float volume) { }
        public void SetPitch(float pitch) { }
        public void SetLoop(bool loop) { }
        public void Dispose() { }
    }

    /// <summary>One music stream; it owns the native copy of the WAV bytes the stream reads from.</summary>
    internal sealed unsafe class MusicVoice : IAudioVoice
    {
        /// <summary>
        /// A memory buffer has no file name, so raylib is told the format by this extension, a C
        /// string that needs its closing zero.
        /// </summary>
        private static readonly sbyte[] WavExtension = { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        private readonly RaylibAudioBackend owner;
        private Music music;
        /// <summary>
        /// Null for a voice that streams from a file.
        /// </summary>
        private byte* wav;
        /// <summary>
        /// playing follows the calls made on this voice, not the stream: it stays true when a clip
        /// ends by itself.
        /// </summary>
        private bool playing, disposed;

        private MusicVoice(RaylibAudioBackend owner, Music music, byte* wav)
        {
            this.owner = owner;
            this.music = music;
            this.wav = wav;
            // Raylib loads music with looping on, so it is turned off until SetLoop asks for it.
            this.music.Looping = false;
        }

        public static MusicVoice? Create(AudioClip clip, RaylibAudioBackend owner)
        {
            if (!owner.IsAvailable || owner.failed.Contains(clip)) return null;
            Music m;
            byte* buffer = null;
            if (clip.HasSamples)
            {
                var bytes = WavFile.Encode(clip);
                // The stream goes on reading these bytes while it plays, so they live in native
                // memory, which the garbage collector neither moves nor frees.
                buffer = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
                bytes.AsSpan().CopyTo(new Span<byte>(buffer, bytes.Length));
                fixed (sbyte* ext = WavExtension) m = Raylib.LoadMusicStreamFromMemory(ext, buffer, bytes.Length);
            }
            else if (clip.filePath is not null) m = Raylib.LoadMusicStream(clip.filePath);
            else m = default;
            if (!Raylib.IsMusicValid(m))
            {
                // No voice exists yet to own the buffer, so it is freed here on failure.
                if (buffer is not null) NativeMemory.Free(buffer);
                owner.Fail(clip);
                return null;
            }
            // A file's length becomes known once raylib has opened it, so it is passed back to the
            // clip here.
            if (!clip.HasSamples) clip.SetMeasuredLength(Raylib.GetMusicTimeLength(m));
            return new MusicVoice(owner, m, buffer);
        }

        public void Play(float fromSeconds)
        {
            // Stopping first rewinds the stream, so Play starts from the beginning even when the
            // voice was paused or already sounding.
            Raylib.StopMusicStream(music);
            Raylib.PlayMusicStream(music);
            if (fromSeconds > 0.001f) Raylib.SeekMusicStream(music, fromSeconds);
            playing = true;
        }

        public void Pause() { Raylib.PauseMusicStream(music); playing = false; }
        public void Resume() { Raylib.ResumeMusicStream(music); playing = true; }
        public void Stop() { Raylib.StopMusicStream(music); playing = false; }
        public void SetVolume(float volume) => Raylib.SetMusicVolume(music, Math.Clamp(volume, 0f, 1f));
        public void SetPitch(float pitch) => Raylib.SetMusicPitch(music, Math.Clamp(MathF.Abs(pitch), 0.05f, 3f));
        /// <summary>
        /// Changes the struct held here; raylib sees the new value when Pump next passes it in.
        /// </summary>
        public void SetLoop(bool loop) => music.Looping = loop;

        internal void Pump()
        {
            if (playing) Raylib.UpdateMusicStream(music);
        }

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            // Leaves the owner's list first, so Update no longer pumps a stream that is about to
            // be unloaded.
            owner.Forget(this);
            Raylib.UnloadMusicStream(music);
            // Freed after the stream is unloaded, because the stream reads from these bytes until
            // then.
            if (wav is not null) { NativeMemory.Free(wav); wav = null; }
        }
    }
}
