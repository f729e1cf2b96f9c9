/*
 * Builds a repeatable scene of paving, boxes and primitives for looking at and timing the
 * renderer. Layout works out the objects as plain data, boxes first and then the primitives, and
 * Build turns each Placement into a GameObject, sharing one material per colour. Build also sets
 * the light, fog and camera, and ends by handing over to TestCardUi for the panel.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Graphics;
using Kerbside.Game.Content.Generated;

namespace Kerbside.Game.Content.Scenes;

/// <summary>
/// "TEST CARD": a lit, fogged square of paving with 300 pastel boxes and a few primitives, seen by
/// a camera that orbits with a mouse drag and zooms with the wheel. Used to check the renderer
/// and to measure it.
/// </summary>
public static class TestCardScene
{
    public const string Name = SceneNames.TestCard;
    public const int BoxCount = 300;
    public static readonly Vector3 Focus = new(0f, 2f, 0f);
    public static readonly Vector3 StartCameraPosition = new(-24f, 19f, -30f);
    public const float FarPlane = 300f;

    /// <summary>One thing to draw: a mesh, its world matrix and its colour.</summary>
    public readonly record struct Placement(Mesh Mesh, Matrix4x4 Matrix, Color Color);

    private static Mesh? groundMesh;

    /// <summary>The unit box every test-card box shares.</summary>
    public static Mesh BoxMesh() => Primitives.UnitCube;

    /// <summary>
    /// Made on the first call and shared after that. The 1/4 texture scale repeats the paving every
    /// 4 units, and with its 4 tiles a repeat a tile comes out one metre wide.
    /// </summary>
    public static Mesh GroundMesh() => groundMesh ??= Primitives.Plane(600f, 600f, 1, 1, 1f / 4f);

    /// <summary>Grey-blue paving, one tile a metre.</summary>
    public static Texture2D GroundTexture() => GeneratedTextures.Paving(256, 4, new Color(0.56f, 0.60f, 0.62f), new Color(0.44f, 0.47f, 0.50f));

    /// <summary>The boxes and primitives, the same on every run.</summary>
    public static IReadOnlyList<Placement> Layout()
    {
        // The fixed seed makes the layout repeat, but only while the draws keep their number and
        // order; one more draw in the loop would change the boxes after it.
        var rnd = new System.Random(20240611);
        var list = new List<Placement>(BoxCount + 8);
        var box = BoxMesh();
        // Counts accepted boxes, so a rejected spot costs another try and not a box: the loop ends
        // at exactly 300, which Build's naming relies on.
        while (list.Count < BoxCount)
        {
            // Boxes fill a ring of blocks around an open square in the middle.
            float x = (float)(rnd.NextDouble() * 180 - 90), z = (float)(rnd.NextDouble() * 180 - 90);
            if (MathF.Abs(x) < 20 && MathF.Abs(z) < 20) continue;
            float w = 2f + (float)rnd.NextDouble() * 5f, d = 2f + (float)rnd.NextDouble() * 5f;
            // Height limit by the larger of the x and z distances from the middle: 0.25 up to 30,
            // 0.5 at 40 and 1 from 60 out, so the tallest boxes stand well back from the square.
            float near = Math.Clamp((MathF.Max(MathF.Abs(x), MathF.Abs(z)) - 20f) / 40f, 0.25f, 1f);
            // The power favours low boxes: a draw of 0.5 becomes about 0.22, giving 1.5 + 3.5 = 5
            // where near is 1, and the greatest height there is just under 17.5.
            float h = 1.5f + (float)Math.Pow(rnd.NextDouble(), 2.2) * 16f * near;
            float yaw = (float)(rnd.Next(4) * 90 + rnd.NextDouble() * 12 - 6);
            // Scale comes first and rotation second, so there is no shear and Build can split the
            // matrix again; h / 2 sets the unit cube on the ground.
            var m = Matrix4x4.CreateScale(w, h, d) * Matrix4x4.CreateRotationY(yaw * Mathf.Deg2Rad) * Matrix4x4.CreateTranslation(x, h / 2f, z);
            // Mostly warm hues, a few cool ones, all soft.
            float hue = rnd.NextDouble() < 0.7 ? (float)(rnd.NextDouble() * 0.17 - 0.04) : (float)(0.45 + rnd.NextDouble() * 0.35);
            var color = GeneratedTextures.Pastel(hue, 0.22f + (float)rnd.NextDouble() * 0.18f, 0.84f + (float)rnd.NextDouble() * 0.12f);
            list.Add(new Placement(box, m, color));
        }
        Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);
        list.Add(new Placement(Primitives.RoundedBox(new Vector3(6f, 1f, 6f), 0.25f), At(0, 0.5f, 0), new Color(0.86f, 0.84f, 0.80f)));
        // The sphere rests on the slab: the slab's top is at 1, and 2.4 less the radius 1.4 is 1.
        list.Add(new Placement(Primitives.Sphere(1.4f, 14, 9), At(0, 2.4f, 0), Color.FromHex("#F2A900")));
        list.Add(new Placement(Primitives.Cylinder(0.9f, 2.6f, 10), At(5.5f, 1.3f, 3f), new Color(0.55f, 0.75f, 0.85f)));
        list.Add(new Placement(Primitives.Cone(1.1f, 2.4f, 10), At(-5.5f, 1.2f, 3f), new Color(0.92f, 0.55f, 0.45f)));
        list.Add(new Placement(Primitives.Wedge(new Vector3(3f, 1.5f, 4f)), At(5.5f, 0.75f, -4f), new Color(0.7f, 0.82f, 0.6f)));
        list.Add(new Placement(Primitives.RoundedBox(new Vector3(2.2f, 2.2f, 2.2f), 0.35f), At(-5.5f, 1.1f, -4f), new Color(0.78f, 0.66f, 0.88f)));
        return list;
    }

    public static void Build(Scene scene)
    {
        RenderSettings.Reset();
        RenderSettings.ambientSkyColor = new Color(0.50f, 0.56f, 0.66f);
        RenderSettings.ambientGroundColor = new Color(0.30f, 0.28f, 0.25f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.80f, 0.86f, 0.92f);
        RenderSettings.fogStartDistance = 70f;
        RenderSettings.skyTopColor = new Color(0.33f, 0.55f, 0.86f);

        var sun = Light.CreateSun(new Vector3(52f, 35f, 0f), new Color(1f, 0.90f, 0.74f), 1.05f);
        sun.shadows = LightShadows.Soft;

        var ground = new GameObject("Ground").AddComponent<MeshRenderer>();
        ground.sharedMesh = GroundMesh();
        ground.sharedMaterial = new Material("Ground", Color.white)
        {
            mainTexture = GroundTexture(),
        };

        var boxes = new GameObject("Boxes").transform;
        var materials = new Dictionary<Color, Material>();
        int i = 0;
        foreach (var p in Layout())
        {
            var go = new GameObject(i < BoxCount ? $"Box {i}" : p.Mesh.name, boxes);
            Matrix4x4.Decompose(p.Matrix, out var scale, out var rotation, out var position);
            go.transform.localPosition = position;
            go.transform.localRotation = rotation;
            go.transform.localScale = scale;
            var r = go.AddComponent<MeshRenderer>();
            r.sharedMesh = p.Mesh;
            // The name uses the count before the new entry goes in, so numbering starts at Pastel
            // 0. Equal colours find the existing material.
            if (!materials.TryGetValue(p.Color, out var m)) materials[p.Color] = m = new Material($"Pastel {materials.Count}", p.Color);
            r.sharedMaterial = m;
            i++;
        }

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.farClipPlane = FarPlane;
        cam.clearFlags = CameraClearFlags.Skybox;
        camGo.transform.position = StartCameraPosition;
        camGo.transform.LookAt(Focus);
        camGo.AddComponent<CameraOrbit>().focus = Focus;

        TestCardUi.Build(scene);
    }
}
