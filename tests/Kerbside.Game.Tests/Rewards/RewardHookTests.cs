/*
 * Checks what the player gets for watching clips or accepting the rating gift, and that no reward
 * is paid by the wrong route. The hook tests call the e1 to e7 methods directly, with and without
 * a running mission, and then read the mission state, the log or the gold and pearls in the
 * record. The last test instead drives a whole offer over a fake decoder, so its payment depends
 * on the clip's real progress.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Screens;
using Kerbside.Game.Rewards;
using Kerbside.Game.Tests.Mission;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Rewards;

public sealed class RewardHookTests
{
    [Theory]
    [InlineData(20f)]
    [InlineData(0f)]
    public void Continuing_a_lost_mission_by_clip_hides_the_lose_panel_restores_the_lives_and_resumes_the_game(float timeLimit)
    {
        // Life = 1 makes the single collide() below use up the last life, which opens the lose
        // screen and stops time.
        using var m = new MissionScene(new MissionSetup { Time = timeLimit, Life = 1 });
        m.Controller.collide();
        Assert.True(m.LoseScreen.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        // Taken before the reward, because e5 moves the deadline of a timed mission.
        float ending = m.Controller.endingTime;

        new GameObject("Offer").AddComponent<RewardedForSkipLevel>().e5();

        Assert.False(m.LoseScreen.activeSelf);
        Assert.Equal("0/1", m.LifeText.text);
        Assert.Equal(1f, Time.timeScale);
        // A limit of 20 gains 30 seconds, while a limit of 0 means an untimed mission whose
        // endingTime must stay as it was.
        Assert.Equal(timeLimit != 0f ? ending + 30f : ending, m.Controller.endingTime);
        float before = Time.time;
        m.Host.Step(10);
        Assert.True(Time.time > before, "game time runs again");
    }

    [Fact]
    public void The_hooks_grant_only_through_e5_and_do_nothing_outside_a_mission()
    {
        using var t = new GameTestHost();
        var db = t.Record;
        db.GoldRate = 2;
        db.PearlRate = 3;
        int gold = db.Gold, pearl = db.Pearl;
        RewardedForSkipLevel skip = null!;
        RewardedForRealParking parking = null!;
        t.Build(() =>
        {
            skip = new GameObject("Skip").AddComponent<RewardedForSkipLevel>();
            parking = new GameObject("Parking").AddComponent<RewardedForRealParking>();
        });
        parking.reward = 500;
        parking.rewardPearl = 2;
        foreach (var hook in new Action[] { skip.e1, skip.e2, skip.e3, skip.e4, skip.e6, skip.e7, parking.e1, parking.e2, parking.e3, parking.e4, parking.e6, parking.e7 })
            hook();
        // Two of each name are expected, one logged by the skip hook and one by the parking hook.
        foreach (var name in new[] { "e1", "e2", "e3", "e4", "e6", "e7" }) Assert.Equal(2, t.Log.Count(name));
        Assert.Equal(gold, db.Gold);

        skip.e5();
        Assert.Equal(1f, Time.timeScale);
        parking.e5();
        // Both amounts are multiplied by the record's rates: 500 x 2 = 1000 gold and 2 x 3 = 6
        // pearls.
        Assert.Equal(gold + 1000, db.Gold);
        Assert.Equal(pearl + 6, db.Pearl);
        // The hook keeps no "already paid" state, so each e5 call pays again; limiting the
        // payments is up to its caller.
        parking.e5();
        Assert.Equal(gold + 2000, db.Gold);
    }

    [Theory]
    [InlineData(false, 1000)]
    [InlineData(true, 0)]
    public void The_rating_gift_pays_once_and_never_after_the_store_gift(bool alreadyVoted, int paid)
    {
        using var t = new GameTestHost();
        var db = t.Record;
        db.fg_vote = alreadyVoted;
        int gold = db.Gold;
        WarningGift gift = null!;
        t.Build(() => gift = new GameObject("Gift").AddComponent<WarningGift>());
        gift.GiftPrice = 1000;
        // Called twice so that a second payment would show; fg_vote is the flag that blocks it,
        // whether set by the first call or beforehand.
        gift.Gift();
        gift.Gift();
        Assert.Equal(gold + paid, db.Gold);
        Assert.True(db.fg_vote);
    }

    [Fact]
    public void The_clip_offer_pays_a_clip_watched_to_its_end_once_and_nothing_for_one_closed_early()
    {
        using var t = new GameTestHost();
        var backend = new FakeVideoBackend { AutoReadyFrames = 2, Length = 1.0 };
        VideoSystem.Install(t.Host, backend);
        VideoOffer offer = null!;
        t.Build(() =>
        {
            var canvas = UiBuilder.Canvas("Mission Canvas");
            var card = UiBuilder.Panel(canvas.transform, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(600, 500));
            offer = VideoOfferUi.AddWinOffers(canvas.transform, card.transform, 416).Offer;
        });
        t.Step();
        var db = t.Record;
        int gold = db.Gold;
        var player = offer.simple!.videoVplayer!;

        offer.Open();
        Assert.True(t.RunUntil(() => player.isPlaying, 3f));
        // Ten frames are a fraction of the one-second clip, so Close() comes well before its end.
        t.Step(10);
        offer.Close();
        t.Step(2);
        Assert.False(offer.overlay!.activeSelf);
        Assert.Equal(gold, db.Gold);
        Assert.True(t.Log.Contains("e3"));

        offer.Open();
        // Closing early must leave the offer usable, so this second viewing runs to the end and
        // sets Used.
        Assert.True(t.RunUntil(() => offer.Used, 5f));
        Assert.Equal(gold + VideoOfferUi.ParkingReward * db.GoldRate, db.Gold);
        Assert.False(offer.offerButton!.interactable);

        offer.Open();
        t.RunSeconds(3f);
        Assert.Equal(gold + VideoOfferUi.ParkingReward * db.GoldRate, db.Gold);
        // The first two openings each opened one stream; the third, after Used is set, must not
        // reach the decoder at all.
        Assert.Equal(2, backend.Opened.Count);
    }
}
