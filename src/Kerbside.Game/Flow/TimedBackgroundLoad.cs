using System.Collections;
using Kerbside.Engine;

namespace Kerbside.Game.Flow;

/// <summary>The routine of the timed background loaders: wait, load with the activation held, then let it in once it holds at 0.9.</summary>
internal static class TimedBackgroundLoad
{
    internal const float Wait = 3f;

    internal static IEnumerator Run(string scene)
    {
        yield return new WaitForSeconds(Wait);
        var op = SceneManager.LoadSceneAsync(scene);
        op.allowSceneActivation = false;
        // An unknown scene has been reported by the engine and will never load; there is nothing to poll.
        if (op.failed) yield break;
        while (!op.isDone)
        {
            if (op.progress == 0.9f) op.allowSceneActivation = true;
            yield return null;
        }
    }
}
