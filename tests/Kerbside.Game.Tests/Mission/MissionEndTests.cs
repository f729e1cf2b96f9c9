using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Mission;

namespace Kerbside.Game.Tests.Mission;

/// <summary>How a mission ends and goes on: the clock, the continue's grace, the lose panel's gold, and the arrow on the way.</summary>
public sealed class MissionEndTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_clock_stands_still_once_the_mission_is_won_or_lost(bool win)
    {
        using var m = new MissionScene(new MissionSetup { Time = 120, Life = 3 });
        m.Host.RunSeconds(5.5f);
        if (win) m.Controller.Win(); else m.Controller.Lose();
        float left = m.Controller.getRemainingTime();
        // A win keeps the game running behind its panel; the clock must not.
        Time.timeScale = 1f;
        m.Host.RunSeconds(1.1f);
        string shown = m.TimeText.text;
        Assert.Equal(TimeIndicator.Format(left), shown);
        m.Host.RunSeconds(4f);
        Assert.Equal(left, m.Controller.getRemainingTime());
        Assert.Equal(shown, m.TimeText.text);
    }

    [Fact]
    public void A_continue_gives_two_seconds_of_grace_from_when_play_resumes()
    {
        using var m = new MissionScene(new MissionSetup { Life = 2 });
        m.Controller.collide();
        m.Host.RunSeconds(2.5f);
        m.Controller.collide();
        Assert.True(m.LoseScreen.activeSelf, "the second collision loses");
        // The player reads the lose panel a long while (game time stands still), then continues.
        m.Host.Step(300);
        m.Controller.ResetGame();
        m.Loader.Resume();
        m.Host.Step();
        m.Controller.collide(); // the bus still touches what ended the mission
        Assert.Equal("0/2", m.LifeText.text);
        m.Host.RunSeconds(2.1f);
        m.Controller.collide();
        Assert.Equal("1/2", m.LifeText.text);
    }

    [Fact]
    public void The_lose_panel_shows_what_the_route_would_have_paid_and_pays_nothing()
    {
        using var m = new MissionScene(new MissionSetup { Gain = 100, Life = 1 }, _ => Database.Instance.GoldRate = 2);
        int gold = Database.Instance.Gold;
        m.Controller.collide();
        Assert.True(m.LoseScreen.activeSelf);
        Assert.Equal("200", m.LoseGainText.text);
        Assert.Equal(gold, Database.Instance.Gold);
    }

    [Fact]
    public void The_arrow_turns_its_face_to_the_camera_and_points_towards_the_stop()
    {
        using var m = new MissionScene().Armed();
        var camera = m.CameraObject.transform;
        camera.Find("arrow")!.localPosition = new Vector3(0f, 1.7f, 8f); // where the mission scene puts it
        camera.SetPositionAndRotation(m.Stops[0].transform.position + new Vector3(30f, 4f, -40f), VectorMath.Euler(10f, 0f, 0f));
        m.Host.Step();
        var arrow = camera.Find("arrow")!;
        Assert.True(arrow.gameObject.activeSelf);
        var toCamera = Vector3.Normalize(camera.position - arrow.position);
        Assert.True(Vector3.Dot(arrow.up, toCamera) > 0.99f, $"the arrow's face looks along {arrow.up}, the camera is along {toCamera}");
        // Seen from the camera, the arrow points to where the stop appears.
        var toStop = m.Stops[0].transform.position - arrow.position;
        Assert.True(Vector3.Dot(arrow.forward, toStop) > 0f, "the arrow points towards the stop, not away");
        Assert.True(MathF.Abs(Vector3.Dot(arrow.forward, toCamera)) < 1e-3f, "the arrow lies flat in the view");
    }
}
