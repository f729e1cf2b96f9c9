/*
 * Builds the title card as a lit 3D scene with a fading text canvas over it. Build sets the sky,
 * fog and sun, calls Street for the static surroundings, hangs the BusMotif mesh on a moving
 * object and then places the camera, the card's scripts and the text. Street and BusMotif each
 * gather many coloured shapes in one MeshBuilder and turn them into a single mesh, so the
 * builder's current colour and transform must be set before the shape they are meant for.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Flow;
using Kerbside.Game.Graphics;
using Kerbside.Game.Localization;
using Kerbside.Game.Ui;

namespace Kerbside.Game.Content.Scenes;

/// <summary>
/// "KERBSIDE": the title card. A low-poly town bus rolls along a kerbed street at dusk under the
/// game's name; seven seconds, then the studio card.
/// </summary>
public static class SplashTitleScene
{
    public static readonly Color Amber = UiStyle.Primary;

    public static void Build(Scene scene)
    {
        SplashScenes.BackKeyQuits();
        RenderSettings.Reset();
        // One colour serves the horizon and the fog, so the far ends of the street fade into the
        // sky without a visible edge.
        var haze = new Color(0.93f, 0.72f, 0.55f);
        RenderSettings.skyTopColor = new Color(0.22f, 0.30f, 0.52f);
        RenderSettings.skyHorizonColor = haze;
        RenderSettings.fogColor = haze;
        RenderSettings.fog = true;
        RenderSettings.fogStartDistance = 30f;
        // Matches the camera's far clip plane of 140, so geometry has reached full fog where it
        // would be cut off.
        RenderSettings.fogEndDistance = 140f;
        RenderSettings.ambientSkyColor = new Color(0.55f, 0.55f, 0.68f);
        RenderSettings.ambientGroundColor = new Color(0.36f, 0.30f, 0.28f);

        Light.CreateSun(new Vector3(24f, 120f, 0f), new Color(1f, 0.82f, 0.62f), 1.1f);

        Street();
        var bus = new GameObject("Title Bus");
        var r = bus.AddComponent<MeshRenderer>();
        r.sharedMesh = BusMotif();
        r.sharedMaterial = new Material("Title Bus", Color.white);
        // The road is 7 wide about z 0, so 1.75 is the middle of the half farther from the camera
        // at z -17; the 270 degree turn lays the +Z facing mesh along the street's X axis.
        bus.transform.position = new Vector3(9f, 0f, 1.75f);
        bus.transform.rotation = VectorMath.Euler(0f, 270f, 0f);
        bus.AddComponent<RollForward>();

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 42f;
        cam.farClipPlane = 140f;
        cam.clearFlags = CameraClearFlags.Skybox;
        camGo.transform.position = new Vector3(-5f, 1.7f, -17f);
        camGo.transform.LookAt(new Vector3(0f, 3.2f, 4f));

        new GameObject("Splash").AddComponent<brasko>();
        new GameObject("First Quality").AddComponent<IlkKalite>();

        var ui = SplashScenes.FadingCanvas("Title Canvas", brasko.Wait);
        UiBuilder.Text(ui, "Title", "Kerbside", UiStyle.HeroSize, UiAnchor.Top, new Vector2(0, 88), new Vector2(720, 80), TextAnchor.MiddleCenter, UiStyle.LightText);
        SplashScenes.Round(ui, "Underline", Amber, UiAnchor.Top, new Vector2(0, 172), new Vector2(220, 6), 3f);
        UiBuilder.Text(ui, "Subtitle", "Drive the route. Stop in the bay.", UiStyle.BodySize, UiAnchor.Top, new Vector2(0, 190), new Vector2(720, 40),
            TextAnchor.MiddleCenter, new Color(1f, 0.95f, 0.88f));
        LanguageAssets.AddTranslator();
    }

    private static void Street()
    {
        var b = new MeshBuilder();
        b.CurrentColor = new Color(0.40f, 0.44f, 0.50f);
        b.AddBox(new Vector3(0, -0.05f, 0), new Vector3(160, 0.1f, 7f));
        b.CurrentColor = new Color(0.94f, 0.94f, 0.90f);
        // Dashes 3 long every 6 leave gaps of 3, and the last, at x 78, ends at 79.5 on a road
        // that ends at 80. Their tops stand 0.015 above the road's top at 0, which keeps the two
        // surfaces from flickering.
        for (float x = -78; x < 80; x += 6) b.AddBox(new Vector3(x, 0.005f, 0), new Vector3(3f, 0.02f, 0.15f));
        foreach (float side in new[] { -1f, 1f })
        {
            b.CurrentColor = new Color(0.80f, 0.81f, 0.83f);
            b.AddBox(new Vector3(0, 0.075f, side * 3.6f), new Vector3(160, 0.15f, 0.2f));
            b.CurrentColor = new Color(0.70f, 0.68f, 0.64f);
            b.AddBox(new Vector3(0, 0.07f, side * 5.2f), new Vector3(160, 0.14f, 3f));
        }
        b.CurrentColor = new Color(0.50f, 0.60f, 0.42f);
        b.AddBox(new Vector3(0, -0.1f, 0), new Vector3(200, 0.1f, 120f));

        // A row of warm pastel blocks behind the far pavement, with a few trees.
        var rnd = new System.Random(7);
        // The body moves x on by the block's width plus a 0.6 gap, since the width is drawn afresh
        // each time. The fixed seed repeats the row on every run, but an extra or reordered draw
        // changes the blocks after it.
        for (float x = -60; x < 60;)
        {
            float w = 5f + (float)rnd.NextDouble() * 6f, h = 3.5f + (float)rnd.NextDouble() * 5f;
            b.CurrentColor = Generated.GeneratedTextures.Pastel((float)(rnd.NextDouble() * 0.14 - 0.02), 0.22f, 0.95f);
            b.AddBox(new Vector3(x + w / 2, h / 2, 15f + (float)rnd.NextDouble() * 3f), new Vector3(w, h, 6f));
            b.CurrentColor = new Color(0.35f, 0.32f, 0.30f);
            b.AddBox(new Vector3(x + w / 2, h + 0.15f, 15f), new Vector3(w + 0.3f, 0.3f, 6.2f));
            if (rnd.NextDouble() < 0.5)
            {
                b.CurrentColor = new Color(0.45f, 0.32f, 0.22f);
                b.AddCylinder(new Vector3(x + w + 0.5f, 1f, 7.2f), 0.15f, 0.12f, 2f, 6);
                b.CurrentColor = new Color(0.38f, 0.55f, 0.34f);
                b.AddSphere(new Vector3(x + w + 0.5f, 2.6f, 7.2f), 1.2f, 7, 5);
            }
            x += w + 0.6f;
        }
        var street = new GameObject("Street").AddComponent<MeshRenderer>();
        street.sharedMesh = b.ToMesh("Street");
        street.sharedMaterial = new Material("Street", Color.white);
    }

    /// <summary>A 12 m town bus of flat-shaded blocks facing +Z: cream body, amber band, dark glazing, four wheels.</summary>
    public static Mesh BusMotif()
    {
        var b = new MeshBuilder();
        const float L = 12f, W = 2.5f, H = 3f, lift = 0.45f;
        b.CurrentColor = new Color(0.95f, 0.93f, 0.86f);
        b.AddRoundedBox(new Vector3(0, lift + H / 2, 0), new Vector3(W, H, L), 0.18f);
        b.CurrentColor = Amber;
        // The band is 0.04 wider than the body, so it stands out 0.02 on each side instead of
        // sharing its surface.
        b.AddBox(new Vector3(0, lift + 0.75f, 0), new Vector3(W + 0.04f, 0.45f, L - 0.3f));
        b.CurrentColor = new Color(0.14f, 0.18f, 0.24f);
        b.AddBox(new Vector3(0, lift + 2.05f, -0.3f), new Vector3(W + 0.04f, 0.95f, L - 1.6f));
        b.AddBox(new Vector3(0, lift + 1.85f, L / 2), new Vector3(W - 0.3f, 1.4f, 0.06f));
        b.CurrentColor = new Color(0.30f, 0.33f, 0.36f);
        b.AddBox(new Vector3(0, lift + H + 0.12f, -1.5f), new Vector3(1.6f, 0.25f, 3f));
        b.CurrentColor = new Color(1f, 0.95f, 0.7f);
        foreach (float x in new[] { -0.85f, 0.85f }) b.AddBox(new Vector3(x, lift + 0.45f, L / 2 + 0.02f), new Vector3(0.4f, 0.2f, 0.06f));
        foreach (float z in new[] { -3.8f, 3.6f })
            foreach (float x in new[] { -1.15f, 1.15f })
            {
                // Row-vector order: the upright cylinder is first laid along X, then moved.
                // Swapped, the rotation would swing the wheel's position about the origin. Height
                // 0.5 equals the radius, so the wheel touches the ground.
                b.CurrentTransform = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, 0.5f, z);
                b.CurrentColor = new Color(0.12f, 0.12f, 0.13f);
                b.AddCylinder(Vector3.Zero, 0.5f, 0.5f, 0.35f, 10);
                b.CurrentColor = new Color(0.75f, 0.76f, 0.78f);
                b.AddCylinder(Vector3.Zero, 0.24f, 0.24f, 0.38f, 8);
            }
        b.CurrentTransform = Matrix4x4.Identity;
        return b.ToMesh("Bus Motif");
    }
}
