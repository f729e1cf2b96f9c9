namespace Kerbside.Engine;

/// <summary>The ear of the scene; its static settings apply to every sound of the host.</summary>
public sealed class AudioListener : Behaviour
{
    private static AudioRegistry Registry => AudioRegistry.For(EngineHost.Current);

    /// <summary>Master volume in [0, 1]; 0 silences everything.</summary>
    public static float volume
    {
        get => Registry.ListenerVolume;
        set => Registry.ListenerVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>While set, sources hold their place (except those that ignore the listener pause).</summary>
    public static bool pause
    {
        get => Registry.ListenerPaused;
        set => Registry.ListenerPaused = value;
    }
}
