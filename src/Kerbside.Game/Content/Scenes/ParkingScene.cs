using Kerbside.Engine;
using Kerbside.Game.Scenery;
using Kerbside.Game.Content.City;
using Kerbside.Game.Content.Levels;
using Kerbside.Game.Localization;
using Kerbside.Game.Menus;
using Kerbside.Game.Roads;

namespace Kerbside.Game.Content.Scenes;

/// <summary>
/// "PARKING", the scene of every mission: the town, and under its level selector one set-up per
/// level id, of which the selector wakes the one of the current level.
/// </summary>
public static class ParkingScene
{
    public const string Name = SceneNames.Parking;
    public const float FarPlane = 520f;
    public const int TownSeed = 1907;
    public const int BillboardCount = 6;

    public static void Register(SceneRegistry scenes) => scenes.Register(Name, _ => Build());

    public static void Build()
    {
        new TownBuilder(CityLayout.Parking, TownSeed).Build();
        TrafficBuilder.Lights(CityLayout.Parking);
        var parts = MissionSceneKit.Build(FarPlane, CityLayout.Parking);
        var screen = parts.Loader.gameObject.AddComponent<GAScreen>();
        screen.screen = Name;
        screen.sendLoadingLevel = true;
        var selector = new GameObject("LevelSelector");
        selector.AddComponent<LevelSelector>();
        var builder = new LevelSetupBuilder(parts);
        foreach (var level in LevelCatalog.Default.Levels) builder.Build(level, selector.transform);
        TownBillboards.Place(CityLayout.Parking, BillboardCount, LevelCatalog.Default.Levels);
        LanguageAssets.AddTranslator();
    }
}
