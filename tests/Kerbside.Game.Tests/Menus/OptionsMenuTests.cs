/*
 * Drives the options screen of the real menu scene in a headless host and checks each choice
 * twice: in the setting it changes and in the widget that shows it. Tests get the loaded scene and
 * the options controller from Open, press widgets by object name through the fixture, and read the
 * result from the player record, a settings class or the scene. A press fails unless the button is
 * shown and interactable, so a tab or panel has to be opened before the buttons on it. It also
 * runs one frame, and tests that read a mark often step once more first. The settings are shared
 * static state, so every test disposes its fixture.
 */
using Kerbside.Engine;
using Kerbside.Game.Content.Screens;
using Kerbside.Game.Localization;
using Kerbside.Game.Menus;
using Kerbside.Game.Mission.Guidance;
using Kerbside.Game.Ui;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Tests.Menus;

public class OptionsMenuTests
{
    /// <summary>
    /// The caller owns the fixture and must dispose it, which resets the scene loader and the
    /// vehicle settings for the next test.
    /// </summary>
    private static (MenuSceneFixture F, OptionsMenuController O) Open()
    {
        var f = new MenuSceneFixture();
        f.Host.RunSeconds(1f);
        f.Panels.Options();
        return (f, f.Find<OptionsMenuController>());
    }

    [Fact]
    public void TheTwoTabPairsAreIndependent()
    {
        var (f, o) = Open();
        using (f)
        {
            // The pairs are graphics with languages and general with driving; the screen opens on
            // the first of each. Opening one tab must hide only its own partner, so after both
            // presses languages and driving are showing.
            Assert.True(o.graphics!.activeSelf && o.general!.activeSelf);
            Assert.False(o.languages!.activeSelf || o.driving!.activeSelf);
            f.Press("Languages Tab");
            Assert.True(o.languages.activeSelf && !o.graphics.activeSelf);
            Assert.True(o.general.activeSelf, "the other pair is left alone");
            f.Press("Driving Tab");
            Assert.True(o.driving.activeSelf && !o.general.activeSelf && o.languages.activeSelf);
        }
    }

    [Fact]
    public void PauseAndResumeLeaveTheTimeScaleAtOne()
    {
        var (f, o) = Open();
        using (f)
        {
            // Starting from 0.5 tells the two possible meanings of resuming apart: the scale must
            // end at 1, not go back to what it was before the pause.
            Time.timeScale = 0.5f;
            o.Pause();
            Assert.Equal(0f, Time.timeScale);
            o.Resume();
            Assert.Equal(1f, Time.timeScale);
        }
    }

    [Fact]
    public void QualityButtonsStoreTheLevelAndMarkTheirButtonButLeaveTheGrading()
    {
        var (f, o) = Open();
        using (f)
        {
            var grading = GameObject.Find("Main Camera")!.GetComponent<Kerbside.Game.Graphics.ColorGrading>()!;
            // The four choices are not consecutive levels, and a button is named after its level,
            // not its position: "Quality 5" is the fourth button.
            Assert.Equal(OptionsUi.Qualities.Select(q => q.Level), new[] { 0, 2, 4, 5 });
            f.Press("Quality 5");
            Assert.Equal(5, f.Db.QualityLevel);
            Assert.Equal(5, QualitySettings.GetQualityLevel());
            Assert.False(grading.enabled, "the options' quality does not switch the colour grading");
            Assert.Equal(UiStyle.Primary, f.Named("Quality 5").GetComponent<Image>()!.color);
            Assert.Equal(Color.white, f.Named("Quality 2").GetComponent<Image>()!.color);
            f.Host.Step();
            Assert.True(f.Named(f.Named("Quality 5"), "Chosen").activeSelf, "the chosen level carries a mark, not only a tint");
            Assert.False(f.Named(f.Named("Quality 2"), "Chosen").activeSelf);
        }
    }

