namespace Kerbside.Engine;

/// <summary>
/// Advances every video player once a frame before the behaviours' Update, so their events reach
/// the game on the main thread. It also keeps the list of addresses a player may open: only those
/// the game's stream resolver handed out; anything else fails to load and never reaches the decoder.
/// </summary>
public sealed class VideoSystem : IEngineSystem
{
    private readonly HashSet<string> allowed = new(StringComparer.Ordinal);
    private readonly List<VideoPlayer> players = new();
    private bool unavailableLogged;

    /// <summary>Makes the video system over a backend.</summary>
    public VideoSystem(IVideoBackend backend) { Backend = backend; }

    /// <summary>What decodes the clips.</summary>
    public IVideoBackend Backend { get; }

    /// <summary>The video system of the current host, if it has one.</summary>
    public static VideoSystem? Current => EngineHost.CurrentOrNull?.GetSystem<VideoSystem>();

    /// <summary>Adds video playback through <paramref name="backend"/> to <paramref name="host"/> (or returns the one it has).</summary>
    public static VideoSystem Install(EngineHost host, IVideoBackend backend)
    {
        var s = host.GetSystem<VideoSystem>();
        if (s is not null) return s;
        s = new VideoSystem(backend);
        host.AddSystem(s);
        return s;
    }

    /// <summary>Lets players open <paramref name="address"/>.</summary>
    public void Allow(string address) => allowed.Add(address);

    /// <summary>True when the address may be played.</summary>
    public bool IsAllowed(string address) => allowed.Contains(address);

    /// <summary>Says once in the log why nothing can be decoded.</summary>
    internal void ReportUnavailable()
    {
        if (unavailableLogged) return;
        unavailableLogged = true;
        Log.Warning("video: " + Backend.UnavailableReason);
    }

    internal void Add(VideoPlayer p) { if (!players.Contains(p)) players.Add(p); }
    internal void Remove(VideoPlayer p) => players.Remove(p);

    /// <summary>Advances every player by the frame.</summary>
    public void BeforeUpdate(EngineHost host)
    {
        float dt = host.Clock.UnscaledDeltaTime;
        foreach (var p in players.ToArray()) p.Advance(dt);
    }

    /// <summary>Frees what the system holds when the host stops.</summary>
    public void Shutdown(EngineHost host)
    {
        foreach (var p in players.ToArray()) p.Release();
        players.Clear();
        Backend.Dispose();
    }
}
