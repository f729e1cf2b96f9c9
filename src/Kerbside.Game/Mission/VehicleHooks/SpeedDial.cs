/*
 * Awake stores the needle's resting rotation and the parent bus's controller, and Update turns the
 * needle from them.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Mission.VehicleHooks;

/// <summary>A speedometer needle inside the bus, turned about its forward axis by the speed in km/h.</summary>
public class SpeedDial : Behaviour
{
    private VehicleSettings settings = VehicleSettings.Instance;
    public VehicleController? carController;
    public Quaternion orgRotation = Quaternion.Identity;
    public float multiplier = 1f;

    public override void Awake()
    {
        settings = VehicleSettings.Instance;
        carController = GetComponentInParent<VehicleController>(true);
        orgRotation = transform.localRotation;
    }

    public override void Update()
    {
        // In mph mode the needle keeps its last rotation.
        if (settings.useMPH || carController is null) return;
        // Starting from orgRotation keeps turns from adding up: multiplier 1 at 60 km/h gives -60
        // degrees.
        transform.localRotation = orgRotation * VectorMath.AngleAxis(-multiplier * carController.speed, VectorMath.Forward);
    }
}