    [Fact]
    public void LanguageButtonsSwitchTheLanguageByItsOwnName()
    {
        var (f, _) = Open();
        using (f)
        {
            Assert.Equal(new[] { "English", "Türkçe", "Русский", "Deutsch" }, OptionsUi.Languages);
            var dil = f.Find<Dil>();
            // A small table stands in for the shipped one. Columns are split by @ and follow the
            // language numbers, so language 2 turns "Options" into "Настройки". ProcessCSV has to
            // run after the table is assigned and before a language is pressed.
            dil.csvFile = new TextAsset("table", "font_size@100@100@100\nOptions@Seçenekler@Настройки@Optionen\n");
            dil.ProcessCSV();
            f.Press("Languages Tab");
            f.Press("Language 2");
            Assert.Equal(2, f.Db.Lang);
            Assert.Equal("Настройки", f.Named("Options Title").GetComponent<Text>()!.text);
            // Going back to 0 shows that the authored English returns after a translation has
            // replaced it.
            f.Press("Language 0");
            Assert.Equal(0, f.Db.Lang);
            Assert.Equal("Options", f.Named("Options Title").GetComponent<Text>()!.text);
        }
    }

    [Fact]
    public void GeneralAndDrivingSwitchesChangeTheirSettings()
    {
        var (f, _) = Open();
        using (f)
        {
            Assert.True(f.Db.Sensor);
            // The general switches are pressed before the Driving tab is opened, because that tab
            // hides them and a hidden button fails the press.
            f.Press("Sensor Switch");
            Assert.False(f.Db.Sensor);
            Assert.True(f.Named(f.Named("Sensor Switch"), "Off").activeSelf);

            var music = GameObject.Find("Menu Music")!.GetComponent<AudioSource>()!;
            Assert.True(music.isPlaying, "the menu tune plays for a player whose music is on");
            f.Press("Music Switch");
            // The stored flag is the inverse of the switch: turning music off sets MuteMusic to
            // true.
            Assert.True(f.Db.MuteMusic);
            Assert.False(music.isPlaying);

            f.Press("Driving Tab");
            f.Press("Controls Arrows");
            Assert.Equal(MobileControls.ArrowButtons, f.Db.ControllerType);
            f.Press("Speed mph");
            Assert.True(VehicleSettings.Instance.useMPH);
            Assert.True(SpeedUnits.Mph, "the unit is kept for the next run");
            f.Press("Keys Button");
            Assert.True(f.Named("Keys Panel").activeSelf);
            var page = f.Named("Keys Panel").GetComponent<Kerbside.Game.Controls.BindingPage>()!;
            // The page holds one row of labels per GameAction. In the first row, slot 0 is a
            // keyboard key and slot 2 a gamepad control.
            Assert.Equal(Enum.GetValues<Kerbside.Game.Controls.GameAction>().Length, page.slotLabels.Length);
            Assert.Equal("W", page.slotLabels[0][0].text);
            Assert.Equal("Pad RT", page.slotLabels[0][2].text);
        }
    }

    [Fact]
    public void TheKeyListHasPauseAndTheGearsAndNothingOnItOverlaps()
    {
        var (f, o) = Open();
        using (f)
        {
            o.OpenDriving();
            f.Host.Step();
            f.Press("Keys Button");
            f.Host.Step();
            var panel = f.Named("Keys Panel");
            var texts = panel.GetComponentsInChildren<Text>().Where(t => t.gameObject.activeInHierarchy).ToList();
            // Labels inside buttons are left out, since each lies within its button's box and
            // would be reported as an overlap.
            var rows = texts.Where(t => t.GetComponentInParent<Button>() is null).ToList();
            foreach (var action in new[] { "Pause", "Shift up", "Shift down" }) Assert.Contains(action, texts.Select(t => t.text));
            // The two tuples name their first element differently, so the joined list keeps only
            // Rect as a name and the label is read as Item1.
            var boxes = rows.Select(t => (t.text, Rect: t.rectTransform.GetScreenRect()))
                .Concat(panel.GetComponentsInChildren<Button>().Select(b => (b.name, Rect: RectTransform.Of(b.gameObject).GetScreenRect())))
                .ToList();
            var panelRect = RectTransform.Of(panel).GetScreenRect();
            for (int a = 0; a < boxes.Count; a++)
            {
                // Two opposite corners are enough for an upright box. The far one is pulled in by
                // 0.01 so that a box ending flush with the panel's edge still counts as inside.
                Assert.True(panelRect.Contains(boxes[a].Rect.position) && panelRect.Contains(boxes[a].Rect.position + boxes[a].Rect.size - new System.Numerics.Vector2(0.01f)),
                    $"'{boxes[a].Item1}' runs out of the panel");
                // Starting at a + 1 compares each pair once and no box with itself.
                for (int b = a + 1; b < boxes.Count; b++)
                    Assert.False(boxes[a].Rect.Overlaps(boxes[b].Rect), $"'{boxes[a].Item1}' overlaps '{boxes[b].Item1}'");
            }
        }
    }

