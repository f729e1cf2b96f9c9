using System.Text.Json.Serialization;

namespace Kerbside.Game.Content.Buses;

/// <summary>
/// What one bus did on the driving range: seconds from rest to 30 km/h at full throttle, the top
/// speed in km/h, and the radius in metres the outer front wheel traces at full lock.
/// </summary>
public sealed record BusTrial(string Name, float ZeroTo30, float TopSpeed, float TurningRadius)
{
    [JsonIgnore]
    public bool IsSound => Finite(ZeroTo30) && Finite(TopSpeed) && Finite(TurningRadius);

    private static bool Finite(float x) => float.IsFinite(x) && x > 0f;
}
