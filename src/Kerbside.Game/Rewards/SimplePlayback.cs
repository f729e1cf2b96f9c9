using System.Collections;
using Kerbside.Engine;

namespace Kerbside.Game.Rewards;

/// <summary>
/// A light player: one stream from the resolver, no reward and no menu handling, and a logo link
/// that opens the video's page through the platform's URL opener.
/// </summary>
public sealed class SimplePlayback : Behaviour
{
    public string videoId = VideoTable.Current.OfferVideo;
    public string videoUrl = "";
    public bool videoAreReadyToPlay;
    public bool useNewPlayer = true;
    public VideoPlayer? videoVplayer;
    public VideoLogoLink? youtubeLogo;
    public bool checkIfVideoArePrepared;
    public string watchPageUrl = VideoTable.Current.WatchPageUrl;
    /// <summary>Called when the routine sees the player stop, for the controls around the video.</summary>
    public Action? finished;

    public void PlayYoutubeVideo(string _videoId)
    {
        if (youtubeLogo is not null) youtubeLogo.url = watchPageUrl + Uri.EscapeDataString(_videoId);
        videoId = _videoId;
    }

    public void DecryptionFinished(string url)
    {
        videoUrl = url;
        videoAreReadyToPlay = true;
    }

    public override void FixedUpdate() => Step();

    // The offer on a lost mission plays over a paused game, where no physics step runs.
    public override void Update()
    {
        if (Time.timeScale == 0f) Step();
    }

    private void Step()
    {
        if (videoAreReadyToPlay)
        {
            videoAreReadyToPlay = false;
            if (useNewPlayer && videoVplayer is not null)
            {
                Log.Info("Play!!" + videoUrl);
                failed = false;
                videoVplayer.errorReceived -= Failed;
                videoVplayer.errorReceived += Failed;
                videoVplayer.Stop();
                videoVplayer.source = VideoSource.Url;
                videoVplayer.url = videoUrl;
                checkIfVideoArePrepared = true;
                videoVplayer.Prepare();
            }
        }
        if (checkIfVideoArePrepared)
        {
            checkIfVideoArePrepared = false;
            StartCoroutine(Playback());
        }
    }

    private IEnumerator Playback()
    {
        if (videoVplayer is null) yield break;
        if (!videoVplayer.isPrepared)
        {
            Log.Info("Preparing Video");
            yield return new WaitForSecondsRealtime(1f);
        }
        Log.Info("Done Preparing Video");
        videoVplayer.Play();
        Log.Info("Playing Video");
        // A player still preparing counts as playing: it starts as soon as it is ready.
        while (videoVplayer.isPlaying || (!videoVplayer.isPrepared && videoVplayer.Address.Length > 0 && !failed)) yield return null;
        OnVideoFinished();
    }

    private bool failed;

    private void Failed(VideoPlayer source, string message) => failed = true;

    public void Play() => videoVplayer?.Play();

    public void OnVideoFinished()
    {
        Log.Info("Video finished");
        finished?.Invoke();
    }

    public void VideoYuklenemedi() { }
    public void FinishLoadingUrls() { }
    public void StartHandheldVideo() { }
}
