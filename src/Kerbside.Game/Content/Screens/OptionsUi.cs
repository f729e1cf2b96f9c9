using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Flow;
using Kerbside.Game.Graphics;
using Kerbside.Game.Localization;
using Kerbside.Game.Menus;
using Kerbside.Game.Mission.Sensors;
using Kerbside.Game.Ui;

namespace Kerbside.Game.Content.Screens;

/// <summary>The options screen: graphics or languages on the left, general or driving on the right, and the key bindings.</summary>
public static class OptionsUi
{
    /// <summary>Quality levels offered, in the order of the level loader's quality buttons.</summary>
    public static readonly (int Level, string Label)[] Qualities = { (0, "Low"), (2, "Medium"), (4, "High"), (5, "Ultra") };

    /// <summary>Languages by their own names, at their index in the language table.</summary>
    public static readonly string[] Languages = { "English", "Türkçe", "Русский", "Deutsch" };

    public static readonly (string Keys, string Action)[] KeyBindings =
    {
        ("W / S, Up / Down", "Accelerate, reverse"),
        ("A / D, Left / Right", "Steer"),
        ("Space", "Handbrake"),
        ("E", "Engine start, stop"),
        ("L", "Headlights"),
        ("Q / R / H", "Indicators, hazards"),
        ("G (hold)", "Horn"),
        ("C", "Camera: chase, cockpit"),
        ("M", "Mirrors"),
        ("Mouse drag, wheel", "Orbit, zoom the camera"),
        ("Escape", "Pause"),
        ("F11", "Full screen"),
        ("Tab, arrows, Return", "Move and press in menus"),
    };

