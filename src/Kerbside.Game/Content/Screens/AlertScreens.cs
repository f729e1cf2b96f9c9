/*
 * Builds the pictures for the parking sensor and collision warnings and wires them to the
 * SensorBars and CollisionAlert components. Both components sit on one holder object, while the
 * pictures hang from the root and start hidden, so switching a picture off leaves the components
 * running. Build returns the parts so that callers can reach them.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Ui;
using Kerbside.Game.Mission.Feedback;
using Kerbside.Game.Mission.Sensors;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Content.Screens;

/// <summary>What <see cref="AlertScreens.Build"/> made.</summary>
public sealed record AlertParts(SensorBars Sensors, GameObject SensorWidget, CollisionAlert Collision, Image Edge, GameObject LifeNote);

/// <summary>
/// The pictures that go with the mission's sounds: the parking-sensor bars round a small bus on the
/// left, and the red edge, camera shake and "-1 life" of a collision.
/// </summary>
public static class AlertScreens
{
    public static AlertParts Build(Transform root, VehicleCamera? camera, float sensorTop)
    {
        float m = UiStyle.EdgeMargin;
        var holder = new GameObject("Alerts", root);
        holder.AddComponent<RectTransform>();

        var widget = UiBuilder.Panel(root, "Parking Sensors", UiAnchor.TopLeft, new Vector2(m, sensorTop), new Vector2(184, 150));
        var bus = UiBuilder.Image(widget.transform, "Bus", UiStyle.LightText, UiAnchor.Center, Vector2.Zero, new Vector2(30, 52));
        bus.cornerRadius = 6f;
        bus.raycastTarget = false;
        var windscreen = UiBuilder.Image(bus.transform, "Windscreen", UiStyle.Panel with { a = 1f }, UiAnchor.Top, new Vector2(0, 5), new Vector2(22, 9));
        windscreen.cornerRadius = 3f;
        windscreen.raycastTarget = false;
        Image[] Bars(float direction)
        {
            var bars = new Image[3];
            for (int i = 0; i < bars.Length; i++)
            {
                // Bars lie 34, 48 and 62 from the middle of the bus picture and grow from 56 to
                // 116 wide, so index 0 is the nearest and narrowest. Direction -1 puts them on the
                // windscreen's side.
                float y = direction * (34 + i * 14);
                var bar = UiBuilder.Image(widget.transform, (direction < 0 ? "Front " : "Rear ") + (i + 1), Color.white, UiAnchor.Center, new Vector2(0, y), new Vector2(56 + i * 30, 9));
                bar.cornerRadius = 4.5f;
                bar.raycastTarget = false;
                bars[i] = bar;
            }
            return bars;
        }
        var sensors = holder.AddComponent<SensorBars>();
        sensors.front = Bars(-1f);
        sensors.rear = Bars(1f);
        sensors.widget = widget.gameObject;
        widget.gameObject.SetActive(false);

        // The fill is fully transparent and only the rim is drawn; as the image stretches over its
        // whole parent, it must not take pointer hits meant for what lies beneath.
        var edge = UiBuilder.Image(root, "Collision Edge", new Color(0, 0, 0, 0), UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        edge.rimWidth = 28f;
        edge.rimColor = UiStyle.Danger;
        edge.raycastTarget = false;
        edge.gameObject.SetActive(false);

        var note = UiBuilder.Text(root, "Life Lost", "-1 life", UiStyle.TitleSize, UiAnchor.TopLeft, new Vector2(m + 240, m + 10), new Vector2(220, 50), TextAnchor.MiddleLeft, UiStyle.Danger);
        note.gameObject.SetActive(false);

        var alert = holder.AddComponent<CollisionAlert>();
        alert.edge = edge;
        alert.lifeNote = note.gameObject;
        // Without a camera, shake stays unset. A camera that already has a CameraShake keeps it,
        // so building twice does not add a second one.
        if (camera is not null) alert.shake = camera.gameObject.GetComponent<CameraShake>() ?? camera.gameObject.AddComponent<CameraShake>();
        return new AlertParts(sensors, widget.gameObject, alert, edge, note.gameObject);
    }
}
