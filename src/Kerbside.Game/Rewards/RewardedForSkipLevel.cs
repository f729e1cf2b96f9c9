using Kerbside.Engine;
using Kerbside.Game.Flow;
using Kerbside.Game.Mission;

namespace Kerbside.Game.Rewards;

/// <summary>Reward hooks of a video offer on the lose screen: the fifth continues the lost mission.</summary>
public sealed class RewardedForSkipLevel : Behaviour
{
    public void e1() => Log.Info("e1");
    public void e2() => Log.Info("e2");
    public void e3() => Log.Info("e3");
    public void e4() => Log.Info("e4");
    public void e6() => Log.Info("e6");
    public void e7() => Log.Info("e7");

    public void e5()
    {
        var mission = StartPointScript.activeScript;
        if (!mission.Alive()) return;
        mission!.ResetGame();
        // A mission without a time limit gets no extra time, which is what would resume it:
        // resume here so the game never stays paused behind the hidden lose panel.
        if (Time.timeScale == 0f)
        {
            var loader = FindObjectOfType<LevelLoader>();
            if (loader is not null) loader.Resume();
            else Time.timeScale = 1f;
        }
    }
}
