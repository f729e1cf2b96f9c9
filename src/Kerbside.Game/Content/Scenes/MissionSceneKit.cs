using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.City;
using Kerbside.Game.Flow;
using Kerbside.Game.Mission;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Content.Scenes;

/// <summary>What every mission scene shares and hands to the start points it sets up.</summary>
public sealed class MissionSceneParts
{
    public GameObject Camera = null!;
    public VehicleHudParts Hud = null!;
    public LevelLoader Loader = null!;
    public GameObject Canvas = null!;
    public Text LifeText = null!;
    public GameObject LoseScreen = null!, WinScreen = null!;
    public GameObject WinGainText = null!, LoseGainText = null!, NewLevel = null!;
}

/// <summary>
/// Builds the parts of a mission scene around its town: sun, sky and fog, the level loader, the
/// driving camera with its direction arrow, the driving screen and the mission screens.
/// </summary>
public static class MissionSceneKit
{
    public static MissionSceneParts Build(float farPlane)
    {
        var sun = new GameObject("Sun");
        sun.transform.rotation = VectorMath.Euler(48f, 140f, 0f);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Color(1f, 0.95f, 0.85f);
        light.intensity = 1.1f;
        RenderSettings.ambientLight = new Color(0.56f, 0.63f, 0.74f);
        RenderSettings.ambientGroundColor = new Color(0.42f, 0.40f, 0.36f);
        var haze = new Color(0.76f, 0.82f, 0.89f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = haze;
        RenderSettings.skyHorizonColor = haze;
        // The fog is complete at the far plane, so the cut never shows.
        RenderSettings.fogStartDistance = farPlane * 0.3f;
        RenderSettings.fogEndDistance = farPlane;

        var parts = new MissionSceneParts();
        parts.Loader = new GameObject("LevelLoader").AddComponent<LevelLoader>();

        var camera = new GameObject("DrivingCamera") { tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        cam.farClipPlane = farPlane;
        cam.nearClipPlane = 0.2f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = haze;
        camera.AddComponent<AudioListener>();
        var follow = camera.AddComponent<VehicleCamera>();
        follow.enabled = false;
        Arrow(camera.transform);
        parts.Camera = camera;
        parts.Hud = VehicleHud.Build(follow);

        // Mission screens (lives, time, stop count, pause, win and lose panels) come from
        // MissionScreens.Build(parts) once it exists; until then the plain ones below serve.
        BuildPlainScreens(parts);
        return parts;
    }

    /// <summary>The direction arrow above the bus: white with an orange rim, pointing along its +z.</summary>
    private static void Arrow(Transform camera)
    {
        var arrow = new GameObject("arrow", camera);
        arrow.transform.localPosition = new Vector3(0f, -1.1f, 6f);
        var b = new MeshBuilder();
        b.CurrentColor = Color.FromHex("#F07A1A");
        ArrowShape(b, 1f, 0f);
        b.CurrentColor = Color.white;
        ArrowShape(b, 0.7f, 0.06f);
        var r = arrow.AddComponent<MeshRenderer>();
        r.sharedMesh = b.ToMesh("Arrow");
        r.sharedMaterial = new Material("Arrow", Color.white);
    }

    /// <summary>A flat arrow of scale <paramref name="k"/> lifted by <paramref name="lift"/>: a shaft and a triangular head.</summary>
    private static void ArrowShape(MeshBuilder b, float k, float lift)
    {
        float t = 0.07f;
        b.AddBox(new Vector3(0, lift, -0.4f * k), new Vector3(0.4f * k, 2 * t, 1.0f * k));
        var tip = new Vector3(0, 0, 0.9f * k);
        var left = new Vector3(-0.6f * k, 0, 0.1f * k);
        var right = new Vector3(0.6f * k, 0, 0.1f * k);
        var up = new Vector3(0, lift + t, 0);
        var down = new Vector3(0, lift - t, 0);
        var inside = new Vector3(0, lift, 0.35f * k);
        b.AddTriangleOutward(tip + up, left + up, right + up, inside);
        b.AddTriangleOutward(tip + down, left + down, right + down, inside);
        b.AddQuadOutward(tip + up, left + up, left + down, tip + down, inside);
        b.AddQuadOutward(tip + up, right + up, right + down, tip + down, inside);
        b.AddQuadOutward(left + up, right + up, right + down, left + down, inside);
    }

    private static void BuildPlainScreens(MissionSceneParts parts)
    {
        var hudRoot = parts.Hud.Canvas.transform;
        parts.LifeText = UiBuilder.Text(hudRoot, "Lives", "", UiStyle.BodySize, UiAnchor.TopLeft, new Vector2(24, 24), new Vector2(200, 40), TextAnchor.MiddleLeft);

        var canvas = UiBuilder.Canvas("Mission Canvas", 20);
        parts.Canvas = canvas.gameObject;
        var root = canvas.transform;

        var lose = UiBuilder.Panel(root, "LoseScreen", UiAnchor.Center, Vector2.Zero, new Vector2(560, 300)).gameObject;
        var loseSound = lose.AddComponent<AudioSource>();
        loseSound.clip = SoundSynth.Tone(196f, 0.8f, name: "lose");
        loseSound.playOnAwake = false;
        UiBuilder.Text(lose.transform, "Title", "Mission failed", UiStyle.TitleSize, UiAnchor.Top, new Vector2(0, 24), new Vector2(500, 56), TextAnchor.MiddleCenter);
        foreach (var (reason, text) in new[] { (LoseReason.Reason.lose, "Too many collisions"), (LoseReason.Reason.timesup, "Time is up") })
        {
            var element = new GameObject("Reason " + reason, lose.transform);
            element.AddComponent<RectTransform>();
            element.AddComponent<LoseReason>().reason = reason;
            UiBuilder.Text(element.transform, "Label", text, UiStyle.BodySize, UiAnchor.Center, new Vector2(0, 10), new Vector2(500, 40), TextAnchor.MiddleCenter).gameObject.SetActive(false);
        }
        parts.LoseGainText = UiBuilder.Text(lose.transform, "Gain", "0", UiStyle.BodySize, UiAnchor.Bottom, new Vector2(0, 40), new Vector2(400, 40), TextAnchor.MiddleCenter).gameObject;
        lose.SetActive(false);
        parts.LoseScreen = lose;

        var win = UiBuilder.Panel(root, "WinScreen", UiAnchor.Center, Vector2.Zero, new Vector2(560, 300)).gameObject;
        UiBuilder.Text(win.transform, "Title", "Route complete", UiStyle.TitleSize, UiAnchor.Top, new Vector2(0, 24), new Vector2(500, 56), TextAnchor.MiddleCenter);
        parts.WinGainText = UiBuilder.Text(win.transform, "Gain", "0", UiStyle.TitleSize, UiAnchor.Center, new Vector2(0, 0), new Vector2(400, 56), TextAnchor.MiddleCenter).gameObject;
        parts.NewLevel = UiBuilder.Text(win.transform, "New Level", "", UiStyle.BodySize, UiAnchor.Bottom, new Vector2(0, 36), new Vector2(400, 40), TextAnchor.MiddleCenter).gameObject;
        win.SetActive(false);
        parts.WinScreen = win;
        parts.Canvas.SetActive(false);
    }
}
