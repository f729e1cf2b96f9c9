/*
 * Drives a video from its URLs to its reward through a chain of flags and player events. The two
 * Decrypt…Done methods store the URLs and raise videoAreReadyToPlay, which FixedUpdate consumes to
 * open and prepare the players. Once the needed streams are prepared, Play swaps the preparation
 * handlers for playback ones and StartAfterWait starts the players and hides the menu. Reaching
 * the end runs PlaybackDone, which restores the menu and then calls OduluVer. Closing or failing
 * takes another path, which detaches the end handler so that nothing is paid. The noHD flag
 * selects one stream instead of two throughout.
 */
using System.Collections;
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Garage;
using Kerbside.Game.Localization;
using Kerbside.Game.Menus;

namespace Kerbside.Game.Rewards;

/// <summary>
/// Plays a video of the table over the menu, from one stream or from a picture stream and a sound
/// stream, and pays its reward once per video when the picture reaches its end.
/// </summary>
public sealed class HighQualityPlayback : Behaviour
{
    /// <summary>
    /// Part of the stored PlayerPrefs key, so changing it would make rewards already taken payable
    /// again.
    /// </summary>
    public const string RewardKeyPrefix = "video_odul_id";

    public string videoId = VideoTable.Current.DefaultVideo;
    public VideoQuality videoQuality = VideoQuality.Hd720;
    public string videoUrl = "";
    public string audioVideoUrl = "";
    public bool videoAreReadyToPlay;
    public bool useNewPlayer = true;
    public VideoPlayer? videoVplayer;
    /// <summary>
    /// True means one stream carries picture and sound: the sound player is neither opened nor
    /// waited for.
    /// </summary>
    public bool noHD;
    /// <summary>
    /// Base gold, multiplied by the database's GoldRate when paid.
    /// </summary>
    public int VerilecekPara = 2000;
    /// <summary>
    /// Base pearls despite the name: OduluVer multiplies it by PearlRate and adds it to Pearl.
    /// </summary>
    public int VerilecekXP = 10;
    public GameObject? KapatButon;
    public GameObject? LoadingPanel;
    public CanvasGroup? MenuCanvas;
    public CanvasGroup? VideoCanvas;
    public AudioSource? MenuMuzik;
    public GameObject? YuklenemediPanel;
    public bool audioDecryptDone, videoDecryptDone;
    public VideoPlayer? audioVplayer;
    public bool checkIfVideoArePrepared;
    public bool videoPrepared, audioPrepared;
    /// <summary>
    /// When syncIssue is set, StartAfterWait holds the picture back for a fixed time instead of a
    /// single frame.
    /// </summary>
    public bool isSyncing, syncIssue;
    /// <summary>Tells the player what the end of the video paid, or that its reward was already taken.</summary>
    public Text? OdulNotu;

    /// <summary>Key of the reward flag of <paramref name="id"/>.</summary>
    public static string RewardKey(string id) => RewardKeyPrefix + id;

    public void PlayYoutubeVideo(string _videoId) => videoId = _videoId;
    public void ParaBelirle(int _Para) => VerilecekPara = _Para;
    public void XPBelirle(int _XP) => VerilecekXP = _XP;

    /// <summary>
    /// The URLs may arrive in either order; whichever of this and DecryptAudioDone comes second
    /// raises the ready flag.
    /// </summary>
    public void DecryptVideoDone(string url)
    {
        videoUrl = url;
        videoDecryptDone = true;
        if (audioDecryptDone) videoAreReadyToPlay = true;
    }

    public void DecryptAudioDone(string url)
    {
        audioVideoUrl = url;
        audioDecryptDone = true;
        if (videoDecryptDone) videoAreReadyToPlay = true;
    }

    /// <summary>
    /// The done flags stay set until this runs. With both still set, the next URL to arrive would
    /// raise the ready flag alone, paired with the previous video's other URL.
    /// </summary>
    public void FinishLoadingUrls()
    {
        audioDecryptDone = false;
        videoDecryptDone = false;
    }

