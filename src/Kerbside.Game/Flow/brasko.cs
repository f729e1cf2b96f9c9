using System.Collections;
using Kerbside.Engine;

namespace Kerbside.Game.Flow;

#pragma warning disable CS8981 // the class keeps the name the scenes know it by
/// <summary>The first splash, the scene the program starts in: waits, then loads "omrik".</summary>
public sealed class brasko : Behaviour
{
    public const float Wait = 7f;
    public const string Target = SceneNames.Studio;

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
