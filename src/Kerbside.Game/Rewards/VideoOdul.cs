using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Flow;
using Kerbside.Game.Garage;

namespace Kerbside.Game.Rewards;

/// <summary>
/// The reward tile of one video: its badge shows while the video's reward is still to be had, and
/// a press pays gold and pearls ten seconds later, once per video, sharing its flag with the player.
/// </summary>
public sealed class VideoOdul : Behaviour, IVideoRewardButton
{
    public string VideoID = "";
    public bool basildiMi { get; set; }
    public int OdulMiktari;
    public int AltinMiktari;

    bool IVideoRewardButton.basildiMi => basildiMi;

    public void OdulBelirle(int miktar) => OdulMiktari = miktar;
    public void AltinlBelirle(int miktar) => AltinMiktari = miktar;

    public override void OnEnable() => Guncelle();

    /// <summary>The badge: the tile's child 1, then its child 1.</summary>
    public GameObject? Badge
    {
        get
        {
            if (transform.childCount < 2) return null;
            var holder = transform.GetChild(1);
            return holder.childCount < 2 ? null : holder.GetChild(1).gameObject;
        }
    }

    public static bool Taken(string id) => PlayerPrefs.GetInt(HighQualityPlayback.RewardKey(id), 0) == 1;

    public void Guncelle()
    {
        Badge?.SetActive(!Taken(VideoID));
        var market = FindObjectOfType<Marketing>();
        if (market is not null && market.isActiveAndEnabled) market.UpdateGoldandPearlUI();
    }

    public void VideoOdulu()
    {
        basildiMi = true;
        Invoke(nameof(OdulVer), 10f);
    }

    // A tile pays once per video: a second press, a pending payment and the player's own reward all share the flag.
    public void OdulVer()
    {
        CancelInvoke(nameof(OdulVer));
        if (Taken(VideoID))
        {
            Log.Info($"video {VideoID}: its reward was already taken");
            Guncelle();
            return;
        }
        PlayerPrefs.SetInt(HighQualityPlayback.RewardKey(VideoID), 1);
        var db = Database.Instance;
        db.Gold += OdulMiktari;
        db.Pearl += AltinMiktari;
        Guncelle();
    }
}
