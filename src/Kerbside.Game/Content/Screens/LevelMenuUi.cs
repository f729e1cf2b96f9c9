/*
 * Builds the level menu and connects it to a LevelMenuController, which receives the pages, level
 * buttons and free map widgets through its fields. Build lays four pages on the same spot with a
 * tab for each; SeriesBlock fills the mission pages and FreeMode the last one. Level buttons are
 * stored by catalog index and free map buttons by their place in GameConfigs.FreeMaps, so the
 * controller can go from an index to a button. Clicks on levels go to LevelLock, those on free
 * maps and their dialog to the controller, and the city map opens through LevelLoader.
 */
using System.Globalization;
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Levels;
using Kerbside.Game.Data;
using Kerbside.Game.Flow;
using Kerbside.Game.Garage;
using Kerbside.Game.Menus;
using Kerbside.Game.Ui;

namespace Kerbside.Game.Content.Screens;

/// <summary>
/// The level menu: page tabs, three mission pages with one button per catalog level (each with its
/// padlock and its lock), and the free-driving page with the fun map, the fun-map seller and the
/// catalog's free maps with their purchase dialog.
/// </summary>
public static class LevelMenuUi
{
    /// <summary>
    /// The same id is used for the ownership check, for opening the map and for its padlock, so the
    /// three cannot drift apart.
    /// </summary>
    public const string FunMapId = "FunMap1";

    /// <summary>
    /// Build picks these by position: 0 and 1 share the first page, 2 and 3 have a page each. A new
    /// order here would change which page a series lands on.
    /// </summary>
    private static readonly (Tip Tip, string Title, string Note)[] Series =
    {
        (Tip.Starter, "Starter", "Gentle routes to learn the stops."),
        (Tip.Time, "Timed", "Beat the clock at every stop."),
        (Tip.Hard, "Hard", "Tight stops among obstacles; every knock costs a life."),
        (Tip.Core, "Cockpit", "Driven from the driver's seat."),
    };

