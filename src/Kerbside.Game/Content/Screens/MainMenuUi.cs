/*
 * Builds the main menu in code as one tree of widgets and connects its buttons to controllers that
 * the caller supplies. Build makes the root and the widgets that show at once; then About,
 * FreeGold and the buildOptions callback make the side panels, which are stored in the
 * PanelController and switched off before the root is returned. About nests KeysCard inside its
 * own panel, and FreeGold lays out its two rewards through Gift. The class holds no state of its
 * own: later changes go through the controllers and the small behaviours attached here, so those
 * references have to be set during the build.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Flow;
using Kerbside.Game.Garage;
using Kerbside.Game.Menus;
using Kerbside.Game.Scenery;
using Kerbside.Game.Ui;

namespace Kerbside.Game.Content.Screens;

/// <summary>The main menu: title, Play, Levels, Garage and Exit, the side panels, the sound button, the balances and a tip.</summary>
public static class MainMenuUi
{
    /// <summary>
    /// The root comes back active, so hiding the menu as a whole is left to the caller. The result
    /// of buildOptions is switched off here without a null check, so it must return a panel.
    /// addClips and music may be null, which leaves out the clips and the two music buttons.
    /// </summary>
    public static GameObject Build(Transform parent, MenuController menus, PanelController panels, LevelLoader loader, MenuSettings settings,
        Func<Transform, GameObject> buildOptions, Action<Transform, GameObject>? addClips = null, MenuMuzik? music = null)
    {
        var root = UiBuilder.Rect(parent, "Main Menu", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero).gameObject;
        var t = root.transform;

        var titlePanel = UiBuilder.Panel(t, "Title Panel", UiAnchor.TopLeft, new Vector2(24, 20), new Vector2(404, 148));
        MenuWidgets.Title(titlePanel.transform, "Title", "KERBSIDE", UiAnchor.TopLeft, new Vector2(16, 8), new Vector2(376, 80), UiStyle.HeroSize);
        UiBuilder.Text(titlePanel.transform, "Subtitle", "City bus depot", UiStyle.BodySize, UiAnchor.TopLeft, new Vector2(20, 92), new Vector2(340, 40), color: UiStyle.Primary);

        // The column steps by 88, a button height of 72 and a gap of 16: 190, 278, 366, 454. The
        // star total at 542 takes the next step, so a button added here has to push it down.
        var column = new Vector2(340, 72);
        var play = UiBuilder.Button(t, "Play", "Play", ButtonKind.Primary, UiAnchor.TopLeft, new Vector2(40, 190), column, loader.OpenFurthestLevel, UiStyle.TitleSize);
        // Return carries on at the furthest unlocked level as soon as the menu shows.
        root.AddComponent<FocusOnShow>().control = play;
        UiBuilder.Button(t, "Levels", "Levels", ButtonKind.Secondary, UiAnchor.TopLeft, new Vector2(40, 278), column, menus.OpenLevelMenu);
        UiBuilder.Button(t, "Garage", "Garage", ButtonKind.Secondary, UiAnchor.TopLeft, new Vector2(40, 366), column, menus.OpenGarajMenu);
        // One MainUtility on the root serves Exit and, passed on to About, the keys card and the
        // page button.
        var utility = root.AddComponent<MainUtility>();
        UiBuilder.Button(t, "Exit", "Exit", ButtonKind.Secondary, UiAnchor.TopLeft, new Vector2(40, 454), column, utility.Exit);

        var stars = UiBuilder.Panel(t, "Star Total", UiAnchor.TopLeft, new Vector2(40, 542), new Vector2(340, 52));
        var starPips = StarPips.Build(stars.transform, "Star", UiAnchor.Left, new Vector2(14, 0), 20, 4);
        // The pips get a fixed 3 and act as an icon; the figure that changes is the text beside
        // them, which starts empty and belongs to StarTotal.
        StarPips.Paint(starPips, 3);
        var total = stars.gameObject.AddComponent<StarTotal>();
        total.text = UiBuilder.Text(stars.transform, "Value", "", UiStyle.BodySize, UiAnchor.Left, new Vector2(96, 0), new Vector2(230, 40), TextAnchor.MiddleLeft);
        total.text.bestFit = true;
        total.text.resizeTextMinSize = 14;

        var (_, gold, pearl) = MenuWidgets.CurrencyBar(t, "Balances");
        // The gold text is handed to the panel controller, which recounts it on the first frame
        // and when the root is shown again. The pearl text carries a behaviour of its own instead.
        panels.GoldText = gold;
        panels.waitforUpdateGoldText = true; // fills the counter on the first frame
        pearl.gameObject.AddComponent<PearlIndicator>();
        // The garage and the level menu spend gold while the main menu is away: recount on return.
        root.AddComponent<OnShow>().action = panels.UpdateGoldText;

        // Offsets count inwards from the right edge in steps of 192, a width of 180 and a gap of
        // 12. Sound at 24 is therefore rightmost, followed by Free gold at 216, About at 408 and
        // Options at 600.
        var row = new Vector2(180, 64);
        UiBuilder.Button(t, "Options Button", "Options", ButtonKind.Secondary, UiAnchor.BottomRight, new Vector2(600, 24), row, panels.Options);
        UiBuilder.Button(t, "About Button", "About", ButtonKind.Secondary, UiAnchor.BottomRight, new Vector2(408, 24), row, panels.About);
        UiBuilder.Button(t, "Free Gold Button", "Free gold", ButtonKind.Primary, UiAnchor.BottomRight, new Vector2(216, 24), row, panels.FreeGold);
        // Both faces are children of one button, one for each sound state, and the button object
        // goes to the controller whose ToogleMute it calls.
        var sound = MenuWidgets.BareButton(t, "Sound Button", ButtonKind.Secondary, UiAnchor.BottomRight, new Vector2(24, 24), row, menus.ToogleMute);
        MenuWidgets.Face(sound.transform, SoundButton.OnChildName, "Sound: on", UiStyle.LightText);
        MenuWidgets.Face(sound.transform, "closed", "Sound: off", UiStyle.LightText);
        menus.ses = sound.gameObject;
        // The two buttons share one spot, 12 above the sound button (24 + 64 + 12 = 100), so just
        // one of them should be active at a time. Their order in MuzikButonlar carries meaning and
        // must not be swapped.
        if (music is not null)
        {
            // Entry 0 shows while the music is muted and plays it again; entry 1 shows while it plays and mutes it.
            var unmute = MenuWidgets.BareButton(t, "Music Off Button", ButtonKind.Secondary, UiAnchor.BottomRight, new Vector2(24, 100), new Vector2(260, 64), music.UnMute);
            MenuWidgets.Face(unmute.transform, "Music Off", "Music: off", UiStyle.LightText);
            var mute = MenuWidgets.BareButton(t, "Music On Button", ButtonKind.Secondary, UiAnchor.BottomRight, new Vector2(24, 100), new Vector2(260, 64), music.Mute);
            MenuWidgets.Face(mute.transform, "Music On", "Music: on", UiStyle.LightText);
            music.MuzikButonlar = new GameObject?[] { unmute.gameObject, mute.gameObject };
        }

        var tipHolder = UiBuilder.Rect(t, "Tip", UiAnchor.BottomLeft, new Vector2(24, 24), new Vector2(440, 80));
        var tip = UiBuilder.Panel(tipHolder.transform, "Tip Panel", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        UiBuilder.Text(tip.transform, "Tip Text", "Tip: stop inside the yellow box, lined up with the kerb.", UiStyle.SmallSize,
            UiAnchor.Stretch, Vector2.Zero, new Vector2(32, 8), TextAnchor.MiddleLeft);
        tipHolder.gameObject.AddComponent<ShowChance>().chancePercent = 60f;

        DepotPopups.Build(t, menus, panels);
        // Each panel is stored before it is hidden, because the controller opens it later through
        // these fields. addClips runs after the free gold panel exists, since it builds inside
        // that panel, and while both the panel and the root are still active.
        panels.options = buildOptions(t);
        panels.aboutus = About(t, panels, utility, settings);
        panels.freegold = FreeGold(t, panels, settings);
        addClips?.Invoke(panels.freegold.transform, root);
        panels.options.SetActive(false);
        panels.aboutus.SetActive(false);
        panels.freegold.SetActive(false);
        return root;
    }

    /// <summary>
    /// Returns the panel still active; Build hides it. The keys card is a child of the panel, so it
    /// disappears along with it.
    /// </summary>
    private static GameObject About(Transform parent, PanelController panels, MainUtility utility, MenuSettings settings)
    {
        var panel = UiBuilder.Panel(parent, "About Panel", UiAnchor.Right, new Vector2(UiStyle.EdgeMargin, 0), new Vector2(620, 430));
        var t = panel.transform;
        MenuWidgets.Title(t, "About Title", "About", UiAnchor.TopLeft, new Vector2(28, 20), new Vector2(400, 52));
        UiBuilder.Text(t, "About Text",
            "Drive your bus along its route and bring it to rest inside each stop's yellow box, lined up with the kerb. "
            + "Beat the clock and keep your lives. Every win pays gold for new buses and paints in the garage.",
            UiStyle.BodySize, UiAnchor.Top, new Vector2(0, 84), new Vector2(564, 220), TextAnchor.UpperLeft);
        UiBuilder.Text(t, "Version", "Version " + Application.version, UiStyle.SmallSize, UiAnchor.BottomLeft, new Vector2(28, 36), new Vector2(300, 30),
            color: MenuWidgets.Dim);
        // The bottom row is measured from the right with gaps of 10: Close covers 24 to 204, Keys
        // 214 to 364 and the page button 374 to 596, which leaves 24 of the panel's 620. Widening
        // one button means moving those to its left.
        UiBuilder.Button(t, "Close", "Close", ButtonKind.Secondary, UiAnchor.BottomRight, new Vector2(24, 20), new Vector2(180, 64), panels.CloseAll);
        var keys = KeysCard(t, utility);
        UiBuilder.Button(t, "Keys Button", "Keys", ButtonKind.Secondary, UiAnchor.BottomRight, new Vector2(214, 20), new Vector2(150, 64), () => utility.ToggleObject(keys));
        // The address is read from the settings at the click, whereas FreeGold copies its
        // addresses while the menu is being built.
        UiBuilder.Button(t, "Page Button", "Our page", ButtonKind.Secondary, UiAnchor.BottomRight, new Vector2(374, 20), new Vector2(222, 64), () => utility.OpenURL(settings.SocialPageUrl));
        return panel.gameObject;
    }

    /// <summary>The driving keys on a card beside the about panel, shown and hidden by its Keys button.</summary>
    private static GameObject KeysCard(Transform parent, MainUtility utility)
    {
        // Measured from the centre of the about panel: the panel reaches 310 to the left, and the
        // card spans -1000 to -320, so a gap of 10 stays between them.
        var card = UiBuilder.Panel(parent, "Keys Card", UiAnchor.Center, new Vector2(-660, 0), new Vector2(680, 400));
        card.raycastTarget = true;
        var t = card.transform;
        MenuWidgets.Title(t, "Keys Title", "Keys", UiAnchor.TopLeft, new Vector2(28, 16), new Vector2(300, 48));
        // The keys that stay the same; the driving keys are the player's own, in the options.
        var rows = new[] { ("Tab, arrows, Return", "Move and press in menus"), ("Escape", "Pause"), ("F11", "Full screen") };
        // Rows step by 34, so three rows start at 76, 110 and 144 and the last ends at 174. The
        // note below is fixed at 196, so a fourth row, starting at 178, would run into it.
        for (int i = 0; i < rows.Length; i++)
        {
            UiBuilder.Text(t, "Key " + i, rows[i].Item1, UiStyle.SmallSize, UiAnchor.TopLeft, new Vector2(28, 76 + i * 34), new Vector2(290, 30), color: UiStyle.Primary);
            UiBuilder.Text(t, "Key Action " + i, rows[i].Item2, UiStyle.SmallSize, UiAnchor.TopLeft, new Vector2(326, 76 + i * 34), new Vector2(330, 30));
        }
        UiBuilder.Text(t, "Keys Note", "Every driving key can be changed in the options.", UiStyle.SmallSize, UiAnchor.TopLeft, new Vector2(28, 196), new Vector2(620, 60), TextAnchor.UpperLeft, MenuWidgets.Dim);
        var cardObject = card.gameObject;
        UiBuilder.Button(t, "Close", "Close", ButtonKind.Secondary, UiAnchor.BottomRight, new Vector2(20, 16), new Vector2(160, 64), () => utility.SetFalse(cardObject));
        // Starts hidden, so the first press of the Keys button, which toggles the card, shows it.
        cardObject.SetActive(false);
        return cardObject;
    }

    /// <summary>Tall enough for the two gifts and, from <see cref="ClipsTop"/>, the clips.</summary>
    public const float FreeGoldHeight = 540f, ClipsTop = 278f;

    private static GameObject FreeGold(Transform parent, PanelController panels, MenuSettings settings)
    {
        // The controller opens the gift pages itself, so it needs the addresses before either gift
        // button can be pressed.
        panels.socialPageUrl = settings.SocialPageUrl;
        panels.storePageUrl = settings.StorePageUrl;
        // The gift note ends at 274 and the bottom row begins at 540 - 20 - 64 = 456, so clips
        // placed from ClipsTop have 178 units of height before they meet the Close button.
        var panel = UiBuilder.Panel(parent, "Free Gold Panel", UiAnchor.Right, new Vector2(UiStyle.EdgeMargin, 0), new Vector2(620, FreeGoldHeight));
        var t = panel.transform;
        MenuWidgets.Title(t, "Free Gold Title", "Free gold", UiAnchor.TopLeft, new Vector2(28, 20), new Vector2(400, 52));
        // The amounts come from the controller's own constants, so the label cannot drift from
        // them. The paid state is passed as a function rather than a value, so that it is looked
        // up in the database at each call and not frozen when the menu is built.
        Gift(t, "Follow", "Follow us", PanelController.FacebookGift, 80, panels.LikeFacebook, () => Database.Instance.fg_facebook);
        Gift(t, "Rate", "Rate the game", PanelController.VoteGift, 160, panels.Vote, () => Database.Instance.fg_vote);
        UiBuilder.Text(t, "Gift Note", "Each gift is paid once, ten seconds after its page opens.", UiStyle.SmallSize,
            UiAnchor.Top, new Vector2(0, 244), new Vector2(564, 30), TextAnchor.MiddleLeft, MenuWidgets.Dim);
        UiBuilder.Button(t, "Close", "Close", ButtonKind.Secondary, UiAnchor.BottomRight, new Vector2(24, 20), new Vector2(180, 64), panels.CloseAll);
        // Sits in the bottom row to the left of Close: it ends at 384 and Close starts at 620 - 24
        // - 180 = 416. It stays hidden until it is needed, and panels reaches it through
        // pageNotOpened.
        var notice = UiBuilder.Panel(t, "Page Not Opened", UiAnchor.BottomLeft, new Vector2(24, 20), new Vector2(360, 64));
        notice.rimColor = UiStyle.Danger;
        var noticeText = UiBuilder.Text(notice.transform, "Text", "The page could not be opened. The gift is still yours to get.", UiStyle.SmallSize,
            UiAnchor.Stretch, Vector2.Zero, new Vector2(14, 6), TextAnchor.MiddleLeft);
        noticeText.bestFit = true;
        noticeText.resizeTextMinSize = 12;
        notice.gameObject.AddComponent<Kerbside.Game.Menus.TimedNotice>().seconds = 4f;
        notice.gameObject.SetActive(false);
        panels.pageNotOpened = notice.gameObject;
        return panel.gameObject;
    }

    /// <summary>
    /// Lays out one gift in a band that starts at y. The lowest element, the amount, ends at y +
    /// 74, which is why the callers can space the gifts 80 apart.
    /// </summary>
    private static void Gift(Transform t, string name, string label, int amount, float y, Action open, Func<bool> paid)
    {
        UiBuilder.Text(t, name + " Label", label, UiStyle.BodySize, UiAnchor.TopLeft, new Vector2(28, y), new Vector2(250, 40));
        CurrencyIcons.Coin(t, name + " Coin", UiAnchor.TopLeft, new Vector2(28, y + 44), 24);
        UiBuilder.Text(t, name + " Amount", "+" + Money.Format(amount), UiStyle.BodySize, UiAnchor.TopLeft, new Vector2(60, y + 38), new Vector2(200, 36));
        var button = UiBuilder.Button(t, name + " Button", "Open page", ButtonKind.Confirm, UiAnchor.TopRight, new Vector2(28, y + 8), new Vector2(240, 64), open);
        var state = button.gameObject.AddComponent<GiftButtonState>();
        state.paid = paid;
        state.button = button;
        // Relies on the button keeping its label in a child named "Text"; without that child this
        // line throws while the menu is being built. openText below repeats the button's first
        // label, so change both together.
        state.label = button.transform.Find("Text")!.GetComponent<Text>();
        state.openText = "Open page";
    }
}
