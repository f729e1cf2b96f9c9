using Kerbside.Engine;
using Kerbside.Game.Content.Buses;
using Kerbside.Game.Content.Scenes;
using Kerbside.Game.Flow;
using Kerbside.Game.Ui;

namespace Kerbside.Game.Content;

/// <summary>Every scene of the game, in start order: the program starts in the first one registered.</summary>
public static class GameScenes
{
    public static void RegisterAll(SceneRegistry registry)
    {
        InstallLook();
        registry.AfterEachBuild = scene => Screens.NoticeBannerUi.AddTo(scene);
        // Splash, menu and mission scenes go above the test card, in the order the game starts them.
        SplashScenes.Register(registry);
        MainMenuScene.Register(registry);
        registry.Register(TestCardScene.Name, TestCardScene.Build);
        DrivingRangeScene.Register(registry);
        ParkingScene.Register(registry);
        MegaUpdateScene.Register(registry);
        MirniyScene.Register(registry);
        QuizScene.Register(registry);
    }

    /// <summary>Gives the engine's widgets the game's look and the scene loader the game's loading screen.</summary>
    public static void InstallLook()
    {
        UiStyle.Install();
        SceneLoader.ScreenBuilder = LoadingScreen.Build;
    }

    /// <summary>The named resources scenes create objects from: the bus templates by catalog name.</summary>
    public static void RegisterResources(ResourceRegistry resources)
    {
        InstallLook();
        BusTemplates.RegisterAll(resources);
    }
}
