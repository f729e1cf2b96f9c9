/*
 * Polls the hit count on the mission's bus and the mission's lives, and turns changes in them into
 * timed screen effects. Update compares each with the value last seen and stamps a start time;
 * Show then works out visibility and fade from those stamps. Times are unscaled, so effects run on
 * while game time is paused.
 */
using Kerbside.Engine;

namespace Kerbside.Game.Mission.Feedback;

/// <summary>
/// Shows a collision, with or without sound: the screen's edge flashes red, the camera shakes, and
/// where the mission counts lives "-1 life" rises beside them.
/// </summary>
public sealed class CollisionAlert : Behaviour
{
    public StartPointScript? sp;
    /// <summary>The red rim round the screen.</summary>
    public Image? edge;
    /// <summary>The "-1 life" note.</summary>
    public GameObject? lifeNote;
    public CameraShake? shake;
    public float flashSeconds = 0.6f;
    public float noteSeconds = 1.4f;
    /// <summary>Hits closer together than this make one alert.</summary>
    public float minGap = 0.4f;

    private CollisionCounter? counter;
    private int seenHits, seenLives = int.MinValue;
    /// <summary>
    /// Far enough in the past that nothing shows at the start.
    /// </summary>
    private float flashAt = -100f, noteAt = -100f, lastAlert = -100f;

    public bool Flashing => Time.unscaledTime - flashAt < flashSeconds;

    public override void Update()
    {
        var mission = sp.Alive() ? sp : StartPointScript.activeScript;
        if (mission is not null && mission.bus.Alive())
        {
            // A different bus needs its own counter, whose present count becomes the baseline so
            // that earlier hits raise no alert.
            if (counter is null || !counter.Alive() || counter.gameObject != mission.bus)
            {
                counter = mission.bus!.GetComponent<CollisionCounter>() ?? mission.bus.AddComponent<CollisionCounter>();
                seenHits = counter.count;
            }
            float now = Time.unscaledTime;
            if (counter.count != seenHits)
            {
                // Taken even when the alert is held back, so hits inside minGap are dropped, not
                // shown late.
                seenHits = counter.count;
                if (now - lastAlert >= minGap && !mission.IsWon)
                {
                    lastAlert = now;
                    flashAt = now;
                    shake?.Shake();
                }
            }
            if (mission.lifesystem)
            {
                // int.MinValue means no reading yet, so the first one only sets the baseline.
                if (seenLives != int.MinValue && mission.life < seenLives) noteAt = now;
                seenLives = mission.life;
            }
        }
        // Runs without a mission too, so a started flash still ends.
        Show();
    }

    private void Show()
    {
        float now = Time.unscaledTime;
        if (edge is not null)
        {
            float t = (now - flashAt) / flashSeconds;
            bool on = t < 1f;
            if (edge.gameObject.activeSelf != on) edge.gameObject.SetActive(on);
            // Fades linearly: 0.3 s into a 0.6 s flash, t is 0.5 and alpha 0.425.
            if (on) edge.rimColor = edge.rimColor.WithAlpha(0.85f * (1f - t));
        }
        if (lifeNote is not null)
        {
            bool on = now - noteAt < noteSeconds;
            if (lifeNote.activeSelf != on) lifeNote.SetActive(on);
        }
    }
}
