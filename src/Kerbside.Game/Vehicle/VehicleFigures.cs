using System.Numerics;

namespace Kerbside.Game.Vehicle;

/// <summary>The tuning of one vehicle: body, engine, gearbox, tyres, brakes, steering and springs.</summary>
public sealed class VehicleFigures
{
    public float Mass = 3000f;
    public float Length = 6f, Width = 2f, Height = 2.5f;
    public float Wheelbase = 3.5f, Track = 1.7f, WheelRadius = 0.38f;
    public float CenterOfMassHeight = 1.0f;
    public float IdleRpm = 700f, Redline = 4200f, MaxTorque = 400f, PowerKw = 110f;
    public float[] Gears = { 4.8f, 2.8f, 1.75f, 1.2f, 0.85f };
    public float ReverseGear = 4.8f, FinalDrive = 4.6f;
    public float Grip = 0.9f, Brake = 6f;
    public float SteerLock = 38f, HighSpeedSteer = 0.3f, SteerRate = 1.4f;
    public float SuspensionFrequency = 1.4f, SuspensionDamping = 0.8f, SuspensionTravel = 0.25f;

    /// <summary>Inverse principal moments of a solid box of the body's size and mass, in body axes.</summary>
    public Vector3 InverseInertia
    {
        get
        {
            float k = Mass / 12f;
            return new Vector3(1f / (k * (Height * Height + Length * Length)),
                               1f / (k * (Width * Width + Length * Length)),
                               1f / (k * (Width * Width + Height * Height)));
        }
    }
}
