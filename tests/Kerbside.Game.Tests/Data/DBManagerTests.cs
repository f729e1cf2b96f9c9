/*
 * Checks DBManager, the scene component through which gifts, gold, levels and buses reach the
 * shared Database record. Most tests create it with StartManager, call one of its actions and
 * compare the record, or the raw stored value, with the first-run state of 5000 gold, level
 * FunMap1 and bus tico. Actions may be repeated, but a gift is paid once and lists gain no
 * duplicates.
 */
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Data;

public class DBManagerTests
{
    /// <summary>
    /// The gift amounts are set while the object is being built, before the frame that runs its
    /// start. They default to 0, so a test names only the gifts it needs.
    /// </summary>
    private static DBManager StartManager(GameTestHost t, int facebook = 0, int insta = 0, int anotherGame = 0)
    {
        DBManager manager = null!;
        t.Build(() =>
        {
            manager = new GameObject("DB").AddComponent<DBManager>();
            manager.fg_facebook = facebook;
            manager.fg_insta = insta;
            manager.fg_anotherGame = anotherGame;
        });
        t.Step();
        return manager;
    }

    [Fact]
    public void Start_takes_the_shared_record_and_publishes_the_manager()
    {
        using var t = new GameTestHost();
        var manager = StartManager(t);
        Assert.Same(Database.Instance, manager.db);
        Assert.Same(manager, DBManager.instance);
    }

    /// <summary>
    /// Pairs each gift method with the preference key that remembers its payment.
    /// </summary>
    public static TheoryData<string, string> Gifts => new()
    {
        { nameof(DBManager.GiftFacebook), "fg_facebook" },
        { nameof(DBManager.GifInsta), "fg_insta" },
        { nameof(DBManager.GiftAnotherGame), "fg_anotherGame" },
    };

    [Theory]
    [MemberData(nameof(Gifts))]
    public void Each_gift_is_paid_once_at_the_gold_rate(string gift, string flag)
    {
        using var t = new GameTestHost();
        var manager = StartManager(t, facebook: 500, insta: 500, anotherGame: 500);
        var db = t.Record;
        db.GoldRate = 2;

        manager.SendMessage(gift);
        // The second call must pay nothing: 5000 plus 500 at rate 2 is 6000, while a double
        // payment would give 7000.
        manager.SendMessage(gift);

        Assert.Equal(6000, db.Gold);
        Assert.Equal(PrefValue.OfInt(1), t.Raw(flag));
        var others = new[] { "fg_facebook", "fg_insta", "fg_anotherGame" }.Where(f => f != flag);
        Assert.All(others, f => Assert.Equal(PrefValue.OfInt(0), t.Raw(f)));
    }

    [Fact]
    public void A_gift_already_recorded_pays_nothing_in_a_new_run()
    {
        using var t = new GameTestHost();
        t.Record.fg_facebook = true;
        // Drops the game's static state but keeps the store, as a restart would, so the new
        // manager can learn of the gift only from the saved flag.
        GameTestHost.ResetGameStatics();
        var manager = StartManager(t, facebook: 500);
        manager.GiftFacebook();
        Assert.Equal(5000, t.Record.Gold);
    }

    [Fact]
    public void GiveGold_multiplies_by_the_gold_rate()
    {
        using var t = new GameTestHost();
        var manager = StartManager(t);
        t.Record.GoldRate = 3;
        manager.GiveGold(100);
        // The rate applies to the amount given and not to the balance: 5000 + 100 * 3.
        Assert.Equal(5300, t.Record.Gold);
    }

    [Fact]
    public void OpenAllLevels_appends_the_catalog_levels_in_order_after_the_unlocked_ones()
    {
        using var t = new GameTestHost();
        var manager = StartManager(t);
        manager.AddLevel("ti5");
        manager.AddLevel("ti5");

        manager.OpenAllLevels();
        manager.OpenAllLevels();

        // ti5 was unlocked early and keeps its place, so it is left out of the catalog part.
        // Calling both actions twice must not change this list.
        var expected = new[] { "FunMap1", "ti5" }.Concat(GameConfigs.Levels.Where(l => l != "ti5"));
        Assert.Equal(expected, t.Record.Levels);
        // The stored count has to match the list: the two levels unlocked before plus 79 from the
        // catalog.
        Assert.Equal(PrefValue.OfInt(81), t.Raw("Levels_count"));
    }

    [Fact]
    public void OpenAllCars_appends_the_catalog_buses_in_order_after_the_owned_ones()
    {
        using var t = new GameTestHost();
        var manager = StartManager(t);
        t.Record.addBus("golf");

        manager.OpenAllCars();

        // tico comes with the first-run record and golf was added by hand, so both stand first and
        // are not repeated.
        var expected = new[] { "tico", "golf" }.Concat(GameConfigs.Busses.Where(b => b is not ("tico" or "golf")));
        Assert.Equal(expected, t.Record.Busses);
    }

    [Fact]
    public void Reset_writes_the_first_run_record_again()
    {
        using var t = new GameTestHost();
        var manager = StartManager(t, facebook: 500);
        manager.GiftFacebook();
        manager.OpenAllCars();
        PlayerPrefs.SetString("LoadingLevel", "co3");

        manager.Reset();

        Assert.Equal(5000, t.Record.Gold);
        Assert.False(t.Record.fg_facebook);
        Assert.Equal(new[] { "tico" }, t.Record.Busses);
        // A key that the test wrote directly is gone too, so the reset reaches beyond the gold,
        // gifts and buses.
        Assert.False(PlayerPrefs.HasKey("LoadingLevel"));
    }

    [Fact]
    public void A_press_before_start_still_reaches_the_record()
    {
        using var t = new GameTestHost();
        var manager = new GameObject("DB").AddComponent<DBManager>();
        // No frame has been stepped, so the manager's start has not run. The gold must still
        // arrive: 5000 + 10.
        manager.GiveGold(10);
        Assert.Equal(5010, t.Record.Gold);
    }
}
