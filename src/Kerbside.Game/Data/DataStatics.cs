namespace Kerbside.Game.Data;

/// <summary>The statics of the player data that outlive a host; tests put them back between hosts.</summary>
internal static class DataStatics
{
    internal static void ResetForTests()
    {
        Database.ResetForTests();
        DBManager.ResetForTests();
        GameConfigs.ResetFreeMaps();
    }
}
