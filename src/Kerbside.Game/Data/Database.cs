using System.Globalization;
using Kerbside.Engine;
using Kerbside.Game.Graphics;

namespace Kerbside.Game.Data;

/// <summary>
/// The player record. It keeps nothing in memory: every property reads or writes one key of the
/// preference store, so a value written anywhere is seen by the next read everywhere.
/// </summary>
public sealed class Database
{
    /// <summary>Paint slots written per bus by the defaults (more than the catalog's 66 paints).</summary>
    public const int PaintSlotsPerBus = 70;

    private const long TicksPerDay = 864000000000L;

    private static Database? creating;
    private static int reportedBadBus = int.MinValue;

    /// <summary>The shared record once its constructor has returned; null before.</summary>
    public static Database? instance { get; private set; }

    /// <summary>The shared record, created on first use.</summary>
    public static Database Instance
    {
        get
        {
            if (instance is not null) return instance;
            // A use from inside the constructor gets the record being built, never a second one.
            if (creating is not null) return creating;
            try
            {
                creating = new Database();
                instance = creating;
            }
            finally { creating = null; }
            return instance;
        }
    }

    private Database()
    {
        creating = this;
        if (PlayerPrefs.GetInt("DatabaseCreated") == 0)
        {
            // The defaults clear the store: run them on a first start only, never over a player's record.
            if (HoldsARecord())
            {
                Log.Warning($"preferences: the first-run marker DatabaseCreated reads {Describe("DatabaseCreated")} but the store holds a player record; repaired the marker and kept every value");
                PlayerPrefs.SetInt("DatabaseCreated", 1);
            }
            else Defaults();
        }
        if (PlayerPrefs.GetInt("DefaultValuesSetted") != 0) return;
        // The stored values, not the shown ones: a negative balance shows as 0 but is not a 0 to repair.
        if (PlayerPrefs.GetInt("Gold", 5000) == 0) Gold = 5000;
        if (PlayerPrefs.GetInt("Pearl", 50) == 0) Pearl = 50;
        if (GoldRate == 0) GoldRate = 1;
        PlayerPrefs.SetInt("DefaultValuesSetted", 1);
    }

    private static readonly string[] RecordKeys = { "Gold", "Pearl", "Busses_count", "Levels_count", "DefaultValuesSetted", "CurrentBus", "QualityLevel" };

    private static bool HoldsARecord() => Array.Exists(RecordKeys, PlayerPrefs.HasKey);

    private static string Describe(string key)
    {
        if (!PlayerPrefs.HasKey(key)) return "absent";
        string text = PlayerPrefs.GetString(key, "\0");
        if (text != "\0") return $"the text \"{Log.Escape(text)}\"";
        return PlayerPrefs.GetInt(key, 1) == PlayerPrefs.GetInt(key, 2) ? PlayerPrefs.GetInt(key).ToString(CultureInfo.InvariantCulture) : "a value of another kind";
    }

    private static readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>
    /// Reads an int property. A value of another kind (a word where a number belongs) reads as
    /// <paramref name="wrongKind"/>, with one log line per key and run; the store is not rewritten.
    /// </summary>
    private static int ReadInt(string key, int absent = 0, int? wrongKind = null)
    {
        int v = PlayerPrefs.GetInt(key, absent);
        if (v != absent || !PlayerPrefs.HasKey(key) || PlayerPrefs.GetInt(key, absent + 1) == absent) return v;
        int fallback = wrongKind ?? absent;
        if (reported.Add(key)) Log.Warning($"stored {key} is {Describe(key)}, not a whole number; reading {fallback}");
        return fallback;
    }

    /// <summary>A balance: a negative stored value reads as 0 (logged once) and is left as it is.</summary>
    private static int ReadBalance(string key, int absent)
    {
        int v = ReadInt(key, absent);
        if (v >= 0) return v;
        if (reported.Add(key + "<0")) Log.Warning($"stored {key} is {v}, below 0; showing 0");
        return 0;
    }

    /// <summary>Adds <paramref name="amount"/> to a balance without wrapping past the int range.</summary>
    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    /// <summary>Pays <paramref name="amount"/> gold (a negative amount takes it); the balance stops at the largest int.</summary>
    public void AddGold(long amount) => Gold = Saturate((long)Gold + amount);

    /// <summary>Pays <paramref name="amount"/> pearls; the balance stops at the largest int.</summary>
    public void AddPearl(long amount) => Pearl = Saturate((long)Pearl + amount);

