using Kerbside.Engine;

namespace Kerbside.Game.Flow;

/// <summary>Loads "Main Menu" in the background three seconds after its scene starts.</summary>
public sealed class LoadController : Behaviour
{
    public const string Scene = "Main Menu";

    public override void Start() => StartCoroutine(TimedBackgroundLoad.Run(Scene));
}
