using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Ui;

/// <summary>
/// Three round marks in a row for a score of stars: an earned one is a filled amber disc, a missed
/// one an empty ring, so the count reads by shape as well as by colour.
/// </summary>
public static class StarPips
{
    private static readonly Color Missed = new(1f, 1f, 1f, 0.10f);

    /// <summary>Three marks of <paramref name="size"/> px, <paramref name="gap"/> px apart, the first at <paramref name="at"/>.</summary>
    public static Image[] Build(Transform parent, string name, UiAnchor anchor, Vector2 at, float size, float gap)
        => Build(parent, name, anchor, at, size, gap, UiStyle.Primary);

    /// <summary>As above, in <paramref name="earned"/> (dark marks on an amber button, for one).</summary>
    public static Image[] Build(Transform parent, string name, UiAnchor anchor, Vector2 at, float size, float gap, Color earned)
    {
        var pips = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            var pip = UiBuilder.Image(parent, $"{name} {i + 1}", Missed, anchor, at + new Vector2(i * (size + gap), 0), new Vector2(size, size));
            pip.cornerRadius = size / 2;
            pip.rimWidth = Math.Max(2f, size / 8);
            pip.rimColor = earned;
            pip.raycastTarget = false;
            pips[i] = pip;
        }
        return pips;
    }

    public static void Paint(Image[] pips, int stars)
    {
        for (int i = 0; i < pips.Length; i++) pips[i].color = i < stars ? pips[i].rimColor : Missed;
    }
}
