using System.Collections;
using Kerbside.Engine;

namespace Kerbside.Game.Flow;

/// <summary>
/// A splash card: waits its time on game time, then loads the next card; a key press or a click
/// (any but F11, which only toggles full screen) moves on at once. Each card type keeps its own
/// <see cref="SceneNumber"/>: 1 once it has handed over in this run, never stored.
/// </summary>
public abstract class SplashCard<TCard> : Behaviour where TCard : SplashCard<TCard>
{
    /// <summary>1 once this card has handed over in this run; never stored.</summary>
    public static int SceneNumber;

    private readonly float wait;
    private readonly string target;
    private bool handedOver;

    protected SplashCard(float wait, string target) { this.wait = wait; this.target = target; }

    public override void Start()
    {
        if (SceneNumber == 0) StartCoroutine(SampleScene());
        if (SceneNumber == 1) StartCoroutine(ToMainmenu());
    }

    public override void Update()
    {
        if (!handedOver && Input.anyKeyDown && !Input.GetKeyDown(KeyCode.F11)) HandOver();
    }

    private IEnumerator SampleScene() => Step();

    private IEnumerator ToMainmenu() => Step();

    private IEnumerator Step()
    {
        yield return new WaitForSeconds(wait);
        if (!handedOver) HandOver();
    }

    private void HandOver()
    {
        handedOver = true;
        SceneNumber = 1;
        SceneManager.LoadScene(target);
    }
}
