using Kerbside.Game.Flow;

namespace Kerbside.Game.Mission;

/// <summary>The statics of missions and level flow that outlive a host; tests put them back between hosts.</summary>
internal static class MissionStatics
{
    internal static void ResetForTests()
    {
        StartPointScript.activeScript = null;
        SceneLoader.ResetForTests();
    }
}
