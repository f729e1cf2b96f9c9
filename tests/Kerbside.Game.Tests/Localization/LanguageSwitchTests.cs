/*
 * Checks that changing the language at run time leaves nothing behind, and that texts composed by
 * code follow the stored language. SwitchThroughEveryLanguage is shared by a mission scene, where
 * Dil.SetLang is called directly, and the main menu, where the option buttons are pressed; it
 * takes the way to switch and the way to read the stored number as delegates. The runtime texts
 * are tested without a Dil, by filling its static dictionary by hand.
 */
using Kerbside.Engine;
using Kerbside.Game.Content.Scenes;
using Kerbside.Game.Localization;
using Kerbside.Game.Tests.Menus;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Localization;

public sealed class LanguageSwitchTests
{
    /// <summary>
    /// Keyed by the component itself, so a text that first appears during the switching has no
    /// authored entry, and the final comparison throws on it.
    /// </summary>
    private static Dictionary<Text, (string Text, int Size)> Snapshot() =>
        TranslatedScenes.AllTexts().ToDictionary(t => t, t => (t.text, t.fontSize));

    /// <summary>Switches to each language and back to 0 through <paramref name="switchTo"/>; no text may show another language, and the end restores every authored text and size.</summary>
    private static void SwitchThroughEveryLanguage(Func<int> storedLanguage, Action<int> switchTo, Action<int>? check = null)
    {
        var authored = Snapshot();
        // Language 0 comes last because the comparison with the authored snapshot only makes sense
        // there; the others follow one another directly, so leftovers of a previous translation
        // can show.
        foreach (int lang in new[] { 2, 1, 3, 0 })
        {
            switchTo(lang);
            Assert.Equal(lang, storedLanguage());
            var wrong = TranslatedScenes.InOtherLanguages(lang);
            Assert.True(wrong.Count == 0, $"after switching to {lang}: " + string.Join("; ", wrong));
            check?.Invoke(lang);
        }
        var changed = Snapshot().Where(kv => authored[kv.Key] != kv.Value)
            .Select(kv => $"{TranslatedScenes.Describe(kv.Key)} was '{authored[kv.Key].Text}' ({authored[kv.Key].Size})").ToList();
        Assert.True(changed.Count == 0, "not restored: " + string.Join("; ", changed));
    }

    [Fact]
    public void Switching_through_the_languages_leaves_no_other_language_and_restores_authored_texts_and_sizes()
    {
        using var t = TranslatedScenes.Load(ParkingScene.Name, 0, "st3");
        var dil = EngineObject.FindObjectOfType<Dil>()!;
        SwitchThroughEveryLanguage(() => t.Record.Lang, dil.SetLang);
    }

    [Fact]
    public void The_language_buttons_of_the_options_switch_the_whole_main_menu_and_back()
    {
        using var f = new MenuSceneFixture();
        f.Host.Step(2);
        SwitchThroughEveryLanguage(() => f.Db.Lang, lang =>
        {
            f.Named("Language " + lang).GetComponent<Button>()!.onClick.Invoke();
            f.Host.Step(2);
        }, lang =>
        {
            if (lang != 0) Assert.Empty(TranslatedScenes.Untranslated(EngineObject.FindObjectOfType<Dil>()!, lang));
        });
    }

    [Fact]
    public void Runtime_texts_follow_the_stored_language_and_fall_back_to_english()
    {
        using var t = new GameTestHost();
        Dil.dictionary["Stop {0} of {1}"] = "Durak {0}/{1}";
        Dil.dictionary["Free drive"] = "Serbest sürüş";
        // Index 5 has no argument when two are passed, so this pattern cannot be formatted and the
        // English key is used as the pattern instead.
        Dil.dictionary["Broken {0} of {1}"] = "Kırık {0} {5}";
        Dil.dictionary["Emptied"] = "";

        Assert.Equal("Free drive", Translations.Of("Free drive"));               // language 0: the stale dictionary is not used
        Assert.Equal("Stop 2 of 5", Translations.Format("Stop {0} of {1}", 2, 5));
        t.Record.Lang = 1;
        Assert.Equal("Serbest sürüş", Translations.Of("Free drive"));
        Assert.Equal("Durak 2/5", Translations.Format("Stop {0} of {1}", 2, 5));
        Assert.Equal("Not in the table", Translations.Of("Not in the table"));
        // An empty translation counts as none, so the key is shown rather than a blank text.
        Assert.Equal("Emptied", Translations.Of("Emptied"));
        Assert.Equal("Broken 2 of 5", Translations.Format("Broken {0} of {1}", 2, 5));
        // Repeated on purpose: the unusable pattern may be logged only once, however often it is
        // used.
        Assert.Equal("Broken 2 of 5", Translations.Format("Broken {0} of {1}", 2, 5));
        Assert.Equal(1, t.Log.Recent.Count(e => e.Message.Contains("not a usable pattern")));
    }
}
