using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Ui;
using Kerbside.Game.Mission.Guidance;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Content.Screens;

/// <summary>What <see cref="GuidanceScreens.Build"/> made.</summary>
public sealed record GuidanceParts(Minimap Minimap, GameObject MinimapFrame, Text Distance, LevelCard Card, Text CardText, TurnPanel? Turn);

/// <summary>
/// The guidance on the mission canvas: the minimap under the lives, the distance to the armed stop
/// under the stop count, the next turn under the balances, and the level card across the top centre.
/// </summary>
public static class GuidanceScreens
{
    public const float MapSize = 184f;
    public static readonly Vector2 TurnPanelSize = new(340, 112);

    /// <summary>
    /// Builds the guidance under <paramref name="root"/>, the minimap's top at <paramref name="top"/>;
    /// from the cockpit of <paramref name="view"/> the minimap may turn with the bus.
    /// </summary>
    public static GuidanceParts Build(Transform root, RouteGuide guide, float top, VehicleCamera? view = null)
    {
        float m = UiStyle.EdgeMargin;
        var frame = UiBuilder.Panel(root, "Minimap", UiAnchor.TopLeft, new Vector2(m, top), new Vector2(MapSize, MapSize));
        var image = UiBuilder.Image(frame.transform, "Map", Color.white, UiAnchor.Stretch, Vector2.Zero, new Vector2(6, 6));
        image.raycastTarget = false;
        var holder = new GameObject("Guidance", root);
        holder.AddComponent<RectTransform>();
        var north = UiBuilder.Text(frame.transform, "North", "N", UiStyle.SmallSize, UiAnchor.TopLeft, new Vector2(8, 4), new Vector2(24, 24), TextAnchor.MiddleCenter, UiStyle.LightText);
        var minimap = holder.AddComponent<Minimap>();
        north.gameObject.AddComponent<NorthMark>().minimap = minimap;
        minimap.guide = guide;
        minimap.view = view;
        minimap.image = image;
        minimap.frame = frame.gameObject;
        minimap.size = 176;

        var distanceBox = UiBuilder.Panel(root, "Distance", UiAnchor.Top, new Vector2(0, m + 64 + 8 + 52 + 8), new Vector2(160, 44));
        var distance = UiBuilder.Text(distanceBox.transform, "Value", "", UiStyle.BodySize, UiAnchor.Stretch, Vector2.Zero, new Vector2(12, 4), TextAnchor.MiddleCenter);
        distance.bestFit = true;
        distance.resizeTextMinSize = 14;
        var readout = holder.AddComponent<DistanceReadout>();
        readout.guide = guide;
        readout.text = distance;
        readout.box = distanceBox.gameObject;

        var card = UiBuilder.Panel(root, "Level Card", UiAnchor.Center, new Vector2(0, -90), new Vector2(760, 84));
        card.rimColor = UiStyle.Primary;
        var group = card.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        var cardText = UiBuilder.Text(card.transform, "Text", "", UiStyle.BodySize, UiAnchor.Stretch, Vector2.Zero, new Vector2(24, 8), TextAnchor.MiddleCenter);
        cardText.bestFit = true;
        cardText.resizeTextMinSize = 16;
        // The behaviours run on a holder that stays active, and show or hide their parts.
        var levelCard = holder.AddComponent<LevelCard>();
        levelCard.guide = guide;
        levelCard.text = cardText;
        levelCard.group = group;
        levelCard.card = card.gameObject;
        card.gameObject.SetActive(false);

        var turn = guide.GetComponent<NextTurn>() is { } cue ? TurnBox(root, holder, cue) : null;
        return new GuidanceParts(minimap, frame.gameObject, distance, levelCard, cardText, turn);
    }

    /// <summary>Top right under the balances, clear of the minimap, the dashboard, the key hints and the sensor bars.</summary>
    private static TurnPanel TurnBox(Transform root, GameObject holder, NextTurn cue)
    {
        float m = UiStyle.EdgeMargin;
        var box = UiBuilder.Panel(root, "Next Turn", UiAnchor.TopRight, new Vector2(m, m + 64 + 12), TurnPanelSize);
        box.raycastTarget = false;
        var icon = UiBuilder.Image(box.transform, "Icon", Color.white, UiAnchor.Left, new Vector2(10, 0), new Vector2(92, 92));
        icon.raycastTarget = false;
        float textX = 10 + 92 + 10, textW = TurnPanelSize.X - textX - 14;
        var distance = UiBuilder.Text(box.transform, "Distance", "", UiStyle.TitleSize, UiAnchor.TopLeft, new Vector2(textX, 6), new Vector2(textW, 46), TextAnchor.MiddleLeft);
        distance.bestFit = true;
        distance.resizeTextMinSize = 20;
        distance.wrap = false;
        var phrase = UiBuilder.Text(box.transform, "Phrase", "", UiStyle.BodySize, UiAnchor.TopLeft, new Vector2(textX, 52), new Vector2(textW, 54), TextAnchor.UpperLeft, UiStyle.LightText);
        phrase.bestFit = true;
        phrase.resizeTextMinSize = 14;
        var panel = holder.AddComponent<TurnPanel>();
        panel.cue = cue;
        panel.box = box;
        panel.icon = icon;
        panel.distance = distance;
        panel.phrase = phrase;
        box.gameObject.SetActive(false);
        return panel;
    }
}
