/*
 * Builds the driving screen's widgets in one pass and returns references to the pieces that other
 * code needs. Build works down from the canvas, adding each panel or button and then the component
 * that drives it, and wires components together by setting their fields directly. Order matters in
 * two places: the turn-signal arrows must exist before the dashboard buttons that refer to them,
 * and the mobile controls before the wheel, pedals and mirror button that write to or call them.
 * The small helpers each make one repeated shape. Nothing built is kept in static state, so each
 * call makes a separate screen.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Audio;
using Kerbside.Game.Mission.VehicleHooks;
using Kerbside.Game.Ui;

namespace Kerbside.Game.Vehicle;

/// <summary>What <see cref="VehicleHud.Build"/> made, for scenes and tests to reach.</summary>
public sealed class VehicleHudParts
{
    /// <summary>
    /// Build assigns each of these fields before it returns. The null! initialisers only quiet the
    /// compiler, so an instance made any other way holds nulls.
    /// </summary>
    public Canvas Canvas = null!;
    public Dashboard Dashboard = null!;
    public MobileControls Controls = null!;
    public DashboardButton EngineButton = null!, LightsButton = null!, LeftButton = null!, RightButton = null!, HazardButton = null!;
    public Button CameraButton = null!, MirrorButton = null!, HornButton = null!;
    public GameObject WheelLayout = null!, ArrowLayout = null!, Pedals = null!;
    public Animation RightArrow = null!, LeftArrow = null!;
    public SteeringGauge SteeringGauge = null!;
}

/// <summary>
/// Builds the driving screen: speed, gear and revolutions bottom left; the on-screen steering
/// wheel (or arrow buttons) and pedals bottom right; the dashboard buttons along the bottom; the
/// camera, mirror and horn buttons on the right.
/// </summary>
public static class VehicleHud
{
    private static readonly Color Muted = new(0.75f, 0.77f, 0.8f);

    /// <summary>
    /// The camera is optional: without one the camera button is still built, but pressing it does
    /// nothing and the link back from the camera is skipped.
    /// </summary>
    public static VehicleHudParts Build(VehicleCamera? camera = null, string name = "Driving Canvas")
    {
        var parts = new VehicleHudParts();
        var canvas = UiBuilder.Canvas(name, 10);
        parts.Canvas = canvas;
        var root = canvas.transform;

        // Dashboard: two arc gauges with the speed and revolutions written inside, the gear between.
        var panel = UiBuilder.Panel(root, "Dashboard", UiAnchor.BottomLeft, new Vector2(24, 24), new Vector2(360, 170));
        var dash = panel.gameObject.AddComponent<Dashboard>();
        dash.speedGauge = Gauge(panel.transform, "Speed Gauge", new Vector2(20, 16), new Color(0.95f, 0.66f, 0f));
        dash.rpmGauge = Gauge(panel.transform, "Rev Gauge", new Vector2(200, 16), new Color(0.35f, 0.75f, 0.95f));
        // The text box starts at x 20 and is 140 wide, exactly as the speed gauge is, so centred
        // text sits in the middle of the ring. Move the two together.
        dash.speedText = UiBuilder.Text(panel.transform, "Speed", "0", UiStyle.TitleSize, UiAnchor.BottomLeft, new Vector2(20, 60), new Vector2(140, 48), TextAnchor.MiddleCenter);
        dash.unitText = UiBuilder.Text(panel.transform, "Unit", "km/h", UiStyle.SmallSize, UiAnchor.BottomLeft, new Vector2(20, 30), new Vector2(140, 30), TextAnchor.MiddleCenter, Muted);
        dash.rpmText = UiBuilder.Text(panel.transform, "Revs", "0", UiStyle.BodySize, UiAnchor.BottomLeft, new Vector2(200, 64), new Vector2(140, 36), TextAnchor.MiddleCenter);
        UiBuilder.Text(panel.transform, "Revs Unit", "rpm", UiStyle.SmallSize, UiAnchor.BottomLeft, new Vector2(200, 30), new Vector2(140, 30), TextAnchor.MiddleCenter, Muted);
        var gearBox = UiBuilder.Panel(panel.transform, "Gear Box", UiAnchor.Top, new Vector2(0, 12), new Vector2(56, 56));
        dash.gearText = UiBuilder.Text(gearBox.transform, "Gear", "N", UiStyle.TitleSize, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleCenter);
        parts.Dashboard = dash;

        // Turn-signal arrows above the dashboard.
        parts.LeftArrow = Arrow(root, "Left Arrow", "<", new Vector2(40, 206), IndicatorLamp.Side.Left);
        // The arrows sit symmetrically over the panel, which spans x 24 to 384: the left one
        // starts at 40 and the right one ends at 320 + 48 = 368, each 16 in from its edge. Their y
        // of 206 clears the panel's top at 24 + 170 = 194.
        parts.RightArrow = Arrow(root, "Right Arrow", ">", new Vector2(320, 206), IndicatorLamp.Side.Right);
        parts.SteeringGauge = SteeringGauge.Build(root, UiAnchor.BottomLeft, new Vector2(119, 202));

        // Dashboard buttons along the bottom centre.
        var bar = UiBuilder.Rect(root, "Dashboard Buttons", UiAnchor.Bottom, new Vector2(-40, 24), new Vector2(464, 72));
        // Makes one button in the bar, x units from its left end. Callers step by 94, an 88 wide
        // button plus a gap of 6, so five buttons end at 4 * 94 + 88 = 464, the bar's width. A
        // sixth button needs a wider bar.
        DashboardButton Dbtn(string n, string label, DashboardButton.ButtonType t, float x)
        {
            var b = UiBuilder.Button(bar.transform, n, label, ButtonKind.Secondary, UiAnchor.BottomLeft, new Vector2(x, 0), new Vector2(88, 64), fontSize: UiStyle.SmallSize);
            var db = b.gameObject.AddComponent<DashboardButton>();
            db.buttonType = t;
            db.image = b.GetComponent<Image>();
            db.offColor = UiStyle.Fill(ButtonKind.Secondary);
            db.onColor = UiStyle.Fill(ButtonKind.Primary);
            // Every button gets both arrows, right first and then left, and the index is the only
            // thing that tells them apart here. The references are copied now, so building the
            // arrows later would leave nulls in the array.
            db.SinyalOklari = new Animation?[] { parts.RightArrow, parts.LeftArrow };
            return db;
        }
        parts.EngineButton = Dbtn("Engine Button", "ENG", DashboardButton.ButtonType.StartEngine, 0);
        parts.LightsButton = Dbtn("Lights Button", "LIGHT", DashboardButton.ButtonType.Headlights, 94);
        parts.LeftButton = Dbtn("Left Button", "<", DashboardButton.ButtonType.LeftIndicator, 188);
        // The label is left blank because the hazard glyph is laid over the button instead.
        parts.HazardButton = Dbtn("Hazard Button", "", DashboardButton.ButtonType.HazardLights, 282);
        var hazard = UiBuilder.Image(parts.HazardButton.transform, "Hazard Glyph", Color.white, UiAnchor.Center, Vector2.Zero, new Vector2(40, 40));
        hazard.sprite = HazardGlyph.Make();
        // The glyph takes no raycasts, so a press on it reaches the button beneath.
        hazard.raycastTarget = false;
        parts.RightButton = Dbtn("Right Button", ">", DashboardButton.ButtonType.RightIndicator, 376);
        // These hints only draw a letter and bind no key, so a changed key binding has to be
        // changed here as well.
        foreach (var (button, key) in new[] { (parts.EngineButton, "E"), (parts.LightsButton, "L"), (parts.LeftButton, "Q"), (parts.HazardButton, "H"), (parts.RightButton, "R") })
            UiBuilder.Text(button.transform, "Key Hint", key, 14, UiAnchor.TopRight, new Vector2(6, 2), new Vector2(18, 18), TextAnchor.MiddleCenter, Muted).raycastTarget = false;

        // Mobile controls bottom right: the wheel layout or the arrow layout, and the pedals.
        var controlsRoot = UiBuilder.Rect(root, "Mobile Controls", UiAnchor.BottomRight, new Vector2(24, 24), new Vector2(420, 240));
        var controls = controlsRoot.gameObject.AddComponent<MobileControls>();
        parts.Controls = controls;
        var wheelLayout = UiBuilder.Rect(controlsRoot.transform, "Wheel Layout", UiAnchor.BottomLeft, Vector2.Zero, new Vector2(220, 220));
        var wheelImage = UiBuilder.Image(wheelLayout.transform, "Steering Wheel", new Color(0.12f, 0.13f, 0.16f, 0.85f), UiAnchor.Center, Vector2.Zero, new Vector2(200, 200));
        // Half of the 200 unit side, which rounds the square image into a full circle.
        wheelImage.cornerRadius = 100f;
        wheelImage.rimWidth = 10f;
        wheelImage.rimColor = new Color(0.85f, 0.87f, 0.9f, 0.9f);
        var widget = wheelImage.gameObject.AddComponent<SteeringWheelWidget>();
        widget.targetGraphic = wheelImage;
        widget.controls = controls;
        widget.navigable = false;
        // A child of the wheel image, so it follows the wheel's transform. Its length of 180 is
        // the 200 diameter less the 10 unit rim on both sides.
        UiBuilder.Image(wheelImage.transform, "Spoke", new Color(0.85f, 0.87f, 0.9f, 0.9f), UiAnchor.Center, Vector2.Zero, new Vector2(180, 14)).raycastTarget = false;
        // Set 88 from the centre with a radius of 11, the mark reaches 99 and so stays just within
        // the wheel's radius of 100.
        var mark = UiBuilder.Image(wheelImage.transform, "Top Mark", UiStyle.Fill(ButtonKind.Primary), UiAnchor.Center, new Vector2(0, -88), new Vector2(22, 22));
        mark.cornerRadius = 11f;
        mark.raycastTarget = false;
        controls.wheelMark = mark.rectTransform;
        controls.wheelImage = wheelImage;
        parts.WheelLayout = wheelLayout.gameObject;

        // Shares the wheel layout's corner and would overlap it, so the two are alternatives.
        // Build hides neither; both are handed to the controls below.
        var arrowLayout = UiBuilder.Rect(controlsRoot.transform, "Arrow Layout", UiAnchor.BottomLeft, Vector2.Zero, new Vector2(220, 100));
        // The callbacks capture controls and only set a flag on it; steering is not worked out
        // here.
        Hold(UiBuilder.Button(arrowLayout.transform, "Steer Left", "<", ButtonKind.Secondary, UiAnchor.BottomLeft, Vector2.Zero, new Vector2(100, 90), fontSize: UiStyle.TitleSize), v => controls.leftHeld = v);
        Hold(UiBuilder.Button(arrowLayout.transform, "Steer Right", ">", ButtonKind.Secondary, UiAnchor.BottomLeft, new Vector2(112, 0), new Vector2(100, 90), fontSize: UiStyle.TitleSize), v => controls.rightHeld = v);
        parts.ArrowLayout = arrowLayout.gameObject;

        // The width of 212 holds two 100 wide pedals with a gap of 12, one anchored to each side.
        var pedals = UiBuilder.Rect(controlsRoot.transform, "Pedals", UiAnchor.BottomRight, Vector2.Zero, new Vector2(212, 200));
        Hold(UiBuilder.Button(pedals.transform, "Brake Pedal", "BRAKE", ButtonKind.Danger, UiAnchor.BottomLeft, Vector2.Zero, new Vector2(100, 120), fontSize: UiStyle.SmallSize), v => controls.brakeHeld = v);
        Hold(UiBuilder.Button(pedals.transform, "Gas Pedal", "GAS", ButtonKind.Confirm, UiAnchor.BottomRight, Vector2.Zero, new Vector2(100, 160), fontSize: UiStyle.SmallSize), v => controls.gasHeld = v);
        parts.Pedals = pedals.gameObject;
        controls.wheelLayout = wheelLayout.gameObject;
        controls.arrowLayout = arrowLayout.gameObject;
        controls.pedals = pedals.gameObject;

        // Camera, mirror and horn buttons up the right edge.
        parts.CameraButton = UiBuilder.Button(root, "Camera Button", "CAM", ButtonKind.Secondary, UiAnchor.Right, new Vector2(24, -80), new Vector2(112, 64),
            () => camera?.ChangeCamera(), UiStyle.SmallSize);
        parts.MirrorButton = UiBuilder.Button(root, "Mirror Button", "MIRROR", ButtonKind.Secondary, UiAnchor.Right, new Vector2(24, 0), new Vector2(112, 64), controls.Ayna, UiStyle.SmallSize);
        // Has no click action, unlike its neighbours: the horn is driven by the components added
        // to the button's object below.
        parts.HornButton = UiBuilder.Button(root, "Horn Button", "HORN", ButtonKind.Secondary, UiAnchor.Right, new Vector2(24, 80), new Vector2(112, 64), null, UiStyle.SmallSize);
        var hornSound = parts.HornButton.gameObject.AddComponent<AudioSource>();
        hornSound.playOnAwake = false;
        // With looping on and play on awake off, the horn is silent until started and then sounds
        // until it is stopped.
        hornSound.loop = true;
        hornSound.clip = GameSounds.Horn(0.6f);
        parts.HornButton.gameObject.AddComponent<Korna>();
        if (camera is not null) camera.CameraChangeButonu = parts.CameraButton.gameObject;
        var mirrorTarget = new GameObject("Mirror Target", root);
        controls.HedefOku = mirrorTarget.transform;
        return parts;
    }

    /// <summary>
    /// Stacks a dim track, a coloured fill and a hole, and returns only the fill, whose fillAmount
    /// is the reading to be updated.
    /// </summary>
    private static Image Gauge(Transform parent, string name, Vector2 at, Color color)
    {
        var back = UiBuilder.Image(parent, name + " Track", new Color(1f, 1f, 1f, 0.12f), UiAnchor.BottomLeft, at, new Vector2(140, 140));
        back.type = ImageType.Filled;
        back.fillMethod = FillMethod.Radial360;
        // Three quarters of a turn, a 270 degree arc. The fill has the same size, place and
        // origin, so it covers the track exactly at 0.75 and runs past its end above that.
        back.fillAmount = 0.75f;
        back.fillOrigin = 3;
        back.raycastTarget = false;
        var fill = UiBuilder.Image(parent, name, color, UiAnchor.BottomLeft, at, new Vector2(140, 140));
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Radial360;
        fill.fillOrigin = 3;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        // Covers the middle of both discs to leave a ring, so it is made last. The inset of 14 is
        // (140 - 112) / 2, which centres the hole and sets the ring's thickness.
        var hole = UiBuilder.Image(parent, name + " Hole", UiStyle.Panel, UiAnchor.BottomLeft, at + new Vector2(14, 14), new Vector2(112, 112));
        hole.cornerRadius = 56f;
        hole.raycastTarget = false;
        return fill;
    }

    /// <summary>A turn-signal arrow; its lamp follows the bus's indicators, the animation is kept for the dashboard buttons to start and stop.</summary>
    private static Animation Arrow(Transform parent, string name, string glyph, Vector2 at, IndicatorLamp.Side side)
    {
        var text = UiBuilder.Text(parent, name, glyph, UiStyle.TitleSize, UiAnchor.BottomLeft, at, new Vector2(48, 48), TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.35f));
        var image = text.gameObject.AddComponent<Image>();
        // Starts fully transparent, so only the faint glyph shows at first.
        image.color = new Color(1f, 1f, 1f, 0f);
        var anim = text.gameObject.AddComponent<Animation>();
        anim.clip = new AnimationClip("blink", 0.7f) { wrapMode = WrapMode.Loop };
        text.gameObject.AddComponent<IndicatorLamp>().side = side;
        return anim;
    }

    /// <summary>
    /// Turns a button into a held control: set receives true on press and false on release. Only
    /// the release event clears the value, so it stays true for as long as the button is down.
    /// </summary>
    private static void Hold(Button b, Action<bool> set)
    {
        b.onPress.AddListener(() => set(true));
        b.onRelease.AddListener(() => set(false));
        b.navigable = false;
    }
}
