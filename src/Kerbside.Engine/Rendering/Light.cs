namespace Kerbside.Engine;

/// <summary>The light type values.</summary>
public enum LightType
{
    /// <summary>Directional.</summary>
    Directional,
    /// <summary>Point.</summary>
    Point,
    /// <summary>Spot.</summary>
    Spot,
}
/// <summary>The light shadows values.</summary>
public enum LightShadows
{
    /// <summary>None.</summary>
    None,
    /// <summary>Hard.</summary>
    Hard,
    /// <summary>Soft.</summary>
    Soft,
}

/// <summary>
/// A light: the sun (directional, shining along the object's forward), lamps (point) and
/// headlights (spot). The desktop shades with the brightest directional light and a few of the
/// nearest point and spot lights.
/// </summary>
public sealed class Light : Behaviour, ICloneAware
{
    /// <summary>Adds a directional light named "Sun", shining along the rotation given in Euler degrees.</summary>
    public static Light CreateSun(System.Numerics.Vector3 eulerDegrees, Color color, float intensity)
    {
        var light = new GameObject("Sun").AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = color;
        light.intensity = intensity;
        light.transform.rotation = VectorMath.Euler(eulerDegrees);
        return light;
    }

    internal int slot = -1;

    /// <summary>The type.</summary>
    public LightType type = LightType.Directional;
    /// <summary>The light's colour.</summary>
    public Color color = new(1f, 0.96f, 0.88f);
    /// <summary>The intensity.</summary>
    public float intensity = 1f;
    /// <summary>Reach of point and spot lights in metres.</summary>
    public float range = 10f;
    /// <summary>Full cone angle of a spot light in degrees.</summary>
    public float spotAngle = 30f;
    /// <summary>The shadows.</summary>
    public LightShadows shadows = LightShadows.None;

    /// <summary>Called each time the component becomes active and enabled.</summary>
    public override void OnEnable() => RenderWorld.Current.Lights.Add(this);
    /// <summary>Called each time the component stops being active and enabled.</summary>
    public override void OnDisable() => RenderWorld.Current.Lights.Remove(this);
    /// <summary>Called once when the component or its object is destroyed.</summary>
    public override void OnDestroy() => RenderWorld.Current.Lights.Remove(this);
    void ICloneAware.OnCloned() => slot = -1;
}
