/*
 * Builds the test card's panel and a click counter kept in PlayerPrefs. The stored number is the
 * only state: the button's handler raises it, and Refresh reads it back to write the label, both
 * at build and after each click, so a later build goes on from the last count.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Ui;

namespace Kerbside.Game.Content.Scenes;

/// <summary>The UI part of the test card: a panel with a click counter and text in the game's three alphabets.</summary>
public static class TestCardUi
{
    public const string ClicksKey = "TestCard.Clicks";
    public const string Sentence = "Otobüs şoförü ılık çayını içti; İstanbul'da güneş doğdu. Водитель автобуса ждёт пассажиров.";

    /// <summary>Adds the test card's canvas to the scene being built.</summary>
    public static void Build(Scene scene)
    {
        var canvas = UiBuilder.Canvas("Test Card Canvas", sortingOrder: 10);
        var panel = UiBuilder.Panel(canvas.transform, "Test Card Panel", UiAnchor.TopLeft, new Vector2(UiStyle.EdgeMargin, UiStyle.EdgeMargin), new Vector2(600, 340));
        UiBuilder.Text(panel.transform, "Title", GameInfo.Title, UiStyle.TitleSize, UiAnchor.StretchTop, new Vector2(0, 16), new Vector2(48, 52));
        UiBuilder.Text(panel.transform, "Sentence", Sentence, UiStyle.SmallSize, UiAnchor.StretchTop, new Vector2(0, 76), new Vector2(48, 84), TextAnchor.UpperLeft);
        var count = UiBuilder.Text(panel.transform, "Count", "", UiStyle.BodySize, UiAnchor.StretchTop, new Vector2(0, 168), new Vector2(48, 40));
        Refresh(count);

        UiBuilder.Button(panel.transform, "Click Button", "Click / Tıkla / Нажми", ButtonKind.Primary, UiAnchor.Bottom, new Vector2(0, 24), new Vector2(360, 64), () =>
        {
            // A negative stored value counts as zero: -5 becomes 1 on the next click. The write
            // comes before Refresh, which would otherwise show the old number.
            PlayerPrefs.SetInt(ClicksKey, Math.Max(0, PlayerPrefs.GetInt(ClicksKey)) + 1);
            Refresh(count);
        });
        Log.Info($"test card UI built in {scene.name}");
    }

    private static void Refresh(Text count) => count.text = $"Clicks / Tıklamalar / Нажатия: {Math.Max(0, PlayerPrefs.GetInt(ClicksKey))}";
}
