using Kerbside.Engine;

namespace Kerbside.Game.Mission.Sensors;

/// <summary>
/// Draws the parking sensors on the driving screen: bars in front of and behind a small bus, more
/// of them lit the nearer the obstacle, so every beep also has a picture (and shows with the sound off).
/// </summary>
public sealed class SensorBars : Behaviour
{
    public StartPointScript? sp;
    /// <summary>The bars ahead of the bus icon, nearest the bus first; likewise behind.</summary>
    public Image[] front = Array.Empty<Image>(), rear = Array.Empty<Image>();
    /// <summary>Shown while an obstacle is in range of either sensor.</summary>
    public GameObject? widget;
    public Color dim = new(1f, 1f, 1f, 0.16f);
    /// <summary>Colours by how many bars are lit: one (far), two, three (near).</summary>
    public Color[] lit = { Color.FromHex("#4CD964"), Color.FromHex("#F2A900"), Color.FromHex("#E5412D") };

    private SensorScript? frontSensor, rearSensor;
    private GameObject? boundBus;

    /// <summary>Bars to light for a sensor's level: the nearest level (0) lights them all, none lights none.</summary>
    public static int BarsFor(int level, int levels, int bars) =>
        level < 0 || levels <= 0 ? 0 : Math.Clamp(bars - level * bars / levels, 1, bars);

    public override void Update()
    {
        var mission = sp.Alive() ? sp : StartPointScript.activeScript;
        var bus = mission?.bus;
        if (bus != boundBus) Bind(bus);
        int f = Lit(frontSensor, front.Length), r = Lit(rearSensor, rear.Length);
        Paint(front, f);
        Paint(rear, r);
        bool show = f > 0 || r > 0;
        if (widget is not null && widget.activeSelf != show) widget.SetActive(show);
    }

    private void Bind(GameObject? bus)
    {
        boundBus = bus;
        frontSensor = rearSensor = null;
        if (!bus.Alive()) return;
        foreach (var s in bus!.GetComponentsInChildren<SensorScript>(true))
        {
            float z = bus.transform.InverseTransformPoint(s.transform.position).Z;
            if (z >= 0f) frontSensor ??= s; else rearSensor ??= s;
        }
    }

    private static int Lit(SensorScript? s, int bars) => s is null || !s.isActiveAndEnabled ? 0 : BarsFor(s.activeLevel, s.levels.Length, bars);

    private void Paint(Image[] bars, int count)
    {
        var on = count > 0 ? lit[Math.Clamp(count - 1, 0, lit.Length - 1)] : dim;
        for (int i = 0; i < bars.Length; i++) bars[i].color = i < count ? on : dim;
    }
}
