using System.Globalization;
using Kerbside.Engine;
using Kerbside.Game.Data;

namespace Kerbside.Game.Menus;

/// <summary>
/// The main menu's side panels (options, about, free gold), its gold counter, and the two one-time
/// gifts for visiting the social page and rating the game, paid ten seconds after the page opens.
/// </summary>
public sealed class PanelController : Behaviour
{
    public const int FacebookGift = 1000;
    public const int VoteGift = 1500;

    public GameObject? options, aboutus, freegold;
    public Text? GoldText;
    public GameObject?[] list = Array.Empty<GameObject?>();
    public bool waitforUpdateGoldText;
    /// <summary>Page addresses; the scene takes them from the menu settings file.</summary>
    public string socialPageUrl = MenuSettings.Defaults.SocialPageUrl;
    public string storePageUrl = MenuSettings.Defaults.StorePageUrl;
    /// <summary>Shown when a gift's page could not be opened; the gift then stays to be had (may be absent).</summary>
    public GameObject? pageNotOpened;

    public override void Start() => list = new[] { options, aboutus, freegold };

    public override void Update()
    {
        if (waitforUpdateGoldText) UpdateGoldText();
    }

    public void UpdateGoldText()
    {
        if (GoldText is null) return;
        string gold = Database.Instance.Gold.ToString(CultureInfo.InvariantCulture);
        if (GoldText.text == gold) return;
        waitforUpdateGoldText = false;
        GoldText.text = gold;
    }

    public void CloseAll()
    {
        foreach (var panel in list) panel?.SetActive(false);
    }

    public void Toogle(int index)
    {
        if (index < 0 || index >= list.Length) return;
        var panel = list[index];
        bool wasShown = panel is not null && panel.activeSelf;
        CloseAll();
        if (!wasShown) panel?.SetActive(true);
    }

    public void Options() => Toogle(0);
    public void About() => Toogle(1);
    public void FreeGold() => Toogle(2);

    public void ShowVideoAds() => waitforUpdateGoldText = true;

    public void LikeFacebook()
    {
        if (Opened(socialPageUrl)) Invoke(nameof(GiveFacebookGold), 10f);
    }

    public void Vote()
    {
        if (Opened(storePageUrl)) Invoke(nameof(GiveVote), 10f);
    }

    /// <summary>Opens a gift's page; a gift is earned only by a page that opened, so a failure says so and pays nothing.</summary>
    private bool Opened(string url)
    {
        if (Application.OpenURL(url)) return true;
        Log.Warning($"the gift page {url} could not be opened; the gift stays available");
        if (pageNotOpened is not null)
        {
            pageNotOpened.SetActive(false);
            pageNotOpened.SetActive(true);
        }
        return false;
    }

    public void GiveFacebookGold()
    {
        var db = Database.Instance;
        if (db.fg_facebook) return;
        db.AddGold(FacebookGift);
        db.fg_facebook = true;
        UpdateGoldText();
    }

    public void GiveVote()
    {
        var db = Database.Instance;
        if (db.fg_vote) return;
        db.AddGold(VoteGift);
        db.fg_vote = true;
        UpdateGoldText();
    }
}