    public static GameObject Build(Transform parent, LevelLoader loader, Func<Dil?> dil, AudioSource music, out OptionsMenuController controller)
    {
        var panel = UiBuilder.Panel(parent, "Options Panel", UiAnchor.Center, Vector2.Zero, new Vector2(1120, 560));
        var t = panel.transform;
        var options = panel.gameObject.AddComponent<OptionsMenuController>();
        controller = options;
        MenuWidgets.Title(t, "Options Title", "Options", UiAnchor.TopLeft, new Vector2(28, 18), new Vector2(400, 60));
        var close = UiBuilder.Button(t, "Close", "Close", ButtonKind.Secondary, UiAnchor.TopRight, new Vector2(24, 16), new Vector2(180, 64));
        close.onClick.AddListener(() => panel.gameObject.SetActive(false));

        var left = new Vector2(28, 180);
        var right = new Vector2(588, 180);
        var area = new Vector2(504, 356);
        var graphics = UiBuilder.Rect(t, "Graphics", UiAnchor.TopLeft, left, area).gameObject;
        var languages = UiBuilder.Rect(t, "Languages", UiAnchor.TopLeft, left, area).gameObject;
        var general = UiBuilder.Rect(t, "General", UiAnchor.TopLeft, right, area).gameObject;
        var driving = UiBuilder.Rect(t, "Driving", UiAnchor.TopLeft, right, area).gameObject;
        options.graphics = graphics;
        options.languages = languages;
        options.general = general;
        options.driving = driving;

        var tab = new Vector2(244, 64);
        MenuWidgets.Choice(t, "Graphics Tab", "Graphics", UiAnchor.TopLeft, new Vector2(28, 96), tab, () => graphics.activeSelf, options.OpenGraphics);
        MenuWidgets.Choice(t, "Languages Tab", "Languages", UiAnchor.TopLeft, new Vector2(288, 96), tab, () => languages.activeSelf, options.OpenLanguages);
        MenuWidgets.Choice(t, "General Tab", "General", UiAnchor.TopLeft, new Vector2(588, 96), tab, () => general.activeSelf, options.OpenGeneral);
        MenuWidgets.Choice(t, "Driving Tab", "Driving", UiAnchor.TopLeft, new Vector2(848, 96), tab, () => driving.activeSelf, options.OpenDriving);

        // Graphics: the four quality buttons, tinted by the level loader and marked here.
        UiBuilder.Text(graphics.transform, "Quality Label", "Quality", UiStyle.BodySize, UiAnchor.TopLeft, Vector2.Zero, new Vector2(500, 40));
        var qualityButtons = new Button[Qualities.Length];
        for (int i = 0; i < Qualities.Length; i++)
        {
            var (level, label) = Qualities[i];
            var pos = new Vector2(i % 2 * 260, 52 + i / 2 * 80);
            qualityButtons[i] = MenuWidgets.Choice(graphics.transform, "Quality " + level, label, UiAnchor.TopLeft, pos, tab,
                () => QualitySettings.GetQualityLevel() == level, () => { options.SetQuality(level); loader.KaliteButonRenk(level); }, ButtonKind.Primary);
        }
        loader.KaliteButonlar = qualityButtons;
        UiBuilder.Text(graphics.transform, "Quality Note", "Higher levels draw farther and add shadows and detail; Ultra adds colour grading. A change of edge smoothing applies at the next start.", UiStyle.SmallSize,
            UiAnchor.TopLeft, new Vector2(0, 220), new Vector2(500, 96), TextAnchor.UpperLeft, MenuWidgets.Dim);

        // Languages, each by its own name.
        UiBuilder.Text(languages.transform, "Language Label", "Language", UiStyle.BodySize, UiAnchor.TopLeft, Vector2.Zero, new Vector2(500, 40));
        for (int i = 0; i < Languages.Length; i++)
        {
            int id = i;
            var pos = new Vector2(i % 2 * 260, 52 + i / 2 * 80);
            MenuWidgets.Choice(languages.transform, "Language " + i, Languages[i], UiAnchor.TopLeft, pos, tab,
                () => Database.Instance.Lang == id, () => dil()?.SetLang(id));
        }

        // General: sound, music and the parking sensors, each a two-faced switch.
        var wide = new Vector2(504, 64);
        var sound = MenuWidgets.BareButton(general.transform, "Sound Switch", ButtonKind.Secondary, UiAnchor.TopLeft, new Vector2(0, 0), wide, options.ToogleMute);
        MenuWidgets.Face(sound.transform, SoundButton.OnChildName, "Sound: on", UiStyle.LightText);
        MenuWidgets.Face(sound.transform, "closed", "Sound: off", UiStyle.LightText);
        options.ses = sound.gameObject;
        SoundButton.Show(sound.gameObject, !Database.Instance.Mute);
        var musicButton = MenuWidgets.BareButton(general.transform, "Music Switch", ButtonKind.Secondary, UiAnchor.TopLeft, new Vector2(0, 80), wide);
        var musicSwitch = musicButton.gameObject.AddComponent<MusicSwitch>();
        musicSwitch.music = music;
        musicSwitch.onFace = MenuWidgets.Face(musicButton.transform, "On", "Music: on", UiStyle.LightText).gameObject;
        musicSwitch.offFace = MenuWidgets.Face(musicButton.transform, "Off", "Music: off", UiStyle.LightText).gameObject;
        musicButton.onClick.AddListener(musicSwitch.Toggle);
        var sensorButton = MenuWidgets.BareButton(general.transform, "Sensor Switch", ButtonKind.Secondary, UiAnchor.TopLeft, new Vector2(0, 160), wide);
        var sensor = sensorButton.gameObject.AddComponent<SensorLock>();
        sensor.On = MenuWidgets.Face(sensorButton.transform, "On", "Parking sensors: on", UiStyle.LightText).gameObject;
        sensor.Off = MenuWidgets.Face(sensorButton.transform, "Off", "Parking sensors: off", UiStyle.LightText).gameObject;
        sensorButton.onClick.AddListener(sensor.Switch);
        var meterButton = MenuWidgets.BareButton(general.transform, "Frame Meter Switch", ButtonKind.Secondary, UiAnchor.TopLeft, new Vector2(0, 240), wide);
        var meter = meterButton.gameObject.AddComponent<FrameMeterOption>();
        meter.onFace = MenuWidgets.Face(meterButton.transform, "On", "Frame meter: on (F3)", UiStyle.LightText).gameObject;
        meter.offFace = MenuWidgets.Face(meterButton.transform, "Off", "Frame meter: off (F3)", UiStyle.LightText).gameObject;
        meterButton.onClick.AddListener(meter.Toggle);

        // Driving: the on-screen controls, the speed unit and the key bindings.
        UiBuilder.Text(driving.transform, "Controls Label", "On-screen controls", UiStyle.BodySize, UiAnchor.TopLeft, Vector2.Zero, new Vector2(500, 40));
        var third = new Vector2(160, 64);
        var layouts = new[] { (2, "Wheel"), (0, "Arrows"), (1, "Off") };
        for (int i = 0; i < layouts.Length; i++)
        {
            var (type, label) = layouts[i];
            MenuWidgets.Choice(driving.transform, "Controls " + label, label, UiAnchor.TopLeft, new Vector2(i * 172, 48), third,
                () => Database.Instance.ControllerType == type, () => Database.Instance.ControllerType = type);
        }
        UiBuilder.Text(driving.transform, "Speed Label", "Speed", UiStyle.BodySize, UiAnchor.TopLeft, new Vector2(0, 132), new Vector2(500, 40));
        MenuWidgets.Choice(driving.transform, "Speed kmh", "km/h", UiAnchor.TopLeft, new Vector2(0, 180), tab, () => !SpeedUnits.Mph, () => SpeedUnits.Set(false));
        MenuWidgets.Choice(driving.transform, "Speed mph", "mph", UiAnchor.TopLeft, new Vector2(260, 180), tab, () => SpeedUnits.Mph, () => SpeedUnits.Set(true));
        var keys = KeysPanel(t);
        UiBuilder.Button(driving.transform, "Keys Button", "Key bindings", ButtonKind.Secondary, UiAnchor.TopLeft, new Vector2(0, 276), wide, () => keys.SetActive(true));

        options.OpenGraphics();
        options.OpenGeneral();
        return panel.gameObject;
    }