    public override void Start()
    {
        if (Application.isMobilePlatform && GetMaxQualitySupportedByDevice() <= 720)
        {
            // Medium quality is kept as chosen; any other setting becomes Hd720 on such a device.
            if (videoQuality != VideoQuality.mediumQuality) videoQuality = VideoQuality.Hd720;
            noHD = true;
        }
    }

    /// <summary>
    /// Takes the height of the current resolution, except in Portrait, where it takes the width:
    /// 1080 by 1920 held upright counts as 1080.
    /// </summary>
    public static int GetMaxQualitySupportedByDevice() => Screen.orientation switch
    {
        ScreenOrientation.LandscapeLeft => Screen.currentResolution.height,
        ScreenOrientation.Portrait => Screen.currentResolution.width,
        _ => Screen.currentResolution.height,
    };

    public override void FixedUpdate()
    {
        if (videoAreReadyToPlay)
        {
            // Cleared before opening so that one request opens the players once and not on each
            // physics step.
            videoAreReadyToPlay = false;
            if (useNewPlayer && videoVplayer is not null)
            {
                Log.Info("Play!!" + videoUrl);
                RouteSound();
                Open(videoVplayer, videoUrl);
                // Picked up by the block below in this same step, which attaches the handlers.
                checkIfVideoArePrepared = true;
                videoVplayer.Prepare();
                if (!noHD && audioVplayer is not null)
                {
                    Open(audioVplayer, audioVideoUrl);
                    audioVplayer.Prepare();
                }
            }
            else Log.Info("P");
        }
        if (checkIfVideoArePrepared)
        {
            checkIfVideoArePrepared = false;
            // Left over from an earlier video, a true value here or in audioPrepared would let
            // Play run with one stream still unprepared.
            videoPrepared = false;
            Attach(videoVplayer, VideoPrepared);
            if (!noHD)
            {
                audioPrepared = false;
                Attach(audioVplayer, AudioPrepared);
            }
        }
    }

    /// <summary>The sound plays from the component's own source: through the picture player in one-stream mode, else the sound player.</summary>
    private void RouteSound()
    {
        var own = GetComponent<AudioSource>();
        if (own is not null) own.playOnAwake = false;
        // Exactly one player is given the component's source, so the picture stream's own sound is
        // not routed to it in two-stream mode.
        if (videoVplayer is not null) videoVplayer.targetAudioSource = noHD ? own : null;
        if (audioVplayer is not null)
        {
            audioVplayer.targetAudioSource = noHD ? null : own;
            audioVplayer.decodePicture = false;
        }
    }

    private static void Open(VideoPlayer player, string url)
    {
        player.Stop();
        player.source = VideoSource.Url;
        player.url = url;
    }

    // A stream that fails while it prepares would otherwise leave the loading panel up for good.
    private void Attach(VideoPlayer? player, Action<VideoPlayer> prepared)
    {
        if (player is null) return;
        // Removing before adding keeps a single subscription however often a video is opened;
        // removing an absent handler does nothing.
        player.prepareCompleted -= prepared;
        player.prepareCompleted += prepared;
        player.errorReceived -= PreparationFailed;
        player.errorReceived += PreparationFailed;
    }

    private void VideoPrepared(VideoPlayer source)
    {
        source.prepareCompleted -= VideoPrepared;
        videoPrepared = true;
        // With two streams, whichever finishes preparing second finds the other's flag set and
        // calls Play.
        if (noHD || audioPrepared) Play();
    }

    private void AudioPrepared(VideoPlayer source)
    {
        source.prepareCompleted -= AudioPrepared;
        audioPrepared = true;
        if (videoPrepared) Play();
    }

