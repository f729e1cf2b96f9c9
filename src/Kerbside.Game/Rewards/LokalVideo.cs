using Kerbside.Engine;

namespace Kerbside.Game.Rewards;

/// <summary>
/// Plays the clip of the video player on its own object over a hidden menu, then brings the menu
/// and its sounds back; the end is timed by the clip's length.
/// </summary>
public sealed class LokalVideo : Behaviour
{
    public AudioSource?[] MenuSesi = Array.Empty<AudioSource?>();
    public VideoPlayer? videoPlayer;
    public GameObject? MenuCanvas;
    /// <summary>Whether the menu's sounds may start again (the player's sound and music switches).</summary>
    public Func<AudioSource, bool> mayPlay = _ => true;

    public override void Awake()
    {
        videoPlayer = GetComponent<VideoPlayer>();
        MenuCanvas?.SetActive(false);
        // A clip that cannot be loaded ends at once instead of leaving the menu hidden for its length.
        if (videoPlayer is not null) videoPlayer.errorReceived += Failed;
        Invoke(nameof(Bitti), (float)(videoPlayer?.clip?.length ?? 0));
    }

    private void Failed(VideoPlayer source, string message)
    {
        source.errorReceived -= Failed;
        CancelInvoke(nameof(Bitti));
        Bitti();
    }

    public void Bitti()
    {
        Log.Info("Video Bitti");
        for (int i = 0; i < 2 && i < MenuSesi.Length; i++)
            if (MenuSesi[i] is { } s && mayPlay(s)) s.Play();
        MenuCanvas?.SetActive(true);
        gameObject.SetActive(false);
    }
}
