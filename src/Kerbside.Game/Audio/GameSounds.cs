using Kerbside.Engine;

namespace Kerbside.Game.Audio;

/// <summary>The game's own sounds, made in code from the engine's synthesiser.</summary>
public static class GameSounds
{
    /// <summary>The door hiss: dark noise that swells and dies away.</summary>
    public static AudioClip DoorHiss() => SoundSynth.Noise(0.7f, 0.35f, 0.55f, 3, "door hiss");

    /// <summary>A horn: two detuned square tones.</summary>
    public static AudioClip Horn(float seconds = 0.6f)
    {
        var a = SoundSynth.Tone(349f, seconds, 0.22f, Waveform.Square).Data;
        var b = SoundSynth.Tone(440f, seconds, 0.18f, Waveform.Square).Data;
        var s = new float[a.Length];
        for (int i = 0; i < s.Length; i++) s[i] = a[i] + b[i];
        return AudioClip.Create("horn", s, 1, SoundSynth.SampleRate);
    }

    /// <summary>The indicator's tick-tock: one tick per half period, looping.</summary>
    public static AudioClip IndicatorTick(float period = 0.8f)
    {
        var s = new float[SoundSynth.Frames(period)];
        var tick = SoundSynth.Click(0.45f).Data;
        var tock = SoundSynth.Tone(900f, 0.02f, 0.3f).Data;
        tick.CopyTo(s);
        tock.CopyTo(s.AsSpan(SoundSynth.Frames(period / 2)));
        return AudioClip.Create("indicator tick", s, 1, SoundSynth.SampleRate);
    }

    /// <summary>A rising arpeggio for a won mission.</summary>
    public static AudioClip WinStinger() => SoundSynth.Sequence("win", 0.35f, Waveform.Triangle, (523.25f, 0.12f), (659.25f, 0.12f), (783.99f, 0.12f), (1046.5f, 0.4f));

    /// <summary>A falling phrase for a lost mission.</summary>
    public static AudioClip LoseStinger() => SoundSynth.Sequence("lose", 0.35f, Waveform.Triangle, (392f, 0.18f), (349.23f, 0.18f), (311.13f, 0.18f), (261.63f, 0.5f));

    /// <summary>The looping menu music, a little over a minute long.</summary>
    public static AudioClip MenuTune() => Kerbside.Game.Audio.MenuTune.Create();
}
