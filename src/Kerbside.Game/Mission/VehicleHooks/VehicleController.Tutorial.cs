using Kerbside.Engine;

namespace Kerbside.Game.Vehicle;

public partial class VehicleController
{
    /// <summary>The bus stands ready in a scene of its own instead of being created by the mission.</summary>
    public bool tutorialMi;

    partial void OnEngineStarting()
    {
        if (!tutorialMi) return;
        FindObjectOfType<Dashboard>()?.NeedleKur();
    }
}
