using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Flow;

namespace Kerbside.Game.Content.Scenes;

/// <summary>The three start-up cards, in the order the program shows them before the main menu.</summary>
public static class SplashScenes
{
    /// <summary>The scene the program starts in.</summary>
    public const string TitleName = SceneNames.Title;
    public const string StudioName = SceneNames.Studio;
    public const string SafetyName = SceneNames.Safety;

    public static void Register(SceneRegistry registry)
    {
        registry.Register(TitleName, SplashTitleScene.Build);
        registry.Register(StudioName, SplashStudioScene.Build);
        registry.Register(SafetyName, SplashSafetyScene.Build);
    }

    /// <summary>A full-screen canvas whose content fades in after the scene starts and out just before the card hands over.</summary>
    internal static Transform FadingCanvas(string name, float cardSeconds)
    {
        var canvas = UiBuilder.Canvas(name);
        var content = UiBuilder.Rect(canvas.transform, "Content", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        var fade = content.gameObject.AddComponent<SplashFade>();
        fade.cardSeconds = cardSeconds;
        return content.transform;
    }

    /// <summary>The back key (Escape) leaves the game from a splash card.</summary>
    internal static void BackKeyQuits() => new GameObject("Back Key").AddComponent<Kerbside.Game.Flow.ExitScript>();

    /// <summary>A flat card: a plain background, the card's script and its fading canvas, returned for the content.</summary>
    internal static Transform FlatCard<TCard>(Color background, string canvasName, float cardSeconds) where TCard : Behaviour, new()
    {
        FlatCamera(background);
        new GameObject("Splash").AddComponent<TCard>();
        return FadingCanvas(canvasName, cardSeconds);
    }

    /// <summary>A camera that only clears to <paramref name="color"/>, for the flat cards.</summary>
    internal static void FlatCamera(Color color)
    {
        RenderSettings.Reset();
        RenderSettings.fog = false;
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = color;
        cam.cullingMask = 0;
    }

    internal static Image Round(Transform parent, string name, Color color, UiAnchor anchor, Vector2 at, Vector2 size, float radius)
    {
        var img = UiBuilder.Image(parent, name, color, anchor, at, size);
        img.cornerRadius = radius;
        img.raycastTarget = false;
        return img;
    }
}
