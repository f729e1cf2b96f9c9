/*
 * Lays out the score block of the win card and hands its changeable parts to a WinScorePanel.
 * Build makes a star row and a time row inside one holder, stores their texts, pips, chips and
 * badge in the panel's fields, and returns the panel with its values still empty. It computes no
 * score itself. The chip arrays run in parallel: one index, the stop's position from zero,
 * addresses the same stop in all of them.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Mission.Scoring;
using Kerbside.Game.Ui;

namespace Kerbside.Game.Content.Screens;

/// <summary>
/// The score rows of the win panel: the level's stars over one chip per stop (its stars, metres off
/// the centre line and degrees off the road), then the time with "New best" or the best to beat.
/// Hidden until a scored win fills it; a skipped level shows none of it.
/// </summary>
public static class WinScoreUi
{
    /// <summary>Enough for the longest route of the catalog.</summary>
    public const int MaxStops = 5;

    private static readonly Color Muted = new(0.78f, 0.80f, 0.84f);

    public static WinScorePanel Build(Transform card, float y)
    {
        // The height is the sum of its contents: 104 for the stars row, a gap of 8 and 60 for the
        // time row. Change them together.
        var holder = UiBuilder.Rect(card, "Score", UiAnchor.Top, new Vector2(0, y), new Vector2(520, 172));
        var panel = holder.gameObject.AddComponent<WinScorePanel>();
        var h = holder.transform;

        var stars = Row(h, "Stars Row", 0, 104);
        UiBuilder.Text(stars, "Label", "Stars", UiStyle.BodySize, UiAnchor.TopLeft, new Vector2(20, 6), new Vector2(150, 40), TextAnchor.MiddleLeft, Muted);
        panel.levelPips = StarPips.Build(stars, "Star", UiAnchor.TopLeft, new Vector2(170, 10), 30, 8);
        panel.levelText = UiBuilder.Text(stars, "Value", "", UiStyle.SmallSize, UiAnchor.TopRight, new Vector2(20, 6), new Vector2(210, 40), TextAnchor.MiddleRight);
        panel.levelText.bestFit = true;
        panel.levelText.resizeTextMinSize = 14;

        // Chip i starts at 10 + 101 * i, so the fifth runs from 414 to 510 and leaves 10 of the
        // row's 520. A sixth would start at 515 and stick out, so raising MaxStops needs narrower
        // chips.
        const float chipWidth = 96, gap = 5;
        panel.chips = new GameObject[MaxStops];
        panel.chipPips = new Image[MaxStops][];
        panel.chipTexts = new Text[MaxStops];
        for (int i = 0; i < MaxStops; i++)
        {
            var chip = UiBuilder.Image(stars, $"Stop {i + 1}", new Color(0f, 0f, 0f, 0.25f), UiAnchor.TopLeft,
                new Vector2(10 + i * (chipWidth + gap), 50), new Vector2(chipWidth, 48));
            chip.cornerRadius = 8f;
            chip.raycastTarget = false;
            panel.chipPips[i] = StarPips.Build(chip.transform, "Star", UiAnchor.Top, new Vector2(-18, 5), 12, 6);
            var text = UiBuilder.Text(chip.transform, "Figures", "", UiStyle.SmallSize, UiAnchor.Bottom, new Vector2(0, 2), new Vector2(chipWidth - 6, 24), TextAnchor.MiddleCenter);
            text.bestFit = true;
            text.resizeTextMinSize = 12;
            // Keeps the figures on one line: long ones shrink toward size 12 instead of wrapping
            // in a box just 24 high.
            text.wrap = false;
            panel.chips[i] = chip.gameObject;
            panel.chipTexts[i] = text;
        }

        var time = Row(h, "Time Row", 112, 60);
        MissionScreens.ClockIcon(time, new Vector2(20, 0), 34f);
        UiBuilder.Text(time, "Label", "Time", UiStyle.BodySize, UiAnchor.Left, new Vector2(68, 0), new Vector2(120, 40), TextAnchor.MiddleLeft, Muted);
        panel.timeText = UiBuilder.Text(time, "Value", "", UiStyle.TitleSize, UiAnchor.Left, new Vector2(180, 0), new Vector2(150, 52), TextAnchor.MiddleLeft);
        // Shares the right end of the row with the Best text below, so the two would overlap if
        // shown together. The wider Best box starts at 336, just past the time value's end at 330.
        var badge = UiBuilder.Image(time, "New Best", UiStyle.Primary, UiAnchor.Right, new Vector2(14, 0), new Vector2(150, 40));
        badge.cornerRadius = 10f;
        badge.raycastTarget = false;
        UiBuilder.Text(badge.transform, "Text", "New best", UiStyle.SmallSize, UiAnchor.Stretch, Vector2.Zero, new Vector2(8, 0), TextAnchor.MiddleCenter, UiStyle.DarkText).bestFit = true;
        panel.newBest = badge.gameObject;
        panel.bestText = UiBuilder.Text(time, "Best", "", UiStyle.SmallSize, UiAnchor.Right, new Vector2(14, 0), new Vector2(170, 40), TextAnchor.MiddleRight, Muted);
        panel.bestText.bestFit = true;
        panel.bestText.resizeTextMinSize = 14;

        // The panel component sits on this holder, so it is inactive too until the holder is
        // switched on.
        holder.gameObject.SetActive(false);
        return panel;
    }

    private static Transform Row(Transform parent, string name, float y, float height)
    {
        var row = UiBuilder.Image(parent, name, new Color(1f, 1f, 1f, 0.06f), UiAnchor.Top, new Vector2(0, y), new Vector2(520, height));
        row.cornerRadius = 10f;
        row.raycastTarget = false;
        return row.transform;
    }
}