    private void PreparationFailed(VideoPlayer source, string message)
    {
        // Both players are detached, so the stream that did not fail cannot complete later and
        // start playback behind the failure panel.
        DetachPreparation();
        StopPlayers();
        VideoYuklenemedi();
    }

    private void DetachPreparation()
    {
        foreach (var p in new[] { videoVplayer, audioVplayer })
        {
            if (p is null) continue;
            p.prepareCompleted -= VideoPrepared;
            p.prepareCompleted -= AudioPrepared;
            p.errorReceived -= PreparationFailed;
        }
    }

    private void Play()
    {
        // From here an error means broken playback, so HataOlustu takes over from
        // PreparationFailed.
        DetachPreparation();
        if (videoVplayer is null) return;
        videoVplayer.errorReceived -= HataOlustu;
        videoVplayer.errorReceived += HataOlustu;
        // The sound stream failing mid-way is a failure of the video too, not a silent picture.
        if (!noHD && audioVplayer is not null)
        {
            audioVplayer.errorReceived -= HataOlustu;
            audioVplayer.errorReceived += HataOlustu;
        }
        StartCoroutine(StartAfterWait());
    }

    private IEnumerator StartAfterWait()
    {
        // One stream waits a frame, or 1 second with syncIssue. With two, the sound starts first
        // and the picture follows after a frame, or after 0.35 seconds with syncIssue.
        if (noHD) yield return syncIssue ? new WaitForSeconds(1f) : null;
        else
        {
            audioVplayer?.Play();
            yield return syncIssue ? new WaitForSeconds(0.35f) : null;
        }
        if (videoVplayer is null) yield break;
        videoVplayer.loopPointReached -= PlaybackDone;
        videoVplayer.loopPointReached += PlaybackDone;
        videoVplayer.Play();
        var own = GetComponent<AudioSource>();
        if (own is not null) own.enabled = true;
        KapatButon?.SetActive(true);
        LoadingPanel?.SetActive(false);
        if (MenuCanvas is not null)
        {
            MenuCanvas.alpha = 0f;
            MenuCanvas.blocksRaycasts = false;
        }
        if (VideoCanvas is not null) VideoCanvas.blocksRaycasts = true;
        MenuMuzik?.Stop();
    }

    private void PlaybackDone(VideoPlayer source)
    {
        // Detached first, so a looping video pays and brings back the menu at its first end and
        // not on later rounds.
        source.loopPointReached -= PlaybackDone;
        OnVideoFinished();
        OduluVer();
    }

    public void OnVideoFinished()
    {
        if (videoVplayer is null || !videoVplayer.isPrepared) return;
        Log.Info("Finished");
        videoVplayer.loopPointReached -= PlaybackDone;
        KapatButon?.SetActive(false);
        ShowMenu();
        if (audioVplayer is not null)
        {
            audioVplayer.Stop();
            audioVplayer.time = 0;
        }
        var own = GetComponent<AudioSource>();
        if (own is not null) own.enabled = false;
        if (audioVplayer is not null) audioVplayer.frame = 0;
        // A looping video is rewound and started again behind the menu, with its sound stream
        // rewound alongside.
        if (videoVplayer.isLooping)
        {
            videoVplayer.time = 0;
            videoVplayer.frame = 0;
            if (audioVplayer is not null)
            {
                audioVplayer.time = 0;
                audioVplayer.frame = 0;
            }
            videoVplayer.Play();
            audioVplayer?.Play();
        }
    }

    /// <summary>The close button: ends the video early, or gives up while it loads. Nothing is paid.</summary>
    public void Kapat()
    {
        // Stops a pending StartAfterWait, which would otherwise start the video and hide the menu
        // after the player closed it.
        StopAllCoroutines();
        DetachPreparation();
        if (videoVplayer is not null)
        {
            videoVplayer.loopPointReached -= PlaybackDone;
            videoVplayer.errorReceived -= HataOlustu;
        }
        if (audioVplayer is not null) audioVplayer.errorReceived -= HataOlustu;
        // Drops requests not yet consumed, so the next FixedUpdate does not reopen the closed
        // video.
        videoAreReadyToPlay = checkIfVideoArePrepared = false;
        StopPlayers();
        KapatButon?.SetActive(false);
        LoadingPanel?.SetActive(false);
        var own = GetComponent<AudioSource>();
        if (own is not null) own.enabled = false;
        ShowMenu();
    }

