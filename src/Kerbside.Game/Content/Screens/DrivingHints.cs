/*
 * Lays out the keyboard help of the driving screen once, then leaves its visibility to two
 * behaviours. Build makes the key card and the engine notice, both hidden, and adds
 * DrivingLayoutView and EngineHint to a separate holder. Each frame the first swaps the card with
 * the touch buttons by control layout, and the second raises the notice when gas is asked for with
 * the engine off. The HUD must already exist, since its controls, buttons and canvas are wired in
 * here.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Ui;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Content.Screens;

/// <summary>What <see cref="DrivingHints.Build"/> made.</summary>
public sealed record DrivingHintParts(DrivingLayoutView Layout, GameObject KeyHints, GameObject EngineNotice);

/// <summary>
/// The desktop side of the driving screen: a card of key hints where the touch controls would be,
/// the engine notice, and driving controls that the menu keys never reach (the arrows steer).
/// </summary>
public static class DrivingHints
{
    /// <summary>
    /// Display text only: an edit here rebinds no key. Array order is row order, and the card's
    /// height follows the length.
    /// </summary>
    public static readonly (string Keys, string Action)[] Hints =
    {
        ("W / S", "Accelerate, reverse"),
        ("A / D", "Steer"),
        ("Space", "Handbrake"),
        ("E", "Engine start, stop"),
        ("L", "Headlights"),
        ("Q / R / H", "Indicators, hazards"),
        ("C", "Camera: chase, cockpit, top"),
        ("M", "Mirrors"),
        ("G", "Horn"),
        ("Esc / P", "Pause"),
    };

    public static DrivingHintParts Build(Transform root, VehicleHudParts hud, Button pauseButton)
    {
        float m = UiStyle.EdgeMargin;
        // Each row takes 26 and the 28 is a 14 margin above and below, so ten hints give a height
        // of 288.
        var card = UiBuilder.Panel(root, "Key Hints", UiAnchor.BottomRight, new Vector2(m, m), new Vector2(370, 28 + Hints.Length * 26));
        for (int i = 0; i < Hints.Length; i++)
        {
            var (keys, action) = Hints[i];
            var k = UiBuilder.Text(card.transform, "Keys " + i, keys, UiStyle.SmallSize, UiAnchor.TopLeft, new Vector2(14, 14 + i * 26), new Vector2(96, 26), TextAnchor.MiddleLeft, UiStyle.Primary);
            var a = UiBuilder.Text(card.transform, "Action " + i, action, UiStyle.SmallSize, UiAnchor.TopLeft, new Vector2(114, 14 + i * 26), new Vector2(242, 26), TextAnchor.MiddleLeft);
            k.bestFit = a.bestFit = true;
            k.resizeTextMinSize = a.resizeTextMinSize = 12;
        }
        card.gameObject.SetActive(false);

        var notice = UiBuilder.Panel(root, "Engine Notice", UiAnchor.Bottom, new Vector2(0, 112), new Vector2(520, 56));
        notice.rimColor = UiStyle.Primary;
        var text = UiBuilder.Text(notice.transform, "Text", "Press E to start the engine", UiStyle.BodySize, UiAnchor.Stretch, Vector2.Zero, new Vector2(16, 4), TextAnchor.MiddleCenter);
        text.bestFit = true;
        text.resizeTextMinSize = 14;
        notice.gameObject.SetActive(false);

        // The holder stays active because an inactive object gets no Update, so a script on the
        // hidden card or notice could never show it.
        var holder = new GameObject("Driving Hints", root);
        holder.AddComponent<RectTransform>();
        var layout = holder.AddComponent<DrivingLayoutView>();
        layout.controls = hud.Controls;
        layout.keyHints = card.gameObject;
        layout.touchOnly = new[] { hud.CameraButton.gameObject, hud.MirrorButton.gameObject, hud.HornButton.gameObject };
        var engine = holder.AddComponent<EngineHint>();
        engine.controls = hud.Controls;
        engine.notice = notice.gameObject;

        // Driving controls are pressed with the pointer or their own keys; Tab and the arrows only walk the panels.
        foreach (var s in hud.Canvas.gameObject.GetComponentsInChildren<Selectable>(true)) s.navigable = false;
        // Set separately, so it holds whether or not this button lies under the HUD canvas.
        pauseButton.navigable = false;
        return new DrivingHintParts(layout, card.gameObject, notice.gameObject);
    }
}
