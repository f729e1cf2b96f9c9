using Kerbside.Engine;
using Kerbside.Game.Ui;

namespace Kerbside.Game.Menus;

/// <summary>Fades its panel in whenever it is shown, and out before <see cref="Hide"/> deactivates it; on real time, so it also runs while the game is paused.</summary>
public sealed class PanelFade : Behaviour
{
    public float seconds = UiStyle.TransitionSeconds;
    private CanvasGroup group = null!;
    private bool hiding;

    public override void Awake() => group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    public override void OnEnable()
    {
        hiding = false;
        group.alpha = 0f;
        group.interactable = true;
    }

    public override void Update()
    {
        float step = seconds <= 0f ? 1f : Time.unscaledDeltaTime / seconds;
        if (hiding)
        {
            group.alpha -= step;
            if (group.alpha <= 0f) gameObject.SetActive(false);
        }
        else group.alpha += step;
    }

    /// <summary>Fades the panel out, then deactivates it; its buttons stop answering at once.</summary>
    public void Hide()
    {
        if (!gameObject.activeInHierarchy) return;
        hiding = true;
        group.interactable = false;
    }

    /// <summary>True while shown and not on its way out.</summary>
    public bool IsShown => gameObject.activeInHierarchy && !hiding;
}
