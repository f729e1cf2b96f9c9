using System.Numerics;

namespace Kerbside.Game.Vehicle;

/// <summary>Where a wheel sits on the body and what it does.</summary>
public sealed class WheelConfig
{
    public string Name = "Wheel";
    /// <summary>Top of the suspension in body space; the wheel hangs below it.</summary>
    public Vector3 Anchor;
    public float Radius = 0.4f;
    public bool Steered;
    public bool Driven;
    public bool Handbrake;
}

/// <summary>What a wheel did in the last step; read by the wheel visuals, sounds and tests.</summary>
public sealed class WheelState
{
    public bool Grounded;
    /// <summary>Distance from the anchor to the wheel centre.</summary>
    public float SuspensionLength;
    public float Load;
    public float SteerAngle;
    /// <summary>Roll angle of the wheel in degrees, for drawing.</summary>
    public float SpinAngle;
    public float RollingSpeed;
    public Vector3 ContactPoint;
    public Vector3 ContactNormal = Vector3.UnitY;
    public object? Surface;
    internal float Compression;
    internal float AccLong, AccLat;
}
