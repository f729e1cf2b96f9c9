using Kerbside.Engine;

namespace Kerbside.Game.Rewards;

/// <summary>
/// Turns a video id into the stream addresses of the video table and hands them to the player
/// that asked, through the player's own operations. Every address it hands out is first allowed
/// in the video system; nothing else can be opened. An id the table does not know cannot be loaded.
/// </summary>
public sealed class VideoStreamResolver : Behaviour
{
    public HighQualityPlayback? player;
    public SimplePlayback? simple;
    /// <summary>Shown as soon as a video is asked for; the player hides it when playback starts or fails.</summary>
    public GameObject? LoadingPanel;
    public VideoTable table = VideoTable.Current;

    /// <summary>The playable picture and sound addresses of <paramref name="id"/>; false with the reason when there are none.</summary>
    public bool TryResolve(string id, out string picture, out string sound, out string why)
    {
        picture = sound = "";
        var entry = table.Find(id);
        if (entry is null) { why = $"'{id}' is not in the video table"; return false; }
        string data = Application.persistentDataPath;
        var p = VideoAddress.Resolve(entry.Picture, VideoTable.ContentDirectory, data, out why);
        if (p is null) return false;
        var s = entry.Sound is null ? p : VideoAddress.Resolve(entry.Sound, VideoTable.ContentDirectory, data, out why);
        if (s is null) return false;
        var system = VideoSystem.Current;
        system?.Allow(p);
        system?.Allow(s);
        (picture, sound) = (p, s);
        return true;
    }

    /// <summary>Fetches the streams of the player's current video and reports them to it.</summary>
    public void Request()
    {
        if (player is null) return;
        LoadingPanel?.SetActive(true);
        player.FinishLoadingUrls();
        if (!TryResolve(player.videoId, out string picture, out string sound, out string why))
        {
            Log.Warning("video: " + why);
            player.VideoYuklenemedi();
            return;
        }
        player.DecryptVideoDone(picture);
        player.DecryptAudioDone(sound);
    }

    /// <summary>Fetches the one stream of the light player's video and reports it.</summary>
    public void RequestSimple()
    {
        if (simple is null) return;
        if (!TryResolve(simple.videoId, out string picture, out _, out string why))
        {
            Log.Warning("video: " + why);
            simple.VideoYuklenemedi();
            return;
        }
        simple.DecryptionFinished(picture);
    }

    /// <summary>The clip of <paramref name="id"/> as a shipped clip, with the length the table gives; null when it cannot be had.</summary>
    public static VideoClip? Clip(VideoTable table, string id)
    {
        var entry = table.Find(id);
        if (entry is null) return null;
        var path = VideoAddress.Resolve(entry.Picture, VideoTable.ContentDirectory, Application.persistentDataPath, out string why);
        if (path is null)
        {
            Log.Warning("video: " + why);
            return null;
        }
        VideoSystem.Current?.Allow(path);
        return new VideoClip(id, path) { length = entry.Length };
    }
}
