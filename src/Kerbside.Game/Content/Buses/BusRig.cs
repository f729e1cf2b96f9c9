using System.Numerics;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Content.Buses;

/// <summary>Turns a bus's figures into the vehicle tuning and wheel layout. Body space: origin on the ground under the body's centre.</summary>
public static class BusRig
{
    public static VehicleFigures Figures(BusBlueprint blueprint) => new()
    {
        Mass = blueprint.Mass, Length = blueprint.Length, Width = blueprint.Width, Height = blueprint.Height,
        Wheelbase = blueprint.Wheelbase, Track = blueprint.Track, WheelRadius = blueprint.WheelRadius,
        CenterOfMassHeight = CenterOfMassHeight(blueprint),
        IdleRpm = blueprint.IdleRpm, Redline = blueprint.Redline, MaxTorque = blueprint.MaxTorque, PowerKw = blueprint.Power,
        Gears = blueprint.Gears, ReverseGear = blueprint.ReverseGear, FinalDrive = blueprint.FinalDrive,
        Grip = blueprint.Grip, Brake = blueprint.Brake,
        SteerLock = blueprint.SteerLock, HighSpeedSteer = blueprint.HighSpeedSteer, SteerRate = blueprint.SteerRate,
        SuspensionFrequency = blueprint.SuspensionFrequency, SuspensionDamping = blueprint.SuspensionDamping, SuspensionTravel = blueprint.SuspensionTravel,
    };

    public static float CenterOfMassHeight(BusBlueprint blueprint) => 0.3f * blueprint.Height + 0.25f;

    /// <summary>Height of the body's underside above the ground.</summary>
    public static float GroundClearance(BusBlueprint blueprint) => MathF.Max(0.22f, blueprint.WheelRadius * 0.75f);

    public static float FrontAxleZ(BusBlueprint blueprint) => blueprint.Length * 0.5f - blueprint.FrontOverhang;
    public static float RearAxleZ(BusBlueprint blueprint) => FrontAxleZ(blueprint) - blueprint.Wheelbase;

    /// <summary>Four wheels: steered front, driven rear with the handbrake; anchors set so the body rests on the ground at y = 0.</summary>
    public static WheelConfig[] Wheels(BusBlueprint blueprint)
    {
        float omega = 2f * MathF.PI * blueprint.SuspensionFrequency;
        float sag = 9.81f / (omega * omega);
        float y = blueprint.WheelRadius + blueprint.SuspensionTravel - sag;
        float x = blueprint.Track * 0.5f, zf = FrontAxleZ(blueprint), zr = RearAxleZ(blueprint);
        // Left is +X in this world.
        return new[]
        {
            new WheelConfig { Name = "Wheel FL", Anchor = new Vector3(x, y, zf), Radius = blueprint.WheelRadius, Steered = true },
            new WheelConfig { Name = "Wheel FR", Anchor = new Vector3(-x, y, zf), Radius = blueprint.WheelRadius, Steered = true },
            new WheelConfig { Name = "Wheel RL", Anchor = new Vector3(x, y, zr), Radius = blueprint.WheelRadius, Driven = true, Handbrake = true },
            new WheelConfig { Name = "Wheel RR", Anchor = new Vector3(-x, y, zr), Radius = blueprint.WheelRadius, Driven = true, Handbrake = true },
        };
    }
}
