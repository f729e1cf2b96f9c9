/*
 * Sets up a menu with looping music and the reward player on a test host, so that a test can
 * request a clip and ask in one word whether the menu or the clip is showing. The constructor
 * builds everything and runs one frame; Request then starts a clip, and MenuShown and Playing read
 * the state as the host is stepped. The instance owns the host, so it must be disposed.
 */
using Kerbside.Engine;
using Kerbside.Game.Content.Screens;
using Kerbside.Game.Rewards;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Rewards;

/// <summary>The reward player as the main menu builds it, over a fake decoder, with the menu tune playing.</summary>
public sealed class VideoMenu : IDisposable
{
    public readonly GameTestHost T = new();
    public readonly FakeVideoBackend Backend = new() { Length = 1.0 };
    public HighQualityPlayback Player = null!;
    public VideoStreamResolver Resolver = null!;
    public AudioSource Music = null!;
    public CanvasGroup Menu = null!;

    public VideoMenu(bool noHD = false, bool syncIssue = false)
    {
        VideoSystem.Install(T.Host, Backend);
        T.Build(() =>
        {
            Music = new GameObject("Menu Music").AddComponent<AudioSource>();
            // 4410 samples at 44100 Hz last only 0.1 s, so the tune must loop to still be playing
            // when a clip interrupts it.
            Music.clip = AudioClip.Create("tune", new float[4410], 1, 44100);
            Music.loop = true;
            Music.playOnAwake = true;
            var canvas = UiBuilder.Canvas("Menu Canvas");
            (Player, Resolver) = VideoRewardsUi.BuildPlayer(canvas, Music);
            Menu = canvas.GetComponent<CanvasGroup>()!;
        });
        // Set after the build but before the first step, so the player's first frame already sees
        // both flags.
        Player.noHD = noHD;
        Player.syncIssue = syncIssue;
        T.Step();
    }

    public VideoPlayer Picture => Player.videoVplayer!;
    public VideoPlayer Sound => Player.audioVplayer!;
    public AudioSource OwnSound => Player.GetComponent<AudioSource>()!;

    /// <summary>The stream a player opened for its current address.</summary>
    public FakeVideoStream StreamOf(VideoPlayer p) => Backend.Last(p.Address);

    /// <summary>Plays the shipped video <paramref name="id"/> as its tile does.</summary>
    public void Request(string id = "tip-stops")
    {
        // The player must know the video id before the resolver is asked for its streams.
        Player.PlayYoutubeVideo(id);
        Resolver.Request();
    }

    /// <summary>
    /// MenuShown and Playing are not opposites: while a clip is loading, both can be false.
    /// </summary>
    public bool MenuShown => Menu.alpha == 1f && Menu.blocksRaycasts && !Player.VideoCanvas!.blocksRaycasts;
    public bool Playing => Picture.isPlaying && Menu.alpha == 0f && Player.KapatButon!.activeSelf && !Player.LoadingPanel!.activeSelf && !Music.isPlaying;

    public void Dispose() => T.Dispose();
}
