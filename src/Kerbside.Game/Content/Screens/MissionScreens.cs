/*
 * Assembles the mission interface in code and returns its handles in a MissionScreenRefs. Build
 * lays out the top bar, adds guidance, alerts and hints, and then calls BuildPause, BuildWin and
 * BuildLose, which share Overlay for the backdrop and card and the small helpers for rows and
 * buttons. The parts are also wired into the LevelLoader, PauseMenu and MissionHud, so building
 * has side effects beyond the returned record. Order matters: the PauseMenu exists before the
 * button that calls it, and the MissionHud is on the canvas before BuildWin looks it up there. The
 * three overlays are built active and hidden as their last step.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Audio;
using Kerbside.Game.Flow;
using Kerbside.Game.Graphics;
using Kerbside.Game.Menus;
using Kerbside.Game.Mission;
using Kerbside.Game.Mission.Guidance;
using Kerbside.Game.Ui;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Content.Screens;

/// <summary>
/// Builds the screens of a mission over the driving screen: lives top left, remaining time and the
/// stop count top centre, the balances and the pause button top right; the pause menu, the win
/// panel and the lose panel, each a dark rounded card over a dimmed, click-swallowing backdrop.
/// Every text is written in English; the language table keys on these texts.
/// </summary>
public static class MissionScreens
{
    public const string CanvasName = "Mission Canvas";
    /// <summary>Above the driving screen, so the panels cover its pedals and buttons.</summary>
    public const int SortingOrder = 20;
    public const int DrivingSortingOrder = 10;

    /// <summary>
    /// Partly transparent, so the scene stays visible behind an open panel.
    /// </summary>
    private static readonly Color Dim = new(0.02f, 0.03f, 0.04f, 0.55f);
    private static readonly Color Muted = new(0.78f, 0.80f, 0.84f);
    private static readonly Color White = Color.white;

    /// <summary>
    /// The distance kept from the screen edges. Positions further down or inwards add the sizes of
    /// the boxes they have to clear, as in M + 64 + 8.
    /// </summary>
    private static float M => UiStyle.EdgeMargin;

    /// <summary>
    /// Builds the mission canvas and wires its quality buttons, sound labels and buttons into
    /// <paramref name="loader"/>. The driving screen (speed, gear and revolutions bottom left, the
    /// on-screen controls bottom right) is <paramref name="hud"/>, or built here for <paramref name="camera"/>.
    /// </summary>
    public static MissionScreenRefs Build(LevelLoader loader, VehicleHudParts? hud = null, VehicleCamera? camera = null, RouteGuide? guide = null)
    {
        // The camera goes to the driving screen just when that is built here, but guidance and
        // alerts receive it in either case. The hud must be settled by this point, because the
        // driving hints and the returned record use it.
        hud ??= VehicleHud.Build(camera);
        var canvas = UiBuilder.Canvas(CanvasName, SortingOrder);
        var root = canvas.transform;

        // Top left: lives lost out of lives at start.
        var lives = UiBuilder.Panel(root, "Lives", UiAnchor.TopLeft, new Vector2(M, M), new Vector2(232, 68));
        HeartIcon(lives.transform, new Vector2(14, 0));
        UiBuilder.Text(lives.transform, "Label", "Lives lost", UiStyle.SmallSize, UiAnchor.Left, new Vector2(58, -17), new Vector2(160, 24), TextAnchor.MiddleLeft, Muted).bestFit = true;
        var lifeText = UiBuilder.Text(lives.transform, "Value", "0/0", UiStyle.BodySize, UiAnchor.Left, new Vector2(58, 13), new Vector2(160, 36), TextAnchor.MiddleLeft);
        // Starts hidden with a placeholder of "0/0". The box is passed to MissionHud, while the
        // text reaches the start point through WireInto.
        lives.gameObject.SetActive(false);

        // Top centre: remaining time, and the stop count under it.
        var timeBox = UiBuilder.Panel(root, "Time", UiAnchor.Top, new Vector2(0, M), new Vector2(196, 64));
        ClockIcon(timeBox.transform, new Vector2(14, 0), 34f);
        var timeText = UiBuilder.Text(timeBox.transform, "Value", "", UiStyle.TitleSize, UiAnchor.Left, new Vector2(58, 0), new Vector2(128, 52), TextAnchor.MiddleLeft);
        var indicator = timeBox.gameObject.AddComponent<TimeIndicator>();
        indicator.text = timeText;

        // Placed under the time box: its height of 64 and a gap of 8. The passenger box shares
        // this row, and as top-centred offsets run from the middle, its x is half the stop box
        // (130), a gap of 8 and half its own width (50), or 188. Resizing either box changes that
        // sum.
        var stopBox = UiBuilder.Panel(root, "Stops", UiAnchor.Top, new Vector2(0, M + 64 + 8), new Vector2(260, 52));
        StopIcon(stopBox.transform, new Vector2(14, 0));
        var stopText = UiBuilder.Text(stopBox.transform, "Value", "", UiStyle.BodySize, UiAnchor.Left, new Vector2(56, 0), new Vector2(190, 40), TextAnchor.MiddleLeft);
        stopText.bestFit = true;
        stopText.resizeTextMinSize = 14;

        // Beside the stop count: passengers carried.
        var riders = UiBuilder.Panel(root, "Passengers", UiAnchor.Top, new Vector2(130 + 8 + 50, M + 64 + 8), new Vector2(100, 52));
        PersonIcon(riders.transform, new Vector2(12, 0));
        var riderText = UiBuilder.Text(riders.transform, "Value", "0", UiStyle.BodySize, UiAnchor.Left, new Vector2(44, 0), new Vector2(50, 40), TextAnchor.MiddleLeft);

        // Top right: the pause button at the corner, the balances beside it.
        var menu = new GameObject("Pause Menu", root).AddComponent<PauseMenu>();
        // The behaviour has an object of its own instead of sitting on the pause panel, so it
        // remains active while the panel is hidden and can still open it.
        menu.gameObject.AddComponent<RectTransform>();
        var pauseButton = UiBuilder.Button(root, "Pause Button", "", ButtonKind.Secondary, UiAnchor.TopRight, new Vector2(M, M), new Vector2(64, 64), menu.Pause);
        PauseGlyph(pauseButton.transform);

        // Starts to the left of the pause button: the button's 64 and a gap of 12. Inside, the
        // gold text ends at 186 and the pearl icon starts at 196; the pearl text ends at 326 of
        // 338, so neither amount has room to grow wider.
        var wallet = UiBuilder.Panel(root, "Currency", UiAnchor.TopRight, new Vector2(M + 64 + 12, M), new Vector2(338, 64));
        CurrencyIcons.Coin(wallet.transform, "Gold Icon", UiAnchor.Left, new Vector2(14, 0), 32f);
        var goldText = Amount(wallet.transform, "Gold", new Vector2(54, 0), 132f);
        CurrencyIcons.Pearl(wallet.transform, "Pearl Icon", UiAnchor.Left, new Vector2(196, 0), 30f);
        var pearlText = Amount(wallet.transform, "Pearl", new Vector2(234, 0), 92f);

        // Guidance under the lives and the stop count, when the scene has a road map.
        var guidance = guide is null ? null : GuidanceScreens.Build(root, guide, M + 68 + 12, camera);
        // Without a guide neither the guidance nor the bay coach is built, and the record's
        // Guidance is null.
        if (guide is not null) BayCoachPanel.Build(root, guide);

        // Alerts start below the lives box (68 and a gap of 12), and below the map too when there
        // is one. That makes M + 80 without a guide and M + 92 + MapSize with one.
        var alerts = AlertScreens.Build(root, camera, M + 68 + 12 + (guide is null ? 0 : GuidanceScreens.MapSize + 12));

        var hints = DrivingHints.Build(root, hud, pauseButton);

        // Lives on the canvas object itself, because BuildWin fetches it from root to hand over
        // the passenger total text. Adding it after BuildWin would make that lookup fail with a
        // null reference.
        var hudState = canvas.gameObject.AddComponent<MissionHud>();
        hudState.livesBox = lives.gameObject;
        hudState.timeBox = timeBox.gameObject;
        hudState.stopText = stopText;
        hudState.passengerText = riderText;
        hudState.goldText = goldText;
        hudState.pearlText = pearlText;

        var pause = BuildPause(root, loader, menu);
        var win = BuildWin(root, loader);
        var lose = BuildLose(root, loader);
        // The pause menu is wired in two steps: BuildPause sets its own panel and quality marks,
        // and the end screens follow here because they did not exist at that point.
        menu.winScreen = win.Screen;
        menu.loseScreen = lose.Screen;

        return new MissionScreenRefs
        {
            Canvas = canvas,
            Hud = hud,
            TopBar = hudState,
            Guidance = guidance,
            Alerts = alerts,
            Hints = hints,
            LifeText = lifeText,
            LivesBox = lives.gameObject,
            TimeIndicator = indicator,
            StopText = stopText,
            GoldText = goldText,
            PearlText = pearlText,
            PauseButton = pauseButton,
            PauseMenu = menu,
            PausePanel = pause.Screen,
            ResumeButton = pause.Resume,
            RestartButton = pause.Restart,
            MainMenuButton = pause.MainMenu,
            QualityButtons = pause.Quality,
            SoundButton = pause.Sound,
            WinScreen = win.Screen,
            WinScreenGainText = win.Gain,
            NewLevel = win.NewLevel,
            NextLevelButton = win.Next,
            WinRestartButton = win.Restart,
            WinMainMenuButton = win.MainMenu,
            LoseScreen = lose.Screen,
            Reasons = lose.Reasons,
            LoseScreenGainText = lose.Gain,
            Resumer = lose.Resumer,
            Skipper = lose.Skipper,
            NoMoney = lose.NoMoney,
            LoseRestartButton = lose.Restart,
            LoseMainMenuButton = lose.MainMenu,
        };
    }

    /// <summary>
    /// Quality follows the order of the levels array in BuildPause, so a button's index is not its
    /// quality level.
    /// </summary>
    private sealed record PauseParts(GameObject Screen, Button Resume, Button Restart, Button MainMenu, Button[] Quality, Button Sound);

    /// <summary>
    /// Gain and NewLevel are the objects that carry the value texts, not the rows around them.
    /// </summary>
    private sealed record WinParts(GameObject Screen, GameObject Gain, GameObject NewLevel, Button Next, Button Restart, Button MainMenu);

    /// <summary>
    /// Reasons holds the collision reason first and the time reason second.
    /// </summary>
    private sealed record LoseParts(GameObject Screen, LoseReason[] Reasons, GameObject Gain, LevelResumer Resumer, LevelSkipper Skipper,
        GameObject NoMoney, Button Restart, Button MainMenu);

    /// <summary>
    /// Besides returning its parts, this fills the loader's quality and sound fields and the menu's
    /// panel, marks and first control.
    /// </summary>
    private static PauseParts BuildPause(Transform root, LevelLoader loader, PauseMenu menu)
    {
        // Heights stack up from the card's top: Resume 96 to 160, the pair 172 to 236, the quality
        // buttons 288 to 352 and Sound 376 to 440, which leaves 24 of the 464. Another row needs a
        // taller card.
        var (screen, card) = Overlay(root, "Pause Screen", new Vector2(600, 464), UiStyle.Secondary);
        Title(card, "Paused");
        var resume = Wide(card, "Resume Button", "Resume", ButtonKind.Primary, 96, menu.Resume);
        var (restart, mainMenu) = Pair(card, 172, "Restart", loader.Restart, "Main menu", loader.GoToMainMenu);

        UiBuilder.Text(card, "Quality Label", "Graphics quality", UiStyle.SmallSize, UiAnchor.Top, new Vector2(0, 252), new Vector2(520, 28), TextAnchor.MiddleCenter, Muted);
        // Four of the quality levels are offered. The arrays built from this one run in parallel:
        // index 2, for example, is level 4 in names, quality, marks and menu.qualityLevels alike,
        // so they have to be reordered together.
        int[] levels = { 0, 2, 4, 5 };
        var names = levels.Select(l => QualityTable.Get(l).Name).ToArray();
        var quality = new Button[levels.Length];
        var marks = new GameObject?[levels.Length];
        for (int i = 0; i < levels.Length; i++)
        {
            // A copy for the click handler. Every handler would share the loop variable i, which
            // stands at 4 by the time a button can be pressed, past the end of the array.
            int level = levels[i];
            // Buttons are 124 wide and step by 132, so they start at 40, 172, 304 and 436. The
            // last ends at 560, leaving the same 40 on the right of the 600 card.
            var b = UiBuilder.Button(card, "Quality " + level, names[i], ButtonKind.Secondary, UiAnchor.TopLeft, new Vector2(40 + i * 132, 288), new Vector2(124, 64),
                () => loader.SetQuality(level), UiStyle.SmallSize);
            // The loader tints these white and the chosen one amber; the text stays dark on both.
            b.GetComponent<Image>()!.color = White;
            var label = b.transform.Find("Text")!.GetComponent<Text>()!;
            label.color = UiStyle.DarkText;
            label.bestFit = true;
            label.resizeTextMinSize = 12;
            // Makes room for the mark. A stretched size is the total taken off, so the label is
            // 124 - 40 = 84 wide and, shifted by 8, covers 28 to 112, while the mark covers 10 to
            // 24.
            UiBuilder.Place(label.rectTransform, UiAnchor.Stretch, new Vector2(8, 0), new Vector2(40, 8));
            // A dot, since the radius is half its side. It marks the chosen level by shape as well
            // as by tint, starts hidden and is switched through menu.qualityMarks; with
            // raycastTarget off, a click on it still reaches the button.
            var mark = UiBuilder.Image(b.transform, "Chosen", UiStyle.DarkText, UiAnchor.Left, new Vector2(10, 0), new Vector2(14, 14));
            mark.cornerRadius = 7f;
            mark.raycastTarget = false;
            mark.gameObject.SetActive(false);
            quality[i] = b;
            marks[i] = mark.gameObject;
        }
        loader.KaliteButonlar = quality;
        loader.SecilenKalite = UiStyle.Primary;
        menu.qualityLevels = levels;
        menu.qualityMarks = marks;

        // The button's own label is hidden and two texts lie on top of each other in its place.
        // SoundImaj takes them as on first and off second, and the build leaves the "on" text
        // showing.
        var sound = Wide(card, "Sound Button", "", ButtonKind.Secondary, 376, menu.ToggleSound);
        sound.transform.Find("Text")!.gameObject.SetActive(false);
        var on = UiBuilder.Text(sound.transform, "Sound On", "Sound: on", UiStyle.BodySize, UiAnchor.Stretch, Vector2.Zero, new Vector2(24, 8), TextAnchor.MiddleCenter);
        var off = UiBuilder.Text(sound.transform, "Sound Off", "Sound: off", UiStyle.BodySize, UiAnchor.Stretch, Vector2.Zero, new Vector2(24, 8), TextAnchor.MiddleCenter);
        off.gameObject.SetActive(false);
        loader.SoundImaj = new[] { on.gameObject, off.gameObject };

        menu.ll = loader;
        // Overlay puts the PanelFade on the backdrop, which is the object returned as screen, so
        // it is looked up there and not on the card.
        menu.panel = screen.GetComponent<PanelFade>();
        menu.firstControl = resume;
        screen.SetActive(false);
        return new PauseParts(screen, resume, restart, mainMenu, quality, sound);
    }

    /// <summary>
    /// The card is filled from the top: gold row 96 to 156, level row 164 to 224, the score from
    /// 232, Next level 416 to 480, the pair 500 to 564 and the video offers from 576. The score
    /// block thus has 184 units before it meets the Next level button.
    /// </summary>
    private static WinParts BuildWin(Transform root, LevelLoader loader)
    {
        var (screen, card) = Overlay(root, "Win Screen", new Vector2(600, 660), UiStyle.Confirm);
        var stinger = screen.AddComponent<AudioSource>();
        stinger.clip = GameSounds.WinStinger();
        // Leaves the start of the sound to the screen becoming active, so no call to play it is
        // needed. ignoreListenerPause keeps it audible while the rest of the audio is paused.
        stinger.playOnAwake = true;
        stinger.ignoreListenerPause = true;
        Title(card, "Route complete");
        // Stored in the MissionHud although the text sits on this card, because the hud is what
        // fills in passenger figures.
        root.GetComponent<MissionHud>()!.passengerTotalText = UiBuilder.Text(card, "Passengers Carried", "", UiStyle.SmallSize, UiAnchor.Top, new Vector2(0, 70), new Vector2(520, 28), TextAnchor.MiddleCenter, Muted);

        var goldRow = Row(card, "Gold Row", 96);
        CurrencyIcons.Coin(goldRow, "Coin", UiAnchor.Left, new Vector2(20, 0), 36f);
        UiBuilder.Text(goldRow, "Label", "Gold earned", UiStyle.BodySize, UiAnchor.Left, new Vector2(68, 0), new Vector2(240, 40), TextAnchor.MiddleLeft, Muted);
        var gain = UiBuilder.Text(goldRow, "Value", "0", UiStyle.TitleSize, UiAnchor.Right, new Vector2(20, 0), new Vector2(200, 52), TextAnchor.MiddleRight);

        var levelRow = Row(card, "Level Row", 164);
        UnlockIcon(levelRow, new Vector2(22, 0));
        UiBuilder.Text(levelRow, "Label", "Level unlocked", UiStyle.BodySize, UiAnchor.Left, new Vector2(68, 0), new Vector2(260, 40), TextAnchor.MiddleLeft, Muted);
        var newLevel = UiBuilder.Text(levelRow, "Value", "-", UiStyle.TitleSize, UiAnchor.Right, new Vector2(20, 0), new Vector2(120, 52), TextAnchor.MiddleRight);

        WinScoreUi.Build(card, 232);
        var next = Wide(card, "Next Level Button", "Next level", ButtonKind.Primary, 416, loader.NextLevel);
        var (restart, mainMenu) = Pair(card, 500, "Restart", loader.Restart, "Main menu", loader.GoToMainMenu);
        VideoOfferUi.AddWinOffers(root, card, 576);
        // Showing the screen puts the focus on Next level, so that the keyboard can go on without
        // the mouse.
        screen.AddComponent<FocusOnShow>().control = next;
        screen.SetActive(false);
        return new WinParts(screen, gain.gameObject, newLevel.gameObject, next, restart, mainMenu);
    }

    /// <summary>
    /// Heights on the 512 card: the reason 88 to 144, the gold row 156 to 216, the pearl buttons
    /// 224 to 288, the pearl notice 296 to 340, the pair 352 to 416 and the video offer from 428.
    /// </summary>
    private static LoseParts BuildLose(Transform root, LevelLoader loader)
    {
        var (screen, card) = Overlay(root, "Lose Screen", new Vector2(640, 512), UiStyle.Danger);
        var loseSound = screen.AddComponent<AudioSource>();
        loseSound.clip = GameSounds.LoseStinger();
        // Unlike the win sound, this one does not start when the screen appears; it needs an
        // explicit call to play.
        loseSound.playOnAwake = false;
        loseSound.ignoreListenerPause = true;
        Title(card, "Mission failed");

        // Both reasons share one place; the mission shows the one that applies.
        var reasons = new[]
        {
            Reason(card, LoseReason.Reason.lose, "Too many collisions", CrashIcon),
            Reason(card, LoseReason.Reason.timesup, "Time is up", (t, at) => ClockIcon(t, at, 36f)),
        };

        var goldRow = Row(card, "Gold Row", 156);
        CurrencyIcons.Coin(goldRow, "Coin", UiAnchor.Left, new Vector2(20, 0), 36f);
        // The route wording is just the starting text: LoseGainLabel sets the label again each
        // time it is enabled, choosing between route and free drive. Best fit lets longer wording
        // shrink to size 14 instead of overflowing.
        var gainLabel = UiBuilder.Text(goldRow, "Label", LoseGainLabel.RouteText, UiStyle.BodySize, UiAnchor.Left, new Vector2(68, 0), new Vector2(280, 40), TextAnchor.MiddleLeft, Muted);
        gainLabel.bestFit = true;
        gainLabel.resizeTextMinSize = 14;
        gainLabel.gameObject.AddComponent<LoseGainLabel>();
        // Greyed, as gold that was not paid.
        var gain = UiBuilder.Text(goldRow, "Value", "0", UiStyle.TitleSize, UiAnchor.Right, new Vector2(20, 0), new Vector2(180, 52), TextAnchor.MiddleRight, Muted);

        // One notice serves both pearl buttons, so it is built before them and handed to each as
        // nomoney.
        var noMoney = UiBuilder.Panel(card, "Not Enough Pearls", UiAnchor.Top, new Vector2(0, 296), new Vector2(400, 44));
        noMoney.rimColor = UiStyle.Danger;
        CurrencyIcons.Pearl(noMoney.transform, "Pearl", UiAnchor.Left, new Vector2(14, 0), 24f);
        UiBuilder.Text(noMoney.transform, "Text", "Not enough pearls", UiStyle.SmallSize, UiAnchor.Left, new Vector2(48, 0), new Vector2(340, 32), TextAnchor.MiddleLeft);
        noMoney.gameObject.AddComponent<TimedNotice>();
        noMoney.gameObject.SetActive(false);

        // The price passed here is merely printed on the button; the behaviour has its own Pearl
        // value below. The two are separate numbers, so change them together. The same holds for
        // the 8 of the skip button.
        var cont = PearlButton(card, "Continue Button", "Continue", ButtonKind.Confirm, new Vector2(60, 224), 1);
        var resumer = cont.gameObject.AddComponent<LevelResumer>();
        resumer.Pearl = 1;
        resumer.ll = loader;
        resumer.nomoney = noMoney.gameObject;
        // PearlButton creates the button without an action, because the behaviour that handles the
        // click is added to that same button afterwards.
        cont.onClick.AddListener(resumer.Click);

        // The offset of 266 is a button width of 254 and a gap of 12. With the start of 60 this
        // matches what Pair works out for a card 640 wide, so both button rows line up.
        var skip = PearlButton(card, "Skip Button", "Skip level", ButtonKind.Primary, new Vector2(60 + 266, 224), 8);
        var skipper = skip.gameObject.AddComponent<LevelSkipper>();
        skipper.Pearl = 8;
        skipper.ll = loader;
        skipper.nomoney = noMoney.gameObject;
        skip.onClick.AddListener(skipper.Click);

        var (restart, mainMenu) = Pair(card, 352, "Restart", loader.Restart, "Main menu", loader.GoToMainMenu);
        VideoOfferUi.AddContinueOffer(root, card, 428);
        screen.AddComponent<FocusOnShow>().control = cont;
        screen.SetActive(false);
        return new LoseParts(screen, reasons, gain.gameObject, resumer, skipper, noMoney.gameObject, restart, mainMenu);
    }

    /// <summary>A full-screen dimmed backdrop that swallows clicks, with a centred card topped by a coloured band.</summary>
    private static (GameObject Screen, Transform Card) Overlay(Transform root, string name, Vector2 size, Color band)
    {
        // The backdrop is the Screen that callers show and hide, and content goes on the Card.
        // Since the card is a child, switching the backdrop takes everything along, and the fade
        // sits on the backdrop for the same reason.
        var backdrop = UiBuilder.Image(root, name, Dim, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        backdrop.raycastTarget = true;
        backdrop.gameObject.AddComponent<PanelFade>();
        var card = UiBuilder.Panel(backdrop.transform, "Card", UiAnchor.Center, Vector2.Zero, size);
        // The band is 48 narrower than the card, so 24 stays free on either side: 552 on a card of
        // 600.
        var stripe = UiBuilder.Image(card.transform, "Band", band, UiAnchor.Top, new Vector2(0, 10), new Vector2(size.X - 48, 6));
        stripe.cornerRadius = 3f;
        stripe.raycastTarget = false;
        return (backdrop.gameObject, card.transform);
    }

    private static void Title(Transform card, string text) =>
        UiBuilder.Text(card, "Title", text, UiStyle.TitleSize, UiAnchor.Top, new Vector2(0, 24), new Vector2(520, 56), TextAnchor.MiddleCenter);

    /// <summary>
    /// Returns the strip's transform, so that icon, label and value are placed relative to the row
    /// and move with it when y changes.
    /// </summary>
    private static Transform Row(Transform card, string name, float y)
    {
        var row = UiBuilder.Image(card, name, new Color(1f, 1f, 1f, 0.06f), UiAnchor.Top, new Vector2(0, y), new Vector2(520, 60));
        row.cornerRadius = 10f;
        row.raycastTarget = false;
        return row.transform;
    }

    /// <summary>
    /// Its width of 520 equals that of Row and of a whole Pair, which keeps the edges of the card's
    /// content in line.
    /// </summary>
    private static Button Wide(Transform card, string name, string label, ButtonKind kind, float y, Action onClick) =>
        UiBuilder.Button(card, name, label, kind, UiAnchor.Top, new Vector2(0, y), new Vector2(520, 64), onClick);

    private static (Button, Button) Pair(Transform card, float y, string left, Action onLeft, string right, Action onRight)
    {
        // Centres a block of 520, made of 254 + 12 + 254: x is 40 on a card of 600 and 60 on one
        // of 640. It reads sizeDelta, so the card must have a fixed size and not be stretched.
        float x = (card.GetComponent<RectTransform>()!.sizeDelta.X - 520) / 2;
        var a = UiBuilder.Button(card, left + " Button", left, ButtonKind.Secondary, UiAnchor.TopLeft, new Vector2(x, y), new Vector2(254, 64), onLeft);
        // Spaces in the label become underscores in the object name, so "Main menu" gives
        // "Main_menu Button". Code that finds the button by name depends on this.
        var b = UiBuilder.Button(card, right.Replace(' ', '_') + " Button", right, ButtonKind.Secondary, UiAnchor.TopLeft, new Vector2(x + 266, y), new Vector2(254, 64), onRight);
        return (a, b);
    }

    /// <summary>A button with its label on the left and the pearl price on the right.</summary>
    private static Button PearlButton(Transform card, string name, string label, ButtonKind kind, Vector2 at, int price)
    {
        var b = UiBuilder.Button(card, name, label, kind, UiAnchor.TopLeft, at, new Vector2(254, 64));
        var text = b.transform.Find("Text")!.GetComponent<Text>()!;
        // Keeps the label clear of the price. It is 254 - 104 = 150 wide and shifted left by 40,
        // so it covers 12 to 162, and the price chip starts at 254 - 10 - 76 = 168.
        UiBuilder.Place(text.rectTransform, UiAnchor.Stretch, new Vector2(-40, 0), new Vector2(104, 8));
        var chip = UiBuilder.Image(b.transform, "Price", new Color(0f, 0f, 0f, 0.28f), UiAnchor.Right, new Vector2(10, 0), new Vector2(76, 44));
        chip.cornerRadius = 10f;
        chip.raycastTarget = false;
        CurrencyIcons.Pearl(chip.transform, "Pearl", UiAnchor.Left, new Vector2(8, 0), 24f);
        UiBuilder.Text(chip.transform, "Amount", price.ToString(System.Globalization.CultureInfo.InvariantCulture), UiStyle.BodySize, UiAnchor.Right,
            new Vector2(8, 0), new Vector2(36, 36), TextAnchor.MiddleRight);
        return b;
    }

    /// <summary>
    /// The LoseReason sits on the outer element, which stays active, while the icon and text hang
    /// under the "Shown" child that starts hidden. Toggling the child therefore leaves the
    /// behaviour reachable.
    /// </summary>
    private static LoseReason Reason(Transform card, LoseReason.Reason reason, string text, Action<Transform, Vector2> icon)
    {
        var element = UiBuilder.Rect(card, "Reason " + reason, UiAnchor.Top, new Vector2(0, 88), new Vector2(520, 56));
        var lose = element.gameObject.AddComponent<LoseReason>();
        lose.reason = reason;
        var shown = UiBuilder.Rect(element.transform, "Shown", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        // The icon is passed as a function because it has to be created under the hidden child, so
        // that it appears and disappears with the text.
        icon(shown.transform, new Vector2(22, 0));
        UiBuilder.Text(shown.transform, "Text", text, UiStyle.BodySize, UiAnchor.Left, new Vector2(72, 0), new Vector2(430, 44), TextAnchor.MiddleLeft);
        shown.gameObject.SetActive(false);
        return lose;
    }

    private static Text Amount(Transform parent, string name, Vector2 at, float width)
    {
        var t = UiBuilder.Text(parent, name, "00", UiStyle.BodySize, UiAnchor.Left, at, new Vector2(width, 40), TextAnchor.MiddleLeft);
        // A large balance stays on one line and shrinks, down to size 14, instead of wrapping out
        // of the box.
        t.wrap = false;
        t.bestFit = true;
        t.resizeTextMinSize = 14;
        return t;
    }

    // Icons drawn from rounded rectangles, so that each state differs by shape as well as colour.

    private static void PauseGlyph(Transform button)
    {
        // Two bars 9 wide, centred 8 to either side of the middle, leave a gap of 7 between them.
        foreach (float x in new[] { -8f, 8f })
        {
            var bar = UiBuilder.Image(button, "Bar", UiStyle.LightText, UiAnchor.Center, new Vector2(x, 0), new Vector2(9, 28));
            bar.cornerRadius = 3f;
            bar.raycastTarget = false;
        }
    }

    private static void HeartIcon(Transform parent, Vector2 at)
    {
        var red = UiStyle.Danger;
        var box = UiBuilder.Rect(parent, "Lives Icon", UiAnchor.Left, at, new Vector2(32, 32)).transform;
        // The lobes are circles 18 across that overlap by 6 in the middle and together span 30 of
        // the 32 box.
        foreach (float x in new[] { -6f, 6f })
        {
            var lobe = UiBuilder.Image(box, "Lobe", red, UiAnchor.Center, new Vector2(x, -5), new Vector2(18, 18));
            lobe.cornerRadius = 9f;
            lobe.raycastTarget = false;
        }
        // Here y grows downwards, so the strips narrow from 22 to 6 towards the tip. Each is 6
        // high and they cover 1 to 7, 6 to 12 and 10 to 16, overlapping so that no gap shows.
        foreach (var (y, w) in new[] { (4f, 22f), (9f, 14f), (13f, 6f) })
        {
            var step = UiBuilder.Image(box, "Tip", red, UiAnchor.Center, new Vector2(0, y), new Vector2(w, 6));
            step.cornerRadius = 3f;
            step.raycastTarget = false;
        }
    }

    /// <summary>
    /// Everything scales with size apart from the rim and the thickness of the hands. The inner
    /// face is 6 smaller than the outer disc, which leaves a rim of 3, and its alpha is forced to 1
    /// so that the light disc does not show through.
    /// </summary>
    internal static void ClockIcon(Transform parent, Vector2 at, float size)
    {
        var face = UiBuilder.Image(parent, "Clock Icon", UiStyle.LightText, UiAnchor.Left, at, new Vector2(size, size));
        face.cornerRadius = size / 2;
        face.raycastTarget = false;
        var inner = UiBuilder.Image(face.transform, "Face", UiStyle.Panel with { a = 1f }, UiAnchor.Stretch, Vector2.Zero, new Vector2(6, 6));
        inner.cornerRadius = (size - 6) / 2;
        inner.raycastTarget = false;
        // Each hand is shifted by nearly half its length so that one end lies at the centre. At
        // size 34 this one is 10.2 long and moved up by 4.76, so it passes the centre by just
        // 0.34.
        var hand = UiBuilder.Image(face.transform, "Hand", UiStyle.Primary, UiAnchor.Center, new Vector2(0, -size * 0.14f), new Vector2(3, size * 0.3f));
        hand.raycastTarget = false;
        var hand2 = UiBuilder.Image(face.transform, "Hand 2", UiStyle.Primary, UiAnchor.Center, new Vector2(size * 0.1f, 0), new Vector2(size * 0.22f, 3));
        hand2.raycastTarget = false;
    }

    private static void PersonIcon(Transform parent, Vector2 at)
    {
        // Head and body share a centre line at x 14: the head covers 8 to 20 and the body 4 to 24.
        // A gap of 2 separates them vertically, so move both together.
        var head = UiBuilder.Image(parent, "Person Head", UiStyle.LightText, UiAnchor.Left, at + new Vector2(8, -11), new Vector2(12, 12));
        head.cornerRadius = 6f;
        head.raycastTarget = false;
        var body = UiBuilder.Image(parent, "Person Body", UiStyle.LightText, UiAnchor.Left, at + new Vector2(4, 6), new Vector2(20, 18));
        body.cornerRadius = 7f;
        body.raycastTarget = false;
    }

    private static void StopIcon(Transform parent, Vector2 at)
    {
        // Post and sign are both centred on x 16. The sign reaches down to 2 while the post starts
        // at -9, so they overlap and read as one shape.
        var post = UiBuilder.Image(parent, "Stop Icon", UiStyle.LightText, UiAnchor.Left, at + new Vector2(14, 6), new Vector2(4, 30));
        post.raycastTarget = false;
        var sign = UiBuilder.Image(parent, "Stop Sign", UiStyle.Primary, UiAnchor.Left, at + new Vector2(2, -8), new Vector2(28, 20));
        sign.cornerRadius = 4f;
        sign.raycastTarget = false;
    }

    private static void UnlockIcon(Transform parent, Vector2 at)
    {
        // A clear fill with a rim of 4 draws just the outline of the shackle. Its centre is 5 to
        // the right of the body's, which makes the lock look open, and its lower end dips 4 into
        // the body.
        var shackle = UiBuilder.Image(parent, "Shackle", new Color(0, 0, 0, 0), UiAnchor.Left, at + new Vector2(10, -10), new Vector2(18, 20));
        shackle.cornerRadius = 9f;
        shackle.rimWidth = 4f;
        shackle.rimColor = UiStyle.Confirm;
        shackle.raycastTarget = false;
        var body = UiBuilder.Image(parent, "Lock", UiStyle.Confirm, UiAnchor.Left, at + new Vector2(0, 6), new Vector2(28, 20));
        body.cornerRadius = 4f;
        body.raycastTarget = false;
    }

    /// <summary>
    /// An exclamation mark on a square: the bar covers -12 to 4 and the dot 7 to 13, so a gap of 3
    /// keeps them apart. Both are children of the square and follow it when it is moved.
    /// </summary>
    private static void CrashIcon(Transform parent, Vector2 at)
    {
        var back = UiBuilder.Image(parent, "Crash Icon", UiStyle.Danger, UiAnchor.Left, at, new Vector2(36, 36));
        back.cornerRadius = 8f;
        back.raycastTarget = false;
        var bar = UiBuilder.Image(back.transform, "Mark", UiStyle.LightText, UiAnchor.Center, new Vector2(0, -4), new Vector2(6, 16));
        bar.cornerRadius = 3f;
        bar.raycastTarget = false;
        var dot = UiBuilder.Image(back.transform, "Dot", UiStyle.LightText, UiAnchor.Center, new Vector2(0, 10), new Vector2(6, 6));
        dot.cornerRadius = 3f;
        dot.raycastTarget = false;
    }
}
