using Kerbside.Engine;

namespace Kerbside.Game.Audio;

/// <summary>
/// The menu's music, composed in code: a slow, warm loop of 32 bars over a four-chord
/// progression, with a soft pad, a plucked bass, a quiet arpeggio and a pentatonic melody that
/// comes and goes. Note tails wrap round to the start, so the loop has no seam.
/// </summary>
public static class MenuTune
{
    public const int SampleRate = 22050;
    public const float Tempo = 92f;
    public const int Bars = 32;

    // Root and chord tones (MIDI) of the progression, two bars each time round.
    private static readonly int[][] Chords =
    {
        new[] { 48, 60, 64, 67 }, // C
        new[] { 45, 57, 60, 64 }, // Am
        new[] { 41, 57, 60, 65 }, // F
        new[] { 43, 55, 59, 62 }, // G
    };

    private static readonly int[] Pentatonic = { 72, 74, 76, 79, 81, 84 };

    public static float BarSeconds => 4f * 60f / Tempo;

    private static readonly Lazy<float[]> Samples = new(Compose);

    /// <summary>A clip of the tune; the samples are composed once per run and shared.</summary>
    public static AudioClip Create() => AudioClip.Create("menu tune", Samples.Value, 1, SampleRate);

    private static float[] Compose()
    {
        float beat = 60f / Tempo;
        int length = (int)(Bars * BarSeconds * SampleRate);
        var buffer = new float[length];
        var rng = new Random(92);
        for (int bar = 0; bar < Bars; bar++)
        {
            var chord = Chords[bar / 2 % Chords.Length];
            float start = bar * BarSeconds;
            int section = bar / 8;
            // Pad: the chord's three upper tones, slow in and out.
            if (bar % 2 == 0)
                for (int k = 1; k < chord.Length; k++) Note(buffer, start, BarSeconds * 2f, chord[k], 0.05f, attack: 0.6f, release: 0.9f, bright: 0.15f);
            // Bass on beats one and three.
            Note(buffer, start, beat * 1.8f, chord[0], 0.16f, attack: 0.01f, release: 0.4f, bright: 0.3f, pluck: 2.2f);
            Note(buffer, start + 2f * beat, beat * 1.8f, chord[0] + (bar % 2 == 1 ? 7 : 0), 0.13f, attack: 0.01f, release: 0.4f, bright: 0.3f, pluck: 2.2f);
            // Arpeggio in eighths from the second section on.
            if (section >= 1)
                for (int e = 0; e < 8; e++)
                    Note(buffer, start + e * beat / 2f, beat * 0.45f, chord[1 + e % 3] + 12, 0.028f, attack: 0.005f, release: 0.25f, bright: 0.1f, pluck: 5f);
            // Melody in the second and fourth sections: chord tones on strong beats, pentatonic steps between.
            if (section is 1 or 3)
            {
                float t = 0f;
                while (t < 3.99f)
                {
                    float len = rng.Next(3) switch { 0 => 0.5f, 1 => 1f, _ => 1.5f };
                    if (t + len > 4f) len = 4f - t;
                    int pitch = t % 2f == 0f ? chord[1 + rng.Next(3)] + 12 : Pentatonic[rng.Next(Pentatonic.Length)];
                    if (rng.Next(6) > 0) Note(buffer, start + t * beat, len * beat * 0.95f, pitch, 0.075f, attack: 0.03f, release: 0.35f, bright: 0.25f, vibrato: true);
                    t += len;
                }
            }
        }
        float peak = buffer.Max(MathF.Abs);
        if (peak > 0f)
            for (int i = 0; i < buffer.Length; i++) buffer[i] *= 0.7f / peak;
        return buffer;
    }

    private static void Note(float[] buffer, float start, float seconds, int midi, float volume, float attack, float release, float bright, float pluck = 0f, bool vibrato = false)
    {
        float f = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        int from = (int)(start * SampleRate), hold = (int)(seconds * SampleRate), tail = (int)(release * SampleRate);
        double phase = 0;
        for (int n = 0; n < hold + tail; n++)
        {
            float t = n / (float)SampleRate;
            float env = t < attack ? t / attack : 1f;
            if (pluck > 0f) env *= MathF.Exp(-pluck * t);
            if (n >= hold) env *= 1f - (n - hold) / (float)tail;
            float freq = vibrato && t > 0.25f ? f * (1f + 0.004f * MathF.Sin(2f * MathF.PI * 5f * t)) : f;
            phase += 2.0 * Math.PI * freq / SampleRate;
            float s = MathF.Sin((float)phase) + bright * MathF.Sin((float)(2.0 * phase)) + bright * 0.4f * MathF.Sin((float)(3.0 * phase));
            buffer[(from + n) % buffer.Length] += s * env * volume;
        }
    }
}
