/*
 * Builds four hidden cards on the main menu and the four buttons that open them. Build adds the
 * UIController first because the cards' Close buttons need its methods, then makes each card
 * through Card, fills the body it hands back, and afterwards gives the controller each card's
 * Animator. The records and profile cards start with empty values, which their OnShow actions fill
 * from the Database when run. Buttons that lead on to another panel close their own card first.
 */
using System.Globalization;
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Garage;
using Kerbside.Game.Menus;
using Kerbside.Game.Scenery;
using Kerbside.Game.Ui;

namespace Kerbside.Game.Content.Screens;

/// <summary>
/// Four pop-up cards of the main menu, each opened by a button of the right-hand column and
/// animated out when closed: quick settings, the player's records per series, the shop and the
/// profile. Their controller is <see cref="UIController"/>.
/// </summary>
public static class DepotPopups
{
    /// <summary>
    /// Length of the Closing state, counted in unscaled time.
    /// </summary>
    public const float ClosingSeconds = 0.45f;
    private static readonly Vector2 CardSize = new(540, 380);

    public static UIController Build(Transform menu, MenuController menus, PanelController panels)
    {
        var ui = menu.gameObject.AddComponent<UIController>();
        var column = new Vector2(200, 64);
        var options = Card(menu, "Settings Popup", "Options", ui.CloseOptionsPanelButton, out var optionsBody);
        UiBuilder.Text(optionsBody, "Settings Text", "Sound, music, language, graphics and controls.", UiStyle.BodySize, UiAnchor.Top, new Vector2(0, 8), new Vector2(480, 80), TextAnchor.UpperLeft);
        UiBuilder.Button(optionsBody, "Open Options", "Options", ButtonKind.Primary, UiAnchor.Top, new Vector2(0, 110), new Vector2(260, 64), () => { ui.CloseOptionsPanelButton(); panels.Options(); });

        var records = Card(menu, "Records Popup", "Records", ui.CloseTournamentsPanelPanelButton, out var recordsBody);
        // The first item is the start of a level's key in the Database, the second the row's
        // label.
        var series = new[] { ("st", "Starter"), ("ti", "Timed"), ("ha", "Hard"), ("co", "Cockpit") };
        var counts = new List<(string Prefix, Text Count, Image Bar)>();
        for (int i = 0; i < series.Length; i++)
        {
            float y = 2 + i * 48;
            UiBuilder.Text(recordsBody, "Series " + i, series[i].Item2, UiStyle.BodySize, UiAnchor.TopLeft, new Vector2(20, y), new Vector2(180, 40));
            var track = UiBuilder.Image(recordsBody, "Track " + i, new Color(0.25f, 0.26f, 0.3f, 0.95f), UiAnchor.TopLeft, new Vector2(210, y + 10), new Vector2(200, 20));
            track.cornerRadius = 10f;
            // Stretched over the track, with the fill amount deciding how much of it shows, so the
            // bar needs no width worked out.
            var bar = UiBuilder.Image(track.transform, "Bar", UiStyle.Primary, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
            bar.type = ImageType.Filled;
            bar.fillMethod = FillMethod.Horizontal;
            bar.cornerRadius = 10f;
            var count = UiBuilder.Text(recordsBody, "Count " + i, "", UiStyle.BodySize, UiAnchor.TopLeft, new Vector2(424, y), new Vector2(90, 40));
            counts.Add((series[i].Item1, count, bar));
        }
        // Counting waits for this action, so the card shows the levels open at that moment and not
        // those at build time.
        records.AddComponent<OnShow>().action = () =>
        {
            foreach (var (prefix, count, bar) in counts)
            {
                // Checks the keys from the prefix with 1 to the prefix with 20, such as st1 to
                // st20. Seven open levels give 7/20 and a fill of 0.35. The 20 stands here, in the
                // text and in the divisor, and the three must stay the same.
                int open = Enumerable.Range(1, 20).Count(k => Database.Instance.CheckLevel(prefix + k.ToString(CultureInfo.InvariantCulture)));
                count.text = open.ToString(CultureInfo.InvariantCulture) + "/20";
                bar.fillAmount = open / 20f;
            }
        };

        var shop = Card(menu, "Shop Popup", "Shop", ui.CloseStorePanelPanelButton, out var shopBody);
        UiBuilder.Text(shopBody, "Shop Text", "Buses and paints are sold in the garage. Missions pay gold; the free gold panel has more.", UiStyle.SmallSize,
            UiAnchor.Top, new Vector2(0, 8), new Vector2(490, 120), TextAnchor.UpperLeft);
        UiBuilder.Button(shopBody, "Shop Garage", "Garage", ButtonKind.Primary, UiAnchor.TopLeft, new Vector2(20, 140), new Vector2(230, 64), () => { ui.CloseStorePanelPanelButton(); menus.OpenGarajMenu(); });
        UiBuilder.Button(shopBody, "Shop Free Gold", "Free gold", ButtonKind.Secondary, UiAnchor.TopRight, new Vector2(20, 140), new Vector2(230, 64), () => { ui.CloseStorePanelPanelButton(); panels.FreeGold(); });

        var profile = Card(menu, "Profile Popup", "Profile", ui.CloseProfilePanelPanelButton, out var profileBody);
        // Each value is a function, not a string, so gold, pearls and the counts are read again
        // whenever the profile's OnShow action runs.
        var rows = new (string Label, Func<string> Value)[]
        {
            ("Gold", () => Money.Format(Database.Instance.Gold)),
            ("Pearls", () => Money.Format(Database.Instance.Pearl)),
            ("Buses", () => Database.Instance.Busses.Length.ToString(CultureInfo.InvariantCulture) + "/" + GameConfigs.Busses.Length.ToString(CultureInfo.InvariantCulture)),
            ("Levels", () => GameConfigs.Levels.Count(Database.Instance.CheckLevel).ToString(CultureInfo.InvariantCulture) + "/" + GameConfigs.Levels.Length.ToString(CultureInfo.InvariantCulture)),
        };
        var values = new List<(Text Text, Func<string> Value)>();
        for (int i = 0; i < rows.Length; i++)
        {
            UiBuilder.Text(profileBody, "Profile Label " + i, rows[i].Label, UiStyle.BodySize, UiAnchor.TopLeft, new Vector2(20, 2 + i * 48), new Vector2(260, 40));
            values.Add((UiBuilder.Text(profileBody, "Profile Value " + i, "", UiStyle.BodySize, UiAnchor.TopLeft, new Vector2(300, 2 + i * 48), new Vector2(200, 40), color: UiStyle.Primary), rows[i].Value));
        }
        profile.AddComponent<OnShow>().action = () => { foreach (var (text, value) in values) text.text = value(); };

        // The controller's Animator fields are set only now, as the cards had to exist first; the
        // Close handlers passed in earlier run on a click, after this.
        ui.optionsPanelAnim = options.GetComponent<Animator>();
        ui.tournamentsPanelAnim = records.GetComponent<Animator>();
        ui.storePanelAnim = shop.GetComponent<Animator>();
        ui.profilePanelAnim = profile.GetComponent<Animator>();

        // The buttons are 64 high and their offsets grow by 76, which keeps 12 between them.
        UiBuilder.Button(menu, "Settings Popup Button", "Options", ButtonKind.Secondary, UiAnchor.TopRight, new Vector2(24, 112), column, ui.ShowOptionsPanelButton);
        UiBuilder.Button(menu, "Records Popup Button", "Records", ButtonKind.Secondary, UiAnchor.TopRight, new Vector2(24, 188), column, ui.ShowTournamentsPanelButton);
        UiBuilder.Button(menu, "Shop Popup Button", "Shop", ButtonKind.Secondary, UiAnchor.TopRight, new Vector2(24, 264), column, ui.ShowStorePanelButton);
        UiBuilder.Button(menu, "Profile Popup Button", "Profile", ButtonKind.Secondary, UiAnchor.TopRight, new Vector2(24, 340), column, ui.ShowProfilePanelButton);
        return ui;
    }

    /// <summary>A hidden card with a title, a body to fill and a close button, whose animator shrinks and fades it on "IsOff".</summary>
    private static GameObject Card(Transform parent, string name, string title, Action close, out Transform body)
    {
        var panel = UiBuilder.Panel(parent, name, UiAnchor.Center, new Vector2(60, 20), CardSize);
        // Makes the card itself take pointer hits, so a click on its empty area does not go
        // through to the menu behind.
        panel.raycastTarget = true;
        panel.gameObject.AddComponent<CanvasGroup>();
        MenuWidgets.Title(panel.transform, name + " Title", title, UiAnchor.TopLeft, new Vector2(28, 18), new Vector2(360, 52));
        body = UiBuilder.Rect(panel.transform, "Body", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero).transform;
        var rt = body.GetComponent<RectTransform>()!;
        // The two offsets keep the body clear of the title and the Close button. They leave 380 -
        // 88 - 84 = 208 of height, and the shop's buttons, the lowest content, end at 140 + 64 =
        // 204.
        rt.offsetMin = new Vector2(0, 88);
        rt.offsetMax = new Vector2(0, -84);
        UiBuilder.Button(panel.transform, "Close", "Close", ButtonKind.Secondary, UiAnchor.BottomRight, new Vector2(24, 20), new Vector2(180, 64), close);
        var animator = panel.gameObject.AddComponent<Animator>();
        // Keeps the closing animation moving while the time scale is zero.
        animator.useUnscaledTime = true;
        animator.AddParameter(UIController.CloseTrigger, AnimatorParameterType.Trigger);
        animator.AddState(new AnimatorState("Open", 0.2f).Scale(Vector3.One).Alpha(1f));
        animator.AddState(new AnimatorState("Closing", ClosingSeconds).Scale(new Vector3(0.85f)).Alpha(0f));
        // The null source ties the transition to no particular state, so the trigger can start
        // Closing whatever state is current.
        animator.AddTransition(null, "Closing", AnimatorCondition.If(UIController.CloseTrigger));
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }
}