    /// <summary>Forgets the shared record, as a new run of the program would; the store is untouched.</summary>
    internal static void ResetForTests()
    {
        instance = null;
        creating = null;
        reportedBadBus = int.MinValue;
        reported.Clear();
    }

    public int DailyRewardDay { get => ReadInt("DailyRewardDay"); set => PlayerPrefs.SetInt("DailyRewardDay", value); }
    public int DailyRewardGiven { get => ReadInt("DailyRewardGiven"); set => PlayerPrefs.SetInt("DailyRewardGiven", value); }
    public int Gold { get => ReadBalance("Gold", 5000); set => PlayerPrefs.SetInt("Gold", value); }
    public int Pearl { get => ReadBalance("Pearl", 50); set => PlayerPrefs.SetInt("Pearl", value); }
    public int GoldRate { get => ReadInt("GoldRate", 1); set => PlayerPrefs.SetInt("GoldRate", value); }
    public int PearlRate { get => AtLeastOne(PlayerPrefs.GetInt("PearlRate", 1)); set => PlayerPrefs.SetInt("PearlRate", value); }
    public int LifeRate { get => AtLeastOne(PlayerPrefs.GetInt("LifeRate", 1)); set => PlayerPrefs.SetInt("LifeRate", value); }
    public bool ADSEnabled { get => PlayerPrefs.GetInt("ADSEnabled", 1) > 0; set => SetBool("ADSEnabled", value); }

    /// <summary>
    /// Catalog position of the selected bus. A stored index that names no bus reads as 0 ("tico",
    /// owned from the first run), with one log line, so a damaged value cannot break a scene.
    /// </summary>
    public int CurrentBus
    {
        get
        {
            int stored = ReadInt("CurrentBus");
            if (stored >= 0 && stored < GameConfigs.Busses.Length) return stored;
            if (reportedBadBus != stored)
            {
                reportedBadBus = stored;
                Log.Warning($"stored CurrentBus {stored} names no bus; using bus 0");
            }
            return 0;
        }
        set => PlayerPrefs.SetInt("CurrentBus", value);
    }

    public bool fg_facebook { get => GetBool("fg_facebook"); set => SetBool("fg_facebook", value); }
    public bool fg_insta { get => GetBool("fg_insta"); set => SetBool("fg_insta", value); }
    public bool first { get => GetBool("first"); set => SetBool("first", value); }
    public bool Sensor { get => GetBool("Sensor", true); set => SetBool("Sensor", value); }
    public bool fg_twitter { get => GetBool("fg_twitter"); set => SetBool("fg_twitter", value); }
    public bool fg_youtube { get => GetBool("fg_youtube"); set => SetBool("fg_youtube", value); }
    public bool fg_vote { get => GetBool("fg_vote"); set => SetBool("fg_vote", value); }
    public bool fg_anotherGame { get => GetBool("fg_anotherGame"); set => SetBool("fg_anotherGame", value); }

    /// <summary>Names of the owned buses, spelled as in the catalog.</summary>
    public string[] Busses { get => PreferenceArray.GetString("Busses"); set => PreferenceArray.SetString("Busses", value); }

    /// <summary>Unlocked level ids.</summary>
    public string[] Levels { get => PreferenceArray.GetString("Levels"); set => PreferenceArray.SetString("Levels", value); }

    /// <summary>Bought free-map ids.</summary>
    public string[] FreeMaps { get => PreferenceArray.GetString("FreeMaps"); set => PreferenceArray.SetString("FreeMaps", value); }

    /// <summary>
    /// Graphics quality index. Setting it stores the value, applies the engine's quality level with
    /// its expensive changes, then re-checks every level-of-detail material of the scene.
    /// </summary>
    public int QualityLevel
    {
        // A value of another kind (a decimal, a word) reads as the first-run level, not as the lowest.
        get => ReadInt("QualityLevel", 0, wrongKind: 2);
        set
        {
            PlayerPrefs.SetInt("QualityLevel", value);
            Graphics.QualityTable.Install();
            QualitySettings.SetQualityLevel(value, true);
            foreach (var lod in EngineObject.FindObjectsOfType<LODMaterial>()) lod.Check();
        }
    }

