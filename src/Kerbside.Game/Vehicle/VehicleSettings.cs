namespace Kerbside.Game.Vehicle;

/// <summary>Settings shared by every vehicle: units of the dashboard and the controls' feel.</summary>
public sealed class VehicleSettings
{
    /// <summary>The settings in use; a program may replace them at start.</summary>
    public static VehicleSettings Instance { get; set; } = new();

    /// <summary>Show speeds in miles per hour instead of kilometres per hour.</summary>
    public bool useMPH;
    public const float KmhToMph = 0.62f;
    /// <summary>Seconds of one indicator flash (on and off).</summary>
    public float indicatorPeriod = 0.7f;
}
