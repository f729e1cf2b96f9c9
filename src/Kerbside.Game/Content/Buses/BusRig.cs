using System.Numerics;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Content.Buses;

/// <summary>Turns a bus's figures into the vehicle tuning and wheel layout. Body space: origin on the ground under the body's centre.</summary>
public static class BusRig
{
    public static VehicleFigures Figures(BusBlueprint s) => new()
    {
        Mass = s.Mass, Length = s.Length, Width = s.Width, Height = s.Height,
        Wheelbase = s.Wheelbase, Track = s.Track, WheelRadius = s.WheelRadius,
        CenterOfMassHeight = CenterOfMassHeight(s),
        IdleRpm = s.IdleRpm, Redline = s.Redline, MaxTorque = s.MaxTorque, PowerKw = s.Power,
        Gears = s.Gears, ReverseGear = s.ReverseGear, FinalDrive = s.FinalDrive,
        Grip = s.Grip, Brake = s.Brake,
        SteerLock = s.SteerLock, HighSpeedSteer = s.HighSpeedSteer, SteerRate = s.SteerRate,
        SuspensionFrequency = s.SuspensionFrequency, SuspensionDamping = s.SuspensionDamping, SuspensionTravel = s.SuspensionTravel,
    };

    public static float CenterOfMassHeight(BusBlueprint s) => 0.3f * s.Height + 0.25f;

    /// <summary>Height of the body's underside above the ground.</summary>
    public static float GroundClearance(BusBlueprint s) => MathF.Max(0.22f, s.WheelRadius * 0.75f);

    public static float FrontAxleZ(BusBlueprint s) => s.Length * 0.5f - s.FrontOverhang;
    public static float RearAxleZ(BusBlueprint s) => FrontAxleZ(s) - s.Wheelbase;

    /// <summary>Four wheels: steered front, driven rear with the handbrake; anchors set so the body rests on the ground at y = 0.</summary>
    public static WheelConfig[] Wheels(BusBlueprint s)
    {
        float omega = 2f * MathF.PI * s.SuspensionFrequency;
        float sag = 9.81f / (omega * omega);
        float y = s.WheelRadius + s.SuspensionTravel - sag;
        float x = s.Track * 0.5f, zf = FrontAxleZ(s), zr = RearAxleZ(s);
        // Left is +X in this world.
        return new[]
        {
            new WheelConfig { Name = "Wheel FL", Anchor = new Vector3(x, y, zf), Radius = s.WheelRadius, Steered = true },
            new WheelConfig { Name = "Wheel FR", Anchor = new Vector3(-x, y, zf), Radius = s.WheelRadius, Steered = true },
            new WheelConfig { Name = "Wheel RL", Anchor = new Vector3(x, y, zr), Radius = s.WheelRadius, Driven = true, Handbrake = true },
            new WheelConfig { Name = "Wheel RR", Anchor = new Vector3(-x, y, zr), Radius = s.WheelRadius, Driven = true, Handbrake = true },
        };
    }
}
