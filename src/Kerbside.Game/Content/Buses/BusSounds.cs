using Kerbside.Engine;
using Kerbside.Game.Audio;

namespace Kerbside.Game.Content.Buses;

/// <summary>The generated sounds of the buses.</summary>
public static class BusSounds
{
    private static AudioClip? tick, crash;
    private static readonly Dictionary<float, AudioClip> Beeps = new();

    /// <summary>A deeper hum for a bigger engine.</summary>
    public static AudioClip EngineHum(BusBlueprint blueprint) => SoundSynth.EngineHum(fundamental: 62f - 2f * blueprint.Length, seconds: 1f, volume: 0.35f);
    public static AudioClip Horn(BusBlueprint blueprint) => GameSounds.Horn(0.6f);
    public static AudioClip IndicatorTick => tick ??= GameSounds.IndicatorTick(0.7f);
    public static AudioClip Crash => crash ??= SoundSynth.Noise(0.35f, 0.6f, 0.3f, 7, "crash");

    /// <summary>A looping beep, one every <paramref name="period"/> seconds.</summary>
    public static AudioClip SensorBeep(float period)
    {
        if (!Beeps.TryGetValue(period, out var clip)) Beeps[period] = clip = SoundSynth.BeepLoop(period, 1500f, MathF.Min(0.07f, period * 0.6f), 0.4f);
        return clip;
    }
}
