/*
 * Plays whole missions by rolling the bus into the stops under physics instead of calling the
 * controller. The first run serves three stops in order and wins; the second serves one and then
 * runs out of time. Both share one setup, the second with a shorter limit and another gain, and
 * the first scene is disposed before the second loads.
 */
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Mission;

namespace Kerbside.Game.Tests.Mission;

public sealed class MissionEndToEndTests
{
    [Fact]
    public void A_route_of_three_stops_is_won_and_a_second_run_is_lost_by_the_time_limit()
    {
        var braking = new MissionSetup { Stops = 3, Gain = 150, Time = 120, Level = "ti7", AreaFriction = 0.01f, StopBrake = 0.5f, MaxSpeed = 4f };
        using (var m = new MissionScene(braking,
                   _ => Database.Instance.GoldRate = 3))
        {
            int gold = Database.Instance.Gold;
            m.Armed();
            for (int i = 0; i < 3; i++)
            {
                Assert.True(m.Stops[i].gameObject.activeSelf && !m.Area(i).disabled, $"stop {i} is armed");
                // Stops are armed one at a time, so the later ones have to stay hidden until their
                // turn.
                for (int j = i + 1; j < 3; j++) Assert.False(m.Stops[j].gameObject.activeSelf, $"stop {j} waits while {i} is armed");
                m.Host.RunSeconds(2f);
                // Rolls in from the side of the area, outside the rectangle; the area brakes it to rest.
                m.PlaceAt(i, new System.Numerics.Vector3(-3.5f, 0, 0.5f), speed: 2f);
                // A disabled area is the sign that its stop has been served, with five seconds
                // allowed for the bus to roll in and come to rest.
                Assert.True(m.Host.RunUntil(() => m.Area(i).disabled, 5f), $"stop {i} is served");
                Assert.Equal(System.Numerics.Vector3.Zero, m.Body.velocity);
                // The last stop wins instead of passing on to another, so hiding and the next-stop
                // message are checked for the first two.
                if (i < 2)
                {
                    Assert.False(m.Stops[i].gameObject.activeSelf, $"stop {i} is hidden once served");
                    Assert.Contains(m.Host.Logger.Recent, e => e.Message == "Sonraki durağa başarıyla geçtik : " + (i + 1));
                }
            }

            Assert.True(m.WinScreen.activeSelf, "the last stop wins");
            Assert.Equal(1, m.LogCount("kazandın"));
            // The route pays once at the end: 150 times rate 3 is 450, not a sum per stop.
            Assert.Equal(gold + 450, Database.Instance.Gold);
            Assert.Equal("450", m.WinGainText.text);
            Assert.True(Database.Instance.CheckLevel("ti8"));
            Assert.Equal("8", m.NewLevelText.text);
            Assert.False(m.Vehicle.PlayerControl);
            // Runs past the 120-second limit to show that the win has ended the time check.
            m.Host.RunSeconds(130f);
            Assert.False(m.LoseScreen.activeSelf, "the time limit no longer ends a won mission");
        }

        using (var m = new MissionScene(braking with { Time = 10, Gain = 100 }))
        {
            m.Armed();
            m.PlaceAt(0, new System.Numerics.Vector3(-3.5f, 0, 0.5f), speed: 2f);
            Assert.True(m.Host.RunUntil(() => m.Controller.busStopIndex == 1, 5f), "the first stop is served");
            Assert.Equal(1, m.Controller.busStopIndex);
            // Serving a stop does not extend the limit on a route, so 15 seconds are enough to see
            // the ten-second limit expire.
            Assert.True(m.Host.RunUntil(() => m.LoseScreen.activeSelf, 15f), "the time limit loses the mission");
            Assert.Equal(0f, Time.timeScale);
            Assert.Equal(LoseReason.Reason.timesup, m.Controller.reason);
            Assert.Equal(1, m.LogCount("Suren bitti "));
            Assert.Equal(1, m.LogCount("kaybettin"));
            Assert.True(m.LoseScreen.GetComponent<AudioSource>()!.isPlaying, "the lose sound plays");
            foreach (var r in m.Reasons)
                Assert.Equal(r.reason == LoseReason.Reason.timesup, r.transform.GetChild(0).gameObject.activeSelf);
            Assert.False(m.WinScreen.activeSelf);
        }
    }
}
