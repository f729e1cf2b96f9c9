namespace Kerbside.Engine;

/// <summary>The look of the sky, ambient light and fog of one host; scenes set what they need when they are built.</summary>
public sealed class RenderSettingsState
{
    public Color ambientSkyColor = new(0.62f, 0.70f, 0.82f);
    public Color ambientGroundColor = new(0.36f, 0.33f, 0.30f);
    public float ambientIntensity = 1f;
    public bool fog = true;
    public Color fogColor = new(0.78f, 0.84f, 0.90f);
    public float fogStartDistance = 60f;
    /// <summary>Distance where the fog is complete; the desktop never lets it pass the camera's far plane.</summary>
    public float fogEndDistance = float.PositiveInfinity;
    public Color skyTopColor = new(0.36f, 0.56f, 0.84f);
    public Color skyHorizonColor = new(0.78f, 0.84f, 0.90f);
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
    public static Color ambientSkyColor { get => S.ambientSkyColor; set => S.ambientSkyColor = value; }
    public static Color ambientGroundColor { get => S.ambientGroundColor; set => S.ambientGroundColor = value; }
    public static float ambientIntensity { get => S.ambientIntensity; set => S.ambientIntensity = MathF.Max(0f, value); }
    public static bool fog { get => S.fog; set => S.fog = value; }
    public static Color fogColor { get => S.fogColor; set => S.fogColor = value; }
    public static float fogStartDistance { get => S.fogStartDistance; set => S.fogStartDistance = MathF.Max(0f, value); }
    public static float fogEndDistance { get => S.fogEndDistance; set => S.fogEndDistance = MathF.Max(0f, value); }
    public static Color skyTopColor { get => S.skyTopColor; set => S.skyTopColor = value; }
    public static Color skyHorizonColor { get => S.skyHorizonColor; set => S.skyHorizonColor = value; }
    public static Color skyGroundColor { get => S.skyGroundColor; set => S.skyGroundColor = value; }
    public static bool skyClouds { get => S.skyClouds; set => S.skyClouds = value; }

    /// <summary>Puts every setting back to its default.</summary>
    public static void Reset() => RenderWorld.Current.Settings = new RenderSettingsState();
}
