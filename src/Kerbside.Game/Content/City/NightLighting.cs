using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Roads;

namespace Kerbside.Game.Content.City;

/// <summary>
/// Night in a town: a lamp that lights the road under every street light, glowing lamp heads
/// (one unlit mesh for the whole town) and lit windows on the billboards' side of the night.
/// </summary>
public static class NightLighting
{
    public static readonly Color LampLight = new(1f, 0.82f, 0.55f);

    /// <summary>Lights each of <paramref name="streetLights"/>; the renderer shades with the nearest few.</summary>
    public static GameObject Build(IReadOnlyList<(Vector2 Position, float Yaw)> streetLights)
    {
        var root = new GameObject("Street Lamps");
        var glow = new MeshBuilder { CurrentColor = new Color(1f, 0.9f, 0.66f) };
        foreach (var (p, yaw) in streetLights)
        {
            var reach = CityLayout.Heading(yaw) * 1.5f;
            var head = new Vector3(p.X + reach.X, CityLayout.KerbHeight + 5.6f, p.Y + reach.Y);
            var go = new GameObject("Lamp", root.transform);
            go.transform.position = head;
            var light = go.AddComponent<Light>();
            light.type = LightType.Point;
            light.color = LampLight;
            light.intensity = 1.6f;
            light.range = 16f;
            glow.CurrentTransform = Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(head);
            glow.AddBox(new Vector3(0f, 0.08f, 0f), new Vector3(0.38f, 0.06f, 0.64f));
        }
        var glowGo = new GameObject("Lamp Glow", root.transform);
        var r = glowGo.AddComponent<MeshRenderer>();
        r.sharedMesh = glow.ToMesh("Lamp glow");
        r.sharedMaterial = new Material("Lamp glow", Color.white) { shaderName = "Unlit/Color" };
        return root;
    }
}
