using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Scenery;

/// <summary>
/// Rain round the camera: falling streaks in a box that follows the view, each drop wrapping
/// back to the top when it reaches the ground. One mesh, rewritten every frame.
/// </summary>
public sealed class RainStreaks : Behaviour
{
    public int drops = 600;
    public float radius = 28f, height = 18f, speed = 16f, length = 0.9f, width = 0.025f;
    public Vector3 wind = new(1.2f, 0f, 0.6f);
    public Transform? follow;

    private Vector3[] offsets = Array.Empty<Vector3>();
    private Vector3[] vertices = Array.Empty<Vector3>();
    private Mesh? mesh;
    private System.Random? random;

    public Mesh? Mesh => mesh;

    public override void Start()
    {
        random = new System.Random(7);
        offsets = new Vector3[drops];
        for (int i = 0; i < drops; i++)
            offsets[i] = new Vector3(Range(-radius, radius), Range(0f, height), Range(-radius, radius));
        vertices = new Vector3[drops * 4];
        var triangles = new int[drops * 6];
        var colors = new Color[drops * 4];
        for (int i = 0; i < drops; i++)
        {
            int v = i * 4, t = i * 6;
            triangles[t] = v; triangles[t + 1] = v + 1; triangles[t + 2] = v + 2;
            triangles[t + 3] = v; triangles[t + 4] = v + 2; triangles[t + 5] = v + 3;
            var c = new Color(0.72f, 0.78f, 0.86f, 0.55f);
            colors[v] = colors[v + 1] = c;
            colors[v + 2] = colors[v + 3] = c with { a = 0.1f };
        }
        mesh = new Mesh("Rain") { vertices = vertices, colors = colors, triangles = triangles };
        var renderer = GetComponent<MeshRenderer>() ?? gameObject.AddComponent<MeshRenderer>();
        renderer.sharedMesh = mesh;
        renderer.sharedMaterial ??= new Material("Rain", Color.white) { shaderName = "Unlit/Transparent", renderQueue = 3000 };
        renderer.castShadows = false;
    }

    public override void LateUpdate()
    {
        if (mesh is null) return;
        var centre = follow?.position ?? Vector3.Zero;
        transform.position = Vector3.Zero;
        var fall = Vector3.Normalize(new Vector3(wind.X, -speed, wind.Z));
        float dt = Time.deltaTime;
        var eyeRight = follow is null ? Vector3.UnitX : follow.right;
        var side = eyeRight * width;
        for (int i = 0; i < offsets.Length; i++)
        {
            var o = offsets[i] + new Vector3(wind.X, -speed, wind.Z) * dt;
            if (o.Y < 0f) o.Y += height;
            o.X = Wrap(o.X);
            o.Z = Wrap(o.Z);
            offsets[i] = o;
            var head = new Vector3(centre.X + o.X, centre.Y - height * 0.35f + o.Y, centre.Z + o.Z);
            var tail = head - fall * length;
            int v = i * 4;
            vertices[v] = head - side;
            vertices[v + 1] = head + side;
            vertices[v + 2] = tail + side;
            vertices[v + 3] = tail - side;
        }
        mesh.vertices = vertices;
        mesh.RecalculateBounds();
    }

    private float Range(float min, float max) => min + (max - min) * (float)random!.NextDouble();

    private float Wrap(float x) => x < -radius ? x + 2f * radius : x > radius ? x - 2f * radius : x;
}
