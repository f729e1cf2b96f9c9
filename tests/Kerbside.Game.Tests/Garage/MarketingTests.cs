/*
 * Covers browsing, pricing, buying and selecting buses in the garage, with the Marketing component
 * as the subject. Each test opens a MenuSceneFixture, whose setup callback prepares the record,
 * then moves through the catalogue by pressing arrows or calling NextBus, BackBus or ShowBus
 * directly. Results are read back from the widgets' active flags, the price and gold texts and the
 * database. The catalogue runs from index 0 to 19, and gold and pearls are separate balances.
 */
using Kerbside.Engine;
using Kerbside.Game.Content.Buses;
using Kerbside.Game.Data;
using Kerbside.Game.Garage;
using Kerbside.Game.Mission.VehicleHooks;
using Kerbside.Game.Tests.Menus;

namespace Kerbside.Game.Tests.Garage;

public class MarketingTests
{
    /// <summary>
    /// Reads the object's own flag, not its parents', so a widget inside a closed panel can still
    /// count as shown.
    /// </summary>
    private static bool Shown(GameObject? go) => go is not null && go.activeSelf;

    /// <summary>
    /// Counts the loaded bus models but leaves out those named "Parked ...", so a result of 1
    /// proves that the previous bus was removed when another was shown.
    /// </summary>
    private static int BusModelsOnDisplay()
        => EngineObject.FindObjectsOfType<MaterialLoader>().Count(l => !l.gameObject.name.StartsWith("Parked ", StringComparison.Ordinal));

    /// <summary>
    /// 0 and 19 are the two ends, where one arrow is hidden; 57 and -3 lie outside the catalogue
    /// and must fall back to bus 0.
    /// </summary>
    [Theory]
    [InlineData(0, "tico", false, true)]
    [InlineData(19, "panamera", true, false)]
    [InlineData(57, "tico", false, true)]
    [InlineData(-3, "tico", false, true)]
    public void StartUpShowsTheCurrentBusWithItsArrows(int stored, string shown, bool left, bool right)
    {
        using var f = new MenuSceneFixture(db =>
        {
            db.Busses = GameConfigs.Busses;
            // Writes the preference directly, so that an out-of-range index is what start-up
            // reads.
            PlayerPrefs.SetInt("CurrentBus", stored);
        });
        var m = f.Garage;
        Assert.Equal(shown, m.bus!.name);
        Assert.Equal(left, Shown(m.Oklar[1]));
        Assert.Equal(right, Shown(m.Oklar[0]));
        Assert.False(Shown(m.SelectButton) || Shown(m.BuyButton) || Shown(m.PriceText!.transform.parent!.gameObject));
        Assert.Equal(1, BusModelsOnDisplay());
        if (stored is < 0 or > 19) Assert.True(f.Game.Log.Contains("names no bus"), "an out-of-range bus is logged once");
    }

    [Fact]
    public void TheArrowsStopAtBothEndsOfTheCatalog()
    {
        using var f = new MenuSceneFixture();
        f.OpenGarage();
        var m = f.Garage;
        // Eighteen steps from bus 0 reach 18, one short of the end, so the last move can be made
        // with the real arrow button.
        for (int i = 0; i < 18; i++) m.NextBus();
        Assert.Equal(18, m.selectedBusIndex);
        f.Press(m.Oklar[0]!);
        Assert.Equal(19, m.selectedBusIndex);
        Assert.False(Shown(m.Oklar[0]), "the right arrow goes out at the last bus");
        // The line may already have been logged on the way here, so the check below is for exactly
        // one more, not for a total.
        int lines = f.Game.Log.Count(Marketing.RightArrowLastLine);
        m.NextBus();
        Assert.Equal(19, m.selectedBusIndex);
        Assert.Equal(lines + 1, f.Game.Log.Count(Marketing.RightArrowLastLine));
        Assert.False(Shown(m.Oklar[0]));

        for (int i = 0; i < 18; i++) m.BackBus();
        f.Press(m.Oklar[1]!);
        Assert.Equal(0, m.selectedBusIndex);
        Assert.False(Shown(m.Oklar[1]), "the left arrow goes out at the first bus");
        m.BackBus();
        Assert.Equal(0, m.selectedBusIndex);
        Assert.Equal(1, BusModelsOnDisplay());
    }

    [Fact]
    public void ThePearlBusIsPricedAndSoldInPearls()
    {
        // One pearl short of the price, with plenty of gold, which proves that gold can't stand in
        // for pearls.
        using var f = new MenuSceneFixture(db => { db.Gold = 1_000_000; db.Pearl = 49_999; });
        f.OpenGarage();
        var m = f.Garage;
        m.selectedBusIndex = 4;
        m.ShowBus(4);
        Assert.True(m.isPearl);
        Assert.True(Shown(m.PearlIcon) && !Shown(m.GoldIcon), "a pearl price carries the pearl icon");
        Assert.Equal("50,000", m.PriceText!.text);
        f.Press(m.BuyButton!);
        Assert.True(Shown(m.nomoney), "49,999 pearls do not cover 50,000");
        Assert.False(f.Db.CheckBus("nexia2_Tuning"));

        f.Db.Pearl = 50_000;
        f.Press(m.BuyButton!);
        Assert.Equal(0, f.Db.Pearl);
        Assert.Equal(1_000_000, f.Db.Gold);
        Assert.True(f.Db.CheckBus("nexia2_Tuning"));
        Assert.Equal(4, f.Db.CurrentBus);
    }

