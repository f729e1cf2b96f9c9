/*
 * Lays out a still card on the canvas that SplashScenes.FlatCard returns: a round stop sign on a
 * post at the left, and a title with two lines of text beside it. Varlen is passed to FlatCard
 * along with its waiting time, so nothing here counts time or changes scene. The translator is
 * added last, when the texts exist.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Flow;
using Kerbside.Game.Localization;
using Kerbside.Game.Ui;

namespace Kerbside.Game.Content.Scenes;

/// <summary>"Varlen": the "drive safely" card with a bus-stop sign; three seconds, then the main menu.</summary>
public static class SplashSafetyScene
{
    public static readonly Color Background = new(0.10f, 0.12f, 0.11f);

    public static void Build(Scene scene)
    {
        SplashScenes.BackKeyQuits();
        var ui = SplashScenes.FlatCard<Varlen>(Background, "Safety Canvas", Varlen.Wait);

        // A stop sign on its post, beside the message.
        var sign = SplashScenes.Round(ui, "Stop Sign", UiStyle.Primary, UiAnchor.Center, new Vector2(-400, -70), new Vector2(120, 120), 60f).transform;
        SplashScenes.Round(sign, "Face", UiStyle.DarkText, UiAnchor.Stretch, Vector2.Zero, new Vector2(20, 20), 50f);
        UiBuilder.Text(sign, "Letter", "H", UiStyle.HeroSize, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleCenter, UiStyle.Primary);
        // Offsets grow downwards from the centre: the sign ends at -70 + 60 = -10, and the post
        // starts at 70 - 80 = -10, so they meet exactly. Move or resize both together.
        SplashScenes.Round(ui, "Post", new Color(0.80f, 0.81f, 0.83f), UiAnchor.Center, new Vector2(-400, 70), new Vector2(12, 160), 6f);

        UiBuilder.Text(ui, "Title", "Drive safely", UiStyle.HeroSize, UiAnchor.Center, new Vector2(70, -60), new Vector2(760, 80), TextAnchor.MiddleLeft, UiStyle.LightText);
        UiBuilder.Text(ui, "Line 1", "Bring the bus to rest inside the bay,", UiStyle.BodySize, UiAnchor.Center, new Vector2(70, 10), new Vector2(760, 40),
            TextAnchor.MiddleLeft, new Color(0.82f, 0.85f, 0.82f));
        UiBuilder.Text(ui, "Line 2", "lined up with the road, before time runs out.", UiStyle.BodySize, UiAnchor.Center, new Vector2(70, 50), new Vector2(760, 40),
            TextAnchor.MiddleLeft, new Color(0.82f, 0.85f, 0.82f));
        // Its left edge, -220 - 90 = -310, lines up with that of the texts, 70 - 380 = -310.
        SplashScenes.Round(ui, "Rule", UiStyle.Primary, UiAnchor.Center, new Vector2(-220, 92), new Vector2(180, 4), 2f);
        LanguageAssets.AddTranslator();
    }
}
