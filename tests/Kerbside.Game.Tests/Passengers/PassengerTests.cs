/*
 * Tests passengers on level st1 with the autopilot at the wheel. The first test follows one group
 * from waiting, through the open door, to the carried count and the text on the screen. The second
 * drives the level with and without passengers and compares the game time.
 */
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Mission;
using Kerbside.Game.Passengers;
using Kerbside.Game.Tests.Mission.Autopilot;
using Kerbside.Game.Tests.TestSupport;
using Xunit;

namespace Kerbside.Game.Tests.Passengers;

public class PassengerTests
{
    [Fact]
    public void People_wait_at_the_armed_stop_and_board_when_it_is_served_and_the_counter_shows_them()
    {
        var scenes = new SceneRegistry();
        var resources = new ResourceRegistry();
        GameScenes.RegisterAll(scenes);
        GameScenes.RegisterResources(resources);
        using var t = new GameTestHost(scenes: scenes, resources: resources, frameTime: AutopilotRun.FrameTime);
        t.Host.RethrowScriptExceptions = true;
        _ = t.Record;
        PlayerPrefs.SetString("LoadingLevel", "st1");
        t.Host.LoadScene("PARKING");
        new GameObject("Autopilot").AddComponent<Kerbside.Game.Mission.Autopilot.Autopilot>();
        t.Step();
        var sp = StartPointScript.activeScript!;
        var people = PassengerSystem.Active!;
        Assert.True(t.Host.RunUntil(() => people.Waiting.Count > 0, 10f), "people gather at the first stop once it is armed");
        // The size of the group is kept now, because the list changes as people board and the next
        // stop fills.
        int waiting = people.Waiting.Count;
        Assert.InRange(waiting, 2, 4);
        var firstStop = sp.busStops[0].transform.position;
        Assert.All(people.Waiting, p => Assert.InRange(System.Numerics.Vector3.Distance(p.transform.position, firstStop), 0f, 12f));
        Assert.Equal(0, people.Carried);

        // The door may be shut again by the time a wait ends, so both waits sample it in their
        // condition and keep any sighting.
        bool opened = false;
        int served = 0;
        sp.StopServed += _ => served++;
        Assert.True(t.Host.RunUntil(() => { opened |= people.DoorOpen; return served > 0; }, 120f), "the first stop is served");
        // Boarding may go on after the stop counts as served. The result of this wait is not
        // checked, as the exact count below fails if it timed out.
        t.Host.RunUntil(() => { opened |= people.DoorOpen; return people.Carried >= waiting; }, 20f);
        Assert.True(opened, "the door opens at the stop");
        Assert.Equal(waiting, people.Carried);
        // If that stop was the last, the mission is won and nobody has to wait anywhere else.
        if (!sp.IsWon) Assert.True(people.Waiting.Count >= 2, "others wait at the next stop");
        t.Step();
        var hud = EngineObject.FindObjectOfType<MissionHud>()!;
        // The expected text uses the current culture, so the check does not depend on the
        // machine's settings.
        Assert.Equal(waiting.ToString(System.Globalization.CultureInfo.CurrentCulture), hud.passengerText!.text);
    }

    [Fact]
    public void Boarding_leaves_the_mission_time_as_it_was()
    {
        var with = AutopilotRun.Drive("st1", passengers: true);
        var without = AutopilotRun.Drive("st1", passengers: false);
        Assert.True(with.Won && without.Won);
        // Equal to three decimals: boarding must not add even one frame to the drive.
        Assert.Equal(without.GameSeconds, with.GameSeconds, 3);
        // Two is the smallest group accepted at a stop, so a route carries at least twice as many
        // people as it has stops.
        Assert.True(with.Passengers >= 2 * with.Stops, $"{with.Passengers} carried over {with.Stops} stops");
    }
}