    [Fact]
    public void BuyingWithExactlyThePriceLeavesZeroAndSelectsTheBus()
    {
        // Gold equals the price of bus 2, so the balance falls from 25,000 to 0; Money.Format pads
        // that to "00".
        using var f = new MenuSceneFixture(db => db.Gold = GameConfigs.BusPrices[2]);
        f.OpenGarage();
        var m = f.Garage;
        f.Press(m.Oklar[0]!);
        f.Press(m.Oklar[0]!);
        Assert.Equal("25,000", m.PriceText!.text);
        Assert.True(Shown(m.GoldIcon) && !Shown(m.PearlIcon));
        f.Press(m.BuyButton!);
        Assert.Equal(0, f.Db.Gold);
        Assert.Equal("00", m.GoldText!.text);
        Assert.True(f.Db.CheckBus("nexia"));
        Assert.Equal(2, f.Db.CurrentBus);
        Assert.False(Shown(m.SelectButton) || Shown(m.BuyButton));
        Assert.True(Shown(m.ChangeColor) && Shown(m.ChangeTexture), "a bought bus with paints shows the paint buttons");

        var overlay = f.Named("Celebration Overlay");
        Assert.True(overlay.activeSelf, "a purchase starts the celebration");
        f.Host.RunSeconds(1.7f);
        Assert.False(overlay.activeSelf, "the celebration hides after its clip");
    }

    [Fact]
    public void AnOwnedBusThatIsNotCurrentCanBeSelected()
    {
        using var f = new MenuSceneFixture(db => db.Busses = new[] { "tico", "spark" });
        f.OpenGarage();
        var m = f.Garage;
        f.Press(m.Oklar[0]!);
        Assert.True(Shown(m.SelectButton));
        Assert.False(Shown(m.BuyButton));
        f.Press(m.SelectButton!);
        Assert.Equal(1, f.Db.CurrentBus);
        Assert.False(Shown(m.SelectButton));
        // The "In use" panel catches up as frames run, so a step is needed before reading it.
        f.Host.Step();
        Assert.True(f.Named("In Use Panel").activeInHierarchy, "the current bus reads In use");

        // Moves on to bus 2, which isn't owned; calling Select there must leave the current bus at
        // 1.
        f.Press(m.Oklar[0]!);
        Assert.False(m.buyed);
        m.Select();
        Assert.Equal(1, f.Db.CurrentBus);
    }

    [Fact]
    public void TheBarsShowTheBusOnDisplayFromItsOwnFigures()
    {
        using var f = new MenuSceneFixture();
        var m = f.Garage;
        // Each bar group has one child per bus, named after it, and UpdateUI leaves just the child
        // with the given name active.
        m.UpdateUI("spark");
        foreach (var group in new[] { m.speedBars!, m.accBars!, m.controlBars! })
        {
            var active = group.Children.Where(c => c.gameObject.activeSelf).ToList();
            Assert.Equal("spark", Assert.Single(active).name);
        }
        var ratings = BusPerformance.Rate(BusTemplates.Blueprints);
        var trials = BusPerformance.Trials(BusTemplates.Blueprints);
        int tuned = GameConfigs.GetBusID("nexia2_Tuning"), coach = GameConfigs.GetBusID("panamera"), mini = GameConfigs.GetBusID("tico");
        // Acceleration is rated against the fleet: the bus with the shortest time to 30 gets
        // exactly 1.
        int quickest = Array.IndexOf(trials, trials.MinBy(t => t.ZeroTo30));
        Assert.Equal(1f, ratings[quickest].Acceleration, 3);
        Assert.True(ratings[coach].Handling < ratings[mini].Handling, "a 13 m double-decker turns wider than a 5 m minibus");
        Assert.All(ratings, r => Assert.InRange(r.Speed, 0.15f, 1f));
        // Spark's bar is the active one, yet the fill of this hidden bar is checked as well: fills
        // are set whether or not the bar is on display.
        float shownFill = m.accBars!.Find("nexia2_Tuning")!.GetComponent<Image>()!.fillAmount;
        Assert.Equal(ratings[tuned].Acceleration, shownFill, 3);
        Assert.InRange(BusPerformance.TopSpeedKmh(BusTemplates.Blueprints[mini]), 70f, 160f);
    }

    [Fact]
    public void ASpecialBusIsShownButNotSoldAndOnlyTheQuizBusOffersTheQuiz()
    {
        // Supplies a golf prefab built from its usual blueprint plus CarIsSpecial, the marker that
        // takes a bus off sale.
        using var f = new MenuSceneFixture(resources: r => r.RegisterPrefab("golf", () =>
        {
            var bus = BusTemplates.Build(BusTemplates.Blueprints[GameConfigs.GetBusID("golf")]);
            bus.AddComponent<CarIsSpecial>();
            return bus;
        }));
        f.OpenGarage();
        var m = f.Garage;
        var quizSeen = new List<string>();
        // Starting on bus 0, nineteen moves visit buses 1 to 19 once each, so the quiz bus must
        // turn up exactly once in the list.
        for (int i = 0; i < 19; i++)
        {
            m.NextBus();
            if (Shown(m.TestSoruButon))
            {
                quizSeen.Add(m.bus!.name);
                Assert.False(Shown(m.BuyButton), "the quiz bus is won, not bought");
            }
            if (m.selectedBusIndex != GameConfigs.GetBusID("golf")) continue;
            Assert.True(Shown(m.SpecialCarText));
            Assert.Equal("", m.PriceText!.text);
            Assert.False(Shown(m.BuyButton) || Shown(m.GoldIcon) || Shown(m.PearlIcon));
        }
        Assert.Equal(new[] { Kerbside.Game.Quiz.QuizData.Current.Bus }, quizSeen);
    }
}