    public bool Mute { get => GetBool("Mute"); set => SetBool("Mute", value); }
    public bool MuteMusic { get => GetBool("MuteMusic"); set => SetBool("MuteMusic", value); }
    public int Lang { get => ReadInt("Lang"); set => PlayerPrefs.SetInt("Lang", value); }
    public int ControllerType { get => ReadInt("ControllerType"); set => PlayerPrefs.SetInt("ControllerType", value); }
    public string Version { get => PlayerPrefs.GetString("Version"); set => PlayerPrefs.SetString("Version", value); }
    public string Username { get => PlayerPrefs.GetString("Username"); set => PlayerPrefs.SetString("Username", value); }

    /// <summary>Clears the whole store and writes the first-run values.</summary>
    public void Defaults()
    {
        PlayerPrefs.DeleteAll();

        Gold = 5000;
        Pearl = 50;
        GoldRate = 1;
        PearlRate = 1;
        LifeRate = 1;
        CurrentBus = 0;

        Busses = new[] { "tico" };
        Levels = new[] { "FunMap1" };
        FreeMaps = Array.Empty<string>();

        fg_facebook = false;
        fg_twitter = false;
        fg_youtube = false;
        fg_vote = false;
        fg_anotherGame = false;
        fg_insta = false;

        ADSEnabled = true;
        QualityLevel = 2;
        Mute = false;
        MuteMusic = false;
        Lang = 0;
        ControllerType = 2;
        Version = Application.version;
        Sensor = true;
        first = true;

        DailyRewardDay = (int)(EngineHost.Current.Platform.Now().Ticks / TicksPerDay);

        for (int n = 0; n < GameConfigs.Busses.Length; n++)
        {
            string bus = "Car_" + n.ToString(CultureInfo.InvariantCulture) + "_Material";
            PlayerPrefs.SetInt(bus, 0);
            for (int m = 0; m < PaintSlotsPerBus; m++) PlayerPrefs.SetInt(bus + "_" + m.ToString(CultureInfo.InvariantCulture), 0);
            PlayerPrefs.SetInt(bus + "_0", 1);
        }

        PlayerPrefs.SetInt("DatabaseCreated", 1);
    }

    /// <summary>The same as <see cref="Defaults"/>.</summary>
    public void Reset() => Defaults();

    /// <summary>Writes pending changes to disk now.</summary>
    public void Save() => PlayerPrefs.Save();

    /// <summary>Kept for the scenes that call it; does nothing.</summary>
    public static void Guncelle() { }

    public bool CheckBus(string name) => Contains(Busses, name);

    /// <summary>Appends <paramref name="name"/> to the owned buses; false when it is already there.</summary>
    public bool addBus(string name)
    {
        var list = Busses;
        if (Contains(list, name)) return false;
        Busses = Append(list, name);
        return true;
    }

    public bool CheckLevel(string name) => Contains(Levels, name);

    /// <summary>Appends <paramref name="name"/> to the unlocked levels; false when it is already there.</summary>
    public bool addLevel(string name)
    {
        var list = Levels;
        if (Contains(list, name)) return false;
        Levels = Append(list, name);
        return true;
    }

    /// <summary>True when the free map has been bought.</summary>
    public bool CheckHadFreeMap(string name) => Contains(FreeMaps, name);

    /// <summary>True when the level that opens the free map is unlocked.</summary>
    public bool CheckFreeMap(string name)
    {
        int id = GameConfigs.GetFreeMapID(name);
        if (id == -1) return false;
        var openers = GameConfigs.FreeMapOpenLevel;
        return id < openers.Length && CheckLevel(openers[id]);
    }

    /// <summary>Buys the free map for gold; false when it is not available or not affordable. Does not test for a second purchase.</summary>
    public bool addFreeMap(string name)
    {
        if (!CheckFreeMap(name)) return false;
        int id = GameConfigs.GetFreeMapID(name);
        var prices = GameConfigs.FreeMapPrices;
        if (id >= prices.Length) return false;
        int price = prices[id];
        if (Gold < price) return false;
        Gold -= price;
        FreeMaps = Append(FreeMaps, name);
        return true;
    }

    private static int AtLeastOne(int stored) => stored < 2 ? 1 : stored;

    private static bool GetBool(string key, bool absent = false) => PlayerPrefs.GetInt(key, absent ? 1 : 0) != 0;

    private static void SetBool(string key, bool value) => PlayerPrefs.SetInt(key, value ? 1 : 0);

    private static bool Contains(string[] list, string name)
    {
        foreach (var item in list)
            if (string.Equals(item, name, StringComparison.Ordinal)) return true;
        return false;
    }

    private static string[] Append(string[] list, string name)
    {
        var result = new string[list.Length + 1];
        list.CopyTo(result, 0);
        result[^1] = name;
        return result;
    }
}
