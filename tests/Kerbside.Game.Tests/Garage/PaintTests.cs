/*
 * Covers the paint shop: previewing, buying, selecting and undoing paints on the bus on display.
 * GarageOn opens the garage on a chosen bus with the whole catalogue owned, and the small helpers
 * find swatches, paints and the material now on the body. State lives in two kinds of preference:
 * Car_{bus}_Material holds the index of the chosen paint, and Car_{bus}_Material_{paint} is 1 once
 * that paint is owned. A preview changes the body alone; buying or selecting is what writes the
 * preferences.
 */
using Kerbside.Engine;
using Kerbside.Game.Content.Buses;
using Kerbside.Game.Content.Screens;
using Kerbside.Game.Data;
using Kerbside.Game.Garage;
using Kerbside.Game.Menus;
using Kerbside.Game.Tests.Menus;

namespace Kerbside.Game.Tests.Garage;

public class PaintTests
{
    private static bool Shown(GameObject? go) => go is not null && go.activeSelf;

    /// <summary>
    /// The price text's parent is shown and hidden as one unit, so tests check it and not the text
    /// alone.
    /// </summary>
    private static GameObject PriceArea(Marketing m) => m.PriceText!.transform.parent!.gameObject;

    /// <summary>
    /// Returns the shared material itself, so callers can use Assert.Same against the loader's
    /// colors array.
    /// </summary>
    private static Material BodyPaint(Marketing m)
    {
        var loader = m.bus!.GetComponent<MaterialLoader>()!;
        return loader.busBody!.GetComponent<Renderer>()!.sharedMaterial!;
    }

    private static Material Paint(Marketing m, int i) => m.bus!.GetComponent<MaterialLoader>()!.colors[i];

    /// <summary>The first paint of the bus on display whose pattern is plain or patterned, other than paint 0.</summary>
    private static int PaintOf(Marketing m, bool plain)
    {
        var paints = BusTemplates.Blueprints[m.selectedBusIndex].Paints;
        // Starts at 1 because paint 0 is owned from the beginning and so has no price to test.
        for (int i = 1; i < paints.Length; i++)
            if ((paints[i].Pattern == PaintPattern.Plain) == plain) return i;
        throw new InvalidOperationException("no such paint");
    }

    /// <summary>
    /// Narrows the search in three steps, bus page, then tab, then swatch, because names such as
    /// "Paint 1" can recur under other buses and tabs.
    /// </summary>
    private static GameObject Swatch(MenuSceneFixture f, Marketing m, string panel, int paint)
        => f.Named(f.Named(f.Named(m.MaterialPanel!, GameConfigs.Busses[m.selectedBusIndex]), panel), "Paint " + paint);

    /// <summary>
    /// Runs the extra setup after the defaults, so a test can override them. The caller owns the
    /// returned fixture and must dispose of it, hence the using block in each test.
    /// </summary>
    private static (MenuSceneFixture F, Marketing M) GarageOn(int bus, Action<Database>? setup = null)
    {
        var f = new MenuSceneFixture(db =>
        {
            db.Busses = GameConfigs.Busses;
            db.CurrentBus = bus;
            setup?.Invoke(db);
        });
        f.OpenGarage();
        return (f, f.Garage);
    }

    [Fact]
    public void OnAFreshRecordPaintZeroIsOwnedAndSelected()
    {
        var (f, m) = GarageOn(3);
        using (f)
        {
            f.Press(m.ChangeColor!);
            Assert.True(Shown(m.MaterialPanel));
            Assert.False(Shown(m.speedBars!.gameObject), "the bars make way for the paint panel");
            // Paint 0 is both owned and in use, so there is nothing to buy, select or price.
            m.SelectColor(0);
            Assert.False(Shown(m.BuyButton) || Shown(m.SelectMaterialButon) || Shown(PriceArea(m)));
            m.ShowMaterialPanel(GarageUi.TexturesPanel);
            // The swatch marks are refreshed as frames run, so they are read after a step.
            f.Host.Step();
            var first = Swatch(f, m, GarageUi.TexturesPanel, 0);
            Assert.True(first.transform.Find("Selected")!.gameObject.activeSelf, "the bus's paint carries the ring");
            Assert.False(first.transform.Find("Owned")!.gameObject.activeSelf, "the ring replaces the owned tick");
        }
    }

