using Kerbside.Engine;

namespace Kerbside.Game.Vehicle;

/// <summary>One on-screen dashboard button: engine start, headlights, left or right indicator, or hazard lights.</summary>
public partial class DashboardButton : Behaviour
{
    public enum ButtonType { StartEngine, Headlights, LeftIndicator, RightIndicator, HazardLights }

    public ButtonType buttonType;
    /// <summary>The button's image, tinted to show whether its function is on.</summary>
    public Image? image;
    public Color onColor = new(1f, 0.78f, 0.2f);
    public Color offColor = Color.white;

    public VehicleController? Vehicle => VehicleController.activePlayerVehicle;

    public override void Awake()
    {
        image ??= GetComponent<Image>();
        GetComponent<Button>()?.onClick.AddListener(OnClicked);
    }

    /// <summary>What a press does; bound to the button's click.</summary>
    public void OnClicked()
    {
        var v = Vehicle;
        if (v is null) return;
        switch (buttonType)
        {
            case ButtonType.StartEngine: PressEngine(v); break;
            case ButtonType.Headlights: v.CycleHeadlights(); break;
            case ButtonType.LeftIndicator:
            case ButtonType.RightIndicator:
            case ButtonType.HazardLights: PressIndicator(v); break;
        }
        Check();
    }

    public override void Update() => Check();

    /// <summary>Refreshes the button's look from the bus's state.</summary>
    public void Check()
    {
        if (image is null) return;
        var v = Vehicle;
        bool on = v is not null && buttonType switch
        {
            ButtonType.StartEngine => v.engineRunning,
            ButtonType.Headlights => v.lowBeamHeadLightsOn,
            ButtonType.LeftIndicator => v.indicatorsOn == IndicatorsOn.Left,
            ButtonType.RightIndicator => v.indicatorsOn == IndicatorsOn.Right,
            ButtonType.HazardLights => v.indicatorsOn == IndicatorsOn.All,
            _ => false,
        };
        image.color = on ? onColor : offColor;
    }

    private partial void PressEngine(VehicleController v);
    private partial void PressIndicator(VehicleController v);
}
