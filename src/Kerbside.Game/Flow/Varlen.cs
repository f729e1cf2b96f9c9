using System.Collections;
using Kerbside.Engine;

namespace Kerbside.Game.Flow;

/// <summary>The third splash, before the main menu: waits, then loads "MAIN MENU".</summary>
public sealed class Varlen : Behaviour
{
    public const float Wait = 3f;
    public const string Target = SceneNames.MainMenu;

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
