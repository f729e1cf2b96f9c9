/*
 * Opens the menu screens in the languages of the shipped table and leaves the checking to
 * TranslatedScenes.AssertTranslatedAndFitting. A step follows each change of screen, so that the
 * texts are written and translated before they are examined.
 */
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Localization;
using Kerbside.Game.Tests.Menus;

namespace Kerbside.Game.Tests.Localization;

public sealed class MenuTranslationTests
{
    public static TheoryData<int> Languages => TranslatedScenes.Languages;

    /// <summary>Texts that hold a key and something of their own: a version number, a level that opens a map.</summary>
    private static readonly string[] Phrases = { "Version ", "Opens with " };

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_main_menu_the_garage_and_the_level_menu_are_translated_and_fit(int lang)
    {
        // Eight digits of gold and six of pearl make the counters wide, so a label with too little
        // room shows up as overflowing.
        using var f = new MenuSceneFixture(db => { db.Lang = lang; db.Gold = 99_999_999; db.Pearl = 999_999; });
        f.Host.Step(2);
        TranslatedScenes.AssertTranslatedAndFitting(lang, Phrases);

        f.OpenGarage();
        // Moves to the last bus of the catalog, so its texts are examined as well.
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
}