    private static GameObject KeysPanel(Transform parent)
    {
        var panel = UiBuilder.Panel(parent, "Keys Panel", UiAnchor.Center, Vector2.Zero, new Vector2(820, 600));
        panel.color = new Color(0.06f, 0.07f, 0.09f, 0.97f);
        panel.raycastTarget = true;
        var t = panel.transform;
        MenuWidgets.Title(t, "Keys Title", "Key bindings", UiAnchor.TopLeft, new Vector2(28, 18), new Vector2(480, 56));
        for (int i = 0; i < KeyBindings.Length; i++)
        {
            var (keys, action) = KeyBindings[i];
            float y = 88 + i * 32;
            UiBuilder.Text(t, "Keys " + i, keys, UiStyle.SmallSize, UiAnchor.TopLeft, new Vector2(36, y), new Vector2(330, 30), color: UiStyle.Primary);
            UiBuilder.Text(t, "Action " + i, action, UiStyle.SmallSize, UiAnchor.TopLeft, new Vector2(380, y), new Vector2(400, 30));
        }
        UiBuilder.Text(t, "Pad Note", "Gamepad: triggers drive, left stick steers, A handbrake, Start pauses.", UiStyle.SmallSize,
            UiAnchor.BottomLeft, new Vector2(36, 92), new Vector2(748, 30), color: MenuWidgets.Dim);
        UiBuilder.Button(t, "Close", "Close", ButtonKind.Secondary, UiAnchor.BottomRight, new Vector2(24, 18), new Vector2(180, 64), () => panel.gameObject.SetActive(false));
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }
}
