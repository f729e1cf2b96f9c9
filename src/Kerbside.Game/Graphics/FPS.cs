using System.Globalization;
using Kerbside.Engine;

namespace Kerbside.Game.Graphics;

/// <summary>
/// The frame meter: the frame time smoothed over about ten frames, drawn with the frame rate it
/// gives in the top-left corner, in a font that grows with the window's height.
/// </summary>
public sealed class FPS : Behaviour
{
    public float deltaTime;
    public Color color = Color.white;

    public override void Update()
    {
        // Unscaled, so the meter keeps measuring while the game is paused.
        deltaTime += (Time.unscaledDeltaTime - deltaTime) * 0.1f;
    }

    public override void OnGUI()
    {
        // Before the first smoothed frame there is no rate to show.
        if (deltaTime <= 0f) return;
        int w = Screen.width, h = Screen.height;
        int size = FontSize(h);
        string text = Text(deltaTime);
        // A soft shadow keeps the figures readable over the bright sky as over dark walls.
        float drop = Math.Max(1, size / 24);
        var shadow = new GuiStyle { alignment = TextAnchor.UpperLeft, fontSize = size, textColor = new Color(0f, 0f, 0f, 0.6f * color.a) };
        Gui.Label(new Rect(drop, drop, w, size), text, shadow);
        var style = new GuiStyle { alignment = TextAnchor.UpperLeft, fontSize = size, textColor = color };
        Gui.Label(new Rect(0, 0, w, size), text, style);
    }

    /// <summary>Font size, and box height, for a window <paramref name="screenHeight"/> pixels high.</summary>
    public static int FontSize(int screenHeight) => screenHeight * 2 / 30;

    public static string Text(float smoothedSeconds)
        => string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", smoothedSeconds * 1000f, 1f / smoothedSeconds);
}
