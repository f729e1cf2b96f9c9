using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Controls;
using Kerbside.Game.Localization;
using Kerbside.Game.Ui;

namespace Kerbside.Game.Content.Screens;

/// <summary>Puts the notice banner, above everything else, into a scene.</summary>
public static class NoticeBannerUi
{
    public const string ObjectName = "Notice Banner";

    public static NoticeBanner AddTo(Scene _)
    {
        var canvas = UiBuilder.Canvas(ObjectName, sortingOrder: 1000);
        var banner = canvas.gameObject.AddComponent<NoticeBanner>();
        canvas.gameObject.AddComponent<GamepadWatcher>();
        var panel = UiBuilder.Panel(canvas.transform, "Notice", UiAnchor.Top, new Vector2(0, 0), new Vector2(1280, 26));
        panel.color = new Color(0.45f, 0.12f, 0.1f, 0.92f);
        panel.raycastTarget = false;
        banner.label = UiBuilder.Text(panel.transform, "Notice Text", "", 18, UiAnchor.Stretch, new Vector2(16, 0), new Vector2(16, 0),
            TextAnchor.MiddleCenter, UiStyle.LightText);
        banner.label.raycastTarget = false;
        banner.panel = panel.gameObject;
        panel.gameObject.SetActive(false);
        // The banner's texts come from the language table, which a scene without texts of its own does not load.
        if (EngineObject.FindObjectOfType<Dil>(true) is null) LanguageAssets.AddTranslator(canvas.transform);
        return banner;
    }
}
