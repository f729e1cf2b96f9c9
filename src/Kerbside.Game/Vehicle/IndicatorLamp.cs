using Kerbside.Engine;

namespace Kerbside.Game.Vehicle;

/// <summary>A turn-signal lamp of the driving screen: lit exactly while the bus's own lamps on its side are lit, whatever switched them.</summary>
public sealed class IndicatorLamp : Behaviour
{
    public enum Side { Left, Right }

    public Side side;
    public Text? text;
    public Color litColor = new(1f, 0.65f, 0.05f);
    public Color darkColor = new(1f, 1f, 1f, 0.35f);

    public static bool IsLit(VehicleController? v, Side side) =>
        v is not null && v.indicatorLampLit && (v.indicatorsOn == IndicatorsOn.All
            || v.indicatorsOn == (side == Side.Left ? IndicatorsOn.Left : IndicatorsOn.Right));

    private Image? backing;

    public override void Awake()
    {
        text ??= GetComponent<Text>();
        backing = GetComponent<Image>();
    }

    public override void LateUpdate()
    {
        // The dashboard buttons whiten the arrows' images; the lamp is the glyph alone.
        if (backing is not null) backing.color = new Color(1f, 1f, 1f, 0f);
        if (text is not null) text.color = IsLit(VehicleController.activePlayerVehicle, side) ? litColor : darkColor;
    }
}
