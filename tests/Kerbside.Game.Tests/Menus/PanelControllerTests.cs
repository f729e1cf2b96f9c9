/*
 * Covers the panels around the main menu: the gold counter, the gifts paid for opening a web page,
 * the buttons that close each other's panels, and the reading of the settings file. The panel
 * tests run in a loaded menu scene; some replace the platform's UrlOpener, whose return value says
 * whether the page opened, and then run the host past the ten-second payment delay. The settings
 * tests need no scene, because MenuSettings.Parse takes text and returns the settings together
 * with a list of errors.
 */
using Kerbside.Engine;
using Kerbside.Game.Menus;

namespace Kerbside.Game.Tests.Menus;

public class PanelControllerTests
{
    [Fact]
    public void TheCounterShowsTheGoldFromTheFirstFrameAndFollowsAVideoReward()
    {
        using var f = new MenuSceneFixture(db => db.Gold = 5000);
        var p = f.Panels;
        Assert.Equal("5000", p.GoldText!.text);
        Assert.False(p.waitforUpdateGoldText, "polling stops once the counter is set");

        // This switches the polling back on. A reward can arrive at any later time, so five frames
        // at 5000 leave it running; the change to 5200 is taken up in the next frame and ends it.
        p.ShowVideoAds();
        f.Host.Step(5);
        Assert.True(p.waitforUpdateGoldText, "the counter keeps comparing while the gold is unchanged");
        f.Db.Gold = 5200;
        f.Host.Step();
        Assert.Equal("5200", p.GoldText.text);
        Assert.False(p.waitforUpdateGoldText);
    }

    [Fact]
    public void TheCounterIsRecountedWhenTheMainMenuComesBackFromTheGarage()
    {
        using var f = new MenuSceneFixture(db => db.Gold = 5000);
        f.OpenGarage();
        f.Db.Gold = 2500; // spent on a paint
        // Nothing tells the panel about the spending, so the return to the main menu has to
        // trigger the new count.
        f.Menus.ReturnMainMenuDirectly();
        f.Host.Step(3);
        Assert.Equal("2500", f.Panels.GoldText!.text);
    }

    [Fact]
    public void GiftsArePaidOnceTenSecondsAfterTheirPageOpens()
    {
        using var f = new MenuSceneFixture(db => db.Gold = 100);
        f.Host.Platform.UrlOpener = _ => true;
        f.Host.RunSeconds(1f);
        var p = f.Panels;
        p.FreeGold();
        f.Press("Rate Button");
        // The second press opens the page again but must not add a second payment: the gold goes
        // from 100 to 1600, not to 3100.
        f.Press("Rate Button");
        Assert.Equal(new[] { p.storePageUrl, p.storePageUrl }, f.Host.Platform.OpenedUrls);
        // The two runs bracket the ten-second delay: nothing is paid at 9.5 s, and the gift is
        // there at 10.5 s.
        f.Host.RunSeconds(9.5f);
        Assert.Equal(100, f.Db.Gold);
        f.Host.RunSeconds(1f);
        Assert.Equal(1600, f.Db.Gold);
        Assert.True(f.Db.fg_vote);
        Assert.Equal("1600", p.GoldText!.text);
        Assert.False(f.Named("Rate Button").GetComponent<Button>()!.interactable, "a paid gift's button reads Received");

        p.LikeFacebook();
        f.Host.RunSeconds(10.5f);
        // The delayed payment has already been made, so this extra call must add nothing: 1600
        // plus 1000 is 2600, not 3600.
        p.GiveFacebookGold();
        Assert.Equal(2600, f.Db.Gold);
        Assert.True(f.Db.fg_facebook);
    }

    [Fact]
    public void AGiftWhosePageCouldNotBeOpenedPaysNothingSaysSoAndStaysAvailable()
    {
        using var f = new MenuSceneFixture(db => db.Gold = 100);
        f.Host.Platform.UrlOpener = _ => false;
        f.Host.RunSeconds(1f);
        var p = f.Panels;
        p.FreeGold();
        f.Press("Rate Button");
        Assert.True(p.pageNotOpened!.activeInHierarchy, "the player is told the page did not open");
        // Eleven seconds is past the delay, so unchanged gold means that no payment was started,
        // not that one is still pending.
        f.Host.RunSeconds(11f);
        Assert.Equal(100, f.Db.Gold);
        Assert.False(f.Db.fg_vote);
        Assert.True(f.Named("Rate Button").GetComponent<Button>()!.interactable, "the gift can still be had");

        f.Host.Platform.UrlOpener = _ => true;
        f.Press("Rate Button");
        f.Host.RunSeconds(10.5f);
        Assert.Equal(1600, f.Db.Gold);
    }

