using Kerbside.Engine;

namespace Kerbside.Game.Vehicle;

/// <summary>
/// Shows the active bus's speed (km/h or mph by <see cref="VehicleSettings"/>), revolutions and
/// gear, and turns the on-screen needles; the cockpit needles of the bus are bound by the game.
/// </summary>
public partial class Dashboard : Behaviour
{
    /// <summary>The bus shown; when not set, the active player vehicle.</summary>
    public VehicleController? vehicle;
    /// <summary>On-screen needles, turned about their z axis.</summary>
    public Transform? speedNeedle;
    public Transform? rpmNeedle;
    public float speedNeedleZero = 120f, speedNeedleFull = -120f, speedNeedleMax = 140f;
    public float rpmNeedleZero = 120f, rpmNeedleFull = -120f;
    /// <summary>The bus's own cockpit needles, set by the needle binding.</summary>
    public Transform? interiorRPMNeedle;
    public Transform? interiorKMHNeedle;

    /// <summary>Speed in the chosen unit, revolutions and gear as last shown.</summary>
    public float displayedSpeed { get; private set; }
    public float displayedRPM { get; private set; }
    public string displayedGear { get; private set; } = "N";
    public string speedUnit => VehicleSettings.Instance.useMPH ? "mph" : "km/h";

    public VehicleController? Shown => vehicle.Alive() ? vehicle : VehicleController.activePlayerVehicle;

    public override void Update()
    {
        var v = Shown;
        float kmh = v?.speed ?? 0f;
        displayedSpeed = VehicleSettings.Instance.useMPH ? kmh * VehicleSettings.KmhToMph : kmh;
        displayedRPM = v?.engineRPM ?? 0f;
        displayedGear = v?.gearText ?? "N";
        float maxRpm = v?.maxEngineRPM ?? 4000f;
        if (speedNeedle is not null)
            SetZ(speedNeedle, Mathf.LerpUnclamped(speedNeedleZero, speedNeedleFull, Math.Clamp(displayedSpeed / speedNeedleMax, 0f, 1.05f)));
        if (rpmNeedle is not null)
            SetZ(rpmNeedle, Mathf.LerpUnclamped(rpmNeedleZero, rpmNeedleFull, Math.Clamp(displayedRPM / maxRpm, 0f, 1.05f)));
        UpdateCockpitNeedles(v);
        ShowValues();
    }

    /// <summary>The game turns the bus's cockpit needles here.</summary>
    partial void UpdateCockpitNeedles(VehicleController? shown);

    /// <summary>Writes the values to the dashboard's texts.</summary>
    partial void ShowValues();

    /// <summary>Sets the local rotation about z to <paramref name="degrees"/>, keeping x and y.</summary>
    internal static void SetZ(Transform t, float degrees)
    {
        var e = t.localEulerAngles;
        t.localEulerAngles = new System.Numerics.Vector3(e.X, e.Y, degrees);
    }
}
