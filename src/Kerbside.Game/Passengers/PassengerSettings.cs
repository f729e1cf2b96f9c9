namespace Kerbside.Game.Passengers;

/// <summary>Developer switch for the people at the stops: off for comparisons.</summary>
public static class PassengerSettings
{
    public static bool Enabled { get; set; } = true;
}