    /// <summary>
    /// Returns the controller with its fields filled and the first mission page showing. The order
    /// matters in places: pages before tabs, since the tabs test them, and all series before the
    /// button array is handed over.
    /// </summary>
    public static LevelMenuController Build(Transform parent, MenuController menus, Marketing marketing, LevelLoader loader, MenuSettings settings, GameObject nomoney)
    {
        var root = UiBuilder.Rect(parent, "Level Menu", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero).gameObject;
        var t = root.transform;
        var c = root.AddComponent<LevelMenuController>();
        c.marketing = marketing;
        // Runs before FreeMode, which reads the free map lists from GameConfigs to make its
        // buttons.
        settings.InstallFreeMaps();

        UiBuilder.Button(t, "Back", "Back", ButtonKind.Secondary, UiAnchor.TopLeft, new Vector2(24, 24), new Vector2(180, 64), menus.ReturnMainMenu);
        MenuWidgets.Title(t, "Level Title", "Choose a level", UiAnchor.Top, new Vector2(0, 28), new Vector2(440, 56), UiStyle.TitleSize, TextAnchor.MiddleCenter);

        var pageSize = new Vector2(1180, 476);
        var pagePos = new Vector2(0, 196);
        // The four pages share one position and size, so only one should be active at a time.
        c.missions = UiBuilder.Panel(t, "Missions", UiAnchor.Top, pagePos, pageSize).gameObject;
        c.missions2 = UiBuilder.Panel(t, "Missions 2", UiAnchor.Top, pagePos, pageSize).gameObject;
        c.missions3 = UiBuilder.Panel(t, "Missions 3", UiAnchor.Top, pagePos, pageSize).gameObject;
        c.freemode = UiBuilder.Panel(t, "Free Mode", UiAnchor.Top, pagePos, pageSize).gameObject;

        var tab = new Vector2(270, 64);
        // The tab handlers capture these locals, so each tab goes on testing the panel built here.
        var missions = c.missions;
        var missions2 = c.missions2;
        var missions3 = c.missions3;
        var freemode = c.freemode;
        MenuWidgets.Choice(t, "Tab Missions", "Starter, Timed", UiAnchor.Top, new Vector2(-435, 112), tab, () => missions.activeSelf, c.ShowMissions);
        // After the controller's call, this tab and the next switch the free page off themselves,
        // so it cannot stay up behind or over the mission page.
        MenuWidgets.Choice(t, "Tab Missions 2", "Hard", UiAnchor.Top, new Vector2(-145, 112), tab, () => missions2.activeSelf, () => { c.ShowMissions2(); freemode.SetActive(false); });
        MenuWidgets.Choice(t, "Tab Missions 3", "Cockpit", UiAnchor.Top, new Vector2(145, 112), tab, () => missions3.activeSelf, () => { c.ShowMissions3(); freemode.SetActive(false); });
        // The free tab counts as chosen only when no mission page is active. Testing its own page
        // alone could mark two tabs at once.
        MenuWidgets.Choice(t, "Tab Free Mode", "Free driving", UiAnchor.Top, new Vector2(435, 112), tab, () => freemode.activeSelf && !missions.activeSelf && !missions2.activeSelf && !missions3.activeSelf, c.ShowFreemode);

        // One place per catalog level, filled by SeriesBlock. A level that gets no button on these
        // pages keeps null, hence the nullable elements.
        var buttons = new GameObject?[GameConfigs.Levels.Length];
        SeriesBlock(c.missions.transform, Series[0], 24, buttons);
        SeriesBlock(c.missions.transform, Series[1], 244, buttons);
        SeriesBlock(c.missions2.transform, Series[2], 24, buttons);
        SeriesBlock(c.missions3.transform, Series[3], 24, buttons);
        c.levelButtons = buttons;
        var newcomer = UiBuilder.Rect(c.missions.transform, "Newcomer Hint", UiAnchor.BottomLeft, new Vector2(36, 8), new Vector2(1100, 32));
        // The hint is tied to not having st2, the second starter level, so it is meant for players
        // who have yet to open it.
        var untilWon = newcomer.gameObject.AddComponent<IfHasLevel>();
        untilWon.level = "st2";
        untilWon.hasNot = true;
        UiBuilder.Text(newcomer.transform, "Newcomer Text", "New here? Play in the main menu starts Starter 1; each win opens the next level.", UiStyle.SmallSize,
            UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, color: UiStyle.Primary);

        FreeMode(c, c.freemode.transform, loader, settings, nomoney);

        // Pages are hidden only once everything is built. The first mission page stays active, so
        // the menu opens on it.
        c.missions2.SetActive(false);
        c.missions3.SetActive(false);
        c.freemode.SetActive(false);
        return c;
    }

    /// <summary>
    /// Adds a heading and twenty level buttons, starting y units down the page, and records each
    /// button under its catalog index in the array shared by all series.
    /// </summary>
    private static void SeriesBlock(Transform page, (Tip Tip, string Title, string Note) series, float y, GameObject?[] buttons)
    {
        MenuWidgets.Title(page, series.Title + " Title", series.Title, UiAnchor.TopLeft, new Vector2(36, y), new Vector2(260, 40), UiStyle.BodySize);
        UiBuilder.Text(page, series.Title + " Note", series.Note, UiStyle.SmallSize, UiAnchor.TopLeft, new Vector2(300, y + 4), new Vector2(820, 32), color: MenuWidgets.Dim);
        // The first two letters of the enum name, in lower case, begin the level id: Starter gives
        // "st", so its third level is "st3". Renaming a Tip member can therefore break the link to
        // the catalog.
        string prefix = series.Tip.ToString().Substring(0, 2).ToLowerInvariant();
        for (int k = 1; k <= 20; k++)
        {
            string number = k.ToString(CultureInfo.InvariantCulture);
            // Negative when the catalog has no such level. The button is still drawn, but it is
            // not recorded in the array further down.
            int index = GameConfigs.GetLevelID(prefix + number);
            // Ten to a row, two rows. Level 13 is column 2 of row 1, at x = 36 + 224 = 260 and y +
            // 48 + 78. The tenth button ends at 1144, which leaves the same 36 margin on the right
            // of the 1180 wide page.
            var pos = new Vector2(36 + (k - 1) % 10 * 112, y + 48 + (k - 1) / 10 * 78);
            var button = UiBuilder.Button(page, "Level " + prefix + number, number, ButtonKind.Primary, UiAnchor.TopLeft, pos, new Vector2(100, 64));
            // One padlock object serves both LevelLock and LockedLook below, and its name comes
            // from the controller, so it should not be renamed here alone.
            var mark = MenuWidgets.Padlock(button.transform, LevelMenuController.LockChild, UiAnchor.TopRight, new Vector2(6, 6), 26);
            var lockComponent = button.gameObject.AddComponent<LevelLock>();
            // LevelLock takes the bare number and the series as two values, unlike BestMark, which
            // takes the joined id.
            lockComponent.level = number;
            lockComponent.LevelTipi = series.Tip;
            lockComponent.theLock = mark;
            // Added after creation because the handler belongs to a component on the button
            // itself.
            button.onClick.AddListener(lockComponent.Click);
            var look = button.gameObject.AddComponent<LockedLook>();
            look.lockMark = mark;
            look.fill = button.GetComponent<Image>();
            look.label = button.transform.Find("Text")!.GetComponent<Text>();
            BestMark(button, prefix + number);
            if (index >= 0) buttons[index] = button.gameObject;
            // A level whose set-up could not be read cannot be started; the others play on.
            if (LevelCatalog.Default.Find(prefix + number) is null) button.interactable = false;
        }
    }

