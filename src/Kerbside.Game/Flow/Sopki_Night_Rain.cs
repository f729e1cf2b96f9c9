using Kerbside.Engine;

namespace Kerbside.Game.Flow;

/// <summary>Loads "Mirniy night" in the background three seconds after its scene starts.</summary>
public sealed class Sopki_Night_Rain : Behaviour
{
    public const string Scene = "Mirniy night";

    public override void Start() => StartCoroutine(TimedBackgroundLoad.Run(Scene));
}
