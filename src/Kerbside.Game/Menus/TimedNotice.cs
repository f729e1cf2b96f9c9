using Kerbside.Engine;

namespace Kerbside.Game.Menus;

/// <summary>A short notice that goes away by itself a few real seconds after it was shown.</summary>
public sealed class TimedNotice : Behaviour
{
    public float seconds = 2.5f;
    private float shownAt;

    public override void OnEnable() => shownAt = Time.unscaledTime;

    public override void Update()
    {
        if (Time.unscaledTime - shownAt >= seconds) gameObject.SetActive(false);
    }
}
