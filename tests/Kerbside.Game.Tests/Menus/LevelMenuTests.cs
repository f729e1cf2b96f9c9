/*
 * Checks the level menu inside the real menu scene: which level, free-map and fun-map buttons look
 * locked, what a click on them does, and how the pages switch. Each test builds its own
 * MenuSceneFixture and opens the level menu through the main menu, so its opening delay has passed
 * before anything is read. Actions go through controller calls, or through Press, which also
 * demands that the button be shown and interactable. Results are read from the player record, the
 * PlayerPrefs key of the level to load, the SceneLoader history and the active flags of child
 * objects.
 */
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Flow;
using Kerbside.Game.Menus;

namespace Kerbside.Game.Tests.Menus;

public class LevelMenuTests
{
    /// <summary>
    /// Reads the padlock's own flag, not whether it can be seen, so the answer also holds for a
    /// button whose page is hidden.
    /// </summary>
    private static bool Marked(GameObject button) => button.transform.Find(LevelMenuController.LockChild)!.gameObject.activeSelf;

    [Fact]
    public void EveryCatalogLevelHasItsButtonInOrderAndANewPlayerSeesAllButTheFirstLocked()
    {
        using var f = new MenuSceneFixture();
        f.OpenLevelMenu();
        var c = f.LevelMenu;
        Assert.Equal(GameConfigs.Levels.Length, c.levelButtons.Length);
        for (int i = 0; i < c.levelButtons.Length; i++)
        {
            var button = c.levelButtons[i]!;
            var lockOf = button.GetComponent<LevelLock>()!;
            Assert.Equal(GameConfigs.Levels[i], lockOf.Prefix + lockOf.level);
            // The first level of the first series is always open, or a new player could start nothing.
            bool first = i == 0;
            // One inequality covers both cases: for i = 0 the mark must be off, for each later i
            // it must be on.
            Assert.True(Marked(button) != first, $"{GameConfigs.Levels[i]} {(first ? "is open" : "shows its padlock")} for a new player");
            if (first) Assert.False(lockOf.locked, "the first level's lock opens it");
        }
        Assert.Equal(new[] { "FunMap1" }, f.Db.Levels); // the store is not changed for it
        foreach (var page in new[] { c.missions2!, c.missions3! })
        {
            // A lock refreshes when its button becomes active, so the page is switched on before
            // its locks are read.
            page.SetActive(true);
            foreach (var l in page.GetComponentsInChildren<LevelLock>())
                Assert.True(l.locked && l.theLock!.activeSelf, $"{l.Prefix}{l.level} is locked");
        }
    }

    [Fact]
    public void ALevelWhoseSetUpIsBrokenCannotBeStartedAndTheOthersCan()
    {
        var text = File.ReadAllText(Kerbside.Game.Content.Levels.LevelCatalog.DefaultPath);
        int st2 = text.IndexOf("\"id\": \"st2\"", StringComparison.Ordinal);
        // The head stops just before the id and the tail resumes after its closing quote, so the
        // text stays well-formed JSON and only the st2 entry gains a field. If the id were
        // missing, the index of -1 would make the slice throw.
        var broken = text[..st2] + "\"id\": \"st2\", \"surprise\": 1" + text[(st2 + "\"id\": \"st2\"".Length)..];
        Kerbside.Game.Content.Levels.LevelCatalog.UseForTests(Kerbside.Game.Content.Levels.LevelCatalog.Parse(System.Text.Encoding.UTF8.GetBytes(broken), "levels.json"));
        try
        {
            using var f = new MenuSceneFixture();
            f.OpenLevelMenu();
            var c = f.LevelMenu;
            Assert.False(c.levelButtons[1]!.GetComponent<Button>()!.interactable, "st2 has no set-up");
            Assert.True(c.levelButtons[0]!.GetComponent<Button>()!.interactable, "st1 still plays");
            Assert.True(c.levelButtons[2]!.GetComponent<Button>()!.interactable, "st3 still plays");
        }
        finally { Kerbside.Game.Content.Levels.LevelCatalog.UseForTests(null); }
    }

    [Fact]
    public void AWinUnlocksTheNextButtonAndItsLockOpensTheLevel()
    {
        using var f = new MenuSceneFixture();
        f.OpenLevelMenu();
        var c = f.LevelMenu;
        var st2 = c.levelButtons[1]!;
        var lockOf = st2.GetComponent<LevelLock>()!;

        // Calls the lock directly, without the checks that Press makes. The history is still empty
        // because the fixture loads the menu through the host, so an entry here could only come
        // from this click.
        lockOf.Click();
        Assert.Empty(SceneLoader.History);

        f.Db.addLevel("st2"); // what winning st1 records
        // Leaving and reopening takes the button from inactive to active, which is what makes its
        // lock read the new record.
        f.Menus.ReturnMainMenuDirectly();
        f.OpenLevelMenu();
        Assert.False(Marked(st2), "the second button loses its mark once st2 is unlocked");
        Assert.False(lockOf.locked, "the lock refreshes when its button becomes active again");
        Assert.True(Marked(c.levelButtons[2]!), "st3 stays locked");

        f.Press(st2);
        Assert.Equal("st2", PlayerPrefs.GetString(LevelLoader.LoadingLevelKey));
        Assert.Equal("PARKING", SceneLoader.History[^1]);
        Assert.True(f.Game.Log.Contains("st2 Açılacak"));
    }

