using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Mission.Guidance;
using Kerbside.Game.Ui;

namespace Kerbside.Game.Content.Screens;

/// <summary>The bay coach's line, under the middle of the view where the eye is while parking.</summary>
public static class BayCoachPanel
{
    public static BayCoach Build(Transform root, RouteGuide guide)
    {
        var box = UiBuilder.Panel(root, "Bay Coach", UiAnchor.Center, new Vector2(0, 170), new Vector2(440, 60));
        box.rimColor = UiStyle.Primary;
        var text = UiBuilder.Text(box.transform, "Value", "", UiStyle.BodySize, UiAnchor.Stretch, Vector2.Zero, new Vector2(16, 6), TextAnchor.MiddleCenter, UiStyle.Primary);
        text.bestFit = true;
        text.resizeTextMinSize = 16;
        box.gameObject.SetActive(false);
        // The coach runs beside the guide, which stays active, and shows or hides the box.
        var coach = guide.gameObject.AddComponent<BayCoach>();
        coach.guide = guide;
        coach.text = text;
        coach.box = box.gameObject;
        return coach;
    }
}