    [Fact]
    public void LeavingTheSceneWithinTheDelayPaysNothing()
    {
        using var f = new MenuSceneFixture(db => db.Gold = 100);
        f.Panels.Vote();
        f.Host.RunSeconds(2f);
        // The reload comes 2 s into the delay and the run after it brings the total to 12 s, so a
        // payment that outlived its scene would show in the gold.
        f.Load();
        f.Host.RunSeconds(10f);
        Assert.Equal(100, f.Db.Gold);
        Assert.False(f.Db.fg_vote, "the button can be used again later");
    }

    [Fact]
    public void APanelButtonOpensItsPanelAndClosesTheOthers()
    {
        using var f = new MenuSceneFixture();
        f.Host.RunSeconds(1f);
        var p = f.Panels;
        f.Press("Options Button");
        Assert.True(p.options!.activeSelf);
        f.Press("Options Button");
        Assert.False(p.options.activeSelf, "a second press closes its own panel");
        // The second press closed the options, so they are opened again to give About a panel to
        // close.
        p.Options();
        f.Press("About Button");
        Assert.False(p.options.activeSelf, "about closes options");
        Assert.True(p.aboutus!.activeSelf);
        Assert.False(p.freegold!.activeSelf);
    }

    /// <summary>
    /// Each row gives a faulty text, the field path the message must name, and the line it stands
    /// on, counted from 1. The list fields show how a path is built: a fault in the first entry is
    /// reported under pearlPaints[0].
    /// </summary>
    [Theory]
    [InlineData("{ \"socialPageUrl\": \"file:///etc/passwd\" }", "socialPageUrl", 1)]
    [InlineData("{\n  \"colorPaintPrice\": -5\n}", "colorPaintPrice", 2)]
    [InlineData("{\n \"pearlPaints\": [ { \"bus\": 3 } ]\n}", "pearlPaints[0]", 2)]
    [InlineData("{\n \"pearlPaints\": [ { \"bus\": \"tico\", \"paint\": \"7\" } ]\n}", "pearlPaints[0].paint", 2)]
    [InlineData("{\n \"funMapPrice\": \"cheap\"\n}", "funMapPrice", 2)]
    [InlineData("{\n \"colourPaintPrice\": 5\n}", "colourPaintPrice", 2)]
    [InlineData("{ \"storePageUrl\": ", "malformed JSON", 1)]
    public void BadSettingsKeepTheirDefaultsAndNameFileLineAndField(string json, string field, int line)
    {
        var (settings, errors) = MenuSettings.Parse(json);
        var error = Assert.Single(errors).Message;
        Assert.Contains($"{MenuSettings.FileName}:{line}: {field}", error);
        // No row holds a valid value, so the same default checks fit them all.
        Assert.Equal(MenuSettings.Defaults.SocialPageUrl, settings.SocialPageUrl);
        Assert.Equal(MenuSettings.Defaults.ColorPaintPrice, settings.ColorPaintPrice);
        Assert.Empty(settings.PearlPaints);
        Assert.Equal(MenuSettings.Defaults.FunMapPrice, settings.FunMapPrice);
    }

    [Fact]
    public void AWrongTypeInOnePearlPaintLeavesTheOthersAndTheOtherFields()
    {
        // Replace changes nothing if the shipped file no longer holds exactly this text; the
        // single-error check below would then fail, so the test cannot pass without its faulty
        // entry. Indexes in field paths start at 0, so pearlPaints[1] is the second entry.
        var json = File.ReadAllText(MenuSettings.DefaultPath).Replace("{ \"bus\": \"spark\", \"paint\": 7 }", "{ \"bus\": \"spark\", \"paint\": \"7\" }");
        var (settings, errors) = MenuSettings.Parse(json);
        Assert.Equal("pearlPaints[1].paint", Assert.Single(errors).Field);
        Assert.DoesNotContain(settings.PearlPaints, p => p.Bus == "spark");
        Assert.Contains(settings.PearlPaints, p => p.Bus == "tico");
        Assert.Equal(2500, settings.ColorPaintPrice);
    }

    [Fact]
    public void TheShippedSettingsFileReadsCleanly()
    {
        var (settings, errors) = MenuSettings.Parse(File.ReadAllText(MenuSettings.DefaultPath));
        Assert.Empty(errors);
        Assert.StartsWith("https://", settings.SocialPageUrl);
        Assert.StartsWith("https://", settings.StorePageUrl);
        Assert.NotEmpty(settings.PearlPaints);
    }
}
