/*
 * Plays through parts of the main menu as a player would, by pressing buttons in MenuSceneFixture
 * and letting time pass. One test buys a free map and launches it, one carries the music choice
 * across a restart and between two sets of controls, and one times the closing of a pop-up. The
 * order of presses matters, since the same button does something else once the state behind it has
 * changed.
 */
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Flow;
using Kerbside.Game.Menus;
using Kerbside.Game.Scenery;

namespace Kerbside.Game.Tests.Menus;

public sealed class FreeDrivePageTests
{
    [Fact]
    public void The_page_shows_every_free_map_with_what_opens_it_and_a_bought_one_launches_through_the_level_engine()
    {
        // The gold covers the day map: 10,000 less its price of 4,000 leaves the 6,000 checked
        // below. The night map stays shut, as its hint asks for ti10 and not st10.
        using var f = new MenuSceneFixture(db => { db.addLevel("st10"); db.Gold = 10_000; });
        string? launched = null;
        // Stands in for the map's scene, so a launch only records its name and no town is built.
        f.Scenes.Register("Mirniy", _ => launched = "Mirniy");
        f.OpenLevelMenu();
        var c = f.LevelMenu;
        c.ShowFreemode();
        f.Host.Step();
        Assert.True(f.Named("FunMap1").activeInHierarchy, "the open town of MEGA UPDATE");
        Assert.Equal(new[] { "Mirniy", "Mirniy night" }, GameConfigs.FreeMaps);
        string Hint(int j) => c.FreeMapButtons[j]!.transform.Find(LevelMenuController.OpenLevelHint)!.GetComponent<Text>()!.text;
        bool Shown(int j, string child) => c.FreeMapButtons[j]!.transform.Find(child)!.gameObject.activeSelf;
        Assert.Contains("ti10", Hint(1));
        Assert.True(Shown(1, LevelMenuController.OpenLevelHint), "the night map waits for its mission");
        Assert.True(Shown(0, LevelMenuController.PriceLabel), "the day map is on sale");

        f.Press(c.FreeMapButtons[0]!);
        Assert.True(c.FreeMapBuyingScreen!.activeSelf);
        f.Press("Dialog Buy");
        Assert.Equal(6_000, f.Db.Gold);
        Assert.True(f.Db.CheckHadFreeMap("Mirniy"));

        // The same button again: it opened the buying dialog while the map was unowned, and now it
        // starts the loading.
        f.Press(c.FreeMapButtons[0]!);
        Assert.True(c.levelEngine!.LoadingPanel!.activeInHierarchy, "the loading screen covers the menu");
        Assert.True(f.Game.RunUntil(() => launched is not null, 15f), "the map's own scene opens");
        Assert.Equal("Mirniy", PlayerPrefs.GetString(LevelLoader.LoadingLevelKey, ""));
        Assert.Equal("Mirniy night", LevelLoader.GetScene("Mirniy night"));
    }

    [Fact]
    public void The_menu_music_buttons_and_the_options_switch_show_one_choice_and_keep_it()
    {
        // Both fixtures use this store, which is how the second one finds the muted choice.
        var store = new MemoryPreferenceStore();
        using (var f = new MenuSceneFixture(store: store))
        {
            f.Host.RunSeconds(1f);
            var music = f.Find<MenuMuzik>();
            Assert.True(music.muzik!.isPlaying, "the menu plays its tune");
            Assert.True(music.muzik.clip!.length >= 60f, "a tune of at least a minute");
            // The On button shows the present state, so pressing it turns the music off and brings
            // up the Off button.
            f.Press("Music On Button");
            Assert.False(music.muzik.isPlaying);
            Assert.True(f.Named("Music Off Button").activeSelf && !f.Named("Music On Button").activeSelf);
            f.Panels.Options();
            f.Host.Step();
            var sw = f.Find<MusicSwitch>();
            Assert.True(sw.offFace!.activeSelf && !sw.onFace!.activeSelf, "the options show the same choice");
        }
        using (var f = new MenuSceneFixture(store: store))
        {
            f.Host.RunSeconds(1f);
            var music = f.Find<MenuMuzik>();
            Assert.False(music.muzik!.isPlaying, "muted after a restart");
            f.Panels.Options();
            f.Host.Step();
            // The switch is pressed in the options, yet the menu's own buttons must change with
            // it.
            f.Press("Music Switch");
            Assert.True(music.muzik.isPlaying);
            Assert.True(f.Named("Music On Button").activeSelf && !f.Named("Music Off Button").activeSelf, "the menu's buttons follow the options");
        }
    }

    [Fact]
    public void A_closed_pop_up_animates_out_before_it_hides_and_shows_fresh_figures_when_opened()
    {
        using var f = new MenuSceneFixture(db => { db.addLevel("st2"); db.addLevel("st3"); });
        f.Host.RunSeconds(1f);
        f.Press("Records Popup Button");
        var card = f.Named("Records Popup");
        Assert.True(card.activeSelf);
        // The two levels added above count against 20 here and against 80 in the profile.
        Assert.Equal("2/20", f.Named(card, "Count 0").GetComponent<Text>()!.text);
        f.Press(f.Named(card, "Close"));
        // The fade must still be running 0.3 seconds after the press and be over by 0.7, so a
        // change to its duration has to stay between these.
        f.Host.RunSeconds(0.3f);
        Assert.True(card.activeSelf, "still closing");
        Assert.True(card.GetComponent<CanvasGroup>()!.alpha < 1f, "fading out");
        f.Host.RunSeconds(0.4f);
        Assert.False(card.activeSelf);
        f.Press("Profile Popup Button");
        Assert.Equal("2/80", f.Named(f.Named("Profile Popup"), "Profile Value 3").GetComponent<Text>()!.text);
    }
}
