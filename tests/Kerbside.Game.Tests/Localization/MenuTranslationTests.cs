using System.Diagnostics;
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Localization;
using Kerbside.Game.Tests.Menus;
using Xunit.Abstractions;

namespace Kerbside.Game.Tests.Localization;

public sealed class MenuTranslationTests
{
    private readonly ITestOutputHelper output;

    public MenuTranslationTests(ITestOutputHelper output) => this.output = output;

    public static TheoryData<int> Languages => TranslatedScenes.Languages;

    /// <summary>Texts that hold a key and something of their own: a version number, a level that opens a map.</summary>
    private static readonly string[] Phrases = { "Version ", "Opens with " };

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_main_menu_the_garage_and_the_level_menu_are_translated_and_fit(int lang)
    {
        using var f = new MenuSceneFixture(db => { db.Lang = lang; db.Gold = 99_999_999; db.Pearl = 999_999; });
        f.Host.Step(2);
        TranslatedScenes.AssertTranslatedAndFitting(lang, Phrases);

        f.OpenGarage();
        f.Garage.ShowBus(GameConfigs.Busses.Length - 1);
        f.Host.Step(2);
        TranslatedScenes.AssertTranslatedAndFitting(lang, Phrases);

        f.Menus.OpenLevelMenu();
        f.Host.Step(2);
        TranslatedScenes.AssertTranslatedAndFitting(lang, Phrases);
    }

    [Fact]
    public void The_first_run_screen_is_translated_and_fits()
    {
        foreach (int lang in new[] { 1, 2, 3 })
        {
            using var f = new MenuSceneFixture(db => db.Lang = lang, firstRunDone: false);
            f.Host.Step(2);
            TranslatedScenes.AssertTranslatedAndFitting(lang, Phrases);
        }
    }

    [Fact]
    public void Benchmark_a_translation_pass_over_the_whole_main_menu()
    {
        using var f = new MenuSceneFixture();
        f.Host.Step(2);
        var dil = EngineObject.FindObjectOfType<Dil>()!;
        int widgets = EngineObject.FindObjectsOfType<Text>(true).Count;
        var pass = new List<double>();
        var find = new List<double>();
        for (int i = 0; i < 30; i++)
        {
            int lang = 1 + i % 3;
            var clock = Stopwatch.StartNew();
            _ = EngineObject.FindObjectsOfType<Text>(true);
            find.Add(clock.Elapsed.TotalMilliseconds);
            dil.langId = lang;
            clock.Restart();
            dil.UpdateTexts();
            pass.Add(clock.Elapsed.TotalMilliseconds);
            dil.UpdateTextsBack();
            Assert.True(dil.texts.Count > 0);
        }
        double Median(List<double> xs) => xs.Order().ElementAt(xs.Count / 2);
        output.WriteLine($"translation pass over MAIN MENU: {widgets} texts, {dil.diction.Count} rows; first {pass[0]:0.00} ms, median {Median(pass):0.00} ms, "
            + $"slowest {pass.Max():0.00} ms (goal 20 ms); finding the texts alone: median {Median(find):0.00} ms, ratio {Median(pass) / Math.Max(Median(find), 1e-6):0.0}");
        Console.WriteLine(string.Join(" ", "BENCH", pass[0].ToString("0.00"), Median(pass).ToString("0.00")));
    }
}
