using Kerbside.Game.DataFiles;

namespace Kerbside.Game.Content.Buses;

/// <summary>
/// What one bus did on the driving range: seconds from rest to 30 km/h at full throttle, the top
/// speed in km/h, and the radius in metres the outer front wheel traces at full lock.
/// </summary>
public sealed record BusTrial(string Name, float ZeroTo30, float TopSpeed, float TurningRadius) : IDataRecord
{
    public void Check(DataCheck c)
    {
        c.NotEmpty("name", Name);
        c.Range("zeroTo30", ZeroTo30, 0.5f, 120f);
        c.Range("topSpeed", TopSpeed, 5f, 400f);
        c.Range("turningRadius", TurningRadius, 1f, 60f);
    }
}
