/*
 * Covers the main menu controller in the loaded scene: the first-run screen, the sound switch, the
 * delayed change between menus, the camera flight, the start of a level and the quality setting. A
 * menu change hides the menus first and shows the new one after a delay, so tests run the host for
 * a set time or number of frames before they look. The main menu and the options each have a sound
 * button, and both work on the one AudioListener volume and the stored mute flag.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Scenes;
using Kerbside.Game.Flow;
using Kerbside.Game.Menus;

using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Tests.Menus;

public class MenuControllerTests
{
    private static Canvas MenuCanvas(MenuSceneFixture f) => f.Menus.GetComponent<Canvas>()!;

    [Fact]
    public void FirstRunShowsTheWelcomeOnceAndTheCanvasAfterItCloses()
    {
        // Passing false keeps the fixture from clearing the first-run flag, so the scene starts as
        // it would for a new player.
        using var f = new MenuSceneFixture(firstRunDone: false);
        Assert.True(f.Menus.firstScreen!.activeSelf, "the first-run screen shows on the first run");
        Assert.False(MenuCanvas(f).enabled, "the menu canvas waits behind the first-run screen");
        Assert.False(f.Db.first, "the first-run flag is cleared at once");

        f.Press("Drive 0"); // "Keyboard or gamepad"
        Assert.Equal(MobileControls.NoTouchControls, f.Db.ControllerType);
        Assert.False(f.Menus.firstScreen.activeSelf, "closing hides the first-run screen");
        Assert.True(MenuCanvas(f).enabled, "closing enables the menu canvas");

        // The reload keeps the player record but builds new scene objects. Menus searches the
        // scene on each access, so the lines below read the new controller and not the old one.
        f.Load();
        Assert.False(f.Menus.firstScreen!.activeSelf, "a second start shows no first-run screen");
        Assert.True(MenuCanvas(f).enabled, "a second start enables the canvas directly");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheStartSoundFollowsTheStoredMuteFlag(bool muted)
    {
        // The level loader of the scene starts first and already sets the volume from the flag; the
        // menu must not toggle it back.
        using var f = new MenuSceneFixture(db => db.Mute = muted);
        f.Host.RunSeconds(1f);
        Assert.Equal(muted ? 0f : 1f, AudioListener.volume);
        var ses = f.Menus.ses!;
        Assert.Equal(!muted, f.Named(ses, SoundButton.OnChildName).activeSelf);
        Assert.Equal(muted, f.Named(ses, "closed").activeSelf);
        Assert.Equal(muted, f.Db.Mute);
        var options = f.Find<OptionsMenuController>().ses!;
        Assert.Equal(!muted, f.Named(options, SoundButton.OnChildName).activeSelf);
    }

    [Fact]
    public void ToggleTwiceRestoresVolumeButtonAndStoredFlag()
    {
        using var f = new MenuSceneFixture();
        f.Host.RunSeconds(0.6f);
        var open = f.Named(f.Menus.ses!, SoundButton.OnChildName);
        f.Press(f.Menus.ses!);
        Assert.Equal(0f, AudioListener.volume);
        Assert.False(open.activeSelf, "the sound-on face hides when muted");
        var optionsOpen = f.Named(f.Find<OptionsMenuController>().ses!, SoundButton.OnChildName);
        Assert.False(optionsOpen.activeSelf, "the options' sound button on the same screen shows the same state");
        Assert.True(f.Db.Mute, "the switch is kept in the stored flag");
        f.Press(f.Menus.ses!);
        Assert.Equal(1f, AudioListener.volume);
        Assert.True(open.activeSelf);
        Assert.False(f.Db.Mute);

        // The options' toggle works on the same listener volume, and the scene keeps both faces in step.
        var options = f.Find<OptionsMenuController>();
        // One switch from each side: the options take the volume from 1 to 0 and the main menu
        // takes it back to 1. A controller that kept its own idea of the state would mute again on
        // the second call.
        options.ToogleMute();
        Assert.Equal(0f, AudioListener.volume);
        f.Menus.ToogleMute();
        Assert.Equal(1f, AudioListener.volume);
    }

    [Fact]
    public void ASoundSwitchIsKeptForTheNextStart()
    {
        using var f = new MenuSceneFixture();
        f.Host.RunSeconds(0.6f);
        f.Find<OptionsMenuController>().ToogleMute();
        // The new scene has new controllers, so neither button can show the muted face from what
        // it held before; both have to set it again at the start.
        f.Load();
        f.Host.RunSeconds(0.6f);
        Assert.Equal(0f, AudioListener.volume);
        Assert.True(f.Named(f.Menus.ses!, "closed").activeSelf, "the main menu shows the kept state");
        Assert.True(f.Named(f.Find<OptionsMenuController>().ses!, "closed").activeSelf, "and so do the options");
    }

    [Fact]
    public void ASecondSwitchWithinTheDelayShowsOnlyTheLastMenu()
    {
        using var f = new MenuSceneFixture();
        f.Host.RunSeconds(1f);
        var m = f.Menus;
        m.OpenGarajMenu();
        // At half the garage's delay its opening is still pending, so the switch that follows has
        // to cancel it and not just come after it.
        f.Host.RunSeconds(m.garajOpenTime * 0.5f);
        m.OpenLevelMenu();
        bool garageSeen = false;
        // Looks at each frame instead of only the last, so a menu that flashes up for a moment is
        // caught too.
        for (int i = 0; i < 120; i++)
        {
            f.Host.Step();
            garageSeen |= m.garajMenu!.activeSelf || m.mainMenu!.activeSelf;
        }
        Assert.False(garageSeen, "neither the garage nor the main menu shows after the second switch");
        Assert.True(m.levelMenu!.activeSelf, "the level menu shows");
        var menu = m.menu!;
        Assert.True(menu.IsLevelMenuOpen);
        Assert.False(menu.IsGarajOpen);
        Assert.False(menu.IsMainMenuOpen);
    }

    [Fact]
    public void TheCameraFliesToEachViewAndMenusWaitForIt()
    {
        using var f = new MenuSceneFixture();
        var m = f.Menus;
        var camera = GameObject.Find("Main Camera")!.transform;
        f.Host.RunSeconds(1.2f);
        Assert.True(Vector3.Distance(camera.position, DepotBuilder.MainView.From) < 0.01f, "the camera starts at the main view");
        Assert.True(m.mainMenu!.activeSelf);

        m.OpenGarajMenu();
        f.Host.Step();
        Assert.False(m.mainMenu.activeSelf, "a switch hides every menu at once");
        f.Host.RunSeconds(DepotBuilder.CameraFlightSeconds + 0.1f);
        var garageLook = Vector3.Normalize(DepotBuilder.GarageView.At - DepotBuilder.GarageView.From);
        // For unit vectors a dot product above 0.9999 means the directions differ by less than
        // about 0.8 degrees. Only the direction is checked at this stage; the position is compared
        // after the showroom camera has had three more seconds to settle.
        Assert.True(Vector3.Dot(camera.forward, garageLook) > 0.9999f, "the camera arrives at the garage view");
        f.Host.RunSeconds(3f);
        var settled = camera.GetComponent<Kerbside.Game.Garage.ShowroomCamera>()!.Target(f.Garage.bus!);
        Assert.True(Vector3.Distance(camera.position, settled) < 0.05f, "then settles where the bus fills the free part of the screen");
        Assert.True(m.garajMenu!.activeSelf);

        // The ordinary return delay is raised to 5 s so that the two kinds of return can be told
        // apart: three frames would be far too few if the direct return used it.
        m.menuReturnTime = 5f;
        m.ReturnMainMenuDirectly();
        f.Host.Step(3);
        Assert.True(m.mainMenu.activeSelf, "a direct return shows the main menu after 0.01 s whatever the return delay");
    }

    [Fact]
    public void PlayOpensTheFirstStarterLevel()
    {
        using var f = new MenuSceneFixture();
        f.Host.RunSeconds(1f);
        f.Press("Play");
        Assert.Equal("st1", PlayerPrefs.GetString(LevelLoader.LoadingLevelKey));
        Assert.Equal("PARKING", SceneLoader.History[^1]);
        // The history shows only that the scene was asked for. The extra time lets the load finish
        // before the active scene is read.
        f.Host.RunSeconds(1.5f);
        Assert.Equal("PARKING", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void SetQualityStoresAndLogsTheLevelInForce()
    {
        using var f = new MenuSceneFixture();
        f.Menus.SetQuality(4);
        Assert.Equal(4, f.Db.QualityLevel);
        Assert.Equal(4, QualitySettings.GetQualityLevel());
        // The index takes the newest entry, so the level number must be the last thing logged.
        Assert.Equal("4", f.Game.Log.Recent[^1].Message);
    }
}
