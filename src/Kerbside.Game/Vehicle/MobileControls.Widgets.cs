/*
 * Runs from each Update, even with no active bus, to show the current layout's widgets and place
 * the wheel's mark by the real steering.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Vehicle;

public partial class MobileControls
{
    public GameObject? wheelLayout, arrowLayout, pedals;
    public Image? wheelImage;
    /// <summary>The mark on the wheel's rim that shows how far it is turned.</summary>
    public RectTransform? wheelMark;

    partial void UpdateWidgets()
    {
        wheelLayout?.SetActive(controllerType == SteeringWheel);
        arrowLayout?.SetActive(controllerType == ArrowButtons);
        pedals?.SetActive(controllerType != NoTouchControls);
        if (wheelMark is not null)
        {
            // Sine goes to x and cosine to y, so 0° is the top (0, 88) and +90° the right (88, 0).
            float a = shownWheelAngle * Mathf.Deg2Rad;
            wheelMark.anchoredPosition = new Vector2(MathF.Sin(a) * 88f, MathF.Cos(a) * 88f);
        }
    }
}
