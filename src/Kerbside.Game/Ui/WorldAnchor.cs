using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Ui;

/// <summary>Keeps a screen widget over a point of the world as the camera moves; hidden while the point is behind the camera.</summary>
public sealed class WorldAnchor : Behaviour
{
    public Camera? view;
    public Vector3 world;
    /// <summary>Widget size in canvas units at a distance of 10 m; it shrinks and grows with the distance.</summary>
    public Vector2 sizeAt10m = new(80f, 40f);

    public override void LateUpdate()
    {
        var rect = GetComponent<RectTransform>();
        var canvas = rect?.canvas;
        if (rect is null || canvas is null || view is null) return;
        var screen = view.WorldToScreenPoint(world);
        float scale = canvas.scaleFactor <= 0f ? 1f : canvas.scaleFactor;
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.pivot = new Vector2(0.5f, 0.5f);
        if (screen.Z <= 0.5f)
        {
            rect.anchoredPosition = new Vector2(-10000f, -10000f);
            return;
        }
        rect.anchoredPosition = new Vector2(screen.X, screen.Y) / scale;
        rect.sizeDelta = sizeAt10m * (10f / screen.Z);
        var text = GetComponent<Text>();
        if (text is not null) text.fontSize = Math.Clamp((int)(rect.sizeDelta.Y * 0.7f), 8, 96);
    }
}
