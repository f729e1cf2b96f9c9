/*
 * Runs pings and HTTP downloads in the background and exposes their progress through properties
 * the caller polls. Each start method returns an operation whose constructor either rejects its
 * input, finishing at once, or launches an async Run without awaiting it. Run records its result
 * in fields and sets the done flag last, so results are final only once IsDone is true. Expected
 * network failures end up in those fields instead of being thrown to the caller.
 */
using System.Net;
using System.Net.Http;
using System.Net.NetworkInformation;

namespace Kerbside.Engine;

/// <summary>The machine's own ping and HTTP download, for the program (tests give fakes or a loopback server).</summary>
public static class SystemNetwork
{
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(30) };

    /// <summary>Pings a numeric address; the reply waits at most <paramref name="timeoutMs"/>.</summary>
    public static IPingOperation StartPing(string address, int timeoutMs = 2000) => new SystemPing(address, timeoutMs);

    /// <summary>Downloads an http or https address, counting the bytes; anything else fails at once.</summary>
    public static IWebDownload StartDownload(string url) => new HttpDownload(url);

    private sealed class SystemPing : IPingOperation
    {
        private volatile bool done;
        /// <summary>
        /// Stays -1 until a reply succeeds, so -1 means failure only once IsDone is true.
        /// </summary>
        private volatile int time = -1;

        public SystemPing(string address, int timeoutMs)
        {
            // Host names don't parse as an IPAddress, so they finish here with Time at -1 and no
            // DNS lookup.
            if (!IPAddress.TryParse(address, out var ip)) { done = true; return; }
            _ = Run(ip, timeoutMs);
        }

        private async Task Run(IPAddress ip, int timeoutMs)
        {
            try
            {
                using var ping = new System.Net.NetworkInformation.Ping();
                var reply = await ping.SendPingAsync(ip, timeoutMs).ConfigureAwait(false);
                time = reply.Status == IPStatus.Success ? (int)Math.Min(int.MaxValue, reply.RoundtripTime) : -1;
            }
            catch (Exception e) when (e is PingException or InvalidOperationException or System.Net.Sockets.SocketException or PlatformNotSupportedException)
            {
                time = -1;
            }
            finally { done = true; }
        }

        public bool IsDone => done;
        public int Time => time;
    }

    private sealed class HttpDownload : IWebDownload
    {
        private volatile bool done;
        /// <summary>
        /// C# does not allow a volatile long, so this counter goes through Interlocked for whole
        /// 64-bit reads and writes across threads.
        /// </summary>
        private long bytes;
        private volatile string? error;

        public HttpDownload(string url)
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != "http" && uri.Scheme != "https"))
            {
                error = $"'{url}' is not an http or https address";
                done = true;
                return;
            }
            _ = Run(uri);
        }

        private async Task Run(Uri uri)
        {
            try
            {
                // Returning at the headers leaves the body to be streamed below, which lets
                // DownloadedBytes grow while the transfer runs.
                using var response = await Http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
                // An error status does not stop the read: a 404 with a 500-byte body ends with
                // Error "HTTP 404" and DownloadedBytes 500.
                if (!response.IsSuccessStatusCode) error = $"HTTP {(int)response.StatusCode}";
                await using var body = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
                var buffer = new byte[16384];
                int n;
                while ((n = await body.ReadAsync(buffer).ConfigureAwait(false)) > 0) Interlocked.Add(ref bytes, n);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
            {
                // Replaces any HTTP status noted earlier; bytes counted before the failure remain.
                error = e.Message;
            }
            finally { done = true; }
        }

        public bool IsDone => done;
        public long DownloadedBytes => Interlocked.Read(ref bytes);
        public string? Error => error;
    }
}
