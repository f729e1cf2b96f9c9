namespace Kerbside.Game.Flow;

/// <summary>The statics of the splash chain and scene scripts that outlive a host; tests put them back between hosts.</summary>
internal static class FlowStatics
{
    internal static void ResetForTests()
    {
        brasko.SceneNumber = 0;
        Omrik.SceneNumber = 0;
        Varlen.SceneNumber = 0;
        ApplicationKit.ResetForTests();
    }
}