    /// <summary>
    /// Also used by PreparationFailed. Unlike HataOlustu, it shows the failure panel and does not
    /// stop the players itself.
    /// </summary>
    public void VideoYuklenemedi()
    {
        if (videoVplayer is not null) videoVplayer.loopPointReached -= PlaybackDone;
        YuklenemediPanel?.SetActive(true);
        KapatButon?.SetActive(false);
        ShowMenu();
        LoadingPanel?.SetActive(false);
    }

    private void HataOlustu(VideoPlayer source, string message)
    {
        source.errorReceived -= HataOlustu;
        // The error may come while StartAfterWait is still waiting, and the picture must not start
        // after that.
        StopAllCoroutines();
        if (videoVplayer is not null) videoVplayer.loopPointReached -= PlaybackDone;
        StopPlayers();
        var own = GetComponent<AudioSource>();
        if (own is not null) own.enabled = false;
        KapatButon?.SetActive(false);
        ShowMenu();
        LoadingPanel?.SetActive(false);
    }

    private void StopPlayers()
    {
        videoVplayer?.Stop();
        audioVplayer?.Stop();
    }

    /// <summary>The menu back in front, and its tune again unless the player switched music off.</summary>
    private void ShowMenu()
    {
        if (MenuCanvas is not null)
        {
            MenuCanvas.alpha = 1f;
            MenuCanvas.blocksRaycasts = true;
        }
        if (VideoCanvas is not null) VideoCanvas.blocksRaycasts = false;
        // A close during loading finds the tune still playing, since it is StartAfterWait that
        // stops it, and leaves it alone.
        if (MenuMuzik is not null && !Database.Instance.MuteMusic && !MenuMuzik.isPlaying) MenuMuzik.Play();
    }

    /// <summary>
    /// Pays once per videoId, read at this moment, so the id must not change during playback or
    /// another video's flag is used. A base of 2000 with GoldRate 2 adds 4000 gold, and the note
    /// shows that multiplied amount.
    /// </summary>
    public void OduluVer()
    {
        string key = RewardKey(videoId);
        var db = Database.Instance;
        if (PlayerPrefs.GetInt(key, 0) == 0)
        {
            PlayerPrefs.SetInt(key, 1);
            Log.Info("Videoyu bitirdiği için ödül veririliyor. Para=" + VerilecekPara + ", XP=" + VerilecekXP);
            int gold = VerilecekPara * db.GoldRate, pearls = VerilecekXP * db.PearlRate;
            db.Gold += gold;
            db.Pearl += pearls;
            var market = FindObjectOfType<Marketing>();
            if (market is not null && market.isActiveAndEnabled) market.UpdateGoldandPearlUI();
            foreach (var panels in FindObjectsOfType<PanelController>(true)) panels.UpdateGoldText();
            Tell(Translations.Format(RewardPaidText, Money.Format(gold), Money.Format(pearls)));
        }
        else Tell(Translations.Of(RewardTakenText));
        // Runs whether or not anything was paid.
        foreach (var tile in FindObjectsOfType<VideoOdul>(true)) tile.Guncelle();
    }

    public const string RewardPaidText = "Thanks for watching: +{0} gold, +{1} pearls";
    public const string RewardTakenText = "You already took the reward of this clip.";

    private void Tell(string text)
    {
        if (OdulNotu is null) return;
        OdulNotu.text = text;
        OdulNotu.gameObject.SetActive(true);
    }
}
