using Kerbside.Engine;
using Kerbside.Game.Data;

namespace Kerbside.Game.Mission.Sensors;

/// <summary>The parking sensors' on/off switch and the two objects that show its state.</summary>
public class SensorLock : Behaviour
{
    public GameObject? On;
    public GameObject? Off;

    public override void Start() => Up();

    public void Up()
    {
        bool on = Database.Instance.Sensor;
        On?.SetActive(on);
        Off?.SetActive(!on);
    }

    /// <summary>Flips the player's sensor setting.</summary>
    public void Switch()
    {
        Database.Instance.Sensor = !Database.Instance.Sensor;
        Up();
    }
}
