using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Flow;
using Kerbside.Game.Ui;

namespace Kerbside.Game.Content.Scenes;

/// <summary>
/// Builds the loading screen that covers a scene change: a canvas above every other, a dark
/// backdrop, and a centred panel with a progress bar that fills from the left and its percent.
/// </summary>
public static class LoadingScreen
{
    public const string RootName = "LoadingScreen";
    /// <summary>Drawn above every scene canvas.</summary>
    public const int SortingOrder = 1000;

    public static readonly Vector2 PanelSize = new(640, 180);
    public static readonly Vector2 BarSize = new(560, 28);

    public static GameObject Build()
    {
        var canvas = UiBuilder.Canvas(RootName, SortingOrder);
        var root = canvas.transform;

        var backdrop = UiBuilder.Image(root, "Backdrop", new Color(0.04f, 0.05f, 0.06f, 1f), UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        backdrop.raycastTarget = true; // swallows clicks meant for the scene underneath

        var panel = UiBuilder.Panel(root, "Panel", UiAnchor.Center, Vector2.Zero, PanelSize);
        var track = UiBuilder.Image(panel.transform, "BarTrack", new Color(0.25f, 0.26f, 0.3f, 0.95f), UiAnchor.Top, new Vector2(0, 40), BarSize);
        track.cornerRadius = BarSize.Y / 2;
        track.raycastTarget = false;

        var bar = UiBuilder.Image(track.transform, "Bar", UiStyle.Primary, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillOrigin = 0;
        bar.fillAmount = 0f;
        bar.cornerRadius = BarSize.Y / 2;
        bar.raycastTarget = false;

        var percent = UiBuilder.Text(panel.transform, "Percent", "0%", UiStyle.TitleSize, UiAnchor.Bottom, new Vector2(0, 28), new Vector2(BarSize.X, 56),
            TextAnchor.MiddleCenter, UiStyle.LightText);

        var loader = canvas.gameObject.AddComponent<SceneLoader>();
        loader.bar = bar;
        loader.percent = percent;
        return canvas.gameObject;
    }
}
