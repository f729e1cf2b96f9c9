using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Vehicle;

/// <summary>
/// A mirror: a camera at the mirror head looking back along the bus, drawing into a texture that
/// is shown in a top corner of the screen while the mirror's object is active.
/// </summary>
public partial class MirrorView : Behaviour
{
    public enum Side { Left, Right }

    public Side screenSide = Side.Left;
    public Vector2 screenSize = new(300, 150);
    public float fieldOfView = 38f;
    public Camera? mirrorCamera;
    public RenderTexture? texture;
    public Image? screenImage;
    public const int ScreenSortingOrder = 15;

    public override void Awake()
    {
        texture ??= new RenderTexture(320, 160) { name = name + " Texture" };
        if (mirrorCamera is null)
        {
            var camGo = new GameObject("Mirror Camera", transform);
            mirrorCamera = camGo.AddComponent<Camera>();
            mirrorCamera.fieldOfView = fieldOfView;
            mirrorCamera.nearClipPlane = 0.2f;
            mirrorCamera.farClipPlane = 150f;
            mirrorCamera.targetTexture = texture;
            mirrorCamera.depth = -10f;
        }
        if (screenImage is null)
        {
            // Over the dashboard (10), under the mission's panels (20): pause, win and lose cover the mirrors.
            var canvas = UiBuilder.Canvas(name + " Screen", ScreenSortingOrder, transform);
            var anchor = screenSide == Side.Left ? UiAnchor.TopLeft : UiAnchor.TopRight;
            var frame = UiBuilder.Panel(canvas.transform, "Frame", anchor, new Vector2(24, 110), screenSize + new Vector2(8, 8));
            frame.raycastTarget = false;
            screenImage = UiBuilder.Image(frame.transform, "View", Color.white, UiAnchor.Center, Vector2.Zero, screenSize, texture);
            screenImage.raycastTarget = false;
            // The camera looks back; a mirror shows that view reversed left to right.
            screenImage.uvRect = new Rect(1, 0, -1, 1);
        }
    }
}
