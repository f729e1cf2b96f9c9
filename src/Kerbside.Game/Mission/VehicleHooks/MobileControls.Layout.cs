using Kerbside.Engine;
using Kerbside.Game.Data;

namespace Kerbside.Game.Vehicle;

public partial class MobileControls
{
    /// <summary>The layout the player chose in the options; a stored value outside 0–2 gives the wheel, with one log line.</summary>
    public static int StoredLayout()
    {
        int stored = Database.Instance.ControllerType;
        if (stored is >= ArrowButtons and <= SteeringWheel) return stored;
        Log.Warning($"stored ControllerType {stored} is not a layout; using the steering wheel");
        return SteeringWheel;
    }
}
