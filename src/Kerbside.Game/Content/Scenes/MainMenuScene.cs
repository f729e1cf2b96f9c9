/*
 * Assembles the menu scene in code and wires its parts together. Build creates the depot first,
 * because the wall clock, level loader, garage and celebration draw on it, then the loader and
 * music, then the menus on one canvas. The popups are built before the menus that receive them and
 * moved to the front at the end. MenuController holds references to the three menus and the
 * first-run screen, all of which are left inactive here. Several callbacks capture locals that are
 * filled later in Build, so the order of its steps matters.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Audio;
using Kerbside.Game.Content.Buses;
using Kerbside.Game.Content.Screens;
using Kerbside.Game.Data;
using Kerbside.Game.Flow;
using Kerbside.Game.Garage;
using Kerbside.Game.Localization;
using Kerbside.Game.Menus;
using Kerbside.Game.Scenery;
using Kerbside.Game.Vehicle;
using Kerbside.Game.Ui;

namespace Kerbside.Game.Content.Scenes;

/// <summary>
/// "MAIN MENU": the bus depot with its three camera views and the three menus that replace one
/// another (main menu, garage, level menu), the side panels, the options, the first-run screen and
/// the notices, with the level loader, the language component and the menu tune.
/// </summary>
public static class MainMenuScene
{
    public const string Name = SceneNames.MainMenu;

    /// <summary>Buses parked in the depot's bays, with the paint each wears.</summary>
    public static readonly (string Bus, int Paint)[] Parked = { ("m4", 10), ("gentra", 14), ("panamera", 12), ("orlando", 9), ("captiva2", 10) };

    /// <summary>The name the timed background loader asks for; it opens the same menu.</summary>
    public const string LoaderName = SceneNames.MainMenuLoader;

    /// <summary>
    /// Both names lead to the same builder, so a change to Build affects the menu whichever way it
    /// is loaded.
    /// </summary>
    public static void Register(SceneRegistry scenes)
    {
        scenes.Register(Name, _ => Build());
        scenes.Register(LoaderName, _ => Build());
    }

    public static void Build()
    {
        // The first bus stands for the whole set: if its prefab is missing, all templates are
        // registered. This must come before the depot is built, since that places buses by name.
        if (EngineHost.Current.Resources.LoadPrefab(GameConfigs.Busses[0]) is null) BusTemplates.RegisterAll(EngineHost.Current.Resources);
        SpeedUnits.Apply();
        var settings = MenuSettings.Current;
        var depot = DepotBuilder.Build(Parked);

        var loader = new GameObject("LevelLoader").AddComponent<LevelLoader>();
        loader.SecilenKalite = UiStyle.Primary;
        loader.lut = new[] { depot.Grading };
        loader.gameObject.AddComponent<GAScreen>().screen = Name;
        // Captured by the options callback below and assigned on the last line of Build. Until
        // then the callback returns null, so it must be called late, not read while the options
        // are being built.
        Dil? dil = null;
        var music = new GameObject("Menu Music").AddComponent<AudioSource>();
        music.clip = GameSounds.MenuTune();
        music.loop = true;
        music.volume = 0.6f;
        // The source does not start by itself; playback is left to the component added next.
        music.playOnAwake = false;
        var menuMuzik = music.gameObject.AddComponent<MenuMuzik>();

        var canvas = UiBuilder.Canvas("Menu Canvas");
        canvas.enabled = false; // the menu controller enables it, or the first-run screen once closed
        var root = canvas.transform;
        var menus = canvas.gameObject.AddComponent<MenuController>();
        var panels = canvas.gameObject.AddComponent<PanelController>();

        var nomoney = NoMoney(root);
        var celebration = Celebration(root, depot);

        // Filled by the out argument when the main menu builder runs the options callback. It
        // stays null if that callback is not run, hence the null checks further down.
        OptionsMenuController? options = null;
        var (videoPlayer, videoResolver) = VideoRewardsUi.BuildPlayer(canvas, music);
        menus.mainMenu = MainMenuUi.Build(root, menus, panels, loader, settings, parent => OptionsUi.Build(parent, loader, () => dil, music, out options),
            (panel, menu) => VideoRewardsUi.AddToFreeGold(panel, MainMenuUi.ClipsTop, videoPlayer, videoResolver, loader, menu, music), menuMuzik);
        // The options' music switch and the menu's music buttons show one and the same choice.
        var musicSwitch = options?.GetComponentInChildren<MusicSwitch>(true);
        // The link runs both ways: a change in the menu music updates the switch, and a click on
        // the switch refreshes the menu's side. The lookup includes inactive children because the
        // options may be hidden at this point.
        if (musicSwitch is not null)
        {
            menuMuzik.Changed += musicSwitch.Apply;
            musicSwitch.GetComponent<Button>()?.onClick.AddListener(menuMuzik.Refresh);
        }
        WallClock(root, depot);
        // Two sound buttons on one screen: each toggle also shows its state on the other button.
        menus.ses?.GetComponent<Button>()?.onClick.AddListener(() => SoundButton.Show(options?.ses, AudioListener.volume > 0f));
        // The volume is read at the moment of the click, so the button's own handler has to have
        // changed it before this listener runs.
        options?.ses?.GetComponent<Button>()?.onClick.AddListener(() => SoundButton.Show(menus.ses, AudioListener.volume > 0f));
        // One balance bar serves both the garage and the level menu, so it sits beside them on the
        // canvas rather than inside either.
        var shared = UiBuilder.Rect(root, "Shared Balances", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        var (_, gold, pearl) = MenuWidgets.CurrencyBar(shared.transform, "Balances");
        pearl.gameObject.AddComponent<PearlIndicator>();
        // Built before the level menu, which takes the garage's Marketing object.
        var garage = GarageUi.Build(root, menus, depot, settings, gold, nomoney, celebration);
        menus.garajMenu = garage.Root;
        var levels = LevelMenuUi.Build(root, menus, garage.Marketing, loader, settings, nomoney);
        menus.levelMenu = levels.gameObject;
        // The array copies the references as they are now, so both menus must already be assigned.
        shared.gameObject.AddComponent<ShowWhileAnyActive>().watched = new[] { menus.garajMenu, menus.levelMenu };
        // All three menus start hidden, so none shows until something activates it.
        foreach (var m in new[] { menus.mainMenu, menus.garajMenu, menus.levelMenu })
        {
            m.AddComponent<FadeInOnShow>();
            m.SetActive(false);
        }
        // Later siblings draw on top. These three calls put the balances above the menus, the
        // no-money notice above the balances and the celebration above everything else on this
        // canvas.
        shared.transform.SetAsLastSibling();
        nomoney.transform.SetAsLastSibling();
        // The component sits on a child of the overlay, so it is the parent that has to be moved
        // among the canvas's children.
        celebration.transform.parent!.SetAsLastSibling();

        menus.firstScreen = FirstRun(canvas);
        var back = canvas.gameObject.AddComponent<GarageOnReturn>();
        back.menus = menus;
        back.marketing = garage.Marketing;
        // Completes the options callback above, which returns this component from here on.
        dil = LanguageAssets.AddTranslator();
    }

    /// <summary>The time on the depot's wall clock, kept over the dial as the camera flies between views.</summary>
    private static void WallClock(Transform root, Depot depot)
    {
        // The text starts empty and its position is only a placeholder, since the anchor added
        // below ties it to the clock face in the world.
        var text = UiBuilder.Text(root, "Wall Clock", "", UiStyle.BodySize, UiAnchor.BottomLeft, Vector2.Zero, new Vector2(120, 50), TextAnchor.MiddleCenter, Color.FromHex("#1C2230"));
        text.raycastTarget = false;
        text.gameObject.AddComponent<Displaytime>()._displayText = text;
        var anchor = text.gameObject.AddComponent<WorldAnchor>();
        anchor.view = depot.Camera.GetComponent<Camera>();
        anchor.world = depot.ClockFace;
        anchor.sizeAt10m = new Vector2(150f, 70f);
        // First among the siblings means drawn first, so menus and popups cover the clock.
        text.transform.SetSiblingIndex(0);
    }

    /// <summary>
    /// Returns the notice hidden. Garage and level menu share this one instance, and its OK button
    /// only hides it again, so it can be shown repeatedly.
    /// </summary>
    private static GameObject NoMoney(Transform root)
    {
        var panel = UiBuilder.Panel(root, "No Money", UiAnchor.Center, Vector2.Zero, new Vector2(620, 280));
        panel.color = new Color(0.08f, 0.09f, 0.11f, 0.97f);
        panel.raycastTarget = true;
        MenuWidgets.Title(panel.transform, "No Money Title", "Not enough gold or pearls", UiAnchor.Top, new Vector2(0, 24), new Vector2(560, 52), UiStyle.TitleSize, TextAnchor.MiddleCenter);
        UiBuilder.Text(panel.transform, "No Money Text", "Win missions to earn more, or find free gold in the main menu.", UiStyle.BodySize,
            UiAnchor.Top, new Vector2(0, 90), new Vector2(540, 76), TextAnchor.UpperCenter);
        UiBuilder.Button(panel.transform, "OK", "OK", ButtonKind.Primary, UiAnchor.Bottom, new Vector2(0, 24), new Vector2(200, 64), () => panel.gameObject.SetActive(false));
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    /// <summary>
    /// The overlay carries the animation and the sound, while the returned component lives on a
    /// child of it. The overlay is returned inactive, which makes the child inactive too, so
    /// showing the celebration means activating the parent.
    /// </summary>
    private static AracSatinAnim Celebration(Transform root, Depot depot)
    {
        var overlay = UiBuilder.Rect(root, "Celebration Overlay", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero).gameObject;
        // The group gives the alpha track one value that fades the whole overlay, and with
        // raycasts off the banner does not block clicks on the menu beneath.
        overlay.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var banner = UiBuilder.Panel(overlay.transform, "Banner", UiAnchor.Center, new Vector2(0, -150), new Vector2(560, 140));
        banner.rimColor = UiStyle.Primary;
        banner.rimWidth = 4f;
        UiBuilder.Text(banner.transform, "Banner Text", "It's yours!", UiStyle.HeroSize, UiAnchor.Stretch, Vector2.Zero, new Vector2(24, 8), TextAnchor.MiddleCenter, UiStyle.Primary);
        // Fades in over 0.2 s, holds until 1.3 s and is gone at 1.6 s, the clip's length.
        // Meanwhile the banner grows from 0.6 to 1.08 and settles at 1 by 0.4 s. The track finds
        // its target by name, so "Banner" must match the panel created above.
        var clip = new AnimationClip("Celebrate", 1.6f)
            .AddTrack(AnimatedProperty.Alpha, new Keyframe(0f, 0f), new Keyframe(0.2f, 1f), new Keyframe(1.3f, 1f), new Keyframe(1.6f, 0f))
            .AddTrack("Banner", AnimatedProperty.LocalScale, new Keyframe(0f, new Vector3(0.6f)), new Keyframe(0.25f, new Vector3(1.08f)), new Keyframe(0.4f, Vector3.One));
        var animation = overlay.AddComponent<Animation>();
        animation.clip = clip;
        // Keeps the animation running even when the game's time scale is zero.
        animation.useUnscaledTime = true;
        var fanfare = overlay.AddComponent<AudioSource>();
        fanfare.clip = GameSounds.WinStinger();
        // Ties the fanfare to the overlay being activated, so it needs no play call here.
        fanfare.playOnAwake = true;
        var celebration = new GameObject("Celebration", overlay.transform).AddComponent<AracSatinAnim>();
        celebration.klip = clip;
        celebration.lut = depot.Grading;
        overlay.SetActive(false);
        return celebration;
    }

    /// <summary>
    /// Uses a canvas of its own, with sorting order 10 to lie above the menu canvas. The menu
    /// canvas is passed in so that the screen's controller can reach it when the player has chosen.
    /// </summary>
    private static GameObject FirstRun(Canvas menuCanvas)
    {
        var canvas = UiBuilder.Canvas("First Run Canvas", 10);
        var t = canvas.transform;
        var back = UiBuilder.Image(t, "Backdrop", new Color(0.04f, 0.05f, 0.07f, 0.82f), UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        back.raycastTarget = true;
        var panel = UiBuilder.Panel(t, "Welcome", UiAnchor.Center, Vector2.Zero, new Vector2(900, 500));
        MenuWidgets.Title(panel.transform, "Welcome Title", "Welcome to Kerbside", UiAnchor.Top, new Vector2(0, 28), new Vector2(840, 84), UiStyle.HeroSize, TextAnchor.MiddleCenter);
        UiBuilder.Text(panel.transform, "Welcome Text",
            "Drive your bus from stop to stop. At each one, stop inside the yellow box, lined up with the kerb. "
            + "Wins pay gold for new buses and paints. Your first bus is waiting in the garage.",
            UiStyle.BodySize, UiAnchor.Top, new Vector2(0, 128), new Vector2(720, 150), TextAnchor.UpperCenter);
        var screen = canvas.gameObject.AddComponent<FirstScreenController>();
        screen.mainCanvas = menuCanvas;
        // The one question of the first run: how the player drives, kept as the controller type.
        UiBuilder.Text(panel.transform, "Drive Question", "How do you drive?", UiStyle.BodySize, UiAnchor.Top, new Vector2(0, 290), new Vector2(820, 44), TextAnchor.MiddleCenter, UiStyle.Primary);
        var choices = new[]
        {
            (MobileControls.NoTouchControls, "Keyboard or gamepad", ButtonKind.Primary),
            (MobileControls.SteeringWheel, "On-screen wheel", ButtonKind.Secondary),
            (MobileControls.ArrowButtons, "On-screen arrows", ButtonKind.Secondary),
        };
        Button? first = null;
        for (int i = 0; i < choices.Length; i++)
        {
            // Unpacked inside the loop so that each button's callback captures its own type.
            // Capturing i instead would leave all callbacks sharing its final value, 3, which is
            // past the end of the array.
            var (type, label, kind) = choices[i];
            // Buttons start at x = 36, 316 and 596 and are 268 wide, so the last ends at 864 and
            // leaves the same 36 margin in the 900 wide panel. A fourth choice would not fit. The
            // choice is stored before the screen closes.
            var b = UiBuilder.Button(panel.transform, "Drive " + i, label, kind, UiAnchor.BottomLeft, new Vector2(36 + i * 280, 36), new Vector2(268, 72),
                () => { Database.Instance.ControllerType = type; screen.Close(); }, UiStyle.SmallSize);
            // Keeps the first button only, so the keyboard or gamepad choice gets the focus when
            // the screen is shown.
            first ??= b;
        }
        canvas.gameObject.AddComponent<FocusOnShow>().control = first;
        canvas.gameObject.SetActive(false);
        return canvas.gameObject;
    }
}
