/*
 * Builds the clip buttons on the lose and win cards and the full-screen overlay that each one
 * opens. Both public methods place a button, put a reward component on it, let Offer build the
 * overlay under the root, and then connect that component's members to the offer's callbacks. A
 * click raises the overlay and calls Open on the VideoOffer; the overlay's close button calls
 * Close on the same object. The win row also has a rating button that needs no clip: it opens the
 * store page and calls the gift directly.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Rewards;
using Kerbside.Game.Ui;
using Kerbside.Game.Garage;
using Kerbside.Game.Menus;

namespace Kerbside.Game.Content.Screens;

/// <summary>
/// The video offers of the game-over panels: on the lose panel a clip that continues the mission,
/// on the win panel a clip that pays gold and pearls and the one-time rating gift. Each clip plays
/// full screen over the panels with a close button and the link to its page.
/// </summary>
public static class VideoOfferUi
{
    public const int ParkingReward = 500, ParkingRewardPearls = 2, RatingGift = 1000;

    /// <summary>The lose panel's offer: watched to its end, it continues the lost mission.</summary>
    public static VideoOffer AddContinueOffer(Transform root, Transform card, float y)
    {
        var button = UiBuilder.Button(card, "Continue By Clip", "Watch a clip to continue", ButtonKind.Confirm, UiAnchor.Top, new Vector2(0, y), new Vector2(520, 64));
        var hooks = button.gameObject.AddComponent<RewardedForSkipLevel>();
        var offer = Offer(root, button, "Continue Clip");
        offer.opened = hooks.e1;
        offer.closed = hooks.e3;
        offer.failed = hooks.e4;
        offer.watched = hooks.e5;
        return offer;
    }

    /// <summary>The win panel's row: a clip that pays, and the rating gift.</summary>
    public static (VideoOffer Offer, WarningGift Gift) AddWinOffers(Transform root, Transform card, float y)
    {
        // Centres a row of two 254-wide buttons with a gap of 12, 520 in all: a card 600 wide
        // gives x = 40, so the second button runs from 306 to 560 and leaves 40 on the right.
        float x = (card.GetComponent<RectTransform>()!.sizeDelta.X - 520) / 2;
        var button = UiBuilder.Button(card, "Clip Reward", "Clip for gold", ButtonKind.Confirm, UiAnchor.TopLeft, new Vector2(x, y), new Vector2(254, 64),
            fontSize: UiStyle.SmallSize);
        var hooks = button.gameObject.AddComponent<RewardedForRealParking>();
        hooks.reward = ParkingReward;
        hooks.rewardPearl = ParkingRewardPearls;
        var offer = Offer(root, button, "Reward Clip");
        offer.opened = hooks.e1;
        offer.closed = hooks.e3;
        offer.failed = hooks.e4;
        offer.watched = hooks.e5;

        var rate = UiBuilder.Button(card, "Rate Button", "Rate Kerbside", ButtonKind.Primary, UiAnchor.TopLeft, new Vector2(x + 266, y), new Vector2(254, 64),
            fontSize: UiStyle.SmallSize);
        var gift = rate.gameObject.AddComponent<WarningGift>();
        gift.GiftPrice = RatingGift;
        rate.onClick.AddListener(() =>
        {
            Application.OpenURL(MenuSettings.Current.StorePageUrl);
            gift.Gift();
            // Disabled once the gift is called, so a second click does not call it again.
            rate.interactable = false;
        });
        rate.gameObject.AddComponent<Rewards.ShowGiftState>().button = rate;
        return (offer, gift);
    }

    private static VideoOffer Offer(Transform root, Button button, string name)
    {
        var overlay = UiBuilder.Image(root, name, Color.black, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        // Catches clicks that miss the overlay's buttons, so they do not reach the panels below.
        overlay.raycastTarget = true;
        var picture = UiBuilder.Image(overlay.transform, "Picture", Color.white, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        picture.raycastTarget = false;
        var go = overlay.gameObject;
        var sound = go.AddComponent<AudioSource>();
        sound.playOnAwake = false;
        // Lets the clip be heard while the game's audio listener is paused.
        sound.ignoreListenerPause = true;
        var player = go.AddComponent<VideoPlayer>();
        player.targetImage = picture;
        player.targetAudioSource = sound;
        var simple = go.AddComponent<SimplePlayback>();
        simple.videoVplayer = player;
        var resolver = go.AddComponent<VideoStreamResolver>();
        resolver.simple = simple;

        // Sits on the button, not on the overlay, so it stays active to take Open while the
        // overlay is inactive.
        var offer = button.gameObject.AddComponent<VideoOffer>();
        offer.simple = simple;
        offer.resolver = resolver;
        offer.overlay = go;
        offer.offerButton = button;
        offer.offerLabel = button.transform.Find("Text")?.GetComponent<Text>();
        button.onClick.AddListener(() =>
        {
            // Done at each click, because a panel added to the root after the overlay would
            // otherwise be drawn over the clip.
            go.transform.SetAsLastSibling();
            offer.Open();
        });

        float m = UiStyle.EdgeMargin;
        var close = UiBuilder.Button(go.transform, "Close", "Close", ButtonKind.Secondary, UiAnchor.TopRight, new Vector2(m, m), new Vector2(180, 64), offer.Close);
        go.AddComponent<FocusOnShow>().control = close;
        var logo = UiBuilder.Button(go.transform, "Clip Page", "Clip page", ButtonKind.Secondary, UiAnchor.BottomRight, new Vector2(m, m), new Vector2(280, 64));
        var link = logo.gameObject.AddComponent<VideoLogoLink>();
        logo.onClick.AddListener(link.Open);
        simple.youtubeLogo = link;
        go.SetActive(false);
        return offer;
    }
}
