using System.Collections;
using Kerbside.Engine;

namespace Kerbside.Game.Flow;

/// <summary>The second splash: waits, then loads "Varlen".</summary>
public sealed class Omrik : Behaviour
{
    public const float Wait = 3f;
    public const string Target = SceneNames.Safety;

    /// <summary>1 once this splash has handed over in this run; never stored.</summary>
    public static int SceneNumber;

    public override void Start()
    {
        if (SceneNumber == 0) StartCoroutine(SampleScene());
        if (SceneNumber == 1) StartCoroutine(ToMainmenu());
    }

    private IEnumerator SampleScene() => SplashStep.Run(Wait, () => SceneNumber = 1, Target);

    private IEnumerator ToMainmenu() => SplashStep.Run(Wait, () => SceneNumber = 1, Target);
}