    [Fact]
    public void APreviewedPaintShowsItsGoldPriceAndStoresNothingUntilItIsBought()
    {
        var (f, m) = GarageOn(2, db => db.Gold = 10_000);
        using (f)
        {
            int paint = PaintOf(m, plain: false);
            f.Press(m.ChangeColor!);
            f.Press("Liveries Tab");
            f.Press(Swatch(f, m, GarageUi.TexturesPanel, paint));
            Assert.Same(Paint(m, paint), BodyPaint(m));
            Assert.Equal("5,000", m.PriceText!.text);
            Assert.True(Shown(m.GoldIcon) && Shown(PriceArea(m)) && Shown(m.BuyButton));
            // The fallback of -1 tells a stored 0 from a missing key: the preview has left the
            // bus's stored paint at 0.
            Assert.Equal(0, PlayerPrefs.GetInt("Car_2_Material", -1));

            f.Press(m.BuyButton!);
            Assert.Equal(5_000, f.Db.Gold);
            // Buying writes both keys: the paint becomes owned and also becomes the bus's paint.
            // Gold goes from 10,000 to 5,000.
            Assert.Equal(1, PlayerPrefs.GetInt($"Car_2_Material_{paint}"));
            Assert.Equal(paint, PlayerPrefs.GetInt("Car_2_Material"));
            Assert.False(Shown(m.MaterialPanel) || Shown(PriceArea(m)));
            Assert.Equal("5,000", m.GoldText!.text);
            Assert.True(f.Named("Celebration Overlay").activeSelf, "a paint purchase is celebrated too");
            f.Host.Step();
            Assert.True(Shown(m.ChangeColor), "the paint buttons come back once the panel closes");

            // Loads the bus again, so the paint now has to come from the stored preference and not
            // from the preview.
            m.LoadBus(2);
            Assert.Same(Paint(m, paint), BodyPaint(m));
        }
    }

    [Fact]
    public void APearlPaintIsOfferedInPearlsWithoutGrouping()
    {
        var pearlPaint = MenuSettings.Current.PearlPaints.First(p => p.Bus == "spark");
        var (f, m) = GarageOn(1, db => db.Pearl = 10);
        using (f)
        {
            // Entries join bus index and paint index with a dash, so paint 3 of bus 1 would be
            // "1-3".
            Assert.Contains("1-" + pearlPaint.Paint, m.GoldluAraclar);
            // Plain paints sit on the colours tab and patterned ones on the liveries tab, so the
            // tab follows from the pattern.
            bool plain = BusTemplates.Blueprints[1].Paints[pearlPaint.Paint].Pattern == PaintPattern.Plain;
            m.ShowMaterialPanel(plain ? GarageUi.ColorsPanel : GarageUi.TexturesPanel);
            f.Press(Swatch(f, m, plain ? GarageUi.ColorsPanel : GarageUi.TexturesPanel, pearlPaint.Paint));
            Assert.True(m.isPearl);
            Assert.True(Shown(m.PearlIcon) && !Shown(m.GoldIcon));
            // Pearl paint prices are written with a bare ToString, so 1500 would read "1500" and
            // not "1,500".
            Assert.Equal(MenuSettings.Current.PearlPaintPrice.ToString(), m.PriceText!.text);

            f.Press(m.BuyButton!);
            Assert.True(Shown(m.nomoney));
            // This differs from a failed gold purchase, which closes the panel.
            Assert.True(Shown(m.MaterialPanel), "short pearls leave the paint panel open");
            Assert.Equal(10, f.Db.Pearl);
        }
    }

    [Fact]
    public void ShortGoldForAPaintClosesThePanelAndTheNoticeShows()
    {
        var (f, m) = GarageOn(2, db => db.Gold = 100);
        using (f)
        {
            int paint = PaintOf(m, plain: true);
            f.Press(m.ChangeColor!);
            f.Press(Swatch(f, m, GarageUi.ColorsPanel, paint));
            Assert.Equal("2,500", m.PriceText!.text);
            f.Press(m.BuyButton!);
            Assert.True(Shown(m.nomoney));
            Assert.False(Shown(m.MaterialPanel) || Shown(PriceArea(m)) || Shown(m.BuyButton));
            Assert.Equal(100, f.Db.Gold);
            Assert.Equal(0, PlayerPrefs.GetInt($"Car_2_Material_{paint}"));
            f.Press("OK");
            Assert.False(Shown(m.nomoney));
        }
    }

    [Fact]
    public void AnOwnedPaintCanBeSelectedAndAPreviewIsUndoneByBack()
    {
        // Marks paint 4 as owned but leaves paint 0 in use, the one combination that offers the
        // select button.
        var (f, m) = GarageOn(2, db => PlayerPrefs.SetInt("Car_2_Material_4", 1));
        using (f)
        {
            m.ShowMaterialPanel(GarageUi.TexturesPanel);
            m.SelectColor(4);
            Assert.True(Shown(m.SelectMaterialButon), "an owned paint that is not the bus's paint offers Use this paint");
            Assert.False(Shown(m.BuyButton));
            f.Press(m.SelectMaterialButon!);
            Assert.Equal(4, PlayerPrefs.GetInt("Car_2_Material"));
            Assert.False(Shown(m.SelectMaterialButon));

            int other = PaintOf(m, plain: true);
            m.KategoriFiyatiAta(2500);
            m.SelectColor(other);
            Assert.Same(Paint(m, other), BodyPaint(m));
            f.Press(f.Named(m.MaterialPanel!, "Paint Back"));
            // Back returns to paint 4, the paint selected above, and not to paint 0.
            Assert.Same(Paint(m, 4), BodyPaint(m));
            Assert.Equal("", m.PriceText!.text);
            Assert.False(Shown(PriceArea(m)) || Shown(m.MaterialPanel));
            f.Host.Step();
            Assert.True(Shown(m.ChangeColor) && Shown(m.ChangeTexture));
        }
    }

