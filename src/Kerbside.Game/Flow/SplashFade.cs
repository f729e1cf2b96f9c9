using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Flow;

/// <summary>Fades a card in over its first moments and out over its last, on game time as the card itself waits.</summary>
public sealed class SplashFade : Behaviour
{
    public float cardSeconds = 3f;
    public float fadeIn = 0.5f, fadeOut = 0.35f;
    private CanvasGroup group = null!;

    public override void Awake()
    {
        group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
    }

    public override void Update()
    {
        float t = Time.timeSinceLevelLoad;
        float shown = Math.Clamp(t / fadeIn, 0f, 1f);
        float leaving = Math.Clamp((cardSeconds - t) / fadeOut, 0f, 1f);
        group.alpha = MathF.Min(shown, leaving);
    }
}
