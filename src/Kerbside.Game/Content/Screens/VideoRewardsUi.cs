/*
 * Builds the main menu's two ways of showing a clip and the buttons that start them. BuildPlayer
 * comes first: it makes one reusable video canvas with a player and a resolver, and AddToFreeGold
 * needs both. There, a tile click stores its reward on the player, names the clip and then sends
 * the resolver its request. The depot clip bypasses that pair: PlayLocalClip takes it from the
 * video table and builds a separate canvas for each run, stopping the menu music before playback
 * begins.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Flow;
using Kerbside.Game.Garage;
using Kerbside.Game.Menus;
using Kerbside.Game.Rewards;
using Kerbside.Game.Ui;

namespace Kerbside.Game.Content.Screens;

/// <summary>
/// The videos of the main menu: the full-screen video surface with its close button, loading and
/// failure panels; the reward tiles and the depot clip in the free-gold panel; the network probes.
/// </summary>
public static class VideoRewardsUi
{
    public const string SurfaceCanvasName = "Video Canvas";

    /// <summary>The reward player over <paramref name="menuCanvas"/>, with its resolver.</summary>
    public static (HighQualityPlayback Player, VideoStreamResolver Resolver) BuildPlayer(Canvas menuCanvas, AudioSource music)
    {
        var menuGroup = menuCanvas.gameObject.GetComponent<CanvasGroup>() ?? menuCanvas.gameObject.AddComponent<CanvasGroup>();
        var canvas = UiBuilder.Canvas(SurfaceCanvasName, 20);
        var videoGroup = canvas.gameObject.AddComponent<CanvasGroup>();
        // With no clip up, this canvas must let clicks through to the menu beneath. The group goes
        // to both the surface keeper and the player, so both can change it.
        videoGroup.blocksRaycasts = false;
        var t = canvas.transform;

        var surface = UiBuilder.Image(t, "Surface", Color.black, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        surface.raycastTarget = true;
        var picture = UiBuilder.Image(surface.transform, "Picture", Color.white, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        picture.raycastTarget = false;
        // Placed on the canvas and not on the surface it refers to, so hiding the surface does not
        // deactivate this component.
        var keeper = canvas.gameObject.AddComponent<VideoSurface>();
        keeper.group = videoGroup;
        keeper.surface = surface.gameObject;
        surface.gameObject.SetActive(false);

        var host = new GameObject("Video Playback", t);
        var own = host.AddComponent<AudioSource>();
        own.playOnAwake = false;
        own.enabled = false;
        // Picture and sound run in two players on child objects of their own: this one has the
        // target image, the other skips picture decoding and serves the sound.
        var pictures = new GameObject("Picture Player", host.transform).AddComponent<VideoPlayer>();
        pictures.targetImage = picture;
        var sound = new GameObject("Sound Player", host.transform).AddComponent<VideoPlayer>();
        sound.decodePicture = false;
        var player = host.AddComponent<HighQualityPlayback>();
        player.videoVplayer = pictures;
        player.audioVplayer = sound;
        player.MenuCanvas = menuGroup;
        player.VideoCanvas = videoGroup;
        player.MenuMuzik = music;

        // Kapat handles this button and the loading panel's Cancel, so a change to it affects a
        // playing clip as well as one still loading.
        var close = UiBuilder.Button(t, "Close Video", "Close", ButtonKind.Secondary, UiAnchor.TopRight, new Vector2(UiStyle.EdgeMargin, UiStyle.EdgeMargin),
            new Vector2(180, 64), player.Kapat);
        close.gameObject.AddComponent<FocusOnShow>().control = close;
        close.gameObject.SetActive(false);
        player.KapatButon = close.gameObject;

        var loading = UiBuilder.Panel(t, "Loading Video", UiAnchor.Center, Vector2.Zero, new Vector2(460, 200));
        loading.raycastTarget = true;
        UiBuilder.Text(loading.transform, "Text", "Loading the clip", UiStyle.TitleSize, UiAnchor.Top, new Vector2(0, 24), new Vector2(420, 56), TextAnchor.MiddleCenter);
        // A slow stream can be given up while it loads; nothing is paid.
        UiBuilder.Button(loading.transform, "Cancel", "Cancel", ButtonKind.Secondary, UiAnchor.Bottom, new Vector2(0, 24), new Vector2(200, 64), player.Kapat);
        loading.gameObject.SetActive(false);
        player.LoadingPanel = loading.gameObject;

        var failed = UiBuilder.Panel(t, "Video Not Loaded", UiAnchor.Center, Vector2.Zero, new Vector2(620, 240));
        failed.raycastTarget = true;
        failed.rimColor = UiStyle.Danger;
        MenuWidgets.Title(failed.transform, "Title", "This clip cannot be loaded", UiAnchor.Top, new Vector2(0, 24), new Vector2(560, 52), UiStyle.TitleSize, TextAnchor.MiddleCenter);
        UiBuilder.Text(failed.transform, "Text", "Nothing was paid. Try again later.", UiStyle.BodySize, UiAnchor.Top, new Vector2(0, 84), new Vector2(560, 40),
            TextAnchor.MiddleCenter);
        UiBuilder.Button(failed.transform, "OK", "OK", ButtonKind.Primary, UiAnchor.Bottom, new Vector2(0, 24), new Vector2(200, 64), () => failed.gameObject.SetActive(false));
        failed.gameObject.SetActive(false);
        player.YuklenemediPanel = failed.gameObject;

        var resolver = host.AddComponent<VideoStreamResolver>();
        resolver.player = player;
        // Player and resolver hold the same loading panel; if the panel is replaced, both
        // references have to change together.
        resolver.LoadingPanel = loading.gameObject;
        return (player, resolver);
    }

    /// <summary>The clips section of the free-gold panel, from <paramref name="top"/> down.</summary>
    public static void AddToFreeGold(Transform panel, float top, HighQualityPlayback player, VideoStreamResolver resolver, LevelLoader loader,
        GameObject menu, AudioSource music)
    {
        // Read once: the tiles and the depot button keep this table, so it must be on the resolver
        // before this call, and a table set later changes neither.
        var table = resolver.table;
        UiBuilder.Text(panel, "Clips Label", "Watch a clip to its end", UiStyle.BodySize, UiAnchor.TopLeft, new Vector2(28, top), new Vector2(564, 36));
        var note = UiBuilder.Text(panel, "Clip Reward Note", "", UiStyle.SmallSize, UiAnchor.TopLeft, new Vector2(28, top + 148), new Vector2(564, 28),
            TextAnchor.MiddleLeft, UiStyle.Primary);
        note.gameObject.SetActive(false);
        player.OdulNotu = note;

        float x = 28;
        // Takes the first two paying entries in table order and leaves out the local clip, which
        // has its own button. Tiles are 276 wide in steps of 288, so they span 28 to 304 and 316
        // to 592, ending level with the label's 28 + 564. With no matching entry, no tile is
        // built.
        foreach (var entry in table.Videos.Where(v => v.Id != table.LocalVideo && v.Gold > 0).Take(2))
        {
            var tile = Tile(panel, entry, new Vector2(x, top + 36));
            tile.GetComponent<Button>()!.onClick.AddListener(() =>
            {
                note.gameObject.SetActive(false);
                // Both amounts go to the shared player before playback is asked for, so they
                // belong to this tile and not to the one clicked before.
                player.ParaBelirle(entry.Gold);
                player.XPBelirle(entry.Pearls);
                player.PlayYoutubeVideo(entry.Id);
                resolver.Request();
            });
            // Stores the first tile, and does so only when the loader holds none yet.
            loader.videoKontrol ??= tile;
            x += 288;
        }

        UiBuilder.Button(panel, "Depot Clip", "Depot tour", ButtonKind.Secondary, UiAnchor.BottomLeft, new Vector2(24, 20), new Vector2(220, 64),
            () => PlayLocalClip(table, menu, music));

        panel.gameObject.AddComponent<InternetChecker>();
        panel.gameObject.AddComponent<DetectInternetSpeed>();
    }

    /// <summary>A tile: child 0 its label, child 1 the reward row whose child 1 is the badge.</summary>
    private static VideoOdul Tile(Transform panel, VideoEntry entry, Vector2 at)
    {
        var button = UiBuilder.Button(panel, "Clip " + entry.Id, entry.Title, ButtonKind.Secondary, UiAnchor.TopLeft, at, new Vector2(276, 108),
            fontSize: UiStyle.SmallSize);
        var label = button.transform.Find("Text")!.GetComponent<Text>()!;
        // Moves the button's own label into a strip at the top, 6 to 46 of the 108 height, which
        // leaves 52 to 100 for the reward row.
        UiBuilder.Place(label.rectTransform, UiAnchor.StretchTop, new Vector2(0, 6), new Vector2(24, 40));
        var row = UiBuilder.Rect(button.transform, "Reward", UiAnchor.StretchBottom, new Vector2(0, 8), new Vector2(24, 48)).transform;
        var amount = UiBuilder.Rect(row, "Amount", UiAnchor.Left, Vector2.Zero, new Vector2(150, 36)).transform;
        CurrencyIcons.Coin(amount, "Coin", UiAnchor.Left, Vector2.Zero, 24);
        var text = UiBuilder.Text(amount, "Value", "+" + Money.Format(entry.Gold), UiStyle.BodySize, UiAnchor.Left, new Vector2(30, 0), new Vector2(120, 36));
        text.raycastTarget = false;
        // Has to be created after Amount, since creation order is what makes it child 1 of the
        // row.
        var badge = UiBuilder.Image(row, "Badge", UiStyle.Primary, UiAnchor.Right, Vector2.Zero, new Vector2(84, 30));
        badge.cornerRadius = 15f;
        badge.raycastTarget = false;
        UiBuilder.Text(badge.transform, "Text", "Bonus", UiStyle.SmallSize, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleCenter, UiStyle.DarkText).raycastTarget = false;
        var tile = button.gameObject.AddComponent<VideoOdul>();
        tile.VideoID = entry.Id;
        tile.OdulBelirle(entry.Gold);
        tile.AltinlBelirle(entry.Pearls);
        return tile;
    }

    /// <summary>The shipped depot clip, full screen over the hidden menu, in a fresh object each time.</summary>
    public static LokalVideo? PlayLocalClip(VideoTable table, GameObject menu, AudioSource music)
    {
        var clip = VideoStreamResolver.Clip(table, table.LocalVideo);
        // Leaves before any cleanup, so a missing clip keeps the music playing and the menu as it
        // was.
        if (clip is null) return null;
        // The clip ends with its object inactive; the one of the last tour goes now.
        foreach (var old in EngineObject.FindObjectsOfType<LokalVideo>(true))
            if (!old.gameObject.activeSelf) EngineObject.Destroy(old.gameObject);
        var canvas = UiBuilder.Canvas(LocalClipName, 21);
        var go = canvas.gameObject;
        // Switched off while components are added, because playOnAwake would otherwise take effect
        // before the clip, image and sound are set. The SetActive(true) at the end starts the
        // finished object.
        go.SetActive(false);
        var screen = UiBuilder.Image(go.transform, "Screen", Color.black, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        screen.raycastTarget = true;
        var picture = UiBuilder.Image(screen.transform, "Picture", Color.white, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        picture.raycastTarget = false;
        var sound = go.AddComponent<AudioSource>();
        sound.playOnAwake = false;
        var player = go.AddComponent<VideoPlayer>();
        player.clip = clip;
        player.targetImage = picture;
        player.targetAudioSource = sound;
        player.playOnAwake = true;
        var local = go.AddComponent<LokalVideo>();
        local.MenuSesi = new AudioSource?[] { music, null };
        local.MenuCanvas = menu;
        // Evaluated when called, so it follows the current setting: with MuteMusic on, the menu
        // music gives false while another source still gives true.
        local.mayPlay = s => s != music || !Database.Instance.MuteMusic;
        // Stopped before the clip's object goes live, so the two do not sound together.
        music.Stop();
        go.SetActive(true);
        return local;
    }

    public const string LocalClipName = "Local Video";
}
