using Kerbside.Engine;
using Kerbside.Game.Mission.VehicleHooks;

namespace Kerbside.Game.Vehicle;

public partial class Dashboard
{
    /// <summary>The cockpit revolution needle's marker of the bus bound by <see cref="NeedleKur"/>.</summary>
    public DashBaglantiRPM? rpmBag;
    /// <summary>The cockpit speed needle's marker of the bus bound by <see cref="NeedleKur"/>.</summary>
    public DashBaglantiKMH? kmhBag;

    /// <summary>Binds the scene's cockpit needle markers (those of the new bus) as the cockpit needles; a bus without them leaves them unbound.</summary>
    public void NeedleKur()
    {
        try
        {
            rpmBag = FindObjectOfType<DashBaglantiRPM>(true);
            kmhBag = FindObjectOfType<DashBaglantiKMH>(true);
            interiorRPMNeedle = rpmBag!.transform;
            interiorKMHNeedle = kmhBag!.transform;
        }
        catch (Exception e) when (e is NullReferenceException or InvalidOperationException)
        {
            // A bus without cockpit markers keeps whatever could be bound.
        }
    }

    partial void UpdateCockpitNeedles(VehicleController? shown)
    {
        if (shown is null) return;
        if (interiorRPMNeedle.Alive() && rpmBag.Alive())
            SetZ(interiorRPMNeedle!, -(shown.engineRPM / rpmBag!.RPMGostergeHassasiyet));
        if (interiorKMHNeedle.Alive() && kmhBag.Alive())
        {
            float speed = shown.speed;
            if (VehicleSettings.Instance.useMPH) speed *= VehicleSettings.KmhToMph;
            SetZ(interiorKMHNeedle!, -(speed / kmhBag!.KMHGostergeHassasiyet));
        }
    }
}
