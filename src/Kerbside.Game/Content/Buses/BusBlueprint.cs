namespace Kerbside.Game.Content.Buses;

/// <summary>The body family a bus is drawn from; each family has its own silhouette.</summary>
public enum BusStyle { Minibus, Midibus, City, Intercity, Coach, DoubleDeck }

/// <summary>The pattern a paint lays over its base colour.</summary>
public enum PaintPattern { Plain, Stripe, Band, TwoTone, Checker, Wave, Dots, Chevron }

/// <summary>One paint of a bus: a base colour, an accent and the pattern that mixes them.</summary>
public sealed record PaintSpec(string Name, string Base, string Accent, PaintPattern Pattern);

/// <summary>
/// The figures of one bus template, as read from buses.json. Lengths are metres, mass kilograms,
/// power kilowatts, torque newton-metres, angles degrees, brake and grip as noted per field.
/// </summary>
public sealed class BusBlueprint
{
    public string Name { get; init; } = "";
    /// <summary>The name a player reads; the catalog id in <see cref="Name"/> stays what the store keys on.</summary>
    public string DisplayName { get; init; } = "";
    public BusStyle Style { get; init; }
    public float Length { get; init; }
    public float Width { get; init; }
    public float Height { get; init; }
    public float Wheelbase { get; init; }
    /// <summary>Distance from the front of the body to the front axle.</summary>
    public float FrontOverhang { get; init; }
    /// <summary>Distance between the left and right wheel centres.</summary>
    public float Track { get; init; }
    public float WheelRadius { get; init; }
    public float Mass { get; init; }
    public float Power { get; init; }
    public float MaxTorque { get; init; }
    public float IdleRpm { get; init; } = 700f;
    public float Redline { get; init; }
    public float[] Gears { get; init; } = { 4.5f, 2.6f, 1.6f, 1.1f, 0.8f };
    public float ReverseGear { get; init; } = 4.5f;
    public float FinalDrive { get; init; }
    /// <summary>Tyre friction coefficient.</summary>
    public float Grip { get; init; }
    /// <summary>Deceleration the service brake can give, in m/s² (before grip limits it).</summary>
    public float Brake { get; init; }
    /// <summary>Wheel lock at walking pace (bicycle angle).</summary>
    public float SteerLock { get; init; }
    /// <summary>Share of the lock left at 80 km/h.</summary>
    public float HighSpeedSteer { get; init; } = 0.3f;
    /// <summary>How fast the wheel turns from the keyboard: full lock per second.</summary>
    public float SteerRate { get; init; } = 1.4f;
    /// <summary>Suspension natural frequency, Hz.</summary>
    public float SuspensionFrequency { get; init; } = 1.4f;
    public float SuspensionDamping { get; init; } = 0.8f;
    public float SuspensionTravel { get; init; } = 0.25f;
    public PaintSpec[] Paints { get; init; } = Array.Empty<PaintSpec>();

    public float RearOverhang => Length - FrontOverhang - Wheelbase;
}
