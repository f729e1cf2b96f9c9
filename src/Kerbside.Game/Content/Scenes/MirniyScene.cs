using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Roads;
using Kerbside.Game.Content.City;
using Kerbside.Game.Content.Levels;
using Kerbside.Game.Localization;
using Kerbside.Game.Menus;
using Kerbside.Game.Mission.Cameras;
using Kerbside.Game.Scenery;

namespace Kerbside.Game.Content.Scenes;

/// <summary>
/// "Mirniy" and "Mirniy night": free driving in the old-town quarter round its square, from the
/// bus terminal, with gold at every stop. The night map is the same quarter after dark in the
/// rain: lamps that light the road, the bus's headlights on, wet dark streets and falling rain.
/// </summary>
public static class MirniyScene
{
    public const string Name = SceneNames.Mirniy;
    public const string NightName = SceneNames.MirniyNight;
    public const string FreeMapId = "Mirniy";
    public const float FarPlane = 420f, NightFarPlane = 200f;
    public const int TownSeed = 1957;
    public const int BillboardCount = 2;

    public static void Register(SceneRegistry scenes)
    {
        scenes.Register(Name, _ => Build(night: false));
        scenes.Register(NightName, _ => Build(night: true));
    }

    public static void Build(bool night)
    {
        var layout = CityLayout.Mirniy;
        // A restart from the pause screen asks the catalog which scene the map's id opens.
        MenuSettings.Current.InstallFreeMaps();
        // The quarter is small enough to be seen almost whole: four merged tiles draw it in four calls.
        var town = new TownBuilder(layout, TownSeed) { TileSize = 200f };
        town.Parks.Clear();
        town.CarParks.Clear();
        town.Parks.Add((2, 2));
        town.Squares.Add(OldTownQuarter.Square);
        town.Squares.Add(OldTownQuarter.Terminal);
        // Wet streets at night: the whole town darker and bluer, as rain and dusk do it.
        var townMaterial = new Material("Town", night ? new Color(0.62f, 0.66f, 0.78f) : Color.white);
        town.Build("Town", townMaterial);
        var quarter = OldTownQuarter.Build(layout);
        if (night) quarter.GetComponentInChildren<MeshRenderer>()!.sharedMaterial!.color = townMaterial.color;

        var parts = MissionSceneKit.Build(night ? NightFarPlane : FarPlane, layout);
        var screen = parts.Loader.gameObject.AddComponent<GAScreen>();
        screen.screen = night ? NightName : Name;
        screen.sendLoadingLevel = true;
        var free = LevelCatalog.Default.FreeMaps.FirstOrDefault(f => f.Id == FreeMapId);
        if (free is null) Log.Error($"{(night ? NightName : Name)}: the level data has no free map '{FreeMapId}'; there is nothing to drive");
        else new LevelSetupBuilder(parts, layout).Build(free, null, freeMap: true, active: true);
        // The old quarter keeps its adverts for the day; at night its lamps and the rain have the streets.
        if (!night) TownBillboards.Place(layout, BillboardCount, free is null ? Array.Empty<LevelData>() : new[] { free });
        if (night) Night(parts, town);
        LanguageAssets.AddTranslator();
    }

    private static void Night(MissionSceneParts parts, TownBuilder town)
    {
        var sun = GameObject.Find("Sun")?.GetComponent<Light>();
        if (sun is not null)
        {
            sun.color = new Color(0.55f, 0.62f, 0.85f);
            sun.intensity = 0.12f;
        }
        RenderSettings.ambientLight = new Color(0.13f, 0.15f, 0.22f);
        RenderSettings.ambientGroundColor = new Color(0.07f, 0.07f, 0.09f);
        var murk = new Color(0.07f, 0.08f, 0.11f);
        RenderSettings.fogColor = murk;
        RenderSettings.skyHorizonColor = murk;
        RenderSettings.skyTopColor = new Color(0.03f, 0.035f, 0.06f);
        // Low rain cloud covers the whole sky: no sunlit clouds over the horizon.
        RenderSettings.skyClouds = false;
        RenderSettings.fogStartDistance = 25f;
        RenderSettings.fogEndDistance = NightFarPlane;
        var cam = parts.Camera.GetComponent<Camera>()!;
        cam.backgroundColor = murk;
        // In the dark and the rain the view ends in the murk at any quality, close to the bus.
        var far = parts.Camera.GetComponent<CameraFar>();
        if (far is not null) far.enabled = false;
        cam.farClipPlane = NightFarPlane;
        var fog = parts.Camera.GetComponent<FogToFarPlane>();
        if (fog is not null) fog.startShare = 25f / NightFarPlane;

        NightLighting.Build(town.StreetLights);
        parts.Camera.AddComponent<NightHeadlights>();

        var rain = new GameObject("Rain");
        rain.AddComponent<RainStreaks>().follow = parts.Camera.transform;
        var hiss = rain.AddComponent<AudioSource>();
        hiss.clip = SoundSynth.Noise(4f, 0.22f, smoothing: 0.55f, seed: 31, name: "rain");
        hiss.loop = true;
        hiss.volume = 0.5f;
        hiss.playOnAwake = true;
    }
}
