using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Garage;

namespace Kerbside.Game.Garage;

/// <summary>The garage's buy button: buys what is on display and starts the celebration when something was bought.</summary>
public sealed class GarageBuyButton : Behaviour
{
    public Marketing? marketing;
    public AracSatinAnim? celebration;

    public void Click()
    {
        if (marketing is null) return;
        var db = Database.Instance;
        int gold = db.Gold, pearl = db.Pearl, owned = db.Busses.Length;
        marketing.Buy();
        bool bought = db.Busses.Length > owned || db.Gold < gold || db.Pearl < pearl;
        if (bought) celebration?.AracSatinAlindi();
    }
}
