/*
 * Keeps one drivable bus on the start line and swaps it on request. Start takes the stored index
 * and Update reads keys, and both go through Choose, which replaces the instance and points
 * camera, dashboard and controls at it. Key choices are not written back to the database here.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Garage;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Mission;

/// <summary>Puts the chosen bus on the start line and hands it to the camera and the driving screen.</summary>
public sealed class DrivingRangeDirector : Behaviour
{
    public VehicleCamera? follow;
    public VehicleHudParts? hud;
    public Text? label;
    public int busIndex = -1;
    public GameObject? bus;
    public Vector3 start = new(0f, 0.02f, -40f);
    /// <summary>The line under the screen's title for the bus of an index.</summary>
    public Func<int, string>? describe;

    public override void Start()
    {
        int stored = Database.Instance.CurrentBus;
        // A stored index outside the list falls back to bus 0.
        Choose(stored >= 0 && stored < GameConfigs.Busses.Length ? stored : 0);
    }

    public override void Update()
    {
        int n = GameConfigs.Busses.Length;
        // Key 1 picks index 0, key 9 index 8, and key 0 index 9.
        for (int k = 0; k < 10; k++)
            if (Input.GetKeyDown(KeyCode.Alpha0 + k)) Choose(k == 0 ? 9 : k - 1);
        if (Input.GetKeyDown(KeyCode.PageDown)) Choose((busIndex + 1) % n);
        // Adding n keeps the remainder non-negative: with n = 5, index 0 wraps to 4.
        if (Input.GetKeyDown(KeyCode.PageUp)) Choose((busIndex + n - 1) % n);
    }

    public void Choose(int index)
    {
        if (index == busIndex && bus.Alive()) return;
        var prefab = Resources.Load(GameConfigs.Busses[index]);
        // Returning before anything is destroyed leaves the current bus and busIndex unchanged.
        if (prefab is null) { Log.Warning($"no bus template named \"{GameConfigs.Busses[index]}\""); return; }
        if (bus.Alive()) DestroyImmediate(bus);
        busIndex = index;
        bus = Instantiate(prefab, start, Quaternion.Identity);
        bus.GetComponent<MaterialLoader>()?.SetupMaterial();
        var vc = bus.GetComponent<VehicleController>()!;
        vc.enabled = true;
        vc.semiAutomaticGear = true;
        follow?.SetTarget(vc);
        if (hud is not null)
        {
            hud.Dashboard.vehicle = vc;
            hud.Dashboard.NeedleKur();
            hud.Controls.Kuruldu();
            hud.Controls.controllerType = MobileControls.StoredLayout();
        }
        if (label is not null && describe is not null) label.text = describe(index);
    }
}
