namespace Kerbside.Game.Graphics;

/// <summary>Which quality levels draw lens dirt; the quality table answers through <see cref="IsOn"/>.</summary>
public static class LensDirtQuality
{
    public static Func<int, bool> IsOn = DefaultRule;

    /// <summary>Lens dirt on the two top levels.</summary>
    public static bool DefaultRule(int level) => level >= 4;
}
