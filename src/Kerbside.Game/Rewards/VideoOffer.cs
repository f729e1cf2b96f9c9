using Kerbside.Engine;

namespace Kerbside.Game.Rewards;

/// <summary>
/// A video offer around the light player: its button opens the clip over the screen, and the
/// hooks bound to it hear how it went. Only a clip watched to its end fires <see cref="watched"/>,
/// and an offer fires it at most once: replaying it pays nothing more.
/// </summary>
public sealed class VideoOffer : Behaviour
{
    public SimplePlayback? simple;
    public VideoStreamResolver? resolver;
    /// <summary>The full-screen surface of the clip.</summary>
    public GameObject? overlay;
    public Button? offerButton;
    public Text? offerLabel;
    public string usedText = "Clip watched";
    public Action? opened, watched, closed, failed;

    private bool reachedEnd, broke, used, running;

    public bool Used => used;

    public override void Start()
    {
        if (simple?.videoVplayer is { } p)
        {
            p.loopPointReached += _ => reachedEnd = true;
            p.errorReceived += (_, _) => broke = true;
        }
        if (simple is not null) simple.finished = Finished;
        overlay?.SetActive(false);
    }

    public void Open()
    {
        if (used || running || simple is null || resolver is null) return;
        running = true;
        reachedEnd = broke = false;
        overlay?.SetActive(true);
        opened?.Invoke();
        simple.PlayYoutubeVideo(simple.videoId);
        resolver.RequestSimple();
    }

    /// <summary>The close button: the clip ends early and pays nothing.</summary>
    public void Close()
    {
        if (!running) return;
        simple?.StopAllCoroutines();
        simple?.videoVplayer?.Stop();
        End();
        closed?.Invoke();
    }

    private void Finished()
    {
        if (!running) return;
        End();
        if (reachedEnd && !broke)
        {
            used = true;
            if (offerButton is not null) offerButton.interactable = false;
            if (offerLabel is not null) offerLabel.text = Localization.Translations.Of(usedText);
            watched?.Invoke();
        }
        else failed?.Invoke();
    }

    private void End()
    {
        running = false;
        simple?.videoVplayer?.Stop();
        overlay?.SetActive(false);
    }
}
