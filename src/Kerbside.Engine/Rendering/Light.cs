namespace Kerbside.Engine;

public enum LightType { Directional, Point, Spot }
public enum LightShadows { None, Hard, Soft }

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

    public LightType type = LightType.Directional;
    public Color color = new(1f, 0.96f, 0.88f);
    public float intensity = 1f;
    /// <summary>Reach of point and spot lights in metres.</summary>
    public float range = 10f;
    /// <summary>Full cone angle of a spot light in degrees.</summary>
    public float spotAngle = 30f;
    public LightShadows shadows = LightShadows.None;

    public override void OnEnable() => RenderWorld.Current.Lights.Add(this);
    public override void OnDisable() => RenderWorld.Current.Lights.Remove(this);
    public override void OnDestroy() => RenderWorld.Current.Lights.Remove(this);
    void ICloneAware.OnCloned() => slot = -1;
}