    [Fact]
    public void QualityLevelsCarryTheSameNamesInTheOptionsAndThePauseMenu()
    {
        var (f, _) = Open();
        using (f)
        {
            string Label(string button) => f.Named(f.Named(button), "Text").GetComponent<Text>()!.text;
            Assert.Equal(new[] { "Very low", "Medium", "Very high", "Ultra" }, new[] { 0, 2, 4, 5 }.Select(l => Label("Quality " + l)));
        }
        // The menu fixture is disposed by now, so the pause menu's scene does not share its life
        // with the options scene.
        using var s = new Kerbside.Game.Tests.Content.Screens.ScreensScene();
        Assert.Equal(new[] { "Very low", "Medium", "Very high", "Ultra" },
            s.Screens.QualityButtons.Select(b => b.transform.Find("Text")!.GetComponent<Text>()!.text));
    }

    [Fact]
    public void EachGuidanceSwitchFlipsItsOwnStoredSettingAndShowsIt()
    {
        var (f, o) = Open();
        using (f)
        {
            o.OpenDriving();
            f.Host.Step();
            f.Press("Guidance Button");
            f.Host.Step();
            for (int i = 0; i < OptionsUi.GuidanceSwitches.Length; i++)
            {
                var (label, get, _) = OptionsUi.GuidanceSwitches[i];
                bool before = get();
                // ToList takes the other values before the press. Left lazy, the query would run
                // afterwards and compare the new values with themselves.
                var others = OptionsUi.GuidanceSwitches.Where((_, j) => j != i).Select(s => s.Get()).ToList();
                f.Press("Guidance " + i);
                f.Host.Step();
                Assert.True(get() != before, $"'{label}' did not switch");
                Assert.Equal(others, OptionsUi.GuidanceSwitches.Where((_, j) => j != i).Select(s => s.Get()));
                Assert.Equal(get(), f.Named(f.Named("Guidance " + i), "Chosen").activeSelf);
            }
        }
    }

    [Fact]
    public void The_minimap_orientation_button_steps_through_its_three_choices_and_shows_the_chosen_one()
    {
        var (f, o) = Open();
        using (f)
        {
            o.OpenDriving();
            f.Host.Step();
            f.Press("Guidance Button");
            f.Host.Step();
            var button = f.Named("Guidance Map Turn");
            // Joins the names of all lit marks, so no mark, or two at once, fails the comparison
            // as surely as the wrong one.
            string Shown() => string.Join(",", Enum.GetValues<MapTurn>().Where(m => button.transform.Find(m.ToString())!.gameObject.activeSelf));
            Assert.Equal(GuideSettings.DefaultMapTurn, GuideSettings.MapTurn);
            Assert.Equal(GuideSettings.DefaultMapTurn.ToString(), Shown());
            var seen = new List<MapTurn>();
            for (int i = 0; i < 3; i++)
            {
                f.Press("Guidance Map Turn");
                f.Host.Step();
                seen.Add(GuideSettings.MapTurn);
                Assert.Equal(GuideSettings.MapTurn.ToString(), Shown());
            }
            // Sorting accepts any order of stepping, but three presses must give each choice
            // exactly once, the starting one included.
            Assert.Equal(Enum.GetValues<MapTurn>().OrderBy(m => m), seen.OrderBy(m => m));
        }
    }

    [Fact]
    public void The_frame_meter_switch_flips_the_stored_choice_and_shows_it()
    {
        var (f, _) = Open();
        using (f)
        {
            var on = f.Named("Frame Meter Switch").transform.Find("On")!.gameObject;
            f.Host.Step();
            Assert.False(Kerbside.Game.Graphics.FrameMeterSwitch.Shown);
            Assert.False(on.activeSelf);
            // No tab is opened first, so this switch must be on a part of the screen that shows
            // from the start.
            f.Press("Frame Meter Switch");
            f.Host.Step();
            Assert.True(Kerbside.Game.Graphics.FrameMeterSwitch.Shown);
            Assert.True(on.activeSelf);
        }
    }
}
