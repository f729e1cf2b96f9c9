/*
 * Builds the whole options screen in code and wires each control to the setting it changes. Build
 * makes the panel, a dim backdrop and four tab pages, then calls GuidancePanel and KeysPanel for
 * two further pages that start hidden and open from buttons on the driving page. Most controls are
 * handed a function that reads the live setting and an action that writes it, so little state is
 * kept here. The rest is held by components added to the switch objects, which get their face
 * objects right after creation. The page objects must reach the controller before its Open methods
 * pick the starting tabs.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Controls;
using Kerbside.Game.Data;
using Kerbside.Game.Flow;
using Kerbside.Game.Graphics;
using Kerbside.Game.Localization;
using Kerbside.Game.Menus;
using Kerbside.Game.Mission.Guidance;
using Kerbside.Game.Mission.Sensors;
using Kerbside.Game.Ui;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Content.Screens;

/// <summary>The options screen: graphics or languages on the left, general or driving on the right, and the key bindings.</summary>
public static class OptionsUi
{
    /// <summary>Quality levels offered, in the order of the level loader's quality buttons.</summary>
    public static readonly (int Level, string Label)[] Qualities = new[] { 0, 2, 4, 5 }.Select(l => (l, QualityTable.Get(l).Name)).ToArray();

    /// <summary>Languages by their own names, at their index in the language table.</summary>
    public static readonly string[] Languages = { "English", "Türkçe", "Русский", "Deutsch" };

    /// <summary>
    /// Returns the panel, with its controller in the out parameter. The panel itself is not
    /// switched off here, unlike the guidance and key pages, so hiding it at the start is up to the
    /// caller. The loader's quality button array is replaced along the way. The language table
    /// comes as a function because it is looked up at each click and may be null.
    /// </summary>
    public static GameObject Build(Transform parent, LevelLoader loader, Func<Dil?> dil, AudioSource music, out OptionsMenuController controller)
    {
        // A dim backdrop behind the panel, so the menu under it neither reads through nor takes clicks.
        var backdrop = UiBuilder.Rect(parent, "Options Backdrop", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        // The image is a child of the backdrop rect, so it can be off while the rect carrying the
        // watcher below stays active.
        var dim = UiBuilder.Image(backdrop.transform, "Dim", new Color(0.02f, 0.03f, 0.04f, 0.6f), UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        dim.raycastTarget = true;
        var panel = UiBuilder.Panel(parent, "Options Panel", UiAnchor.Center, Vector2.Zero, new Vector2(1120, 560));
        // The backdrop watches the panel object, so the Close button and other code only have to
        // switch the panel and need not know about the dim.
        backdrop.gameObject.AddComponent<ShowWhileAnyActive>().watched = new[] { panel.gameObject };
        dim.gameObject.SetActive(false);
        var t = panel.transform;
        var options = panel.gameObject.AddComponent<OptionsMenuController>();
        // A lambda may not capture an out parameter, so the click handlers below use the local
        // variable instead.
        controller = options;
        MenuWidgets.Title(t, "Options Title", "Options", UiAnchor.TopLeft, new Vector2(28, 18), new Vector2(400, 60));
        var close = UiBuilder.Button(t, "Close", "Close", ButtonKind.Secondary, UiAnchor.TopRight, new Vector2(24, 16), new Vector2(180, 64));
        close.onClick.AddListener(() => panel.gameObject.SetActive(false));

        // Both halves fit the 1120 wide panel: 28 + 504 ends at 532, and 588 + 504 ends at 1092,
        // leaving 28 on the right as on the left.
        var left = new Vector2(28, 180);
        var right = new Vector2(588, 180);
        var area = new Vector2(504, 364);
        // Graphics and languages share one rectangle, as do general and driving, so two pages of a
        // pair shown together would overlap. Which one shows is left to the controller, through
        // the four references set below.
        var graphics = UiBuilder.Rect(t, "Graphics", UiAnchor.TopLeft, left, area).gameObject;
        var languages = UiBuilder.Rect(t, "Languages", UiAnchor.TopLeft, left, area).gameObject;
        var general = UiBuilder.Rect(t, "General", UiAnchor.TopLeft, right, area).gameObject;
        var driving = UiBuilder.Rect(t, "Driving", UiAnchor.TopLeft, right, area).gameObject;
        options.graphics = graphics;
        options.languages = languages;
        options.general = general;
        options.driving = driving;

        var tab = new Vector2(244, 64);
        // Each tab reads its mark from the page's own active flag, so the mark stays right even
        // when code other than the tab opens the page.
        MenuWidgets.Choice(t, "Graphics Tab", "Graphics", UiAnchor.TopLeft, new Vector2(28, 96), tab, () => graphics.activeSelf, options.OpenGraphics);
        MenuWidgets.Choice(t, "Languages Tab", "Languages", UiAnchor.TopLeft, new Vector2(288, 96), tab, () => languages.activeSelf, options.OpenLanguages);
        MenuWidgets.Choice(t, "General Tab", "General", UiAnchor.TopLeft, new Vector2(588, 96), tab, () => general.activeSelf, options.OpenGeneral);
        MenuWidgets.Choice(t, "Driving Tab", "Driving", UiAnchor.TopLeft, new Vector2(848, 96), tab, () => driving.activeSelf, options.OpenDriving);

        // Graphics: the four quality buttons, tinted by the level loader and marked here.
        UiBuilder.Text(graphics.transform, "Quality Label", "Quality", UiStyle.BodySize, UiAnchor.TopLeft, Vector2.Zero, new Vector2(500, 40));
        // Kept in the order of Qualities, because the array is handed to the loader after the
        // loop. An index is not a level here: index 2 holds level 4.
        var qualityButtons = new Button[Qualities.Length];
        for (int i = 0; i < Qualities.Length; i++)
        {
            var (level, label) = Qualities[i];
            // Two columns, filled row by row with integer division: i = 3 gives x = 1 * 260 and y
            // = 52 + 1 * 80 = 132.
            var pos = new Vector2(i % 2 * 260, 52 + i / 2 * 80);
            // The level is declared inside the loop body, so each button's lambdas keep their own
            // value. A click sets the quality first and then has the loader recolour for that
            // level; both take the level, not the button's index.
            qualityButtons[i] = MenuWidgets.Choice(graphics.transform, "Quality " + level, label, UiAnchor.TopLeft, pos, tab,
                () => QualitySettings.GetQualityLevel() == level, () => { options.SetQuality(level); loader.KaliteButonRenk(level); }, ButtonKind.Primary);
            // Level names come from the quality table and can vary in length, so the text may
            // shrink to 14 to fit. A button without a "Text" child is simply left as it is.
            var qualityLabel = qualityButtons[i].transform.Find("Text")?.GetComponent<Text>();
            if (qualityLabel is not null) { qualityLabel.bestFit = true; qualityLabel.resizeTextMinSize = 14; }
        }
        // The loader needs this array for its tinting. Setting it after the loop is early enough,
        // since the handlers above run only on a click.
        loader.KaliteButonlar = qualityButtons;
        UiBuilder.Text(graphics.transform, "Quality Note", "Higher levels draw farther and add shadows and detail; Ultra adds colour grading. A change of edge smoothing applies at the next start.", UiStyle.SmallSize,
            UiAnchor.TopLeft, new Vector2(0, 220), new Vector2(500, 96), TextAnchor.UpperLeft, MenuWidgets.Dim);

        // Languages, each by its own name.
        UiBuilder.Text(languages.transform, "Language Label", "Language", UiStyle.BodySize, UiAnchor.TopLeft, Vector2.Zero, new Vector2(500, 40));
        for (int i = 0; i < Languages.Length; i++)
        {
            // A for loop has one shared variable, so lambdas capturing i would all see its final
            // value, 4. The copy gives each button its own language id, which is also the index
            // into Languages; reordering that array would change the stored meaning.
            int id = i;
            var pos = new Vector2(i % 2 * 260, 52 + i / 2 * 80);
            // The table is fetched at click time, and a click does nothing while there is none.
            MenuWidgets.Choice(languages.transform, "Language " + i, Languages[i], UiAnchor.TopLeft, pos, tab,
                () => Database.Instance.Lang == id, () => dil()?.SetLang(id));
        }

        // General: sound, music and the parking sensors, each a two-faced switch.
        var wide = new Vector2(504, 64);
        var sound = MenuWidgets.BareButton(general.transform, "Sound Switch", ButtonKind.Secondary, UiAnchor.TopLeft, new Vector2(0, 0), wide, options.ToogleMute);
        // The two faces are told apart by child name: SoundButton.Show receives only the object
        // and a flag, not the faces. Keep these names in step with SoundButton.
        MenuWidgets.Face(sound.transform, SoundButton.OnChildName, "Sound: on", UiStyle.LightText);
        MenuWidgets.Face(sound.transform, "closed", "Sound: off", UiStyle.LightText);
        options.ses = sound.gameObject;
        // The stored flag is the opposite of the face shown: Mute false passes true, for "Sound:
        // on".
        SoundButton.Show(sound.gameObject, !Database.Instance.Mute);
        // The button is made without a click action because its handler belongs to a component
        // that can only be added once the button exists. The sensor, frame meter and reverse view
        // switches follow the same steps.
        var musicButton = MenuWidgets.BareButton(general.transform, "Music Switch", ButtonKind.Secondary, UiAnchor.TopLeft, new Vector2(0, 74), wide);
        var musicSwitch = musicButton.gameObject.AddComponent<MusicSwitch>();
        musicSwitch.music = music;
        musicSwitch.onFace = MenuWidgets.Face(musicButton.transform, "On", "Music: on", UiStyle.LightText).gameObject;
        musicSwitch.offFace = MenuWidgets.Face(musicButton.transform, "Off", "Music: off", UiStyle.LightText).gameObject;
        musicButton.onClick.AddListener(musicSwitch.Toggle);
        var sensorButton = MenuWidgets.BareButton(general.transform, "Sensor Switch", ButtonKind.Secondary, UiAnchor.TopLeft, new Vector2(0, 148), wide);
        var sensor = sensorButton.gameObject.AddComponent<SensorLock>();
        sensor.On = MenuWidgets.Face(sensorButton.transform, "On", "Parking sensors: on", UiStyle.LightText).gameObject;
        sensor.Off = MenuWidgets.Face(sensorButton.transform, "Off", "Parking sensors: off", UiStyle.LightText).gameObject;
        sensorButton.onClick.AddListener(sensor.Switch);
        var meterButton = MenuWidgets.BareButton(general.transform, "Frame Meter Switch", ButtonKind.Secondary, UiAnchor.TopLeft, new Vector2(0, 222), wide);
        var meter = meterButton.gameObject.AddComponent<FrameMeterOption>();
        meter.onFace = MenuWidgets.Face(meterButton.transform, "On", "Frame meter: on (F3)", UiStyle.LightText).gameObject;
        meter.offFace = MenuWidgets.Face(meterButton.transform, "Off", "Frame meter: off (F3)", UiStyle.LightText).gameObject;
        meterButton.onClick.AddListener(meter.Toggle);
        // Fifth and last row: rows step by 74, so this one ends at 296 + 64 = 360, just inside the
        // 364 high page. Another row would not fit.
        var reverseButton = MenuWidgets.BareButton(general.transform, "Reverse View Switch", ButtonKind.Secondary, UiAnchor.TopLeft, new Vector2(0, 296), wide);
        var reverse = reverseButton.gameObject.AddComponent<ReverseViewSwitch>();
        reverse.On = MenuWidgets.Face(reverseButton.transform, "On", "Top view when reversing: on", UiStyle.LightText, UiStyle.SmallSize).gameObject;
        reverse.Off = MenuWidgets.Face(reverseButton.transform, "Off", "Top view when reversing: off", UiStyle.LightText, UiStyle.SmallSize).gameObject;
        reverseButton.onClick.AddListener(reverse.Switch);
        // Sets the faces to the current setting; it has to come after both On and Off are
        // assigned.
        reverse.Show();
        // Parented to the panel and not to a tab page, so changing tabs does not hide it. It is
        // built here because the guidance button below captures it.
        var guidance = GuidancePanel(t);

        // Driving: the on-screen controls, the speed unit and the key bindings.
        UiBuilder.Text(driving.transform, "Controls Label", "On-screen controls", UiStyle.BodySize, UiAnchor.TopLeft, Vector2.Zero, new Vector2(500, 40));
        var third = new Vector2(160, 64);
        // The first number is the value stored in ControllerType, not the position: Wheel stands
        // first but stores 2. Reordering the entries moves the buttons without changing what they
        // store.
        var layouts = new[] { (2, "Wheel"), (0, "Arrows"), (1, "Off") };
        for (int i = 0; i < layouts.Length; i++)
        {
            var (type, label) = layouts[i];
            // The position uses i at once, while the lambdas capture type, which is fresh in each
            // pass. Three buttons of 160 at a step of 172 end at 344 + 160 = 504, the page's full
            // width.
            MenuWidgets.Choice(driving.transform, "Controls " + label, label, UiAnchor.TopLeft, new Vector2(i * 172, 48), third,
                () => Database.Instance.ControllerType == type, () => Database.Instance.ControllerType = type);
        }
        UiBuilder.Text(driving.transform, "Speed Label", "Speed", UiStyle.BodySize, UiAnchor.TopLeft, new Vector2(0, 132), new Vector2(500, 40));
        // Both speed buttons read the same flag, one negated, so exactly one is marked at a time.
        MenuWidgets.Choice(driving.transform, "Speed kmh", "km/h", UiAnchor.TopLeft, new Vector2(0, 180), tab, () => !SpeedUnits.Mph, () => SpeedUnits.Set(false));
        MenuWidgets.Choice(driving.transform, "Speed mph", "mph", UiAnchor.TopLeft, new Vector2(260, 180), tab, () => SpeedUnits.Mph, () => SpeedUnits.Set(true));
        var keys = KeysPanel(t);
        // Two half-width buttons share the last row: the key list and the guidance switches.
        var half = new Vector2(246, 64);
        // The two buttons fill the page width: 246, a gap of 12, then 246 make 504.
        var keysButton = UiBuilder.Button(driving.transform, "Keys Button", "Key bindings", ButtonKind.Secondary, UiAnchor.TopLeft, new Vector2(0, 276), half, () => keys.SetActive(true));
        var guidanceButton = UiBuilder.Button(driving.transform, "Guidance Button", "Route guidance", ButtonKind.Secondary, UiAnchor.TopLeft, new Vector2(258, 276), half, () => guidance.SetActive(true));
        foreach (var b in new[] { keysButton, guidanceButton })
        {
            // Relies on UiBuilder.Button giving the button a child named "Text" with a Text
            // component; the exclamation marks only quiet the compiler and check nothing at run
            // time.
            var label = b.transform.Find("Text")!.GetComponent<Text>()!;
            label.bestFit = true;
            label.resizeTextMinSize = 14;
        }

        // Chooses the starting tab of each half. This has to follow the assignments of the four
        // pages, which the controller does not have before then.
        options.OpenGraphics();
        options.OpenGeneral();
        return panel.gameObject;
    }

    /// <summary>The guidance switches, each kept under its own key; a dot marks the ones that are on.</summary>
    public static readonly (string Label, Func<bool> Get, Action<bool> Set)[] GuidanceSwitches =
    {
        ("Show the minimap", () => GuideSettings.Minimap, v => GuideSettings.Minimap = v),
        ("Guide on the road", () => GuideSettings.RoadGuide, v => GuideSettings.RoadGuide = v),
        ("Distance to the stop", () => GuideSettings.Distance, v => GuideSettings.Distance = v),
        ("Arrow to the stop", () => GuideSettings.Arrow, v => GuideSettings.Arrow = v),
        ("Next turn panel", () => GuideSettings.NextTurn, v => GuideSettings.NextTurn = v),
        ("Level card at the start", () => GuideSettings.LevelCard, v => GuideSettings.LevelCard = v),
        ("Steering keys: straighten along the road", () => GuideSettings.Straighten, v => GuideSettings.Straighten = v),
        ("Parking coach at the stop", () => BayCoach.Enabled, v => BayCoach.Enabled = v),
    };

    /// <summary>
    /// Builds the route guidance page, hidden, and returns it for the caller to show. Its rows come
    /// from GuidanceSwitches, so a new entry there gets a button here and the row height adapts.
    /// </summary>
    private static GameObject GuidancePanel(Transform parent)
    {
        // The minimap's orientation first, then the switches; Close sits beside the title to keep the page within the screen.
        const float rowsTop = 88f, pageHeight = 650f;
        // One row more than the switches, for the minimap orientation button at the top.
        int rows = GuidanceSwitches.Length + 1;
        // Rows share what the page has room for, up to the menus' usual spacing.
        float row = MathF.Min(68f, MathF.Floor((pageHeight - rowsTop - 20f) / rows));
        // With eight switches there are 9 rows: (650 - 88 - 20) / 9 is 60.2, floored to 60, so the
        // page is 88 + 540 + 20 = 648 high. With seven rows or fewer the cap of 68 applies and the
        // page gets shorter.
        var panel = UiBuilder.Panel(parent, "Guidance Panel", UiAnchor.Center, Vector2.Zero, new Vector2(640, rowsTop + rows * row + 20));
        panel.color = new Color(0.06f, 0.07f, 0.09f, 0.97f);
        panel.raycastTarget = true;
        var t = panel.transform;
        MenuWidgets.Title(t, "Guidance Title", "Route guidance", UiAnchor.TopLeft, new Vector2(28, 16), new Vector2(380, 56)).bestFit = true;
        UiBuilder.Button(t, "Close", "Close", ButtonKind.Secondary, UiAnchor.TopRight, new Vector2(28, 16), new Vector2(180, 64), () => panel.gameObject.SetActive(false));

        var turnButton = MenuWidgets.BareButton(t, "Guidance Map Turn", ButtonKind.Secondary, UiAnchor.TopLeft, new Vector2(28, rowsTop), new Vector2(584, row - 8));
        var turnSwitch = turnButton.gameObject.AddComponent<MapTurnSwitch>();
        // One face per choice, in the order of Choices. ToArray matters: Select is lazy, and
        // without it the faces would be created anew whenever the sequence was read.
        turnSwitch.faces = MapTurnSwitch.Choices.Select(c =>
        {
            var face = MenuWidgets.Face(turnButton.transform, c.Turn.ToString(), c.Label, UiStyle.LightText);
            face.bestFit = true;
            face.resizeTextMinSize = 14;
            return (GameObject?)face.gameObject;
        }).ToArray();
        turnButton.onClick.AddListener(turnSwitch.Switch);
        // Called once the faces are in place, so that the page opens with the current orientation
        // shown.
        turnSwitch.Show();

        for (int i = 0; i < GuidanceSwitches.Length; i++)
        {
            var (label, get, set) = GuidanceSwitches[i];
            // Row 0 is the orientation button, hence i + 1. The click reads the setting at that
            // moment and writes its opposite, so it also respects changes made elsewhere since the
            // page was built.
            MenuWidgets.Choice(t, "Guidance " + i, label, UiAnchor.TopLeft, new Vector2(28, rowsTop + (i + 1) * row), new Vector2(584, row - 8), get, () => set(!get()))
                .transform.Find("Text")!.GetComponent<Text>()!.bestFit = true;
        }
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    /// <summary>The binding page: three columns of actions, each with two key slots and a gamepad slot.</summary>
    private static GameObject KeysPanel(Transform parent)
    {
        // The 1232 width holds three columns: 16 + 3 * 400 = 1216. With six rows each that is room
        // for 18 actions; more would start a column beyond the panel.
        var panel = UiBuilder.Panel(parent, "Keys Panel", UiAnchor.Center, Vector2.Zero, new Vector2(1232, 640));
        panel.color = new Color(0.06f, 0.07f, 0.09f, 0.97f);
        panel.raycastTarget = true;
        var t = panel.transform;
        var page = panel.gameObject.AddComponent<BindingPage>();
        MenuWidgets.Title(t, "Keys Title", "Key bindings", UiAnchor.TopLeft, new Vector2(28, 14), new Vector2(480, 56));
        UiBuilder.Text(t, "Keys Hint", "Press a slot, then the key, button or stick to bind.", UiStyle.SmallSize, UiAnchor.TopLeft,
            new Vector2(520, 26), new Vector2(690, 32), TextAnchor.MiddleRight, MenuWidgets.Dim).bestFit = true;

        // This order fixes both the place of each action on the page and its index in slotLabels,
        // so the page component must count actions the same way.
        var actions = ControlBindings.Actions.ToArray();
        const int rows = 6;
        const float colWidth = 400, labelWidth = 148, slotWidth = 76, slotStep = 80, top = 106, rowStep = 70;
        page.slotLabels = new Text[actions.Length][];
        // Runs once per column in use, a partly filled one included: 13 actions give headings at c
        // = 0, 1 and 2.
        for (int c = 0; c * rows < actions.Length; c++)
        {
            // The headings are listed separately from ControlBindings.Slots, so a change in the
            // number of slots needs a matching change here. Three slots end at 152 + 2 * 80 + 76 =
            // 388, within the 400 wide column.
            float x0 = 16 + c * colWidth;
            string[] heads = { "Key", "Key", "Gamepad" };
            for (int s = 0; s < heads.Length; s++)
                UiBuilder.Text(t, $"Slot Head {c} {s}", heads[s], UiStyle.SmallSize, UiAnchor.TopLeft, new Vector2(x0 + labelWidth + 4 + s * slotStep, 76),
                    new Vector2(slotWidth, 26), TextAnchor.MiddleCenter, MenuWidgets.Dim).bestFit = true;
        }
        for (int i = 0; i < actions.Length; i++)
        {
            var action = actions[i];
            // Actions run down a column before moving to the next: i = 7 gives column 1, row 1, so
            // x0 = 416 and y = 176. The division must stay an integer one.
            float x0 = 16 + i / rows * colWidth, y = top + i % rows * rowStep;
            // Every action in ControlBindings.Actions needs its entry in BindingPage.Names.
            var label = UiBuilder.Text(t, "Action " + action, BindingPage.Names[action], UiStyle.SmallSize, UiAnchor.TopLeft, new Vector2(x0, y),
                new Vector2(labelWidth, 64), TextAnchor.MiddleLeft);
            label.bestFit = true;
            label.resizeTextMinSize = 14;
            page.slotLabels[i] = new Text[ControlBindings.Slots];
            for (int s = 0; s < ControlBindings.Slots; s++)
            {
                // Copied for the click handler, since s is shared by all passes and would have
                // moved on by the time of a click.
                int slot = s;
                var b = UiBuilder.Button(t, $"Bind {action} {s}", "-", ButtonKind.Secondary, UiAnchor.TopLeft,
                    new Vector2(x0 + labelWidth + 4 + s * slotStep, y), new Vector2(slotWidth, 64), () => page.Listen(action, slot), UiStyle.SmallSize);
                var text = b.transform.Find("Text")!.GetComponent<Text>()!;
                text.bestFit = true;
                text.resizeTextMinSize = 12;
                text.wrap = false;
                // The "-" is only a starting text. The page component gets each label by action
                // index and slot, so it can write the binding there.
                page.slotLabels[i][s] = text;
            }
        }
        page.note = UiBuilder.Text(t, "Keys Note", "", UiStyle.SmallSize, UiAnchor.BottomLeft, new Vector2(28, 88), new Vector2(1176, 30),
            TextAnchor.MiddleLeft, UiStyle.Primary);
        page.note.bestFit = true;
        page.note.resizeTextMinSize = 14;
        var mouse = MenuWidgets.BareButton(t, "Mouse Steering Switch", ButtonKind.Secondary, UiAnchor.BottomLeft, new Vector2(340, 18), new Vector2(520, 64));
        var mouseOn = MenuWidgets.Face(mouse.transform, "On", "Mouse steering (hold the right button): on", UiStyle.LightText, UiStyle.SmallSize).gameObject;
        var mouseOff = MenuWidgets.Face(mouse.transform, "Off", "Mouse steering (hold the right button): off", UiStyle.LightText, UiStyle.SmallSize).gameObject;
        // Shows exactly one of the two faces, following the current setting. It runs after each
        // click and is also handed to OnShow below; building the page does not call it.
        void ShowMouse() { mouseOn.SetActive(MouseSteering.Enabled); mouseOff.SetActive(!MouseSteering.Enabled); }
        mouse.onClick.AddListener(() => { MouseSteering.Enabled = !MouseSteering.Enabled; ShowMouse(); });
        panel.gameObject.AddComponent<OnShow>().action = ShowMouse;
        UiBuilder.Button(t, "Reset Keys", "Reset to defaults", ButtonKind.Secondary, UiAnchor.BottomLeft, new Vector2(24, 18), new Vector2(304, 64), page.ResetToDefaults, UiStyle.SmallSize);
        UiBuilder.Button(t, "Close", "Close", ButtonKind.Secondary, UiAnchor.BottomRight, new Vector2(24, 18), new Vector2(180, 64), () => panel.gameObject.SetActive(false));
        // Starts hidden; the key bindings button on the driving page switches it on.
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }
}
