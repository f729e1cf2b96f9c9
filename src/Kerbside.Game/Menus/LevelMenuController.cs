using System.Globalization;
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Flow;
using Kerbside.Game.Garage;

namespace Kerbside.Game.Menus;

/// <summary>
/// The level menu: three mission pages and the free-mode page, the lock marks of every level and
/// free-map button, and the purchase of a free map.
/// </summary>
public sealed class LevelMenuController : Behaviour
{
    public const string LockChild = "Image";
    public const string OpenLevelHint = "open_level";
    public const string PriceLabel = "fiyat";
    public const string FreeMapLock = "kilit";

    public Marketing? marketing;
    public GameObject? missions, missions2, missions3, freemode;
    /// <summary>Element i belongs to the catalog level <c>Levels[i]</c>.</summary>
    public GameObject?[] levelButtons = Array.Empty<GameObject?>();
    /// <summary>Element j belongs to the catalog free map <c>FreeMaps[j]</c>.</summary>
    public GameObject?[] FreeMapButtons = Array.Empty<GameObject?>();
    /// <summary>The index launcher; without one, an owned free map is opened by its id through the scene's level loader.</summary>
    public LevelEngine? levelEngine;
    public GameObject? FreeMapBuyingScreen;
    public Text? FreeMapPriceText;
    public int last_freemap_click_index;

    public void ShowMissions()
    {
        CheckLevels();
        missions?.SetActive(true);
        missions2?.SetActive(false);
        missions3?.SetActive(false);
        freemode?.SetActive(false);
    }

    public void ShowMissions2()
    {
        CheckLevels();
        missions?.SetActive(false);
        missions2?.SetActive(true);
        missions3?.SetActive(false);
    }

    public void ShowMissions3()
    {
        CheckLevels();
        missions?.SetActive(false);
        missions2?.SetActive(false);
        missions3?.SetActive(true);
    }

    public void ShowFreemode()
    {
        missions?.SetActive(false);
        missions2?.SetActive(false);
        missions3?.SetActive(false);
        freemode?.SetActive(true);
    }

    /// <summary>
    /// Whether the level menu offers <paramref name="levelId"/>: an unlocked level, or the first
    /// level of the first series, which a new player must be able to start. The record is not changed.
    /// </summary>
    public static bool IsOpen(string levelId) =>
        levelId == GameConfigs.Levels[0] || Database.Instance.CheckLevel(levelId);

    public void CheckLevels()
    {
        var db = Database.Instance;
        var levels = GameConfigs.Levels;
        for (int i = 0; i < levelButtons.Length && i < levels.Length; i++)
        {
            var button = levelButtons[i];
            if (button is null) continue;
            bool locked = !IsOpen(levels[i]);
            foreach (var child in button.transform.Children)
                if (child.name == LockChild) child.gameObject.SetActive(locked);
        }
        var maps = GameConfigs.FreeMaps;
        var prices = GameConfigs.FreeMapPrices;
        for (int j = 0; j < FreeMapButtons.Length && j < maps.Length; j++)
        {
            var button = FreeMapButtons[j];
            if (button is null) continue;
            string m = maps[j];
            bool open = db.CheckFreeMap(m), owned = db.CheckHadFreeMap(m);
            foreach (var child in button.transform.Children)
            {
                switch (child.name)
                {
                    case OpenLevelHint:
                        child.gameObject.SetActive(!open && !owned);
                        break;
                    case PriceLabel:
                        child.gameObject.SetActive(open && !owned);
                        if (open && !owned && j < prices.Length && child.gameObject.GetComponent<Text>() is { } label)
                            label.text = prices[j].ToString(CultureInfo.InvariantCulture);
                        break;
                    case FreeMapLock:
                        child.gameObject.SetActive(!owned);
                        break;
                }
            }
        }
    }

    public void FreeMapClick(int i)
    {
        last_freemap_click_index = i;
        var maps = GameConfigs.FreeMaps;
        if (i < 0 || i >= maps.Length) return;
        var db = Database.Instance;
        if (!db.CheckFreeMap(maps[i])) return;
        if (db.CheckHadFreeMap(maps[i]))
        {
            if (levelEngine.Alive()) levelEngine!.OpenFreeMap(i + 1);
            else FindObjectOfType<LevelLoader>()?.OpenLevel(maps[i], "");
            return;
        }
        FreeMapBuyingScreen?.SetActive(true);
        var prices = GameConfigs.FreeMapPrices;
        if (FreeMapPriceText is not null && i < prices.Length) FreeMapPriceText.text = prices[i].ToString(CultureInfo.InvariantCulture);
    }

    public void Buy()
    {
        var maps = GameConfigs.FreeMaps;
        int i = last_freemap_click_index;
        if (i < 0 || i >= maps.Length) return;
        if (!Database.Instance.addFreeMap(maps[i])) return;
        marketing?.UpdateGoldText();
        CheckLevels();
        CloseFreeMapBuyingScreen();
    }

    public void CloseFreeMapBuyingScreen() => FreeMapBuyingScreen?.SetActive(false);
}