    /// <summary>The number moves up to leave the bottom of the button to the best stars and time.</summary>
    private static void BestMark(Button button, string id)
    {
        // The label is shrunk to end 40 units down the 64 high button. The time below is 22 high
        // and 2 from the bottom, so it starts exactly at 40 and the two do not overlap.
        var label = button.transform.Find("Text")!.GetComponent<Text>()!;
        UiBuilder.Place(label.rectTransform, UiAnchor.Top, new Vector2(0, 2), new Vector2(64, 38));
        var best = button.gameObject.AddComponent<LevelBestMark>();
        best.level = id;
        best.pips = StarPips.Build(button.transform, "Best Star", UiAnchor.BottomLeft, new Vector2(8, 8), 10, 3, UiStyle.DarkText);
        best.time = UiBuilder.Text(button.transform, "Best Time", "", UiStyle.SmallSize, UiAnchor.BottomRight, new Vector2(5, 2), new Vector2(54, 22),
            TextAnchor.MiddleRight, UiStyle.DarkText);
        // A long time shrinks, down to size 12, and stays on one line, as there is no room for a
        // second. Turning off its raycast lets clicks there reach the button.
        best.time.bestFit = true;
        best.time.resizeTextMinSize = 12;
        best.time.wrap = false;
        best.time.raycastTarget = false;
    }

