/*
 * Loads mission, free map, driving range and splash scenes in the languages of the shipped table
 * and checks that their texts are translated and fit their widgets. TranslatedScenes.Load stores
 * the language before the scene opens; the checks then look through whatever texts are alive,
 * without being told which scene they belong to.
 */
using System.Diagnostics;
using Kerbside.Engine;
using Kerbside.Game.Content.Scenes;
using Kerbside.Game.Localization;
using Kerbside.Game.Mission;

namespace Kerbside.Game.Tests.Localization;

public sealed class ScreenTranslationTests
{
    public static TheoryData<int> Languages => TranslatedScenes.Languages;

    [Theory]
    [MemberData(nameof(Languages))]
    public void A_mission_its_stop_count_and_its_lose_panel_are_translated_and_fit(int lang)
    {
        using var t = TranslatedScenes.Load(ParkingScene.Name, lang, "ha12");
        var sp = StartPointScript.activeScript!;
        t.Step(3);
        sp.Lose();
        // The lose panel needs time to come up; at the host's frame time of 0.1 these steps give
        // it about two seconds.
        t.Step(20);
        Assert.True(sp.loseScreen!.activeInHierarchy);
        TranslatedScenes.AssertTranslatedAndFitting(lang);
        string stop = EngineObject.FindObjectsOfType<Text>(true).Single(x => x.gameObject.name == "Value" && x.transform.parent?.gameObject.name == "Stops").text;
        // The stop count is composed by code, so the expectation is built from the table's
        // pattern: in language 0, "Stop {0} of {1}" becomes "Stop 1 of" and the number of stops.
        Assert.Equal(TranslatedScenes.Rows.Single(r => r[0] == "Stop {0} of {1}")[lang].Replace("{0}", "1").Replace("{1}", sp.busStops.Length.ToString()), stop);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_free_map_and_the_driving_range_are_translated_and_fit(int lang)
    {
        // The block ends this host before the driving range loads, because AllTexts takes no host
        // and would not tell the two scenes apart.
        using (var t = TranslatedScenes.Load(MegaUpdateScene.Name, lang))
        {
            t.Step(3);
            TranslatedScenes.AssertTranslatedAndFitting(lang);
            Assert.Contains(TranslatedScenes.AllTexts(), x => x.text == TranslatedScenes.Rows.Single(r => r[0] == "Free drive")[lang]);
        }
        using (var t = TranslatedScenes.Load(DrivingRangeScene.Name, lang))
        {
            t.Step(3);
            TranslatedScenes.AssertTranslatedAndFitting(lang);
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_splash_cards_are_translated_and_fit(int lang)
    {
        foreach (var scene in new[] { SplashScenes.TitleName, SplashScenes.StudioName, SplashScenes.SafetyName })
        {
            using var t = TranslatedScenes.Load(scene, lang);
            TranslatedScenes.AssertTranslatedAndFitting(lang);
        }
    }
}
