namespace Kerbside.Engine;

/// <summary>
/// A sound: interleaved float samples in [-1, 1] with a channel count and a sample rate, made in
/// code or read from a file. WAV files are decoded here; other formats are left to the audio backend.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] data;
    private float fileLength;

    /// <summary>The name, for logs and lookups.</summary>
    public string name;
    /// <summary>The channels.</summary>
    public int channels { get; }
    /// <summary>The frequency.</summary>
    public int frequency { get; }
    /// <summary>The file the clip came from, when it came from one.</summary>
    public string? filePath { get; }

    private AudioClip(string name, float[] data, int channels, int frequency, string? path)
    {
        this.name = name;
        this.data = data;
        this.channels = channels;
        this.frequency = frequency;
        filePath = path;
    }

    /// <summary>Samples per channel.</summary>
    public int samples => channels <= 0 ? 0 : data.Length / channels;

    /// <summary>Length in seconds; 0 for a file the backend has not measured yet.</summary>
    public float length => data.Length > 0 && frequency > 0 ? (float)samples / frequency : fileLength;

    /// <summary>The interleaved samples (empty for a file clip the engine cannot decode).</summary>
    public ReadOnlySpan<float> Data => data;
    /// <summary>True when this has samples.</summary>
    public bool HasSamples => data.Length > 0;

    /// <summary>A clip from generated samples (interleaved when stereo); values are clamped to [-1, 1].</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "a clip is mono or stereo");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        var copy = new float[samples.Length - samples.Length % channels];
        for (int i = 0; i < copy.Length; i++) copy[i] = float.IsNaN(samples[i]) ? 0f : Math.Clamp(samples[i], -1f, 1f);
        return new AudioClip(name, copy, channels, frequency, null);
    }

    /// <summary>
    /// A clip from a sound file. WAV is decoded at once; other formats keep only the path for the
    /// backend. A missing or unreadable file gives null and one log line.
    /// </summary>
    public static AudioClip? FromFile(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        if (!File.Exists(path)) { Log.Warning($"audio: sound file {path} not found"); return null; }
        if (!path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)) return new AudioClip(name, Array.Empty<float>(), 2, 44100, path);
        try
        {
            var w = WavFile.Decode(File.ReadAllBytes(path));
            return new AudioClip(name, w.Samples, w.Channels, w.SampleRate, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"audio: sound file {path} cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Lets a backend report the length of a file it decoded.</summary>
    public void SetMeasuredLength(float seconds) { if (data.Length == 0) fileLength = MathF.Max(0f, seconds); }

    /// <summary>The name, for logs.</summary>
    public override string ToString() => $"{name} ({length:0.###} s, {channels} ch, {frequency} Hz)";
}
