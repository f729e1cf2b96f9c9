/*
 * Builds the garage screen in one pass and wires it to a single Marketing component, which
 * receives the buttons, texts, icons and panels through its fields. Build makes the objects in
 * drawing order and calls the private helpers for the badges, the performance bars and the paint
 * shop. Once built, control runs through click handlers: most call Marketing directly, while Buy
 * goes through GarageBuyButton. Buses are matched by position, so GameConfigs.Busses and
 * BusTemplates.Blueprints have to list them in the same order. Several parts are found again by
 * object name, which makes those names part of the wiring.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Buses;
using Kerbside.Game.Content.Scenes;
using Kerbside.Game.Data;
using Kerbside.Game.Flow;
using Kerbside.Game.Garage;
using Kerbside.Game.Menus;
using Kerbside.Game.Mission.VehicleHooks;
using Kerbside.Game.Quiz;
using Kerbside.Game.Ui;

namespace Kerbside.Game.Content.Screens;

/// <summary>
/// The garage screen: back, bus name and badges, performance bars, the arrows, price and buy or
/// select, the paint buttons and the paint panel with one child per bus.
/// </summary>
public static class GarageUi
{
    /// <summary>
    /// These two names serve as object names of the pages under each bus, as entries of
    /// PaintShopTabs.pages and as the argument of ShowMaterialPanel. They have to stay the same in
    /// all three places, which is why they are constants.
    /// </summary>
    public const string ColorsPanel = "colors";
    public const string TexturesPanel = "textures";

    /// <summary>Margins of the part of the garage screen no panel covers, in canvas units.</summary>
    public const float ShowroomLeft = 460f, ShowroomRight = 24f, ShowroomTop = 156f, ShowroomBottom = 180f;

    /// <summary>
    /// Each colour fills the bars of one row in Stats, the same for every bus.
    /// </summary>
    public static readonly Color SpeedColor = Color.FromHex("#F2A900");
    public static readonly Color AccelerationColor = Color.FromHex("#2FA84F");
    public static readonly Color HandlingColor = Color.FromHex("#3C8DDB");

    /// <summary>
    /// The controller is returned beside the root because it lives on a sibling object, so hiding
    /// Root leaves Marketing running.
    /// </summary>
    public sealed record Parts(GameObject Root, Marketing Marketing, GarageBuyButton BuyButton);

    /// <summary>
    /// Marketing is created before the widgets because their handlers and components take a
    /// reference to it. The steps below also depend on each other: Stats must run before its holder
    /// is looked up by name, and the paint panel must exist before anything can watch it.
    /// </summary>
    public static Parts Build(Transform parent, MenuController menus, Depot depot, MenuSettings settings, Text goldText, GameObject nomoney, AracSatinAnim celebration)
    {
        var root = UiBuilder.Rect(parent, "Garage", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero).gameObject;
        var t = root.transform;
        // The controller sits outside the garage screen so the bus is on the platform from the start.
        var m = UiBuilder.Rect(parent, "Garage Controller", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero).gameObject.AddComponent<Marketing>();
        // Platform and offset both come from the depot, so the height offset matches the platform
        // the bus is placed on.
        m.Platform = depot.Platform;
        m.offset = new Vector3(0, depot.PlatformTop, 0);
        m.GoldText = goldText;
        m.nomoney = nomoney;
        // The markers become children of the garage root, while the array that refers to them goes
        // to the controller outside it.
        m.goldlular = PearlPaints(root, settings);

        // The paint shop has its own Back; the garage's makes way while the shop is open.
        var backHolder = UiBuilder.Rect(t, "Back Holder", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        UiBuilder.Button(backHolder.transform, "Back", "Back", ButtonKind.Secondary, UiAnchor.TopLeft, new Vector2(24, 24), new Vector2(180, 64), () =>
        {
            // The handler reads selectedBusIndex when clicked, not when built, so it returns to
            // the bus selected at that moment. The main menu comes last, after the showroom has
            // been put back.
            m.Back();
            // The next visit opens on the player's own bus with its paint shop, whatever was browsed last.
            m.ShowBus(m.selectedBusIndex);
            menus.ReturnMainMenu();
        });

        // The names are copied into an array in blueprint order, so a bus index picks its display
        // name directly.
        var label = root.AddComponent<BusNameLabel>();
        label.marketing = m;
        label.displayNames = BusTemplates.Blueprints.Select(b => b.DisplayName).ToArray();
        label.nameText = UiBuilder.Text(t, "Bus Name", "", UiStyle.TitleSize, UiAnchor.Top, new Vector2(0, 22), new Vector2(440, 52), TextAnchor.MiddleCenter);
        label.countText = UiBuilder.Text(t, "Bus Count", "", UiStyle.SmallSize, UiAnchor.Top, new Vector2(0, 76), new Vector2(200, 28), TextAnchor.MiddleCenter, MenuWidgets.Dim);
        // Both badges take the same place under the bus name. They can share it because each is
        // tied to a different bus id.
        Badge(t, m, "nexia2_Tuning", "Sold for pearls");
        Badge(t, m, "tico", "Your first bus");

        Stats(t, m);

        // Bottom row: arrows either side of the price and the action button.
        var right = UiBuilder.Button(t, "Next Bus", ">", ButtonKind.Secondary, UiAnchor.Bottom, new Vector2(330, 24), new Vector2(110, 72), m.NextBus, 48);
        var left = UiBuilder.Button(t, "Previous Bus", "<", ButtonKind.Secondary, UiAnchor.Bottom, new Vector2(-330, 24), new Vector2(110, 72), m.BackBus, 48);
        // The array holds the next arrow first and the previous arrow second.
        m.Oklar = new[] { right.gameObject, left.gameObject };

        var priceArea = UiBuilder.Panel(t, "Price", UiAnchor.Bottom, new Vector2(0, 110), new Vector2(320, 60));
        // Coin and pearl sit on the same spot at the left of the price, so only one of them should
        // be active at a time. The text starts at 70, clear of either icon.
        m.GoldIcon = CurrencyIcons.Coin(priceArea.transform, "Gold Icon", UiAnchor.Left, new Vector2(22, 0), 34).gameObject;
        m.PearlIcon = CurrencyIcons.Pearl(priceArea.transform, "Pearl Icon", UiAnchor.Left, new Vector2(22, 0), 32).gameObject;
        m.PriceText = UiBuilder.Text(priceArea.transform, "Price Text", "", UiStyle.TitleSize, UiAnchor.Left, new Vector2(70, 0), new Vector2(236, 52));
        priceArea.gameObject.SetActive(false);

        // One size for the widgets that take turns in the middle of the bottom row; using it
        // throughout keeps the row from jumping when one replaces another.
        var action = new Vector2(300, 72);
        var buy = UiBuilder.Button(t, "Buy", "Buy", ButtonKind.Confirm, UiAnchor.Bottom, new Vector2(0, 24), action, fontSize: UiStyle.TitleSize);
        // The buyer component sits on the button's own object, so the button has to exist first.
        // That is why its click is added afterwards and not passed in like the others.
        var buyer = buy.gameObject.AddComponent<GarageBuyButton>();
        buyer.marketing = m;
        buyer.celebration = celebration;
        buy.onClick.AddListener(buyer.Click);
        m.BuyButton = buy.gameObject;
        m.SelectButton = UiBuilder.Button(t, "Select", "Select", ButtonKind.Primary, UiAnchor.Bottom, new Vector2(0, 24), action, m.Select, UiStyle.TitleSize).gameObject;
        m.SelectMaterialButon = UiBuilder.Button(t, "Use Paint", "Use this paint", ButtonKind.Primary, UiAnchor.Bottom, new Vector2(0, 24), action, m.SelectMaterial).gameObject;
        // The quiz bus is read once, while the screen is built, and the quiz button stays tied to
        // that value.
        m.TestSoruAraci = QuizData.Current.Bus;
        m.TestSoruButon = UiBuilder.Button(t, "Quiz", "Take the quiz", ButtonKind.Secondary, UiAnchor.Bottom, new Vector2(0, 24), action,
            () => SceneLoader.Load(QuizScene.Name)).gameObject;
        m.SpecialCarText = UiBuilder.Text(t, "Not For Sale", "Not for sale", UiStyle.TitleSize, UiAnchor.Bottom, new Vector2(0, 32), new Vector2(300, 56), TextAnchor.MiddleCenter).gameObject;
        // The four buttons and the text overlap at the bottom centre. They start hidden, or they
        // would be drawn over one another before a choice between them is made.
        foreach (var go in new[] { m.BuyButton, m.SelectButton, m.SelectMaterialButon, m.TestSoruButon, m.SpecialCarText }) go.SetActive(false);

        // The badge component sits on an outer holder and the visible panel is its child, so the
        // panel can be hidden without stopping the component that watches the bus.
        var inUse = UiBuilder.Rect(t, "In Use", UiAnchor.Bottom, new Vector2(0, 24), action);
        inUse.gameObject.AddComponent<CurrentBusBadge>().marketing = m;
        var inUsePanel = UiBuilder.Panel(inUse.transform, "In Use Panel", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        var tick = UiBuilder.Image(inUsePanel.transform, "Tick", UiStyle.Confirm, UiAnchor.Left, new Vector2(24, 0), new Vector2(28, 28));
        // Half of the 28 unit side, which turns the square into a round dot.
        tick.cornerRadius = 14f;
        UiBuilder.Text(inUsePanel.transform, "In Use Text", "In use", UiStyle.TitleSize, UiAnchor.Left, new Vector2(68, 0), new Vector2(210, 56));

        // One way into the paint shop; the chip of a livery on it shows what waits inside.
        // Narrow enough to clear the right arrow in every window shape.
        var shop = UiBuilder.Button(t, "Paint Shop", "Paint shop", ButtonKind.Primary, UiAnchor.BottomRight, new Vector2(24, 24), new Vector2(220, 72), m.ShowColors);
        // The button and the chip on it go into separate Marketing fields, though both belong to
        // the one way into the paint shop. Since the chip is a child of the button, hiding the
        // button hides it too.
        m.ChangeColor = shop.gameObject;
        // The texture is painted here from a sample livery and does not depend on the bus on show.
        // TopRowFirst reorders the painted rows before they become a texture.
        var chip = UiBuilder.Image(shop.transform, "Paint Shop Chip", Color.white, UiAnchor.Left, new Vector2(12, 0), new Vector2(30, 30),
            BusParts.MakeTexture("Paint shop chip", 64, 64, LiveryPainter.TopRowFirst(LiveryPainter.Paint(new PaintSpec("chip", "#2E6FB7", "#F2A900", PaintPattern.Wave), 64, 64, 1.2f, 1.2f), 64, 64)));
        chip.cornerRadius = 15f;
        // The chip lies over the button, so it must not catch the pointer or clicks on it would
        // miss the button.
        chip.raycastTarget = false;
        // The label is found by the name of the button's text child; a button without one would
        // fail here. Its left edge moves to 48 because the chip covers 12 to 42, which leaves a
        // gap of 6. The vertical offsets are kept.
        var shopLabel = shop.transform.Find("Text")!.GetComponent<RectTransform>()!;
        shopLabel.offsetMin = new Vector2(48, shopLabel.offsetMin.Y);
        shopLabel.offsetMax = new Vector2(-8, shopLabel.offsetMax.Y);
        m.ChangeTexture = chip.gameObject;
        root.AddComponent<PaintButtonsKeeper>().marketing = m;

        // Built while active and hidden afterwards, so the shop is closed when the garage first
        // opens.
        m.MaterialPanel = PaintPanel(t, m, settings);
        m.MaterialPanel.SetActive(false);
        // With invert set, the garage's Back shows only while the paint panel is inactive. It is
        // wired here and not beside the button because the watched panel did not exist up there.
        var backWhileShopShut = backHolder.gameObject.AddComponent<ShowWhileAnyActive>();
        backWhileShopShut.watched = new[] { m.MaterialPanel };
        backWhileShopShut.invert = true;
        // The paint panel takes the performance panel's place; texts would show through a cover.
        var statsHolder = t.Find("Performance Holder")!.gameObject.AddComponent<ShowWhileAnyActive>();
        // The same inverted watch hides the performance bars while the shop is open, as both
        // panels start at the same corner.
        statsHolder.watched = new[] { m.MaterialPanel };
        statsHolder.invert = true;

        // The bus shows in what the panels leave: right of the performance and paint column, below
        // the name and its badge, above the price and the buttons.
        var free = UiBuilder.Rect(t, "Showroom Frame", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        // The margins are just larger than the panels they clear: the left column ends at 24 + 420
        // = 444 against 460, the price panel at 110 + 60 = 170 against 180, the badge at 110 + 40
        // = 150 against 156. Upper and right offsets are negative because they run inward from the
        // far corner. On a 1280 by 720 canvas the free area would be 796 by 384. Moving a panel
        // means checking these numbers.
        free.offsetMin = new Vector2(ShowroomLeft, ShowroomBottom);
        free.offsetMax = new Vector2(-ShowroomRight, -ShowroomTop);
        // The component goes on the depot's camera object, outside the UI tree, and reads the free
        // area through the rectangle made above.
        var showroom = depot.Camera.AddComponent<ShowroomCamera>();
        showroom.marketing = m;
        showroom.freeArea = free;
        showroom.space = DepotBuilder.Showroom;

        var hintHolder = UiBuilder.Rect(t, "Garage Hint", UiAnchor.Right, new Vector2(UiStyle.EdgeMargin, -40), new Vector2(380, 170));
        var hint = UiBuilder.Panel(hintHolder.transform, "Hint Panel", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        UiBuilder.Text(hint.transform, "Hint Text", "Browse the buses with the arrows. Prices show gold or pearls.", UiStyle.SmallSize,
            UiAnchor.Top, new Vector2(0, 14), new Vector2(340, 80), TextAnchor.UpperLeft);
        UiBuilder.Button(hint.transform, "Got It", "Got it", ButtonKind.Secondary, UiAnchor.BottomRight, new Vector2(16, 12), new Vector2(140, 64),
            () => hintHolder.gameObject.SetActive(false));
        // The id identifies this hint to ShowOneTime, so it must differ from the id of any other
        // one-time hint. The component sits on the same holder that the Got it button switches
        // off.
        hintHolder.gameObject.AddComponent<ShowOneTime>().UniqueId = "garage_first_visit";
        return new Parts(root, m, buyer);
    }

    /// <summary>
    /// Turns the pearl paint settings into marker components that hold a bus index and a paint
    /// index. The result keeps the order of the settings, is empty when there are none, and holds
    /// one marker per entry, even for repeated entries.
    /// </summary>
    private static GoldluArac[] PearlPaints(GameObject root, MenuSettings settings)
    {
        var list = new List<GoldluArac>();
        foreach (var p in settings.PearlPaints)
        {
            // Settings name a bus by its id while the markers hold its index. A negative index
            // means the id is unknown, so that entry is logged and skipped and the rest still
            // load.
            int bus = GameConfigs.GetBusID(p.Bus);
            if (bus < 0)
            {
                Log.Warning($"{MenuSettings.FileName}: pearlPaints names \"{p.Bus}\", which is not a catalog bus; skipped");
                continue;
            }
            // A component needs an object to live on, so each marker gets an empty one, named
            // after its bus and paint to make it recognisable in the object tree.
            var marker = new GameObject("Pearl Paint " + p.Bus + " " + p.Paint, root.transform).AddComponent<GoldluArac>();
            marker.aracIndex = bus;
            marker.matIndex = p.Paint;
            list.Add(marker);
        }
        return list.ToArray();
    }

    /// <summary>
    /// Makes a label tied to one bus id. The condition is on the holder, which stays active, and
    /// only the panel inside starts hidden; with both on one object, hiding the badge would also
    /// stop the check.
    /// </summary>
    private static void Badge(Transform t, Marketing m, string bus, string text)
    {
        var holder = UiBuilder.Rect(t, "Badge " + bus, UiAnchor.Top, new Vector2(0, 110), new Vector2(260, 40));
        var condition = holder.gameObject.AddComponent<IfCarIs>();
        condition.marketing = m;
        condition.car = bus;
        var panel = UiBuilder.Image(holder.transform, "Badge", UiStyle.Primary, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        // Half of the holder's height of 40, which gives the badge fully round ends.
        panel.cornerRadius = 20f;
        panel.raycastTarget = false;
        UiBuilder.Text(panel.transform, "Badge Text", text, UiStyle.SmallSize, UiAnchor.Stretch, Vector2.Zero, new Vector2(16, 4), TextAnchor.MiddleCenter, UiStyle.DarkText);
        panel.gameObject.SetActive(false);
    }

    private static void Stats(Transform t, Marketing m)
    {
        // Build looks this holder up by its name to hide the panel while the paint shop is open,
        // so a rename has to be made there too.
        var holder = UiBuilder.Rect(t, "Performance Holder", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        var panel = UiBuilder.Panel(holder.transform, "Performance", UiAnchor.TopLeft, new Vector2(24, 104), new Vector2(420, 214));
        MenuWidgets.Title(panel.transform, "Performance Title", "Performance", UiAnchor.TopLeft, new Vector2(20, 10), new Vector2(380, 44), UiStyle.BodySize);
        // All blueprints are rated in one call and the result is split into three arrays, one per
        // row, each still in blueprint order.
        var ratings = BusPerformance.Rate(BusTemplates.Blueprints);
        m.speedBars = BarRow(panel.transform, "Speed", 60, SpeedColor, ratings.Select(r => r.Speed).ToArray());
        m.accBars = BarRow(panel.transform, "Acceleration", 110, AccelerationColor, ratings.Select(r => r.Acceleration).ToArray());
        m.controlBars = BarRow(panel.transform, "Handling", 160, HandlingColor, ratings.Select(r => r.Handling).ToArray());
    }

    /// <summary>
    /// Makes one labelled track with a bar for each catalog bus and returns the parent of those
    /// bars. A bar's position among the children is its bus index, so nothing else may be added to
    /// that group.
    /// </summary>
    private static Transform BarRow(Transform panel, string label, float y, Color color, float[] fills)
    {
        UiBuilder.Text(panel, label + " Label", label, UiStyle.SmallSize, UiAnchor.TopLeft, new Vector2(20, y), new Vector2(170, 36));
        // The track starts at y + 8 and is 20 high, so its middle is at y + 18, level with the
        // middle of the 36 high label.
        var track = UiBuilder.Image(panel, label + " Track", new Color(0.25f, 0.26f, 0.3f, 0.95f), UiAnchor.TopLeft, new Vector2(196, y + 8), new Vector2(200, 20));
        track.cornerRadius = 10f;
        track.raycastTarget = false;
        var group = UiBuilder.Rect(track.transform, label + " Bars", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        for (int i = 0; i < GameConfigs.Busses.Length; i++)
        {
            var bar = UiBuilder.Image(group.transform, GameConfigs.Busses[i], color, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
            bar.type = ImageType.Filled;
            bar.fillMethod = FillMethod.Horizontal;
            // A catalog bus without a rating gets an empty bar, not an index error: with ten
            // ratings, the bus at index 10 gets 0.
            bar.fillAmount = i < fills.Length ? fills[i] : 0f;
            bar.cornerRadius = 10f;
            bar.raycastTarget = false;
            // All bars of a row lie on the same track, so they start hidden and only the one for
            // the bus on show should be active.
            bar.gameObject.SetActive(false);
        }
        return group.transform;
    }

    /// <summary>
    /// Builds the paint shop: a frame with the tabs, then one panel per bus holding a colours page
    /// and a liveries page, then its own Back. The frame comes first so that the later siblings are
    /// drawn over it.
    /// </summary>
    private static GameObject PaintPanel(Transform t, Marketing m, MenuSettings settings)
    {
        var root = UiBuilder.Rect(t, "Paint Panel", UiAnchor.TopLeft, new Vector2(24, 104), new Vector2(420, 420)).gameObject;
        var frame = UiBuilder.Panel(root.transform, "Paint Shop Frame", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        frame.color = new Color(0.08f, 0.09f, 0.11f, 0.97f);
        // The frame takes pointer hits, so a click between the swatches stops here and does not
        // reach what lies behind.
        frame.raycastTarget = true;
        MenuWidgets.Title(frame.transform, "Paint Title", "Paint shop", UiAnchor.TopLeft, new Vector2(20, 10), new Vector2(380, 44), UiStyle.BodySize);
        var tabs = root.AddComponent<PaintShopTabs>();
        tabs.marketing = m;
        // Pages and marks are parallel arrays: the mark at index 0 belongs to the colours page and
        // the one at index 1 to the liveries.
        tabs.pages = new[] { ColorsPanel, TexturesPanel };
        tabs.marks = new[]
        {
            Tab(frame.transform, "Colours", 20, () => m.ShowMaterialPanel(ColorsPanel)),
            Tab(frame.transform, "Liveries", 212, () => m.ShowMaterialPanel(TexturesPanel)),
        };
        var blueprints = BusTemplates.Blueprints;
        for (int n = 0; n < GameConfigs.Busses.Length; n++)
        {
            // The panel is named after the bus id and takes its paints from the blueprint at the
            // same index. A bus with no blueprint gets empty pages, so every catalog bus still has
            // a panel.
            var busPanel = UiBuilder.Rect(root.transform, GameConfigs.Busses[n], UiAnchor.Stretch, Vector2.Zero, Vector2.Zero).gameObject;
            var paints = n < blueprints.Length ? blueprints[n].Paints : Array.Empty<PaintSpec>();
            SubPanel(busPanel.transform, ColorsPanel, m, n, paints, plain: true, settings);
            SubPanel(busPanel.transform, TexturesPanel, m, n, paints, plain: false, settings);
            busPanel.SetActive(false);
        }
        UiBuilder.Button(root.transform, "Paint Back", "Back", ButtonKind.Secondary, UiAnchor.BottomRight, new Vector2(20, 16), new Vector2(160, 64), () =>
        {
            // The paint is dealt with through ColorGeri first, while the panel is still open, and
            // only then is the panel hidden.
            m.ColorGeri();
            m.HideMaterialPanel();
        });
        return root;
    }

    /// <summary>A tab button of the paint shop; its returned underline shows while its page is open.</summary>
    private static GameObject Tab(Transform frame, string label, float x, Action open)
    {
        // Two tabs of 188 fit the panel's width: the first spans 20 to 208, the second 212 to 400.
        var tab = UiBuilder.Button(frame, label + " Tab", label, ButtonKind.Secondary, UiAnchor.TopLeft, new Vector2(x, 62), new Vector2(188, 56), open, UiStyle.SmallSize);
        var mark = UiBuilder.Image(tab.transform, "Open", UiStyle.Primary, UiAnchor.Bottom, new Vector2(0, 4), new Vector2(150, 6));
        mark.cornerRadius = 3f;
        mark.raycastTarget = false;
        mark.gameObject.SetActive(false);
        return mark.gameObject;
    }

    /// <summary>
    /// Lays out the paints of one kind for one bus. Both pages receive the full paint list and each
    /// keeps its own half: solid colours when plain is true, patterns otherwise.
    /// </summary>
    private static void SubPanel(Transform busPanel, string name, Marketing m, int bus, PaintSpec[] paints, bool plain, MenuSettings settings)
    {
        var page = UiBuilder.Rect(busPanel, name, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        var t = page.transform;
        UiBuilder.Text(t, "Paint Hint", "Click a paint to try it on", UiStyle.SmallSize, UiAnchor.TopLeft, new Vector2(20, 128), new Vector2(380, 28), color: MenuWidgets.Dim);
        // slot counts only the paints placed on this page, while i stays the index in the bus's
        // full list. For paints plain, wave, plain, the colours page puts indexes 0 and 2 in slots
        // 0 and 1, and a click still selects paint 2.
        int slot = 0;
        for (int i = 0; i < paints.Length; i++)
        {
            if ((paints[i].Pattern == PaintPattern.Plain) != plain) continue;
            // Five swatches to a row, 78 units apart. Slot 7 is column 2 of row 1, at x = 20 + 156
            // = 176 and y = 166 + 78 = 244. The fifth swatch ends at 400, level with the tabs.
            var pos = new Vector2(20 + slot % 5 * 78, 166 + slot / 5 * 78);
            Swatch(t, m, bus, i, paints[i], pos, plain ? settings.ColorPaintPrice : settings.PatternPaintPrice, settings);
            slot++;
        }
    }

    /// <summary>
    /// Makes one clickable paint with its marks. The index must be the paint's place in the bus's
    /// full list, since it goes both to SelectColor and to the pearl price check.
    /// </summary>
    private static void Swatch(Transform parent, Marketing m, int bus, int index, PaintSpec paint, Vector2 pos, int goldPrice, MenuSettings settings)
    {
        // A plain paint needs no texture and is drawn in its base colour. A patterned one gets a
        // painted preview, tinted white so that its own colours come through unchanged.
        Texture? preview = null;
        if (paint.Pattern != PaintPattern.Plain)
            preview = BusParts.MakeTexture($"{GameConfigs.Busses[bus]} {paint.Name} swatch", 96, 48, LiveryPainter.TopRowFirst(LiveryPainter.Paint(paint, 96, 48, 4f, 2f), 96, 48));
        var image = UiBuilder.Image(parent, "Paint " + index, preview is null ? Color.FromHex(paint.Base) : Color.white, UiAnchor.TopLeft, pos, new Vector2(68, 68), preview);
        image.cornerRadius = 10f;
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        // Both prices are set before the paint is selected, so Marketing already holds the right
        // ones when SelectColor runs. The gold price was fixed when the swatch was built; the
        // pearl price is read from the settings at each click.
        button.onClick.AddListener(() =>
        {
            m.KategoriFiyatiAta(goldPrice);
            m.GoldKategoriFiyatiAta(settings.PearlPaintPrice);
            m.SelectColor(index);
        });
        // The ring has a clear fill and a coloured rim, so the paint stays visible inside it. The
        // negative size makes it reach past the swatch's edge.
        var ring = UiBuilder.Image(image.transform, "Selected", Color.clear, UiAnchor.Stretch, Vector2.Zero, new Vector2(-8, -8));
        ring.cornerRadius = 13f;
        ring.rimWidth = 4f;
        ring.rimColor = UiStyle.LightText;
        ring.raycastTarget = false;
        var owned = UiBuilder.Image(image.transform, "Owned", UiStyle.LightText, UiAnchor.BottomRight, new Vector2(4, 4), new Vector2(20, 20));
        owned.cornerRadius = 10f;
        owned.raycastTarget = false;
        // The dot is a child of the owned mark, so showing or hiding the mark takes the dot along.
        var dot = UiBuilder.Image(owned.transform, "Owned Dot", UiStyle.Confirm, UiAnchor.Stretch, Vector2.Zero, new Vector2(8, 8));
        dot.cornerRadius = 6f;
        dot.raycastTarget = false;
        // The pearl icon appears only when a settings entry names both this bus id and this paint
        // index.
        foreach (var p in settings.PearlPaints)
            if (p.Bus == GameConfigs.Busses[bus] && p.Paint == index)
                CurrencyIcons.Pearl(image.transform, "Pearl Price", UiAnchor.TopLeft, new Vector2(4, 4), 18);
        // Added last because it needs both marks, which it receives as plain objects to switch on
        // and off.
        var swatch = image.gameObject.AddComponent<PaintSwatch>();
        swatch.marketing = m;
        swatch.paintIndex = index;
        swatch.ownedMark = owned.gameObject;
        swatch.selectedMark = ring.gameObject;
    }
}
