using Kerbside.Engine;

namespace Kerbside.Game.Data;

/// <summary>
/// Maintenance and one-time gift operations of the player record, for scene buttons. Each gift's
/// flag is written before its gold, so a gift is paid at most once per record.
/// </summary>
public sealed class DBManager : Behaviour
{
    /// <summary>The last started manager.</summary>
    public static DBManager? instance { get; private set; }

    public Database? db;
    /// <summary>Gold, before the multiplier, of the first social-page gift.</summary>
    public int fg_facebook;
    /// <summary>Gold, before the multiplier, of the other-game gift.</summary>
    public int fg_anotherGame;
    /// <summary>Gold, before the multiplier, of the second social-page gift.</summary>
    public int fg_insta;

    // A button pressed before Start still reaches the shared record.
    private Database Record => db ??= Database.Instance;

    public override void Start()
    {
        db = Database.Instance;
        instance = this;
    }

    internal static void ResetForTests() => instance = null;

    public void AddLevel(string name) => Record.addLevel(name);

    public void GiftFacebook()
    {
        var record = Record;
        if (record.fg_facebook) return;
        record.fg_facebook = true;
        record.AddGold((long)fg_facebook * record.GoldRate);
    }

    public void GifInsta()
    {
        var record = Record;
        if (record.fg_insta) return;
        record.fg_insta = true;
        record.AddGold((long)fg_insta * record.GoldRate);
    }

    public void GiftAnotherGame()
    {
        var record = Record;
        if (record.fg_anotherGame) return;
        record.fg_anotherGame = true;
        record.AddGold((long)fg_anotherGame * record.GoldRate);
    }

    public void GiveGold(int amount)
    {
        var record = Record;
        record.AddGold((long)amount * record.GoldRate);
    }

    /// <summary>Clears the whole store and writes the first-run values.</summary>
    public void Reset() => Record.Defaults();

    /// <summary>Unlocks every catalog level, in catalog order.</summary>
    public void OpenAllLevels()
    {
        var record = Record;
        foreach (var id in GameConfigs.Levels) record.addLevel(id);
    }

    /// <summary>Gives every catalog bus, in catalog order.</summary>
    public void OpenAllCars()
    {
        var record = Record;
        foreach (var bus in GameConfigs.Busses) record.addBus(bus);
    }
}
