/*
 * Tests the seller that unlocks fun maps for gold. Build sets the gold, the price and the hidden
 * no-money notice, and a step lets the seller find out whether anything is left to sell before Buy
 * is called. The host is handed back undisposed, so the caller has to dispose it.
 */
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Menus;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Menus;

public class FunMapSellerTests
{
    private static (GameTestHost Game, FunMapSeller Seller, GameObject NoMoney) Build(int gold, int price)
    {
        var game = new GameTestHost();
        Database.Instance.Gold = gold;
        FunMapSeller seller = null!;
        var nomoney = new GameObject("No Money");
        nomoney.SetActive(false);
        game.Build(() =>
        {
            seller = new GameObject("Seller").AddComponent<FunMapSeller>();
            seller.price = price;
            seller.nomoney = nomoney;
        });
        return (game, seller, nomoney);
    }

    [Fact]
    public void ACatalogWithoutFunMapsChargesNothing()
    {
        // The gold is more than the price, so an unchanged balance can only come from having
        // nothing to sell.
        var (game, seller, nomoney) = Build(gold: 30000, price: 20000);
        using (game)
        {
            game.Step();
            // Switched on so that Buy is tried on an active seller, even if it has already hidden
            // itself.
            seller.gameObject.SetActive(true);
            seller.Buy();
            Assert.Equal(30000, Database.Instance.Gold);
            Assert.False(nomoney.activeSelf);
            Assert.False(seller.gameObject.activeSelf, "with nothing to sell the seller takes itself away");
            Assert.True(game.Log.Contains("nothing is charged"));
        }
    }

    /// <summary>
    /// Gold equal to the price is enough and leaves 0; one less buys nothing and keeps all 19999.
    /// </summary>
    [Theory]
    [InlineData(20000, 0, true)]
    [InlineData(19999, 19999, false)]
    public void FunMapsAreSoldForThePriceAndShortGoldShowsTheNotice(int gold, int goldAfter, bool unlocked)
    {
        string last = GameConfigs.Levels[^1];
        // The catalog is static, so it is changed before the seller starts and put back in the
        // finally block, or later tests would see FunMap2.
        GameConfigs.Levels[^1] = "FunMap2";
        try
        {
            var (game, seller, nomoney) = Build(gold, price: 20000);
            using (game)
            {
                game.Step();
                Assert.True(seller.gameObject.activeSelf, "a fun map left to unlock keeps the seller up");
                seller.Buy();
                Assert.Equal(goldAfter, Database.Instance.Gold);
                Assert.Equal(unlocked, Database.Instance.CheckLevel("FunMap2"));
                Assert.Equal(!unlocked, nomoney.activeSelf);
                Assert.Equal(!unlocked, seller.gameObject.activeSelf);
                // FunMap1 is already owned, and the sale must not add it a second time.
                Assert.Single(Database.Instance.Levels, id => id == "FunMap1");
            }
        }
        finally { GameConfigs.Levels[^1] = last; }
    }
}
