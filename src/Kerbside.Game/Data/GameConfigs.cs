namespace Kerbside.Game.Data;

/// <summary>
/// The fixed catalog: buses and their prices (read from buses.json), mission level ids in play order, the last level
/// number of each series, the free-map tables and the main-menu scene. Nothing here is persisted.
/// </summary>
public static class GameConfigs
{
    /// <summary>Bus names; a bus's position is its bus index everywhere, and its name is the resource it is built from.</summary>
    public static readonly string[] Busses =
    {
        "tico", "spark", "nexia", "nexia2", "nexia2_Tuning", "nexiaR31", "lacetti", "golf", "gentra", "orlando",
        "captiva2", "malibu2", "m4", "captiva4", "tahoe", "Equinox", "mustang", "maybach", "rolls royce", "panamera",
    };

    private static BusPriceList? prices;

    /// <summary>Gold price of each bus, parallel to <see cref="Busses"/>; from buses.json.</summary>
    public static int[] BusPrices => Prices.Gold;

    /// <summary>Pearl price of each bus, parallel to <see cref="Busses"/>; 0 means the bus is sold for gold. From buses.json.</summary>
    public static int[] BusPearlPrices => Prices.Pearls;

    private static BusPriceList Prices => prices ??= BusPriceList.Load(DataFiles.DataFile.PathOf(BusPriceList.FileName));

    /// <summary>The 80 mission level ids in play order: st1–st20, ti1–ti20, ha1–ha20, co1–co20.</summary>
    public static readonly string[] Levels = BuildLevels();

    public static readonly int StSonLevel = 20;
    public static readonly int TiSonLevel = 20;
    public static readonly int HaSonLevel = 20;
    public static readonly int CoSonLevel = 20;

    /// <summary>Paints of one bus as first planned; nothing reads it (the record keeps 70 paint slots).</summary>
    public static readonly int BirAracIcinToplamMaterialSayisi = 66;

    /// <summary>Levels once meant not to open with a win; no step reads it (with these entries none would ever match).</summary>
    public static readonly string[] DontOpenWithNext = { "1", "FunMap1", "FunMap4" };

    /// <summary>Scene name by level position, for the index-based launcher.</summary>
    public static string[] Scenes { get; internal set; } = Array.Empty<string>();

    /// <summary>Free-map ids. The four free-map tables are parallel: one position per free map.</summary>
    public static string[] FreeMaps { get; internal set; } = Array.Empty<string>();

    /// <summary>Scene name by free-map position.</summary>
    public static string[] FreeMapScenes { get; internal set; } = Array.Empty<string>();

    /// <summary>By free-map position, the level id whose unlocking makes the free map available.</summary>
    public static string[] FreeMapOpenLevel { get; internal set; } = Array.Empty<string>();

    /// <summary>Gold price by free-map position.</summary>
    public static int[] FreeMapPrices { get; internal set; } = Array.Empty<int>();

    public static readonly string MainMenuScene = SceneNames.MainMenu;

    /// <summary>The bus won through the driving-theory quiz rather than bought, unless the quiz data names another.</summary>
    public const string QuizPrizeBus = "Equinox";

    /// <summary>Not read by the game.</summary>
    public static readonly float colorPriceRate = 0.05f;

    /// <summary>Not read by the game.</summary>
    public static readonly float texturePriceRate = 0.1f;

    /// <summary>Position of the first bus named exactly <paramref name="name"/>, or -1.</summary>
    public static int GetBusID(string name) => IndexOf(Busses, name);

    /// <summary>0-based position of the level id <paramref name="name"/> in <see cref="Levels"/>, or -1.</summary>
    public static int GetLevelID(string name) => IndexOf(Levels, name);

    /// <summary>Position of the free map <paramref name="name"/> in <see cref="FreeMaps"/>, or -1.</summary>
    public static int GetFreeMapID(string name) => IndexOf(FreeMaps, name);

    private static int IndexOf(string[] list, string name)
    {
        for (int i = 0; i < list.Length; i++)
            if (string.Equals(list[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    private static string[] BuildLevels()
    {
        var ids = new List<string>(80);
        foreach (var (prefix, last) in new[] { ("st", 20), ("ti", 20), ("ha", 20), ("co", 20) })
            for (int k = 1; k <= last; k++) ids.Add(prefix + k.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return ids.ToArray();
    }

    /// <summary>Puts the free-map tables back to the shipped (empty) catalog; tests fill them with fixtures.</summary>
    internal static void ResetFreeMaps()
    {
        Scenes = Array.Empty<string>();
        FreeMaps = Array.Empty<string>();
        FreeMapScenes = Array.Empty<string>();
        FreeMapOpenLevel = Array.Empty<string>();
        FreeMapPrices = Array.Empty<int>();
    }
}
