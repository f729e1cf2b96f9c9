using System.Collections;
using Kerbside.Engine;

namespace Kerbside.Game.Flow;

/// <summary>The one routine every splash runs: wait on game time, remember the hand-over, load the next scene at once.</summary>
internal static class SplashStep
{
    internal static IEnumerator Run(float seconds, Action handedOver, string target)
    {
        yield return new WaitForSeconds(seconds);
        handedOver();
        SceneManager.LoadScene(target);
    }
}
