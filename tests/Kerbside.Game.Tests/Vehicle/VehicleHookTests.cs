/*
 * Checks how the dashboard, camera, engine button, indicators and mirrors respond to the bus and
 * to clicks. Each test builds its objects in a fresh engine host, then moves time on with Step or
 * RunSeconds and reads the outcome from the components. Bus makes a controller on a fake body with
 * a set speed, so no physics world is set up, and Driving adds a HUD to it for the tests that
 * click buttons.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Audio;
using Kerbside.Game.Mission.VehicleHooks;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Tests.Vehicle;

/// <summary>
/// xUnit creates a new instance for each test case and disposes it afterwards, so no two cases
/// share a host.
/// </summary>
public sealed class VehicleHookTests : IDisposable
{
    private readonly EngineHost host = new(new HostOptions { RethrowScriptExceptions = true });
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Gives a bus with its engine off and moving along +z: 100 km/h becomes 27.8 m/s. The needle
    /// markers are children of the bus, where a search through its hierarchy finds them.
    /// </summary>
    private static VehicleController Bus(float kmh, bool withNeedles)
    {
        var go = new GameObject("bus");
        var vc = go.AddComponent<VehicleController>();
        vc.autoStartEngine = false;
        vc.KillEngine();
        vc.UseBody(new FakeBody { Velocity = new Vector3(0, 0, kmh / 3.6f) });
        if (withNeedles)
        {
            new GameObject("Rev Needle", go.transform).AddComponent<DashBaglantiRPM>();
            var kmhNeedle = new GameObject("Speed Needle", go.transform);
            // X and Y start away from zero so the test can tell that only Z turns and the mounting
            // tilt is kept.
            kmhNeedle.transform.localEulerAngles = new Vector3(10f, 20f, 0f);
            kmhNeedle.AddComponent<DashBaglantiKMH>();
        }
        return vc;
    }

    [Fact]
    public void CockpitSpeedNeedleTurnsBySpeedOverSensitivity()
    {
        var bus = Bus(100f, withNeedles: true);
        var dash = new GameObject("dash").AddComponent<Dashboard>();
        dash.vehicle = bus;
        host.Step();
        dash.NeedleKur();
        // Binding alone does not show a speed; a further frame lets the dashboard turn the needle
        // it has just bound.
        host.Step();
        var e = dash.interiorKMHNeedle!.localEulerAngles;
        // A turn of -2° reads back as 358, since the angle is reported between 0 and 360.
        Assert.Equal(358f, e.Z, 2);
        Assert.Equal(10f, e.X, 2);
        Assert.Equal(20f, e.Y, 2);
        Assert.Same(bus.GetComponentInChildren<DashBaglantiRPM>(), dash.rpmBag);
    }

    [Fact]
    public void BusWithoutNeedleMarkersLeavesThemUnboundAndTheDashboardWorking()
    {
        var bus = Bus(36f, withNeedles: false);
        var dash = new GameObject("dash").AddComponent<Dashboard>();
        dash.vehicle = bus;
        dash.speedText = UiBuilder.Text(UiBuilder.Canvas().transform, "speed", "", 28, UiAnchor.Center, Vector2.Zero, new Vector2(100, 40));
        dash.NeedleKur();
        host.Step();
        Assert.Null(dash.interiorKMHNeedle);
        Assert.Null(dash.interiorRPMNeedle);
        // The body moves at 36 / 3.6 = 10 m/s, and the text must still give 36 although there is
        // no needle to turn.
        Assert.Equal("36", dash.speedText.text);
    }

    [Fact]
    public void TutorialBusBindsTheNeedlesWhenItsEngineStarts()
    {
        var bus = Bus(0f, withNeedles: true);
        var dash = new GameObject("dash").AddComponent<Dashboard>();
        host.Step();
        bus.StartEngine();
        // An ordinary start leaves the needles unbound. The engine is then stopped, so that the
        // start with tutorialMi set is a real one and the flag is the only difference.
        Assert.Null(dash.kmhBag);
        bus.KillEngine();
        bus.tutorialMi = true;
        bus.StartEngine();
        Assert.NotNull(dash.kmhBag);
    }

    /// <summary>
    /// The "co" series forces the inside view and hides the change button. The upper-case row shows
    /// that the match is case sensitive, and the null row covers a preference that was never
    /// stored.
    /// </summary>
    [Theory]
    [InlineData("co7", VehicleCamera.CameraMode.FPS, false)]
    [InlineData("CO7", VehicleCamera.CameraMode.TPS, true)]
    [InlineData("st7", VehicleCamera.CameraMode.TPS, true)]
    [InlineData(null, VehicleCamera.CameraMode.TPS, true)]
    public void CameraModeFollowsTheSeries(string? level, VehicleCamera.CameraMode mode, bool buttonShown)
    {
        if (level is not null) PlayerPrefs.SetString("LoadingLevel", level);
        var cam = new GameObject("cam").AddComponent<VehicleCamera>();
        cam.CameraChangeButonu = new GameObject("change");
        // Starts in the opposite state, so the final check passes only if SetTarget really
        // switched the button.
        cam.CameraChangeButonu.SetActive(!buttonShown);
        cam.SetTarget(Bus(0f, false));
        Assert.Equal(mode, cam.cameraMode);
        Assert.Equal(buttonShown, cam.CameraChangeButonu.activeSelf);
    }

    /// <summary>
    /// The HUD is not handed the bus. The check on activePlayerVehicle confirms, before a test
    /// clicks anything, that this bus is the active one after the first frame.
    /// </summary>
    private (VehicleHudParts Hud, VehicleController Bus) Driving()
    {
        var bus = Bus(0f, false);
        var hud = VehicleHud.Build();
        host.Step();
        Assert.Same(bus, VehicleController.activePlayerVehicle);
        return (hud, bus);
    }

    [Fact]
    public void FirstEngineStartShowsStopButtonAfter2sAndBeltAfter3sOnce()
    {
        var (hud, bus) = Driving();
        var b = hud.EngineButton;
        b.StopEngineButon = new GameObject("stop");
        b.StopEngineButon.SetActive(false);
        b.EmniyetKemeriButon = new GameObject("belt");
        b.EmniyetKemeriButon.SetActive(false);
        b.EmniyetSes = b.EmniyetKemeriButon.AddComponent<AudioSource>();
        b.EmniyetSes.playOnAwake = false;
        b.EmniyetSes.clip = SoundSynth.Beep();

        b.OnClicked();
        Assert.True(bus.engineRunning);
        // The recent log goes into the failure message, because an error logged during the click
        // would explain a missing timer.
        Assert.True(b.IsInvoking(nameof(DashboardButton.StopAc)), string.Join("|", host.Logger.Recent.Select(l => l.Message)));
        // The checks bracket each delay: at 1.9 s nothing shows, at 2.1 s the stop button does but
        // not the belt, and at 3.1 s the belt does too.
        host.RunSeconds(1.9f);
        Assert.False(b.StopEngineButon.activeSelf);
        host.RunSeconds(0.2f);
        Assert.True(b.StopEngineButon.activeSelf);
        Assert.False(b.EmniyetKemeriButon.activeSelf);
        host.RunSeconds(1f);
        Assert.True(b.EmniyetKemeriButon.activeSelf && b.emniyetMi);

        b.OnClicked();
        Assert.False(bus.engineRunning);
        // This click is the second start. The belt was already shown, so its timer must not be set
        // again.
        b.OnClicked();
        Assert.False(b.IsInvoking(nameof(DashboardButton.EmniyetAc)));
    }

    [Fact]
    public void IndicatorButtonsSwitchStateAndArrows()
    {
        var (hud, bus) = Driving();
        hud.LeftButton.OnClicked();
        Assert.Equal(IndicatorsOn.Left, bus.indicatorsOn);
        Assert.True(hud.LeftArrow.isPlaying);
        // Choosing the other side replaces the first one without an Off in between, while pressing
        // the lit side again switches it off.
        hud.RightButton.OnClicked();
        Assert.Equal(IndicatorsOn.Right, bus.indicatorsOn);
        Assert.True(hud.RightArrow.isPlaying);
        Assert.False(hud.LeftArrow.isPlaying);
        hud.RightButton.OnClicked();
        Assert.Equal(IndicatorsOn.Off, bus.indicatorsOn);
        Assert.False(hud.RightArrow.isPlaying);
        hud.HazardButton.OnClicked();
        Assert.Equal(IndicatorsOn.All, bus.indicatorsOn);
        Assert.True(hud.RightArrow.isPlaying && hud.LeftArrow.isPlaying);
        hud.HazardButton.OnClicked();
        Assert.Equal(IndicatorsOn.Off, bus.indicatorsOn);
    }

    [Fact]
    public void IndicatorsFlashAndTickOnTheirNamedSource()
    {
        var bus = Bus(0f, false);
        var lamp = new GameObject("lamp", bus.transform);
        bus.leftIndicatorLights = new[] { lamp };
        // The source is linked to the controller by its object name alone, so it has to carry
        // exactly this one.
        var tick = new GameObject(VehicleController.IndicatorSoundName, bus.transform).AddComponent<AudioSource>();
        tick.playOnAwake = false;
        tick.clip = GameSounds.IndicatorTick();
        host.Step();
        bus.SetIndicators(IndicatorsOn.Left);
        Assert.True(lamp.activeSelf);
        Assert.True(tick.isPlaying);
        // The lamp is lit at once, dark at 0.4 s and lit again at 0.75 s. Both times fall between
        // the changes, so a frame more or less does not matter.
        host.RunSeconds(0.4f);
        Assert.False(lamp.activeSelf);
        host.RunSeconds(0.35f);
        Assert.True(lamp.activeSelf);
        bus.SetIndicators(IndicatorsOn.Off);
        Assert.False(lamp.activeSelf);
    }

    [Fact]
    public void MirrorButtonCyclesMirror0Mirror1BothNone()
    {
        var m0 = new GameObject("m0").AddComponent<MirrorView>();
        var m1 = new GameObject("m1").AddComponent<MirrorView>();
        var controls = new GameObject("controls").AddComponent<MobileControls>();
        controls.HedefOku = new GameObject("target").transform;
        controls.Kuruldu();
        Assert.False(m0.gameObject.activeSelf || m1.gameObject.activeSelf);
        var seen = new List<(bool, bool, float)>();
        // Four presses make a full round and the fifth shows that it starts over. The target's Y
        // is -50 in the two states where the second mirror is on, and 0 otherwise.
        for (int i = 0; i < 5; i++)
        {
            controls.Ayna();
            seen.Add((controls.Aynalar[0].gameObject.activeSelf, controls.Aynalar[1].gameObject.activeSelf, controls.HedefOku.localPosition.Y));
        }
        Assert.Equal(new[] { (true, false, 0f), (false, true, -50f), (true, true, -50f), (false, false, 0f), (true, false, 0f) }, seen);
    }
}
