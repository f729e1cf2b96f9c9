using Kerbside.Engine;

namespace Kerbside.Game.Vehicle;

/// <summary>The option that shows the top view by itself while reversing, and the two faces that show its state.</summary>
public sealed class ReverseViewSwitch : Behaviour
{
    public GameObject? On;
    public GameObject? Off;

    public override void OnEnable() => Show();

    public void Show()
    {
        bool on = VehicleCamera.ReverseViewOption;
        On?.SetActive(on);
        Off?.SetActive(!on);
    }

    public void Switch()
    {
        VehicleCamera.SetReverseViewOption(!VehicleCamera.ReverseViewOption);
        Show();
    }
}
