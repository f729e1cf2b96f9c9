/*
 * Builds the studio card's scene. Build adds the back-key object first, then SplashScenes.FlatCard
 * makes the camera, the Omrik script and a fading canvas, and the logo and both texts go under the
 * transform it returns, so they fade together. Omrik.Wait is the card length handed to that fade.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Flow;
using Kerbside.Game.Localization;
using Kerbside.Game.Ui;

namespace Kerbside.Game.Content.Scenes;

/// <summary>"omrik": the studio card, a kerbstone logo on deep blue; three seconds.</summary>
public static class SplashStudioScene
{
    public static readonly Color Background = new(0.07f, 0.10f, 0.16f);

    public static void Build(Scene scene)
    {
        SplashScenes.BackKeyQuits();
        var ui = SplashScenes.FlatCard<Omrik>(Background, "Studio Canvas", Omrik.Wait);

        // The logo: a kerb of alternating light and amber stones on a rounded base.
        var logo = SplashScenes.Round(ui, "Logo", new Color(1f, 1f, 1f, 0.06f), UiAnchor.Center, new Vector2(0, -70), new Vector2(300, 120), 24f).transform;
        for (int i = 0; i < 5; i++)
        {
            var color = i % 2 == 0 ? new Color(0.90f, 0.91f, 0.93f) : UiStyle.Primary;
            // Offsets step by 50 from 30 to 230 while a stone is 42 wide, which leaves gaps of 8;
            // even indices are light, so both end stones are light.
            SplashScenes.Round(logo, "Stone " + i, color, UiAnchor.Left, new Vector2(30 + i * 50, 14), new Vector2(42, 34), 6f);
        }
        SplashScenes.Round(logo, "Road", new Color(0.30f, 0.34f, 0.40f), UiAnchor.Bottom, new Vector2(0, 14), new Vector2(248, 14), 7f);

        UiBuilder.Text(ui, "Studio", "Kerbstone Works", UiStyle.TitleSize, UiAnchor.Center, new Vector2(0, 40), new Vector2(720, 56), TextAnchor.MiddleCenter, UiStyle.LightText);
        UiBuilder.Text(ui, "Presents", "presents", UiStyle.BodySize, UiAnchor.Center, new Vector2(0, 92), new Vector2(720, 40), TextAnchor.MiddleCenter,
            new Color(0.70f, 0.74f, 0.82f));
        LanguageAssets.AddTranslator();
    }
}
