using System.Text.RegularExpressions;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Data;
using Kerbside.Game.Localization;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Localization;

/// <summary>Real scenes of the game loaded headless in a stored language, with the shipped language table.</summary>
public static class TranslatedScenes
{
    /// <summary>The languages of the shipped table: 0 the authored English, then Türkçe, Русский, Deutsch.</summary>
    public static TheoryData<int> Languages => new() { 0, 1, 2, 3 };

    private static List<List<string>>? rows;

    /// <summary>The shipped table's rows in file order.</summary>
    public static List<List<string>> Rows
    {
        get
        {
            if (rows is null)
            {
                rows = new List<List<string>>();
                LanguageTable.Parse(File.ReadAllText(LanguageAssets.DefaultPath), rows);
            }
            return rows;
        }
    }

    public static GameTestHost Load(string scene, int lang, string? level = null)
    {
        var scenes = new SceneRegistry();
        var resources = new ResourceRegistry();
        GameScenes.RegisterAll(scenes);
        GameScenes.RegisterResources(resources);
        var t = new GameTestHost(scenes: scenes, resources: resources, frameTime: 0.1f);
        UiSystem.Install(t.Host, new RecordingUiPainter());
        AudioSystem.Install(t.Host);
        t.Host.Scenes.BackgroundLoadSeconds = 0f;
        t.Record.Lang = lang;
        if (level is not null) PlayerPrefs.SetString("LoadingLevel", level);
        t.Host.LoadScene(scene);
        t.Step(2);
        return t;
    }

    public static List<Text> AllTexts() => EngineObject.FindObjectsOfType<Text>(includeInactive: true);

    /// <summary>Every text that runs past its widget, described for a failure message.</summary>
    public static List<string> Overflowing() =>
        AllTexts().Where(t => t.text.Length > 0 && t.IsOverflowing(ApproximateFontMetrics.Instance))
            .Select(Describe).OrderBy(s => s, StringComparer.Ordinal).ToList();

    /// <summary>
    /// Texts showing the table text of a language other than <paramref name="lang"/> where <paramref name="lang"/>
    /// has a different one: English left untranslated, or a previous language left over.
    /// </summary>
    public static List<string> InOtherLanguages(int lang)
    {
        var wrong = new List<string>();
        foreach (var t in AllTexts())
            foreach (var row in Rows)
            {
                if (row[0] == "font_size") continue;
                for (int k = 0; k < row.Count; k++)
                    if (k != lang && row[k] != row[lang] && t.text == row[k]) wrong.Add($"{Describe(t)} is language {k} of '{row[0]}'");
            }
        return wrong;
    }

    /// <summary>Widgets the translator changed whose authored text is not a whole key: a short key matched inside a longer text.</summary>
    public static List<string> PartialMatches(Dil dil, params string[] allowedKeys)
    {
        var keys = Rows.Select(r => r[0]).ToHashSet(StringComparer.Ordinal);
        return dil.texts.Where(s => !keys.Contains(s.first) && !allowedKeys.Any(k => s.first.Contains(k, StringComparison.Ordinal)))
            .Select(s => $"'{s.first}' became '{s.text.text}'").ToList();
    }

    /// <summary>Names that stay as they are in every language: the game, the studio, the languages, a key.</summary>
    private static readonly HashSet<string> Names = new(StringComparer.Ordinal)
    {
        "Kerbside", "KERBSIDE", "Kerbstone Works", "English", "Türkçe", "Русский", "Deutsch", "Escape", "Esc / P",
    };

    /// <summary>
    /// Texts with letters left in English: neither changed by the translator nor a text or pattern of
    /// <paramref name="lang"/> that code wrote, nor a name, a bus name or a key label.
    /// </summary>
    public static List<string> Untranslated(Dil dil, int lang)
    {
        var changed = dil.texts.Select(s => s.text).ToHashSet();
        var cells = Rows.Select(r => r[lang]).ToHashSet(StringComparer.Ordinal);
        var patterns = Rows.Where(r => r[0].Contains('{'))
            .Select(r => new Regex("^" + Regex.Replace(Regex.Escape(r[lang]), @"\\\{\d+}", ".+") + "$")).ToList();
        var buses = GameConfigs.Busses.Concat(Kerbside.Game.Content.Buses.BusTemplates.Blueprints.Select(b => b.DisplayName)).Where(n => n.Length > 0).ToArray();
        return AllTexts().Where(t => !changed.Contains(t) && t.text.Any(char.IsLetter) && !Names.Contains(t.text) && !cells.Contains(t.text)
                && !patterns.Any(p => p.IsMatch(t.text)) && !Regex.IsMatch(t.text, @"^[A-Z0-9 /!\\]{1,9}$")
                && !buses.Any(b => t.text.Contains(b, StringComparison.OrdinalIgnoreCase)))
            .Select(Describe).ToList();
    }

    /// <summary>
    /// The scene's translator runs in <paramref name="lang"/>, no text overflows its widget, none shows
    /// another language, and no key matched inside a longer text except the phrases in <paramref name="phrases"/>.
    /// </summary>
    public static void AssertTranslatedAndFitting(int lang, params string[] phrases)
    {
        var dil = EngineObject.FindObjectOfType<Dil>();
        Assert.NotNull(dil);
        Assert.Equal(lang, dil!.langId);
        var over = Overflowing();
        Assert.True(over.Count == 0, "overflowing: " + string.Join("; ", over));
        var wrong = InOtherLanguages(lang);
        Assert.True(wrong.Count == 0, "not in language " + lang + ": " + string.Join("; ", wrong));
        var partial = PartialMatches(dil, phrases);
        Assert.True(partial.Count == 0, "short keys matched inside longer texts: " + string.Join("; ", partial));
        if (lang == 0) return;
        var left = Untranslated(dil, lang);
        Assert.True(left.Count == 0, "left in English: " + string.Join("; ", left));
    }

    public static string Describe(Text t) => $"{t.gameObject.name} under {t.transform.parent?.gameObject.name}: '{t.text}' ({t.fontSize})";
}
