/*
 * Builds the mission guidance and hands its parts back in a GuidanceParts record. Build makes the
 * visible panels, then puts Minimap, DistanceReadout and LevelCard on one separate holder and
 * gives each the panel it controls. All three share the same RouteGuide, and from then on their
 * own updates drive the display.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Ui;
using Kerbside.Game.Mission.Guidance;

namespace Kerbside.Game.Content.Screens;

/// <summary>What <see cref="GuidanceScreens.Build"/> made.</summary>
public sealed record GuidanceParts(Minimap Minimap, GameObject MinimapFrame, Text Distance, LevelCard Card, Text CardText);

/// <summary>
/// The guidance on the mission canvas: the minimap under the lives, the distance to the armed stop
/// under the stop count, and the level card across the top centre.
/// </summary>
public static class GuidanceScreens
{
    /// <summary>
    /// Side of the square map frame, in canvas units; the image inside is inset from it.
    /// </summary>
    public const float MapSize = 184f;

    /// <summary>
    /// The caller chooses top, the height at which the minimap starts, because it depends on what
    /// stands above it. The other panels are placed by fixed offsets.
    /// </summary>
    public static GuidanceParts Build(Transform root, RouteGuide guide, float top)
    {
        float m = UiStyle.EdgeMargin;
        var frame = UiBuilder.Panel(root, "Minimap", UiAnchor.TopLeft, new Vector2(m, top), new Vector2(MapSize, MapSize));
        var image = UiBuilder.Image(frame.transform, "Map", Color.white, UiAnchor.Stretch, Vector2.Zero, new Vector2(6, 6));
        image.raycastTarget = false;
        var holder = new GameObject("Guidance", root);
        holder.AddComponent<RectTransform>();
        var north = UiBuilder.Text(frame.transform, "North", "N", UiStyle.SmallSize, UiAnchor.TopLeft, new Vector2(8, 4), new Vector2(24, 24), TextAnchor.MiddleCenter, UiStyle.LightText);
        north.gameObject.AddComponent<NorthMark>();
        var minimap = holder.AddComponent<Minimap>();
        minimap.guide = guide;
        minimap.image = image;
        minimap.frame = frame.gameObject;
        minimap.size = 176;

        // The terms add up to the edge margin plus 132, which brings the box below the stop count.
        // If what stands above changes height, this sum has to follow.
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
        // The card lies across the middle of the driving view, so it must let clicks through while
        // it is up or fading.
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
        // Stays hidden until LevelCard.Update finds a mission with a live bus and at least one
        // stop.
        card.gameObject.SetActive(false);
        return new GuidanceParts(minimap, frame.gameObject, distance, levelCard, cardText);
    }
}
