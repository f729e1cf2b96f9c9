using Kerbside.Engine;
using Kerbside.Game.Mission;

namespace Kerbside.Game.Flow;

/// <summary>What the two pearl buttons of the lose panel share.</summary>
internal static class PearlPurchase
{
    /// <summary>The running mission; without one nothing is sold, so no pearl is paid for nothing.</summary>
    internal static StartPointScript? Mission(string button)
    {
        var mission = StartPointScript.activeScript;
        if (mission.Alive()) return mission;
        Log.Warning($"{button}: no mission is running; nothing is charged");
        return null;
    }

    /// <summary>The scene's level loader, looked up once when the scene did not set it.</summary>
    internal static LevelLoader? Loader(ref LevelLoader? ll)
    {
        if (!ll.Alive()) ll = EngineObject.FindObjectOfType<LevelLoader>();
        return ll;
    }
}