    [Fact]
    public void PagesSwitchAndTheFreeModePageStaysUnderShowMissions2()
    {
        using var f = new MenuSceneFixture();
        f.OpenLevelMenu();
        var c = f.LevelMenu;
        c.ShowFreemode();
        c.ShowMissions2();
        Assert.True(c.freemode!.activeSelf && c.missions2!.activeSelf, "ShowMissions2 leaves the free-mode page as it was");
        c.ShowMissions();
        Assert.True(c.missions!.activeSelf);
        Assert.False(c.missions2.activeSelf || c.missions3!.activeSelf || c.freemode.activeSelf);

        // The scene's tabs do more than the bare ShowMissions2 call above: going from free mode to
        // another missions page by tab must also hide free mode.
        f.Press("Tab Free Mode");
        f.Press("Tab Missions 3");
        Assert.True(c.missions3!.activeSelf);
        Assert.False(c.freemode.activeSelf, "the scene's tab puts the free-mode page away");
    }

    /// <summary>
    /// Fills parallel tables, one index per map, so that each button falls into a different case.
    /// With st2 unlocked and 3500 gold, FreeMap1 is open and affordable, FreeMap2 waits for st5,
    /// and FreeMap3 is already owned. It is passed as the fixture's setup so that the tables are in
    /// place before the scene loads.
    /// </summary>
    private static void FreeMapCatalog(Database db)
    {
        GameConfigs.FreeMaps = new[] { "FreeMap1", "FreeMap2", "FreeMap3" };
        GameConfigs.FreeMapOpenLevel = new[] { "st2", "st5", "st2" };
        GameConfigs.FreeMapPrices = new[] { 3000, 4000, 2000 };
        GameConfigs.FreeMapScenes = new[] { "PARKING", "PARKING", "PARKING" };
        db.addLevel("st2");
        db.FreeMaps = new[] { "FreeMap3" };
        db.Gold = 3500;
    }

    [Fact]
    public void FreeMapButtonsShowPriceOrHintAndTheDialogBuysAnOpenMap()
    {
        using var f = new MenuSceneFixture(FreeMapCatalog);
        f.OpenLevelMenu();
        var c = f.LevelMenu;
        c.ShowFreemode();
        Assert.Equal(3, c.FreeMapButtons.Length);
        bool Shown(int j, string child) => c.FreeMapButtons[j]!.transform.Find(child)!.gameObject.activeSelf;

        // Open, not owned: price and padlock.
        Assert.True(Shown(0, "fiyat") && Shown(0, "kilit") && !Shown(0, "open_level"));
        Assert.Equal("3000", c.FreeMapButtons[0]!.transform.Find("fiyat")!.GetComponent<Text>()!.text);
        // Not open: the hint and the padlock.
        Assert.True(Shown(1, "open_level") && Shown(1, "kilit") && !Shown(1, "fiyat"));
        // Owned: no marks.
        Assert.False(Shown(2, "open_level") || Shown(2, "fiyat") || Shown(2, "kilit"));

        c.FreeMapClick(1);
        Assert.False(c.FreeMapBuyingScreen!.activeSelf, "a map that is not open offers nothing");

        f.Press(c.FreeMapButtons[0]!);
        Assert.True(c.FreeMapBuyingScreen.activeSelf);
        Assert.Equal("3000", c.FreeMapPriceText!.text);
        f.Press("Dialog Buy");
        // 3500 gold less the price of 3000 leaves 500.
        Assert.Equal(500, f.Db.Gold);
        Assert.True(f.Db.CheckHadFreeMap("FreeMap1"));
        Assert.False(Shown(0, "fiyat") || Shown(0, "kilit"), "a bought map loses both marks");
        Assert.False(c.FreeMapBuyingScreen.activeSelf);
        // The trim accepts a counter padded with leading zeros.
        Assert.Equal("500", f.Garage.GoldText!.text.TrimStart('0'));

        // The same click that offered the dialog now starts the map, because the map is owned.
        c.FreeMapClick(0);
        Assert.Equal("FreeMap1", PlayerPrefs.GetString(LevelLoader.LoadingLevelKey));
    }

    [Fact]
    public void ARefusedFreeMapPurchaseLeavesTheDialogOpen()
    {
        // 2999 is one short of the price of 3000, the closest possible refusal. The override has
        // to follow FreeMapCatalog, which sets the gold to 3500.
        using var f = new MenuSceneFixture(db => { FreeMapCatalog(db); db.Gold = 2999; });
        f.OpenLevelMenu();
        var c = f.LevelMenu;
        c.ShowFreemode();
        c.FreeMapClick(0);
        c.Buy();
        Assert.True(c.FreeMapBuyingScreen!.activeSelf);
        Assert.Equal(2999, f.Db.Gold);
        f.Press("Dialog Cancel");
        Assert.False(c.FreeMapBuyingScreen.activeSelf);
    }

    [Fact]
    public void TheFunMapButtonIsOpenForANewPlayer()
    {
        using var f = new MenuSceneFixture();
        f.OpenLevelMenu();
        f.LevelMenu.ShowFreemode();
        f.Host.Step();
        // The press below succeeds only if the FunMap1 button is shown, so the padlock is not
        // merely hidden along with a closed page.
        Assert.False(f.Named("Padlock").activeInHierarchy, "FunMap1 is unlocked from the first run");
        f.Press("FunMap1");
        Assert.Equal("FunMap1", PlayerPrefs.GetString(LevelLoader.LoadingLevelKey));
        Assert.Equal("MEGA UPDATE", SceneLoader.History[^1]);
    }
}
