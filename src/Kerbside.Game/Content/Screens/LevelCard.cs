using Kerbside.Engine;
using Kerbside.Game.Controls;
using Kerbside.Game.Mission;
using Kerbside.Game.Mission.Guidance;

namespace Kerbside.Game.Content.Screens;

/// <summary>
/// The card that opens a level: "3 stops · 4:00 · turn left at the second junction", from the
/// level's route. It shows once as the mission starts and goes a few seconds of play later, or at
/// the first key that drives. Pausing keeps it up: the pause key does not dismiss it and its seconds
/// do not run while the game stands still.
/// </summary>
public sealed class LevelCard : Behaviour
{
    public RouteGuide? guide;
    public Text? text;
    public CanvasGroup? group;
    /// <summary>The card itself; this behaviour sits beside it so it keeps running while the card is hidden.</summary>
    public GameObject? card;
    public float seconds = 5f;
    public float fade = 0.4f;

    private float age = -1f;
    private bool done;

    public override void Update()
    {
        if (done) return;
        var mission = guide?.Mission ?? StartPointScript.activeScript;
        if (age < 0f)
        {
            if (mission is null || !mission.bus.Alive() || mission.busStops.Length == 0) return;
            if (!GuideSettings.LevelCard || mission.isFreeMap) { Finish(); return; }
            if (text is not null) text.text = Describe(mission, guide?.map);
            age = 0f;
            card?.SetActive(true);
            if (group is not null) group.alpha = 1f;
            return;
        }
        if (Time.timeScale <= 0f) return;
        age += Time.unscaledDeltaTime;
        // A key pressed to drive away dismisses the card; the first frames ignore keys still held from the menu.
        if (age > 0.3f && Input.anyKeyDown && !ControlBindings.Down(GameAction.Pause)) age = MathF.Max(age, seconds);
        if (group is not null) group.alpha = Math.Clamp(1f - (age - seconds) / fade, 0f, 1f);
        if (age >= seconds + fade) Finish();
    }

    private void Finish()
    {
        done = true;
        card?.SetActive(false);
    }

    /// <summary>The card's line for <paramref name="mission"/>: the first turn is read from the way from its start point to the first stop.</summary>
    public static string Describe(StartPointScript mission, IRoadMap? map)
    {
        (int, int)? turn = null;
        var first = mission.busStops[0];
        if (map is not null && first.Alive())
        {
            var p = mission.transform.position;
            var f = mission.transform.forward;
            var stopScript = first.GetComponent<BusStopScript>();
            float yaw = (stopScript?.area?.transform ?? first.transform).eulerAngles.Y;
            var s = first.transform.position;
            turn = map.FirstTurn(new(p.X, p.Z), new(f.X, f.Z), new(s.X, s.Z), yaw);
        }
        return LevelBriefing.Describe(mission.busStops.Length, mission.time, turn);
    }
}
