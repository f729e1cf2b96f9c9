using Kerbside.Engine;
using Kerbside.Game.Mission.Sensors;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Garage;

/// <summary>Makes a bus model a thing to look at: no mirror views on the screen, no sensors beeping at the walls.</summary>
public static class ShowroomModel
{
    public static void MakeInert(GameObject bus)
    {
        foreach (var mirror in bus.GetComponentsInChildren<MirrorView>(true)) mirror.gameObject.SetActive(false);
        foreach (var sensor in bus.GetComponentsInChildren<SensorScript>(true)) sensor.gameObject.SetActive(false);
    }
}
