using Kerbside.Engine;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Mission.Guidance;

/// <summary>Shows the minimap in its image: repainted from the guide a few times a second, hidden when switched off.</summary>
public sealed class Minimap : Behaviour
{
    public RouteGuide? guide;
    public Image? image;
    /// <summary>What is hidden with the map (its frame and labels).</summary>
    public GameObject? frame;
    /// <summary>The driving camera: from its cockpit the map may turn with the bus (<see cref="GuideSettings.MapTurn"/>).</summary>
    public VehicleCamera? view;
    public int size = 176;
    public float radius = 150f;
    public float refreshInterval = 0.1f;

    private MinimapPainter? painter;
    private Texture2D? texture;
    private byte[] rgba = Array.Empty<byte>();
    private float untilRefresh;
    private bool drawn;

    public MinimapPainter? Painter => painter;

    /// <summary>Whether the map turns with the bus now: by the player's choice, and for the view the bus is driven from.</summary>
    public bool HeadingUp => GuideSettings.MapHeadingUp(view.Alive() && view!.cameraMode == VehicleCamera.CameraMode.FPS);

    public override void Start()
    {
        // Without a renderer (a headless run) nobody sees the map, and painting it would cost more than the drive.
        drawn = EngineHost.Current.GetSystem<RenderSystem>() is not null;
        painter = new MinimapPainter(size, radius);
        texture = new Texture2D(size, size) { name = "Minimap", filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp };
        if (image is not null) image.sprite = texture;
    }

    public override void Update()
    {
        var map = guide?.map;
        bool show = GuideSettings.Minimap && map is not null && guide!.Mission is { } m && m.bus.Alive();
        var target = frame ?? image?.gameObject;
        if (target is not null && target.activeSelf != show) target.SetActive(show);
        if (!show || !drawn || painter is null || texture is null) return;
        untilRefresh -= Time.unscaledDeltaTime;
        if (untilRefresh > 0f) return;
        untilRefresh = refreshInterval;
        Repaint();
    }

    /// <summary>Paints the map now from the guide's state.</summary>
    public void Repaint()
    {
        if (painter is null || texture is null || guide?.map is null) return;
        var g = guide;
        painter.Paint(g.map, g.BusPosition, g.BusHeading, g.Way, g.HasWay ? g.StopPosition : null, HeadingUp);
        // The image draws the texture's first row at its top, as the painter lays its rows out.
        var pixels = painter.Pixels;
        if (rgba.Length != pixels.Length * 4) rgba = new byte[pixels.Length * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            rgba[i * 4] = Byte(c.r);
            rgba[i * 4 + 1] = Byte(c.g);
            rgba[i * 4 + 2] = Byte(c.b);
            rgba[i * 4 + 3] = Byte(c.a);
        }
        texture.LoadRawData(rgba);
        texture.Apply();
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public override void OnDestroy()
    {
        texture?.NativeHandle?.Dispose();
        if (texture is not null) texture.NativeHandle = null;
    }
}