    [Fact]
    public void TheLoaderAnswersMinusOneWithoutAStoredPaintWhileApplyingPaintZero()
    {
        var (f, m) = GarageOn(5);
        using (f)
        {
            // With the key gone, AktifMateryal reports -1, which is no valid index into colors;
            // DefaultMaterial must still put paint 0 on the body.
            PlayerPrefs.DeleteKey("Car_5_Material");
            Assert.Equal(-1, m.AktifMateryal());
            m.DefaultMaterial();
            Assert.Same(Paint(m, 0), BodyPaint(m));
        }
    }

    [Fact]
    public void ThePaintShopIsOnePanelWithTwoTabsAndOneBackAndTakesOffAPreviewItCouldNotSell()
    {
        var (f, m) = GarageOn(2, db => db.Gold = 100);
        using (f)
        {
            // Kept from before the preview, to prove later that the failed purchase puts this same
            // material back.
            var stored = BodyPaint(m);
            f.Press(m.ChangeColor!);
            f.Host.Step();
            // activeInHierarchy also takes the parents into account, so back buttons inside closed
            // menus aren't counted.
            var backs = EngineObject.FindObjectsOfType<Button>().Where(b => b.gameObject.activeInHierarchy && b.name.Contains("Back")).Select(b => b.name);
            Assert.Equal(new[] { "Paint Back" }, backs);
            var busPages = f.Named(m.MaterialPanel!, "nexia");
            Assert.True(Shown(f.Named(busPages, GarageUi.ColorsPanel)) && !Shown(f.Named(busPages, GarageUi.TexturesPanel)));
            Assert.True(Shown(f.Named(f.Named(m.MaterialPanel!, "Colours Tab"), "Open")));

            f.Press("Liveries Tab");
            f.Host.Step();
            Assert.True(Shown(f.Named(busPages, GarageUi.TexturesPanel)) && !Shown(f.Named(busPages, GarageUi.ColorsPanel)));
            Assert.True(Shown(f.Named(f.Named(m.MaterialPanel!, "Liveries Tab"), "Open")) && !Shown(f.Named(f.Named(m.MaterialPanel!, "Colours Tab"), "Open")));

            int paint = PaintOf(m, plain: false);
            f.Press(Swatch(f, m, GarageUi.TexturesPanel, paint));
            Assert.Same(Paint(m, paint), BodyPaint(m));
            f.Press(m.BuyButton!);
            Assert.True(Shown(m.nomoney) && !Shown(m.MaterialPanel));
            Assert.Same(stored, BodyPaint(m));
            Assert.Equal(100, f.Db.Gold);
        }
    }

    [Fact]
    public void AfterBrowsingBusesForSaleTheNextVisitOpensOnTheOwnBusWithItsPaintShop()
    {
        using var f = new MenuSceneFixture();
        f.OpenGarage();
        // Moves to a bus that isn't owned; the next visit must not reopen on it.
        f.Press("Next Bus");
        Assert.False(Shown(f.Garage.ChangeColor), "a bus for sale has no paint shop");
        f.Press("Back");
        f.Host.RunSeconds(2f);
        f.OpenGarage();
        Assert.Equal("tico", f.Garage.bus!.name);
        Assert.True(Shown(f.Garage.ChangeColor) && f.Garage.buyed);
    }

    [Fact]
    public void ALiveryIsDrawnTheFirstTimeItsPaintIsShown()
    {
        var (f, m) = GarageOn(4);
        using (f)
        {
            int paint = PaintOf(m, plain: false);
            // The texture is made on demand: it must be null before SelectColor, or the check
            // after it would prove nothing.
            Assert.Null(Paint(m, paint).mainTexture);
            m.SelectColor(paint);
            var livery = Assert.IsType<Texture2D>(Paint(m, paint).mainTexture);
            Assert.Same(Paint(m, paint), BodyPaint(m));
            // The livery's size in pixels follows from the bus's length and height, so it is
            // compared with SizeFor for the same blueprint.
            Assert.Equal(LiveryPainter.SizeFor(BusTemplates.Blueprints[4].Length, BusTemplates.Blueprints[4].Height), (livery.width, livery.height));
        }
    }
}
