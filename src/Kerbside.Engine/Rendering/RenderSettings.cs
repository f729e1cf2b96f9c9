namespace Kerbside.Engine;

/// <summary>The look of the sky, ambient light and fog of one host; scenes set what they need when they are built.</summary>
public sealed class RenderSettingsState
{
    /// <summary>Ambient light from above.</summary>
    public Color ambientSkyColor = new(0.62f, 0.70f, 0.82f);
    /// <summary>Ambient light from below.</summary>
    public Color ambientGroundColor = new(0.36f, 0.33f, 0.30f);
    /// <summary>Strength of the ambient light.</summary>
    public float ambientIntensity = 1f;
    /// <summary>Whether fog is on.</summary>
    public bool fog = true;
    /// <summary>Colour of the fog.</summary>
    public Color fogColor = new(0.78f, 0.84f, 0.90f);
    /// <summary>Where the fog begins, in metres.</summary>
    public float fogStartDistance = 60f;
    /// <summary>Distance where the fog is complete; the desktop never lets it pass the camera's far plane.</summary>
    public float fogEndDistance = float.PositiveInfinity;
    /// <summary>Colour of the sky overhead.</summary>
    public Color skyTopColor = new(0.36f, 0.56f, 0.84f);
    /// <summary>Colour of the sky at the horizon.</summary>
    public Color skyHorizonColor = new(0.78f, 0.84f, 0.90f);
    /// <summary>Colour below the horizon.</summary>
    public Color skyGroundColor = new(0.55f, 0.55f, 0.52f);
    /// <summary>The sky shows the sun, a haze band and a few clouds over the horizon.</summary>
    public bool skyClouds;
}

/// <summary>Ambient light, fog and sky colours of the current host.</summary>
public static class RenderSettings
{
    private static RenderSettingsState S => RenderWorld.Current.Settings;

    /// <summary>Ambient light from above (the sky).</summary>
    public static Color ambientLight { get => S.ambientSkyColor; set => S.ambientSkyColor = value; }
    /// <summary>Ambient light from above.</summary>
    public static Color ambientSkyColor { get => S.ambientSkyColor; set => S.ambientSkyColor = value; }
    /// <summary>Ambient light from below.</summary>
    public static Color ambientGroundColor { get => S.ambientGroundColor; set => S.ambientGroundColor = value; }
    /// <summary>Strength of the ambient light.</summary>
    public static float ambientIntensity { get => S.ambientIntensity; set => S.ambientIntensity = MathF.Max(0f, value); }
    /// <summary>Whether fog is on.</summary>
    public static bool fog { get => S.fog; set => S.fog = value; }
    /// <summary>Colour of the fog.</summary>
    public static Color fogColor { get => S.fogColor; set => S.fogColor = value; }
    /// <summary>Where the fog begins, in metres.</summary>
    public static float fogStartDistance { get => S.fogStartDistance; set => S.fogStartDistance = MathF.Max(0f, value); }
    /// <summary>Where the fog is full, in metres.</summary>
    public static float fogEndDistance { get => S.fogEndDistance; set => S.fogEndDistance = MathF.Max(0f, value); }
    /// <summary>Colour of the sky overhead.</summary>
    public static Color skyTopColor { get => S.skyTopColor; set => S.skyTopColor = value; }
    /// <summary>Colour of the sky at the horizon.</summary>
    public static Color skyHorizonColor { get => S.skyHorizonColor; set => S.skyHorizonColor = value; }
    /// <summary>Colour below the horizon.</summary>
    public static Color skyGroundColor { get => S.skyGroundColor; set => S.skyGroundColor = value; }
    /// <summary>Whether the sky draws clouds.</summary>
    public static bool skyClouds { get => S.skyClouds; set => S.skyClouds = value; }

    /// <summary>Puts every setting back to its default.</summary>
    public static void Reset() => RenderWorld.Current.Settings = new RenderSettingsState();
}
