using System.Collections;
using System.Globalization;
using Kerbside.Engine;

namespace Kerbside.Game.Rewards;

/// <summary>Downloads a fixed test image once and writes the measured speed, in KiB a second, to the log.</summary>
public sealed class DetectInternetSpeed : Behaviour
{
    public string testUrl = VideoTable.Current.SpeedTestUrl;

    public override void Start() => StartCoroutine(Measure());

    private IEnumerator Measure()
    {
        var clock = EngineHost.Current.Platform.Now;
        var start = clock();
        var download = WebDownload.Get(testUrl);
        while (!download.isDone) yield return null;
        Log.Info(Speed(download.downloadedBytes, (clock() - start).TotalSeconds).ToString("0.00", CultureInfo.InvariantCulture));
    }

    /// <summary>Whole kibibytes over seconds, to two places, a value halfway going to the even digit.</summary>
    public static double Speed(long bytes, double seconds)
    {
        long kib = bytes / 1024;
        return Math.Round(kib / seconds, 2, MidpointRounding.ToEven);
    }
}