    /// <summary>
    /// Fills the free-driving page, then adds the purchase dialog and the loading screen higher up
    /// in the tree, so that neither is tied to the page being visible.
    /// </summary>
    private static void FreeMode(LevelMenuController c, Transform page, LevelLoader loader, MenuSettings settings, GameObject nomoney)
    {
        MenuWidgets.Title(page, "Free Title", "Free driving", UiAnchor.TopLeft, new Vector2(36, 24), new Vector2(400, 40), UiStyle.BodySize);
        UiBuilder.Text(page, "Free Note", "Endless driving between stops drawn at random, with gold at every stop.", UiStyle.SmallSize,
            UiAnchor.TopLeft, new Vector2(36, 68), new Vector2(1100, 32), color: MenuWidgets.Dim);

        // Ownership is checked at each click, so a map unlocked while the menu is open works at
        // once. Without it the click does nothing.
        var fun = UiBuilder.Button(page, "FunMap1", "City", ButtonKind.Primary, UiAnchor.TopLeft, new Vector2(36, 116), new Vector2(260, 96),
            () => { if (Database.Instance.CheckLevel(FunMapId)) loader.OpenLevel(FunMapId, ""); }, UiStyle.TitleSize);
        var funLabel = fun.transform.Find("Text")!.GetComponent<Text>()!;
        // The label moves to the top of the button to make room for the hint below it.
        funLabel.alignment = TextAnchor.UpperCenter;
        funLabel.rectTransform.anchoredPosition = new Vector2(0, -6);
        UiBuilder.Text(fun.transform, "Fun Map Hint", "Open from the start", UiStyle.SmallSize, UiAnchor.Bottom, new Vector2(0, 10), new Vector2(240, 30), TextAnchor.MiddleCenter);
        // The condition sits on a wrapper and the padlock is its child, so the padlock can be
        // hidden while the check keeps running.
        var funLock = UiBuilder.Rect(fun.transform, "Lock", UiAnchor.TopRight, new Vector2(8, 8), new Vector2(28, 34));
        var ifLocked = funLock.gameObject.AddComponent<IfHasLevel>();
        ifLocked.level = FunMapId;
        ifLocked.hasNot = true;
        MenuWidgets.Padlock(funLock.transform, "Padlock", UiAnchor.Stretch, Vector2.Zero, 34);

        var seller = UiBuilder.Button(page, "Fun Map Seller", "Unlock every free map", ButtonKind.Confirm, UiAnchor.TopLeft, new Vector2(320, 116), new Vector2(420, 96));
        var label = seller.transform.Find("Text")!.GetComponent<Text>()!;
        label.alignment = TextAnchor.UpperCenter;
        label.rectTransform.anchoredPosition = new Vector2(0, -6);
        CurrencyIcons.Coin(seller.transform, "Coin", UiAnchor.Bottom, new Vector2(-70, 14), 26);
        UiBuilder.Text(seller.transform, "Seller Price", Money.Format(settings.FunMapPrice), UiStyle.BodySize, UiAnchor.Bottom, new Vector2(24, 8), new Vector2(160, 38), TextAnchor.MiddleLeft);
        var funSeller = seller.gameObject.AddComponent<FunMapSeller>();
        // The seller charges the same settings value that the label above shows, so the two always
        // agree.
        funSeller.price = settings.FunMapPrice;
        funSeller.nomoney = nomoney;
        seller.onClick.AddListener(funSeller.Buy);

        var maps = GameConfigs.FreeMaps;
        var mapButtons = new GameObject?[maps.Length];
        for (int j = 0; j < maps.Length; j++)
        {
            // The click handler needs its own copy. A for loop has a single j, so handlers
            // capturing it would all see its final value, maps.Length, which is past the last map.
            int index = j;
            // Three maps to a row: map 4 is column 1 of row 1, at x = 36 + 340 = 376 and y = 240 +
            // 108 = 348.
            var pos = new Vector2(36 + j % 3 * 340, 240 + j / 3 * 108);
            var b = MenuWidgets.BareButton(page, "Free Map " + maps[j], ButtonKind.Secondary, UiAnchor.TopLeft, pos, new Vector2(320, 96), () => c.FreeMapClick(index));
            UiBuilder.Text(b.transform, "Map Name", maps[j], UiStyle.BodySize, UiAnchor.TopLeft, new Vector2(16, 8), new Vector2(250, 40));
            // The hint and the price below share the bottom left corner, so only one of them
            // should be visible on a button. Both take their names from the controller's
            // constants, as the padlock does, and those names must be kept.
            UiBuilder.Text(b.transform, LevelMenuController.OpenLevelHint, "Opens with " + Opener(j), UiStyle.SmallSize, UiAnchor.BottomLeft, new Vector2(16, 10), new Vector2(250, 30));
            var price = UiBuilder.Text(b.transform, LevelMenuController.PriceLabel, "", UiStyle.BodySize, UiAnchor.BottomLeft, new Vector2(16, 6), new Vector2(190, 36));
            // The coin is a child of the price text, so it comes and goes with it.
            CurrencyIcons.Coin(price.transform, "Coin", UiAnchor.Right, new Vector2(0, 0), 22);
            MenuWidgets.Padlock(b.transform, LevelMenuController.FreeMapLock, UiAnchor.TopRight, new Vector2(10, 10), 30);
            mapButtons[j] = b.gameObject;
        }
        // Button and map share the same index, the one FreeMapClick receives.
        c.FreeMapButtons = mapButtons;
        // Two levels up from the page is the parent given to Build, so the loading screen lies
        // outside the level menu and does not vanish with it.
        c.levelEngine = LaunchScreen(page.parent!.parent!);

        // A child of the menu root and not of the free page, added after the pages so that it is
        // drawn over them. It takes pointer hits, which keeps clicks on it from reaching the
        // buttons beneath.
        var dialog = UiBuilder.Panel(page.parent!, "Free Map Dialog", UiAnchor.Center, Vector2.Zero, new Vector2(560, 300));
        dialog.raycastTarget = true;
        MenuWidgets.Title(dialog.transform, "Dialog Title", "Buy this map?", UiAnchor.Top, new Vector2(0, 24), new Vector2(500, 52), UiStyle.TitleSize, TextAnchor.MiddleCenter);
        CurrencyIcons.Coin(dialog.transform, "Coin", UiAnchor.Top, new Vector2(-90, 104), 36);
        // Starts empty; the controller receives the text so it can show the price of the map being
        // bought.
        c.FreeMapPriceText = UiBuilder.Text(dialog.transform, "Dialog Price", "", UiStyle.TitleSize, UiAnchor.Top, new Vector2(30, 96), new Vector2(200, 52));
        UiBuilder.Button(dialog.transform, "Dialog Buy", "Buy", ButtonKind.Confirm, UiAnchor.BottomLeft, new Vector2(36, 28), new Vector2(220, 64), c.Buy);
        UiBuilder.Button(dialog.transform, "Dialog Cancel", "Cancel", ButtonKind.Secondary, UiAnchor.BottomRight, new Vector2(36, 28), new Vector2(220, 64), c.CloseFreeMapBuyingScreen);
        c.FreeMapBuyingScreen = dialog.gameObject;
        dialog.gameObject.SetActive(false);
    }

