using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Scenery;
using Kerbside.Game.Content.City;
using Kerbside.Game.Content.Generated;
using Kerbside.Game.Content.Screens;
using Kerbside.Game.Flow;
using Kerbside.Game.Graphics;
using Kerbside.Game.Mission;
using Kerbside.Game.Mission.Guidance;
using Kerbside.Game.Roads;
using Kerbside.Game.Ui;
using Kerbside.Game.Mission.Cameras;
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
    public MissionScreenRefs Screens = null!;
}

/// <summary>
/// Builds the parts of a mission scene around its town: sun, sky and fog, the level loader, the
/// driving camera with its direction arrow, the driving screen and the mission screens.
/// </summary>
public static class MissionSceneKit
{
    /// <param name="town">The town's road grid, for the route guidance; none gives no guidance.</param>
    public static MissionSceneParts Build(float farPlane, CityLayout? town = null)
    {
        // A mission opened straight from the command line has not passed the menu that applies the unit choice.
        Kerbside.Game.Menus.SpeedUnits.Apply();
        var sun = Light.CreateSun(new Vector3(48f, 140f, 0f), new Color(1f, 0.95f, 0.85f), 1.1f);
        sun.shadows = LightShadows.Soft;
        RenderSettings.ambientLight = new Color(0.56f, 0.63f, 0.74f);
        RenderSettings.ambientGroundColor = new Color(0.42f, 0.40f, 0.36f);
        var haze = new Color(0.76f, 0.82f, 0.89f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = haze;
        RenderSettings.skyHorizonColor = haze;
        RenderSettings.skyTopColor = new Color(0.42f, 0.62f, 0.88f);
        RenderSettings.skyClouds = true;
        // The fog is complete at the far plane, so the cut never shows.
        RenderSettings.fogStartDistance = farPlane * 0.3f;
        RenderSettings.fogEndDistance = farPlane;

        var parts = new MissionSceneParts();
        parts.Loader = new GameObject("LevelLoader").AddComponent<LevelLoader>();

        var camera = new GameObject("DrivingCamera") { tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        cam.farClipPlane = farPlane;
        cam.nearClipPlane = 0.2f;
        cam.clearFlags = CameraClearFlags.Skybox;
        cam.backgroundColor = haze;
        // Colour grading is switched on and off with the quality level by the level loader.
        var grading = camera.AddComponent<Kerbside.Game.Graphics.ColorGrading>();
        grading.enabled = false;
        parts.Loader.lut = new[] { grading };
        camera.AddComponent<AudioListener>();
        QualityView(camera);
        var follow = camera.AddComponent<VehicleCamera>();
        follow.enabled = false;
        Arrow(camera.transform);
        parts.Camera = camera;
        // The mission screens: lives, time, stop count, pause, win and lose panels over the driving screen.
        RouteGuide? guide = null;
        if (town is not null)
        {
            var guideObject = new GameObject("Route Guide");
            guide = guideObject.AddComponent<RouteGuide>();
            guide.map = new CityRoadMap(town);
            guideObject.AddComponent<RoadChevrons>().guide = guide;
            guideObject.AddComponent<StraightenAssist>().guide = guide;
            guideObject.AddComponent<NextTurn>().guide = guide;
        }
        var screens = MissionScreens.Build(parts.Loader, null, follow, guide);
        parts.Screens = screens;
        parts.Hud = screens.Hud;
        parts.Canvas = screens.Canvas.gameObject;
        parts.LifeText = screens.LifeText;
        parts.LoseScreen = screens.LoseScreen;
        parts.WinScreen = screens.WinScreen;
        parts.WinGainText = screens.WinScreenGainText;
        parts.LoseGainText = screens.LoseScreenGainText;
        parts.NewLevel = screens.NewLevel;
        DashClock(screens.Hud.Dashboard.transform);
        return parts;
    }

    /// <summary>The dashboard's clock, in the top corner of the speed and revolutions panel.</summary>
    private static void DashClock(Transform dashboard)
    {
        var text = UiBuilder.Text(dashboard, "Dash Clock", "", UiStyle.SmallSize, UiAnchor.TopRight, new Vector2(14, 10), new Vector2(90, 30), TextAnchor.MiddleRight, UiStyle.LightText);
        text.raycastTarget = false;
        text.gameObject.AddComponent<Displaytime>()._displayText = text;
    }

    /// <summary>
    /// What a driving camera draws by quality: its far plane from the quality table with the fog
    /// ending there, and the lens dirt on the levels that have it.
    /// </summary>
    public static void QualityView(GameObject camera)
    {
        camera.AddComponent<CameraFar>().kamera = camera.GetComponent<Camera>();
        camera.AddComponent<FogToFarPlane>();
        var dirt = camera.AddComponent<LensDirtiness>();
        dirt.DirtinessTexture = LensDirtTexture.Shared;
        dirt.enabled = false;
        camera.AddComponent<LensDirtSwitch>().effect = dirt;
    }

    /// <summary>The direction arrow above the bus: white with an orange rim, pointing along its +z.</summary>
    private static void Arrow(Transform camera)
    {
        var arrow = new GameObject("arrow", camera);
        // High enough in the view to leave the road ahead, and the guide on it, in sight.
        arrow.transform.localPosition = new Vector3(0f, 1.7f, 8f);
        arrow.transform.localScale = new Vector3(0.75f);
        var b = new MeshBuilder();
        b.CurrentColor = Color.FromHex("#F07A1A");
        ArrowShape(b, 1f, 0f);
        b.CurrentColor = Color.white;
        ArrowShape(b, 0.7f, 0.06f);
        var r = arrow.AddComponent<MeshRenderer>();
        r.sharedMesh = b.ToMesh("Arrow");
        // Unlit, so the arrow reads the same whichever way it faces the sun.
        r.sharedMaterial = new Material("Arrow", Color.white) { shaderName = "Unlit/Color" };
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
}
