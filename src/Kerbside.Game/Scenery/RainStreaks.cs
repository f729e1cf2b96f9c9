using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Scenery;

/// <summary>
/// Rain round the camera: streaks in a box that follows the view. The streaks are one mesh made
/// once, two layers of the same drops stacked a box-height apart, and the whole box slides down
/// (and with the wind) by one layer and jumps back, so the fall never shows a seam and nothing is
/// uploaded again while it rains.
/// </summary>
public sealed class RainStreaks : Behaviour
{
    public int drops = 1000;
    public float radius = 28f, height = 18f, speed = 16f, length = 1.1f, width = 0.045f;
    public Vector3 wind = new(1.2f, 0f, 0.6f);
    public Transform? follow;

    private Mesh? mesh;
    private float fallen;

    public Mesh? Mesh => mesh;

    public override void Start()
    {
        var random = new System.Random(7);
        float Range(float min, float max) => min + (max - min) * (float)random.NextDouble();
        var drift = new Vector3(wind.X, 0f, wind.Z) * (height / speed);
        var fall = Vector3.Normalize(new Vector3(wind.X, -speed, wind.Z));
        var vertices = new Vector3[drops * 8];
        var colors = new Color[drops * 8];
        var triangles = new int[drops * 12];
        for (int i = 0; i < drops; i++)
        {
            var head = new Vector3(Range(-radius, radius), Range(0f, height), Range(-radius, radius));
            // Each streak is a thin cross of two quads, so it shows from every side.
            for (int layer = 0; layer < 2; layer++)
            {
                var h = head + layer * (new Vector3(0f, height, 0f) - drift);
                var tail = h - fall * length;
                int v = (i * 2 + layer) * 4, t = (i * 2 + layer) * 6;
                var side = (i % 2 == 0 ? Vector3.UnitX : Vector3.UnitZ) * width;
                vertices[v] = h - side; vertices[v + 1] = h + side; vertices[v + 2] = tail + side; vertices[v + 3] = tail - side;
                triangles[t] = v; triangles[t + 1] = v + 1; triangles[t + 2] = v + 2;
                triangles[t + 3] = v; triangles[t + 4] = v + 2; triangles[t + 5] = v + 3;
                var c = new Color(0.72f, 0.78f, 0.86f, 0.55f);
                colors[v] = colors[v + 1] = c;
                colors[v + 2] = colors[v + 3] = c with { a = 0.1f };
            }
        }
        mesh = new Mesh("Rain") { vertices = vertices, colors = colors, triangles = triangles };
        mesh.RecalculateBounds();
        var renderer = GetComponent<MeshRenderer>() ?? gameObject.AddComponent<MeshRenderer>();
        renderer.sharedMesh = mesh;
        renderer.sharedMaterial ??= new Material("Rain", Color.white) { shaderName = "Unlit/Transparent", renderQueue = 3000 };
        renderer.castShadows = false;
    }

    public override void LateUpdate()
    {
        fallen = (fallen + speed * Time.deltaTime) % height;
        var centre = follow?.position ?? Vector3.Zero;
        var drift = new Vector3(wind.X, 0f, wind.Z) * (fallen / speed);
        transform.position = new Vector3(centre.X, centre.Y - height * 1.35f, centre.Z) + new Vector3(0f, height - fallen, 0f) + drift;
    }
}