    /// <summary>The screen a bought free map opens behind: a dark backdrop, the map's loading bar and its percentage.</summary>
    private static LevelEngine LaunchScreen(Transform canvas)
    {
        // Covers the whole canvas with a solid colour and takes pointer hits, so the menus behind
        // can neither be seen nor clicked while a map loads.
        var backdrop = UiBuilder.Image(canvas, "Free Map Loading", new Color(0.04f, 0.05f, 0.06f, 1f), UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        backdrop.raycastTarget = true;
        var panel = UiBuilder.Panel(backdrop.transform, "Loading Panel", UiAnchor.Center, Vector2.Zero, new Vector2(640, 200));
        MenuWidgets.Title(panel.transform, "Loading Title", "Loading", UiAnchor.Top, new Vector2(0, 16), new Vector2(560, 52), UiStyle.TitleSize, TextAnchor.MiddleCenter);
        var track = UiBuilder.Image(panel.transform, "Bar Track", new Color(0.25f, 0.26f, 0.3f, 0.95f), UiAnchor.Top, new Vector2(0, 84), new Vector2(560, 28));
        track.cornerRadius = 14f;
        var bar = UiBuilder.Image(track.transform, "Bar", UiStyle.Primary, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        // The filled type makes fillAmount set how much of the bar shows, and it starts from
        // nothing.
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0f;
        bar.cornerRadius = 14f;
        var percent = UiBuilder.Text(panel.transform, "Percent", "0", UiStyle.BodySize, UiAnchor.Bottom, new Vector2(0, 20), new Vector2(200, 44), TextAnchor.MiddleCenter);
        var script = backdrop.gameObject.AddComponent<LoadingScript>();
        script.loadingBar = bar;
        script.percent = percent;
        // The engine goes on the canvas object and not on the backdrop, which starts inactive, so
        // it can run before the loading screen is shown. LoadingScript sits on the backdrop
        // itself.
        var engine = canvas.gameObject.AddComponent<LevelEngine>();
        engine.LoadingPanel = backdrop.gameObject;
        engine.loadingScript = script;
        // Over the balances and notices the menu scene lays above its menus.
        backdrop.gameObject.AddComponent<OnShow>().action = () => backdrop.transform.SetAsLastSibling();
        backdrop.gameObject.SetActive(false);
        return engine;
    }

    /// <summary>
    /// Gives the level that opens free map j, for its hint. The opener list may be shorter than the
    /// map list: with three openers, map 3 reads "Opens with a mission".
    /// </summary>
    private static string Opener(int j)
    {
        var openers = GameConfigs.FreeMapOpenLevel;
        return j < openers.Length ? openers[j] : "a mission";
    }
}
