using Kerbside.Engine;
using Kerbside.Game.Ui;

namespace Kerbside.Game.Menus;

/// <summary>Fades its object in over a fifth of a second each time it is shown.</summary>
public sealed class FadeInOnShow : Behaviour
{
    public float seconds = UiStyle.TransitionSeconds;
    private CanvasGroup? group;
    private float shownAt;

    public override void OnEnable()
    {
        group ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        shownAt = Time.unscaledTime;
    }

    public override void Update()
    {
        if (group is null || group.alpha >= 1f) return;
        group.alpha = seconds <= 0f ? 1f : (Time.unscaledTime - shownAt) / seconds;
    }
}
