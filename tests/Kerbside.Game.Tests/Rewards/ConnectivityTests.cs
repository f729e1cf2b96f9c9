/*
 * Covers the online check and the download speed test. InternetChecker runs against a fake ping
 * that the test completes, fails or leaves open, with game time under the test's control.
 * DetectInternetSpeed is checked twice: its arithmetic through the static Speed method, then the
 * whole component with a real download from a local HTTP server and a scripted clock that makes
 * the measured time exact.
 */
using System.Net;
using System.Net.Sockets;
using Kerbside.Engine;
using Kerbside.Game.Rewards;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Rewards;

public sealed class ConnectivityTests
{
    /// <summary>
    /// An operation the test finishes by hand. It starts as not done with a time of -1, and being
    /// done with the time still at -1 is how the failed case looks.
    /// </summary>
    private sealed class FakePing : IPingOperation
    {
        public bool IsDone { get; set; }
        public int Time { get; set; } = -1;
    }

    public enum Answer { In35Ms, Failed, Never }

    /// <summary>
    /// The last value is the number of pings expected. A carrier network or no network gives zero,
    /// and the checker then reports offline even though the ping would have answered.
    /// </summary>
    [Theory]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, Answer.In35Ms, true, 1)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, Answer.Failed, false, 1)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, Answer.Never, false, 1)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, Answer.In35Ms, false, 0)]
    [InlineData(NetworkReachability.NotReachable, Answer.In35Ms, false, 0)]
    public void The_checker_pings_only_over_a_local_network_and_gives_up_after_two_seconds_of_game_time(
        NetworkReachability reach, Answer answer, bool online, int pings)
    {
        using var t = new GameTestHost();
        t.Platform.Reachability = reach;
        var sent = new List<string>();
        var ping = new FakePing();
        // Notes the address and hands out the one shared ping, which lets the test count the
        // requests and settle the answer later.
        t.Platform.Pinger = address => { sent.Add(address); return ping; };
        InternetChecker checker = null!;
        t.Build(() => checker = new GameObject("Checker").AddComponent<InternetChecker>());
        // Starts from the opposite of the expected result, so a checker that writes no status at
        // all fails.
        checker.status = !online;
        t.Step();
        Assert.Equal(pings, sent.Count);
        if (pings == 0)
        {
            Assert.False(checker.status);
            Assert.Null(checker.ping);
            return;
        }
        Assert.Equal(VideoTable.Current.PingAddress, sent[0]);

        if (answer == Answer.Never)
        {
            // Frames pass with game time stopped, so the ping must still be pending after them.
            // With time running again, 1.9 seconds are too few and 1.9 + 0.15 = 2.05 pass the
            // limit of two.
            Time.timeScale = 0f;
            t.RunSeconds(5f);
            Assert.NotNull(checker.ping);
            Time.timeScale = 1f;
            t.RunSeconds(1.9f);
            Assert.NotNull(checker.ping);
            t.RunSeconds(0.15f);
        }
        else
        {
            ping.Time = answer == Answer.In35Ms ? 35 : -1;
            ping.IsDone = true;
            t.Step();
        }
        Assert.Null(checker.ping);
        Assert.Equal(online, checker.status);
    }

    /// <summary>
    /// 1535 bytes hold one whole kibibyte, so one second gives 1.0 and not 1.5. The ties show the
    /// rounding: 1 / 8 = 0.125 goes down to 0.12 and 3 / 8 = 0.375 up to 0.38, each to the even
    /// digit.
    /// </summary>
    [Theory]
    [InlineData(1535L, 1.0, 1.0)]
    [InlineData(2048000L, 4.0, 500.0)]
    [InlineData(1024L, 8.0, 0.12)]
    [InlineData(3072L, 8.0, 0.38)]
    public void Speed_is_whole_kibibytes_a_second_to_two_places_halfway_to_even(long bytes, double seconds, double expected)
        => Assert.Equal(expected, DetectInternetSpeed.Speed(bytes, seconds));

    [Theory]
    [InlineData(1535, 1.0, "1.00")]
    [InlineData(2048000, 4.0, "500.00")]
    public void The_speed_test_downloads_from_a_loopback_server_and_logs_the_speed(int size, double seconds, string logged)
    {
        int port;
        // Binding to port 0 makes the system pick a free port. The probe is closed again before
        // the listener starts, because the listener's prefix needs a definite number.
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
        }
        using var server = new HttpListener();
        server.Prefixes.Add($"http://127.0.0.1:{port}/");
        server.Start();
        // Serves one request in the background, since the test's own thread has to keep stepping
        // frames while the download runs.
        _ = Task.Run(async () =>
        {
            var context = await server.GetContextAsync();
            context.Response.ContentLength64 = size;
            await context.Response.OutputStream.WriteAsync(new byte[size]);
            context.Response.Close();
        });

        using var t = new GameTestHost();
        t.Platform.Downloader = SystemNetwork.StartDownload;
        var start = new DateTime(2026, 1, 1, 12, 0, 0);
        int reads = 0;
        // The first reading gives the start and later ones the start plus the given seconds, so
        // the real speed of the machine does not count: 2,048,000 bytes are 2,000 KiB, and over 4
        // seconds that logs "500.00".
        t.Platform.Now = () => reads++ == 0 ? start : start.AddSeconds(seconds);
        DetectInternetSpeed speed = null!;
        t.Build(() => speed = new GameObject("Speed").AddComponent<DetectInternetSpeed>());
        speed.testUrl = $"http://127.0.0.1:{port}/test.png";
        // The download runs on the machine's clock: step frames while real time passes.
        var wall = System.Diagnostics.Stopwatch.StartNew();
        // Ends as soon as the speed is logged; the ten seconds of real time keep a failed download
        // from hanging the test.
        while (!t.Log.Contains(logged) && wall.Elapsed < TimeSpan.FromSeconds(10))
        {
            t.Step();
            Thread.Sleep(2);
        }
        Assert.True(t.Log.Contains(logged), "logged " + logged);
    }
}
