using Kerbside.Engine;

namespace Kerbside.Game.Flow;

/// <summary>Loads "Mirniy" in the background three seconds after its scene starts.</summary>
public sealed class LoadScene : Behaviour
{
    public const string Scene = "Mirniy";

    public override void Start() => StartCoroutine(TimedBackgroundLoad.Run(Scene));
}
