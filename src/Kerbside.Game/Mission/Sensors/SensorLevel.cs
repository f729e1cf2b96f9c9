using Kerbside.Engine;

namespace Kerbside.Game.Mission.Sensors;

/// <summary>One beep level of a parking sensor: its looping sound and the gap ratio below which it sounds.</summary>
public sealed class SensorLevel
{
    public AudioSource? AS;
    /// <summary>Upper bound (exclusive) of the gap ratio for which this level sounds.</summary>
    public float rate;
}
