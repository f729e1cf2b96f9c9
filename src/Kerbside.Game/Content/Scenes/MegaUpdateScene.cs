/*
 * Registers a scene that builds a town with its traffic lights and the shared mission parts, then
 * sets up one free map in it to drive. The set-up builder is handed those parts, so the camera,
 * loader and screens must exist before it runs.
 */
using Kerbside.Engine;
using Kerbside.Game.Scenery;
using Kerbside.Game.Content.City;
using Kerbside.Game.Content.Levels;
using Kerbside.Game.Localization;
using Kerbside.Game.Roads;

namespace Kerbside.Game.Content.Scenes;

/// <summary>"MEGA UPDATE": free driving in the larger town, with gold at every stop and stops drawn at random.</summary>
public static class MegaUpdateScene
{
    public const string Name = SceneNames.MegaUpdate;
    public const string FreeMapId = "FunMap1";
    public const float FarPlane = 620f;

    public static void Register(SceneRegistry scenes) => scenes.Register(Name, _ => Build());

    public static void Build()
    {
        new TownBuilder(CityLayout.MegaUpdate, 2024).Build();
        TrafficBuilder.Lights(CityLayout.MegaUpdate);
        var parts = MissionSceneKit.Build(FarPlane, CityLayout.MegaUpdate);
        var screen = parts.Loader.gameObject.AddComponent<GAScreen>();
        screen.screen = Name;
        screen.sendLoadingLevel = true;
        // FirstOrDefault gives null when no entry has the id; the town and screens still stand,
        // but no level set-up is built.
        var free = LevelCatalog.Default.FreeMaps.FirstOrDefault(f => f.Id == FreeMapId);
        if (free is null) Log.Error($"MEGA UPDATE: the level data has no free map '{FreeMapId}'; there is nothing to drive");
        else new LevelSetupBuilder(parts, CityLayout.MegaUpdate).Build(free, null, freeMap: true, active: true);
        LanguageAssets.AddTranslator();
    }
}
