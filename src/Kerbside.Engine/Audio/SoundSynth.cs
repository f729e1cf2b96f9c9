namespace Kerbside.Engine;

/// <summary>Shapes of a synthesised tone.</summary>
public enum Waveform
{
    /// <summary>Sine.</summary>
    Sine,
    /// <summary>Square.</summary>
    Square,
    /// <summary>Triangle.</summary>
    Triangle,
    /// <summary>Sawtooth.</summary>
    Sawtooth,
}

/// <summary>
/// Makes sounds in code: tones, beeps, clicks, noise bursts, an engine hum that loops without a
/// seam, and short note sequences. Mono, 44.1 kHz, deterministic (noise comes from a fixed seed).
/// </summary>
public static class SoundSynth
{
    /// <summary>The sample rate.</summary>
    public const int SampleRate = 44100;

    /// <summary>A tone with short fades at both ends so it starts and stops without a click.</summary>
    public static AudioClip Tone(float frequency, float seconds, float volume = 0.5f, Waveform wave = Waveform.Sine, string? name = null)
    {
        var s = new float[Frames(seconds)];
        double phase = 0, step = frequency / SampleRate;
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = Shape(wave, phase) * volume;
            phase = (phase + step) % 1.0;
        }
        Fade(s, 0.005f, 0.01f);
        return AudioClip.Create(name ?? $"tone {frequency:0} Hz", s, 1, SampleRate);
    }

    /// <summary>A short sensor beep.</summary>
    public static AudioClip Beep(float frequency = 1200f, float seconds = 0.08f, float volume = 0.45f)
        => Tone(frequency, seconds, volume, Waveform.Sine, $"beep {frequency:0} Hz");

    /// <summary>A parking-sensor loop: one beep followed by silence, <paramref name="period"/> seconds long.</summary>
    public static AudioClip BeepLoop(float period, float frequency = 1400f, float beepSeconds = 0.07f, float volume = 0.45f)
    {
        var s = new float[Frames(period)];
        var beep = Beep(frequency, MathF.Min(beepSeconds, period * 0.8f), volume).Data;
        beep[..Math.Min(beep.Length, s.Length)].CopyTo(s);
        return AudioClip.Create($"beep loop {period:0.00} s", s, 1, SampleRate);
    }

    /// <summary>A short UI click: a tick of noise over a fast-decaying high tone.</summary>
    public static AudioClip Click(float volume = 0.5f)
    {
        var s = new float[Frames(0.03f)];
        var rng = new Random(7);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            float env = MathF.Exp(-t * 220f);
            s[i] = volume * env * (0.6f * MathF.Sin(2 * MathF.PI * 2400f * t) + 0.4f * ((float)rng.NextDouble() * 2 - 1));
        }
        return AudioClip.Create("click", s, 1, SampleRate);
    }

    /// <summary>A burst of noise; <paramref name="smoothing"/> in [0, 1) darkens it (a door hiss is about 0.6).</summary>
    public static AudioClip Noise(float seconds, float volume = 0.4f, float smoothing = 0f, int seed = 1, string name = "noise")
    {
        var s = new float[Frames(seconds)];
        var rng = new Random(seed);
        float y = 0f, k = Math.Clamp(smoothing, 0f, 0.99f);
        for (int i = 0; i < s.Length; i++)
        {
            float x = (float)rng.NextDouble() * 2 - 1;
            y = k * y + (1 - k) * x;
            s[i] = y * volume / (1f - 0.5f * k);
        }
        Fade(s, 0.01f, seconds * 0.4f);
        return AudioClip.Create(name, s, 1, SampleRate);
    }

    /// <summary>
    /// An engine hum that loops seamlessly: a fundamental with a few harmonics and a slow throb,
    /// cut to a whole number of cycles. Play it looping and follow the revolutions with the pitch.
    /// </summary>
    public static AudioClip EngineHum(float fundamental = 48f, float seconds = 1f, float volume = 0.35f)
    {
        int cycles = Math.Max(1, (int)MathF.Round(fundamental * seconds));
        int frames = (int)MathF.Round(cycles * SampleRate / fundamental);
        var s = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            double ph = (double)i / frames * cycles;
            float p = (float)(ph % 1.0);
            float v = 0.55f * MathF.Sin(2 * MathF.PI * p) + 0.25f * MathF.Sin(4 * MathF.PI * p) + 0.12f * Shape(Waveform.Sawtooth, (ph * 3) % 1.0)
                      + 0.08f * MathF.Sin(6 * MathF.PI * p);
            float throb = 0.85f + 0.15f * MathF.Sin(2 * MathF.PI * (float)i / frames * 4);
            s[i] = v * throb * volume;
        }
        return AudioClip.Create("engine hum", s, 1, SampleRate);
    }

    /// <summary>Notes one after another: (frequency in Hz, seconds); a frequency of 0 is a rest.</summary>
    public static AudioClip Sequence(string name, float volume, Waveform wave, params (float Frequency, float Seconds)[] notes)
    {
        var parts = new List<float>();
        foreach (var (f, d) in notes)
        {
            if (f <= 0f) parts.AddRange(new float[Frames(d)]);
            else
            {
                var n = Tone(f, d, volume, wave).Data.ToArray();
                Fade(n, 0.005f, d * 0.5f);
                parts.AddRange(n);
            }
        }
        return AudioClip.Create(name, parts.ToArray(), 1, SampleRate);
    }

    /// <summary>Whole frames in <paramref name="seconds"/> of sound, at least one.</summary>
    public static int Frames(float seconds) => Math.Max(1, (int)MathF.Round(MathF.Max(0f, seconds) * SampleRate));

    private static float Shape(Waveform w, double phase)
    {
        float p = (float)phase;
        return w switch
        {
            Waveform.Square => p < 0.5f ? 1f : -1f,
            Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
            Waveform.Sawtooth => 2f * p - 1f,
            _ => MathF.Sin(2f * MathF.PI * p),
        };
    }

    private static void Fade(Span<float> s, float inSeconds, float outSeconds)
    {
        int fi = Math.Min(s.Length, (int)(inSeconds * SampleRate));
        int fo = Math.Min(s.Length, (int)(outSeconds * SampleRate));
        for (int i = 0; i < fi; i++) s[i] *= (float)i / fi;
        for (int i = 0; i < fo; i++) s[s.Length - 1 - i] *= (float)i / fo;
    }
}
